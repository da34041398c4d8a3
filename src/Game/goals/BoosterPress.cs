using System.Collections;
using Cascade.Engine;
using Cascade.Pieces;

namespace Cascade.Goals;

/// <summary>One press on a piece with a booster selected: where it landed, what stands there, and the steps boosters share.</summary>
public sealed class BoosterPress
{
    public readonly Booster Booster;
    public readonly GameManager Engine;
    public readonly PieceTracker Tracker;
    /// <summary>The pressed cell's address, its cell, its piece and that piece's colour (0 for an empty cell).</summary>
    public readonly int[] At;
    public readonly Board Cell;
    public readonly GamePiece? Piece;
    public readonly int Colour;

    public BoosterPress(Booster booster, GameManager engine, PieceTracker tracker)
    {
        Booster = booster;
        Engine = engine;
        Tracker = tracker;
        At = tracker.arrayRef;
        Cell = engine.board[At[0], At[1]];
        Piece = Cell.piece;
        Colour = Piece?.slotNum ?? 0;
    }

    /// <summary>One of this booster is used up: the stock drops and is stored, and an empty one shows "+".</summary>
    public void Spend() => BoosterOnBoard.Spend(Booster.Index);

    /// <summary>The highlights, the count texts and the toggles of the bar return to rest.</summary>
    public void CommonStep() => Engine.commonCodeForPowerUps();

    /// <summary>Runs <paramref name="act"/> after <paramref name="seconds"/> on the board's clock.</summary>
    public void Later(float seconds, Action act) => Engine.StartCoroutine(After(seconds, act));

    internal static IEnumerator After(float seconds, Action act)
    {
        yield return new WaitForSeconds(seconds);
        act();
    }

    public bool OnTreasure => IsTreasure(Piece);

    static bool Tagged(GamePiece? p, string tag) => p?.thisPiece != null && p.thisPiece.CompareTag(tag);

    // Pieces are told apart by their visual's tag; a visual brought without one is known by its type.
    public static bool IsTreasure(GamePiece? p) => Tagged(p, "treasure") || p?.pd is TreasurePiece;
    public static bool IsRowPiece(GamePiece? p) => Tagged(p, "h_gem") || p?.pd is HorizontalPiece;
    public static bool IsColumnPiece(GamePiece? p) => Tagged(p, "v_gem") || p?.pd is VerticalPiece;
    public static bool IsBomb(GamePiece? p) => Tagged(p, "zpow_gem") || p?.pd is BombPiece;
    public static bool IsCharacter(GamePiece? p) => Tagged(p, ClimberPiece.Tag) || p?.pd is ClimberPiece;
    public static bool IsColourBomb(GamePiece? p) => Tagged(p, "specialFive") || p?.pd is SpecialFive;
}
