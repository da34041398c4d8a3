using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The lives timer: at most five lives, one back every 900 seconds, also while the game is closed.
/// The count is stored under "GameLifes" and mirrored in <see cref="StoreManager.NoOfLives"/>; the start of
/// the running period is stored under "CounterTime" (wall clock, whole seconds).
/// </summary>
public partial class CountTimer : Component
{
    public const int MAX_NO_OF_LIVES = 5;
    public const int TimeToGetLife = 900;
    public const string LivesKey = "GameLifes";
    public const string CounterTimeKey = "CounterTime";
    public const string GivenLivesKey = "GivenLives";
    public const string LivesFullMessage = "Lives full Please come back to Morrowgale!";

    public delegate void UpdateTimerTexts(int totalSeconds);
    public delegate void UpdateLivesText(int i);
    public static event UpdateTimerTexts? UpdateTimerTextsEvent;
    public static event UpdateLivesText? UpdateLivesTextEvent;

    public DateTime CounterTime;
    public TimeSpan TimeDifference;

    static CountTimer? _instance { get => RunState.Current.lives as CountTimer; set => RunState.Current.lives = value; }

    /// <summary>The one timer: the live one, else one found in the scene, else a new one on its own object.</summary>
    public static CountTimer Instance
    {
        get
        {
            if (_instance != null && !_instance.destroyed) return _instance;
            _instance = GameObject.FindObjectOfType<CountTimer>() ?? new GameObject("CountTimer").AddComponent<CountTimer>();
            return _instance;
        }
    }

    protected internal override void Awake()
    {
        _instance ??= this;
        LoadMirror();
    }

    /// <summary>
    /// The store is the truth: every operation starts from it, so a level lost before any lives display ran
    /// spends from the stored count instead of from a mirror still at zero.
    /// </summary>
    static void LoadMirror() => StoreManager.NoOfLives = Math.Clamp(Prefs.GetInt(LivesKey, MAX_NO_OF_LIVES), 0, MAX_NO_OF_LIVES);

    protected internal override void Start() => GameObject.DontDestroyOnLoad(gameObject);

    /// <summary>The free-game claim's two lives; they come only while the timer is active.</summary>
    public static void FreeLivesClaimed()
    {
        var timer = _instance;
        if (timer != null && !timer.destroyed && timer.isActiveAndEnabled) timer.AddLives();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    static DateTime Now => TruncateToSeconds(Clock.Now);
    static DateTime TruncateToSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    static void StoreStart(DateTime start) => Prefs.SetString(CounterTimeKey, Clock.Format(TruncateToSeconds(start)));

    DateTime ReadStart() => Clock.TryParse(Prefs.GetString(CounterTimeKey, ""), out var t) ? t : Now;

    static void StoreCount(int count)
    {
        StoreManager.NoOfLives = Math.Clamp(count, 0, MAX_NO_OF_LIVES);
        Prefs.SetInt(LivesKey, StoreManager.NoOfLives);
    }

    /// <summary>Catches up on the periods served while the game was away, then starts the twice-a-second check.</summary>
    public void SetDefaults()
    {
        if (!Prefs.HasKey(LivesKey)) Prefs.SetInt(LivesKey, MAX_NO_OF_LIVES);
        LoadMirror();
        var start = ReadStart();
        if (StoreManager.NoOfLives <= MAX_NO_OF_LIVES - 1)
        {
            double elapsed = (Clock.Now - start).TotalSeconds;
            if (elapsed < 0)
            {
                // The wall clock was set back past the start: no life is taken for it; the period starts again now.
                StoreStart(Now);
            }
            else
            {
                int periods = (int)(elapsed / TimeToGetLife);
                StoreCount(StoreManager.NoOfLives + periods);
                double rest = Math.Truncate(elapsed % TimeToGetLife);
                StoreStart(start.AddMilliseconds(Math.Round((elapsed - rest) * 1000)));
            }
        }
        ScheduleCheck();
    }

    /// <summary>One repetition at a time: a second schedule replaces the running one instead of doubling it.</summary>
    void ScheduleCheck()
    {
        CancelInvoke(nameof(GetTimeDifference));
        InvokeRepeating(nameof(GetTimeDifference), 0f, 0.5f);
    }

    public void GetTimeDifference()
    {
        if (StoreManager.NoOfLives >= MAX_NO_OF_LIVES)
        {
            UpdateTimerTextsEvent?.Invoke((int)TimeDifference.TotalSeconds);
            CancelInvoke(nameof(GetTimeDifference));
        }
        CounterTime = ReadStart();
        TimeDifference = CounterTime.AddSeconds(TimeToGetLife) - Clock.Now;
        if (TimeDifference > TimeSpan.FromSeconds(TimeToGetLife))
        {
            // The clock stands before the start (set back): the period restarts now rather than growing longer.
            CounterTime = Now;
            StoreStart(CounterTime);
            TimeDifference = CounterTime.AddSeconds(TimeToGetLife) - Clock.Now;
        }
        if (TimeDifference <= TimeSpan.Zero)
        {
            StoreCount(StoreManager.NoOfLives + 1);
            CounterTime = Now;
            StoreStart(CounterTime);
            TimeDifference = CounterTime.AddSeconds(TimeToGetLife) - Clock.Now;
        }
        UpdateTimerTextsEvent?.Invoke((int)TimeDifference.TotalSeconds);
    }

    /// <summary>A lost level costs one life, unless a free-lives period is running.</summary>
    public void DecreaseLive()
    {
        LoadMirror();
        if (Prefs.HasKey(StoreManager.PURCHASE_UNLIMITEDLIVES))
        {
            if (Clock.TryParse(Prefs.GetString(StoreManager.PURCHASE_UNLIMITEDLIVES, ""), out var stamp) && (Clock.Now - stamp).Days <= 0)
            {
                StoreCount(MAX_NO_OF_LIVES);
                return;
            }
            Prefs.DeleteKey(StoreManager.PURCHASE_UNLIMITEDLIVES);
        }
        if (Prefs.HasKey(GivenLivesKey)) return;
        StartTimer();
        Log.Info(">>>>DecreaseLive>>>>");
    }

    public void StartTimer()
    {
        StoreManager.NoOfLives -= 1;
        if (StoreManager.NoOfLives == MAX_NO_OF_LIVES - 1)
        {
            CounterTime = Now;
            StoreStart(CounterTime);
            ScheduleCheck();
        }
        if (TargetBoard.Notification)
            ScreenServices.ScheduleNotification?.Invoke(LivesFullMessage, Clock.Now.AddSeconds((MAX_NO_OF_LIVES - StoreManager.NoOfLives) * (double)TimeToGetLife));
        else ScreenServices.ClearNotifications?.Invoke();
        StoreCount(StoreManager.NoOfLives);
    }

    /// <summary>The free-game claim's two lives.</summary>
    public void AddLives() => AddLives(2);

    public void AddLives(int addLives)
    {
        LoadMirror();
        StoreCount(StoreManager.NoOfLives + addLives);
        UpdateLivesTextEvent?.Invoke(StoreManager.NoOfLives);
    }
}
