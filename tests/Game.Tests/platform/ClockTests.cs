namespace Cascade.Tests.Platform;

[Collection(GameStateCollection.Name)]
public class ClockTests : IDisposable
{
    public void Dispose() => Clock.Reset();

    [Fact]
    public void APinnedClockMovesOnlyWhenAdvanced()
    {
        var t = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Local);
        Clock.Override = t;
        Assert.Equal(t, Clock.Now);
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);
        Assert.Equal(t.ToUniversalTime(), Clock.UtcNow);
        Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(t.AddMinutes(30), Clock.Now);
    }

    [Fact]
    public void ASourceIsAskedOnEveryReadAndCanBeAdvanced()
    {
        var t = new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        Clock.Override = new DateTime(2000, 1, 1); // the source wins
        Clock.Source = () => t;
        Assert.Equal(t, Clock.UtcNow);
        t = t.AddHours(1);
        Assert.Equal(t, Clock.UtcNow);
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(t.AddDays(1), Clock.UtcNow);

        Clock.Reset();
        Assert.InRange(Clock.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    public static TheoryData<DateTime> Dates => new()
    {
        new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567),
        new DateTime(1999, 12, 31, 0, 0, 0, DateTimeKind.Local),
        new DateTime(2030, 6, 15, 6, 30, 0, DateTimeKind.Unspecified),
    };

    [Theory, MemberData(nameof(Dates))]
    public void FormattedDatesParseBackToTheSameInstant(DateTime t)
    {
        string text = Clock.Format(t);
        Assert.True(Clock.TryParse(text, out var back));
        Assert.Equal(t.Ticks, back.Ticks);
        Assert.Equal(t.Kind, back.Kind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2024-13-01T00:00:00.0000000")]
    [InlineData("03/01/2024 12:00:00")]
    public void BadDateTextParsesFalse(string? text)
    {
        Assert.False(Clock.TryParse(text, out var value));
        Assert.Equal(default, value);
    }
}
