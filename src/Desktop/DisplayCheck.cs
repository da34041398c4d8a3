/*
 * Finds out whether a display can be reached by connecting to it, since a set variable alone
 * proves nothing. Available tries the X display in DISPLAY first and turns to the Wayland socket
 * only when that fails. Both go through small probes that connect, close at once and turn
 * exceptions into false, while the reasons for failure gather in the detail text.
 */
using System.Net.Sockets;

namespace Cascade.Desktop;

/// <summary>
/// Raylib's window setup crashes the process outright when there is no display, so the host looks first:
/// an X display whose socket answers, or a Wayland socket.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>
    /// Read the detail only on false: when X fails and Wayland answers, the X reason is still in
    /// it.
    /// </summary>
    public static bool Available(out string detail)
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            if (XReachable(x, out detail)) return true;
        }
        else detail = "DISPLAY is not set";

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            // A relative name is looked up in the runtime directory: wayland-0 under
            // /run/user/1000 gives /run/user/1000/wayland-0.
            var path = Path.IsPathRooted(wayland) ? wayland : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "/run/user/0", wayland);
            if (Connects(new UnixDomainSocketEndPoint(path))) return true;
            detail += $"; Wayland socket {path} does not answer";
        }
        return false;
    }

    /// <summary>":n[.s]" and "unix:n" are the local socket; "host:n" is TCP port 6000+n.</summary>
    static bool XReachable(string display, out string detail)
    {
        // Splitting at the last colon and dropping the screen after the dot turns localhost:10.0
        // into host localhost and n = 10, so port 6010.
        int colon = display.LastIndexOf(':');
        if (colon < 0) { detail = $"DISPLAY={display} is not host:number"; return false; }
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int n) || n < 0) { detail = $"DISPLAY={display} has no display number"; return false; }

        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            string socket = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{n}";
            if (Connects(new UnixDomainSocketEndPoint(socket))) { detail = ""; return true; }
            // A path names one exact socket, so TCP is not tried.
            if (host.StartsWith('/')) { detail = $"X socket {socket} does not answer"; return false; }
            // Some servers only listen on TCP.
            if (ConnectsTcp("localhost", 6000 + n)) { detail = ""; return true; }
            detail = $"X display {display} does not answer at {socket}";
            return false;
        }
        if (ConnectsTcp(host, 6000 + n)) { detail = ""; return true; }
        detail = $"X display {display} does not answer on {host}:{6000 + n}";
        return false;
    }

    static bool Connects(UnixDomainSocketEndPoint ep)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(ep);
            return true;
        }
        catch (Exception) { return false; }
    }

    static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var c = new TcpClient();
            // Wait gives false after a second without an answer; a refused connection makes it
            // throw, which the catch turns into false.
            return c.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(1)) && c.Connected;
        }
        catch (Exception) { return false; }
    }
}
