namespace Cascade.Tests.Engine;

/// <summary>Flights of objects to targets: their curve and pace, the pop and parking at the end, and the collect flight.</summary>
public class FlightTests : BoardPlayTest
{
    GameObject Flyer(Vector3 at)
    {
        var o = new GameObject("Flyer");
        o.transform.position = at;
        return o;
    }

    // distance, time the caller passes (not used by this kind), flight time, delay of the scale change
    [Theory]
    [InlineData(10f, 0f, 0.5, 0.2)]
    [InlineData(10f, 3f, 0.5, 0.2)]
    [InlineData(4f, 1.75f, 0.2, 0.0)]
    public void ACurvedFlightTakesAPaceOfDistanceThenPopsAndIsParked(float distance, float timeGiven, double flight, double scaleDelay)
    {
        Play(Boards, 3);
        var o = Flyer(new Vector3(0, 0, -1));
        var target = new Vector3(distance, 0, -1);

        FlightPath.FollowTarget(o, MovePath.Perabolic, target, timeGiven, Vector3.One, null);
        double start = rt.time;

        if (scaleDelay > 0)
        {
            Seconds(scaleDelay - 0.05);
            Assert.Equal(Vector3.One, o.transform.localScale);
        }
        Seconds(flight - 0.05 - Math.Max(0, scaleDelay - 0.05));
        Assert.True(o.transform.localScale.X > 1f, "the scale change should be under way");
        Assert.True(Vector3.Distance(o.transform.position, target) > 0.01f, "arrived too early");

        Assert.True(FramesUntil(() => Vector3.Distance(o.transform.position, target) < 0.001f, 0.1), "never arrived");
        Assert.Equal(flight, rt.time - start, 1.5 / 60);
        // Arrived: the pop starts from one and a half times the scale the flight ended at and comes back to it.
        float arrival = o.transform.localScale.X / 1.5f;
        if (scaleDelay > 0) Assert.Equal(1.171875f, arrival, 3); // the change ended with the flight

        Seconds(0.5 + 2.0 / 60);
        Assert.Equal(arrival, o.transform.localScale.X, 3);
        Assert.Equal(-1000f, o.transform.localPosition.Y);
        Assert.Equal(target.X, o.transform.localPosition.X, 3);
        Assert.False(o.isDestroyed);
    }

    // rise of the target above the start, expected drop of the curve's middle point below the start
    [Theory]
    [InlineData(-20f, 0f)]   // downward: level with the start
    [InlineData(12f, 1f)]
    [InlineData(30f, 1.5f)]  // clamped
    public void TheCurveDipsBelowItsStartOnTheWayUp(float rise, float dip)
    {
        var start = new Vector3(2, 5, 0);
        var points = FlightPath.Path(start, new Vector3(14, 5 + rise, 3), true);

        Assert.Equal(3, points.Length);
        Assert.Equal(5 - dip, points[1].Y, 4);
        Assert.Equal(2 + 12f / 12, points[1].X, 4);
        Assert.All(points, p => Assert.Equal(-1f, p.Z));
    }

    [Fact]
    public void TheWideCurveGrowsToItsScaleInHalfTheTimeAndShrinksToHalfOfIt()
    {
        Play(Boards, 3);
        var o = Flyer(Vector3.Zero);
        var target = new Vector3(0, 20, 0);

        FlightPath.FollowTarget(o, MovePath.Perabolic2, target, 0.5f, new Vector3(2, 2, 2), null);

        Seconds(0.25);
        Assert.Equal(2f, o.transform.localScale.X, 2);
        Seconds(0.25 + 1.0 / 60);
        Assert.Equal(1f, o.transform.localScale.X, 2);
        Assert.Equal(target.Y, o.transform.position.Y, 3);
    }

    [Fact]
    public void AnUnknownPathKindStartsNothing()
    {
        Play(Boards, 3);
        var o = Flyer(Vector3.Zero);

        FlightPath.FollowTarget(o, (MovePath)4, new Vector3(10, 0, 0), 1f, Vector3.One, null);

        Assert.Equal(0, Tween.Count(o));
        Seconds(1);
        Assert.Equal(Vector3.Zero, o.transform.position);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)] // the colour's goal is met: no flight, though the next flight takes the next copy
    public void AClearedPieceSendsACopyToItsGoalIcon(int stillToCollect, bool flies)
    {
        Play(Boards, 3);
        AssertSettles();
        var cell = Cell(2, 2);
        var visual = cell.piece!.thisPiece!;
        var icon = new GameObject(Pools.BaseName(visual.name));
        icon.transform.position = new Vector3(0, 30, 0);
        icon.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var wc = WinningConditions.obj!;
        wc.TargetRef.Add(icon);
        wc.desc2[cell.piece.slotNum] = stillToCollect;
        int k = gm._DummyCount;
        var copy = gm._dummypieces[k]!;
        var from = visual.transform.position;

        cell.destroyBox();

        Assert.Equal((k + 1) % 20, gm._DummyCount);
        if (!flies)
        {
            Assert.Equal(0, Tween.Count(copy));
            return;
        }
        Assert.Equal(icon.name, copy.name);
        Assert.Equal(from.X, copy.transform.position.X, 3);
        // The copy starts at the piece, in front of the board (z -10); the pace follows that distance.
        float distance = Vector3.Distance(new Vector3(from.X, from.Y, -10f), icon.transform.position);

        Seconds(0.05 * distance + 1.0 / 60);
        Assert.Equal(icon.transform.position.X, copy.transform.position.X, 2);
        Assert.Equal(icon.transform.position.Y, copy.transform.position.Y, 2);
        Seconds(0.5 + 1.0 / 60);
        Assert.Equal(-1000f, copy.transform.localPosition.Y);
    }
}
