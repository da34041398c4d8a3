using Cascade.Engine;
using Cascade.Meta;
using Cascade.Pieces;

namespace Cascade.Goals;

/// <summary>How a booster is drawn on its slot, in the buy box and in the lock popup.</summary>
public readonly record struct BoosterIcon(Shape Shape, Color Colour, float Rotation = 0f);

/// <summary>
/// One in-level booster: its slot on the bar, its power key (also the name of its button), price and purchase,
/// when it unlocks, its buy box and lock popup, its icon, and what it does to a pressed piece.
/// </summary>
public sealed class Booster
{
    /// <summary>Slot on the bar and index of its stock in the booster array.</summary>
    public required int Index { get; init; }
    public required string Key { get; init; }
    /// <summary>Coins for three; read when asked, since the configuration may change prices.</summary>
    public required Func<int> Price { get; init; }
    /// <summary>Pays the price from the wallet; false when the wallet cannot.</summary>
    public required Func<bool> Buy { get; init; }
    /// <summary>Opens once "levelsUnlock_87" is above this, noting so under <see cref="NoteKey"/>; 0 never opens by progress.</summary>
    public int UnlockAfter { get; init; }
    public string? NoteKey { get; init; }
    /// <summary>Buy-box number 1..5 with the name and description it shows; 0 shows the box with no booster on it.</summary>
    public int BuyBox { get; init; }
    public string BoxName { get; init; } = "";
    public string BoxText { get; init; } = "";
    /// <summary>Lock-popup icon 0..4 and the name the popup shows; -1 for a booster that is never offered locked.</summary>
    public int LockIcon { get; init; } = -1;
    public string? LockName { get; init; }
    public required BoosterIcon Icon { get; init; }
    /// <summary>Statistics counter raised by each use, -1 for none.</summary>
    public int Stat { get; init; } = -1;
    /// <summary>A cell the booster refuses while keeping the selection.</summary>
    public Func<Board, bool>? Refuses { get; init; }
    /// <summary>A press on a treasure ends the selection shortly after, unused.</summary>
    public bool TreasureEndsIt { get; init; }
    /// <summary>What the booster does to the pressed piece's cell, when it is allowed and in stock.</summary>
    public required Action<BoosterPress> Apply { get; init; }
    /// <summary>Runs after every press with this booster selected, used or not.</summary>
    public Action<BoosterPress>? AfterEveryPress { get; init; }
    /// <summary>Runs when a second tap on the button drops the selection.</summary>
    public Action? Deselected { get; init; }

    public override string ToString() => Key;
}

/// <summary>
/// The in-level booster table, one row per booster in slot order. The bar, its buy box and lock popup, the
/// wallet's purchase and the board's use of a booster all read it; a new booster is a new row here.
/// </summary>
public static class Boosters
{
    static bool Has<T>(Board c) where T : PanelDefinition => c.panel?.pnd is T;

    public static readonly Booster Lollipop = new()
    {
        Index = 0, Key = StoreManager.LOLYPOP, Price = () => StoreManager.lolypop_amt, Buy = StoreManager.GET_LOLYPOP,
        UnlockAfter = StoreManager.LOLIPOP_UNLOCK_LVL, NoteKey = StoreManager.LOLIPOP_UNLOCK_LVL_STR,
        BuyBox = 1, BoxName = "Crazy Whisk", BoxText = "Use to remove one \nfruit from the board",
        LockIcon = 0, LockName = "Crazy Whisk", Icon = new(Shape.Drop, Color.FromBytes(255, 120, 170)), Stat = 5,
        Apply = StrikeWithLollipop,
    };

    public static readonly Booster MagicBall = new()
    {
        Index = 1, Key = StoreManager.MAGICBALL, Price = () => StoreManager.magicball_amt, Buy = StoreManager.GET_MAGICALBALL,
        UnlockAfter = StoreManager.MAGIC_UNLOCK_LVL, NoteKey = StoreManager.MAGIC_UNLOCK_LVL_STR,
        BuyBox = 2, BoxName = "Chef’s Delight", BoxText = "Use on any fruit to remove \nall of the same type from the board",
        LockIcon = 3, LockName = "Chef’s Delight", Icon = new(Shape.Ring, Color.FromBytes(160, 120, 255)), Stat = 9,
        Refuses = Has<LockedPanel>, TreasureEndsIt = true, Apply = ClearTheColour,
    };

    public static readonly Booster RowRocket = new()
    {
        Index = 2, Key = StoreManager.ROCKET_H, Price = () => StoreManager.row_amt, Buy = StoreManager.GETROWCLEAR_BOOSTER,
        Icon = new(Shape.Arrow, Color.FromBytes(255, 170, 60)), Apply = ClearTheRow,
    };

