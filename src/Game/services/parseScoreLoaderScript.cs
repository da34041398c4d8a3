using Cascade.Engine;

namespace Cascade.Services;

/// <summary>
/// The friends' score loader. There is no scores service on this build: a request empties the strip and
/// remembers the level, and the list of friends who play is always empty.
/// </summary>
public class parseScoreLoaderScript : Component
{
    /// <summary>Name of the "loading friends" text a scene may carry.</summary>
    public const string LoadingTextName = "loadingFrndsTxt";
    public const string NoFriends = "No Friends are playing this game";

    public static parseScoreLoaderScript? obj { get => RunState.Current.friendsLoader as parseScoreLoaderScript; set => RunState.Current.friendsLoader = value; }

    public int noOfItems;
    public bool callSlider, visibleList;
    public GameObject? LoadProgress;
    public int LevelNo;

    public static string[] AppFriendsIDAry = Array.Empty<string>();
    public static int PlayerCurrentLevel;
    static readonly List<AppFriends> currentPlayingFriends = new();

    /// <summary>The friends who play: never filled here, so always empty (never null, so callers can walk it).</summary>
    public static IReadOnlyList<AppFriends> CurrentPlayingFriends
    {
        get
        {
            if (currentPlayingFriends.Count == 0) Log.Info(NoFriends);
            return currentPlayingFriends;
        }
    }

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void getAllScoresFromParse(int missionNo)
    {
        SliderControlHorizontal.mee?.destroyObjects();
        SliderControlHorizontal.IsForcedHide = false;
        LevelNo = missionNo;
    }

    // Nothing sets the two flags on this build; the check stays for a scene that would.
    protected internal override bool SkipsQuietFrames => !(callSlider && visibleList);

    protected internal override void Update()
    {
        if (!callSlider || !visibleList) return;
        callSlider = false;
        Invoke(nameof(createSlider), 0f);
        LoadProgress?.SetActive(false);
    }

    public void createSlider()
    {
        CancelInvoke(nameof(showLoadFrnds));
        SliderControlHorizontal.hideFrndsLoadingTxt();
        var strip = GameObject.Find("LevelSlider")?.GetComponent<SliderControlHorizontal>();
        if (strip == null) return;
        strip.totalButtons = noOfItems;
        strip.levelNumber = LevelNo;
        strip.createStoredLevels();
    }

    public void showLoadFrnds()
    {
        string scene = SceneSwitcher.ActiveSceneName;
        if (scene != SceneManager.LevelSelection && scene != SceneManager.InGame) return;
        var text = FindInactive(LoadingTextName);
        text?.SetActive(true);
    }

    public static void SetAppFriendsArray() => AppFriendsIDAry = Array.Empty<string>();

    protected internal override void OnDisable() => CancelInvoke();

    static GameObject? FindInactive(string name)
    {
        foreach (var o in Runtime.Current?.AllObjects ?? Array.Empty<GameObject>())
            if (!o.isDestroyed && o.name == name) return o;
        return null;
    }
}

/// <summary>A friend who plays: the shape a friends service would fill.</summary>
public sealed class AppFriends
{
    public int CurrentLevel;
    public string FBUserID = "";
    public byte[]? FBProfilePic;
}
