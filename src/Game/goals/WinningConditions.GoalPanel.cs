using System.Collections;
using Cascade.Engine;
using Cascade.Meta;

namespace Cascade.Goals;

// The two views of the goals: the goal panel that stays up during play (one slot per goal, icon and
// count), and the start display that shows the goals large for three seconds while play is paused.
// The goal icons are also what collected pieces fly to.
public partial class WinningConditions
{
    public GameObject? placeholderPanel;
    /// <summary>The goal panel's slot frames, in slot order.</summary>
    public GameObject?[] CollectObjBoards = Array.Empty<GameObject?>();
    /// <summary>Text templates: the goal panel's counts, and the start display's numbers and sentence.</summary>
    public GameObject? textHolder, textHolder2;
    public GameObject? HintTargetHolder, TargetTint, Goal_Char;
    Vector3 goalCharHome;
    public TextMesh? collectTargetTxt;
    public bool IscollectObjectMode;
    public GameObject? img;
    public GameObject? TreassurePickUp, TreasureArrowHolder;

    /// <summary>Help lesson started after the start display, by the level's help code.</summary>
    static readonly Dictionary<int, string> lessonByHelpCode = new()
    {
        [2] = "18", [3] = "19", [4] = "20", [5] = "21", [6] = "22", [7] = "24", [8] = "25", [9] = "26", [10] = "23", [11] = "17",
    };

    GameObject? PieceSkin(int type, int skin) =>
        gm != null && type < gm.pieceTypes.Length ? gm.pieceTypes[type].getSkin(skin) : null;

    GameObject? PanelSkin(int code, int skin)
    {
        if (gm == null || code >= gm.panelTypes.Length) return null;
        var skins = gm.panelTypes[code].skin;
        return skins.Count == 0 ? null : skins[Math.Min(skin, skins.Count - 1)];
    }

    /// <summary>A copy of the template whose larger side measures <paramref name="k"/> units; named as the template, which the collect flights match.</summary>
    GameObject? Icon(GameObject? template, float k, Transform? parent)
    {
        if (template == null) return null;
        var icon = GameObject.Instantiate(template);
        icon.name = template.name;
        var b = BraskUtils.findObjectBounds(icon);
        float m = MathF.Max(b.size.X, b.size.Y);
        float s = m < 0.0000001f ? k * 10000000f : k / m;
        icon.transform.localScale = new Vector3(s, s, s);
        if (parent != null) icon.transform.SetParent(parent, false);
        img = icon;
        return icon;
    }

    TextMesh? Text(GameObject? template, Transform? parent, string text)
    {
        if (template == null) return null;
        var copy = GameObject.Instantiate(template);
        if (parent != null) copy.transform.SetParent(parent, false);
        var t = copy.GetComponent<TextMesh>();
        if (t != null) t.text = text;
        return t;
    }

    void HideTint()
    {
        var r = TargetTint?.GetComponent<Renderer>();
        if (r != null) r.color = new Color(r.color.r, r.color.g, r.color.b, 0f);
    }

    // ----- the goal panel -----

