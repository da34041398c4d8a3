namespace Cascade.Presentation;

/// <summary>A light that slowly dims and comes back: 0.5 s rest, 1 s fade, in turn, a 3 s cycle.</summary>
public class LightEffect : Component
{
    protected internal override void Start() => LightOff();

    public void LightOff() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0f, "time", 1f, "delay", 0.5f, "oncomplete", nameof(LightOn)));

    public void LightOn() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 1f, "time", 1f, "delay", 0.5f, "oncomplete", nameof(LightOff)));
}
