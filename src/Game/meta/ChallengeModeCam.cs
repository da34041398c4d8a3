using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The daily-challenge map of the challenge page: a column of challenge nodes built from copies of one
/// piece when the scene starts, dragged up and down. The column grows upward from node 1, so the map moves
/// down to show its top: its local height runs from <see cref="MinVal"/> (the top in view) to
/// <see cref="MaxVal"/> (node 1 in view).
/// </summary>
public partial class ChallengeModeCam : Component
{
    /// <summary>Number of daily-challenge levels; the level document may change it.</summary>
    public static int DailyChallengeTotlevels { get => RunState.Current.DailyChallengeTotlevels; set => RunState.Current.DailyChallengeTotlevels = value; }

    public List<GameObject> levels = new();
    public bool onpress;
    public float offset = 0.0023f, ydiff, inity;
    public float MinVal = -8.5f, MaxVal = -1.24f;
    public List<GameObject> Dclevels = new();
    /// <summary>The pieces in order; the first is placed in the scene.</summary>
    public List<GameObject> pieces = new();
    public float PathStartVal, PathDistance = 10f;
    public GameObject?[] Themes = Array.Empty<GameObject?>();
    public float CameraOccupancy = 1f;
    public int Dcno = 1;
    /// <summary>Where the copies stand across, and where the column is held across while dragged.</summary>
    public float PieceX = -2f, ColumnX = -0.3f;

    public const string ParentName = "AllLevels";

    protected internal override void Start()
    {
        Build();
        for (int i = 0; i < Dclevels.Count; i++)
        {
            var node = Dclevels[i].GetComponent<LoadThisLevel>();
            if (node == null) continue;
            node.isLockedDcm = i >= Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 1);
            node.CheckChallengeLocks();
        }
        // A 21st node that the last copy brought along has no level: it goes.
        var extra = Dclevels.Count <= 21 ? Dclevels.Find(n => n.name == "DCLevel21") : null;
        extra?.SetActive(false);
    }

    static List<LoadThisLevel> NodesOf(GameObject piece)
    {
        var list = new List<LoadThisLevel>();
        foreach (var n in piece.GetComponentsInChildren<LoadThisLevel>(true))
            if (!n.isDisabled) list.Add(n);
        return list;
    }

    void Build()
    {
        if (pieces.Count == 0) return;
        var parent = FindUp(ParentName) ?? pieces[0].transform.Parent;
        int count = NodesOf(pieces[0]).Count;
        var template = Themes.Length > 0 ? Themes[0] : null;
        while (template != null && count < DailyChallengeTotlevels)
        {
            var piece = GameObject.Instantiate(template);
            piece.transform.SetParent(parent, false);
            piece.transform.localScale = Vector3.One;
            piece.transform.localPosition = new Vector3(PieceX, PathStartVal, 0);
            pieces.Add(piece);
            PathStartVal += PathDistance;
            int added = NodesOf(piece).Count;
            if (added == 0) break;   // a piece without nodes would never reach the count
            count += added;
        }
        // The last piece's base comes down to CameraOccupancy when the map is at its lowest; a column that fits
        // the page does not move.
        MinVal = Math.Min(-(PathStartVal - PathDistance) + CameraOccupancy, MaxVal);

        foreach (var piece in pieces)
            foreach (var node in NodesOf(piece))
            {
                node.gameObject.name = "DCLevel" + Dcno;
                node.SetNumber(Dcno);
                node.SetCoins(Dcno <= 10 ? LcAnim.DCMoney1 : LcAnim.DCMoney2);
                Dclevels.Add(node.gameObject);
                Dcno++;
            }
    }

    Transform? FindUp(string name)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t.gameObject.name == name) return t;
        return null;
    }

    protected internal override void Update()
    {
        if (TargetBoard.obj is { } board && !board.ChallengePageOpen) return;
        float step = MapDrag.Step(ref onpress, ref inity, ref ydiff, ref offset);
        // A drag is not a tap: releasing it over a node must not open that level.
        if (onpress && MapDrag.IsDrag(step)) LController.directClick = false;
        var p = transform.localPosition;
        float ny = p.Y - step;
        if (ny <= MinVal) transform.localPosition = new Vector3(ColumnX, MinVal, p.Z);
        else if (ny >= MaxVal) transform.localPosition = new Vector3(ColumnX, MaxVal, p.Z);
        else transform.localPosition = new Vector3(p.X, ny, p.Z);
    }
}