    public void setUpTypes()
    {
        if (placeholderPanel == null)
        {
            Log.Error("Placeholder panel missing for types... unable to create.Check winning conditions script again!");
            return;
        }
        if (!isGetTypesGame && GameObject.Find("CollectGamePanel") == null)
            Log.Error("you have moved/renamed the left panel for \"Get types\" game.please revise Winning Conditions script!");
        var lv = OrrinLevelParserXML.currentLevelVo;
        var parent = placeholderPanel.transform;

        // Every goal gets its slot: the counts keep the player's picture of what is left, and the icons are
        // where collected pieces and freed keys fly. The slots are placed once all are known, since a level
        // with more goals than frames shrinks them all to fit.
        var slots = new List<(GameObject? Icon, TextMesh? Count, bool CountAway)>();
        void Place(GameObject? icon, TextMesh? count, bool countAway = false) => slots.Add((icon, count, countAway));
        bool hasFrames = CollectObjBoards.Length > 0;

        if (isGetTypesGame && gm != null && hasFrames)
            for (int k = 0; k < gm.pieceTypes.Length && k < numToGet.Count; k++)
            {
                if (numToGet[k] <= 0 || k >= gm.NumOfActiveType) continue;
                var icon = Icon(PieceSkin(0, k), 2.5f, parent);
                if (icon != null) TargetRef.Add(icon);
                var count = Text(textHolder, parent, "");
                if (k < desc.Length) desc[k] = count;
                Place(icon, count, countAway: OrrinLevelParserXML.isanimalRescueGame);
            }
        if (lv.rockCount > 0 && hasFrames)
        {
            Log.Info("show rocks");
            RockCountText = Text(textHolder, parent, lv.rockCount.ToString());
            Place(Icon(PanelSkin(4, 0), 2.1f, parent), RockCountText);
        }
        if (lv.lockCount > 0 && hasFrames)
        {
            Log.Info("show rocks");
            LockCountText = Text(textHolder, parent, lv.lockCount.ToString());
            Place(Icon(PanelSkin(3, 0), 2.1f, parent), LockCountText);
        }
        if (lv.FrozenCount > 0 && hasFrames)
        {
            Log.Info("show rocks");
            FrozenCountText = Text(textHolder, parent, lv.FrozenCount.ToString());
            Place(Icon(PanelSkin(2, 0), 2.1f, parent), FrozenCountText);
        }
        if (lv.BearCount > 0 && hasFrames)
        {
            var icon = Icon(PanelSkin(8, 0), 2.1f, parent);
            if (icon != null)
            {
                TargetRef.Add(icon);
                KeyTargetRef = TargetRef.Count - 1;
            }
            BearCountText = Text(textHolder, parent, lv.BearCount.ToString());
            Place(icon, BearCountText);
        }
        if (lv.ShaddedpanelCount > 0 && hasFrames)
        {
            ShadedPanelText = Text(textHolder, parent, lv.ShaddedpanelCount.ToString());
            Place(Icon(PanelSkin(5, 0), 2.1f, parent), ShadedPanelText);
        }
        GameObject? treasureIcon = null;
        if (isTreasureGame && hasFrames)
        {
            treasureIcon = Icon(PieceSkin(6, 0), 2.1f, parent);
            if (treasureIcon != null) TargetRef.Add(treasureIcon);
            Place(treasureIcon, treasureText);
        }
        if (ismergeGame && hasFrames)
        {
            var icon = Icon(PieceSkin(0, 11), 2.3f, parent);
            if (icon != null) icon.name = "mergePellam";
            if (MergeText != null) MergeText.text = numOfmerges.ToString();
            Place(icon, MergeText);
        }
        if (isCharGame && hasFrames)
        {
            var icon = Icon(PieceSkin(7, charToCome), 1f, parent);
            if (icon != null) icon.transform.localScale = new Vector3(2.5f, 2.5f, 2.5f);
            CharText = Text(textHolder, parent, "");
            Place(icon, CharText);
        }

        int n = slots.Count;
        float shrink = n > CollectObjBoards.Length ? SpreadFrames(n) : 1f;
        for (int slot = 0; slot < n; slot++)
        {
            var (icon, count, countAway) = slots[slot];
            var frame = CollectObjBoards[slot];
            var f = frame?.transform.localPosition ?? Vector3.Zero;
            if (icon != null)
            {
                icon.transform.localPosition = new Vector3(f.X, f.Y - 3.55f * shrink, 0);
                icon.transform.localScale *= shrink;
            }
            if (count != null)
            {
                count.transform.SetParent(parent, false);
                count.transform.localPosition = countAway ? new Vector3(200, -1000, 0) : new Vector3(f.X - 0.1f * shrink, f.Y - 5.35f * shrink, 0);
                count.transform.localScale *= shrink;
            }
            frame?.SetActive(true);
        }
        if (n > 0)
        {
            float x = n switch { 1 => 5.6f, 2 => 4.3f, 3 => 3f, 4 => 1.38f, _ => 0f };
            placeholderPanel.transform.localPosition = new Vector3(x, 0.45f, 0);
        }
        if (treasureIcon != null) treasurepos = treasureIcon.transform.position;
    }

