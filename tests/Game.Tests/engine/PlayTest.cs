namespace Cascade.Tests.Engine;

/// <summary>
/// The play harness: builds the play scene from a level of a fixture document with a seed, advances the
/// virtual clock, swaps through the same touch path a player uses, and reads cells, score and flags.
/// </summary>
public abstract class PlayTest : EngineTest
{
    protected GameManager gm = null!;

    protected PlayTest() => InGameScene.Register();

    /// <summary>Opens level <paramref name="level"/> of the document on a seeded board and runs its first frame.</summary>
    protected GameManager Play(string xml, int level, int seed = 1)
    {
        UseDocument(xml);
        Rand.Seed(seed);
        Assert.True(InGameScene.PrepareLevel(level), $"level {level} did not open");
        rt.Scenes.LoadSceneImmediate(InGameScene.Name);
        gm = GameManager.mee!;
        Frame();
        return gm;
    }

    protected Board Cell(int x, int y) => gm.board[x, y];
    protected int Colour(int x, int y) => gm.board[x, y].isFilled ? gm.board[x, y].piece!.slotNum : -1;

    /// <summary>The board is at rest as the game judges it (see <see cref="GameManager.AtRest"/>).</summary>
    protected bool Settled => gm.AtRest;

    /// <summary>Advances frame by frame until the board is settled; false when it does not settle in time.</summary>
    protected bool RunUntilSettled(double maxSeconds = 30)
    {
        for (double t = 0; t < maxSeconds; t += 1.0 / 60)
        {
            if (Settled) return true;
            Frame();
        }
        return Settled;
    }

    protected void Seconds(double s) => rt.Advance(s);

    Vector2 ScreenOf(int x, int y)
    {
        var p = Camera.main!.WorldToScreenPoint(gm.board[x, y].position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Runs until the level takes touches: the goal display holds play for the first seconds of a level,
    /// and a player's drag meanwhile is ignored.
    /// </summary>
    protected void WaitUntilPlayable(double maxSeconds = 10)
    {
        for (double t = 0; t < maxSeconds && GameManager.gamePaused; t += 1.0 / 60) Frame();
        Assert.False(GameManager.gamePaused, "the level never took touches");
    }

    /// <summary>Drags the piece at (x1, y1) onto (x2, y2) the way a player does: press, move across, release.</summary>
    protected void Drag(int x1, int y1, int x2, int y2)
    {
        WaitUntilPlayable();
        DragNow(x1, y1, x2, y2);
    }

    /// <summary>The same drag at once, whether or not the level takes touches now (to show it does not).</summary>
    protected void DragNow(int x1, int y1, int x2, int y2)
    {
        var from = ScreenOf(x1, y1);
        var to = ScreenOf(x2, y2);
        rt.Input.Press(from);
        Frame();
        for (int i = 1; i <= 4; i++)
        {
            rt.Input.Move(Vector2.Lerp(from, to, i / 4f));
            Frame();
        }
        rt.Input.Release();
        Frame();
    }

    /// <summary>Every playable cell holds exactly one piece, and no visual is shared or lost.</summary>
    protected void AssertOnePiecePerPlayableCell()
    {
        var seen = new HashSet<GameObject>();
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var c = gm.board[x, y];
                bool playable = c.panel?.pnd == null || c.panel.pnd.hasStartingPiece;
                if (!playable) continue;
                Assert.True(c.isFilled, $"cell ({x}, {y}) is empty on a settled board");
                var v = c.piece!.thisPiece;
                Assert.NotNull(v);
                Assert.True(seen.Add(v!), $"cell ({x}, {y}) shares its visual");
                Assert.Same(c, c.piece.master);
            }
    }

    /// <summary>No line of three of one colour is left among matchable cells.</summary>
    protected void AssertNoRunLeft()
    {
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
            {
                var c = gm.board[x, y];
                if (!c.canBeMatched()) continue;
                int colour = c.piece!.slotNum;
                foreach (var d in gm.boardType == BoardType.Hexagon
                             ? new[] { BoardDirection.Top, BoardDirection.TopLeft, BoardDirection.TopRight }
                             : new[] { BoardDirection.Top, BoardDirection.Right })
                {
                    var a = c.boardEnumToReference(d);
                    var b = a?.boardEnumToReference(d);
                    bool run = a != null && b != null && a.canBeMatched() && b.canBeMatched() &&
                               a.piece!.slotNum == colour && b.piece!.slotNum == colour;
                    Assert.False(run, $"a run of colour {colour} starts at ({x}, {y}) going {d}");
                }
            }
    }
}
