namespace Cascade.Presentation;

/// <summary>A flash each time the object is shown: it grows from nothing and fades in over 0.25 s, then fades out over 0.1 s.</summary>
public class ScaleOnEnable : Component
{
    public const float GrowTime = 0.25f, FadeOutTime = 0.1f;
    Vector3 ownSize;

    protected internal override void Awake() => ownSize = transform.localScale;

    protected internal override void OnEnable()
    {
        transform.localScale = Vector3.Zero;
        Tween.ScaleTo(gameObject, Tween.Hash("scale", ownSize, "time", GrowTime, "easetype", EaseType.linear));
        // The fade-out follows the fade-in rather than being queued beside it, since a second fade
        // would take over the first at once.
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 1f, "time", GrowTime, "easetype", EaseType.linear, "oncomplete", nameof(FlashOut)));
    }

    public void FlashOut() =>
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0f, "time", FadeOutTime, "easetype", EaseType.linear));
}
