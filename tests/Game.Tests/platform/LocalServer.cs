using System.Collections;
using System.Net.Sockets;
using System.Net;
using System.Text;
using WebRequest = Cascade.Platform.WebRequest;

namespace Cascade.Tests.Platform;

/// <summary>
/// A server on 127.0.0.1 for the whole class: /hello answers, /missing is a 404, /slow never answers, and
/// whatever a test adds with <see cref="Route"/> answers as scripted.
/// </summary>
public sealed class LocalServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly List<HttpListenerContext> held = new();
    readonly Dictionary<string, (int status, string type, byte[] body)> routes = new();
    public readonly string Root;

    public LocalServer()
    {
        Root = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers <paramref name="path"/> (for example "/switches") with this status and UTF-8 body.</summary>
    public void Route(string path, int status, string type, string body)
    {
        lock (routes) routes[path] = (status, type, Encoding.UTF8.GetBytes(body));
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            (int status, string type, byte[] body) scripted;
            bool found;
            lock (routes) found = routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out scripted);
            if (found)
            {
                Reply(ctx, scripted.status, scripted.type, scripted.body);
                continue;
            }
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/hello":
                    Reply(ctx, 200, "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("héllo"));
                    break;
                case "/missing":
                    Reply(ctx, 404, "text/plain", Encoding.UTF8.GetBytes("no such page"));
                    break;
                default:
                    lock (held) held.Add(ctx); // left unanswered until the server stops
                    break;
            }
        }
    }

    static void Reply(HttpListenerContext ctx, int status, string type, byte[] body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = type;
        ctx.Response.ContentLength64 = body.Length;
        ctx.Response.OutputStream.Write(body);
        ctx.Response.Close();
    }

    public void Dispose()
    {
        lock (held) foreach (var c in held) c.Response.Abort();
        listener.Close();
    }
}
