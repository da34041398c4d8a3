namespace Cascade.Tutorial;

/// <summary>
/// What the tutorial's messages say. The scene draws each one (a panel with this text in the game's font);
/// the steps name them by list entry. Short and plain: a message is read while a finger is already moving.
/// </summary>
public static class TutorialMessages
{
    /// <summary>Message pictures by entry of the holder's picture list.</summary>
    public static readonly IReadOnlyDictionary<int, string> Pictures = new Dictionary<int, string>
    {
        [1] = "Swap two pieces to line up\nthree of a kind!",
        [2] = "Line up four in a row\nto make a striped piece.",
        [5] = "Well done!",
        [6] = "Make an L of five pieces\nto build a bomb.",
        [7] = "Now match the special piece\nto set it off!",
        [8] = "A T of five pieces\nbuilds a bomb too.",
        [9] = "Line up five in a row\nto make a colour bomb.",
        [10] = "Great! Now reach the target\nto win the level.",
        [11] = "Swap the colour bomb with\na piece to clear its colour.",
        [14] = "This bomb is ready to go.\nMatch it to set it off!",
        [15] = "Ice holds this piece.\nMatch it to break the ice.",
        [16] = "A key is frozen in this ice.\nMatch the piece to free it!",
        [17] = "Collect the pieces shown at\nthe top before moves run out.",
        [18] = "Match on the glass to break\nit. Break all of it to win.",
    };

    /// <summary>Message boxes by entry of the holder's box list.</summary>
    public static readonly IReadOnlyDictionary<int, string> Boxes = new Dictionary<int, string>
    {
        [0] = "Let's practise!\nFollow the arrow and swap.",
        [1] = "Swap to line up three\nin a column.",
        [2] = "Now line up three\nin a row.",
        [3] = "Well done! Keep matching\nto reach the target.",
        [4] = "Four in a row\nmake a striped piece.",
        [5] = "Five in an L or a T\nmake a bomb.",
        [6] = "Match a timer bomb before\nits count reaches zero!",
        [7] = "Five in a row\nmake a colour bomb.",
        [8] = "Swap these two pieces.",
        [9] = "Four in a column make\na striped piece too.",
        [10] = "And again!",
        [11] = "Once more!",
        [12] = "Swap to line up three\nin a row.",
        [13] = "Swap to line up three\nin a column.",
        [14] = "Good job!\nYou are ready to play.",
    };
}
