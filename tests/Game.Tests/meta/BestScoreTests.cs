/*
 * Checks the two score helpers of LcAnim on plain arrays, with no scene: Keep updates one slot in
 * place and reports whether it wrote, and Total adds the slots up.
 */
namespace Cascade.Tests.Meta;

/// <summary>Keeping a level's best score and the leaderboard total.</summary>
public class BestScoreTests
{
    // stored best, new score, kept best, written
    [Theory]
    [InlineData(0, 1200L, 1200, true)]
    [InlineData(1200, 900L, 1200, false)]
    [InlineData(1200, 1200L, 1200, false)]
    [InlineData(0, 3_000_000_000L, int.MaxValue, true)]
    [InlineData(int.MaxValue, 5_000_000_000L, int.MaxValue, false)]
    public void TheBestOnlyRisesAndStaysInRange(int stored, long score, int kept, bool written)
    {
        // The neighbours 7 and 9 show that only slot 1 is touched. A score of 3,000,000,000 is
        // stored as int.MaxValue; once that is stored, a still larger score writes nothing and
        // returns false.
        var bests = new[] { 7, stored, 9 };
        Assert.Equal(written, LcAnim.Keep(bests, 1, score));
        Assert.Equal(new[] { 7, kept, 9 }, bests);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(20)]
    public void ASlotOutsideTheArrayKeepsNothing(int slot)
    {
        var bests = new[] { 1, 2, 3 };
        Assert.False(LcAnim.Keep(bests, slot, 99));
        Assert.Equal(new[] { 1, 2, 3 }, bests);
    }

    /// <summary>
    /// A zero ends the sum: 500 + 800 counts, the 300 behind the gap does not. The last row adds up
    /// to 4,294,967,296, which needs a long.
    /// </summary>
    public static TheoryData<int[], long> Totals => new()
    {
        { new[] { 500, 800, 0, 300 }, 1300 },
        { new[] { 500, 800, 300 }, 1600 },
        { new int[0], 0 },
        { new[] { 0, 800 }, 0 },
        { new[] { int.MaxValue, int.MaxValue, 2 }, 2L * int.MaxValue + 2 },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void TheTotalSumsBestsUpToTheFirstGapWithoutWrapping(int[] bests, long total) => Assert.Equal(total, LcAnim.Total(bests));
}
