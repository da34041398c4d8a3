namespace Cascade.Services;

internal static class Singletons
{
    /// <summary>
    /// A registered single instance that still counts: not destroyed, and part of the running game (a test
    /// that starts a fresh runtime must not find the last one's components).
    /// </summary>
    public static bool IsLive(Component? c) => c is { destroyed: false } && c.gameObject.runtime == Runtime.Current;
}
