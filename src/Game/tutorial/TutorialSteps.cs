namespace Cascade.Tutorial;

/// <summary>
/// The tutorial's step table: one row per help number. Numbers without a row (5, 6, 15, 21 to 23, 25, 32,
/// 37, 41, and everything outside the table) lay out nothing and end the tutorial.
/// </summary>
public static class TutorialSteps
{
    /// <summary>Help numbers whose OK ends the tutorial: the advance turns the overlay off and sets 100.</summary>
    public static readonly int[] EndingNumbers = { 1, 7, 11, 17, 19, 21, 23, 25 };

    /// <summary>The help number that means the tutorial is over.</summary>
    public const int Over = 100;

    static Swap Move(int x1, int y1, int x2, int y2) => new(new Cell(x1, y1), new Cell(x2, y2));
    static Lift[] Cells(params (int x, int y)[] cells) => cells.Select(c => (Lift)c).ToArray();
    static ArrowLoop X(float by) => new("x", by);
    static ArrowLoop Y(float by) => new("y", by);
    static readonly int[] SecondAndFifth = { 1, 4 };

    public static readonly TutorialStep[] All =
    {
        // Level 1: the first swap.
        new(0) { Message = Message.Picture(1), Scale = 2.3f, Swap = Move(2, 2, 3, 2), FrameTurn = 0, Loop = X(3.5f),
            Lifted = Cells((2, 2), (3, 2), (3, 3), (3, 4)), LiftDepth = -6f, OkSprite = 26 },
        new(1) { Message = Message.Picture(1), ArrowAt = new Cell(3, 2), Special = Special.OkAway, MovesOnAfter = 1.5f },
        new(2) { Message = Message.Box(12), ArrowSprite = 0, Swap = Move(1, 0, 1, 1), FrameTurn = 90, Loop = Y(3.5f),
            Lifted = Cells((1, 0), (2, 0), (3, 0), (1, 1)), FurtherLift = SecondAndFifth },
        new(3) { Message = Message.Box(13), ArrowSprite = 2, Swap = Move(0, 1, 0, 0), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((0, 0), (0, 1), (0, 2), (0, 3)), FurtherLift = SecondAndFifth },
        new(4) { Message = Message.Box(14), Place = Place.Middle, Ok = true, Ends = true },
        // Level 3: an L of five.
        new(7) { Message = Message.Picture(6), ArrowSprite = 0, Swap = Move(3, 2, 3, 3), FrameTurn = 90, Loop = Y(3.5f),
            Lifted = Cells((3, 5), (3, 4), (3, 3), (3, 2), (4, 3), (5, 3)), Pair = (3, 2) },
        new(8) { Message = Message.Picture(7), ArrowSprite = 3, Swap = Move(3, 3, 2, 3), FrameTurn = 0, Loop = X(-3.5f),
            Lifted = Cells((0, 3), (1, 3), (2, 3), (3, 3)), Pair = (3, 2) },
        new(9) { Message = Message.Picture(8), ArrowSprite = 2, Swap = Move(6, 3, 6, 2), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((6, 0), (6, 1), (6, 2), (6, 3), (5, 2), (7, 2)), Pair = (3, 2) },
        new(10) { Message = Message.Picture(7), ArrowSprite = 3, Swap = Move(6, 0, 5, 0), FrameTurn = 0, Loop = X(-3f),
            Lifted = Cells((3, 0), (4, 0), (5, 0), (6, 0)), Pair = (3, 2) },
        new(11) { Message = Message.Picture(5), Place = Place.Middle, Ok = true, Ends = true },
        // Level 5: five in a row, then the colour bomb, then the closing message.
        new(12) { Message = Message.Picture(9), ArrowSprite = 0, Swap = Move(3, 2, 3, 3), FrameTurn = 90, Loop = Y(3.5f),
            Lifted = Cells((1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (3, 3)), Pair = (5, 2) },
        new(13) { Message = Message.Picture(11), ArrowSprite = 3, Swap = Move(3, 2, 2, 2), FrameTurn = 0, Loop = X(-3.5f),
            Lifted = Cells((3, 2), (2, 2)) },
        new(14) { Special = Special.PauseForClosingMessage },
        // Single steps that introduce a goal or a panel on the cell they lift.
        new(16) { Message = Message.Picture(14), Lifted = Cells((3, 4)), Ok = true, Ends = true },
        new(17) { Message = Message.Picture(17), Place = Place.Middle, Ok = true, Ends = true },
        new(18) { Message = Message.Picture(18), Lifted = new[] { new Lift(new Cell(3, 4)), new Lift(new Cell(3, 4), LiftPart.PanelBack) }, Ok = true, Ends = true },
        new(19) { Message = Message.Picture(15), Lifted = new[] { new Lift(new Cell(3, 4), LiftPart.PanelFront) }, Ok = true, Ends = true },
        new(20) { Message = Message.Picture(16), Lifted = new[] { new Lift(new Cell(3, 4), LiftPart.PanelFront) }, Ok = true, Ends = true },
        new(24) { Message = Message.Picture(5), Place = Place.Middle, Special = Special.HoldLastList },
        // Help code 2: three columns, then a row that the columns set up.
        new(26) { Message = Message.Box(0), Place = Place.Middle, Ok = true },
        new(27) { Message = Message.Box(1), ArrowSprite = 3, Swap = Move(1, 4, 1, 3), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((1, 4), (1, 5), (1, 6), (1, 3)) },
        new(28) { Message = Message.Box(10), ArrowSprite = 3, Swap = Move(2, 4, 2, 3), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((2, 4), (2, 5), (2, 6), (2, 3)) },
        new(29) { Message = Message.Box(11), ArrowSprite = 3, Swap = Move(4, 4, 4, 3), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((4, 4), (4, 5), (4, 6), (4, 3)) },
        new(30) { Message = Message.Box(2), ArrowSprite = 3, Swap = Move(4, 3, 3, 3), FrameTurn = 0, Loop = X(-3.5f),
            Lifted = Cells((4, 3), (3, 3), (2, 3), (1, 3)) },
        new(31) { Message = Message.Box(3), ScaleDelay = 0.1f, Place = Place.Middle, Ok = true, Ends = true },
        // Help codes 3 to 6 (and level 105): one message each.
        new(33) { Message = Message.Box(4), Place = Place.Middle, Ok = true, Ends = true },
        new(34) { Message = Message.Box(5), Place = Place.Middle, Ok = true, Ends = true },
        new(35) { Message = Message.Box(6), Place = Place.Middle, Ok = true, Ends = true },
        new(36) { Message = Message.Box(7), Place = Place.Middle, Ok = true, Ends = true },
        // Level 4: two swaps.
        new(38) { Message = Message.Box(8), ArrowSprite = 3, Swap = Move(1, 6, 1, 5), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((1, 6), (1, 5)) },
        new(39) { Message = Message.Box(8), ArrowSprite = 3, Swap = Move(7, 0, 6, 0), FrameTurn = 0, Loop = X(-3.5f),
            Lifted = Cells((6, 0), (7, 0)) },
        new(40) { Special = Special.Finish },
        // Level 2: four in a row, fire it, four in a column, fire it.
        new(42) { Message = Message.Picture(2), ArrowSprite = 2, Swap = Move(2, 7, 2, 6), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((1, 6), (2, 7), (3, 6), (4, 6), (2, 6)), TouchOff = new Cell(1, 6), FurtherLift = SecondAndFifth },
        new(43) { Message = Message.Picture(7), ArrowSprite = 2, Swap = Move(2, 6, 2, 5), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((1, 5), (2, 5), (3, 5), (2, 6)), FurtherLift = SecondAndFifth },
        new(44) { Message = Message.Box(9), ArrowSprite = 1, Swap = Move(6, 2, 7, 2), FrameTurn = 0, Loop = X(3.5f),
            Lifted = Cells((7, 1), (7, 2), (7, 3), (7, 0), (6, 2)), TouchOff = new Cell(7, 3), FurtherLift = SecondAndFifth },
        new(45) { Message = Message.Picture(7), ArrowSprite = 3, Swap = Move(7, 0, 6, 0), FrameTurn = 0, Loop = X(-3.5f),
            Lifted = Cells((4, 0), (5, 0), (7, 0), (6, 0)) },
        new(46) { Special = Special.Finish },
        new(Over) { Special = Special.Close },
        new(391) { Message = Message.Box(8), ArrowSprite = 3, Swap = Move(4, 3, 4, 2), FrameTurn = 90, Loop = Y(-3.5f),
            Lifted = Cells((4, 3), (4, 2)) },
    };

    static readonly Dictionary<int, TutorialStep> byNumber = All.ToDictionary(s => s.Number);

    /// <summary>The row of a help number, or null when the number has none.</summary>
    public static TutorialStep? Row(int number) => byNumber.TryGetValue(number, out var s) ? s : null;

    public static bool IsEnding(int number) => Array.IndexOf(EndingNumbers, number) >= 0;
}
