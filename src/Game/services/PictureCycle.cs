namespace Cascade.Services;

/// <summary>The next entry of a picture cycle that starts at entry 1 and wraps after <paramref name="cycle"/> entries.</summary>
internal static class PictureCycle
{
    /// <summary>
    /// Shows entry <paramref name="index"/> on <paramref name="target"/> and returns the next index. A list shorter
    /// than the cycle wraps at its own end, and an empty list shows nothing.
    /// </summary>
    public static int Step(SpriteRenderer? target, Sprite?[]? pictures, int index, int cycle)
    {
        int n = Math.Min(cycle, pictures?.Length ?? 0);
        if (n == 0) return index;
        index %= n;
        if (target != null) target.sprite = pictures![index];
        return (index + 1) % n;
    }
}
