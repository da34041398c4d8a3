/*
 * Exercises the static generator Rand: a seed or a saved state must replay the same draws, ranges
 * must keep to their bounds, and shuffling and picking must use just the elements given. Rand and
 * Log are shared static state, so the constructor empties the log before a test and Dispose seeds
 * with 0 after it. Tests that expect a warning, or none, count entries in Log.Captured and depend
 * on that empty start.
 */
namespace Cascade.Tests.Platform;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so another class in it cannot draw or
/// log in the middle of a test here.
/// </summary>
[Collection(GameStateCollection.Name)]
public class RandTests : IDisposable
{
    public RandTests() { Log.Clear(); }

    public void Dispose() => Rand.Seed(0);

    /// <summary>
    /// The shuffle comes first, so the later draws also depend on how many numbers it used up.
    /// Boxing everything into one list lets a single Equal compare it all.
    /// </summary>
    static List<object> Draws(int seed)
    {
        Rand.Seed(seed);
        var list = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        Rand.Shuffle(list);
        var draws = new List<object> { Rand.Range(0, 100), Rand.Range(-5f, 5f), Rand.value, Rand.Pick(new[] { "a", "b", "c", "d" }) };
        draws.AddRange(list.Cast<object>());
        return draws;
    }

    [Fact]
    public void TheSameSeedReplaysTheSameDraws()
    {
        Assert.Equal(Draws(1234), Draws(1234));
        Assert.NotEqual(Draws(1234), Draws(1235));
    }

    // Pinned outputs: a change here means saved replays and seeded levels no longer match on any machine.
    [Theory]
    [InlineData(42, new[] { 761, 418, 448, 266, 959, 409, 796, 835 })]
    [InlineData(-7, new[] { 94, 98, 733, 923, 493, 981, 201, 140 })]
    public void TheSequenceForASeedIsFixedForever(int seed, int[] expected)
    {
        Rand.Seed(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => Rand.Range(0, 1000)));
    }

    [Fact]
    public void StateCanBeSavedAndRestored()
    {
        Rand.Seed(5);
        Rand.Range(0, 10);
        ulong saved = Rand.State;
        // ToArray makes the draws now; a lazy query would only draw during the comparison, after
        // the state is put back.
        var first = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.State = saved;
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void AnEmptyIntRangeGivesMinAndWarns(int min, int max)
    {
        Assert.Equal(min, Rand.Range(min, max));
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 2)]
    [InlineData(7, 8)]
    public void IntRangesExcludeTheMaxAndAreEvenlySpread(int min, int max)
    {
        Rand.Seed(99);
        // Each value is expected 6000 times: for 0 to 6 that is 36000 draws over six counters.
        int span = max - min, n = 6000 * span;
        var counts = new int[span];
        for (int i = 0; i < n; i++)
        {
            int v = Rand.Range(min, max);
            Assert.InRange(v, min, max - 1);
            counts[v - min]++;
        }
        foreach (var c in counts) Assert.InRange(c, 5600, 6400); // about 5 standard deviations
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void TheWidestIntRangeStaysInside()
    {
        Rand.Seed(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // The span does not fit in an int: MaxValue - MinValue wraps to -1.
            int v = Rand.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(10f, 3f)] // reversed: still between the two
    [InlineData(4f, 4f)]
    public void FloatRangesStayBetweenTheirEnds(float min, float max)
    {
        Rand.Seed(11);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        for (int i = 0; i < 2000; i++) Assert.InRange(Rand.Range(min, max), lo, hi);
        for (int i = 0; i < 2000; i++) Assert.InRange(Rand.value, 0f, 1f);
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndPickChoosesFromTheList()
    {
        Rand.Seed(8);
        var items = Enumerable.Range(0, 50).ToList();
        Rand.Shuffle(items);
        Assert.NotEqual(Enumerable.Range(0, 50), items);
        Assert.Equal(Enumerable.Range(0, 50), items.Order());

        var seen = new HashSet<string>();
        for (int i = 0; i < 100; i++) seen.Add(Rand.Pick(new List<string> { "x", "y", "z" }));
        Assert.Equal(new[] { "x", "y", "z" }, seen.Order());

        // An empty list gives null and the only warning, so the shuffle and the hundred picks
        // before it must log none.
        Assert.Null(Rand.Pick(new List<string>()));
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Warning);
    }
}
