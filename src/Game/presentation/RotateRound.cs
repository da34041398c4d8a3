namespace Cascade.Presentation;

/// <summary>Spins its object while it is shown: 8 degrees a frame at 60 frames a second.</summary>
public class RotateRound : Component
{
    public bool isEnable;
    public const float DegreesPerFrame = 8f;

    protected internal override void OnEnable() => isEnable = true;
    protected internal override void OnDisable() => isEnable = false;

    protected internal override void Update()
    {
        if (isEnable) Spin.Turn(transform, DegreesPerFrame * Spin.FramesPerSecond * Time.deltaTime);
    }
}
