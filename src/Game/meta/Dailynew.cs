namespace Cascade.Meta;

/// <summary>
/// The spin wheel's period: it starts with the free spin's press, is stamped in local wall-clock time, and
/// lasts <see cref="maintime"/> hours; once it is found over (while the wheel's page is open) the spin
/// counter goes back to 0 and the next spin is free again.
/// </summary>
public class Dailynew : Component
{
    public float maintime;
    public DateTime currenttime, nexttime;
    public TimeSpan tt;
    public string test = "true";
    public int hour, min, sec, msec, day, month, year;
    /// <summary>The name of the key that marks the first start on this installation.</summary>
    public string testnew = "";

    /// <summary>The keyboard hook that starts a period at once; for a test build only, never in the shipped game.</summary>
    public static bool DebugKeys;

    public const string HourKey = "Hour", MinuteKey = "Minute", SecondKey = "Second", MillisecondKey = "newsec",
        DateKey = "Date", MonthKey = "Month", YearKey = "Year", TestKey = "test";

    protected internal override void Start()
    {
        if (testnew.Length > 0 && Prefs.GetString(testnew, "") == "")
        {
            StartCoroutine(nameof(NewAcheivement));
            Prefs.SetString(testnew, "ok");
            return;
        }
        hour = Prefs.GetInt(HourKey, hour);
        min = Prefs.GetInt(MinuteKey, min);
        sec = Prefs.GetInt(SecondKey, sec);
        msec = Prefs.GetInt(MillisecondKey, msec);
        day = Prefs.GetInt(DateKey, day);
        month = Prefs.GetInt(MonthKey, month);
        year = Prefs.GetInt(YearKey, year);
        test = Prefs.GetString(TestKey, test);
        currenttime = Stamp(year, month, day, hour, min, sec, msec) ?? DateTime.MinValue;
        nexttime = currenttime == DateTime.MinValue ? DateTime.MinValue : currenttime.AddHours(maintime);
        gameObject.SetActive(false);
    }

    /// <summary>The stored stamp as a date, or null when its parts make none (counted as a period long over).</summary>
    static DateTime? Stamp(int year, int month, int day, int hour, int min, int sec, int msec)
    {
        try { return new DateTime(year, month, day, hour, min, sec, msec, DateTimeKind.Local); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    protected internal override void Update()
    {
        if (DebugKeys && Input.GetKeyDown(Key.A)) StartCoroutine(nameof(NewAcheivement));
        if (test != "false") return;
        tt = Clock.Now - nexttime;
        if (tt.TotalSeconds >= 1) timecompleted();
    }

    public void timecompleted()
    {
        Prefs.SetInt(Spinit.SpinCountKey, 0);
        test = "true";
    }

    public System.Collections.IEnumerator NewAcheivement()
    {
        currenttime = Clock.Now;
        nexttime = currenttime.AddHours(maintime);
        Prefs.SetInt(HourKey, currenttime.Hour);
        Prefs.SetInt(MinuteKey, currenttime.Minute);
        Prefs.SetInt(SecondKey, currenttime.Second);
        Prefs.SetInt(MillisecondKey, currenttime.Millisecond);
        Prefs.SetInt(DateKey, currenttime.Day);
        Prefs.SetInt(MonthKey, currenttime.Month);
        Prefs.SetInt(YearKey, currenttime.Year);
        test = "false";
        Prefs.SetString(TestKey, "false");
        yield return new WaitForSeconds(0.1f);
    }
}
