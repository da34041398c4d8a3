using System.Globalization;
using System.Xml;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Engine;

/// <summary>
/// The level reader. It loads the level document once at start-up, keeps it for the whole run, and fills
/// the shared level record and the four per-cell lists each time a level is opened.
///
/// The document may be a player's own file, so nothing in it is trusted: a missing level or board rejects
/// that level (logged, no lists), and bad digits or numbers are logged and read as the neutral value.
/// </summary>
public class OrrinLevelParserXML : Component
{
    /// <summary>The embedded copy of the level document.</summary>
    public const string BuiltInResource = "chocodata";

    /// <summary>Entries of the scene's piece-type list: a piece code past it has no type to build.</summary>
    public const int PieceTypeCount = 9;

    /// <summary>
    /// Most rows and most columns a board may have. Larger boards do not fit the play scene, and a player's
    /// file asking for 1000 x 1000 cells took minutes to build or ran out of memory.
    /// </summary>
    public const int MaxBoardSide = 12;

    /// <summary>Colours a level can play with: as many as the game draws pieces for.</summary>
    public static int MaxColours => BoardArt.Colours.Length;

    /// <summary>Panel codes whose cells never hold a piece of their own (holes and the two portal ends).</summary>
    static readonly int[] pieceless = { 1, 6, 7 };

    /// <summary>Why the player's level file was not used, for a notice in the window; null when it was, or when there is none.</summary>
    public static string? FileProblem { get => RunState.Current.levelFileProblem; set => RunState.Current.levelFileProblem = value; }

    public static int currentLevel { get => RunState.Current.currentLevel; set => RunState.Current.currentLevel = value; }
    public static OrrinLevelParserXML? mee { get => RunState.Current.levelReader as OrrinLevelParserXML; set => RunState.Current.levelReader = value; }

    /// <summary>When set, a changed remote level-file version reads the document again.</summary>
    public bool isXMLFromResource;

    public static bool Dummies_ShowHelp { get => RunState.Current.Dummies_ShowHelp; set => RunState.Current.Dummies_ShowHelp = value; }
    public static bool isanimalRescueGame { get => RunState.Current.isanimalRescueGame; set => RunState.Current.isanimalRescueGame = value; }
    public static bool GameIsReadyToplay { get => RunState.Current.GameIsReadyToplay; set => RunState.Current.GameIsReadyToplay = value; }
    public static string pcolors { get => RunState.Current.pcolors; set => RunState.Current.pcolors = value; }
    public static LevelVO currentLevelVo { get => RunState.Current.currentLevelVo; set => RunState.Current.currentLevelVo = value; }
    public static XmlDocument? xmlDoc { get => RunState.Current.xmlDoc; set => RunState.Current.xmlDoc = value; }

    protected internal override void Awake()
    {
        GameConfigs2015.UpdateXMLEvent += ReadXML;
        loadXmlData();
        // After the read: the default high-score array is sized by the level count just read.
        StoreManager.SetPrefs();
    }

    protected internal override void Start()
    {
        mee = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        GameConfigs2015.UpdateXMLEvent -= ReadXML;
        if (mee == this) mee = null;
    }

    protected internal override void OnApplicationQuit() => Screen.fullScreen = false;

    /// <summary>Reads the level document now unless it has been read: a screen built from the level count never sees 0.</summary>
    public static void EnsureLoaded()
    {
        if (GameIsReadyToplay) return;
        var reader = mee ?? GameObject.FindObjectOfType<OrrinLevelParserXML>(true);
        if (reader != null)
        {
            reader.loadXmlData();
            return;
        }
        var go = new GameObject("LevelReader");
        go.AddComponent<OrrinLevelParserXML>();
        GameObject.DontDestroyOnLoad(go);
    }

    public void ReadXML()
    {
        if (isXMLFromResource) loadXmlData();
    }

    // ----- loading -----

