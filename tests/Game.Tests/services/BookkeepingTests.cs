namespace Cascade.Tests.Services;

/// <summary>What each start writes: first-run defaults, the start counters, and the retirement of an old lives grant.</summary>
public class BookkeepingTests : ServiceTest
{
    /// <summary>One start of the bookkeeping half of the configuration object, then the end of that run.</summary>
    void OneStart()
    {
        var go = new GameObject(gameConfigs.ObjectName);
        go.AddComponent<GameConfigs2015>();
        Frame();
        EndRun();
    }

    [Fact]
    public void FirstAndLaterStartsCountAndWriteDefaultsOnlyOnce()
    {
        OneStart();
        Assert.Equal("false", Prefs.GetString("newuser"));
        Assert.Equal(1, Prefs.GetInt("gameOpenCount"));
        Assert.Equal(1, Prefs.GetInt("fbloginandinvite"));
        Assert.Equal("false", Prefs.GetString("noadsdata"));
        var defaults = new[] { ("CoinsEarned", 10), ("Keys", 3), ("missionsUnlocked", 1), ("Distanceata", 0) };
        foreach (var (key, value) in defaults) Assert.Equal(value, Prefs.GetInt(key, -1));

        Prefs.SetInt("CoinsEarned", 99);
        OneStart();
        Assert.Equal(2, Prefs.GetInt("gameOpenCount"));
        Assert.Equal(2, Prefs.GetInt("fbloginandinvite"));
        Assert.Equal(99, Prefs.GetInt("CoinsEarned"));

        var go = new GameObject(gameConfigs.ObjectName);
        go.AddComponent<GameConfigs2015>();
        Assert.False(GameConfigs2015.isNewUser);
    }

    public static TheoryData<string, double, float?, bool, float?> Grants => new()
    {
        // case, age of the stamp in hours (NaN = unreadable text), stored "Limit", grant still there, "Limit" after
        { "30 h, never migrated", 30, null, false, null },
        { "5 h, never migrated", 5, null, true, 24f },
        { "30 h, limit 48", 30, 48f, true, 48f },
        { "49 h, limit 48", 49, 48f, false, null },
        { "unreadable stamp", double.NaN, null, false, null },
        { "unreadable stamp with a limit", double.NaN, 24f, false, null },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void AnOldLivesGrantIsMigratedAndRetiredWhenItHasRunOut(string _, double ageHours, float? limit, bool stays, float? limitAfter)
    {
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);
        Clock.Override = now;
        try
        {
            Prefs.SetString("GivenLives", double.IsNaN(ageHours) ? "the day after tomorrow" : Clock.Format(now.AddHours(-ageHours)));
            if (limit is float l) Prefs.SetFloat("Limit", l);
            OneStart();
        }
        finally { Clock.Reset(); }

        Assert.Equal(stays, Prefs.HasKey("GivenLives"));
        Assert.Equal(limitAfter, Prefs.HasKey("Limit") ? Prefs.GetFloat("Limit") : null);
        if (!double.IsNaN(ageHours) && limit == null) Assert.Equal(2.1f, Prefs.GetFloat("QuindleCurrentVersion"));
    }

    [Fact]
    public void AGrantMigratedEarlierIsNotMigratedAgain()
    {
        // "QuindleCurrentVersion" marks that the migration ran; a missing "Limit" then counts as 0 hours.
        Prefs.SetString("GivenLives", Clock.Format(Clock.Now.AddHours(-1)));
        Prefs.SetFloat("QuindleCurrentVersion", 2.1f);
        OneStart();
        Assert.False(Prefs.HasKey("GivenLives"));
        Assert.False(Prefs.HasKey("Limit"));
    }
}
