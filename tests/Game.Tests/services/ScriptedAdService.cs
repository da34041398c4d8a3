namespace Cascade.Tests.Services;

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
