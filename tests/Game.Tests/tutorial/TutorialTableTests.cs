/*
 * Checks the tutorial tables by reading them directly, without building a scene or a runtime. Swap
 * steps are tested one row per case, with the cases drawn from the table itself, while the walks
 * through whole tutorials are compared with number lists written out by hand. The remaining two
 * tests loop over the rows inside a single case, so they stop at the first bad row. No state is
 * shared between tests, so their order does not matter.
 */
namespace Cascade.Tests.Tutorial;

/// <summary>The step table as data: each row is consistent, and every tutorial a level can open has a way on from each step to its end.</summary>
public class TutorialTableTests
{
    public static TheoryData<int> SwapSteps()
    {
        var data = new TheoryData<int>();
        // Only the number is passed on and the test looks the row up again, so a new swap row is
        // covered without an edit here.
        foreach (var s in TutorialSteps.All.Where(s => s.Swap != null)) data.Add(s.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(SwapSteps))]
    public void TheFrameTheArrowAndTheLiftedCellsAgreeWithTheSwap(int number)
    {
        var row = TutorialSteps.Row(number)!;
        var swap = row.Swap!.Value;
        int dx = swap.To.X - swap.From.X, dy = swap.To.Y - swap.From.Y;
        Assert.Equal(1, Math.Abs(dx) + Math.Abs(dy));
        Assert.Equal(row.FrameTurn, swap.Turn);
        // The arrow slides the way the piece moves.
        var loop = row.Loop!.Value;
        Assert.Equal(dx != 0 ? "x" : "y", loop.Axis);
        // One of dx and dy is zero by now, so their sum is the signed step: a swap from (2,1) to
        // (1,1) gives -1, and By must be negative.
        Assert.Equal(Math.Sign(dx + dy), Math.Sign(loop.By));
        // Both cells of the swap are lifted, so the player can make it.
        var lifted = row.Lifted.Where(l => l.Part == LiftPart.Piece).Select(l => l.At).ToList();
        Assert.Contains(swap.From, lifted);
        Assert.Contains(swap.To, lifted);
        if (row.TouchOff is { } off) Assert.NotEqual(swap.From, off);
    }

    [Fact]
    public void APairNamesTheTwoCellsOfTheSwap()
    {
        foreach (var row in TutorialSteps.All.Where(r => r.Pair != null))
        {
            // A pair holds two indexes into Lifted, not cells, so reordering a row's Lifted list
            // can break it.
            var (a, b) = row.Pair!.Value;
            var cells = new[] { row.Lifted[a].At, row.Lifted[b].At };
            Assert.Contains(row.Swap!.Value.From, cells);
            Assert.Contains(row.Swap!.Value.To, cells);
        }
    }

    // Columns: the first step a level opens, the help numbers the player is walked through.
    public static TheoryData<int, int[]> Sequences => new()
    {
        { 0, new[] { 0, 1 } },
        { 42, new[] { 42, 43, 44, 45, 46 } },
        { 7, new[] { 7 } },
        { 38, new[] { 38, 39, 40 } },
        { 12, new[] { 12, 13, 14 } },
        { 17, new[] { 17 } }, { 16, new[] { 16 } }, { 18, new[] { 18 } }, { 19, new[] { 19 } }, { 20, new[] { 20 } },
        { 26, new[] { 26, 27, 28, 29, 30, 31 } },
        { 33, new[] { 33 } }, { 34, new[] { 34 } }, { 35, new[] { 35 } }, { 36, new[] { 36 } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryStepOfATutorialOffersAWayOnUntilItEnds(int first, int[] expected)
    {
        var walked = new List<int>();
        int n = first;
        // The cap makes a tutorial that never ends fail on the comparison below instead of looping
        // on.
        for (int guard = 0; guard < 20; guard++)
        {
            var row = TutorialSteps.Row(n);
            Assert.True(row != null, $"the tutorial from {first} reaches {n}, which has no row");
            walked.Add(n);
            // Tested before the way-on check, so a closing step may offer none; a step that only
            // IsEnding stops must still offer one.
            if (row!.Ends || row.Special is Special.Finish or Special.PauseForClosingMessage) break;
            Assert.True(row.Ok || row.WaitsForMove || row.MovesOnAfter > 0, $"step {n} shows no OK, points at no move and never moves on");
            if (TutorialSteps.IsEnding(n)) break;
            n++;
        }
        Assert.Equal(expected, walked);
        Assert.Contains(first, NewUserHelp.FirstStepByHelpCode.Values.Concat(NewUserHelp.FirstStepByLevel.Values.Select(v => v.Step)));
    }

    [Fact]
    public void EveryMessageAStepShowsIsWrittenAndFitsItsPanel()
    {
        foreach (var row in TutorialSteps.All.Where(r => r.Message != null))
        {
            var m = row.Message!.Value;
            var texts = m.Kind == MessageKind.Picture ? TutorialMessages.Pictures : TutorialMessages.Boxes;
            Assert.True(texts.TryGetValue(m.Index, out var text), $"step {row.Number} shows {m}, which has no text");
            var lines = text!.Split('\n');
            // Splitting an empty text gives one empty line and a trailing newline gives an empty
            // second one, so both pass this count and fail the next check.
            Assert.InRange(lines.Length, 1, 2);
            Assert.All(lines, l => Assert.NotEmpty(l));
        }
    }
}
