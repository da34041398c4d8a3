/*
 * Tests the store that recycles piece objects, from retiring a piece to taking it out again. A
 * retired piece becomes available only when the store is told the board has rested, with no hold
 * outstanding and the level not ending. The early tests drive the store directly with hand-made
 * pieces, while the later ones run timed routines, combinations and whole cascades and watch the
 * hold and free counts. They start from a settled board, except the combination test, which opens
 * its own level.
 */
using System.Reflection;

namespace Cascade.Tests.Engine;

/// <summary>
/// The board's recycled piece objects: a reused piece is a new piece in every field, and a piece let go of
/// is handed out again only once the board has rested with nothing left that could still act on it.
/// </summary>
public class PieceStoreTests : Cascade.Tests.Pieces.PieceTest
{
    /// <summary>
    /// Read by reflection so that a field added to the piece class is covered without editing the
    /// test; a field of a new type makes Dirty throw until a stale value is added for it.
    /// </summary>
    static readonly FieldInfo[] PieceFields =
        typeof(GamePiece).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    GameManager Settled3()
    {
        PlayWithProbe(3);
        AssertSettles();
        return gm;
    }

    /// <summary>A value of the field's type that no new piece has, so a field a reuse forgets shows.</summary>
    object Dirty(Type t) =>
        t == typeof(int) ? 5
        : t == typeof(bool) ? true
        : t == typeof(Vector3) ? new Vector3(1, 2, 3)
        : t == typeof(GameObject) ? new GameObject("stale visual")
        : t == typeof(Board) ? Cell(1, 1)
        : t == typeof(PieceDefinition) ? gm.pieceTypes[^1]
        : throw new InvalidOperationException($"no stale value for a piece field of type {t.Name}: add one");

    /// <summary>A piece the store takes: finished, off the board.</summary>
    static GamePiece Finished(GamePiece p)
    {
        // The store refuses a piece that still has a definition or a visual, so both are cleared
        // before it is retired.
        p.pd = null;
        p.thisPiece = null;
        return p;
    }

    [Fact]
    public void AReusedPieceHasEveryFieldAsANewPiece()
    {
        Settled3();
        var used = new GamePiece(gm.pieceTypes[0], Cell(0, 0), 1, Vector3.Zero);
        foreach (var f in PieceFields) f.SetValue(used, Dirty(f.FieldType));
        var cell = Cell(2, 2);
        var at = new Vector3(4, 5, 6);

        // Reset gets the same arguments as the constructor below, so any field that differs
        // afterwards is a stale value Reset left behind.
        used.Reset(gm.pieceTypes[0], cell, 3, at);
        var fresh = new GamePiece(gm.pieceTypes[0], cell, 3, at);

        foreach (var f in PieceFields) Assert.True(Equals(f.GetValue(fresh), f.GetValue(used)), $"a reused piece keeps its old {f.Name}");
    }

    [Fact]
    public void APieceLetGoOfIsReusedOnlyAfterARestWithNothingHoldingIt()
    {
        var store = Settled3().pieceStore;
        var gone = Finished(new GamePiece(gm.pieceTypes[0], Cell(2, 2), 1, Vector3.Zero));
        // Retiring alone frees nothing: with no rest since, Take must hand out another object.
        store.Retire(gone);
        Assert.NotSame(gone, store.Take(gm.pieceTypes[0], Cell(2, 2), 0, Vector3.Zero));

        // The board does come to rest here, but the outstanding hold keeps the retired piece from
        // being freed.
        store.Hold();
        gm.notifyBoardHasChanged();
        gm.detectPossibleMoves();
        Assert.True(gm.AtRest);
        Assert.NotSame(gone, store.Take(gm.pieceTypes[0], Cell(2, 2), 0, Vector3.Zero));

        // With the hold released, the next rest frees the piece, and Take resets it to the new
        // cell and colour.
        store.Let();
        store.Rested(gm);
        var reused = store.Take(gm.pieceTypes[0], Cell(3, 3), 2, Vector3.One);
        Assert.Same(gone, reused);
        Assert.Same(Cell(3, 3), reused.master);
        Assert.Equal(2, reused.slotNum);
        // Handed out once: the next one is another object, even had the piece been let go of twice.
        store.Retire(gone);
        Assert.NotSame(gone, store.Take(gm.pieceTypes[0], Cell(3, 3), 2, Vector3.One));
    }

    public static TheoryData<string> PiecesTheStoreRefuses => new() { "typed", "dressed", "listed treasure", "twice" };

