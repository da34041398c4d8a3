using System.Diagnostics;
using System.Xml;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Scenes;
using Cascade.Tutorial;

namespace Cascade.LevelBot;

/// <summary>How one game of the bot ended. <see cref="Outcome"/> is "won", "lost" or "stuck" (no end within the time limit).</summary>
public sealed record GameResult(int Level, int Seed, string Outcome, int MovesUsed, int Stars, long Score,
    double GameSeconds, double WallMilliseconds, double LongestWait, IReadOnlyList<string> Faults)
{
    public bool Won => Outcome == "won";
}

/// <summary>What a game checks and how long it may take.</summary>
public sealed record BotOptions
{
    /// <summary>Skip the frames in which nothing happens (the same game, far fewer frames).</summary>
    public bool FastForward { get; init; } = true;
    /// <summary>Check the rest-state invariants at every rest and the wait between a clearing and the next rest.</summary>
    public bool CheckRests { get; init; }
    /// <summary>Longest the board may stay busy after its last clearing before it has come to rest, in game seconds.</summary>
    public double RestBound { get; init; } = 8;
    /// <summary>A game that has not ended after this many game seconds counts as stuck.</summary>
    public double MaxGameSeconds { get; init; } = 900;
    /// <summary>
    /// Play a won level to its result page even when its stars are already settled (the soak does, to look at
    /// every rest of the end); the table stops a win once the bar holds three stars.
    /// </summary>
    public bool PlayEndsOut { get; init; }
    /// <summary>Where a line of the game's state goes every ten game seconds, for looking into one game.</summary>
    public Action<string>? Trace { get; init; }
    public double TraceEvery { get; init; } = 10;
}

/// <summary>
/// One game of one level, headless: a fresh runtime on the virtual clock, the play scene built as the game
/// builds it, every move a drag through the same touch path a player's finger takes. Wins are played to
/// their result page, so the stars are those the game awards after the leftover bonus. A level that runs
/// out of moves or time ends at the offer: the bot does not pay to continue.
/// </summary>
public static class BotGame
{
    const double Step = 1.0 / 60.0;

    /// <summary>A data folder of the bot's own for the whole run: nothing the game looks for is in it.</summary>
    static readonly Lazy<string> DataFolder = new(() =>
    {
        string path = Path.Combine(Path.GetTempPath(), "cascade-bot-" + Environment.ProcessId);
        Directory.CreateDirectory(path);
        return path;
    });