    /// <summary>
    /// Makes room for <paramref name="n"/> slots where the scene has fewer frames: copies of the last frame are
    /// added, and all of them are spread over the span the scene's frames cover, each shrunk by the same
    /// factor, which is returned.
    /// </summary>
    float SpreadFrames(int n)
    {
        int had = CollectObjBoards.Length;
        var first = CollectObjBoards[0]?.transform.localPosition ?? Vector3.Zero;
        var last = CollectObjBoards[had - 1];
        var end = last?.transform.localPosition ?? first;
        float pitch = had > 1 ? (end.X - first.X) / (had - 1) : 2.8f;
        float shrink = (float)Math.Max(had - 1, 1) / (n - 1);
        Array.Resize(ref CollectObjBoards, n);
        for (int s = had; s < n && last != null; s++)
        {
            var copy = GameObject.Instantiate(last);
            copy.name = "GoalFrame" + s;
            copy.transform.SetParent(last.transform.Parent, false);
            CollectObjBoards[s] = copy;
        }
        for (int s = 0; s < n; s++)
        {
            var frame = CollectObjBoards[s];
            if (frame == null) continue;
            frame.transform.localPosition = new Vector3(first.X + s * pitch * shrink, first.Y, first.Z);
            frame.transform.localScale *= shrink;
        }
        return shrink;
    }

    // ----- the start display -----

    /// <summary>
    /// The level's goals are on show over the board (from the level's start until they have gone again):
    /// anything else that opens over the board at the start waits for them, or the two are drawn over each other.
    /// </summary>
    public bool StartDisplayOpen { get; private set; }

    Action? afterStartDisplay;

    /// <summary>Runs <paramref name="then"/> as soon as the start display has gone (now, when it is not open).</summary>
    public void AfterStartDisplay(Action then)
    {
        if (StartDisplayOpen) afterStartDisplay += then;
        else then();
    }

    public void ShowHintTarget()
    {
        StartDisplayOpen = true;
        Invoke(nameof(playSound), 1f);
        GameManager.gamePaused = true;
        if (HintTargetHolder != null)
            Tween.MoveTo(HintTargetHolder, Tween.Hash("y", 2.25f, "islocal", true, "time", 1f, "delay", 1f));
        if (TargetTint != null) Tween.FadeTo(TargetTint, Tween.Hash("alpha", 1f, "time", 0.1f, "delay", 0.5f));
        if (Goal_Char != null) goalCharHome = Goal_Char.transform.localPosition;
        if (Goal_Char != null && !Goal_Char.ActiveSelf) WakeGreeter(Goal_Char);
        if (Goal_Char != null)
            Tween.MoveTo(Goal_Char, Tween.Hash("position", new Vector3(-10.5f, -1.95f, -3.5f), "islocal", true, "time", 0.5f, "delay", 0.2f, "easetype", EaseType.easeOutQuad));
        StartCoroutine(nameof(hidehintTarget));
        LayOutStartGoals();
        WriteStartSentence();
    }

