/*
 * Drives the small looping screen decorations (loading spinner, picture cycles, sliding arrow,
 * flipping picture, circling sparks) on simulated time and checks what they show at chosen
 * moments. A test builds bare objects, sets the component's public fields, lets one frame pass so
 * that it starts, then moves the clock and reads the sprite, text or transform. The order matters:
 * fields are set before the frame or activation that brings the component to life. Pictures, Shown
 * and Pictured supply numbered sprites, turn a displayed sprite back into its list index, and make
 * an object with a renderer.
 */
namespace Cascade.Tests.Services;

public class DecorationTests : RuntimeTest
{
    static Sprite[] Pictures(int n) => Enumerable.Range(0, n).Select(i => new Sprite("pic" + i, Vector2.One, new PictureSpec(Shape.Rect, Color.White))).ToArray();

    /// <summary>
    /// Turns the displayed sprite into its index in the list, so the cycles can be compared as
    /// plain numbers. The result is -1 when the renderer shows none of the list's pictures.
    /// </summary>
    static int Shown(GameObject o, Sprite[] list) => Array.IndexOf(list, o.GetComponent<SpriteRenderer>()!.sprite);

    static GameObject Pictured(string name)
    {
        var o = new GameObject(name);
        o.AddComponent<SpriteRenderer>();
        return o;
    }

    [Fact]
    public void TheLoadingTextCountsUpToThreeDotsAndStartsOver()
    {
        var spinner = new GameObject("spinner");
        var text = new GameObject("text").AddComponent<TextMesh>();
        var r = spinner.AddComponent<loadRotater>();
        r.loadingTxt = text;
        // Switching the component off and on again makes it start with the text already wired,
        // since AddComponent ran before loadingTxt was set.
        r.enabled = false; // the scene wires its fields before the object comes alive
        r.enabled = true;
        var seen = new List<string>();
        Frame();
        // Seven seconds of frames, with a text noted only when it differs from the last one noted,
        // so how long each text stays does not matter, only the order.
        for (int i = 0; i < 7 * 60; i++)
        {
            Frame();
            if (seen.Count == 0 || seen[^1] != text.text) seen.Add(text.text);
        }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading...", "Loading.", "Loading.." }, seen.Take(11));
        // "Loading..." is 7 letters and 3 dots, 10 in all, so a fourth dot anywhere in the run
        // would fail here, also beyond the eleven entries compared above.
        Assert.All(seen, s => Assert.True(s.Length <= 10));
    }

