namespace Cascade.Presentation;

/// <summary>A pointing arrow that fades in and out and slides to and fro, forever.</summary>
public class ArrowAnim : Component
{
    /// <summary>The local y the arrow slides to and back from.</summary>
    public float slideToY = 0.08f;
    public const float HalfCycle = 1.5f;

    protected internal override void Start()
    {
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0f, "time", HalfCycle, "looptype", LoopType.pingPong));
        Tween.MoveTo(gameObject, Tween.Hash("y", slideToY, "time", HalfCycle, "islocal", true, "easetype", EaseType.linear, "looptype", LoopType.pingPong));
    }
}
