using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>The about page's own opening and closing; closing it leaves the settings panel where it is.</summary>
public class AboutPage : Component
{
    public static AboutPage? obj;

    public GameObject? CloseBtn;

    protected internal override void Awake() => obj = this;

    /// <summary>
    /// Put away when the scene starts; a page that first starts because it is being shown (the settings panel
    /// put it away before its start) stays, or it would close in the frame it opened.
    /// </summary>
    protected internal override void Start()
    {
        if (TargetBoard.obj?.Holds(gameObject) == true) return;
        gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void ShowAboutPage() => wait();

    public void wait()
    {
        LController.isEnabled = false;
        TargetBoard.obj?.ShowBlackImage();
        gameObject.SetActive(true);
        TargetBoard.obj?.Hold(gameObject);
        RPlayer.obj?.PlayClip(0, 1000);
    }

    public void HideAboutPage()
    {
        TargetBoard.obj?.Release(gameObject);
        gameObject.SetActive(false);
        TargetBoard.obj?.HideBlackImage();
        TargetBoard.GiveMapBack();
    }

    public void AfterAnim() => HideAboutPage();
}