    /// <summary>Columns: frames per second. The spinner turns 180 degrees a second clockwise whatever the frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSpinnerTurnsAtOneRateWithoutItsTextOrBackdrop(int fps)
    {
        var spinner = new GameObject("spinner").AddComponent<loadRotater>();
        // The same half second is cut into 15, 30 or 72 ticks, so a turn counted per frame and not
        // per second would end at different angles. No text or backdrop is set, and the spinner
        // has to turn without them.
        for (int i = 0; i < fps / 2; i++) rt.Tick(1.0 / fps);
        // Half a second: -90 degrees, kept as 270.
        Assert.Equal(270f, spinner.transform.localEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void TheBackdropFadesInAfterASecond()
    {
        var bg = Pictured("bg");
        var spinnerObject = new GameObject("spinner");
        // The object is inactive while bg is set, so the component first comes alive with its
        // backdrop in place.
        spinnerObject.SetActive(false);
        spinnerObject.AddComponent<loadRotater>().bg = bg;
        spinnerObject.SetActive(true);
        rt.Advance(0.9);
        Assert.Equal(0f, bg.GetComponent<SpriteRenderer>()!.color.a, 2);
        // This brings the total to 3.1 seconds, by which time the fade has to be complete.
        rt.Advance(2.2);
        Assert.Equal(1f, bg.GetComponent<SpriteRenderer>()!.color.a, 2);
    }

    [Fact]
    public void ADeactivatedDecorationLeavesNoDelayedCallsRunningAndResumesWhenShownAgain()
    {
        var page = new GameObject("page");
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.transform.SetParent(page.transform, false);
        // Both components and the renderer are put together on an inactive page, so they come
        // alive together at SetActive(true) with their fields filled.
        page.SetActive(false);
        var spinner = page.AddComponent<loadRotater>();
        spinner.loadingTxt = text;
        var cycle = page.AddComponent<type4Script>();
        cycle.type4SpirteList = Pictures(5);
        page.AddComponent<SpriteRenderer>();
        page.SetActive(true);
        rt.Advance(2);
        Assert.True(spinner.IsInvoking() && cycle.IsInvoking());

        page.SetActive(false);
        // Text and picture are noted after the page goes dark. Five seconds later they must be the
        // same, which a repeating call that outlived the deactivation would break.
        string textThen = text.text;
        var pictureThen = page.GetComponent<SpriteRenderer>()!.sprite;
        Assert.False(spinner.IsInvoking() || cycle.IsInvoking());
        rt.Advance(5);
        Assert.Equal(textThen, text.text);
        Assert.Same(pictureThen, page.GetComponent<SpriteRenderer>()!.sprite);

        page.SetActive(true);
        // Showing the page again begins the text anew at one dot, at once and without a frame in
        // between, whatever it showed when hidden. The 1.6 seconds that follow are enough for two
        // more dots and too short for the wrap.
        Assert.Equal("Loading.", text.text);
        rt.Advance(1.6);
        Assert.Equal("Loading...", text.text);
        Assert.True(cycle.IsInvoking());
    }

    /// <summary>Columns: pictures in the list, the entries shown at each change (a short list wraps at its own end).</summary>
    public static TheoryData<int, int[]> Type1Cycles => new()
    {
        { 4, new[] { 1, 2, 3, 0, 1, 2 } },
        { 6, new[] { 1, 2, 3, 0, 1, 2 } }, // the cycle is four long, extra pictures unused
        { 2, new[] { 1, 0, 1, 0, 1, 0 } },
    };

    [Theory, MemberData(nameof(Type1Cycles))]
    public void TheArrowPictureShowsEntryOneFirstAndCyclesEveryOnePointTwoSeconds(int count, int[] expected)
    {
        var o = Pictured("type1");
        var list = Pictures(count);
        o.AddComponent<type1Script>().type1SpirteList = list;
        Frame();
        var shown = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Each step is one full change period, so each sample sees exactly one change. With 2
            // pictures the index runs 1, 0, 1, 0: it wraps at the list's end and not at four.
            rt.Advance(1.2);
            shown.Add(Shown(o, list));
        }
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 4, 0, 1 })]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(0, new[] { -1, -1, -1, -1, -1, -1 })]
    public void TheFivePictureCycleShowsEntryOneFirstAndChangesEveryHalfSecond(int count, int[] expected)
    {
        var o = Pictured("type4");
        var list = Pictures(count);
        o.AddComponent<type4Script>().type4SpirteList = list;
        Frame();
        var shown = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // With 3 pictures the samples read 1, 2, 0, 1, 2, 0, the wrap coming at the list's own
            // length. An empty list gives -1 at each step, as nothing can be found in it, and the
            // cycle has to keep running all the same.
            rt.Advance(0.5);
            shown.Add(Shown(o, list));
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void TheArrowSlidesToItsMarkAndStartsOverEveryZeroPointSixSeconds()
    {
        var arrow = new GameObject("arrow");
        arrow.transform.position = new Vector3(2f, 1f, 0);
        var s = Pictured("type1").AddComponent<type1Script>();
        s.arrowImg = arrow;
        Frame();
        // The samples fall 0.3, 0.55 and 0.65 seconds after the first frame: halfway, nearly at
        // the mark, and 0.05 seconds into the next round, where the arrow is back close to its
        // starting x of 2.
        rt.Advance(0.3);
        Assert.InRange(arrow.transform.position.X, 1.4f, 1.5f);
        rt.Advance(0.25);
        Assert.InRange(arrow.transform.position.X, 0.9f, 1f);
        rt.Advance(0.1);
        Assert.InRange(arrow.transform.position.X, 1.8f, 2f);
        // A direct call puts the arrow at a fixed place at once, with no frame needed, and leaves
        // its height of 1 alone.
        s.arrowInitialPos();
        Assert.Equal(new Vector3(1.08f, 1f, 0), arrow.transform.position);
    }

    [Fact]
    public void TheFlippingPictureSquashesAndGrowsBack()
    {
        var flip = Pictured("type2");
        var s = flip.AddComponent<type2script>();
        Frame();
        Assert.Equal(0.6f, s.flipSpeed);
        // Columns: seconds since start, y scale. Down over 0.5 s, held to 0.6 s, up again, and so on.
        foreach (var (at, y) in new[] { (0.25, 0.5f), (0.55, 0f), (0.85, 0.5f), (1.15, 1f), (1.45, 0.5f) })
        {
            // Advances by the difference between the wanted time and the time already run, not
            // counting the starting frame. For the second row that is 0.55 - 0.25 = 0.3 seconds,
            // so the rows can be read as absolute times.
            rt.Advance(at - (Time.timeAsDouble - 1.0 / 60));
            Assert.Equal(y, flip.transform.localScale.Y, 1);
        }
    }

    [Fact]
    public void TheSparksRunRoundTheIconInOppositeDirectionsWhileItPulses()
    {
        var holder = new GameObject("type3");
        holder.transform.position = new Vector3(1f, 2f, 0);
        var spark1 = new GameObject("spark1");
        var spark2 = new GameObject("spark2");
        var icon = new GameObject("icon");
        var s = holder.AddComponent<type3Script>();
        s.type3Spark1 = spark1;
        s.type3Spark2 = spark2;
        s.MGIcon = icon;
        // Both sparks start at the same point, 1.25 above the centre that the component works out:
        // the holder's height 2 less 0.9 is 1.1, which gives 2.35.
        var spark1Start = new Vector3(1f, 2f - 0.9f + 1.25f, 0);
        spark1.transform.position = spark2.transform.position = spark1Start;
        Frame();
        Assert.Equal((1f, 1.1f), (s.posX, s.posY));
        Assert.Contains("pos::1::1.1", Log.Captured.Select(e => e.Message));

        // The table below is written relative to the component's own centre. Spark 1 goes left
        // along the top, down, right along the bottom and up, while spark 2 visits the mirrored
        // corners. The sides take half a second each, top and bottom one second, which makes the 3
        // second lap. The icon is at 0.7 when they are at the bottom and at 1 when they are at the
        // top.
        float x0 = s.posX, y0 = s.posY;
        // Columns: seconds since start, spark 1, spark 2 (one lap is 3 s), icon scale.
        var table = new[]
        {
            (1.0, new Vector2(x0 - 1.18f, y0 + 1.25f), new Vector2(x0 + 1.13f, y0 + 1.25f), 1f),
            (1.5, new Vector2(x0 - 1.18f, y0 + 0.48f), new Vector2(x0 + 1.13f, y0 + 0.48f), 0.7f),
            (2.5, new Vector2(x0 + 1.13f, y0 + 0.48f), new Vector2(x0 - 1.18f, y0 + 0.48f), 0.7f),
            (3.0, new Vector2(x0 + 1.13f, y0 + 1.25f), new Vector2(x0 - 1.18f, y0 + 1.25f), 1f),
            (4.0, new Vector2(x0 - 1.18f, y0 + 1.25f), new Vector2(x0 + 1.13f, y0 + 1.25f), 1f),
        };
        // Sampled one frame after each leg ends: a leg is cut a frame short when the next one takes over, so within a few frames' travel.
        double start = Time.timeAsDouble;
        foreach (var (at, p1, p2, scale) in table)
        {
            // The wait is measured from start and not from the previous row, so rounding to whole
            // frames does not add up. The first row waits 1 second and a frame, the second half a
            // second more.
            rt.Advance(at + 1.0 / 60 - (Time.timeAsDouble - start));
            Near(p1, spark1);
            Near(p2, spark2);
            Assert.InRange(icon.transform.localScale.X, scale - 0.02f, scale + 0.02f);
        }

        static void Near(Vector2 expected, GameObject o)
        {
            Assert.InRange(o.transform.position.X, expected.X - 0.1f, expected.X + 0.1f);
            Assert.InRange(o.transform.position.Y, expected.Y - 0.1f, expected.Y + 0.1f);
        }
    }
}
