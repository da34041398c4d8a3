using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The lives button of the map and the opening of the lives page. The button answers its own presses; the
/// page can also be opened from the dispatcher ("LifesPlus"), from a node tapped without lives and when the
/// map opens with none left.
/// </summary>
public class Buttonlives : Component
{
    public static Buttonlives? obj;

    /// <summary>The lives page, found by its name when the scene starts.</summary>
    public GameObject? getmorelivesobj;

    public const string PageName = "GetMoreLifes";

    protected internal override void Awake() => obj = this;

    protected internal override void Start()
    {
        obj = this;
        getmorelivesobj ??= Page;
        getmorelivesobj?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    /// <summary>The page this scene holds: the button's when there is one, else the page's own component's.</summary>
    static GameObject? Page => obj is { destroyed: false, getmorelivesobj: { } p } ? p : GetMoreLifeAnim.obj is { destroyed: false } a ? a.gameObject : null;

    protected internal override void OnMouseDown()
    {
        if (PlayState.Current.ismoreGamesShowing || WinningConditions.Maxlevelplayed) return;
        RPlayer.obj?.PlayClip(0, 1000);
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 0.5f));
        ShowLifepage();
    }

    /// <summary>Slides the lives page in over the backdrop and holds the map still under it.</summary>
    public static void ShowLifepage()
    {
        var page = Page;
        if (page == null) return;
        page.SetActive(true);
        var t = page.transform;
        Tween.Stop(page);
        t.localEulerAngles = Vector3.Zero;
        t.localPosition = new Vector3(0, -6, t.localPosition.Z);
        t.localScale = new Vector3(0.9f, 0.9f, 1);
        Tween.MoveTo(page, Tween.Hash("y", 0f, "islocal", true, "time", 0.5f, "easetype", "easeOutCubic"));
        GetMoreLifeAnim.obj?.ShowLifePage();
        var board = TargetBoard.obj;
        if (board != null && board.ChallengePageOpen) board.HideChallengeMode();
        board?.ShowBlackImage();
        board?.Hold(page);
        LController.isEnabled = false;
    }
}
