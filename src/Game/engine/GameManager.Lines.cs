namespace Cascade.Engine;

// Walks along one neighbour link for the run searches. The match pass and the move search walk lines many
// times per move; with the link as a type argument each walk follows its field directly, where a direction
// value meant choosing the link again at every step.
public partial class GameManager
{
    interface ILink { static abstract Board? Next(Board b); }

    struct Up : ILink { public static Board? Next(Board b) => b.top; }
    struct Down : ILink { public static Board? Next(Board b) => b.bottom; }
    struct Left : ILink { public static Board? Next(Board b) => b.left; }
    struct Right : ILink { public static Board? Next(Board b) => b.right; }
    struct UpLeft : ILink { public static Board? Next(Board b) => b.topLeft; }
    struct UpRight : ILink { public static Board? Next(Board b) => b.topRight; }
    struct DownLeft : ILink { public static Board? Next(Board b) => b.bottomLeft; }
    struct DownRight : ILink { public static Board? Next(Board b) => b.bottomRight; }

    /// <summary>How many cells in a row beyond <paramref name="from"/> along the link hold a matchable piece of <paramref name="colour"/>.</summary>
    static int CountLine<L>(Board from, int colour) where L : struct, ILink
    {
        int n = 0;
        // The colour ends most lines and is the cheaper test; the match test is a plain test.
        for (var b = L.Next(from); b != null && b.piece is { } p && p.slotNum == colour && b.canBeMatched(true); b = L.Next(b)) n++;
        return n;
    }

    /// <summary>The run cells beyond <paramref name="from"/> along the first link, then along the second, as the match pass sees them.</summary>
    static void Collect<A, B>(Board from, int colour, List<Board> into) where A : struct, ILink where B : struct, ILink
    {
        // The colour is the cheap test and the one that ends most lines; the match test is a plain test.
        for (var b = A.Next(from); b != null && b.piece is { } p && p.slotNum == colour && b.canBeMatched(); b = A.Next(b))
            into.Add(b);
        for (var b = B.Next(from); b != null && b.piece is { } p && p.slotNum == colour && b.canBeMatched(); b = B.Next(b))
            into.Add(b);
    }
}
