using Cascade.Engine;

namespace Cascade.Meta;

// The map's other popup pages: lives, daily challenge, free-game offer, free lives, friends, spin wheel, and
// the bookkeeping of which of them holds the backdrop and the map.
public partial class TargetBoard
{
    /// <summary>The lives page, the free-game offer, the daily-challenge page and the friends popup.</summary>
    public GameObject? LifesPage, FreeDownloadGames, ChallengeMode, FBpopup;

    // Pages that are up and own the backdrop and the map input. A page counts from the start of its opening
    // to the start of its closing, so the backdrop never outlives the last page, nor goes before it.
    readonly List<GameObject> held = new();

    public void Hold(GameObject? page)
    {
        if (page != null && !held.Contains(page)) held.Add(page);
    }

    public void Release(GameObject? page)
    {
        if (page != null) held.Remove(page);
    }

    public bool Holds(GameObject? page) => page != null && held.Contains(page);

    /// <summary>Whether one of the board's pages is up, so the backdrop and map input belong to it.</summary>
    public bool AnyPageOpen
    {
        get
        {
            held.RemoveAll(p => p.isDestroyed || !p.activeInHierarchy);
            return held.Count > 0;
        }
    }

    /// <summary>Map input comes back, unless another page still holds the map.</summary>
    public static void GiveMapBack() => LController.isEnabled = obj == null || !obj.AnyPageOpen;

    // ----- slides -----

    public void ShowTween(GameObject page, float y) =>
        Tween.MoveTo(page, Tween.Hash("y", y, "islocal", true, "time", 0.6f, "delay", 0.3f, "easetype", "easeOutBack"));

    public void HideTween(GameObject page, float y) =>
        Tween.MoveTo(page, Tween.Hash("y", y, "islocal", true, "time", 0.3f, "delay", 0.15f, "easetype", "easeInBack",
            "oncomplete", nameof(AfterAnim), "oncompletetarget", gameObject));

    // ----- lives page -----

    /// <summary>Opens the lives page itself: a backdrop and a still map with no page on them would leave the player stuck.</summary>
    public void ShowLifespage()
    {
        LController.isEnabled = false;
        Buttonlives.ShowLifepage();
    }

    public void HideLifespage()
    {
        Release(LifesPage);
        GiveMapBack();
        HideBlackImage();
    }

    // ----- the free-game offer -----

    public bool FreeDownloadOpen => Holds(FreeDownloadGames);

    public void ShowFreeDownloadGames()
    {
        if (FreeDownloadGames == null) return;
        ShowBlackImage();
        FreeDownloadGames.SetActive(true);
        Hold(FreeDownloadGames);
        // The map stays still under the offer as under every other page.
        LController.isEnabled = false;
        Tween.Stop(FreeDownloadGames, "scale");
        var s = FreeDownloadGames.transform.localScale;
        FreeDownloadGames.transform.localScale = new Vector3(0, 0, s.Z);
        Tween.ScaleTo(FreeDownloadGames, Tween.Hash("x", 1f, "y", 1f, "time", 0.5f, "delay", 0.2f, "easetype", "easeOutBack"));
    }

    public void HideFreeDownloadGames()
    {
        if (FreeDownloadGames == null) return;
        Release(FreeDownloadGames);
        HideBlackImage();
        Tween.Stop(FreeDownloadGames, "scale");
        Tween.ScaleTo(FreeDownloadGames, Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "easetype", "easeInBack"));
        // The offer came over a still map (the lives page's close gave it back); a still map under no page is stuck.
        GiveMapBack();
    }

    // ----- free lives and the friends popup -----

    public void ShowFreeLivesPage() { }

    public void HideFreeLivesPage()
    {
        GiveMapBack();
        HideBlackImage();
    }

    public void ShowFBpopup()
    {
        FBpopup?.SetActive(true);
        LController.isEnabled = false;
    }

    public void HideFbPopup()
    {
        LController.isEnabled = true;
        FBpopup?.SetActive(false);
        Invoke(nameof(ShowInvitePOpup), 1f);
    }

    public void ShowInvitePOpup() { }

    // ----- the daily-challenge page -----

    public bool ChallengePageOpen => Holds(ChallengeMode);

    public void ShowChallengeMode()
    {
        if (ChallengeMode == null) return;
        LController.isEnabled = false;
        ShowBlackImage();
        ChallengeMode.SetActive(true);
        Hold(ChallengeMode);
        Tween.Stop(ChallengeMode);
        ChallengeMode.transform.localScale = Vector3.One;
        var p = ChallengeMode.transform.localPosition;
        ChallengeMode.transform.localPosition = new Vector3(p.X, -6, p.Z);
        Tween.MoveTo(ChallengeMode, Tween.Hash("y", 0f, "islocal", true, "time", 0.4f, "easetype", "easeOutCubic"));
    }

    /// <summary>Closes the challenge page; when a challenge node closed it, the chosen level's board follows.</summary>
    public void HideChallengeMode()
    {
        if (ChallengeMode == null) return;
        Release(ChallengeMode);
        GiveMapBack();
        HideBlackImage();
        Tween.Stop(ChallengeMode, "scale");
        Tween.ScaleTo(ChallengeMode, Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "easetype", "easeInBack",
            "oncomplete", nameof(ChallengePageClosed), "oncompletetarget", gameObject));
    }

    public void ChallengePageClosed()
    {
        if (LController.ChallengeMode && Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) > 0)
            ShowElements(OrrinLevelParserXML.currentLevel);
    }

    // ----- spin wheel (the wheel's page opens itself) -----

    public void ShowSpinWheel() { }

    public void HideSpinWheel()
    {
        GiveMapBack();
        if (PopupName != null) HideTween(PopupName, 9.5f);
    }

    /// <summary>Closes every page of the board.</summary>
    public void HideAll()
    {
        HideTarget();
        HideSpinWheel();
        HideStorepage();
        if (PopupName != null) HideTween(PopupName, 9.5f);
        HideLifespage();
        PopupName = Buy_succesPage;
        if (PopupName != null) HideTween(PopupName, -10.5f);
        HideChallengeMode();
    }
}
