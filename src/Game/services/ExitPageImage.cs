using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The exit page's promotion picture: the configuration names it and its link. It shows once the picture
/// has arrived (over the drawn card), and a press opens the link (through the one link opener) when one is configured.
/// </summary>
public class ExitPageImage : Component
{
    public static ExitPageImage? obj;
    public static string linkToTryMe { get => RunState.Current.exitLink; set => RunState.Current.exitLink = value; }
    public static string linkToTryMeImageLink { get => RunState.Current.exitPicture; set => RunState.Current.exitPicture = value; }

    /// <summary>The downloaded picture (encoded image bytes).</summary>
    public byte[]? picture;
    bool initialised;

    protected internal override void Awake()
    {
        obj = this;
        PromoPicture.Show(gameObject, false);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    // The page lives for the run and is made before the configuration has been read: it looks again each
    // time it is shown until it has found the document.
    protected internal override void OnEnable()
    {
        if (!initialised) Invoke(nameof(init), 0f);
    }

    protected internal override void OnDisable() => CancelInvoke();

    public void init()
    {
        var doc = gameConfigs.mee?.xmlDoc;
        if (doc == null) return;
        initialised = true;
        var promo = Xml.First(doc, "gameconfigs/exitpopupimg");
        linkToTryMe = WebAddress.ToWeb(Xml.Attr(promo, "linkto")) ?? "";
        linkToTryMeImageLink = WebAddress.Checked(Xml.Attr(promo, "img"), "Exit picture") ?? "";
        Log.Info("exit picture " + (linkToTryMeImageLink.Length > 0 ? linkToTryMeImageLink : "none"));
        if (linkToTryMeImageLink.Length > 0) StartCoroutine(LoadImage());
    }

    public IEnumerator LoadImage() => PromoPicture.Fetch(linkToTryMeImageLink, "Exit picture", bytes =>
    {
        picture = bytes;
        PromoPicture.Show(gameObject, true);
        PromoPicture.Put(gameObject, bytes, "Exit picture");
    });

    protected internal override void OnMouseDown() => Invoke(nameof(AfterClick), 0f);

    public void AfterClick()
    {
        var doc = gameConfigs.mee?.xmlDoc;
        if (doc == null) return;
        if (Xml.Attr(Xml.First(doc, "gameconfigs/exitpopupimg"), "linkto") == null || linkToTryMe.Length <= 2) return;
        Log.Info("exit picture tapped");
        GameObject.Find("H_Scroller")?.SendMessage("pluginAnalytics", "exitpromo", SendMessageOptions.DontRequireReceiver);
        NativeSide.OpenLink(linkToTryMe);
    }
}
