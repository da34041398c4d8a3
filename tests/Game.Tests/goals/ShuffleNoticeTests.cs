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

    /// <summary>Runs the stuck board to the moment its re-roll starts re-colouring (after its 2 s wait).</summary>
    double ReRollStarts()
    {
        Play(Boards, 1);
        Assert.True(FramesUntil(() => Log.Contains("going to modify "), 10), "the board never re-rolled");
        return rt.time;
    }

    [Fact]
    public void TheBoxSlidesInItsLidOpensAndClosesTwiceItShakesAndItLeavesPacedByThePieces()
    {
        double t0 = ReRollStarts();
        var wc = WinningConditions.obj!;
        var box = wc.shuffleBoxImg!;
        var lid = wc.shuffleBoxTopImg!;
        float x(float v) => UIResolutionSet.newPosX(v);
        // 25 plain pieces re-coloured: the box's timeline is paced by a = 0.3 + 0.02 x 25.
        Assert.Equal(25, gm.noOfShufflePieces);
        double a = 0.3 + 0.02 * 25;
        void At(double t, GameObject o, float px, float py, string what)
        {
            Seconds(t0 + t - rt.time);
            var p = o.transform.localPosition;
            Assert.True(MathF.Abs(p.X - px) < 0.02f && MathF.Abs(p.Y - py) < 0.02f, $"{what} at {t:0.00} s: ({p.X:0.00}, {p.Y:0.00}), expected ({px:0.00}, {py:0.00})");
        }
        At(0.25, box, x(18.1f), 2.2f, "the box slid in");
        At(0.4, lid, x(-0.95f), 0.05f, "the lid opened");
        At(a + 0.65, lid, x(-0.09f), 0.7f, "the lid closed");
        Seconds(t0 + a + 1.0 - rt.time);
        Assert.NotEqual(Vector3.Zero, box.transform.localEulerAngles);
        At(a + 1.75, lid, x(-0.95f), 0.05f, "the lid opened again");
        At(a + 2.95, lid, x(-0.09f), 0.7f, "the lid closed again");
        At(a + 3.25, box, x(25f), -5.5f, "the box left");
    }

    [Fact]
    public void TheNoticeStartsAfterThreeTenthsWithTheEffectAndTheRotatorTurnsOnceThePiecesAreDone()
    {
        double t0 = ReRollStarts();
        var notice = ShuffleAnimation.Instance;
        var fx = gm.animScript!;
        Seconds(0.25);
        Assert.Equal(Vector3.Zero, notice.transform.localScale);
        Seconds(0.15);
        Assert.NotEqual(Vector3.Zero, notice.transform.localScale);
        // The no-more-moves effect came with it and doubles its width and height with a bounce.
        var effect = rt.AllObjects.FirstOrDefault(o => o.activeInHierarchy && o.GetComponent<NoMoreMoves>() != null);
        Assert.NotNull(effect);
        var made = fx.noMoreMoves!.transform.localScale;
        Seconds(0.5);
        Assert.Equal(2 * made.X, effect!.transform.localScale.X, 3);
        Assert.Equal(made.Z, effect.transform.localScale.Z, 3);

        // The pieces change one after another (a wait of 0.02 s takes two frames); the rotator comes with the last.
        var rotator = fx.ShuffleRotator!;
        Assert.False(rotator.ActiveSelf);
        Assert.True(FramesUntil(() => rotator.ActiveSelf, 1.5), "the rotator never turned");
        Seconds(1.4);
        Assert.True(rotator.ActiveSelf);
        Seconds(0.2);
        Assert.False(rotator.ActiveSelf);
    }

    [Fact]
    public void TheLevelCompletePageSendsTheNoticeAway()
    {
        ReRollStarts();
        Seconds(1);
        Assert.NotEqual(Vector3.Zero, ShuffleAnimation.Instance.transform.localScale);
        PopUpNavigator.obj!.ShowLeveComplete();
        Assert.Equal(Vector3.Zero, ShuffleAnimation.Instance.transform.localScale);
    }
}
