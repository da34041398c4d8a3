using Cascade.Services;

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
        consent.Dispatcher = rt.Dispatcher;
        AdServices.Ads = ads;
        AdServices.Consent = consent;
        AdServices.Reachability = net;
        AdServices.Analytics = analytics;
        RemoteConfigHandler.Address = null;
        MonotonicClock.Source = () => monotonicNow;
    }

    public override void Dispose()
    {
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        MonotonicClock.Source = null;
        RemoteConfigHandler.Address = null;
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

public sealed class SwitchableReachability : IReachability
{
    public bool IsReachable { get; set; } = true;
}

public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> Events = new();
    public int Checks;
    public void CheckDependencies(Action<string> onChecked) { Checks++; onChecked("Available"); }
    public void LogEvent(string name) => Events.Add(name);
}

/// <summary>A consent service whose update and form the test scripts; completions come through the dispatcher, as the real one's.</summary>
public sealed class ScriptedConsent : IConsentService
{
    public MainThreadDispatcher Dispatcher = null!;
    public ConsentError? UpdateError, FormError;
    public bool FormRequired = true;
    public ConsentRequestParameters? LastParameters;
    public int Updates, Forms;
    Action<ConsentError?>? openForm;

    public ConsentChoice Choice { get; private set; }
    public bool FormOpen => openForm != null;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        Updates++;
        LastParameters = parameters;
        var error = UpdateError;
        Dispatcher.Enqueue(() => onUpdated(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDone)
    {
        Forms++;
        if (FormError != null || !FormRequired)
        {
            var error = FormError;
            Dispatcher.Enqueue(() => onDone(error));
            return;
        }
        openForm = onDone;
    }

    /// <summary>The player answers the open form.</summary>
    public void Answer(ConsentChoice choice)
    {
        var done = openForm ?? throw new InvalidOperationException("no consent form is open");
        openForm = null;
        Choice = choice;
        done(null);
    }
}

/// <summary>
/// An ad network the test drives. Loads wait in <see cref="Loads"/> until answered, unless <see cref="AnswerAtOnce"/>
/// gives the answer. Every call is written to <see cref="Journal"/> in order.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    public bool CanShowAds { get; set; } = true;
    public bool RaiseAdEventsOnMainThread { get; set; }
    public AdError? InitError;
    public int Initializations;
    public Func<AdFormat, (IFullScreenAd? ad, AdError? error)>? AnswerAtOnce;
    public readonly List<PendingLoad> Loads = new();
    public readonly List<FakeBanner> Banners = new();
    public readonly List<string> Journal = new();

    public sealed record PendingLoad(AdFormat Format, string UnitId, Action<IFullScreenAd?, AdError?> Done);

    public void Initialize(Action<AdError?> onInitialized)
    {
        Initializations++;
        Journal.Add("initialize");
        onInitialized(InitError);
    }

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
    {
        Journal.Add("load " + format);
        if (AnswerAtOnce != null)
        {
            var (ad, error) = AnswerAtOnce(format);
            onLoaded(ad, error);
            return;
        }
        Loads.Add(new PendingLoad(format, adUnitId, onLoaded));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new FakeBanner(this, size, position);
        Journal.Add((size == AdSize.MediumRectangle ? "mrec" : "banner") + " create");
        Banners.Add(b);
        return b;
    }

    public void OpenAdInspector(Action<AdError?> onOpened) => onOpened(null);

    /// <summary>Answers the oldest waiting load of that kind.</summary>
    public void Answer(AdFormat format, IFullScreenAd? ad, AdError? error = null)
    {
        var load = Loads.First(l => l.Format == format);
        Loads.Remove(load);
        load.Done(ad, error);
    }

    /// <summary>Answers from a worker thread and waits for it, as a network thread would.</summary>
    public void AnswerFromWorker(AdFormat format, IFullScreenAd? ad, AdError? error = null)
    {
        var load = Loads.First(l => l.Format == format);
        Loads.Remove(load);
        var worker = new Thread(() => load.Done(ad, error));
        worker.Start();
        worker.Join();
    }
}

/// <summary>A loaded full-screen ad. Asking a destroyed one anything throws, as a disposed native ad would.</summary>
public sealed class FakeAd(AdFormat format) : IFullScreenAd
{
    public bool Shown, Destroyed;
    public int ShowCalls;
    Action<Reward>? reward;

    public AdFormat Format { get; } = format;

    public bool CanShowAd() => Destroyed ? throw new ObjectDisposedException("ad") : !Shown;

    public void Show(Action<Reward>? onUserEarnedReward = null)
    {
        if (Destroyed) throw new ObjectDisposedException("ad");
        ShowCalls++;
        Shown = true;
        reward = onUserEarnedReward;
    }

    public void Destroy() => Destroyed = true;

    public void Open() => OnAdFullScreenContentOpened?.Invoke();
    public void Close() => OnAdFullScreenContentClosed?.Invoke();
    public void FailToShow(string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(message));
    public void Impression() => OnAdImpressionRecorded?.Invoke();
    public void Click() => OnAdClicked?.Invoke();
    public void Paid(string currency, long micros) => OnAdPaid?.Invoke(new AdValue(currency, micros));
    public void Earn(double amount) => reward?.Invoke(new Reward("coins", amount));

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
}

public sealed class FakeBanner(ScriptedAdService service, AdSize size, AdPosition position) : IBannerView
{
    public readonly AdSize Size = size;
    public readonly AdPosition Position = position;
    public int LoadCalls;
    public bool Hidden, Destroyed;
    string Kind => Size == AdSize.MediumRectangle ? "mrec" : "banner";

    public void LoadAd(AdRequest request) { LoadCalls++; service.Journal.Add(Kind + " load"); }
    public void Show() { Hidden = false; service.Journal.Add(Kind + " show"); }
    public void Hide() { Hidden = true; service.Journal.Add(Kind + " hide"); }
    public void Destroy() { Destroyed = true; service.Journal.Add(Kind + " destroy"); }

    public void Loaded() => OnBannerAdLoaded?.Invoke();
    public void LoadFailed(string message) => OnBannerAdLoadFailed?.Invoke(new AdError(message));
    public void Open() => OnAdFullScreenContentOpened?.Invoke();
    public void Close() => OnAdFullScreenContentClosed?.Invoke();
    public void Impression() => OnAdImpressionRecorded?.Invoke();
    public void Click() => OnAdClicked?.Invoke();
    public void Paid(string currency, long micros) => OnAdPaid?.Invoke(new AdValue(currency, micros));

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
}
