using System.Net;
using System.Text;

namespace Cascade.Platform;

/// <summary>
/// One HTTP GET a routine can wait on (<c>yield return request;</c>). The request runs on the thread pool;
/// its outcome is published once, whole, so the main thread that polls <see cref="isDone"/> reads either
/// nothing or a complete result. Reading the fields before <see cref="isDone"/> gives empty values.
/// </summary>
public sealed class WebRequest : IWaitable
{
    sealed class Outcome
    {
        public byte[] bytes = Array.Empty<byte>();
        public Encoding? encoding;
        public string? error;
        public bool isNetworkError;
        public int responseCode;
        public string? text;
    }

    readonly CancellationTokenSource cancel = new();
    Outcome? outcome;

    public readonly string url;

    internal WebRequest(string url) { this.url = url; }

    public bool isDone => Volatile.Read(ref outcome) != null;
    public bool keepWaiting => !isDone;

    /// <summary>The body (also for an HTTP error status, as servers explain there); empty until done.</summary>
    public byte[] bytes => Volatile.Read(ref outcome)?.bytes ?? Array.Empty<byte>();

    /// <summary>The body as text, in the charset the server named, else UTF-8.</summary>
    public string text
    {
        get
        {
            var o = Volatile.Read(ref outcome);
            if (o == null) return "";
            return o.text ??= (o.encoding ?? Encoding.UTF8).GetString(o.bytes);
        }
    }

    /// <summary>Null on success; "timeout", "offline", "cancelled", "HTTP 404" or the failure's message.</summary>
    public string? error => Volatile.Read(ref outcome)?.error;

    /// <summary>True when no HTTP answer came back at all (refused, unreachable, timed out, offline).</summary>
    public bool isNetworkError => Volatile.Read(ref outcome)?.isNetworkError ?? false;

    /// <summary>The HTTP status, or 0 when there was no answer.</summary>
    public int responseCode => Volatile.Read(ref outcome)?.responseCode ?? 0;

    /// <summary>Stops waiting: the request is done at once with the error "cancelled".</summary>
    public void Cancel()
    {
        if (Publish(new Outcome { error = "cancelled", isNetworkError = false }))
        {
            try { cancel.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    /// <summary>The first outcome wins; a late finish after a cancel or timeout is dropped.</summary>
    bool Publish(Outcome o) => Interlocked.CompareExchange(ref outcome, o, null) == null;

    internal void Fail(string error) => Publish(new Outcome { error = error, isNetworkError = true });

    internal async Task Run(HttpClient client, double timeoutSeconds)
    {
        using var timeout = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, timeout.Token);
        if (timeoutSeconds > 0) timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            var o = new Outcome { bytes = body, responseCode = (int)response.StatusCode, encoding = CharsetOf(response) };
            if (!response.IsSuccessStatusCode) o.error = "HTTP " + (int)response.StatusCode;
            Publish(o);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            Fail("timeout");
        }
        catch (OperationCanceledException)
        {
            Publish(new Outcome { error = "cancelled" });
        }
        catch (Exception e)
        {
            Fail(e.InnerException is { } inner && e is HttpRequestException ? e.Message + " (" + inner.Message + ")" : e.Message);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    static Encoding? CharsetOf(HttpResponseMessage response)
    {
        var charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return null;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return null; }
    }
}
