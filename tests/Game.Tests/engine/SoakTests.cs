namespace Cascade.Tests.Engine;

/// <summary>
/// Long random sessions: legal swaps through the touch path on every fixture shape, with the rest-state
/// invariants checked after each settle. The runtime rethrows callback exceptions, so any throw fails here too.
/// </summary>
public class SoakTests : BoardPlayTest
{
    // level (the lv3 to lv8 boards with a budget that does not run out), seed, moves,
    // whether every playable cell must be filled (boards with locks, frost, rock or a portal entrance starve
    // the cells below them until the blocker breaks)
    public static TheoryData<int, int, int, bool> Sessions => new()
    {
        { 11, 11, 30, true },   // square, open
        { 12, 12, 30, true },   // hexagon, open
        { 13, 13, 30, false },  // square, holes and blockers
        { 14, 14, 30, false },  // portal pair over a row of holes
        { 15, 15, 20, true },   // 9 x 9
        { 16, 16, 30, false },  // hexagon, holes and blockers
    };

    [Theory, MemberData(nameof(Sessions))]
    public void RandomLegalMovesAlwaysBringTheBoardBackToAWholeRest(int level, int seed, int moves, bool everyCellFilled)
    {
        Play(Boards, level, seed);
        var pick = new Random(seed);
        AssertSettles();
        CheckRest(everyCellFilled, "at the start");

        for (int i = 0; i < moves; i++)
        {
            var legal = LegalMoves();
            // The engine found a move at this settle too, or it would be re-rolling instead.
            Assert.NotEmpty(legal);
            var m = legal[pick.Next(legal.Count)];
            int counted = gm.moves;

            Drag(m.x1, m.y1, m.x2, m.y2);

            Assert.True(FramesUntil(() => gm.moves == counted + 1, 0.5), $"move {i} {m} forms a run but was not kept");
            // Settled waits out a colour bomb still working on a board that lies still: its clear is part of the move.
            Assert.True(FramesUntil(() => Settled, 30), $"the board did not settle after move {i} {m}");
            CheckRest(everyCellFilled, $"after move {i} {m}");
        }
        Assert.True(gm.score > 0);
    }

    void CheckRest(bool everyCellFilled, string when)
    {
        try
        {
            AssertNoRunLeft();
            if (everyCellFilled) AssertOnePiecePerPlayableCell();
            else AssertFedCellsFilled();
            AssertNoErrorLogged();
            // A piece at rest sits on its own cell once its animations are over.
            foreach (var c in AllCells())
            {
                var v = c.piece?.thisPiece;
                if (!c.isFilled || v == null || Tween.Count(v) > 0) continue;
                var at = v.transform.position;
                Assert.True(MathF.Abs(at.X - c.position.X) < 0.01f && MathF.Abs(at.Y - c.position.Y) < 0.01f,
                    $"{c}'s piece rests at ({at.X}, {at.Y}), not at ({c.position.X}, {c.position.Y})");
            }
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{when}: {e.Message}");
        }
        Log.Clear();
    }
}
