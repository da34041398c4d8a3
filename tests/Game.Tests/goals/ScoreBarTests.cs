namespace Cascade.Tests.Goals;

/// <summary>The score bar fills with the score and awards its three stars.</summary>
public class ScoreBarTests : GoalTest
{
    [Fact]
    public void EveryAttemptStartsWithAnEmptyBar()
    {
        bar.barDisplay = 50;
        bar.StarCount = 3;
        Start(316);
        Assert.Equal(0, bar.barDisplay);
        Assert.Equal(0, bar.StarCount);
        Assert.Equal(Vector3.Zero with { Y = bar.FillHeight }, bar.bars!.transform.localScale);
    }

    [Fact]
    public void StarsAreAwardedAsTheBarPassesTheirMarks()
    {
        Start(316);
        var stars = bar.obj!.Stars;

        gm.increaseScore(10, 0, 0); // bar 10
        Assert.Equal(0, bar.StarCount);

        gm.increaseScore(30, 0, 0); // bar 40: the first two stars at once
        Assert.Equal(2, bar.StarCount);
        Seconds(2.2);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Vector3.Distance(bar.obj.starposi[i]!.transform.position, stars[i]!.transform.position) < 0.01f, $"star {i} is not in its slot");
            Assert.Equal(2.5f, stars[i]!.transform.localScale.X, 3);
            Assert.Equal(Vector3.Zero, stars[i]!.transform.localEulerAngles);
        }
        Assert.Equal(Vector3.Zero, stars[2]!.transform.localScale);

        gm.increaseScore(30, 0, 0); // past the end: capped, and the third star
        Assert.Equal(bar.MaxValue, bar.barDisplay);
        Assert.Equal(bar.MaxValue, bar.bars!.transform.localScale.X);
        Assert.Equal(3, bar.StarCount);
    }
}
