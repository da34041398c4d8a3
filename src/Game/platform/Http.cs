using System.Net;
using System.Text;

namespace Cascade.Platform;

/// <summary>HTTP GETs for the game (news, pictures). One shared client; nothing here blocks the frame.</summary>
public static class Http
{
    static readonly Lazy<HttpClient> client = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2), // so a changed DNS answer is picked up
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        var c = new HttpClient(handler)
        {
            // Each request has its own deadline; the client's would turn into an unnamed cancel.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = 32 * 1024 * 1024,
        };
        c.DefaultRequestHeaders.UserAgent.ParseAdd("Cascade/1.0");
        return c;
    });

    /// <summary>
    /// Starts a GET. Wait with <c>yield return</c> or poll <see cref="WebRequest.isDone"/>. When the address
    /// carries something private, <paramref name="describeAs"/> names the request in log lines instead.
    /// </summary>
    public static WebRequest Get(string url, float timeoutSeconds = 10, string? describeAs = null)
    {
        var request = new WebRequest(url ?? "");
        if (Net.Offline)
        {
            request.Fail("offline");
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning(describeAs == null ? $"Http: not a web address: \"{url}\"" : $"Http: {describeAs} has no web address");
            request.Fail(describeAs == null ? "invalid URL: " + url : "invalid URL");
            return request;
        }
        _ = Task.Run(() => request.Run(client.Value, timeoutSeconds));
        return request;
    }

    /// <summary>A GET whose bytes are a picture for the host to decode; the same request otherwise.</summary>
    public static WebRequest Picture(string url, float timeoutSeconds = 10) => Get(url, timeoutSeconds);
}
