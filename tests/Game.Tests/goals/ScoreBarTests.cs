/*
 * Feeds points straight into increaseScore on level 316 and reads back the bar's value, its drawn
 * width and the star count. The value and the count are statics that outlive a level, so starting
 * an attempt has to clear them.
 */
namespace Cascade.Tests.Goals;

/// <summary>The score bar fills with the score and awards its three stars.</summary>
public class ScoreBarTests : GoalTest
{
    [Fact]
    public void EveryAttemptStartsWithAnEmptyBar()
    {
        // Stands in for what an earlier attempt left behind.
        ScoreBar.barDisplay = 50;
        ScoreBar.StarCount = 3;
        Start(316);
        Assert.Equal(0, ScoreBar.barDisplay);
        Assert.Equal(0, ScoreBar.StarCount);
        // The fill grows along X only, so an empty bar has no width but keeps its full height.
        Assert.Equal(Vector3.Zero with { Y = ScoreBar.FillHeight }, ScoreBar.bars!.transform.localScale);
    }

    [Fact]
    public void StarsAreAwardedAsTheBarPassesTheirMarks()
    {
        Start(316);
        var stars = ScoreBar.obj!.Stars;

        gm.increaseScore(10, 0, 0); // bar 10
        Assert.Equal(0, ScoreBar.StarCount);

        gm.increaseScore(30, 0, 0); // bar 40: the first two stars at once
        Assert.Equal(2, ScoreBar.StarCount);
        Seconds(2.2);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Vector3.Distance(ScoreBar.obj.starposi[i]!.transform.position, stars[i]!.transform.position) < 0.01f, $"star {i} is not in its slot");
            Assert.Equal(2.5f, stars[i]!.transform.localScale.X, 3);
            Assert.Equal(Vector3.Zero, stars[i]!.transform.localEulerAngles);
        }
        // The third star stays at scale zero, hidden, until its own mark is passed.
        Assert.Equal(Vector3.Zero, stars[2]!.transform.localScale);

        gm.increaseScore(30, 0, 0); // past the end: capped, and the third star
        Assert.Equal(ScoreBar.MaxValue, ScoreBar.barDisplay);
        Assert.Equal(ScoreBar.MaxValue, ScoreBar.bars!.transform.localScale.X);
        Assert.Equal(3, ScoreBar.StarCount);
    }
}
