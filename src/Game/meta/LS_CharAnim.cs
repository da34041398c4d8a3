namespace Cascade.Meta;

/// <summary>
/// A character on the map that breathes (its height between <see cref="y1"/> and <see cref="y2"/>, half a
/// second each way) and blinks: its animator runs for one second in every three, and while it runs the eyes
/// close once.
/// </summary>
public class LS_CharAnim : Component
{
    public Animator? Char;
    public float y1 = 0.97f, y2 = 1f;
    /// <summary>The eyes that close when the animator runs.</summary>
    public GameObject?[] Eyes = Array.Empty<GameObject?>();

    protected internal override void Start()
    {
        PlayAnim();
        Invoke(nameof(EyeBlink), 1f);
    }

    public void PlayAnim() =>
        Tween.ScaleTo(gameObject, Tween.Hash("y", y1, "time", 0.5f, "easetype", "linear", "oncomplete", nameof(PlayAnim2), "oncompletetarget", gameObject));

    public void PlayAnim2() =>
        Tween.ScaleTo(gameObject, Tween.Hash("y", y2, "time", 0.5f, "easetype", "linear", "oncomplete", nameof(PlayAnim), "oncompletetarget", gameObject));

    public void EyeBlink()
    {
        if (Char != null) Char.enabled = false;
        Invoke(nameof(EyeBlinkPlay), 2f);
    }

    public void EyeBlinkPlay()
    {
        if (Char != null) Char.enabled = true;
        foreach (var eye in Eyes)
        {
            if (eye == null) continue;
            var s = eye.transform.localScale;
            Tween.ScaleTo(eye, Tween.Hash("y", 0.1f * s.Y, "time", 0.08f, "easetype", "linear"));
            Tween.ScaleTo(eye, Tween.Hash("y", s.Y, "time", 0.12f, "delay", 0.1f, "easetype", "linear"));
        }
        Invoke(nameof(EyeBlink), 1f);
    }
}
