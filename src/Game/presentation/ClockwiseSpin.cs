namespace Cascade.Presentation;

/// <summary>Turns its object clockwise, 2 degrees a frame at 60 frames a second.</summary>
public class ClockwiseSpin : Component
{
    public const float DegreesPerFrame = -2f;

    protected internal override void Update() => Spin.Turn(transform, DegreesPerFrame * Spin.FramesPerSecond * Time.deltaTime);
}