    /// <summary>A "chocodata.xml" in the persistent folder wins; one that does not parse falls back to the built-in copy.</summary>
    public void loadXmlData()
    {
        string path = StoreManager.APP_PERSISTENT_PATH;
        FileProblem = null;
        if (File.Exists(path))
        {
            Log.Info("-- XML Reading xml from persistent path.." + path);
            var doc = Xml.LoadFile(path, out string? error);
            string? problem = error ?? (doc?.DocumentElement?.Name != "choco" ? "its root element is not choco"
                : Child(doc.DocumentElement, "lv1") == null ? "it has no level lv1" : null);
            if (problem == null)
            {
                xmlDoc = doc;
                xmlReady();
                return;
            }
            // The player's own file: say plainly that it was not used, and what is played instead.
            Log.Warning("The level file " + path + " cannot be used (" + problem + "); the built-in levels are played instead.");
            FileProblem = "Your chocodata.xml could not be read; playing the built-in levels.";
            readLocalData();
            Log.Info("-- XML Reading xml from resources..");
            return;
        }
        readLocalData();
    }

    public void readLocalData()
    {
        showMessage("XML from Resources");
        string? text = BuiltInText();
        xmlDoc = text == null ? null : Xml.Load(text);
        if (xmlDoc == null) Log.Error("The built-in level document \"" + BuiltInResource + "\" could not be read");
        xmlReady();
    }