    void LayOutStartGoals()
    {
        var holder = HintTargetHolder?.transform;
        if (holder == null) return;
        var lv = OrrinLevelParserXML.currentLevelVo;
        int m = lv.collectTargets?.Count ?? 0;
        bool rescue = OrrinLevelParserXML.isanimalRescueGame;
        int b = -1;
        var made = new List<Transform>();

        void Goal(GameObject? template, string number, int hintSlot, float iconY, bool collectMode, bool nextColumn, float x)
        {
            var icon = Icon(template, 2.5f, holder);
            if (icon != null) icon.transform.localPosition = new Vector3(x, iconY, -4);
            var t = Text(textHolder2, holder, number);
            if (t != null) t.transform.localPosition = new Vector3(x, -4.2f, -4);
            if (icon != null) made.Add(icon.transform);
            if (t != null) made.Add(t.transform);
            hintTargetText[hintSlot] = t;
            if (collectMode) IscollectObjectMode = true;
            if (nextColumn) b++;
        }
        float X() => 3 * b - Xpos * m;

        if (isGetTypesGame && gm != null)
            for (int k = 0; k < gm.pieceTypes.Length && k < numToGet.Count; k++)
            {
                if (numToGet[k] <= 0 || k >= gm.NumOfActiveType) continue;
                Goal(PieceSkin(0, k), rescue ? "" : numToGet[k].ToString(), k, -2.5f, m > 0, true, 3 * b - m);
            }
        if (lv.rockCount > 0) Goal(PanelSkin(4, 2), lv.rockCount.ToString(), 6, -2.5f, true, true, X());
        if (isTreasureGame) Goal(PieceSkin(6, 0), " " + (numOfTreasures - treasuresCollected), 7, -2.3f, true, true, X());
        if (lv.lockCount > 0) Goal(PanelSkin(3, 0), lv.lockCount.ToString(), 8, -2.5f, true, true, X());
        if (lv.FrozenCount > 0) Goal(PanelSkin(2, 0), lv.FrozenCount.ToString(), 9, -2.5f, true, true, X());
        if (isCharGame) Goal(PieceSkin(7, charToCome), numOfChar.ToString(), 13, -2.5f, false, true, X());
        if (ismergeGame) Goal(PieceSkin(0, 11), numOfmerges.ToString(), 14, -2.5f, false, true, X() - 1.5f);
        if (lv.BearCount > 0) Goal(PanelSkin(8, 0), lv.BearCount.ToString(), 10, -2.5f, true, true, X());
        if (isClearShadedGame && lv.ShaddedpanelCount > 0) Goal(PanelSkin(5, 2), lv.ShaddedpanelCount.ToString(), 12, -2.5f, true, false, X());
        FitIntoView(holder, made);
    }

