using System.Net;
using System.Text;
using Cascade.Tests.Platform;

namespace Cascade.Tests.Services;

/// <summary>
/// An HTTP listener on 127.0.0.1 whose replies a test scripts per path: a status and a body, an optional
/// delay, or a hold until the test releases it. Every request's raw path and query is recorded.
/// A path with no script gets a 404.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    public sealed record Reply(int Status, string Body, int DelayMs = 0, bool Hold = false, byte[]? Bytes = null);

    readonly HttpListener listener = new();
    readonly Dictionary<string, Reply> replies = new();
    readonly List<string> requests = new();
    readonly List<(HttpListenerContext ctx, Reply reply)> held = new();
    readonly object gate = new();

    public readonly string Root;

    public ScriptedServer()
    {
        Root = $"http://127.0.0.1:{LocalServer.FreePort()}";
        listener.Prefixes.Add(Root + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url(string path) => Root + path;

    public void Script(string path, int status, string body, int delayMs = 0) { lock (gate) replies[path] = new Reply(status, body, delayMs); }
    public void Hold(string path, int status, string body) { lock (gate) replies[path] = new Reply(status, body, Hold: true); }

    /// <summary>A reply of raw bytes (a picture file), answered at once or, with <paramref name="hold"/>, when released.</summary>
    public void Script(string path, byte[] body, bool hold = false) { lock (gate) replies[path] = new Reply(200, "", Hold: hold, Bytes: body); }

    /// <summary>Raw paths with their query strings, in arrival order.</summary>
    public string[] Requests { get { lock (gate) return requests.ToArray(); } }

    public int HeldCount { get { lock (gate) return held.Count; } }

    /// <summary>Answers every held request with its scripted reply.</summary>
    public void ReleaseHeld()
    {
        (HttpListenerContext, Reply)[] now;
        lock (gate)
        {
            now = held.ToArray();
            held.Clear();
        }
        foreach (var (ctx, reply) in now) Answer(ctx, reply);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            Reply reply;
            lock (gate)
            {
                requests.Add(ctx.Request.RawUrl ?? "");
                if (!replies.TryGetValue(ctx.Request.Url!.AbsolutePath, out reply!)) reply = new Reply(404, "no such page");
                if (reply.Hold)
                {
                    held.Add((ctx, reply));
                    continue;
                }
            }
            if (reply.DelayMs > 0) _ = Task.Delay(reply.DelayMs).ContinueWith(_ => Answer(ctx, reply));
            else Answer(ctx, reply);
        }
    }

    static void Answer(HttpListenerContext ctx, Reply reply)
    {
        try
        {
            var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
            ctx.Response.StatusCode = reply.Status;
            ctx.Response.ContentType = reply.Bytes != null ? "application/octet-stream" : "text/xml; charset=utf-8";
            ctx.Response.ContentLength64 = body.Length;
            ctx.Response.OutputStream.Write(body);
            ctx.Response.Close();
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        lock (gate) foreach (var (c, _) in held) c.Response.Abort();
        listener.Close();
    }
}
