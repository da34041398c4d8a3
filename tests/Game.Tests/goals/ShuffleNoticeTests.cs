using Cascade.Tests.Engine;

namespace Cascade.Tests.Goals;

/// <summary>The shuffle notice that grows, holds and shrinks while the board re-rolls.</summary>
public class ShuffleNoticeTests : BoardPlayTest
{
    [Fact]
    public void TheNoticeGrowsHoldsAndShrinksOnAReRoll()
    {
        // lv1 has no move: it re-rolls two seconds after it settles.
        Play(Boards, 1);
        var notice = ShuffleAnimation.Instance;
        var full = notice.defaultScale;
        Assert.NotEqual(Vector3.Zero, full);
        Assert.Equal(Vector3.Zero, notice.transform.localScale);

        Assert.True(FramesUntil(() => notice.transform.localScale != Vector3.Zero, 4), "the notice never showed");
        Seconds(1.5);
        Assert.Equal(full, notice.transform.localScale);
        Seconds(2.5);
        Assert.Equal(Vector3.Zero, notice.transform.localScale);
    }

    [Fact]
    public void NoNoticeOnceTheLevelIsOver()
    {
        Play(Boards, 1);
        WinningConditions.obj!.isGameOver = true;
        ShuffleAnimation.Instance.StartShuffleNotice();
        Seconds(1.5);
        Assert.Equal(Vector3.Zero, ShuffleAnimation.Instance.transform.localScale);
    }
}
