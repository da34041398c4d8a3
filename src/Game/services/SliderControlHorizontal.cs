using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The friends' score strip of the map and the play scene. No friends service exists on this build, so the
/// strip never gets tiles: it stays empty, and the operations the screens call (hide, empty, camera on or
/// off) are safe at any time, in any scene, any number of times. Unlike a phone build it leaves the game's
/// input as it is (multi-touch and the rest).
/// </summary>
public class SliderControlHorizontal : Component
{
    public static SliderControlHorizontal? mee { get => RunState.Current.friendsStrip as SliderControlHorizontal; set => RunState.Current.friendsStrip = value; }

    public GameObject? sliderpage;
    public Camera? ScrollCamera;
    public BoxCollider? ScrollerCollider;
    public int totalButtons = 10;
    public int levelNumber;
    public bool itemsCreated;
    public GameObject?[]? itemArray;
    public List<string>? displayedIds;
    public int resultIndex = -1;
    public float gapBetween = 4f, tilesShowing = 3f, topLimit = 0.2f, bottomLimit = 0.4f, yDeff = -0.09f;
    public bool mousedown, directclick;
    public float inix, finx, diff, outspeed;
    public float minXLimit, maxXLimit;
    public string clickedon = "";

    public static bool IsForcedHide { get => RunState.Current.IsForcedHide; set => RunState.Current.IsForcedHide = value; }
    public static bool levelsCreated { get => RunState.Current.levelsCreated; set => RunState.Current.levelsCreated = value; }
    /// <summary>Where the screens would like the strip (the board 0.1, the level-complete page 0.2, the failed page 0.6); nothing reads it.</summary>
    public static float ScoreScrollerY { get => RunState.Current.ScoreScrollerY; set => RunState.Current.ScoreScrollerY = value; }
    public static bool CameFromLevelComplete { get => RunState.Current.CameFromLevelComplete; set => RunState.Current.CameFromLevelComplete = value; }
    public static int CurrentPlayerLevelScore { get => RunState.Current.CurrentPlayerLevelScore; set => RunState.Current.CurrentPlayerLevelScore = value; }
    public static int CurrentPlayerLevelBestScore { get => RunState.Current.CurrentPlayerLevelBestScore; set => RunState.Current.CurrentPlayerLevelBestScore = value; }
    public static readonly bool[] locks = { false, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true };
    public static string beatedScore = "", beatedPersonName = "", beatedPersonFbId = "", beatedPicurl = "";
    public static byte[]? beatedPic;
    public const string beatedPushtoken = "push:";

    /// <summary>Pointer travel (pixels) past which a press on the strip is a drag, not a click on a tile.</summary>
    public const float ClickSlop = 5f;

    protected internal override void Awake()
    {
        mee = this;
        levelsCreated = false;
        foreach (var box in GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.gameObject == gameObject) continue;
            ScrollerCollider = box;
            box.gameObject.SetActive(false);
            break;
        }
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    /// <summary>Whether the strip's camera is on; without one it is off and switching does nothing.</summary>
    public bool IsScrollCameraActive
    {
        get => ScrollCamera != null && ScrollCamera.gameObject.ActiveSelf;
        set => ScrollCamera?.gameObject.SetActive(value);
    }

    public void HideMe()
    {
        hideFrndsLoadingTxt();
        IsForcedHide = true;
        var loader = parseScoreLoaderScript.obj;
        if (loader != null)
        {
            loader.callSlider = false;
            loader.visibleList = false;
            loader.LoadProgress?.SetActive(false);
        }
        ScrollerCollider?.gameObject.SetActive(false);
        destroyObjects();
    }

    public void destroyObjects()
    {
        if (sliderpage != null)
        {
            var row = sliderpage.transform;
            for (int i = row.childCount - 1; i >= 0; i--) GameObject.Destroy(row.GetChild(i).gameObject);
            row.position = Vector3.Zero;
        }
        itemsCreated = false;
        itemArray = null;
        totalButtons = 0;
        mousedown = directclick = false;
        diff = outspeed = inix = finx = 0f;
        maxXLimit = minXLimit = 0f;
        resultIndex = -1;
    }

    /// <summary>The "loading friends" text of the map's board or the play scene's popups, when the scene has one.</summary>
    public static void hideFrndsLoadingTxt()
    {
        string scene = SceneSwitcher.ActiveSceneName;
        if (scene != SceneManager.LevelSelection && scene != SceneManager.InGame) return;
        GameObject.Find(parseScoreLoaderScript.LoadingTextName)?.SetActive(false);
    }

    public void createStoredLevels()
    {
        displayedIds = new List<string>();
        itemArray = new GameObject?[Math.Max(totalButtons, 0)];
        resultIndex = 0;
        if (!IsForcedHide) beatedPersonName = beatedPersonFbId = "";
    }

    // The drag only answers the pointer, and only once tiles exist, which on this build they never do.
    protected internal override bool SkipsQuietFrames => true;

    protected internal override void Update()
    {
        if (!itemsCreated || sliderpage == null) return;
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            var hit = Runtime.Current?.Input.HitTest(p.X, p.Y);
            if (hit != null && hit.CompareTag("ParseProfile"))
            {
                mousedown = directclick = true;
                inix = p.X;
                clickedon = hit.name;
            }
        }
        if (mousedown && Input.GetMouseButton(0))
        {
            diff = p.X - inix;
            inix = p.X;
            if (diff > ClickSlop || diff < -ClickSlop) directclick = false;
            outspeed = diff * 0.01f;
        }
        else
        {
            // Tuned as a tenth of itself every frame at 60 frames a second.
            outspeed *= MathF.Pow(0.1f, Time.deltaTime * 60f);
        }
        if (mousedown && Input.GetMouseButtonUp(0))
        {
            mousedown = false;
            if (directclick)
            {
                Log.Info("clicked " + clickedon);
                if (clickedon.StartsWith("Button", StringComparison.Ordinal)
                    && int.TryParse(clickedon.AsSpan(6), out int n) && n >= 1 && n <= totalButtons)
                    Log.Info("do work of " + n);
            }
            clickedon = "none";
        }
        var at = sliderpage.transform.position;
        float x = MathF.Min(MathF.Max(at.X + outspeed, minXLimit), maxXLimit);
        if (x != at.X) sliderpage.transform.position = new Vector3(x, at.Y, at.Z);
    }
}
