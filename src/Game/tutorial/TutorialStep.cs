namespace Cascade.Tutorial;

/// <summary>A message of the tutorial: one of the holder's message pictures, or one of its message boxes.</summary>
public enum MessageKind { Picture, Box }

public readonly record struct Message(MessageKind Kind, int Index)
{
    public static Message Picture(int index) => new(MessageKind.Picture, index);
    public static Message Box(int index) => new(MessageKind.Box, index);
}

/// <summary>Where a step's message sits: clear of the cells it lifts (above or below the board), or over the board's middle.</summary>
public enum Place { Clear, Middle }

/// <summary>What a lifted cell stands for: its piece, or the back or front object of its panel.</summary>
public enum LiftPart { Piece, PanelBack, PanelFront }

/// <summary>A board cell, column and row, row 0 at the bottom.</summary>
public readonly record struct Cell(int X, int Y);

public readonly record struct Lift(Cell At, LiftPart Part = LiftPart.Piece)
{
    public static implicit operator Lift((int x, int y) c) => new(new Cell(c.x, c.y));
}

/// <summary>The move a step points at: the frame surrounds both cells, the arrow slides from the first toward the second.</summary>
public readonly record struct Swap(Cell From, Cell To)
{
    /// <summary>0 when the two cells share a row, 90 when they share a column.</summary>
    public int Turn => From.Y == To.Y ? 0 : 90;
}

/// <summary>The arrow's loop: the axis ("x" or "y") and the distance of one cycle, in the design's cell units.</summary>
public readonly record struct ArrowLoop(string Axis, float By);

/// <summary>The few steps that do something beyond the common layout.</summary>
public enum Special
{
    None,
    /// <summary>The OK button slides out of view.</summary>
    OkAway,
    /// <summary>The board is freed for a moment; the closing message follows.</summary>
    PauseForClosingMessage,
    /// <summary>Picture 5 in the middle; the last step's objects stay lifted a little (depth -2).</summary>
    HoldLastList,
    /// <summary>The last step's messages go and the tutorial ends.</summary>
    Finish,
    /// <summary>The layout after the tutorial is over: everything goes.</summary>
    Close,
}

/// <summary>
/// One row of the tutorial's step table. Every field may be absent; the one layout routine
/// (<see cref="ButtonsHandler.callnewmessage"/>) reads the row and nothing else decides what a step shows.
/// Positions are not stored: they follow from the cells, so the same row fits any board it is laid over.
/// </summary>
public sealed record TutorialStep(int Number)
{
    public Message? Message { get; init; }
    public Place Place { get; init; } = Place.Clear;
    /// <summary>Scale the message parent (pictures) or the box grows to over 1 s, and the delay before it grows.</summary>
    public float Scale { get; init; } = 2.5f;
    public float ScaleDelay { get; init; }
    /// <summary>Entry of the holder's arrow pictures, or null to keep the arrow's picture.</summary>
    public int? ArrowSprite { get; init; }
    /// <summary>A cell the arrow stands on when the step points at no move.</summary>
    public Cell? ArrowAt { get; init; }
    public Swap? Swap { get; init; }
    /// <summary>The frame's rotation as the table gives it; it always agrees with the swap's direction.</summary>
    public int FrameTurn { get; init; }
    public ArrowLoop? Loop { get; init; }
    /// <summary>The objects lifted in front of the overlay, in list order.</summary>
    public Lift[] Lifted { get; init; } = Array.Empty<Lift>();
    /// <summary>Depth the lifted objects are brought to: in front of the overlay, or of the second layer too.</summary>
    public float LiftDepth { get; init; } = -3f;
    /// <summary>List positions lifted further, in front of the second dark layer (positions past the list's end are skipped).</summary>
    public int[] FurtherLift { get; init; } = Array.Empty<int>();
    /// <summary>The two list positions singled out over the second dark layer.</summary>
    public (int First, int Second)? Pair { get; init; }
    /// <summary>A cell whose piece takes no touches during the step.</summary>
    public Cell? TouchOff { get; init; }
    /// <summary>The step shows its OK button; the player moves on by tapping it.</summary>
    public bool Ok { get; init; }
    /// <summary>Entry of the holder's OK pictures the button wears from this step on, or null to keep it.</summary>
    public int? OkSprite { get; init; }
    /// <summary>The step is the tutorial's last: the help number becomes 100 when it is laid out.</summary>
    public bool Ends { get; init; }
    public Special Special { get; init; }
    /// <summary>Seconds after which a step that asks nothing of the player moves on by itself (0: never).</summary>
    public float MovesOnAfter { get; init; }

    /// <summary>The step waits for the player's move on the cells it lifts.</summary>
    public bool WaitsForMove => Swap != null;
}
