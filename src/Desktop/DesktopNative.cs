using System.Diagnostics;
using Cascade.Services;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>The window's clipboard.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}

/// <summary>
/// Opens a checked web address in the desktop's browser. The address is the single argument of the
/// desktop's opener program, started directly: no shell ever sees it.
/// </summary>
internal sealed class BrowserLauncher : ILinkLauncher
{
    public bool Launch(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return false;
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(psi);
        return process != null;
    }
}
