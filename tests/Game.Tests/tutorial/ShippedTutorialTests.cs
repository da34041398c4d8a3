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

    [Fact]
    public void TheFirstLevelOpensWithTheTutorial()
    {
        Assert.Contains(1, LevelsWithATutorial());
    }
}
