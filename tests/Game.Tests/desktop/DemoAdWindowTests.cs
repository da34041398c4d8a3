using System.Globalization;

namespace Cascade.Tests.Desktop;

/// <summary>
/// The demonstration ads in the real window: the consent dialog answered with the mouse, an interstitial asked
/// for with F8 (the result pages will ask for it later), drawn, and closed with its close button.
/// </summary>
public class DemoAdWindowTests
{
    const int WindowWidth = 540, WindowHeight = 960;

    /// <summary>A point of the overlay pages (design pixels from the centre) in the 540 x 960 window's pixels.</summary>
    static string WindowPixel(Vector2 design)
    {
        var s = Letterbox.Fit(WindowWidth, WindowHeight).ToWindow(ScreenOverlay.ToScreen(design));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)s.X} {(int)s.Y}");
    }

    [WindowFact(drivesInput: true)]
    public async Task AnInterstitialPlaceholderIsShownAndClosedThroughTheWindow()
    {
        using var ws = new WindowRun.Workspace("cascade-ads-");
        var said = ws.File("said.txt");
        var dump = ws.File("state.json");
        string game = WindowRun.Game("--scene", "Menu", "--ads", "demo", "--seed", "1", "--fixed-step", "--size", $"{WindowWidth}x{WindowHeight}", "--frames", "3600",
            "--dump-state", dump, "--dump-every", "5");
        // Held a fifth of a second: the window reads the button once a frame, and a busy machine's frame can outlast a shorter press.
        string click = "mousedown 1 sleep 0.2 mouseup 1";
        // Waits on what the game says rather than on fixed sleeps, so a slow machine only takes longer.
        var script = $$"""
            {{game}} > '{{said}}' &
            pid=$!
            w=$(xdotool search --sync --pid $pid --name '^Cascade$' | head -n 1)
            until_said() { for i in $(seq 1 60); do grep -q "$1" '{{said}}' && return 0; sleep 0.25; done; echo "never said: $1"; kill $pid; exit 1; }
            for i in $(seq 1 120); do grep -q '"{{ConsentDialog.Page}}"' '{{dump}}' 2>/dev/null && break; sleep 0.25; done
            sleep 0.5
            for i in $(seq 1 5); do
              xdotool mousemove --window $w {{WindowPixel(ConsentDialog.YesCentre)}} sleep 0.1 {{click}}
              sleep 1
              grep -q '"{{ConsentDialog.Page}}"' '{{dump}}' || break
            done
            for i in $(seq 1 40); do
              xdotool keydown F8 sleep 0.05 keyup F8
              sleep 0.5
              grep -q 'demo ad: AdInterstitial shown' '{{said}}' && break
            done
            until_said 'demo ad: AdInterstitial shown'
            # The placeholder grows in; on a loaded machine the first click can come before its button is up.
            for i in $(seq 1 20); do
              sleep 0.5
              xdotool mousemove --window $w {{WindowPixel(DemoAdService.CloseButtonCentre)}} sleep 0.1 {{click}}
              sleep 0.3
              grep -q 'demo ad: AdInterstitial closed' '{{said}}' && break
            done
            until_said 'demo ad: AdInterstitial closed'
            kill -TERM $pid
            wait $pid
            cat '{{said}}'
            """;
        var (output, _) = await WindowRun.Script(script, ws.Dir, ws.Data);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("demo ad:", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "demo ad: AdInterstitial shown", "demo ad: AdInterstitial closed" }, lines.Take(2));
    }
}