    public static readonly Booster ColumnRocket = new()
    {
        Index = 3, Key = StoreManager.ROCKET_V, Price = () => StoreManager.column_amt, Buy = StoreManager.GETCOLUMNCLEAR_BOOSTER,
        Icon = new(Shape.Arrow, Color.FromBytes(255, 170, 60), 90f), Apply = ClearTheColumn,
    };

    public static readonly Booster Cross = new()
    {
        Index = 4, Key = StoreManager.CHOCO_PLUS_PWR, Price = () => StoreManager.chocopluspwr_amt, Buy = StoreManager.GET_CHOCOPLUSPOWER,
        UnlockAfter = StoreManager.CHACOPLUS_UNLOCK_LVL, NoteKey = StoreManager.CHACOPLUS_UNLOCK_LVL_STR,
        BuyBox = 3, BoxName = "Green Cross", BoxText = "Use to remove a row and \ncolumn full of fruits",
        LockIcon = 1, LockName = "Green Cross", Icon = new(Shape.Cross, Color.FromBytes(90, 210, 110)), Stat = 7,
        TreasureEndsIt = true, Apply = ClearRowAndColumn,
    };

    public static readonly Booster FreeSwitch = new()
    {
        Index = 5, Key = StoreManager.FREESWITCH, Price = () => StoreManager.freeswitch_amt, Buy = StoreManager.GET_FREESWITCH,
        UnlockAfter = StoreManager.SWAP_UNLOCK_LVL, NoteKey = StoreManager.SWAP_UNLOCK_LVL_STR,
        BuyBox = 4, BoxName = "Oven Mittens", BoxText = "Use on any element \nto swipe any fruit",
        LockIcon = 4, LockName = "Chef’s Glove", Icon = new(Shape.Diamond, Color.FromBytes(120, 200, 255)), Stat = 6,
        Apply = ArmTheFreeSwitch,
        Deselected = () =>
        {
            ExtraPack.Switchfreely = false;
            Log.Info("booster bar: free switch disarmed");
        },
    };

    public static readonly Booster GridBomb = new()
    {
        Index = 6, Key = StoreManager.CHOCOGRID, Price = () => StoreManager.chocogrid_amt, Buy = StoreManager.GET_CHOCOGRID,
        UnlockAfter = StoreManager.GRID_UNLOCK_LVL, NoteKey = StoreManager.GRID_UNLOCK_LVL_STR,
        BuyBox = 5, BoxName = "Merry Blast", BoxText = "Use this bomb to \ncollect all nearby fruits",
        LockIcon = 2, LockName = "Merry Blast", Icon = new(Shape.Bomb, Color.FromBytes(255, 90, 80)), Stat = 8,
        TreasureEndsIt = true, Apply = BlastAround,
    };

    public static readonly Booster ColourChanger = new()
    {
        Index = 7, Key = StoreManager.COLORCHANGER, Price = () => StoreManager.colorchanger_amt, Buy = StoreManager.GET_COLORCHANGER,
        Icon = new(Shape.Star, Color.FromBytes(240, 230, 120)),
        Refuses = c => Has<LockedPanel>(c) || Has<FrostPanel>(c), Apply = PaintTheColour,
        // A new paint colour is drawn whether or not the changer was used.
        AfterEveryPress = p => p.Later(3f, BoosterOnBoard.NextPaintColour),
    };

    public static readonly Booster[] All = { Lollipop, MagicBall, RowRocket, ColumnRocket, Cross, FreeSwitch, GridBomb, ColourChanger };

    /// <summary>The booster of a power key, null when none matches (the selection "None" too).</summary>
    public static Booster? Find(string? key)
    {
        foreach (var b in All)
            if (b.Key == key) return b;
        return null;
    }

    /// <summary>The slot of a power key, -1 when none matches.</summary>
    public static int IndexOf(string? key) => Find(key)?.Index ?? -1;

    /// <summary>The booster shown in buy box <paramref name="box"/> (1..5), null for any other number.</summary>
    public static Booster? InBox(int box)
    {
        if (box < 1) return null;
        foreach (var b in All)
            if (b.BuyBox == box) return b;
        return null;
    }

    /// <summary>The booster whose picture the lock popup shows as icon <paramref name="icon"/>.</summary>
    public static Booster? WithLockIcon(int icon)
    {
        foreach (var b in All)
            if (b.LockIcon == icon && icon >= 0) return b;
        return null;
    }

