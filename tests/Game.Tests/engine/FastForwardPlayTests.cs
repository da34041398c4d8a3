using System.Globalization;
using System.Text;

namespace Cascade.Tests.Engine;

/// <summary>
/// The headless fast-forward against plain stepping: the same seeded level played with the same moves both
/// ways goes through the same settled boards, at the same virtual times and frames, with the same score,
/// the same piece pictures where they rest, and the same log.
/// </summary>
public class FastForwardPlayTests : BoardPlayTest
{
    // level of the fixture document, seed, moves
    public static TheoryData<int, int, int> Sessions => new()
    {
        { 11, 3, 12 },   // square, open
        { 12, 4, 12 },   // hexagon
        { 13, 5, 12 },   // holes, locks, frost and rock
        { 14, 6, 12 },   // portal pair over a row of holes
        { 15, 7, 12 },   // 9 x 9, five colours
        { 303, 8, 12 },  // collect goals: pieces fly to the goal icons
        { 310, 9, 12 },  // a time level: the goal keeper's clock runs throughout
    };

    [Theory, MemberData(nameof(Sessions))]
    public void AFastForwardedGameGoesThroughTheSameSettledBoardsAsASteppedOne(int level, int seed, int moves)
    {
        StartOver(); // both runs from the same fresh start, whatever ran before in this process
        var stepped = Session(level, seed, moves);
        var steppedLog = Log.Captured.Select(e => e.Level + " " + e.Message).ToList();

        StartOver();
        rt.FastForward = true;
        var forwarded = Session(level, seed, moves);
        var forwardedLog = Log.Captured.Select(e => e.Level + " " + e.Message).ToList();

        Assert.True(rt.SkippedFrames > 0, "the fast-forward skipped no frame");
        Assert.True(stepped.Count > 1, "the stepped session never settled after a move");
        Assert.Equal(stepped.Count, forwarded.Count);
        for (int i = 0; i < stepped.Count; i++)
            Assert.True(stepped[i] == forwarded[i], $"settle {i} differs:\nstepped   {stepped[i]}\nforwarded {forwarded[i]}");
        Assert.Equal(steppedLog, forwardedLog);
    }

    // A board loop lets the fast-forward pass over its next pass only when that pass would change nothing.
    [Theory]
    [InlineData("match", "at rest", true)]
    [InlineData("match", "a cell due", false)]
    [InlineData("match", "re-rolling", true)]
    [InlineData("match", "game over", false)]
    [InlineData("update", "at rest", true)]
    [InlineData("update", "an emptied cell", false)]
    [InlineData("update", "moves not judged", false)]
    [InlineData("update", "moves not judged, a cell due", true)]
    [InlineData("update", "re-rolling", true)]
    [InlineData("update", "game over", false)]
    public void ABoardLoopsPassIsQuietOnlyWhenItWouldChangeNothing(string loop, string state, bool quiet)
    {
        Play(Boards, 11, 3);
        AssertSettles();
        var routine = loop == "match" ? gm.boardCheckLooper() : gm.updater();
        Assert.True(routine.MoveNext(), "the loop ended at once");
        switch (state)
        {
            case "a cell due": Cell(2, 2).isActive = true; break;
            case "re-rolling": Board.IsShuffling = true; Cell(2, 2).isActive = true; break;
            case "game over": gm.gameState = GameState.GameOver; break;
            case "an emptied cell": Cell(2, 2).piece!.pd = null; break;
            case "moves not judged": gm.checkedPossibleMove = false; break;
            case "moves not judged, a cell due": gm.checkedPossibleMove = false; Cell(2, 2).isActive = true; break;
        }
        Assert.Equal(quiet, Assert.IsAssignableFrom<IQuietStep>(routine).NextStepIsQuiet);
    }

    /// <summary>Plays up to <paramref name="moves"/> moves the game keeps and describes the board at every settle.</summary>
    List<string> Session(int level, int seed, int moves)
    {
        Play(Boards, level, seed);
        var pick = new Random(seed);
        var settles = new List<string>();
        for (int i = 0; i <= moves; i++)
        {
            if (!rt.StepUntil(() => Settled && !SpecialFive.BoardShouldNotStable, 30)) break;
            settles.Add(Describe());
            if (i == moves || gm.gameState != GameState.GameActive) break;
            var legal = LegalMoves();
            if (legal.Count == 0) break;
            var m = legal[pick.Next(legal.Count)];
            Drag(m.x1, m.y1, m.x2, m.y2);
            // A pointer resting over the window is delivered every frame; a bot lets go of it.
            rt.Input.ClearPointer();
        }
        return settles;
    }

    string Describe()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"t={rt.time:R} frame={rt.frameCount} score={gm.score} moves={gm.moves} combo={gm.maxCombo} |");
        foreach (var c in AllCells())
        {
            if (!c.isFilled) { s.Append(" -"); continue; }
            var p = c.piece!;
            s.Append(CultureInfo.InvariantCulture, $" {Array.IndexOf(gm.pieceTypes, p.pd)}:{p.slotNum}");
            if (p.thisPiece is { } v)
            {
                var at = v.transform.localPosition;
                var sc = v.transform.localScale;
                s.Append(CultureInfo.InvariantCulture, $"@{at.X:R},{at.Y:R},{at.Z:R}x{sc.X:R},{sc.Y:R}");
            }
        }
        return s.ToString();
    }
}
