/*
 * Stands in for an ad network by answering requests from a pool thread after a short delay and
 * drawing its own cards. Load hands out a FullScreenCard that builds its page only when Show is
 * called, while a BannerCard builds its strip after LoadAd, through the dispatcher. Both kinds of
 * card share the service's worker helper, colours, badge and personalisation line. Load callbacks
 * and the banner's loaded event therefore arrive off the main thread, and callers must hand over
 * before touching the scene.
 */
namespace Cascade.Services;

/// <summary>
/// The <c>--ads demo</c> service: every load succeeds with a clearly labelled placeholder drawn in the window
/// (a banner strip, a 300 x 250 rectangle, a full-screen card with a close button). Like a real network it
/// answers loads from a worker thread, so the game's main-thread hand-off is exercised; everything it puts
/// on screen it builds on the main thread through the dispatcher. It opens no link and sends nothing.
/// </summary>
public sealed class DemoAdService : IAdService
{
    public const string BannerPage = "AdBanner", MrecPage = "AdMrec", InterstitialPage = "AdInterstitial", RewardedPage = "AdRewarded";
    public const string CloseButton = "Ad_Close";

    /// <summary>Centre of the close button of a full-screen card, in design pixels from the screen's centre.</summary>
    public static readonly Vector2 CloseButtonCentre = new(268, 548);

    /// <summary>Design pixels per point: the 720-pixel-wide design is a 360-point-wide phone.</summary>
    public const float PixelsPerPoint = 2f;

    readonly MainThreadDispatcher dispatcher;
    readonly Func<bool> personalised;
    /// <summary>
    /// Guards the pending list, which is changed by whichever thread starts a load and read by
    /// WaitIdle.
    /// </summary>
    readonly object pendingGate = new();
    readonly List<Task> pending = new();

    /// <summary>How long a load takes on the worker, as a network round trip would.</summary>
    public TimeSpan Latency = TimeSpan.FromMilliseconds(150);

    /// <summary>
    /// The personalised function is kept rather than its result, so a consent answer given later
    /// still shows on the next card built.
    /// </summary>
    public DemoAdService(MainThreadDispatcher dispatcher, Func<bool> personalised)
    {
        this.dispatcher = dispatcher;
        this.personalised = personalised;
    }

    public bool CanShowAds => true;
    public bool RaiseAdEventsOnMainThread { get; set; }

    public void Initialize(Action<AdError?> onInitialized) => OnWorker(() => onInitialized(null));

