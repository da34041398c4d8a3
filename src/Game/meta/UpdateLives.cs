namespace Cascade.Meta;

/// <summary>
/// A lives display: labels of the count and of the time to the next life. Creating one brings the lives
/// up to date (the timer's catch-up), so every scene that shows lives shows them right.
/// </summary>
public class UpdateLives : Component
{
    public const string FullText = "Full";

    /// <summary>The labels are interface texts (their lives labels read "Full" at five lives after any event).</summary>
    public bool isGUIText;
    public GameObject?[] TimerTexts = Array.Empty<GameObject?>();
    public GameObject?[] LivesTexts = Array.Empty<GameObject?>();

    readonly List<TextMesh> timerLabels = new();
    readonly List<TextMesh> livesLabels = new();
    // Cached so the twice-a-second timer event writes no new text while the value stands still.
    int shownSeconds = -1;
    string shownTime = "";

    protected internal override void Awake() => CountTimer.Instance.SetDefaults();

    protected internal override void Start()
    {
        Collect(TimerTexts, timerLabels);
        Collect(LivesTexts, livesLabels);
        // The first check ran before the labels were collected; show the count at once.
        HandleUpdateLivesTextEvent(StoreManager.NoOfLives);
        UpdateTimerTextsEventHandler((int)CountTimer.Instance.TimeDifference.TotalSeconds);
    }

    static void Collect(GameObject?[] from, List<TextMesh> into)
    {
        into.Clear();
        foreach (var o in from)
        {
            var t = o?.GetComponent<TextMesh>();
            if (t != null) into.Add(t);
        }
    }

    protected internal override void OnEnable()
    {
        CountTimer.UpdateTimerTextsEvent += UpdateTimerTextsEventHandler;
        CountTimer.UpdateLivesTextEvent += HandleUpdateLivesTextEvent;
    }

    protected internal override void OnDisable()
    {
        CountTimer.UpdateTimerTextsEvent -= UpdateTimerTextsEventHandler;
        CountTimer.UpdateLivesTextEvent -= HandleUpdateLivesTextEvent;
    }

    /// <summary>"mm : ss" with at least two digits each.</summary>
    public static string TimeText(int totalseconds)
    {
        int minutes = totalseconds / 60, seconds = totalseconds % 60;
        return minutes.ToString("00") + " : " + seconds.ToString("00");
    }

    public void UpdateTimerTextsEventHandler(int totalseconds)
    {
        string text;
        if (StoreManager.NoOfLives >= CountTimer.MAX_NO_OF_LIVES) text = FullText;
        else
        {
            if (totalseconds / 60 == 0 && totalseconds % 60 == 0) return;
            if (totalseconds != shownSeconds)
            {
                shownSeconds = totalseconds;
                shownTime = TimeText(totalseconds);
            }
            text = shownTime;
        }
        foreach (var t in timerLabels) t.text = text;
        foreach (var t in livesLabels)
        {
            bool full = isGUIText ? StoreManager.NoOfLives >= CountTimer.MAX_NO_OF_LIVES : Prefs.HasKey(CountTimer.GivenLivesKey);
            t.text = full ? FullText : CountText(StoreManager.NoOfLives);
        }
    }

    public void HandleUpdateLivesTextEvent(int lives)
    {
        string text = StoreManager.NoOfLives >= CountTimer.MAX_NO_OF_LIVES ? FullText : CountText(lives);
        foreach (var t in livesLabels) t.text = text;
    }

    static readonly string[] counts = { "0", "1", "2", "3", "4", "5" };
    static string CountText(int n) => n >= 0 && n < counts.Length ? counts[n] : n.ToString();
}
