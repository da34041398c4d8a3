/*
 * Runs web requests against a real HTTP server on the loopback address, which xUnit shares across
 * the class as a fixture. A test starts a request with Http.Get or Http.Picture, then either spins
 * in WaitDone until it ends or, for the coroutine case, steps frames until the routine has stored
 * its result. Dispose puts back the static Net switches, which would otherwise carry over into
 * later tests.
 */
using System.Collections;
using System.Net.Sockets;
using System.Net;
using System.Text;
using WebRequest = Cascade.Platform.WebRequest;

namespace Cascade.Tests.Platform;

public class HttpTests : RuntimeTest, IClassFixture<LocalServer>
{
    readonly LocalServer server;

    public HttpTests(LocalServer server) { this.server = server; }

    public override void Dispose()
    {
        Net.Offline = false;
        Net.InternetReachable = true;
    }

    /// <summary>
    /// Blocks without running a frame, so the request has to finish independently of the frame
    /// loop. The ten seconds only bound a hang.
    /// </summary>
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
        // The routine is resumed by frames, so this loop steps them itself instead of blocking in
        // WaitDone.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (f.result == null && DateTime.UtcNow < deadline) Frame();

        Assert.Equal("héllo", f.result);
        Assert.Equal(200, f.request!.responseCode);
        // In Latin-1 the é is one byte, 0xE9, so the body is five bytes; reading it as UTF-8 would
        // not give this text back.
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
        // FreePort has already let go of the port it returns, so nothing should be listening
        // there.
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
        // The offline row ignores its url and asks for a page the server does answer, so only the
        // switch can make it fail.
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
