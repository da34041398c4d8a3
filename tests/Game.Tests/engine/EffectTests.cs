namespace Cascade.Tests.Engine;

public class EffectTests : PlayTest
{
    // kind, turn of its light
    public static TheoryData<animType, float> Beams => new()
    {
        { animType.ARROWH, 0f },
        { animType.ARROWV, 90f },
        { animType.ARROWTRBL, 30f },
        { animType.ARROWTLBR, 330f },
    };

    [Theory, MemberData(nameof(Beams))]
    public void ALineBeamCrossesTheBoardTurnedItsWayEndsAtItsEdgesThenFades(animType kind, float turn)
    {
        Play(Fixture("boards.xml"), 3);
        gm.animScript!.doAnim(kind, 2, 3, -1);
        var beam = rt.AllObjects.Last(o => o.transform.Find("Light") != null && o.activeInHierarchy);
        var light = beam.transform.Find("Light")!;
        Assert.Equal(turn, light.localEulerAngles.Z, 2);
        // Its line runs through the cell, and both its ends lie on the edge of the board's area: it spans
        // the board and flashes no further (beams of the screen's whole width crossed the score and the bar).
        var area = gm.pieceClip!.Value;
        var cell = Cell(2, 3).position;
        var mid = beam.transform.position;
        float a = turn * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var toCell = new Vector2(cell.X - mid.X, cell.Y - mid.Y);
        Assert.Equal(0f, dir.X * toCell.Y - dir.Y * toCell.X, 3);
        float half = light.localScale.X * beam.transform.lossyScale.X / 2f;
        foreach (var end in new[] { new Vector2(mid.X, mid.Y) + dir * half, new Vector2(mid.X, mid.Y) - dir * half })
        {
            Assert.InRange(end.X, area.X - 0.01f, area.Z + 0.01f);
            Assert.InRange(end.Y, area.Y - 0.01f, area.W + 0.01f);
            float edge = MathF.Min(MathF.Min(MathF.Abs(end.X - area.X), MathF.Abs(end.X - area.Z)), MathF.Min(MathF.Abs(end.Y - area.Y), MathF.Abs(end.Y - area.W)));
            Assert.True(edge < 0.01f, $"an end of the beam at {end} stops short of the board's edge");
        }
        var sr = light.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(sr.color.a > 0.9f);
        Seconds(0.7);
        Assert.True(sr.color.a < 0.05f || !beam.activeInHierarchy, "the beam did not fade");
        Seconds(0.5);
        Assert.False(beam.activeInHierarchy && !beam.isDestroyed, "the beam was not put away");
    }

    [Fact]
    public void ABlastGoesBackToItsPoolOnceItsParticlesAreGone()
    {
        const animType kind = animType.BOMB; // spawned with no lifetime of its own
        Play(Fixture("boards.xml"), 3);
        var pool = Pools.Get(BraskUtils.particlePoolName);
        int before = pool.spawnedCount;
        gm.animScript!.doAnim(kind, 2, 3, -1);
        var burst = pool.Spawned[^1];
        var ps = burst.GetComponent<ParticleSystem>()!;
        Assert.Equal(before + 1, pool.spawnedCount);
        Seconds(ps.totalTime * 0.5);
        Assert.True(burst.activeInHierarchy && ps.particleCount > 0);
        Seconds(ps.totalTime * 0.5 + 0.1);
        Assert.Equal(before, pool.spawnedCount);
        Assert.False(burst.activeInHierarchy);
        // The next one reuses it instead of making another copy.
        gm.animScript.doAnim(kind, 1, 1, -1);
        Assert.Same(burst, pool.Spawned[^1]);
    }

    [Fact]
    public void ABeamThatWentBackEarlyAndCameOutAgainKeepsItsFullTime()
    {
        Play(Fixture("boards.xml"), 3);
        var pool = Pools.Get(BraskUtils.particlePoolName);
        // The crossing beams are handed back after three seconds; each one's own lifespan puts it away after one.
        gm.animScript!.doAnim(animType.ARROWTX, 2, 3, -1);
        var first = pool.Spawned[^1];
        Seconds(2.5);
        Assert.False(first.activeInHierarchy);
        gm.animScript.doAnim(animType.ARROWH, 2, 3, -1);
        var again = pool.Spawned[^1];
        Assert.Same(first, again);
        Seconds(0.6); // past the crossing's three seconds, within the new beam's second
        Assert.True(again.activeInHierarchy, "the hand-back of the beam's last life put it away early");
        Seconds(0.6);
        Assert.False(again.activeInHierarchy);
    }
}
