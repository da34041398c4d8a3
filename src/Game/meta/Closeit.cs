using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The lives page's close button (a direct child of the page). Closed by the player with no life left, the
/// page is followed by the free-game offer; closed after a refill the coins could not pay, it only goes.
/// </summary>
public class Closeit : Component
{
    /// <summary>From the close tap until the free-game offer has been considered.</summary>
    public bool clickOnClosebtn;

    GameObject? Page => transform.Parent?.gameObject;

    protected internal override void Start() => clickOnClosebtn = false;

    protected internal override void OnMouseDown()
    {
        if (IsInvoking(nameof(AfterAnim))) return;
        clickOnClosebtn = true;
        RPlayer.obj?.PlaySource5Clip(0, 1000);
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 0.5f));
        GetMoreLifeAnim.obj?.HideLifePage();
        Invoke(nameof(AfterAnim), 0.3f);
    }

    public void AfterAnim()
    {
        var page = Page;
        TargetBoard.obj?.Release(page);
        TargetBoard.obj?.HideBlackImage();
        if (page != null)
        {
            Tween.ScaleTo(page, Tween.Hash("y", 0f, "time", 0.3f, "delay", 0.5f, "easetype", "easeInCubic",
                "oncomplete", nameof(AfterHideAnim), "oncompletetarget", gameObject));
            Tween.MoveTo(page, Tween.Hash("y", -15f, "islocal", true, "time", 0.3f, "easetype", "easeInCubic"));
        }
        TargetBoard.GiveMapBack();
        TargetBoard.LevelIconClicked = false;
    }

    public void AfterHideAnim()
    {
        var page = Page;
        if (page != null)
        {
            var t = page.transform;
            var r = t.localEulerAngles;
            t.localEulerAngles = new Vector3(r.X, 0, r.Z);
            t.localPosition = new Vector3(0, 0, t.localPosition.Z);
        }
        ShowDownLoadGame();
    }

    /// <summary>With no life left after the player's own close, the free-game offer comes up.</summary>
    public void ShowDownLoadGame()
    {
        if (StoreManager.NoOfLives > 0 || !clickOnClosebtn) return;
        clickOnClosebtn = false;
        TargetBoard.obj?.ShowFreeDownloadGames();
        TargetBoard.obj?.ShowBlackImage();
    }

    /// <summary>The close after a refill the coins could not pay: the page shrinks and turns away.</summary>
    public void BoardAnim()
    {
        var page = Page;
        if (page == null) return;
        Tween.ScaleTo(page, Tween.Hash("x", 0f, "y", 0f, "time", 0.6f, "delay", 0.2f, "easetype", "easeInBack",
            "oncomplete", nameof(HidepageWithNoCoins), "oncompletetarget", gameObject));
    }

    public void HidepageWithNoCoins()
    {
        var page = Page;
        TargetBoard.obj?.Release(page);
        TargetBoard.obj?.HideBlackImage();
        if (page != null)
        {
            Tween.ScaleTo(page, Tween.Hash("scale", new Vector3(0, 0, 1), "time", 0.6f, "easetype", "easeInBack"));
            Tween.RotateTo(page, Tween.Hash("y", 90f, "islocal", true, "time", 0.3f, "easetype", "linear"));
            Tween.MoveTo(page, Tween.Hash("x", -6f, "islocal", true, "time", 0.3f, "easetype", "linear"));
        }
        TargetBoard.GiveMapBack();
        TargetBoard.LevelIconClicked = false;
    }
}
