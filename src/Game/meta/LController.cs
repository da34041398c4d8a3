using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>
/// The level map: a vertical path of numbered level nodes built from theme pieces when the map is created,
/// each showing its lock and stars, a marker on the current level, and a camera the player drags. After a
/// won level the marker flies to the newly unlocked node and opens its target board by itself.
/// </summary>
public partial class LController : Component
{
    public static LController? obj;

    /// <summary>Number of levels on the map; the level reader sets it from the level document.</summary>
    public static int totallevels { get => RunState.Current.totallevels; set => RunState.Current.totallevels = value; }

    /// <summary>True while a daily-challenge level is chosen or played.</summary>
    public static bool ChallengeMode { get => RunState.Current.ChallengeMode; set => RunState.Current.ChallengeMode = value; }

    /// <summary>Map drag allowed; every page opened over the map clears it and sets it again when it closes.</summary>
    public static bool isEnabled { get => RunState.Current.mapInputEnabled; set => RunState.Current.mapInputEnabled = value; }
    /// <summary>The current press is a tap, not a drag.</summary>
    public static bool directClick { get => RunState.Current.directClick; set => RunState.Current.directClick = value; }
    /// <summary>The player came back through the level-complete page's "LC_Next".</summary>
    public static bool isnextClicked { get => RunState.Current.isnextClicked; set => RunState.Current.isnextClicked = value; }
    /// <summary>Drag paused while the spin wheel is open.</summary>
    public static bool lcpause { get => RunState.Current.lcpause; set => RunState.Current.lcpause = value; }

    public delegate void lvlSetup();
    public static event lvlSetup? lvlUnlockSetupEvent;

    // ----- scene values -----
    /// <summary>Theme pieces in path order; the first is placed in the scene, the build adds the others.</summary>
    public List<GameObject> pieces = new();
    /// <summary>Every node in number order (node n at index n - 1).</summary>
    public List<GameObject> levels = new();
    public GameObject?[] Themes = Array.Empty<GameObject?>();
    public float PathStartVal, PathDistance = 10f, CameraOccupancy = 8f, MinVal, MaxVal;
    public GameObject? levelCam;
    public GameObject? MovingIcon1, Header;
    public GameObject? fbconnectpopup;

    public int no = 1;
    public int currentLevel;
    public bool onpress;
    public float inity, ydiff, offset = 0.0023f;
    public Vector3 tmppos;
    public GameObject? tempObj;
    public bool unlockLvlsWithFB;

    /// <summary>Depth of the marker on its node (nodes lie further back, so it shows on top of them).</summary>
    public const float MarkerZ = 19f;

