namespace Cascade.Tests.Services;

/// <summary>
/// The ad objects of a run over scripted services: an ad network whose answers the test gives (at once, later
/// or from a worker thread), a consent service the test answers, a switchable reachability and a pinned
/// monotonic clock. Preferences live in a fresh in-memory store.
/// </summary>
public abstract class AdsTest : RuntimeTest
{
    protected readonly ScriptedAdService ads = new();
    protected readonly ScriptedConsent consent = new();
    protected readonly SwitchableReachability net = new();
    protected readonly RecordingAnalytics analytics = new();
    protected TimeSpan monotonicNow = TimeSpan.FromHours(1);

    protected AdsTest()
    {
        Prefs.Close();
        RunState.Reset();
        ServiceSettings.Current = new ServiceSettings();
        consent.Dispatcher = rt.Dispatcher;
        AdServices.Ads = ads;
        AdServices.Consent = consent;
        AdServices.Reachability = net;
        AdServices.Analytics = analytics;
        MonotonicClock.Source = () => monotonicNow;
    }

    public override void Dispose()
    {
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        MonotonicClock.Source = null;
        ServiceSettings.Current = new ServiceSettings();
        RunState.Reset();
        AdServices.UseShipped(new MainThreadDispatcher());
        Prefs.Close();
        base.Dispose();
    }

    protected static AD_Wrapper Gate => AD_Wrapper.instance!;
    protected static AdUnitController Controller => AdUnitController.instance!;
    protected static RemoteConfigHandler Switches => RemoteConfigHandler.Instance!;

    /// <summary>A camera like the scenes' (the overlays follow it) and the run's ad objects; no frame has run yet.</summary>
    protected GameObject Boot(bool demoKeys = false)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 32f;
        return AdsSetup.BuildObjects(demoKeys);
    }

    /// <summary>Boots, runs the first frame and lets the advertising service start (stored consent, then 1 s).</summary>
    protected GameObject BootStarted()
    {
        Prefs.SetInt(GDPRAndATT.ConsentKey, 1);
        var manager = Boot();
        Frame();
        rt.Advance(1.2);
        Assert.True(Gate.adsInitialized, "the advertising service did not start");
        return manager;
    }

    protected static List<string> Lines() => Log.Captured.Select(e => e.Message).ToList();

    /// <summary>The captured lines from the first one that contains <paramref name="from"/> on.</summary>
    protected static List<string> LinesSince(int mark) => Lines().Skip(mark).ToList();

    protected static int Mark() => Log.Captured.Count;

    /// <summary>A tap at a point of the overlay pages (design pixels from the screen's centre).</summary>
    protected void Tap(Vector2 design)
    {
        var p = ScreenOverlay.ToScreen(design);
        rt.Input.Press(p);
        Frame();
        rt.Input.Release();
        Frame();
    }
}