    internal static string? BuiltInText()
    {
        using var stream = typeof(OrrinLevelParserXML).Assembly.GetManifestResourceStream(BuiltInResource);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void xmlReady()
    {
        GameIsReadyToplay = true;
        countLevels();
    }

    /// <summary>
    /// Counts the consecutive level elements lv1, lv2, ... and takes the map's counts from "totallevels".
    /// A count larger than the levels the document holds is cut to them: the map and the stored progress are
    /// sized by it, and 100,000,000 grew the save by hundreds of megabytes for good.
    /// </summary>
    public void countLevels()
    {
        var root = Root;
        if (root == null) return;

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (XmlNode child in root.ChildNodes)
            if (child is XmlElement e) names.Add(e.Name);
        int children = root.ChildNodes.Count;
        for (int n = 1; n < children; n++)
        {
            if (names.Contains("lv" + n)) continue;
            currentLevelVo.totalAvailbleLevels = n - 1;
            break;
        }
        int mapLevels = Consecutive(names, 1);
        int challengeLevels = Consecutive(names, ChallengeFirst);

        var totals = Child(root, "totallevels");
        if (totals == null)
        {
            Log.Warning("The level document has no totallevels element; the level counts stay as they were");
        }
        else
        {
            string? count = Xml.Attr(totals, "count");
            if (count != null && ReadInt("totallevels", "count", count, count, out int c))
            {
                if (c < 0) Log.Warning("totallevels: count=\"" + count + "\" is below 0; it is ignored");
                else RunState.Current.totallevels = AtMost(c, mapLevels, "count", "map levels (lv1 to lv" + mapLevels + ")");
            }
            string? dc = Xml.Attr(totals, "dccount");
            if (!string.IsNullOrEmpty(dc) && ReadInt("totallevels", "dccount", dc, dc, out int d))
            {
                if (d < 0) Log.Warning("totallevels: dccount=\"" + dc + "\" is below 0; it is ignored");
                else
                {
                    d = AtMost(d, challengeLevels, "dccount", "daily-challenge levels (from lv" + ChallengeFirst + ")");
                    RunState.Current.DailyChallengeTotlevels = d;
                    Log.Info("DCCCOUNT:=" + d);
                }
            }
        }
        LController.StarsStringSet();
    }

    /// <summary>The element of daily-challenge level 1 is "lv1000".</summary>
    const int ChallengeFirst = 1000;

    static int Consecutive(HashSet<string> names, int first)
    {
        int n = 0;
        while (names.Contains("lv" + (first + n))) n++;
        return n;
    }

    static int AtMost(int asked, int held, string attribute, string what)
    {
        if (asked <= held) return asked;
        Log.Warning("totallevels: " + attribute + "=\"" + asked + "\" but the document holds " + held + " " + what + "; " + held + " are used");
        return held;
    }

    // ----- one level -----

    /// <summary>
    /// Fills the level record from the element "lv" + <paramref name="ind"/>, attribute by attribute in
    /// document order. False (logged) when the document has no such level.
    /// </summary>
    public static bool getMyLevelDataByIndex(int ind)
    {
        var lv = currentLevelVo;
        lv.activeCandyNums = 3;
        string where = "lv" + ind;
        var node = Child(Root, where);
        lv.levelName = where;
        if (node == null)
        {
            Log.Error("Level " + where + " is not in the level document");
            return false;
        }

        string? v = Required(node, where, "activeObj");
        if (v != null && ReadInt(where, "activeObj", v, v, out int n))
        {
            // The collect goal is spread over this many colours, so a huge value once took all the memory.
            if (n > MaxColours)
            {
                Log.Warning(where + ": activeObj=\"" + v + "\" asks for more colours than the game has; it plays with " + MaxColours);
                n = MaxColours;
            }
            lv.activeCandyNums = Math.Max(3, n);
        }

        lv.myBoardID = Required(node, where, "bid");

        v = Required(node, where, "score");
        if (!string.IsNullOrEmpty(v))
        {
            int x = v.IndexOf('X');
            if (x >= 0)
            {
                // Stars only: the bar fills at this score, and there is no score goal.
                if (ReadInt(where, "score", v, v[..x], out n)) lv.starsScoreNumber = n;
            }
            else if (ReadInt(where, "score", v, v, out n))
            {
                lv.score = n;
                lv.starsScoreNumber = (int)Math.Clamp(2L * n, int.MinValue, int.MaxValue);
            }
        }

        v = Required(node, where, "moves");
        if (!string.IsNullOrEmpty(v) && ReadInt(where, "moves", v, v, out n)) lv.moves = n;

        v = Required(node, where, "timebase");
        if (!string.IsNullOrEmpty(v) && ReadInt(where, "timebase", v, v, out n)) lv.timebase = n;

        v = Required(node, where, "treasures");
        if (!string.IsNullOrEmpty(v))
        {
            if (v.Length > 2 && v.Contains('_'))
            {
                var parts = v.Split('_');
                if (ReadInt(where, "treasures", v, parts[0], out n)) lv.treasuresCount = n;
                if (ReadInt(where, "treasures", v, parts[1], out n)) lv.treasuresonStage = n;
            }
            else if (!v.Contains('_'))
            {
                Log.Error("Error in Treasure values should be like 3_1 or 4_2");
            }
        }

        v = Xml.Attr(node, "meregethings");
        if (v == null) lv.mergeCount = 0;
        else if (v.Length > 0 && ReadInt(where, "meregethings", v, v, out n)) lv.mergeCount = n;

        v = Xml.Attr(node, "charCheck");
        if (string.IsNullOrEmpty(v)) lv.CharCount = 0;
        else lv.CharCount = ReadInt(where, "charCheck", v, v.Split('_')[0], out n) ? n : 0;

        v = Xml.Attr(node, "showhelp");
        if (!string.IsNullOrEmpty(v) && ReadInt(where, "showhelp", v, v, out n)) lv.showhelp = n;

        v = Xml.Attr(node, "ingamebg");
        if (string.IsNullOrEmpty(v) || v.Length > 9) RunState.Current.Bgindex = 0;
        else RunState.Current.Bgindex = ReadInt(where, "ingamebg", v, v, out n) ? n : 0;

        v = Required(node, where, "collecttarget");
        var targets = new List<int>();
        if (v != null)
            foreach (var part in v.Split('_'))
                if (part.Length > 0 && ReadInt(where, "collecttarget", v, part, out n)) targets.Add(n);
        lv.collectTargets = targets;

        lv.boardType = Xml.Attr(node, "boardtype") == "1" ? 1 : 0;
        return true;
    }

    // ----- the board -----

    /// <summary>
    /// The four per-cell lists (panel codes, strengths, piece codes, colours; top row first, left to right)
    /// of the level last opened from the map (<see cref="LoadThisLevel.lvlnum"/>; the argument is not used),
    /// or null when no document is loaded or the level or its board is missing.
    /// </summary>
    public static List<int>[]? getMyBoardColumnsData(int levelNumber)
    {
        isanimalRescueGame = false;
        if (xmlDoc == null) return null;
        if (!getMyLevelDataByIndex(LoadThisLevel.lvlnum)) return null;

        var lv = currentLevelVo;
        string id = lv.myBoardID ?? "";
        var boardNode = Child(Root, lv.myBoardID);
        if (boardNode == null)
        {
            Log.Error("Level " + lv.levelName + ": its board \"" + id + "\" is not in the level document");
            return null;
        }
        var rows = new List<XmlElement>();
        foreach (XmlNode child in boardNode.ChildNodes)
            if (child is XmlElement row) rows.Add(row);
        if (rows.Count == 0 || (Xml.Attr(rows[0], "panels") ?? "").Length == 0)
        {
            Log.Error("Level " + lv.levelName + ": board \"" + id + "\" has no cells");
            return null;
        }
        // Every later row is fitted to the first row's width, so these two bound the whole grid.
        int firstWidth = (Xml.Attr(rows[0], "panels") ?? "").Length;
        if (rows.Count > MaxBoardSide || firstWidth > MaxBoardSide)
        {
            Log.Error("Level " + lv.levelName + ": board \"" + id + "\" has " + rows.Count + " rows of " + firstWidth +
                      " cells; a board has at most " + MaxBoardSide + " of each, so the level cannot be played");
            return null;
        }
        lv.bheight = rows.Count;

        bool help = lv.showhelp != 0;
        var panelList = new List<int>();
        var strengthList = new List<int>();
        var pieceList = new List<int>();
        var colourList = new List<int>();
        int width = -1;

        for (int r = 0; r < rows.Count; r++)
        {
            string panels = Xml.Attr(rows[r], "panels") ?? "";
            string strength = Xml.Attr(rows[r], "pStrength") ?? "";
            string pieces = Xml.Attr(rows[r], "piecpowerary") ?? "";
            if (help) pcolors = Xml.Attr(rows[r], "pieceColor") ?? "";

            if (panels.Contains('5')) lv.isGlassToBreak = true;

            if (width < 0) width = panels.Length;
            if (panels.Length != width || strength.Length != width || pieces.Length != width)
            {
                Log.Warning("Digits Error in " + id + " row " + r);
                showMessage("Digits Error in " + id);
            }

            // Every row must give the first row's width, or the lists no longer form a grid.
            if (panels.Length != width)
            {
                Log.Warning("Board " + id + " row " + r + ": panels has " + panels.Length + " digits, the first row " + width +
                            "; the row is " + (panels.Length < width ? "padded with basic panels" : "cut") + " to " + width);
                panels = panels.Length < width ? panels.PadRight(width, '0') : panels[..width];
            }
            lv.bwidth = panels.Length;

            if (panels[0] == '9')
            {
                panels = "0" + panels[1..];
                Log.Info(" fox      elementsss " + panels[0]);
                isanimalRescueGame = true;
            }

            var p = Digits(panels, width, 0, 9, id, r, "panels");
            var s = Digits(strength, width, 0, 9, id, r, "pStrength");
            var k = Digits(pieces, width, 0, PieceTypeCount - 1, id, r, "piecpowerary");
            var c = help ? Digits(pcolors, width, 9, 9, id, r, "pieceColor") : null;
            for (int i = 0; i < width; i++)
            {
                panelList.Add(p[i]);
                strengthList.Add(s[i]);
                pieceList.Add(k[i]);
                colourList.Add(c?[i] ?? 9);
            }
        }

        if (!HoldsALine(panelList, width, rows.Count, lv.boardType == 1))
        {
            Log.Error("Level " + lv.levelName + ": board \"" + id + "\" has no three cells in a line that hold pieces, so no move " +
                      "is ever possible; the level cannot be played");
            return null;
        }

        lv.rockCount = 0;
        lv.lockCount = 0;
        lv.FrozenCount = 0;
        lv.ShaddedpanelCount = 0;
        foreach (int code in panelList)
        {
            switch (code)
            {
                case 2: lv.FrozenCount++; break;
                case 3: lv.lockCount++; break;
                case 4: lv.rockCount++; break;
                case 5: lv.ShaddedpanelCount++; break;
                case 8: lv.BearCount++; break; // zeroed by the caller's reset
            }
        }
        return new[] { panelList, strengthList, pieceList, colourList };
    }

    /// <summary>
    /// One row string as <paramref name="count"/> digits. Missing digits, characters that are not digits and
    /// codes above <paramref name="max"/> read as <paramref name="neutral"/>; each kind is logged once per row.
    /// </summary>
    static int[] Digits(string text, int count, int neutral, int max, string board, int row, string attribute)
    {
        var result = new int[count];
        bool bad = false, tooHigh = false;
        for (int i = 0; i < count; i++)
        {
            if (i >= text.Length) { result[i] = neutral; continue; }
            char ch = text[i];
            if (ch < '0' || ch > '9') { bad = true; result[i] = neutral; continue; }
            int d = ch - '0';
            if (d > max) { tooHigh = true; d = neutral; }
            result[i] = d;
        }
        string at = "Board " + board + " row " + row + ": " + attribute;
        if (text.Length < count)
            Log.Warning(at + " has " + text.Length + " digits for " + count + " cells; the missing ones read as " + neutral);
        if (bad) Log.Warning(at + " holds a character that is not a digit; it reads as " + neutral);
        if (tooHigh) Log.Warning(at + " holds a code above " + max + "; it reads as " + neutral);
        return result;
    }

    /// <summary>
    /// Whether three cells that hold pieces stand in a line the board matches along: a row or a column of a
    /// square board, a column or a diagonal of a hexagon board (odd columns sit half a cell lower). A board
    /// without one can never form a run, so it would only re-roll.
    /// </summary>
    static bool HoldsALine(List<int> panels, int width, int height, bool hexagon)
    {
        bool Holds(int x, int y) =>
            x >= 0 && y >= 0 && x < width && y < height && Array.IndexOf(pieceless, panels[(height - 1 - y) * width + x]) < 0;
        // The cell one step up and to the right, and one step down and to the right, on a hexagon board.
        (int, int) UpRight(int x, int y) => (x + 1, (x & 1) == 1 ? y : y + 1);
        (int, int) DownRight(int x, int y) => (x + 1, (x & 1) == 1 ? y - 1 : y);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                if (!Holds(x, y)) continue;
                if (Holds(x, y + 1) && Holds(x, y + 2)) return true;
                if (!hexagon)
                {
                    if (Holds(x + 1, y) && Holds(x + 2, y)) return true;
                    continue;
                }
                foreach (var step in new Func<int, int, (int, int)>[] { UpRight, DownRight })
                {
                    var (x1, y1) = step(x, y);
                    var (x2, y2) = step(x1, y1);
                    if (Holds(x1, y1) && Holds(x2, y2)) return true;
                }
            }
        return false;
    }