    [Theory]
    [MemberData(nameof(PiecesTheStoreRefuses))]
    public void APieceThatMayStillBeInUseIsNeverReused(string kind)
    {
        // The piece starts out acceptable, so each case is refused only for the one condition the
        // switch adds.
        var store = Settled3().pieceStore;
        var p = Finished(new GamePiece(gm.pieceTypes[0], Cell(2, 2), 1, Vector3.Zero));
        switch (kind)
        {
            case "typed": p.pd = gm.pieceTypes[0]; break;
            case "dressed": p.thisPiece = new GameObject("visual"); break;
            case "listed treasure": BraskUtils.wc!.treasureList.Add(p); break;
            case "twice": store.Retire(p); break;
        }
        store.Retire(p);
        store.Rested(gm);

        // Two takes expose a piece stored twice: retired twice, it may come out once, not on both
        // takes. The other kinds must not come out at all.
        var handedOut = new[] { store.Take(null, Cell(2, 2), 0, Vector3.Zero), store.Take(null, Cell(2, 2), 0, Vector3.Zero) };
        Assert.Equal(kind == "twice" ? 1 : 0, handedOut.Count(h => ReferenceEquals(h, p)));
    }

    [Fact]
    public void NothingIsFreedWhileTheLevelEnds()
    {
        var store = Settled3().pieceStore;
        var gone = Finished(new GamePiece(gm.pieceTypes[0], Cell(2, 2), 1, Vector3.Zero));
        store.Retire(gone);
        gm.gameState = GameState.GameFinalizing;
        store.Rested(gm);
        // Play is made active again before taking, so the result shows what the rest during the
        // ending did, not how Take behaves in that state.
        gm.gameState = GameState.GameActive;
        Assert.NotSame(gone, store.Take(null, Cell(2, 2), 0, Vector3.Zero));
    }

    public static TheoryData<string> RoutinesThatActOnTheirPiece => new() { "marked clearing", "lock" };

    [Theory]
    [MemberData(nameof(RoutinesThatActOnTheirPiece))]
    public void ARoutineThatActsOnItsPieceLaterHoldsTheStoreUntilItEnds(string routine)
    {
        var store = Settled3().pieceStore;
        // Both routines get a 0.5 s delay, so the hold must be there right after the call and gone
        // by 0.6 s.
        if (routine == "lock") gm.lockJustCreated(2, 2, 0.5f);
        else gm.destroyInTimeMarked(Cell(2, 2), 0.5f, 5);
        Assert.Equal(1, store.Holds);
        Seconds(0.6);
        Assert.Equal(0, store.Holds);
    }

    public static TheoryData<string> CombinationsThatCarryPieces => new() { "colour bomb and plain", "colour bomb and line", "two bombs" };

    // level 51: the colour bomb or first bomb on (2, 2) is dragged onto its partner on (3, 2)
    [Theory]
    [MemberData(nameof(CombinationsThatCarryPieces))]
    public void ACombinationThatCarriesItsPiecesHoldsTheStoreUntilItEnds(string combination)
    {
        Open(51);
        var store = gm.pieceStore;
        switch (combination)
        {
            // Only the first cell is replaced here; the partner on (3, 2) stays the piece the
            // level put there.
            case "colour bomb and plain": Put<SpecialFive>(2, 2); break;
            case "colour bomb and line": Put<SpecialFive>(2, 2); Put<HorizontalPiece>(3, 2); break;
            default: Put<BombPiece>(2, 2); Put<BombPiece>(3, 2); break;
        }
        // Taken before the drag, so the later check measures the holds the combination itself
        // adds.
        int before = store.Holds;
        gm.draggedFromHere(Cell(2, 2).arrayRef, Cell(3, 2).arrayRef);
        Assert.Equal(1, gm.moves);
        // Checked half a second in, so a hold released as soon as the combination starts would
        // fail.
        Seconds(0.5);
        Assert.True(store.Holds > before, "the combination runs without holding the store");
        Assert.True(FramesUntil(() => store.Holds == 0, 20), "the combination never let go of the store");
    }

    [Fact]
    public void ACascadeReusesThePiecesTheLastOneLetGoOf()
    {
        Settled3();
        // These sets hold the piece objects themselves, so they track identity, not colour or
        // position.
        var before = AllCells().Select(c => c.piece).OfType<GamePiece>().ToHashSet();
        Play(LegalMoves()[0]);
        var afterFirst = AllCells().Select(c => c.piece).OfType<GamePiece>().ToHashSet();
        Assert.True(gm.pieceStore.FreeCount > 0, "the first cascade's pieces were not freed at rest");

        Play(LegalMoves()[0]);
        // A piece on the board at first, gone after the first cascade and present now can only be
        // the same object handed out again.
        var back = AllCells().Select(c => c.piece).Where(p => p != null && before.Contains(p) && !afterFirst.Contains(p)).ToList();
        Assert.NotEmpty(back);
        // A reused piece and its cell must point at each other; a stale master would lead to a
        // cell holding something else.
        Assert.All(back, p => Assert.Same(p, p!.master!.piece));
        Assert.Equal(0, gm.pieceStore.Holds);
        AssertNoErrorLogged();
    }

    /// <summary>
    /// Makes the move through the engine's drag entry point and waits for the board to settle,
    /// since freeing retired pieces depends on that rest.
    /// </summary>
    void Play(Move m)
    {
        gm.draggedFromHere(new[] { m.x1, m.y1 }, new[] { m.x2, m.y2 });
        AssertSettles();
    }
}
