/*
 * Parks the failed page's pieces out of view in Awake, then brings them in with timed tweens when
 * startPageAnimation is called. That call also adds one to the fail count and schedules
 * ShowPurchaseAlert two seconds later, which reads the count. The count is kept in RunState, not
 * in the page, and LcAnim.Anim zeroes it after a win. HidePageAnimation has to run first, because
 * the tweens start from the places and scales it leaves.
 */
using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The level-failed page of the play scene: the fail sound, its boards and buttons, and on the third failed
/// level in a row a purchase offer. "LF_Replay" retries while a life is left; "LF_Close" returns to the map.
/// </summary>
public class LFAnim : Component
{
    public static LFAnim? obj;

    /// <summary>Failed levels since the last win or the last offer; in memory only.</summary>
    public static int NumberOfFails { get => RunState.Current.NumberOfFails; set => RunState.Current.NumberOfFails = value; }

    public GameObject? FreeCoinsImage;
    public GameObject? Board1, Board2;
    public GameObject? RetryBtn, FbButton, Cake;
    public GameObject? charAnim;
    public GameObject? purchaseAlert;
    public GameManager? gm;

    protected internal override void Awake()
    {
        obj = this;
        HidePageAnimation();
    }

    protected internal override void Start() => FreeCoinsImage?.SetActive(Prefs.GetInt(StoreManager.FBLOGIN_FIRSTTIME, 0) == 0);

    protected internal override void OnDestroy()
    {
        // Another page may already have taken obj in its own Awake, so only the current holder
        // clears it.
        if (obj == this) obj = null;
    }

    public void HidePageAnimation()
    {
        foreach (var b in new[] { Board1, Board2 })
        {
            if (b == null) continue;
            var p = b.transform.localPosition;
            // Only x changes; the y kept here is what startPageAnimation later reads as Board1's
            // resting height.
            b.transform.localPosition = new Vector3(-30, p.Y, p.Z);
        }
        foreach (var o in new[] { Cake, RetryBtn, FbButton })
        {
            if (o == null) continue;
            var s = o.transform.localScale;
            o.transform.localScale = new Vector3(0, 0, s.Z);
        }
    }

    public void startPageAnimation()
    {
        var keeper = WinningConditions.obj;
        if (keeper != null && !keeper.destroyed) gm = keeper.GetComponent<GameManager>();
        if (gm?.audioScript != null)
        {
            gm.audioScript.gameOverSoundFx.play();
            Log.Info("level failed: the fail sound plays");
        }
        NumberOfFails += 1;
        charAnim?.SetActive(true);
        if (Board1 != null)
        {
            // The resting height is read before the board drops to -6, so the tween can climb back
            // to it.
            var p = Board1.transform.localPosition;
            Board1.transform.localPosition = new Vector3(0, -6, p.Z);
            Tween.MoveTo(Board1, Tween.Hash("y", p.Y, "islocal", true, "time", 0.4f, "easetype", "easeOutCubic"));
        }
        if (Board2 != null)
        {
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", 2f, "islocal", true, "time", 0.5f));
            // Its delay equals the first move's time, so the board reaches y 2 and only then heads
            // for -11.4.
            Tween.MoveTo(Board2, Tween.Hash("x", 0f, "y", -11.4f, "islocal", true, "time", 0.5f, "delay", 0.5f));
            Tween.FadeFrom(Board2, Tween.Hash("alpha", 0f, "time", 0.5f, "delay", 0.5f));
        }
        if (Cake != null) Tween.ScaleTo(Cake, Tween.Hash("x", 2f, "y", 2f, "time", 0f, "delay", 0.8f));
        if (RetryBtn != null) Tween.ScaleTo(RetryBtn, Tween.Hash("x", 2f, "y", 2f, "time", 0.5f, "delay", 0.6f));
        if (FbButton != null) Tween.ScaleTo(FbButton, Tween.Hash("x", 2.8f, "y", 2.8f, "time", 0.5f, "delay", 0.7f));
        Invoke(nameof(ShowPurchaseAlert), 2f);
    }

    public void ShowPurchaseAlert()
    {
        Log.Info("failed levels in a row: " + NumberOfFails);
        // Fails 1 and 2 stop here; the third goes on and zeroes the count, even with no
        // purchaseAlert set, so the next offer takes three more.
        if (NumberOfFails < 3) return;
        ScreenServices.HideFriendsStrip?.Invoke();
        if (purchaseAlert != null)
        {
            purchaseAlert.SetActive(true);
            Tween.ScaleTo(purchaseAlert, Tween.Hash("scale", Vector3.One, "time", 0.5f));
        }
        NumberOfFails = 0;
    }
}