    // ----- the message line -----

    /// <summary>Shows a text for 4 s on the scene's "messageTxt", when the scene has one.</summary>
    public static void showMessage(string text)
    {
        var label = GameObject.Find("messageTxt")?.GetComponent<TextMesh>();
        if (label == null) return;
        label.text = text;
        // The reader is not yet in mee while it loads during its own creation.
        var reader = mee ?? GameObject.FindObjectOfType<OrrinLevelParserXML>();
        if (reader == null || reader.destroyed) return;
        reader.CancelInvoke(nameof(hidemsg));
        reader.Invoke(nameof(hidemsg), 4f);
    }

    public void hidemsg()
    {
        var label = GameObject.Find("messageTxt")?.GetComponent<TextMesh>();
        if (label != null) label.text = "";
    }

    // ----- document helpers -----

    static XmlElement? Root => xmlDoc?.DocumentElement is { Name: "choco" } root ? root : null;

    // Elements are found by exact name rather than by a path expression: a board id from a player's file
    // may hold characters a path would choke on.
    static XmlElement? Child(XmlNode? parent, string? name)
    {
        if (parent == null || string.IsNullOrEmpty(name)) return null;
        foreach (XmlNode child in parent.ChildNodes)
            if (child is XmlElement e && e.Name == name) return e;
        return null;
    }

    static string? Required(XmlNode node, string where, string attribute)
    {
        string? v = Xml.Attr(node, attribute);
        if (v == null) Log.Warning("Level " + where + " has no " + attribute);
        return v;
    }

    static bool ReadInt(string where, string attribute, string whole, string digits, out int value)
    {
        if (int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Warning(where + ": " + attribute + "=\"" + whole + "\" is not a number; it is ignored");
        return false;
    }
}