    public static GameResult Play(XmlDocument document, int level, int seed, BotOptions options)
    {
        var wall = Stopwatch.StartNew();
        var faults = new List<string>();
        Log.Clear();
        RunState.Reset();
        PlayState.Reset();
        Prefs.Close(); // an empty store in memory: no game inherits another's wallet or progress
        AppFiles.PersistentDataPath = DataFolder.Value; // never the player's own folder
        var rt = new Runtime { RethrowExceptions = true, FastForward = options.FastForward };
        OrrinLevelParserXML.xmlDoc = document;
        InGameScene.Register();
        Rand.Seed(seed);
        if (!InGameScene.PrepareLevel(level))
            return new GameResult(level, seed, "lost", 0, 0, 0, 0, wall.Elapsed.TotalMilliseconds, 0, new[] { "the level does not open" });

        string outcome = "stuck";
        int movesUsed = 0;
        RestWatch? watch = null;
        try
        {
            rt.Scenes.LoadSceneImmediate(InGameScene.Name);
            var gm = GameManager.mee ?? throw new InvalidOperationException("no board engine in the play scene");
            var rule = new MoveRule(gm, seed);
            watch = options.CheckRests ? new RestWatch(gm, options.RestBound) : null;
            double limit = options.MaxGameSeconds;
            int movesBefore = -1;
            double restSince = -1;
            double nextTrace = 0;
            while (true)
            {
                var wc = WinningConditions.obj;
                if (wc == null) throw new InvalidOperationException("the goal keeper is gone");
                if (gm.gameState == GameState.GameOver)
                {
                    outcome = wc.Outcome;
                    break;
                }
                if (WinningConditions.isoutofMovesAndTime && wc.Outcome == "playing")
                {
                    outcome = "lost";
                    break;
                }
                // Stars are never taken back: once the bar holds three, the rest of the end changes no figure.
                if (wc.Outcome == "won" && !options.PlayEndsOut && ScoreBar.barDisplay >= 60f)
                {
                    outcome = "won";
                    break;
                }
                if (rt.time > limit) break;
                if (options.Trace != null && rt.time >= nextTrace)
                {
                    nextTrace = rt.time + options.TraceEvery;
                    options.Trace($"{rt.time:F1} s: {gm.gameState}, moves {gm.moves}/{wc.allowedMoves}, time {wc.timeKeeper}/{wc.TimeGiven}, " +
                                  $"score {gm.score}, at rest {gm.AtRest}, paused {GameManager.gamePaused}, over {wc.isGameOver}, " +
                                  $"offer {WinningConditions.isoutofMovesAndTime}, outcome {wc.Outcome}, can move {wc.CanMakeMove()}; {RestWatch.Busy(gm)}");
                }

                bool rest = gm.AtRest;
                watch?.Look(rest, rt.time, faults);
                if (wc.Outcome == "won" && movesUsed == 0) movesUsed = wc.isTimerGame ? (int)wc.timeKeeper : gm.moves;
                if (FollowTutorial(rt, gm, wc, rest)) continue;
                if (!rest) restSince = -1;
                else if (restSince < 0) restSince = rt.time;
                if (rest && CanPlay(gm, wc) && !TargetBoard.IsHelpShowing && rt.time - restSince >= ThinkSeconds(gm, wc))
                {
                    // A move the rule chose that the game did not keep is left out until the board changes.
                    if (movesBefore >= 0 && gm.moves == movesBefore) rule.Refused();
                    movesBefore = -1;
                    var move = rule.Choose();
                    if (move != null)
                    {
                        movesBefore = gm.moves;
                        Drag(rt, gm, move.Value);
                        continue;
                    }
                }
                rt.Tick(Step);
            }
            if (outcome == "stuck") faults.Add($"no end after {limit:F0} s of play");
            if (options.CheckRests)
                faults.AddRange(Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => "error logged: " + e.Message));
            if (outcome == "won" && movesUsed == 0) movesUsed = gm.moves;
            int stars = outcome == "won" ? StarsOf(ScoreBar.barDisplay) : 0;
            return new GameResult(level, seed, outcome, movesUsed, stars, gm.score, rt.time, wall.Elapsed.TotalMilliseconds,
                watch?.LongestWait ?? 0, faults);
        }
        catch (Exception e)
        {
            faults.Add("threw: " + e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e));
            return new GameResult(level, seed, "lost", movesUsed, 0, GameManager.mee?.score ?? 0, rt.time, wall.Elapsed.TotalMilliseconds,
                watch?.LongestWait ?? 0, faults);
        }
        finally
        {
            foreach (var o in rt.AllObjects.ToArray())
                if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        }
    }

    /// <summary>
    /// A level that opens a tutorial holds the board until it is followed, as a player would: the swap its step
    /// points at, or its OK once the button is up; a level's help lesson is dismissed. True when the bot acted.
    /// </summary>
    static bool FollowTutorial(Runtime rt, GameManager gm, WinningConditions wc, bool rest)
    {
        // A help lesson the level starts pauses play until its popup is dismissed.
        if (HelpManager.Instance is { LessonUp: true } lessons)
        {
            Tap(rt, lessons.transform.Find("NextHelp")!.gameObject);
            return true;
        }
        var steps = ButtonsHandler.mee;
        if (steps == null || steps.destroyed || !TargetBoard.IsHelpShowing) return false;
        if (rest && CanPlay(gm, wc) && steps.WaitingForMove?.Swap is { } swap)
        {
            Drag(rt, gm, new Move(swap.From.X, swap.From.Y, swap.To.X, swap.To.Y));
            return true;
        }
        var ok = steps.gameObject;
        if (steps.OkShown && ok.transform.lossyScale.X >= 2.4f && !steps.IsInvoking(nameof(ButtonsHandler.okBtnClickEvent)))
        {
            Tap(rt, ok);
            return true;
        }
        return false;
    }

    /// <summary>Press and release on a button where it stands.</summary>
    static void Tap(Runtime rt, GameObject button)
    {
        var p = Camera.main!.WorldToScreenPoint(button.GetComponent<BoxCollider>()!.bounds.center);
        rt.Input.Press(new Vector2(p.X, p.Y));
        rt.Tick(Step);
        rt.Input.Release();
        rt.Tick(Step);
        rt.Input.ClearPointer();
    }

    /// <summary>
    /// How long the bot looks at a board at rest before it moves. On a time level a second, as a player
    /// would. When the counters say every goal is met, long enough for the goal keeper, which judges goals
    /// once a second (twice that on collect levels) and only on a board at rest, to declare the win; else at once.
    /// </summary>
    static double ThinkSeconds(GameManager gm, WinningConditions wc)
    {
        if (GoalsMet(gm, wc)) return wc.isGetTypesGame ? 2.05 : 1.05;
        return wc.isTimerGame ? 1.05 : 0;
    }

    /// <summary>The level's goals as its counters stand now (the goal keeper's own flags follow a second later).</summary>
    static bool GoalsMet(GameManager gm, WinningConditions wc)
    {
        var lv = OrrinLevelParserXML.currentLevelVo;
        if (OrrinLevelParserXML.isanimalRescueGame) return false;
        if (lv.rockCount > 0 || lv.lockCount > 0 || lv.FrozenCount > 0 || lv.BearCount > 0) return false;
        if (wc.isClearShadedGame && lv.ShaddedpanelCount > 0) return false;
        if (wc.isScoreGame && gm.score < wc.scoreToReach) return false;
        if (wc.isTreasureGame && wc.treasuresCollected < wc.numOfTreasures) return false;
        if (wc.ismergeGame && wc.MergesCollected < wc.numOfmerges) return false;
        if (wc.isCharGame && wc.charsCollected < wc.numOfChar) return false;
        if (wc.isGetTypesGame)
            for (int i = 0; i < gm.NumOfActiveType && i < wc.numToGet.Count && i < gm.matchCount.Length; i++)
                if (gm.matchCount[i] < wc.numToGet[i]) return false;
        return true;
    }

    static bool CanPlay(GameManager gm, WinningConditions wc) =>
        gm.gameState == GameState.GameActive && gm.canMove && !GameManager.gamePaused && !wc.isGameOver && wc.CanMakeMove();

    /// <summary>The stars of a won level, by the score bar's own thresholds (a win earns at least one).</summary>
    public static int StarsOf(float bar) => bar >= 60f ? 3 : bar >= 35f ? 2 : 1;

    /// <summary>Press on the first piece, move across onto its neighbour, let go: what a finger does.</summary>
    static void Drag(Runtime rt, GameManager gm, Move m)
    {
        var from = ScreenOf(gm, m.X1, m.Y1);
        var to = ScreenOf(gm, m.X2, m.Y2);
        rt.Input.Press(from);
        rt.Tick(Step);
        for (int i = 1; i <= 4; i++)
        {
            rt.Input.Move(Vector2.Lerp(from, to, i / 4f));
            rt.Tick(Step);
        }
        rt.Input.Release();
        rt.Tick(Step);
        // A pointer left over the window is an input every frame, which would keep every frame busy.
        rt.Input.ClearPointer();
    }

    static Vector2 ScreenOf(GameManager gm, int x, int y)
    {
        var p = Camera.main!.WorldToScreenPoint(gm.board[x, y].position);
        return new Vector2(p.X, p.Y);
    }

    static string FirstFrame(Exception e)
    {
        var line = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Cascade."))?.Trim();
        return line ?? "(no frame)";
    }
}
