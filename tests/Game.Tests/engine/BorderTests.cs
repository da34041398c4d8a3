/*
 * Plays fixture levels and checks the border objects that appear behind the board's cells. Borders
 * are found by name among the live objects, then paired with cells by comparing positions. None
 * exist straight after Play, so each test lets 0.1 seconds run before counting, and background
 * tiles can be removed in that gap.
 */
namespace Cascade.Tests.Engine;

/// <summary>The frame of the board: one border tile behind every cell that is not a hole.</summary>
public class BorderTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    List<GameObject> Borders() => rt.AllObjects.Where(o => !o.isDestroyed && o.name == "BorderPanal(Clone)").ToList();

    static GameObject Part(GameObject border, string name) => border.transform.Find(name)!.gameObject;

    static readonly string[] edgeParts =
    {
        "BORDER_top_left", "BORDER_top_right", "BORDER_bottom_left", "BORDER_bottom_right",
        "Border_top", "Border_right", "Border_down", "Border_left",
    };

    // level, cells that should get a tile (lv23: 3 x 3 with a hole in the centre; lv3: 6 x 6 without holes)
    [Theory]
    [InlineData(23, 8)]
    [InlineData(3, 36)]
    public void EveryCellButAHoleGetsABorderTileShowingItsBox(int level, int tiles)
    {
        Play(Levels, level);
        Assert.Empty(Borders());
        Seconds(0.1);

        var borders = Borders();
        Assert.Equal(tiles, borders.Count);
        var behind = new List<Board>();
        foreach (var border in borders)
        {
            Assert.True(Part(border, "Boxx").ActiveSelf, "the box part is hidden");
            foreach (var name in edgeParts) Assert.False(Part(border, name).ActiveSelf, $"{name} is shown");
            Assert.Equal(26f, border.transform.position.Z, 3);

            var cell = CellUnder(border);
            Assert.NotNull(cell);
            Assert.IsNotType<EmptyPanel>(cell!.panel!.pnd);
            var tile = cell.panel.defaultPanel!;
            Assert.Equal(tile.transform.localScale.X * 1.1f, border.transform.localScale.X, 3);
            behind.Add(cell);
        }
        // With the count above, this proves one border per cell: two borders stacked on one cell
        // would leave fewer distinct cells than tiles.
        Assert.Equal(tiles, behind.Distinct().Count());
    }

    Board? CellUnder(GameObject border)
    {
        var p = border.transform.position;
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var tile = gm.board[x, y].panel?.defaultPanel;
                if (tile == null) continue;
                var t = tile.transform.position;
                // Only x and y are compared, because the border lies at its own depth (z 26); the
                // small tolerance absorbs float rounding.
                if (MathF.Abs(t.X - p.X) < 0.01f && MathF.Abs(t.Y - p.Y) < 0.01f) return gm.board[x, y];
            }
        return null;
    }

    [Fact]
    public void ACellWithoutABackgroundTileGetsNoBorderTile()
    {
        Play(Levels, 3);
        // Two ways to lack a tile: here the panel's reference is cleared as well, while at (4, 1)
        // the tile is destroyed at once and the reference is not reset. Both cells must be
        // skipped, so 36 - 2 = 34 borders remain.
        var bp = Cell(2, 3).panel!;
        Assert.NotNull(bp.defaultPanel);
        GameObject.Destroy(bp.defaultPanel!);
        bp.defaultPanel = null;
        GameObject.DestroyImmediate(Cell(4, 1).panel!.defaultPanel!);

        Seconds(0.1);
        Assert.Equal(34, Borders().Count);
    }
}
