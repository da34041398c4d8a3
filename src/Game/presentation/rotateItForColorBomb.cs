namespace Cascade.Presentation;

/// <summary>The colour bomb's halo: it breathes between its size and 3.2, fades between half and full, and turns.</summary>
public class rotateItForColorBomb : Component
{
    /// <summary>Degrees per frame at 60 frames a second (0.2 is 12 degrees a second).</summary>
    public float val = 0.2f;
    public bool isEnabled;
    public bool needRotation;

    public const float PulseScale = 3.2f;

    protected internal override void Awake()
    {
        Tween.ScaleTo(gameObject, Tween.Hash("scale", new Vector3(PulseScale, PulseScale, PulseScale), "time", 1f, "looptype", LoopType.pingPong));
        Tween.FadeFrom(gameObject, Tween.Hash("alpha", 0.5f, "time", 1f, "looptype", LoopType.pingPong));
    }

    protected internal override void OnEnable() => isEnabled = true;
    protected internal override void OnDisable() => isEnabled = false;

    protected internal override void Update()
    {
        if (isEnabled && needRotation) Spin.Turn(transform, val * Spin.FramesPerSecond * Time.deltaTime);
    }
}
