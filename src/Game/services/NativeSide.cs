namespace Cascade.Services;

/// <summary>Puts text on the system clipboard. The desktop host supplies the real one.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>
/// Hands one already checked web address to the system's browser. Implementations pass it as a single
/// argument to the opener program and never through a shell.
/// </summary>
public interface ILinkLauncher
{
    bool Launch(Uri address);
}

/// <summary>
/// What stands in for the phone's native side on this machine: toasts, sharing, the clipboard and links.
/// Without a host (tests, tools) the clipboard and the launcher only remember and log what they were given.
/// </summary>
public static class NativeSide
{
    public static IClipboard Clipboard = new RememberingClipboard();
    public static ILinkLauncher Launcher = new RememberingLauncher();

    /// <summary>The toast shown after a share, which on this machine means "copied".</summary>
    public const string SharedToast = "Copied to the clipboard";

    /// <summary>Sharing has no target app here: the text goes to the clipboard and a toast says so.</summary>
    public static void Share(string text)
    {
        try { Clipboard.SetText(text ?? ""); }
        catch (Exception e)
        {
            Log.Warning("Share: the clipboard refused the text: " + e.Message);
            return;
        }
        Toasts.Show(SharedToast);
    }

    /// <summary>
    /// The one way the game opens a link: store links become their web page, anything not http or https is
    /// refused with a log line. True when the launcher took it.
    /// </summary>
    public static bool OpenLink(string? link)
    {
        var web = WebAddress.ToWeb(link);
        if (web == null || !Uri.TryCreate(web, UriKind.Absolute, out var uri))
        {
            Log.Warning("Refused to open a link that is not a web address or a store page");
            return false;
        }
        try { return Launcher.Launch(uri); }
        catch (Exception e)
        {
            Log.Warning("Could not open " + uri.GetLeftPart(UriPartial.Path) + ": " + e.Message);
            return false;
        }
    }

    public sealed class RememberingClipboard : IClipboard
    {
        public string? Text { get; private set; }
        public void SetText(string text) => Text = text;
    }

    public sealed class RememberingLauncher : ILinkLauncher
    {
        readonly List<Uri> opened = new();
        public IReadOnlyList<Uri> Opened => opened;

        public bool Launch(Uri address)
        {
            opened.Add(address);
            Log.Info("Link (no browser on this host): " + address.GetLeftPart(UriPartial.Path));
            return true;
        }
    }
}
