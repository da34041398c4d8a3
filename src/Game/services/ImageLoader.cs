using System.Globalization;

namespace Cascade.Services;

/// <summary>
/// The start-up loader of the "Loading" scene: it brings up the title, after the configured delay or, when
/// the remote configuration wants one, after a downloaded menu advertisement picture that the player taps
/// or closes. Its bar follows the title's load.
/// </summary>
public class ImageLoader : Component, IStartupLoader
{
    public static ImageLoader? mee;

    public GameObject? menuImg;
    public string menuLevelName = "EnterUrMenupageName";
    public string gamePackageName = "YouPackageName";
    public bool isPortraitGame = true;
    /// <summary>The close button's look.</summary>
    public Sprite? closeBtn;
    public int menuLevelLoadTime = 1;
    public bool closeButtonIsLeftSide;
    public GameObject? ProgressBar;
    public SceneLoad? AsyncOperationObj;
    public Vector3 progressBarLocalScale;
    public WebRequest? www2;
    public bool isShowingMenuAd;
    public TextMesh? ProgressStatus;

    /// <summary>Where the picture and its close button are made; the scene sets it.</summary>
    public Transform? pictureParent;
    /// <summary>The picture's size in world units and the close button's, at the top right (or left) of it.</summary>
    public Vector2 pictureSize = new(8f, 12f);
    public float closeSize = 1.2f;

    bool loaderOn = true;
    int shownPercent = -1;

    bool IStartupLoader.isPortraitGame => isPortraitGame;
    string IStartupLoader.menuLevelName => menuLevelName;
    float IStartupLoader.menuLevelLoadTime => menuLevelLoadTime;
    SceneLoad? IStartupLoader.AsyncOperationObj { get => AsyncOperationObj; set => AsyncOperationObj = value; }

    public bool LoaderOn => loaderOn;

    protected internal override void Awake()
    {
        // Registered at once: the configuration may ask for the title before this loader's first frame.
        mee = this;
        gameConfigs.StartupLoader = this;
        gameConfigs.gamePackageID = gamePackageName;
        if (ProgressBar != null) progressBarLocalScale = ProgressBar.transform.localScale;
    }

    protected internal override void Start()
    {
        mee = this;
        gameConfigs.gamePackageID = gamePackageName;
        gameConfigs.StartupLoader = this;
        if (closeBtn == null) Log.Warning("The start-up loader has no close-button picture");
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
        if (ReferenceEquals(gameConfigs.StartupLoader, this)) gameConfigs.StartupLoader = null!;
    }

    public void loadImageForMenuAd(string menuAdVal, string imageToLoad)
    {
        int.TryParse(menuAdVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out int flag);
        if (flag != 1)
        {
            Log.Info("no menu advertisement required");
            if (menuLevelLoadTime != 0) Invoke(nameof(loadmenusomedelay), menuLevelLoadTime);
            else loadmenusomedelay();
            return;
        }
        if ((imageToLoad ?? "").Length < 3) return;
        StartCoroutine(Download(imageToLoad!));
    }

    System.Collections.IEnumerator Download(string address)
    {
        isShowingMenuAd = true;
        www2 = Http.Picture(address);
        yield return www2;
        if (www2.error != null)
        {
            Log.Warning("menu advertisement picture failed: " + address);
            loadmenusomedelay();
            yield break;
        }
        ShowMenuPicture(www2.bytes);
    }

