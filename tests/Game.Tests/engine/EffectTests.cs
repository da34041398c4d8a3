namespace Cascade.Tests.Engine;

public class EffectTests : PlayTest
{
    // kind, beam length, turn of its light
    public static TheoryData<animType, float, float> Beams => new()
    {
        { animType.ARROWH, 40f, 0f },
        { animType.ARROWV, 80f, 90f },
        { animType.ARROWTRBL, 50f, 30f },
        { animType.ARROWTLBR, 50f, 330f },
    };

    [Theory, MemberData(nameof(Beams))]
    public void ALineBeamCrossesTheBoardTurnedItsWayThenFades(animType kind, float length, float turn)
    {
        Play(Fixture("boards.xml"), 3);
        gm.animScript!.doAnim(kind, 2, 3, -1);
        var beam = rt.AllObjects.Last(o => o.transform.Find("Light") != null && o.activeInHierarchy);
        var light = beam.transform.Find("Light")!;
        Assert.Equal(turn, light.localEulerAngles.Z, 2);
        Assert.Equal(length, light.localScale.X, 2);
        var cell = Cell(2, 3).position;
        var at = beam.transform.position;
        if (kind == animType.ARROWH) Assert.Equal((0f, cell.Y), (at.X, at.Y));
        else if (kind == animType.ARROWV) Assert.Equal((cell.X, 0f), (at.X, at.Y));
        else Assert.Equal((cell.X, cell.Y), (at.X, at.Y));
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
}
