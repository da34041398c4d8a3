/*
 * Holds the wording and settings of the help lessons as fixed data, with no logic of its own. A
 * row's kind and slot correspond to the HelpType and SlotNum that Help plays from: the kind picks
 * the layout, the move and its result, the slot picks the piece colour. HelpManager deals only in
 * lesson numbers, which StartHelp queues and createHelp turns into a template index, so a row's
 * number is what ties its text to the demonstration shown.
 */
namespace Cascade.Tutorial;

/// <summary>One help lesson: its number, the demonstration it plays in which colour, and what it says.</summary>
public sealed record Lesson(int Number, HelpOf Kind, int Slot, string Title, string Text);

/// <summary>
/// The lessons as data: numbers 1 to 16 form the settings page's course, 17 to 26 are the lessons a level
/// starts when it brings in something new. The scene makes one template per row.
/// </summary>
public static class HelpLessons
{
    /// <summary>
    /// Keep the numbers running from 1 without gaps and in row order, since lesson n is looked up
    /// at template n - 1: lesson 14 is row index 13 and Templates[13]. A row inserted midway would
    /// shift the later lessons and also the number 17 that HelpManager.ShowLesson places lower.
    /// Kinds may repeat, as in 13 and 17, which differ only in slot. HORIZONTAL and VERTICAL name
    /// the line the made piece clears, not the line matched, hence "Four in a column" for
    /// HORIZONTAL. Help clamps a slot beyond the last skin to that skin.
    /// </summary>
    public static readonly Lesson[] All =
    {
        new(1, HelpOf.THREE_MATCH, 0, "Match three", "Swap two pieces to line up\nthree of a kind."),
        new(2, HelpOf.HORIZONTAL, 1, "Row clearer", "Four in a column make a piece\nthat clears its row."),
        new(3, HelpOf.VERTICAL, 2, "Column clearer", "Four in a row make a piece\nthat clears its column."),
        new(4, HelpOf.T_SHAPE, 3, "Bomb", "Five in a T shape\nmake a bomb."),
        new(5, HelpOf.L_SHAPE, 0, "Bomb", "Five in an L shape\nmake a bomb too."),
        new(6, HelpOf.FIVEPOWER, 1, "Colour bomb", "Five in a line make\na colour bomb."),
        new(7, HelpOf.HORIZONTAL_USE, 2, "Clear a row", "Match the row clearer\nto clear its whole row."),
        new(8, HelpOf.VERTICAL_USE, 3, "Clear a column", "Match the column clearer\nto clear its whole column."),
        new(9, HelpOf.TORL_USE, 0, "Blast", "Match the bomb to blast\nthe pieces around it."),
        new(10, HelpOf.FIVEPOWER_USE, 1, "Clear a colour", "Swap the colour bomb with a\npiece to clear that colour."),
        new(11, HelpOf.HORIZ_VERT_MERGE, 2, "Cross", "Swap two clearers together\nto clear a row and a column."),
        new(12, HelpOf.FIVE_V_MERGE, 3, "Colour bomb + column", "That colour turns into\ncolumn clearers."),
        new(13, HelpOf.FIVE_T_MERGE, 0, "Colour bomb + bomb", "That colour turns\ninto bombs."),
        new(14, HelpOf.HORIZ_T_MERGE, 1, "Big row blast", "A row clearer and a bomb\nclear three rows."),
        new(15, HelpOf.VERT_T_MERGE, 2, "Big column blast", "A column clearer and a bomb\nclear three columns."),
        new(16, HelpOf.FIVE_H_MERGE, 3, "Colour bomb + row", "That colour turns into\nrow clearers."),
        new(17, HelpOf.FIVE_T_MERGE, 1, "Colour bomb + bomb", "That colour turns\ninto bombs."),
        new(18, HelpOf.HORIZONTAL, 2, "Row clearer", "Four in a column make a piece\nthat clears its row."),
        new(19, HelpOf.VERTICAL, 3, "Column clearer", "Four in a row make a piece\nthat clears its column."),
        new(20, HelpOf.T_SHAPE, 0, "Bomb", "Five in a T or an L shape\nmake a bomb."),
        new(21, HelpOf.TORL_USE, 1, "Blast", "Match the bomb to blast\nthe pieces around it."),
        new(22, HelpOf.FIVEPOWER, 2, "Colour bomb", "Five in a line make\na colour bomb."),
        new(23, HelpOf.FIVEPOWER_USE, 3, "Clear a colour", "Swap the colour bomb with a\npiece to clear that colour."),
        new(24, HelpOf.HORIZ_VERT_MERGE, 0, "Cross", "Swap two clearers together\nto clear a row and a column."),
        new(25, HelpOf.HORIZ_T_MERGE, 1, "Big row blast", "A row clearer and a bomb\nclear three rows."),
        new(26, HelpOf.FIVE_H_MERGE, 2, "Colour bomb + row", "That colour turns into\nrow clearers."),
    };
}