    /// <summary>
    /// Only the card object is made on the worker; it draws nothing until Show, which must run on
    /// the main thread.
    /// </summary>
    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded) =>
        OnWorker(() => onLoaded(new FullScreenCard(this, format), null));

    /// <summary>
    /// Returns at once with nothing drawn; the strip needs a LoadAd call first.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new BannerCard(this, size, position);

    public void OpenAdInspector(Action<AdError?> onOpened) => OnWorker(() => onOpened(new AdError("The demonstration ads have no inspector.")));

    /// <summary>Blocks until every load under way has answered (tests only).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        // The list is copied under the lock and waited on outside it, so new loads can still
        // register. Those later loads are not waited for, and neither are strips still queued in
        // the dispatcher. The result is false on timeout, and an exception thrown by a callback
        // surfaces here as an AggregateException.
        Task[] snapshot;
        lock (pendingGate) snapshot = pending.ToArray();
        return Task.WaitAll(snapshot, timeout);
    }

    void OnWorker(Action answer)
    {
        // Read once on the caller's side, so changing Latency later affects only loads started
        // afterwards.
        var latency = Latency;
        var task = Task.Run(async () =>
        {
            // A zero latency skips the delay, but the answer still comes from a pool thread.
            if (latency > TimeSpan.Zero) await Task.Delay(latency).ConfigureAwait(false);
            answer();
        });
        lock (pendingGate)
        {
            // Dropping finished tasks at each new load keeps the list from growing for the whole
            // run.
            pending.RemoveAll(static t => t.IsCompleted);
            pending.Add(task);
        }
    }

    static void Announce(string line)
    {
        Log.Info(line);
        LaunchOptions.Announce?.Invoke(line);
    }

    string PersonalisedLine => personalised() ? "Personalised: yes" : "Personalised: no";

    static readonly Color Backdrop = new(0.02f, 0.02f, 0.06f, 0.88f);
    static readonly Color Paper = new(0.97f, 0.95f, 0.89f, 1f);
    static readonly Color Ink = new(0.16f, 0.15f, 0.22f, 1f);
    static readonly Color Badge = new(1f, 0.78f, 0.12f, 1f);
    static readonly Color Frame = new(0.35f, 0.3f, 0.55f, 1f);

    /// <summary>
    /// Width and text size follow from the height: 56 gives a box 89.6 wide with text of about
    /// 34.7.
    /// </summary>
    static void AdBadge(Transform root, Vector2 centre, float height)
    {
        OverlayKit.Box(root, "AdBadge", centre, new Vector2(height * 1.6f, height), Badge, 3);
        OverlayKit.Text(root, "AdBadgeText", centre, "AD", height * 0.62f, Ink, 4);
    }

    // ----- full-screen cards -----

    sealed class FullScreenCard : IFullScreenAd
    {
        readonly DemoAdService service;
        /// <summary>
        /// Neither flag is ever cleared, so a card can be shown once and a further ad needs a new
        /// Load.
        /// </summary>
        bool shown, destroyed;
        GameObject? page;
        Action<Reward>? onReward;

        public FullScreenCard(DemoAdService service, AdFormat format)
        {
            this.service = service;
            Format = format;
        }

        public AdFormat Format { get; }

        /// <summary>
        /// The two rewarded formats share one page name; app-open and interstitial ads share the
        /// other.
        /// </summary>
        string PageName => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial ? RewardedPage : InterstitialPage;

        string KindName => Format switch
        {
            AdFormat.AppOpen => "App-open ad",
            AdFormat.Interstitial => "Interstitial ad",
            AdFormat.Rewarded => "Rewarded ad",
            _ => "Rewarded interstitial ad",
        };

        public bool CanShowAd() => !shown && !destroyed;

        public void Show(Action<Reward>? onUserEarnedReward = null)
        {
            // A refused Show reports through the failed event instead of throwing; a destroyed
            // card says so even if it was also shown.
            if (!CanShowAd())
            {
                OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The ad was destroyed." : "The ad was already shown."));
                return;
            }
            // Set before any event is raised, so a handler that calls Show again is refused. The
            // reward callback must also be stored before Build, which reads it to decide on the
            // reward line.
            shown = true;
            onReward = onUserEarnedReward;
            page = Build();
            Announce($"demo ad: {PageName} shown");
            // Listeners hear opened, then impression, then a paid value of zero, all inside the
            // Show call and with the page already built.
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(new AdValue("USD", 0));
        }

        GameObject Build()
        {
            var root = OverlayKit.Root(PageName, OverlayKit.AdDepth);
            var t = root.transform;
            // The backdrop takes every tap, so nothing of the game behind the ad can be pressed.
            OverlayKit.Touchable(OverlayKit.Box(t, "AdBackdrop", Vector2.Zero, new Vector2(Screen.width, Screen.height), Backdrop, 0, Sprites.White), null);
            // A tap on the card only reports a click; the card stays up until its close button is
            // used.
            OverlayKit.Touchable(OverlayKit.Box(t, "AdCard", new Vector2(0, -10), new Vector2(620, 1000), Paper, 1), Clicked);
            OverlayKit.Box(t, "AdCardBand", new Vector2(0, 390), new Vector2(620, 200), Frame, 2);
            AdBadge(t, new Vector2(-220, 440), 56);
            OverlayKit.Text(t, "AdTitle", new Vector2(0, 360), "Demonstration ad", 54, Color.White, 4);
            OverlayKit.Text(t, "AdKind", new Vector2(0, 170), KindName, 46, Ink, 4);
            OverlayKit.Text(t, "AdLine1", new Vector2(0, 60), "This card stands in for an ad.", 30, Ink, 4);
            OverlayKit.Text(t, "AdLine2", new Vector2(0, 10), "The desktop game uses no ad network", 30, Ink, 4);
            OverlayKit.Text(t, "AdLine3", new Vector2(0, -40), "and sends nothing anywhere.", 30, Ink, 4);
            OverlayKit.Text(t, "AdLine4", new Vector2(0, -130), service.PersonalisedLine, 30, Ink, 4);
            if (onReward != null || Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial)
                OverlayKit.Text(t, "AdRewardLine", new Vector2(0, -220), "Closing it grants the reward.", 30, Ink, 4);
            OverlayKit.Text(t, "AdCloseHint", new Vector2(0, -420), "Close it with \u00d7 at the top right", 28, Ink.WithAlpha(0.7f), 4);
            var close = OverlayKit.Touchable(OverlayKit.Box(t, CloseButton, CloseButtonCentre, new Vector2(92, 92), Ink, 5), Close);
            close.GetComponent<BoxCollider>()!.size = new Vector3(1.3f, 1.3f, 1); // a forgiving hit area
            OverlayKit.CloseCross(t, "Ad_CloseMark", CloseButtonCentre, 56, Color.White, 6);
            return root;
        }

        void Clicked()
        {
            Announce($"demo ad: {PageName} clicked");
            OnAdClicked?.Invoke();
        }

        void Close()
        {
            // A second tap on the close button in the same frame finds no page and stops here, so
            // the reward and the closed event come once.
            if (page == null) return;
            GameObject.Destroy(page);
            page = null;
            // The reward is paid before the closed event, so a listener to that event can already
            // count on it.
            if (Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial) onReward?.Invoke(new Reward("demo", 1));
            Announce($"demo ad: {PageName} closed");
            OnAdFullScreenContentClosed?.Invoke();
        }

        /// <summary>
        /// Takes the card away silently: no reward and no closed event. Calling it again is
        /// harmless, and it also bars a card not yet shown.
        /// </summary>
        public void Destroy()
        {
            destroyed = true;
            if (page != null) GameObject.Destroy(page);
            page = null;
        }

        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<AdError>? OnAdFullScreenContentFailed;
        public event Action? OnAdImpressionRecorded;
        public event Action? OnAdClicked;
        public event Action<AdValue>? OnAdPaid;
    }

    // ----- banner strips and rectangles -----

    sealed class BannerCard : IBannerView
    {
        readonly DemoAdService service;
        readonly AdSize size;
        readonly AdPosition position;
        /// <summary>
        /// Volatile because the worker reads it while Destroy may set it from another thread.
        /// </summary>
        volatile bool destroyed;
        /// <summary>
        /// Loading stays set after the first LoadAd, so one banner loads once and later calls
        /// return without an event.
        /// </summary>
        bool hidden, loading;
        GameObject? page;

        public BannerCard(DemoAdService service, AdSize size, AdPosition position)
        {
            this.service = service;
            this.size = size;
            this.position = position;
        }

        bool IsRectangle => size == AdSize.MediumRectangle;
        string PageName => IsRectangle ? MrecPage : BannerPage;

        public void LoadAd(AdRequest request)
        {
            if (destroyed || loading) return;
            loading = true;
            service.OnWorker(() =>
            {
                // A banner destroyed during the latency gets neither a strip nor a loaded event.
                if (destroyed) return;
                // The strip is built on the main thread; the loaded event comes from here, as a network's would.
                service.dispatcher.Enqueue(Build);
                // Raised without waiting for the queued Build, so a listener may hear it before
                // the strip exists.
                OnBannerAdLoaded?.Invoke();
            });
        }

        void Build()
        {
            // Checked again because Destroy may have run while this call sat in the dispatcher's
            // queue.
            if (destroyed || page != null) return;
            // Ad sizes are in points: a 300 by 250 rectangle becomes 600 by 500 design pixels.
            var w = size.Width * PixelsPerPoint;
            var h = size.Height * PixelsPerPoint;
            var centre = Place(position, w, h);
            page = OverlayKit.Root(PageName, OverlayKit.AdDepth + 0.1f);
            var t = page.transform;
            OverlayKit.Touchable(OverlayKit.Box(t, PageName + "Card", centre, new Vector2(w, h), Paper, 0), Clicked);
            // Eight pixels larger than the card and one layer behind it, so a 4-pixel rim shows on
            // each side.
            OverlayKit.Box(t, PageName + "Frame", centre, new Vector2(w + 8, h + 8), Frame, -1);
            if (IsRectangle)
            {
                // Offsets count from the card's top left corner: for 600 by 500 the badge sits at
                // (-244, 210) from the centre.
                AdBadge(t, centre + new Vector2(-w / 2 + 56, h / 2 - 40), 44);
                OverlayKit.Text(t, "AdMrecTitle", centre + new Vector2(0, 60), "Demonstration ad", 44, Ink, 4);
                OverlayKit.Text(t, "AdMrecSize", centre + new Vector2(0, -10), "300 \u00d7 250 rectangle", 32, Ink, 4);
                OverlayKit.Text(t, "AdMrecNote", centre + new Vector2(0, -80), service.PersonalisedLine, 28, Ink, 4);
            }
            else
            {
                AdBadge(t, centre + new Vector2(-w / 2 + 50, 0), 44);
                OverlayKit.Text(t, "AdBannerText", centre + new Vector2(30, 0), "Demonstration banner ad", 34, Ink, 4);
            }
            // Applies a Hide that came before the strip was built.
            page.SetActive(!hidden);
            Announce($"demo ad: {PageName} shown");
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(new AdValue("USD", 0));
        }

        /// <summary>
        /// Returns the centre that sets the strip flush with the chosen screen edges, with y
        /// pointing up. On a 720 by 1280 screen a strip 100 high at the bottom gets y = -640 + 50 =
        /// -590. Positions not listed fall to the screen's centre.
        /// </summary>
        static Vector2 Place(AdPosition p, float w, float h)
        {
            float left = -Screen.width / 2f + w / 2, right = Screen.width / 2f - w / 2;
            float top = Screen.height / 2f - h / 2, bottom = -Screen.height / 2f + h / 2;
            return p switch
            {
                AdPosition.Top => new Vector2(0, top),
                AdPosition.Bottom => new Vector2(0, bottom),
                AdPosition.TopLeft => new Vector2(left, top),
                AdPosition.TopRight => new Vector2(right, top),
                AdPosition.BottomLeft => new Vector2(left, bottom),
                AdPosition.BottomRight => new Vector2(right, bottom),
                _ => Vector2.Zero,
            };
        }

        void Clicked()
        {
            Announce($"demo ad: {PageName} clicked");
            OnAdClicked?.Invoke();
        }

        /// <summary>
        /// Before the strip is built this only records the wish, which Build then applies; Hide
        /// works the same way.
        /// </summary>
        public void Show()
        {
            hidden = false;
            page?.SetActive(true);
        }

        public void Hide()
        {
            hidden = true;
            page?.SetActive(false);
        }

        public void Destroy()
        {
            if (destroyed) return;
            // Set before the page goes, so a load or Build still under way gives up instead of
            // drawing a strip nobody owns. The removal is announced only if a strip had been
            // built.
            destroyed = true;
            if (page != null)
            {
                GameObject.Destroy(page);
                page = null;
                Announce($"demo ad: {PageName} removed");
            }
        }

        /// <summary>
        /// Raised on the worker thread, unlike the impression and paid events, which Build raises
        /// from the dispatcher.
        /// </summary>
        public event Action? OnBannerAdLoaded;
        /// <summary>
        /// Demo loads do not fail and a banner opens no full-screen content, so these three events
        /// accept handlers and discard them.
        /// </summary>
        public event Action<AdError>? OnBannerAdLoadFailed { add { } remove { } }
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }
        public event Action? OnAdImpressionRecorded;
        public event Action? OnAdClicked;
        public event Action<AdValue>? OnAdPaid;
    }
}
