namespace Cascade.Tests.Engine;

/// <summary>
/// Portal pairs: a piece that reaches an entrance leaves through the exit of the same strength, so cells
/// behind a wall of holes still refill; an exit that leads off the board takes nothing.
/// </summary>
public class PortalTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    PortalA Portal => (PortalA)gm.panelTypes[6];

    /// <summary>Clears the piece on the cell the way a match does, without touching its neighbours.</summary>
    void Clear(int x, int y)
    {
        Assert.True(Cell(x, y).isFilled, $"({x}, {y}) has no piece to clear");
        Cell(x, y).destroyBox();
        Assert.False(Cell(x, y).isFilled);
    }

    // lv6: entrance (2,3) above a row of holes, exit (3,1) below it, both of strength 1; (3,0) lies under the exit.
    [Fact]
    public void TheEntranceIsPairedWithTheExitOfEqualStrength()
    {
        Play(Levels, 6);
        Assert.Equal(new[] { Cell(2, 3) }, Portal.boardA);
        Assert.Equal(new[] { Cell(3, 1) }, Portal.boardB);
        Assert.Equal(new[] { 3, 0 }, Portal.getExitPath(Cell(3, 1)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ACellClearedUnderTheExitIsRefilledThroughThePortal(int seed)
    {
        Play(Levels, 6, seed);
        Assert.True(RunUntilSettled(), "the board never settled");

        for (int round = 0; round < 3; round++)
        {
            // The first piece above the entrance is the one the portal carries across.
            var traveller = Cell(2, 4).piece;
            Clear(3, 0);
            bool arrived = false;
            for (int f = 0; f < 5 * 60 && !arrived; f++)
            {
                Frame();
                Assert.False(Cell(2, 2).isFilled, "a hole under the entrance holds a piece");
                arrived = Cell(3, 0).isFilled;
            }
            Assert.True(arrived, $"round {round}: nothing came through the portal");
            Assert.Same(traveller, Cell(3, 0).piece);
            Assert.Same(Cell(3, 0), traveller!.master);

            Assert.True(RunUntilSettled(), $"round {round}: the board never settled");
            AssertOnePiecePerPlayableCell();
            Assert.False(Cell(2, 3).isFilled, "the entrance keeps a piece");
            Assert.False(Cell(3, 1).isFilled, "the exit keeps a piece");
        }
    }

    // Gravity keeps what it knows about portals on the board: every way a panel changes during play must reach it.
    [Theory]
    [InlineData(3, "type set", true)]
    [InlineData(3, "panel replaced", true)]
    [InlineData(3, "type changed", true)]
    [InlineData(6, "type set", false)]
    [InlineData(6, "panel replaced", false)]
    [InlineData(6, "type changed", false)]
    public void GravitySeesAPortalPlacedOrRemovedDuringPlay(int level, string edit, bool portalAfter)
    {
        Play(Levels, level);
        Assert.True(RunUntilSettled(), "the board never settled");
        var cells = gm.CellsInPassOrder();
        Assert.Equal(!portalAfter, gm.HasPortal(cells));

        var cell = level == 6 ? Cell(2, 3) : Cell(1, 1);
        PanelDefinition type = portalAfter ? Portal : gm.panelTypes[0];
        switch (edit)
        {
            case "type set": cell.panel!.pnd = type; break;
            case "panel replaced": cell.panel = new BoardPanel(type, 0, cell); break;
            default: cell.panel!.setType(type, 0); break;
        }
        Assert.Equal(portalAfter, gm.HasPortal(cells));
    }

    // lv22: entrance (1,3) paired with the exit (3,0) in the bottom row, whose next cell down lies off the board;
    // the exit at (0,0) comes first in column order but has another strength.
    [Fact]
    public void AnExitLeadingOffTheBoardNeverReceivesPieces()
    {
        Play(Levels, 22);
        Assert.Equal(new[] { Cell(1, 3) }, Portal.boardA);
        Assert.Equal(new[] { Cell(3, 0) }, Portal.boardB);
        Assert.False(Cell(1, 3).panel!.allowsGravity());

        var aboveEntrance = Cell(1, 4).piece;
        for (int round = 0; round < 3; round++)
        {
            Clear(1, 4);
            for (int f = 0; f < 3 * 60; f++)
            {
                Frame();
                Assert.False(Cell(1, 3).isFilled, "the entrance took a piece");
                Assert.False(Cell(3, 0).isFilled, "the exit took a piece");
            }
            Assert.True(RunUntilSettled(), $"round {round}: the board never settled");
            AssertOnePiecePerPlayableCell();
            Assert.NotSame(aboveEntrance, Cell(1, 4).piece);
            aboveEntrance = Cell(1, 4).piece;
        }
    }
}
