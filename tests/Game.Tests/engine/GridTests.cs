namespace Cascade.Tests.Engine;

public class GridTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    static string Names(IEnumerable<Board> cells) => string.Join(" ", cells.Select(c => $"{c.x},{c.y}"));

    // level (3 square, 4 hexagon), cell, its linked neighbours in link order
    public static TheoryData<int, int, int, string> Neighbours => new()
    {
        { 3, 0, 0, "0,1 1,0" },                 // a corner: top and right only
        { 3, 0, 2, "0,3 0,1 1,2" },             // the left column has no left link
        { 3, 2, 2, "2,3 2,1 3,2 1,2" },         // top, bottom, right, left
        { 4, 0, 0, "0,1 1,0 1,1" },             // top, bottomRight, topRight
        { 4, 1, 0, "1,1 2,0 0,0" },             // odd column sits lower: no lower diagonals
        { 4, 2, 2, "2,3 2,1 3,2 1,2 3,3 1,3" }, // an even column: its diagonals are level and one up
    };

    [Theory, MemberData(nameof(Neighbours))]
    public void CellsLinkTheirNeighboursInOrder(int level, int x, int y, string expected)
    {
        Play(Levels, level);
        Assert.Equal(expected, Names(Cell(x, y).allNeighbourBoards));
    }

    // level, from, to, board distance
    public static TheoryData<int, int, int, int, int, int> Distances => new()
    {
        { 3, 0, 0, 3, 1, 3 },
        { 3, 2, 2, 3, 3, 1 },   // a diagonal neighbour counts as distance 1 on squares
        { 3, 5, 0, 0, 5, 5 },
        { 4, 0, 0, 1, 1, 1 },
        { 4, 0, 0, 2, 1, 2 },
        { 4, 0, 0, 0, 2, 2 },
        { 4, 1, 0, 0, 0, 1 },
    };

    [Theory, MemberData(nameof(Distances))]
    public void BoardDistanceFollowsTheGridShape(int level, int ax, int ay, int bx, int by, int d)
    {
        Play(Levels, level);
        Assert.Equal(d, gm.boardRadiusDistance(new[] { ax, ay }, new[] { bx, by }));
        Assert.Equal(d, gm.boardRadiusDistance(new[] { bx, by }, new[] { ax, ay }));
    }

    [Theory]
    [InlineData(3, "2,2 1,1 1,2 1,3 2,1 2,3 3,1 3,2 3,3")]
    [InlineData(4, "2,2 1,2 1,3 2,1 2,3 3,2 3,3")]
    public void CellsWithinOneStepComePointFirstThenInGridOrder(int level, string expected)
    {
        Play(Levels, level);
        Assert.Equal(expected, Names(gm.getBoardsFromDistance(new[] { 2, 2 }, 0, 1)));
        Assert.Empty(gm.getBoardsFromDistance(new[] { 2, 2 }, 2, 1));
    }

    [Fact]
    public void WalksAlongALinkStopAtTheEdge()
    {
        Play(Levels, 3);
        var c = Cell(1, 1);
        Assert.Same(c.getBoardFromDirection(BoardDirection.Top, 1), c.getBoardFromDirection(BoardDirection.Top, 0));
        Assert.Same(Cell(1, 4), c.getBoardFromDirection(BoardDirection.Top, 3));
        Assert.Null(c.getBoardFromDirection(BoardDirection.Bottom, 2));
        Assert.Equal("1,2 1,3 1,4 1,5", Names(c.getAllBoardInDirection(BoardDirection.Top)));
        Assert.Empty(Cell(3, 5).getAllBoardInDirection(BoardDirection.Top));
        Assert.Null(c.boardEnumToReference(BoardDirection.TopLeft)); // squares have no diagonal links
    }

    [Fact]
    public void CellsArePlacedOnTheGridOfTheirShape()
    {
        Play(Levels, 3);
        float size = gm.size;
        Assert.Equal(size, Cell(1, 0).localPos.X - Cell(0, 0).localPos.X, 4);
        Assert.Equal(size, Cell(0, 1).localPos.Y - Cell(0, 0).localPos.Y, 4);
        Assert.Equal(-2.5f * size, Cell(0, 0).localPos.X, 4);

        Play(Levels, 4);
        // Columns 0.865 of a tile apart; odd columns half a cell lower than even ones.
        Assert.Equal(0.865f * size, Cell(1, 0).localPos.X - Cell(0, 0).localPos.X, 4);
        Assert.Equal(-0.5f * size, Cell(1, 2).localPos.Y - Cell(0, 2).localPos.Y, 4);
    }
}
