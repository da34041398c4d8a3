using System.Net;
using System.Text;

namespace Cascade.Platform;

/// <summary>Whether the game should try the network at all. The host sets it; tests set it too.</summary>
public static class Net
{
    static volatile bool reachable = true;
    static volatile bool offline;

    /// <summary>What the game checks before offering online features. Always false in <see cref="Offline"/> mode.</summary>
    public static bool InternetReachable
    {
        get => reachable && !offline;
        set => reachable = value;
    }

    /// <summary>Every request fails at once with the error "offline", without touching the network.</summary>
    public static bool Offline
    {
        get => offline;
        set => offline = value;
    }
}
