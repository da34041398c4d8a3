/*
 * Slides the wheel page in and out over the map and scales and fades its two buttons with it.
 * ShowSpinWheel and HideSpinWheel each stop the tweens the other may have left running, so one can
 * interrupt the other midway. An exit ends in AfterAnim, reached from the spin button's scale
 * tween or, without that button, from a timed call.
 */
namespace Cascade.Meta;

/// <summary>The spin wheel page's entrance from above and its exit back up; it dims the map while it is in.</summary>
public class SpinWheelAnim : Component
{
    public static SpinWheelAnim? obj;

    public GameObject? SpinBtn, CloseBtn;

    public const float ShownY = -2.94f, HiddenY = 12f;

    /// <summary>From the start of the entrance to the start of the exit.</summary>
    public bool isOpen { get; private set; }

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a newer page that has
        // registered itself stays reachable.
        if (obj == this) obj = null;
    }

    protected internal override void Start()
    {
        foreach (var b in new[] { SpinBtn, CloseBtn })
        {
            if (b == null) continue;
            Tween.FadeTo(b, Tween.Hash("alpha", 0f, "time", 1f));
            Tween.ScaleTo(b, Tween.Hash("scale", Vector3.Zero, "time", 1f));
        }
    }

    public void ShowSpinWheel()
    {
        var board = TargetBoard.obj;
        board?.ShowBlackImage();
        // Drops the timed end of an exit made without a spin button; with one, the stop inside In
        // ends the tween that would have called AfterAnim.
        CancelInvoke(nameof(AfterAnim));
        gameObject.SetActive(true);
        isOpen = true;
        board?.Hold(gameObject);
        Tween.Stop(gameObject, "move");
        Tween.MoveTo(gameObject, Tween.Hash("y", ShownY, "islocal", true, "time", 1f, "easetype", "easeOutBack"));
        // The page lands after 1 s; the buttons finish at 1.3 s and 1.4 s.
        In(SpinBtn, 0.3f);
        In(CloseBtn, 0.4f);
    }

    static void In(GameObject? b, float delay)
    {
        if (b == null) return;
        Tween.Stop(b);
        Tween.ScaleTo(b, Tween.Hash("scale", Vector3.One, "time", 1f, "delay", delay, "easetype", "easeOutBack", "islocal", true));
        Tween.FadeTo(b, Tween.Hash("alpha", 1f, "time", 1f, "delay", delay, "easetype", "easeOutBack"));
    }

    public void HideSpinWheel()
    {
        isOpen = false;
        TargetBoard.obj?.Release(gameObject);
        Tween.Stop(gameObject, "move");
        Tween.MoveTo(gameObject, Tween.Hash("y", HiddenY, "islocal", true, "time", 1f, "delay", 0.4f, "easetype", "easeOutBack"));
        // Both branches reach AfterAnim 1.1 s after the call: 0.1 s of delay plus 1 s of scaling,
        // or a timer of the same length. The slide would run to 0.4 + 1 = 1.4 s, so the page is
        // switched off during its last 0.3 s. Change the delay, the duration and the timer
        // together.
        if (SpinBtn != null)
        {
            Tween.Stop(SpinBtn);
            Tween.ScaleTo(SpinBtn, Tween.Hash("scale", Vector3.Zero, "time", 1f, "delay", 0.1f, "easetype", "easeOutBack", "islocal", true,
                "oncomplete", nameof(AfterAnim), "oncompletetarget", gameObject));
            Tween.FadeTo(SpinBtn, Tween.Hash("alpha", 0f, "time", 1f, "delay", 0.2f, "easetype", "easeOutBack"));
        }
        else Invoke(nameof(AfterAnim), 1.1f);
        if (CloseBtn != null)
        {
            Tween.Stop(CloseBtn);
            Tween.ScaleTo(CloseBtn, Tween.Hash("scale", Vector3.Zero, "time", 1f, "delay", 0.15f, "easetype", "easeOutBack", "islocal", true));
            Tween.FadeTo(CloseBtn, Tween.Hash("alpha", 0f, "time", 1f, "delay", 0.25f, "easetype", "easeOutBack"));
        }
    }

    /// <summary>The end of the exit: the backdrop goes and the page with it (unless it was opened again meanwhile).</summary>
    public void AfterAnim()
    {
        if (isOpen) return;
        TargetBoard.obj?.HideBlackImage();
        gameObject.SetActive(false);
    }
}
