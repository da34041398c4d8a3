namespace Cascade.Tests.Engine;

/// <summary>
/// Touches on the board through the input layer: which drags become moves, how a swap without a run is
/// taken back, which presses do nothing, and the character piece's own swap.
/// </summary>
public class TouchTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    Vector2 ScreenAt(int x, int y)
    {
        var p = Camera.main!.WorldToScreenPoint(gm.board[x, y].position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on one cell and jumps straight onto another, without passing over the cells between.</summary>
    void PressAndEnter(int x1, int y1, int x2, int y2)
    {
        rt.Input.Press(ScreenAt(x1, y1));
        Frame();
        rt.Input.Move(ScreenAt(x2, y2));
        Frame();
    }

    GamePiece?[,] Pieces()
    {
        var all = new GamePiece?[gm.boardWidth, gm.boardHeight];
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
                all[x, y] = gm.board[x, y].piece;
        return all;
    }

    void AssertNothingMoved(GamePiece?[,] before)
    {
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                Assert.Same(before[x, y], gm.board[x, y].piece);
                Assert.False(gm.board[x, y].isFalling, $"({x}, {y}) is moving");
            }
        Assert.Equal(0, gm.moves);
        Assert.False(GameManager.PlayerMadeAMoveCheck, "a move was counted");
    }

    /// <summary>No swap has started, and none is under way half a second later (a swap back would hide one).</summary>
    void AssertNoSwap(GamePiece?[,] before)
    {
        AssertNothingMoved(before);
        Seconds(0.5);
        AssertNothingMoved(before);
    }

    void AssertAtItsCell(GamePiece p)
    {
        var at = p.thisPiece!.transform.position;
        var cell = p.master!.position;
        Assert.True(MathF.Abs(at.X - cell.X) < 0.01f && MathF.Abs(at.Y - cell.Y) < 0.01f, $"piece drawn at {at}, its cell is at {cell}");
    }

    GameManager Settle(int level, int seed = 1)
    {
        Play(Levels, level, seed);
        WaitUntilPlayable();
        Assert.True(RunUntilSettled(), "the board never settled");
        return gm;
    }

    // lv2: swapping (2,1) with (2,2) makes a row of three on row 1.
    [Fact]
    public void ASwapThatFormsARunStaysAndCountsOneMove()
    {
        Settle(2);
        var dragged = Cell(2, 1).piece!;
        Drag(2, 1, 2, 2);
        Seconds(0.25);
        Assert.Same(dragged, Cell(2, 2).piece);
        Assert.True(gm.canMove);
        Assert.Equal(1, gm.moves);
        Assert.True(RunUntilSettled(), "the board never settled after the move");
        Assert.Equal(1, gm.moves);
        Assert.True(gm.score > 0, "the run scored nothing");
        AssertOnePiecePerPlayableCell();
        AssertNoRunLeft();
    }

    // A fast flick: the press, the move onto the neighbour and the release all arrive between two frames.
    [Fact]
    public void ADragThatBeginsAndEndsWithinOneFrameIsStillAMove()
    {
        Settle(2);
        WaitUntilPlayable();
        var dragged = Cell(2, 1).piece!;
        rt.Input.Press(ScreenAt(2, 1));
        rt.Input.Move(ScreenAt(2, 2));
        rt.Input.Release();
        Frame(4);
        Seconds(0.25);
        Assert.Same(dragged, Cell(2, 2).piece);
        Assert.Equal(1, gm.moves);
    }

    // lv2: swapping (4,4) with (4,3) lines nothing up.
    [Fact]
    public void ASwapWithoutARunIsTakenBackAfterTwoTimesTheSwapTime()
    {
        Settle(2);
        var a = Cell(4, 4).piece!;
        var b = Cell(4, 3).piece!;
        PressAndEnter(4, 4, 4, 3);
        // on the way there: exchanged, the player may not yet be refused
        Assert.Same(b, Cell(4, 4).piece);
        Assert.Same(a, Cell(4, 3).piece);
        Assert.True(gm.canMove);
        rt.Input.Release();
        Frame();

        Seconds(0.2);
        // on the way back: the cells hold their own pieces again and new moves are refused
        Assert.Same(a, Cell(4, 4).piece);
        Assert.Same(b, Cell(4, 3).piece);
        Assert.False(gm.canMove, "moves are allowed while the swap is taken back");
        Assert.Equal(0, gm.moves);
        Seconds(0.1);
        Assert.False(gm.canMove, "the way back was cut short");

        Seconds(0.15);
        Assert.True(gm.canMove, "moves stay refused after the revert");
        Assert.Equal(0, gm.moves);
        AssertAtItsCell(a);
        AssertAtItsCell(b);
        Assert.False(GameManager.PlayerMadeAMoveCheck, "the taken-back swap was counted");
    }

    // lv5: a lock at (3,3) under a rock at (3,4); plain cells around them.
    [Theory]
    [InlineData(3, 3, 3, 2)] // from the lock
    [InlineData(3, 2, 3, 3)] // onto the lock
    [InlineData(2, 3, 3, 3)]
    [InlineData(3, 4, 3, 5)] // from the rock, which has no piece
    [InlineData(3, 5, 3, 4)] // onto the rock
    public void DragsFromOrOntoALockOrARockDoNothing(int x1, int y1, int x2, int y2)
    {
        Settle(5);
        Assert.IsType<LockedPanel>(Cell(3, 3).panel!.pnd);
        Assert.IsType<RockPanel>(Cell(3, 4).panel!.pnd);
        var before = Pieces();
        Drag(x1, y1, x2, y2);
        AssertNoSwap(before);
        Assert.True(gm.canMove);
    }

    [Fact]
    public void ReleasingOutsideTheBoardEndsTheDrag()
    {
        Settle(2);
        var before = Pieces();
        rt.Input.Press(ScreenAt(2, 2));
        Frame();
        Assert.True(PieceTracker.isBeingDragged);
        rt.Input.Move(new Vector2(4, 4));
        Frame();
        rt.Input.Release();
        Frame();
        Assert.False(PieceTracker.isBeingDragged, "the drag outlived the release");

        // passing over a neighbour without a finger down is no move
        rt.Input.Move(ScreenAt(2, 1));
        Frame();
        AssertNoSwap(before);
    }

    // Square boards link four neighbours; hexagon boards six, including the diagonal ones.
    [Theory]
    [InlineData(2, 2, 2, 2, 3, true)]  // square, above
    [InlineData(2, 2, 2, 3, 3, false)] // square, diagonal
    [InlineData(2, 2, 2, 1, 1, false)] // square, diagonal
    [InlineData(4, 2, 2, 3, 3, true)]  // hexagon, upper right
    [InlineData(4, 2, 2, 1, 2, true)]  // hexagon, lower left
    [InlineData(4, 3, 3, 2, 2, true)]  // hexagon, odd column, lower left
    [InlineData(4, 2, 2, 3, 1, false)] // hexagon, not a neighbour
    public void OnlyANeighbourCanBeSwappedWith(int level, int x1, int y1, int x2, int y2, bool swaps)
    {
        Settle(level);
        var before = Pieces();
        PressAndEnter(x1, y1, x2, y2);
        Assert.False(PieceTracker.isBeingDragged, "entering another piece did not end the drag");
        if (swaps)
        {
            Assert.Same(before[x2, y2], Cell(x1, y1).piece);
            Assert.Same(before[x1, y1], Cell(x2, y2).piece);
            rt.Input.Release();
            return;
        }
        // a non-neighbour ends the drag: going on to a real neighbour afterwards is no move either
        var next = Cell(x1, y1).top!;
        rt.Input.Move(ScreenAt(next.x, next.y));
        Frame();
        rt.Input.Release();
        Frame();
        AssertNoSwap(before);
    }

    [Fact]
    public void WhilePausedAPressNeitherLiftsThePieceNorStartsADrag()
    {
        Settle(2);
        var before = Pieces();
        var visual = Cell(2, 1).piece!.thisPiece!;
        float rest = visual.transform.localScale.X;
        GameManager.gamePaused = true;

        rt.Input.Press(ScreenAt(2, 1));
        Frame();
        Seconds(0.8);
        Assert.Equal(rest, visual.transform.localScale.X, 3);
        Assert.False(PieceTracker.isBeingDragged, "a paused press started a drag");

        rt.Input.Move(ScreenAt(2, 2));
        Frame();
        rt.Input.Release();
        Frame();
        AssertNoSwap(before);
    }

    [Fact]
    public void APressLiftsThePieceAndAReleaseSetsItDown()
    {
        Settle(2);
        var visual = Cell(2, 1).piece!.thisPiece!;
        rt.Input.Press(ScreenAt(2, 1));
        Frame();
        Seconds(0.8);
        Assert.Equal(3f, visual.transform.localScale.X, 2);
        Assert.True(PieceTracker.isBeingDragged);
        rt.Input.Release();
        Frame();
        Seconds(0.8);
        Assert.Equal(1.93f, visual.transform.localScale.X, 2);
        Assert.False(PieceTracker.isBeingDragged);
    }

    // The character's own climbing swap keeps its place even without a run, and costs no move.
    [Fact]
    public void TheCharactersOwnSwapStaysWithoutARun()
    {
        Settle(2);
        var a = Cell(4, 4).piece!;
        var b = Cell(4, 3).piece!;
        PieceTracker.PellamSwap(Cell(4, 4).arrayRef, Cell(4, 3).arrayRef);
        Assert.True(PieceTracker.EnemyMoving);
        Seconds(0.25);
        Assert.Same(b, Cell(4, 4).piece);
        Assert.Same(a, Cell(4, 3).piece);
        Assert.True(gm.canMove);
        Assert.False(PieceTracker.EnemyMoving, "the character's move is not over");
        Assert.Equal(0, gm.moves);
        Assert.True(GameManager.PlayerMadeAMoveCheck, "the board did not hear of the move");

        Seconds(0.5);
        Assert.Same(b, Cell(4, 4).piece);
        Assert.Same(a, Cell(4, 3).piece);
    }

    [Fact]
    public void AfterTheCharactersSwapFormsARunThePlayersNextSwapIsJudgedAgain()
    {
        Settle(2);
        PieceTracker.PellamSwap(Cell(2, 1).arrayRef, Cell(2, 2).arrayRef);
        Assert.True(PieceTracker.EnemyMoving);
        Seconds(0.25);
        Assert.False(PieceTracker.EnemyMoving, "the character's move still counts as under way");
        Assert.Equal(1, gm.moves);
    }

    [Fact]
    public void TheCharactersSwapIgnoresCellsThatAreNotNeighbours()
    {
        Settle(2);
        var before = Pieces();
        PieceTracker.PellamSwap(Cell(2, 1).arrayRef, Cell(3, 2).arrayRef);
        PieceTracker.PellamSwap(Cell(2, 1).arrayRef, Cell(2, 1).arrayRef);
        Assert.False(PieceTracker.EnemyMoving);
        AssertNoSwap(before);
    }

    // lv5: a rock at (3, 4) under a plain cell at (3, 5).
    [Fact]
    public void ACharacterSwapThatIsRefusedLeavesNoMoveUnderWay()
    {
        Settle(5);
        PieceTracker.PellamSwap(Cell(3, 5).arrayRef, Cell(3, 4).arrayRef);
        Assert.False(PieceTracker.EnemyMoving, "a refused climb still counts as the character moving");
    }
}
