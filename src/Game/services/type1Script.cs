/*
 * Flips a sprite through a picture list while an arrow slides beside it, both driven by a named
 * delayed call and a looping tween. Start records the arrow's resting place and begins the show;
 * later activations begin it again through OnEnable. Deactivation cancels the pending call and
 * puts the arrow back.
 */
namespace Cascade.Services;

/// <summary>A more-games picture that flips through four entries while an arrow beside it keeps sliding.</summary>
public class type1Script : Component
{
    public const float ChangeEvery = 1.2f, SlideTime = 0.6f, SlideToX = 0.9f, RestartX = 1.08f;
    const int Cycle = 4;

    public GameObject? arrowImg;
    public Sprite?[] type1SpirteList = Array.Empty<Sprite?>();
    public int textureCount;

    bool begun;
    Vector3 arrowHome;

    protected internal override void Start()
    {
        if (arrowImg != null) arrowHome = arrowImg.transform.position;
        begun = true;
        Begin();
    }

    protected internal override void OnEnable()
    {
        // The first activation comes before Start, when arrowHome is not yet recorded, so Start
        // begins that round itself.
        if (begun) Begin();
    }

    protected internal override void OnDisable()
    {
        CancelInvoke();
        if (arrowImg == null || arrowImg.isDestroyed) return;
        Tween.Stop(arrowImg);
        arrowImg.transform.position = arrowHome;
    }

    void Begin()
    {
        arrowMoveMent();
        textureCount = 1;
        Invoke(nameof(changeTexture), ChangeEvery);
    }

    public void arrowMoveMent()
    {
        if (arrowImg == null) return;
        Tween.MoveTo(arrowImg, Tween.Hash("x", SlideToX, "time", SlideTime, "easetype", EaseType.linear, "looptype", LoopType.loop));
    }

    public void changeTexture()
    {
        textureCount = PictureCycle.Step(GetComponent<SpriteRenderer>(), type1SpirteList, textureCount, Cycle);
        Invoke(nameof(changeTexture), ChangeEvery);
    }

    /// <summary>
    /// Restarts the slide from x 1.08, so the arrow then covers 0.18 leftwards to 0.9 in 0.6 s.
    /// </summary>
    public void arrowInitialPos()
    {
        if (arrowImg == null) return;
        Tween.Stop(arrowImg);
        var p = arrowImg.transform.position;
        arrowImg.transform.position = new Vector3(RestartX, p.Y, p.Z);
        arrowMoveMent();
    }
}
