using Cascade.Engine;

namespace Cascade.Goals;

/// <summary>Ends the lollipop animation: the hit effect at the strike, a camera shake, then the animation goes.</summary>
public class LollipopFinish : Component
{
    public static LollipopFinish? obj { get => PlayState.Current.lollipopFinish as LollipopFinish; set => PlayState.Current.lollipopFinish = value; }

    /// <summary>The play camera, shaken by the strike.</summary>
    public GameObject? GamePlayCam;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void CheckLastFrame()
    {
        var strip = BoosterStrip.obj;
        if (strip?.lolipopanimeffect != null)
        {
            var hit = GameObject.Instantiate(strip.lolipopanimeffect);
            hit.SetActive(true);
            GameObject.Destroy(hit, 4f);
            if (strip.lolipopanim != null) hit.transform.position = strip.lolipopanim.transform.position;
        }
        if (GamePlayCam != null) Tween.ShakePosition(GamePlayCam, new Vector3(0.1f, 0.1f, 0), 0.5f);
        Invoke(nameof(activessfalse), 0.5f);
    }

    /// <summary>Switches off the animation this component sits under.</summary>
    public void activessfalse() => transform.Parent?.gameObject.SetActive(false);
}