    /// <summary>
    /// The picture (over a drawn face), with its close button in front. A press on the close button closes it; only a release
    /// inside the picture that began there counts as a tap on the picture (and opens its link).
    /// </summary>
    public void ShowMenuPicture(byte[] picture)
    {
        if (!loaderOn) return;
        var parent = pictureParent ?? transform;
        menuImg = new GameObject("menuImg");
        menuImg.transform.SetParent(parent, false);
        menuImg.transform.position = new Vector3(0, 0, 11);
        var face = menuImg.AddComponent<SpriteRenderer>();
        face.sprite = Sprites.Get("startup.menuad") ?? Sprites.Define("startup.menuad", pictureSize.X, pictureSize.Y,
            new PictureSpec(Shape.RoundedRect, new Color(0.95f, 0.93f, 0.98f), new Color(0.3f, 0.2f, 0.5f), 0.06f), pixels: 256);
        face.sortingOrder = 500;
        menuImg.AddComponent<BoxCollider>().size = new Vector3(pictureSize.X, pictureSize.Y, 1);
        menuImg.AddComponent<MenuPictureTap>().loader = this;
        var note = new GameObject("menuImgNote");
        note.transform.SetParent(menuImg.transform, false);
        note.transform.localPosition = new Vector3(0, 0, -0.1f);
        var text = note.AddComponent<TextMesh>();
        text.text = "Advertisement\n(" + picture.Length + " bytes)";
        text.characterSize = 0.6f;
        text.color = new Color(0.3f, 0.2f, 0.5f);
        text.sortingOrder = 501;
        // The drawn face and its note stay underneath: they still say what this is when the picture is refused.
        PromoPicture.Put(menuImg, picture, "Menu advertisement picture", pictureSize, new Vector3(0, 0, -0.2f), 501);

        var close = new GameObject("menuImgClose");
        close.transform.SetParent(menuImg.transform, false);
        float x = (closeButtonIsLeftSide ? -1 : 1) * (pictureSize.X / 2 - closeSize * 0.7f);
        close.transform.localPosition = new Vector3(x, pictureSize.Y / 2 - closeSize * 0.7f, -0.5f);
        var look = close.AddComponent<SpriteRenderer>();
        look.sprite = closeBtn ?? Sprites.Get("startup.close") ?? Sprites.Define("startup.close", closeSize, closeSize,
            new PictureSpec(Shape.Cross, Color.FromBytes(230, 80, 80), default, 0.3f, 45f));
        look.sortingOrder = 502;
        close.AddComponent<BoxCollider>().size = new Vector3(closeSize, closeSize, 1);
        close.AddComponent<MenuPictureClose>().loader = this;
        // Over the loading screen as a page: by its depth alone it would stand behind the screen's title and bar.
        PageMark.Mark(menuImg);
    }

    /// <summary>The close button: the picture goes, the loader stops, the title loads at once.</summary>
    public void menuClickFun()
    {
        if (menuImg != null) GameObject.Destroy(menuImg);
        menuImg = null;
        loaderOn = false;
        loadmenusomedelay();
    }

    /// <summary>A tap on the picture: its link opens (with the referrer tag), else the title follows after the delay.</summary>
    public void MovementControl()
    {
        if (menuImg == null || !loaderOn) return;
        string link = gameConfigs.menuAdClickLink ?? "";
        if (link.Length >= 3)
        {
            loaderOn = false;
            GameObject.Destroy(menuImg);
            menuImg = null;
            gameConfigs.mee?.clickstorePHP(ReportTarget(link), "menuad");
            NativeSide.OpenLink(WithReferrer(link, gamePackageName));
            loadmenusomedelay();
            return;
        }
        Log.Info("no link with menu page add.");
        GameObject.Destroy(menuImg);
        menuImg = null;
        loaderOn = false;
        if (menuLevelLoadTime != 0) Invoke(nameof(loadmenusomedelay), menuLevelLoadTime);
        else loadmenusomedelay();
    }

    /// <summary>The text between the link's first and second "=".</summary>
    public static string ReportTarget(string link)
    {
        int first = link.IndexOf('=');
        if (first < 0) return "";
        int second = link.IndexOf('=', first + 1);
        return second < 0 ? link[(first + 1)..] : link[(first + 1)..second];
    }

    public static string WithReferrer(string link, string package) =>
        link.Contains("referrer", StringComparison.Ordinal) ? link : link + "&referrer=" + package + "_menuad";

    /// <summary>Brings up the title through the configuration object's one start-up load.</summary>
    public void loadmenusomedelay()
    {
        gameConfigs.LoadedNextScene = true;
        var op = gameConfigs.StartTitleLoad();
        if (op != null) AsyncOperationObj = op;
    }

    protected internal override void Update()
    {
        if (!loaderOn) return;
        float f;
        // A load reports up to 0.9 before it switches: the bar reads that as full.
        if (AsyncOperationObj != null) f = Math.Clamp(AsyncOperationObj.progress * 1.15f, 0f, 1f);
        else if (isShowingMenuAd && www2 != null) f = www2.isDone ? 1f : 0f;
        else return;
        if (ProgressBar != null) ProgressBar.transform.localScale = new Vector3(f, progressBarLocalScale.Y, progressBarLocalScale.Z);
        int percent = (int)(f * 100f);
        if (ProgressStatus != null && percent != shownPercent) ProgressStatus.text = percent + "%";
        shownPercent = percent;
    }

    sealed class MenuPictureTap : Component
    {
        public ImageLoader? loader;
        protected internal override void OnMouseUpAsButton() => loader?.MovementControl();
    }

    sealed class MenuPictureClose : Component
    {
        public ImageLoader? loader;
        protected internal override void OnMouseDown() => loader?.menuClickFun();
    }
}