    protected internal override void Awake()
    {
        obj = this;
        unlockLvlsWithFB = false;
        ScreenServices.HideFriendsStrip?.Invoke();
        // Built from the level count: a map made before the document is read would show one piece for good.
        OrrinLevelParserXML.EnsureLoaded();
        StarsStringSet();
        ScoreBar.StarCount = 0;
        isEnabled = true;
        BuildPath();
        int unlocked = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        currentLevel = unlocked;
        for (int i = 0; i < levels.Count; i++)
        {
            var node = levels[i].GetComponent<LoadThisLevel>();
            if (node == null) continue;
            node.starSetupFun();
            node.isLocked = i >= unlocked;
            node.CheckLocks();
        }
        ShowPieces();
        StandOnLevel(currentLevel);
        showlevelselpopup();
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    static List<LoadThisLevel> NodesOf(GameObject piece)
    {
        var list = new List<LoadThisLevel>();
        foreach (var n in piece.GetComponentsInChildren<LoadThisLevel>(true))
            if (!n.isDisabled) list.Add(n);
        return list;
    }

    void BuildPath()
    {
        if (pieces.Count == 0) return;
        int count = NodesOf(pieces[0]).Count;
        int templates = Themes.Length;
        for (int i = 0; count < totallevels && templates > 0; i++)
        {
            var template = Themes[i % templates];
            if (template == null) break;
            var piece = GameObject.Instantiate(template, new Vector3(0, PathStartVal, pieces[0].transform.position.Z));
            piece.transform.SetParent(pieces[0].transform.Parent, true);
            pieces.Add(piece);
            PathStartVal += PathDistance;
            var right = FindChild(piece.transform, "RightCave");
            if (right != null)
            {
                var p = right.localPosition;
                right.localPosition = new Vector3(p.X, 0.16f, p.Z);
            }
            FindChild(piece.transform, "LeftCave")?.gameObject.SetActive(false);
            int added = NodesOf(piece).Count;
            if (added == 0) break;   // a template without nodes would never reach the level count
            count += added;
        }
        MaxVal = PathStartVal - PathDistance + CameraOccupancy;

        foreach (var piece in pieces)
            foreach (var node in NodesOf(piece))
            {
                node.gameObject.name = "Level" + no;
                node.SetNumber(no);
                levels.Add(node.gameObject);
                no++;
            }
        for (int i = 0; i < levels.Count && i < totallevels; i++) levels[i].GetComponent<LoadThisLevel>()?.starSetupFun();
    }

    static Transform? FindChild(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Pads the stored stars text (one digit per level) to the level count.</summary>
    public static void StarsStringSet()
    {
        string stars = Prefs.GetString(StoreManager.levelstarsStr, "");
        if (stars.Length >= totallevels) return;
        Prefs.SetString(StoreManager.levelstarsStr, stars.PadRight(totallevels, '0'));
    }

    public void CallInAwake() => StarsStringSet();

    public void HidePieces() => MovingIcon1?.SetActive(false);

    public void ShowPieces()
    {
        Header?.SetActive(true);
        MovingIcon1?.SetActive(true);
        if (unlockLvlsWithFB) callLvlUnlockData();
    }

    GameObject? Node(int n)
    {
        int i = Math.Max(n, 1) - 1;
        return i < levels.Count ? levels[i] : null;
    }

    /// <summary>Places the camera and the marker on node <paramref name="no"/>, flying the marker when a newly won level is pending.</summary>
    public void StandOnLevel(int no)
    {
        if (no > totallevels)
        {
            if (totallevels < 1) return;
            // Every level is won: stand on the last one and let the map go, instead of waiting for a node that
            // does not exist while every node refuses taps.
            no = totallevels;
            currentLevel = totallevels;
            MoveCamera(no);
            MoveIcon(MovingIcon1, no, no, false);
            WinningConditions.Maxlevelplayed = false;
            isnextClicked = false;
            return;
        }
        MoveCamera(no);
        int to = currentLevel;
        if (to <= 1)
        {
            MoveIcon(MovingIcon1, 1, 1, false);
            WinningConditions.Maxlevelplayed = false;
        }
        else if (isnextClicked && WinningConditions.Maxlevelplayed)
        {
            MoveIcon(MovingIcon1, to - 1, to, true);
        }
        else
        {
            MoveIcon(MovingIcon1, to, to, false);
            WinningConditions.Maxlevelplayed = false;
        }
        isnextClicked = false;
    }

    void MoveCamera(int no)
    {
        var node = Node(no);
        if (levelCam == null || node == null) return;
        var p = levelCam.transform.position;
        float y = Math.Clamp(node.transform.position.Y, MinVal, Math.Max(MinVal, MaxVal));
        levelCam.transform.position = new Vector3(p.X, y, p.Z);
    }

    static Vector3 LabelPosition(GameObject node)
    {
        var label = node.GetComponent<LoadThisLevel>()?.LabelObject;
        var p = (label ?? node).transform.position;
        return new Vector3(p.X, p.Y, MarkerZ);
    }

    public void MoveIcon(GameObject? fc, int frm_no, int to_lno, bool isnewlevel)
    {
        var from = Node(frm_no);
        var to = Node(to_lno);
        if (fc == null || from == null || to == null) return;
        var start = LabelPosition(from);
        fc.transform.position = start;
        tmppos = LabelPosition(to);
        tempObj = fc;
        if (!isnewlevel)
        {
            ScreenServices.AchievementsCheck?.Invoke();
            return;
        }
        var mid = new Vector3((start.X + tmppos.X) / 2f, (start.Y + tmppos.Y) / 2f, -10f);
        Tween.MoveTo(fc, Tween.Hash("path", new[] { start, mid, tmppos }, "time", 1.5f, "easetype", "easeOutSine"));
        Invoke(nameof(moveIconPos), 2f);
    }

    /// <summary>The marker has landed: the new node pops open and its target board follows.</summary>
    public void moveIconPos()
    {
        currentLevel = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        var node = Node(currentLevel);
        if (node != null)
        {
            var own = node.transform.localScale;
            node.transform.localScale = new Vector3(1.5f * own.X, 1.5f * own.Y, own.Z);
            Tween.ScaleTo(node, Tween.Hash("scale", own, "time", 0.3f, "easetype", "easeOutCirc"));
            node.GetComponent<LoadThisLevel>()?.CheckLocks();
        }
        Invoke(nameof(showTargetPopup), 0.5f);
        ScreenServices.AchievementsCheck?.Invoke();
    }

    public void showTargetPopup()
    {
        HidePieces();
        OrrinLevelParserXML.currentLevel = currentLevel;
        LoadThisLevel.lvlnum = currentLevel;
        var board = TargetBoard.obj;
        if (board != null && board.powerupUnlock) return;
        board?.ShowElements(currentLevel);
        WinningConditions.Maxlevelplayed = false;
    }

    protected internal override void Update()
    {
        if (MovingIcon1 is { ActiveSelf: true } && unlockLvlsWithFB && lvlUnlockSetupEvent != null)
        {
            callLvlUnlockData();
            unlockLvlsWithFB = false;
        }
        if (lcpause || !isEnabled || ExitOpen || levelCam == null) return;
        float step = MapDrag.Step(ref onpress, ref inity, ref ydiff, ref offset);
        var p = levelCam.transform.position;
        float ny = p.Y - step;
        if (MapDrag.IsDrag(step)) directClick = false;
        ny = Math.Clamp(ny, MinVal, Math.Max(MinVal, MaxVal));
        levelCam.transform.position = new Vector3(p.X, ny, p.Z);
    }

    /// <summary>The exit page (or the quit board) holds the screen: the map stays still under it.</summary>
    static bool ExitOpen => PlayState.Current.ismoreGamesShowing;

    /// <summary>The node refresh: every node redoes its lock and stars, then the marker stands again.</summary>
    public void callLvlUnlockData()
    {
        lvlUnlockSetupEvent?.Invoke();
        currentLevel = Prefs.GetInt(StoreManager.levelsUnlockedStr, 1);
        StandOnLevel(currentLevel);
        TargetBoard.obj?.UnlockBoosters();
    }

    /// <summary>Map visits, counted 0 to 3 and round again; nothing reads the count.</summary>
    public static int levlselectionpagecount;

    void showlevelselpopup()
    {
        levlselectionpagecount = (levlselectionpagecount + 1) % 4;
        ScreenServices.MapVisited?.Invoke();
    }
}
