using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>
/// The combo character: 3.7 s after it is shown it slides up to local y 30 in half a second. A level that
/// ends through a give-up or a skip removes it first, so a pending slide never runs over the result.
/// </summary>
public class ComboCharAnim : Component
{
    public const float SlideAfter = 3.7f, SlideTime = 0.5f, RaisedY = 30f;

    /// <summary>A joint of the character, swung by <see cref="AngleOne"/>.</summary>
    public GameObject? Ch_Joint;
    public Quaternion posi1 = Quaternion.CreateFromYawPitchRoll(0, 0, 60f * MathF.PI / 180f);
    public Quaternion posi2 = Quaternion.CreateFromYawPitchRoll(0, 0, -10f * MathF.PI / 180f);

    protected internal override void Awake() => PlayState.Current.comboCharacter = this;

    protected internal override void OnEnable() => Invoke(nameof(AngleTwo), SlideAfter);

    protected internal override void OnDestroy()
    {
        if (PlayState.Current.comboCharacter == this) PlayState.Current.comboCharacter = null;
    }

    public void AngleTwo() =>
        Tween.MoveTo(gameObject, Tween.Hash("y", RaisedY, "islocal", true, "time", SlideTime));

    public void AngleOne()
    {
        if (Ch_Joint == null) return;
        Tween.RotateFrom(Ch_Joint, Tween.Hash("z", -10f, "islocal", true, "time", SlideTime,
            "oncomplete", nameof(AngleTwo), "oncompletetarget", gameObject));
    }
}
