using System.Xml;

namespace Cascade.Tests.Tutorial;

/// <summary>
/// Every shipped level that opens a tutorial can be followed to its end: each step's swap lines up on the
/// level's own board, and afterwards the board is free and takes an ordinary move.
/// </summary>
public class ShippedTutorialTests : TutorialTest
{
    public static TheoryData<int> TutorialLevels()
    {
        var data = new TheoryData<int>();
        foreach (var n in LevelsWithATutorial()) data.Add(n);
        return data;
    }

    static List<int> LevelsWithATutorial()
    {
        var found = new List<int>();
        var doc = Xml.Load(OrrinLevelParserXML.BuiltInText()!)!;
        int count = int.Parse(doc.DocumentElement!["totallevels"]!.GetAttribute("count"));
        for (int n = 1; n <= count; n++)
        {
            var level = doc.DocumentElement![$"lv{n}"];
            if (level == null || !int.TryParse(level.GetAttribute("showhelp"), out int code)) continue;
            if (NewUserHelp.FirstStep(code, n) != null) found.Add(n);
        }
        return found;
    }

    // Refills are random, so a later step may find its cells changed and the tutorial then ends early; the
    // first swap a tutorial asks for is on the level's own board and must always be there.
    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void TheLevelsTutorialRunsToItsEndAndThenTheBoardPlays(int level)
    {
        var doc = OrrinLevelParserXML.BuiltInText()!;
        for (int seed = 1; seed <= 3; seed++)
        {
            Log.Clear();
            Play(doc, level, seed);
            int code = Lv.showhelp;
            var seen = FollowTutorial();
            int? firstSwap = FirstSwapStep(NewUserHelp.FirstStep(code, level)!.Value);
            if (firstSwap != null)
            {
                Assert.Contains(firstSwap.Value, seen);
                Assert.False(Log.Contains("tutorial step " + firstSwap + " points at a swap"), $"level {level}: its own board does not hold the swap of step {firstSwap}");
            }
            LetTheLessonPass();
            int moves = gm.moves;
            var move = AnyMove();
            Assert.True(move != null, "no move is left on the board after the tutorial");
            var (x1, y1, x2, y2) = move!.Value;
            Drag(x1, y1, x2, y2);
            Assert.True(RunUntilSettled());
            Assert.Equal(moves + 1, gm.moves);
        }
    }

    /// <summary>The first step that points at a swap, past the OK steps in front of it.</summary>
    static int? FirstSwapStep(int n)
    {
        for (var row = TutorialSteps.Row(n); row != null; row = TutorialSteps.Row(++n))
        {
            if (row.WaitsForMove) return n;
            if (!row.Ok || row.Ends) return null;
        }
        return null;
    }

    /// <summary>The message pictures that name what their lifted cell holds: a piece's or a panel's type.</summary>
    static readonly Dictionary<int, (Type Kind, bool Panel)> PictureNames = new()
    {
        [14] = (typeof(BombPiece), false),
        [15] = (typeof(FrostPanel), true),
        [16] = (typeof(RescueIcePanel), true),
        [18] = (typeof(ShadedPanel), true),
    };

    /// <summary>The steps a level's tutorial lays out, from its first to the one that ends it.</summary>
    static IEnumerable<TutorialStep> StepsOf(int code, int level)
    {
        for (int? n = NewUserHelp.FirstStep(code, level); n != null; n++)
        {
            var row = TutorialSteps.Row(n.Value);
            if (row == null) yield break;
            yield return row;
            if (row.Ends || TutorialSteps.IsEnding(n.Value) || row.Special is Special.Finish or Special.PauseForClosingMessage) yield break;
        }
    }

    // A message read over a lifted cell that holds something else teaches the wrong thing.
    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void AStepThatNamesAPieceOrPanelLiftsACellHoldingIt(int level)
    {
        Play(OrrinLevelParserXML.BuiltInText()!, level);
        foreach (var row in StepsOf(Lv.showhelp, level))
        {
            if (row.Message is not { Kind: MessageKind.Picture } m || !PictureNames.TryGetValue(m.Index, out var named)) continue;
            Assert.NotEmpty(row.Lifted);
            foreach (var lift in row.Lifted)
            {
                var cell = gm.board[lift.At.X, lift.At.Y];
                var held = named.Panel ? cell.panel?.pnd?.GetType() : cell.piece?.pd?.GetType();
                Assert.True(held == named.Kind,
                    $"level {level} step {row.Number}: picture {m.Index} names a {named.Kind.Name}, cell ({lift.At.X},{lift.At.Y}) holds {held?.Name ?? "nothing"}");
            }
        }
    }

    /// <summary>The messages that ask for a line of some length: four make a striped piece, five a colour bomb.</summary>
    static readonly Dictionary<Message, int> LineNames = new()
    {
        [Message.Picture(2)] = 4,
        [Message.Box(9)] = 4,
        [Message.Picture(9)] = 5,
    };

    // The step's own swap on the level's fixed colours must line up as many as its message promises, or the
    // piece the next step points at is never made.
    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void AStepThatPromisesALongLineGetsItFromItsSwap(int level)
    {
        Play(OrrinLevelParserXML.BuiltInText()!, level);
        int Colour(int x, int y) => x < 0 || y < 0 || x >= gm.boardWidth || y >= gm.boardHeight || !gm.board[x, y].isFilled ? -1 : gm.board[x, y].piece!.slotNum;
        foreach (var row in StepsOf(Lv.showhelp, level))
        {
            if (row.Message is not { } m || !LineNames.TryGetValue(m, out int promised) || row.Swap is not { } swap) continue;
            var (a, b) = (swap.From, swap.To);
            int After(int x, int y) => (x, y) == (a.X, a.Y) ? Colour(b.X, b.Y) : (x, y) == (b.X, b.Y) ? Colour(a.X, a.Y) : Colour(x, y);
            // The longest line of one colour through a cell once the two pieces have changed places.
            int Through(Cell c)
            {
                int colour = After(c.X, c.Y), best = 0;
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int n = 1;
                    for (int k = 1; After(c.X + k * dx, c.Y + k * dy) == colour; k++) n++;
                    for (int k = 1; After(c.X - k * dx, c.Y - k * dy) == colour; k++) n++;
                    best = Math.Max(best, n);
                }
                return best;
            }
            int longest = Math.Max(Through(a), Through(b));
            Assert.True(longest >= promised, $"level {level} step {row.Number}: its swap lines up {longest}, its message promises {promised}");
        }
    }

    [Fact]
    public void TheFirstLevelOpensWithTheTutorial()
    {
        Assert.Contains(1, LevelsWithATutorial());
    }
}