    // ----- what each booster does to the pressed cell -----

    /// <summary>Whatever stands on the cell when the strike lands is what goes; a treasure counts as collected.</summary>
    static void StrikeWithLollipop(BoosterPress p)
    {
        p.Spend();
        p.CommonStep();
        BoosterOnBoard.ShowLollipop(p.Tracker.transform.position);
        if (p.OnTreasure && BraskUtils.wc is { } wc)
        {
            wc.treasuresCollected += 1;
            wc.treasureList.Remove(p.Piece!);
        }
        p.Later(BoosterOnBoard.LollipopStrike, p.Cell.forceDestroyBox);
    }

    /// <summary>The colour bomb's work on the pressed piece: its colour, its line or its bombs; a character is rescued.</summary>
    static void ClearTheColour(BoosterPress p)
    {
        var five = SpecialFive.mee;
        var (c, cell, colour, piece) = (p.At, p.Cell, p.Colour, p.Piece);
        if (five != null)
        {
            if (BoosterPress.IsRowPiece(piece)) five.specialfive_pel(c, cell, colour, 0.5f, true, 0);
            else if (BoosterPress.IsColumnPiece(piece)) five.specialfive_pel(c, cell, colour, 0.5f, true, 1);
            else if (BoosterPress.IsBomb(piece)) five.specialfive_pel_bomb(c, cell, colour, 0.5f, true);
            else if (BoosterPress.IsCharacter(piece)) cell.forceDestroyBox();
            else if (BoosterPress.IsColourBomb(piece)) five.BlastFullBoard(c);
            else five.specialfive_powerup(c, cell, colour, 0.5f, true);
        }
        cell.panelHit();
        p.Spend();
        p.CommonStep();
    }

    static void ClearTheRow(BoosterPress p)
    {
        var (c, cell) = (p.At, p.Cell);
        if (p.Piece?.pd is not (SpecialFive or BombPiece)) cell.forceDestroyBox();
        if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
        else if (cell.pd is VerticalPiece) VerticalPiece.mee?.doVerticalPower(c);
        HorizontalPiece.mee?.doHorizontalPower(c);
        p.Spend();
    }

    static void ClearTheColumn(BoosterPress p)
    {
        var (c, cell) = (p.At, p.Cell);
        if (p.Piece?.pd is not SpecialFive) cell.forceDestroyBox();
        if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
        else if (cell.pd is HorizontalPiece) HorizontalPiece.mee?.doHorizontalPower(c);
        VerticalPiece.mee?.doVerticalPower(c);
        p.Spend();
    }

    static void ClearRowAndColumn(BoosterPress p)
    {
        var (c, cell) = (p.At, p.Cell);
        cell.forceDestroyBox();
        if (cell.pd is BombPiece) BombPiece.mee?.doBombPower(c, 1);
        HorizontalPiece.mee?.doHorizontalPower(c);
        VerticalPiece.mee?.doVerticalPower(c);
        p.Spend();
        p.CommonStep();
    }

    /// <summary>The swap itself spends the free switch; here the pressed piece only becomes the drag origin.</summary>
    static void ArmTheFreeSwitch(BoosterPress p)
    {
        ExtraPack.Switchfreely = true;
        PieceTracker.dragOrigin = p.At;
        PieceTracker.isBeingDragged = true;
    }

    static void BlastAround(BoosterPress p)
    {
        var (c, cell, piece) = (p.At, p.Cell, p.Piece);
        var bomb = BombPiece.mee;
        if (piece?.pd is VerticalPiece or HorizontalPiece)
        {
            bomb?.HorizontalBomb(c, c);
            bomb?.VerticleBomb(c, c);
            cell.forceDestroyBox();
        }
        else if (piece?.pd is SpecialFive)
        {
            // The colour bomb's combination with a bomb, played out on the one pressed cell.
            var five = SpecialFive.mee;
            if (five != null) five.StartCoroutine(five.doPowerMergeFiveBombPiece(c, c, piece, piece, 1.5f));
            cell.forceDestroyBox();
        }
        else
        {
            bool wasBomb = piece?.pd is BombPiece;
            cell.forceDestroyBox();
            bomb?.doBombPower(c, wasBomb ? 2 : 1);
        }
        p.Spend();
        p.CommonStep();
    }

    static void PaintTheColour(BoosterPress p)
    {
        SpecialFive.mee?.colorChange_pellam(p.At, p.Cell, p.Colour, 2f, true);
        p.CommonStep();
        p.Cell.panelHit();
        p.Spend();
    }
}
