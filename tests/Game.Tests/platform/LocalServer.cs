/*
 * Serves the HTTP tests from an HttpListener: the constructor picks a port, starts listening and
 * launches the Serve loop in the background. Serve takes requests one after another and answers by
 * path, parking those it has no answer for in held. Dispose aborts the parked ones and closes the
 * listener, which makes the pending accept throw and so ends the loop.
 */
using System.Collections;
using System.Net.Sockets;
using System.Net;
using System.Text;
using WebRequest = Cascade.Platform.WebRequest;

namespace Cascade.Tests.Platform;

/// <summary>A server on 127.0.0.1 for the whole class: /hello answers, /missing is a 404, /slow never answers.</summary>
public sealed class LocalServer : IDisposable
{
    readonly HttpListener listener = new();
    /// <summary>
    /// Filled by the Serve loop and read by Dispose on another thread, hence the lock around both
    /// uses.
    /// </summary>
    readonly List<HttpListenerContext> held = new();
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
        // Port 0 lets the system choose a free port, which can be read only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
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
        // Counted in bytes, not characters, and set before the first write, which sends the
        // headers.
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
