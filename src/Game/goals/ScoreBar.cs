using System.Collections;
using Cascade.Engine;

namespace Cascade.Goals;

/// <summary>
/// The score bar: a fill whose horizontal scale is the bar value (0 to 62) and three stars awarded as the
/// value passes 15, 35 and 60. The scoring step raises the value and decides when a star is due; this
/// component plays the award. The statics outlive the scene so the result page reads the attempt just played.
/// </summary>
public partial class ScoreBar : Component
{
    public const float MaxValue = 62f;
    public static readonly float[] StarThresholds = { 15f, 35f, 60f };
    public const float FillHeight = 3.3f;

    public static ScoreBar? obj { get => PlayState.Current.scoreBar as ScoreBar; set => PlayState.Current.scoreBar = value; }
    /// <summary>The bar value, 0 to 62; the fill is drawn at this x scale.</summary>
    public static float barDisplay { get => RunState.Current.barDisplay; set => RunState.Current.barDisplay = value; }
    /// <summary>The fill, the scene object "Barscale".</summary>
    public static GameObject? bars { get => PlayState.Current.scoreFill; set => PlayState.Current.scoreFill = value; }
    public static int StarCount { get => RunState.Current.StarCount; set => RunState.Current.StarCount = value; }
    public static float barwidth { get => PlayState.Current.barwidth; set => PlayState.Current.barwidth = value; }

    /// <summary>The three stars, first star first, and the slot markers they fly to.</summary>
    public GameObject?[] Stars = new GameObject?[3];
    public GameObject?[] starposi = new GameObject?[3];
    public GameObject? YellowCircle;
    public float BeforeScaleval = 2.5f;
    public float StarScaleval = 2.5f;
    /// <summary>The star the next flash plays on.</summary>
    public int index;
    public float xPosition;

    protected internal override void Awake()
    {
        obj = this;
        BraskRelay.ScoreGained += Raise;
    }

    /// <summary>
    /// The bar rises by the points times 98 over the level's star score (full at once when the level has none),
    /// capped at 62, and awards each star the first time it passes the star's mark.
    /// </summary>
    void Raise(GameManager g, long points)
    {
        int starScore = OrrinLevelParserXML.currentLevelVo.starsScoreNumber;
        if (starScore == 0) barDisplay = MaxValue;
        else
        {
            barDisplay += points * 98f / starScore;
            if (barDisplay > MaxValue) barDisplay = MaxValue;
        }
        if (bars != null) bars.transform.localScale = new Vector3(barDisplay, FillHeight, 0);
        if (barDisplay >= StarThresholds[0] && g.starOne) { ShowOneStar(); g.starOne = false; }
        if (barDisplay >= StarThresholds[1] && g.starTwo) { ShowTwoStar(); g.starTwo = false; }
        if (barDisplay >= StarThresholds[2] && g.starThree) { ShowThreeStar(); g.starThree = false; }
    }

    protected internal override void Start()
    {
        index = 0;
        obj = this;
        StarScaleval = BeforeScaleval = 2.5f;
        // Every attempt starts empty, a retry straight from the level-failed page too.
        barDisplay = 0;
        StarCount = 0;
        bars = GameObject.Find("Barscale");
        barwidth = 90;
        if (bars != null) bars.transform.localScale = new Vector3(0, FillHeight, 0);
        if (YellowCircle != null) YellowCircle.transform.localScale = Vector3.Zero;
    }

    protected internal override void OnDestroy()
    {
        BraskRelay.ScoreGained -= Raise;
        if (obj == this) obj = null;
    }

    public virtual void ShowOneStar() => Award(0, 0.5f, nameof(OneStar));
    public virtual void ShowTwoStar() => Award(1, 0.5f, nameof(TwoStar));
    public virtual void ShowThreeStar() => Award(2, 0.3f, nameof(ThreeStar));

    /// <summary>The pop: the count rises at once, the spin and flight follow when the pop ends.</summary>
    void Award(int i, float popTime, string next)
    {
        RPlayer.obj?.PlayClip(1, 0);
        var star = Stars[i];
        if (star != null)
        {
            float s = BeforeScaleval;
            Tween.ScaleTo(star, Tween.Hash("scale", new Vector3(s, s, s), "time", popTime, "islocal", true,
                "oncomplete", next, "oncompletetarget", gameObject));
        }
        StarCount = i + 1;
    }

    public void OneStar() => Fly(0);
    public void TwoStar() => Fly(1);
    public void ThreeStar() => Fly(2);

    void Fly(int i)
    {
        var star = Stars[i];
        if (star == null) return;
        Tween.RotateBy(star, Tween.Hash("amount", new Vector3(0, 0, 1), "time", 1f, "looptype", LoopType.loop, "easetype", EaseType.linear));
        StartCoroutine(StopRotation(star));
        var slot = starposi[i];
        if (slot != null)
        {
            var parent = star.transform.Parent;
            var target = parent == null ? slot.transform.position : parent.InverseTransformPoint(slot.transform.position);
            Tween.MoveTo(star, Tween.Hash("position", target, "islocal", true, "time", 1f, "easetype", EaseType.linear));
        }
        float s = StarScaleval;
        Tween.ScaleTo(star, Tween.Hash("scale", new Vector3(s, s, s), "time", 1f, "islocal", true));
        index = i;
        Invoke(nameof(YellowCir), 1.1f);
    }

    /// <summary>Ends the spin of one star and sets it upright.</summary>
    public IEnumerator StopRotation(GameObject star)
    {
        yield return new WaitForSeconds(1.5f);
        if (star.isDestroyed) yield break;
        Tween.Stop(star);
        star.transform.localEulerAngles = Vector3.Zero;
    }

    /// <summary>The flash ring grows at the star that flew last and shrinks away again.</summary>
    public void YellowCir()
    {
        var ring = YellowCircle;
        var star = index >= 0 && index < Stars.Length ? Stars[index] : null;
        if (ring == null || star == null) return;
        ring.transform.position = star.transform.position;
        Tween.ScaleTo(ring, Tween.Hash("scale", new Vector3(3, 3, 3), "time", 0.5f, "islocal", true));
        // A second scale tween would replace the growth at once, so the shrink is a value animation.
        Tween.ValueTo(ring, Tween.Hash("from", 3f, "to", 0f, "time", 0.5f, "delay", 0.5f,
            "onupdate", (Action<float>)(v => { if (!ring.isDestroyed) ring.transform.localScale = new Vector3(v, v, v); })));
    }
}
