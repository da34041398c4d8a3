using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;

namespace Cascade.Pieces;

/// <summary>What a line of destruction does to the specials it meets on its way.</summary>
[Flags]
public enum LineRules
{
    None = 0,
    /// <summary>Colour bombs are passed over and stay on the board.</summary>
    SkipColourBombs = 1,
    ForceVertical = 2,
    ForceHorizontal = 4,
    ForceBombs = 8,
}

/// <summary>
/// The building blocks the line, bomb and wave powers share. Powers never clear a cell at once: they schedule
/// timed destructions, so chains spread in time. Only a forced special fires on the spot, inside the power
/// that met it.
/// </summary>
public static class PowerLines
{
    public static bool IsColourBomb(Board c) => c.isFilled && c.pd is SpecialFive;

    /// <summary>
    /// Fires the met special now: the forced clearing runs its power and removes it, then its type's power runs
    /// once more on the same cell. A piece already marked for destruction stays, but its power still runs once.
    /// </summary>
    public static void Force(Board c, PieceDefinition? type)
    {
        c.forceDestroyBox();
        type?.performPower(c.arrayRef);
    }

    /// <summary>
    /// Walks the cells in order: skips or forces the specials the rules name, then schedules every cell it did
    /// not skip for a delayed destruction, the first after <paramref name="delay"/> and each further one
    /// <paramref name="step"/> later.
    /// </summary>
    public static void Line(GameManager gm, List<Board> cells, LineRules rules, float delay, float step, int points)
    {
        float d = delay;
        foreach (var c in cells)
        {
            if ((rules & LineRules.SkipColourBombs) != 0 && IsColourBomb(c)) continue;
            if (c.isFilled)
            {
                var met = c.pd;
                if ((rules & LineRules.ForceVertical) != 0 && met is VerticalPiece) Force(c, VerticalPiece.mee);
                else if ((rules & LineRules.ForceHorizontal) != 0 && met is HorizontalPiece) Force(c, HorizontalPiece.mee);
                else if ((rules & LineRules.ForceBombs) != 0 && met is BombPiece) Force(c, BombPiece.mee);
            }
            gm.destroyInTime(c, d, points);
            d += step;
        }
    }

    /// <summary>
    /// <see cref="Line"/> over the cells from <paramref name="from"/> (not included) to the edge in one
    /// direction. A forced special may run a line of its own meanwhile, so each line has its own list,
    /// lent for the walk.
    /// </summary>
    public static void Line(GameManager gm, Board from, BoardDirection direction, LineRules rules, float delay, float step, int points) =>
        Line(gm, from, direction, null, rules, delay, step, points);

    /// <summary>As the line in one direction, going on with the cells in the <paramref name="then"/> direction.</summary>
    public static void Line(GameManager gm, Board from, BoardDirection direction, BoardDirection? then, LineRules rules, float delay, float step, int points)
    {
        var cells = lists.Count > 0 ? lists.Pop() : new List<Board>();
        Walk(from, direction, cells);
        if (then is { } next) Walk(from, next, cells);
        try { Line(gm, cells, rules, delay, step, points); }
        finally
        {
            cells.Clear();
            lists.Push(cells);
        }
    }

    static void Walk(Board from, BoardDirection direction, List<Board> into)
    {
        for (var cur = from.boardEnumToReference(direction); cur != null; cur = cur.boardEnumToReference(direction)) into.Add(cur);
    }

    [ThreadStatic] static Stack<List<Board>>? listStack;
    static Stack<List<Board>> lists => listStack ??= new Stack<List<Board>>();

    /// <summary>
    /// <see cref="Line"/> over the four diagonals of a hexagon cell, in the order top-left, top-right,
    /// bottom-left, bottom-right; every line piece fired on a hexagon board walks them.
    /// </summary>
    public static void Diagonals(GameManager gm, Board from, LineRules rules, float delay, float step, int points)
    {
        var cells = lists.Count > 0 ? lists.Pop() : new List<Board>();
        Walk(from, BoardDirection.TopLeft, cells);
        Walk(from, BoardDirection.TopRight, cells);
        Walk(from, BoardDirection.BottomLeft, cells);
        Walk(from, BoardDirection.BottomRight, cells);
        try { Line(gm, cells, rules, delay, step, points); }
        finally
        {
            cells.Clear();
            lists.Push(cells);
        }
    }

    /// <summary>The free-switch booster turns every pairing of specials into a plain swap.</summary>
    public static bool FreeSwitchSelected => BoosterButtons.selectedPowerIs == StoreManager.FREESWITCH;

    public static void Effect(GameManager gm, animType kind, int[] at) => gm.animScript?.doAnim(kind, at[0], at[1], -1);
}
