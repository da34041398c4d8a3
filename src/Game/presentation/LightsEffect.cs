namespace Cascade.Presentation;

/// <summary>A quick flicker: off and on every 0.32 s for as long as the object is shown.</summary>
public class LightsEffect : Component
{
    /// <summary>The last one started.</summary>
    public static LightsEffect? obj;

    protected internal override void Start()
    {
        obj = this;
        LightOff();
    }

    protected internal override void OnEnable() => LightOn();

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void LightOff() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0f, "time", 0.15f, "delay", 0.01f, "oncomplete", nameof(LightOn)));

    public void LightOn() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 1f, "time", 0.15f, "delay", 0.01f, "oncomplete", nameof(LightOff)));

    /// <summary>Switches the light off for good: dark at once, then hidden.</summary>
    public void stopeffect() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0f, "time", 0f, "oncomplete", nameof(stopp)));

    public void stopp()
    {
        Tween.Stop(gameObject);
        gameObject.SetActive(false);
    }
}
