namespace Cascade.Scenes;

/// <summary>
/// Marks a page or popup object for the state dump: a marked object that is active, not shrunk to nothing
/// and (when a test is given) passes it counts as shown.
/// </summary>
public sealed class PageMark : Component
{
    public Func<bool>? shown;

    public bool IsShown
    {
        get
        {
            if (!gameObject.activeInHierarchy) return false;
            var s = transform.lossyScale;
            if (MathF.Abs(s.X) < 0.01f || MathF.Abs(s.Y) < 0.01f) return false;
            return shown?.Invoke() ?? true;
        }
    }

    public static PageMark Mark(GameObject page, Func<bool>? shown = null)
    {
        var m = page.GetComponent<PageMark>() ?? page.AddComponent<PageMark>();
        m.shown = shown;
        return m;
    }
}
