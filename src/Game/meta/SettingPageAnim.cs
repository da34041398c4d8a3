using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The settings side panel of the map: it rests out at the right and slides in with one of its pages (the
/// settings with the four switches, the about page, the more-games page), or for the help course. The panel
/// rides with the map's camera, so its two places are in the camera's frame.
/// </summary>
public class SettingPageAnim : Component
{
    public static SettingPageAnim? obj;

    public GameObject? SettingPage, AboutPage, MoreGamePage, MgCamera, HelpCam, FreeCoinsImg;

    /// <summary>The help course of the settings page: fifteen lessons, the ninth twice.</summary>
    public const string HelpCourse = "1#2#7#3#8#11#4#9#5#9#6#10#14#15#16";

    public const float OutX = 5.93f, InX = 0.5f, PanelY = 1f;
    /// <summary>Where the backdrop sits while a side page is up.</summary>
    public static readonly Vector3 BackdropPlace = new(0.12f, -0.269f, -8.997f);

    protected internal override void Awake()
    {
        TargetBoard.obj?.setSounds();
        TargetBoard.obj?.SetHintAndNotification();
        obj = this;
        HideAll();
    }

    protected internal override void Start()
    {
        MoveTo(OutX);
        ShowFreeCoinsBadge();
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    void ShowFreeCoinsBadge() => FreeCoinsImg?.SetActive(Prefs.GetInt(StoreManager.FBLOGIN_FIRSTTIME, 0) == 0);

    void MoveTo(float x) =>
        Tween.MoveTo(gameObject, Tween.Hash("x", UIResolutionSet.newPosX(x), "y", PanelY, "islocal", true, "time", 0.5f));

    public void HideAll()
    {
        AboutPage?.SetActive(false);
        SettingPage?.SetActive(false);
        MoreGamePage?.SetActive(false);
        MgCamera?.SetActive(false);
        HelpCam?.SetActive(false);
    }

    /// <summary>The opening every page shares: the map goes still under the backdrop and the panel slides in.</summary>
    void Open(GameObject? page)
    {
        LController.isEnabled = false;
        var board = TargetBoard.obj;
        if (board != null)
        {
            board.ShowBlackImage();
            if (board.BlackImage != null)
            {
                Tween.Stop(board.BlackImage, "fadeto");
                board.BlackImage.transform.localPosition = BackdropPlace;
                Tween.FadeTo(board.BlackImage, Tween.Hash("alpha", 1f, "time", 1f));
            }
        }
        HideAll();
        if (page != null)
        {
            page.SetActive(true);
            board?.Hold(page);
        }
        MoveTo(InX);
    }

    public void ShowSettingPage()
    {
        Open(SettingPage);
        ShowFreeCoinsBadge();
        LController.isEnabled = false;
    }

    public void ShowAboutPage() => Open(AboutPage);

    public void ShowMgPage()
    {
        Open(null);
        // Held from the tap on, so the backdrop does not go while the list is on its way.
        TargetBoard.obj?.Hold(gameObject);
        Invoke(nameof(showmg), 0.5f);
    }

    public void showmg()
    {
        TargetBoard.obj?.Release(gameObject);
        MoreGamePage?.SetActive(true);
        MgCamera?.SetActive(true);
        TargetBoard.obj?.Hold(MoreGamePage);
    }

    /// <summary>Closes whichever page is in: the backdrop goes, the map moves again and the panel slides out.</summary>
    public void AfterAnim()
    {
        CancelInvoke(nameof(showmg));
        TargetBoard.obj?.Release(gameObject);
        HideAll();
        TargetBoard.obj?.HideBlackImage();
        TargetBoard.GiveMapBack();
        MoveTo(OutX);
    }

    public void HideSettingPage() => AfterAnim();
    public void HideAboutPage() => AfterAnim();
    public void HideMgPage() => AfterAnim();

    /// <summary>The help course over the map; the lesson manager hands the map back through <see cref="HideHelp"/>.</summary>
    public void ShowHelp()
    {
        AfterAnim();
        HelpCam?.SetActive(true);
        PlayState.Current.helpLessons?.StartHelp(HelpCourse, true);
    }

    public void HideHelp() => HideAll();
}
