using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using WebRequest = Cascade.Platform.WebRequest;

namespace Cascade.Tests.Platform;

/// <summary>A server on 127.0.0.1 for the whole class: /hello answers, /missing is a 404, /slow never answers.</summary>
public sealed class LocalServer : IDisposable
{
    readonly HttpListener listener = new();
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

public class HttpTests : RuntimeTest, IClassFixture<LocalServer>
{
    readonly LocalServer server;

    public HttpTests(LocalServer server) { this.server = server; }

    public override void Dispose()
    {
        Net.Offline = false;
        Net.InternetReachable = true;
    }

    static void WaitDone(WebRequest req) =>
        Assert.True(SpinWait.SpinUntil(() => req.isDone, TimeSpan.FromSeconds(10)), "the request never finished");

    sealed class Fetcher : Component
    {
        public WebRequest? request;
        public string? result;

        public IEnumerator Fetch(string url)
        {
            request = Http.Get(url);
            yield return request;
            result = request.error ?? request.text;
        }
    }

    [Fact]
    public void ARoutineWaitsForTheBodyInTheServersCharset()
    {
        var f = new GameObject("fetch").AddComponent<Fetcher>();
        f.StartCoroutine(f.Fetch(server.Root + "hello"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (f.result == null && DateTime.UtcNow < deadline) Frame();

        Assert.Equal("héllo", f.result);
        Assert.Equal(200, f.request!.responseCode);
        Assert.Equal(Encoding.Latin1.GetBytes("héllo"), f.request.bytes);
        Assert.Null(f.request.error);
        Assert.False(f.request.isNetworkError);
    }

    [Fact]
    public void AnErrorStatusNamesItAndKeepsTheBody()
    {
        var req = Http.Picture(server.Root + "missing");
        WaitDone(req);
        Assert.Equal("HTTP 404", req.error);
        Assert.Equal(404, req.responseCode);
        Assert.False(req.isNetworkError);
        Assert.Equal("no such page", req.text);
    }

    [Fact]
    public void ARefusedConnectionIsANetworkError()
    {
        var req = Http.Get($"http://127.0.0.1:{LocalServer.FreePort()}/");
        WaitDone(req);
        Assert.True(req.isNetworkError);
        Assert.False(string.IsNullOrEmpty(req.error));
        Assert.Equal(0, req.responseCode);
        Assert.Empty(req.bytes);
    }

    [Fact]
    public void ASilentServerTimesOut()
    {
        var req = Http.Get(server.Root + "slow", timeoutSeconds: 0.2f);
        Assert.False(req.isDone);
        Assert.True(req.keepWaiting);
        WaitDone(req);
        Assert.Equal("timeout", req.error);
        Assert.True(req.isNetworkError);
    }

    [Fact]
    public void CancelFinishesTheRequestAtOnce()
    {
        var req = Http.Get(server.Root + "slow");
        req.Cancel();
        Assert.True(req.isDone);
        Assert.Equal("cancelled", req.error);
        Assert.Equal("", req.text);
    }

    [Theory]
    [InlineData("offline", true)]
    [InlineData("not a url", false)]
    [InlineData("ftp://127.0.0.1/file", false)]
    public void SomeRequestsFailBeforeReachingTheNetwork(string url, bool offline)
    {
        Net.Offline = offline;
        var req = Http.Get(offline ? server.Root + "hello" : url);
        Assert.True(req.isDone);
        Assert.True(req.isNetworkError);
        if (offline)
        {
            Assert.Equal("offline", req.error);
            Assert.False(Net.InternetReachable);
        }
        else Assert.Contains("invalid URL", req.error);
    }
}
