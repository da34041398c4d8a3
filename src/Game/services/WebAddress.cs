using System.Text;

namespace Cascade.Services;

/// <summary>
/// Every address that comes from outside (the remote configuration, a store id, a setting) passes through
/// here before the game fetches or opens it: only http and https survive, store links become their web page,
/// and values put into a query are percent-encoded so remote text can never add a parameter or a path.
/// </summary>
public static class WebAddress
{
    /// <summary>The web page that a "market://details?id=X" store link stands for on a machine without a store app.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details";

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWeb(string? text) =>
        !string.IsNullOrWhiteSpace(text)
        && Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>
    /// The address when it is http or https, else null with a log line naming <paramref name="what"/>.
    /// Empty text is "not given" and is returned as "" without a log line.
    /// </summary>
    public static string? Checked(string? text, string what)
    {
        if (text == null) return null;
        text = text.Trim();
        if (text.Length == 0) return "";
        if (IsWeb(text)) return text;
        Log.Warning($"{what}: dropped an address that is not http or https");
        return null;
    }

    /// <summary>
    /// A link that may be a store link: "market://details?..." turns into the store's web page with the same
    /// parameters (re-encoded); anything else must already be http or https. Null when it is neither.
    /// </summary>
    public static string? ToWeb(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        link = link.Trim();
        const string market = "market://details?";
        if (link.StartsWith(market, StringComparison.OrdinalIgnoreCase))
        {
            var query = new StringBuilder();
            bool hasId = false;
            foreach (var pair in link[market.Length..].Split('&'))
            {
                if (pair.Length == 0) continue;
                int eq = pair.IndexOf('=');
                string key = eq < 0 ? pair : pair[..eq];
                string value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..]);
                if (key == "id")
                {
                    if (value.Length == 0) return null;
                    hasId = true;
                }
                query.Append(query.Length == 0 ? '?' : '&').Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
            }
            return hasId ? StoreWebPage + query : null;
        }
        return IsWeb(link) ? link : null;
    }

    /// <summary>Joins a base address and a path that starts with "/", without doubling the slash.</summary>
    public static string Join(string baseAddress, string pathAndQuery) => baseAddress.TrimEnd('/') + pathAndQuery;

    /// <summary>Percent-encodes one query value.</summary>
    public static string Encode(string? value) => Uri.EscapeDataString(value ?? "");
}