    /// <summary>
    /// A row of goals wider than the view is drawn together toward the view's middle and shrunk by the same
    /// factor, so every goal of a level with many is seen; a row that fits keeps its place.
    /// </summary>
    static void FitIntoView(Transform holder, List<Transform> row)
    {
        var cam = Camera.main;
        float scale = holder.lossyScale.X;
        if (cam == null || row.Count == 0 || scale <= 0f) return;
        const float half = 1.25f; // half an icon of size 2.5
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var t in row)
        {
            lo = MathF.Min(lo, t.localPosition.X - half);
            hi = MathF.Max(hi, t.localPosition.X + half);
        }
        float margin = 0.95f * cam.orthographicSize * cam.aspect;
        float viewLo = (cam.transform.position.X - margin - holder.position.X) / scale;
        float viewHi = (cam.transform.position.X + margin - holder.position.X) / scale;
        if (lo >= viewLo && hi <= viewHi) return;
        float f = MathF.Min(1f, (viewHi - viewLo) / (hi - lo));
        float from = (lo + hi) / 2f, to = (viewLo + viewHi) / 2f;
        foreach (var t in row)
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(to + (p.X - from) * f, p.Y, p.Z);
            t.localScale *= f;
        }
    }

    void WriteStartSentence()
    {
        var holder = HintTargetHolder?.transform;
        string sentence;
        Vector3 at;
        if (isScoreGame)
        {
            string limit = isTimerGame ? Plain(TimeGiven) : allowedMoves.ToString();
            string tail = isTimerGame
                ? (IscollectObjectMode ? " Seconds\n And Collect All Objects" : " Seconds")
                : (IscollectObjectMode ? " Moves\nCollect All Objects" : " Moves");
            sentence = "Score " + scoreToReach + " in " + limit + tail;
            at = IscollectObjectMode ? new Vector3(-1.2f, -0.5f, -4) : new Vector3(-1.2f, -2.3f, -4);
        }
        else
        {
            sentence = OrrinLevelParserXML.isanimalRescueGame ? "Match this objects to kill the bear" : "Collect All Objects ";
            at = new Vector3(-2f, -0.5f, -4);
        }
        collectTargetTxt = Text(textHolder2, holder, sentence);
        if (collectTargetTxt != null) collectTargetTxt.transform.localPosition = at;
    }

    public void playSound() => RPlayer.obj?.PlayClip(0, 1000);

    /// <summary>
    /// The greeter is back at its place beside the view, where no one sees it: it goes to sleep instead of
    /// waving there for the rest of the level (its wave wakes the game a few times a second).
    /// </summary>
    public void GreeterHome()
    {
        if (Goal_Char != null && !Goal_Char.isDestroyed) Goal_Char.SetActive(false);
    }

    // A greeter put to sleep comes back waving as it did when it was made (its parts' loops ended with it).
    static void WakeGreeter(GameObject greeter)
    {
        greeter.SetActive(true);
        greeter.BroadcastMessage("PlayDefault", null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Three seconds after the start display opened: it goes, play resumes, and the level's help lesson may start.</summary>
    public IEnumerator hidehintTarget()
    {
        yield return new WaitForSeconds(3f);
        // The decoration that came in with the goals goes back the way it came.
        if (Goal_Char != null && !Goal_Char.isDestroyed)
            Tween.MoveTo(Goal_Char, Tween.Hash("position", goalCharHome, "islocal", true, "time", 0.5f, "delay", 0.3f, "easetype", EaseType.easeInQuad,
                "oncomplete", nameof(GreeterHome), "oncompletetarget", gameObject));
        if (TargetTint != null)
        {
            Tween.FadeTo(TargetTint, Tween.Hash("alpha", 0f, "time", 0.1f, "delay", 0.3f));
            Tween.ScaleTo(TargetTint, Tween.Hash("x", 0f, "y", 0f, "time", 1f, "delay", 0.5f));
        }
        yield return null;
        HintTargetHolder?.SetActive(false);
        StartDisplayOpen = false;
        var then = afterStartDisplay;
        afterStartDisplay = null;
        then?.Invoke();
        GameManager.gamePaused = false;
        int help = OrrinLevelParserXML.currentLevelVo.showhelp;
        if (help > 0 && OrrinLevelParserXML.Dummies_ShowHelp && TargetBoard.Hint)
        {
            // The level's lesson opens over the tutorial's step, which keeps its overlay.
            if (!lessonByHelpCode.TryGetValue(help, out var lesson)) yield break;
            yield return null;
            PlayState.Current.helpLessons?.StartHelp(lesson, false);
            yield break;
        }
        gm?.transparentBg?.SetActive(false);
    }

    // ----- treasure goal cells -----

    /// <summary>Marks the treasure goal cell of each column; cells on holes or with a strong panel get no marker and are never scanned.</summary>
    public void TreasurePel2Board()
    {
        var g = gm;
        if (g == null) return;
        FillDefaultTreasureGoals(g);
        for (int i = 0; i < g.boardWidth && i < treasureGoal.Count; i++)
        {
            int x = (int)treasureGoal[i].X, y = (int)treasureGoal[i].Y;
            if (x < 0 || y < 0 || x >= g.boardWidth || y >= g.boardHeight) continue;
            var panel = g.board[x, y].panel;
            if (panel?.pnd is EmptyPanel || (panel != null && panel.durability > 7)) continue;
            var marker = Icon(TreassurePickUp, 1.1f, null);
            if (marker != null)
            {
                marker.transform.position = g.board[x, y].position + new Vector3(0, -1.9f, -2.4f);
                if (TreasureArrowHolder != null) marker.transform.SetParent(TreasureArrowHolder.transform, true);
            }
            MyTreasurePanels.Add(new Vector2(x, y));
        }
    }

    /// <summary>A scene without its own goal cells uses the lowest non-hole cell of each column.</summary>
    void FillDefaultTreasureGoals(GameManager g)
    {
        for (int x = treasureGoal.Count; x < g.boardWidth; x++)
        {
            int y = 0;
            while (y < g.boardHeight - 1 && g.board[x, y].panel?.pnd is EmptyPanel) y++;
            treasureGoal.Add(new Vector2(x, y));
        }
    }
}
