using System.Net;

namespace Cascade.Services;

/// <summary>
/// The shipped answer: reachable when the host of at least one configured address resolves. With no address
/// configured the game has nowhere to go, so it is unreachable. Names are resolved on the thread pool and
/// the answer is kept for <see cref="RefreshAfter"/>; a read never waits, so the first read after start
/// answers "unreachable" until the first resolution comes back.
/// </summary>
public sealed class ResolvingReachability : IReachability
{
    public static readonly TimeSpan RefreshAfter = TimeSpan.FromSeconds(30);

    readonly Func<IEnumerable<string?>> addresses;
    readonly Func<string, Task<IPAddress[]>> resolve;
    volatile bool reachable;
    int resolving;
    long checkedAtTicks = -1; // never

    public ResolvingReachability(Func<IEnumerable<string?>> addresses, Func<string, Task<IPAddress[]>>? resolve = null)
    {
        this.addresses = addresses;
        this.resolve = resolve ?? Dns.GetHostAddressesAsync;
    }

    public bool IsReachable
    {
        get
        {
            if (Net.Offline) return false;
            var now = MonotonicClock.Now.Ticks;
            long last = Interlocked.Read(ref checkedAtTicks);
            if ((last < 0 || now - last >= RefreshAfter.Ticks) && Interlocked.Exchange(ref resolving, 1) == 0)
            {
                Interlocked.Exchange(ref checkedAtTicks, now);
                var hosts = Hosts();
                if (hosts.Count == 0)
                {
                    reachable = false;
                    Volatile.Write(ref resolving, 0);
                }
                else _ = Task.Run(() => Resolve(hosts));
            }
            return reachable;
        }
    }

    /// <summary>Blocks until a resolution under way has finished (tests only).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref resolving) != 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    List<string> Hosts()
    {
        var hosts = new List<string>();
        foreach (var a in addresses())
        {
            if (string.IsNullOrWhiteSpace(a)) continue;
            if (Uri.TryCreate(a, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
                hosts.Add(uri.IdnHost);
        }
        return hosts;
    }

    async Task Resolve(List<string> hosts)
    {
        bool any = false;
        try
        {
            foreach (var host in hosts)
            {
                try
                {
                    if ((await resolve(host).ConfigureAwait(false)).Length > 0) { any = true; break; }
                }
                catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
                {
                }
            }
        }
        finally
        {
            reachable = any;
            Volatile.Write(ref resolving, 0);
        }
    }
}
