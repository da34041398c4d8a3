/*
 * Checks small components one at a time, each on a bare object without a screen around it: the
 * jelly squash, the screen anchor, the slide, the arrow scroll and the effect that removes itself.
 * A test adds the component, sets its fields before it starts to run, moves the clock by frames or
 * seconds and compares the transform with numbers worked out by hand. The expected values
 * therefore depend on the virtual clock, and for the anchor also on the screen size and the
 * camera.
 */
namespace Cascade.Tests.Meta;

/// <summary>The small behaviours screens put on their objects: the jelly squash, screen anchoring, the short slide and the arrow scroll.</summary>
public class SmallBehaviourTests : MetaTest
{
    [Fact]
    public void AJellyButtonSquashesAfterThreeSecondsAndStopsWhenHidden()
    {
        var go = new GameObject("Jelly");
        go.AddComponent<JellyScaleLoop>();
        Seconds(2.9);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // The rest lasts 3 seconds and each half of the loop 1.3, so at 4.3 seconds the squash is
        // at its fullest: 0.9 wide and 1.1 high. Another 1.3 brings it back to 1.
        Seconds(0.1 + 1.3);
        Assert.Equal(0.9f, go.transform.localScale.X, 2);
        Assert.Equal(1.1f, go.transform.localScale.Y, 2);
        Seconds(1.3);
        Assert.Equal(1f, go.transform.localScale.X, 2);

        // Half of a 1.3 second squash, so the object is hidden between its two end shapes and
        // stopped holds a scale in the middle.
        Seconds(0.65);
        go.SetActive(false);
        var stopped = go.transform.localScale;
        Seconds(2);
        Assert.Equal(stopped, go.transform.localScale);
        go.SetActive(true);
        // Showing the object starts the 3 second rest again, and the next squash takes its 0.1 off
        // the scale it stopped at, not off 1.
        Seconds(2.9);
        Assert.Equal(stopped, go.transform.localScale);
        Seconds(0.1 + 1.3);
        Assert.Equal(stopped.X - 0.1f, go.transform.localScale.X, 2);
    }

    // axis, scale after one half of the loop
    [Theory]
    [InlineData(JellyScaleLoop.Type.x, 0.9f, 1f)]
    [InlineData(JellyScaleLoop.Type.y, 1f, 1.1f)]
    [InlineData((JellyScaleLoop.Type)7, 1f, 1f)]
    public void TheJellyAxisPicksWhatMoves(JellyScaleLoop.Type axis, float x, float y)
    {
        var go = new GameObject("Jelly");
        rt.BeginBuild();
        // The row with the value 7, outside the named axes, expects neither axis to move.
        go.AddComponent<JellyScaleLoop>().ScaleAxis = axis;
        rt.EndBuild();
        Seconds(3 + 1.3);
        Assert.Equal(x, go.transform.localScale.X, 2);
        Assert.Equal(y, go.transform.localScale.Y, 2);
    }

    [Fact]
    public void AnAnchorOnTheTopRightOfATallScreenKeepsItsInset()
    {
        // The screen size is shared by all tests, so it is kept here and put back in the finally
        // block even when a check fails.
        int w = Screen.width, h = Screen.height;
        try
        {
            Screen.width = 1080;
            Screen.height = 1920;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.orthographicSize = 5;
            var go = new GameObject("Anchored");
            rt.BeginBuild();
            var a = go.AddComponent<AnchorMultiResolution>();
            a.anchor = AnchorMultiResolution.ScreenAnchor.TopRight;
            a.pixelInsetX = 20;
            a.pixelInsetY = 10;
            rt.EndBuild();
            Frame();
            Assert.Equal(5f / 960f, a.pixelFactor, 6);
            // Half the view is 5 high and 5 * 1080 / 1920 = 2.8125 wide, and one pixel is 5 / 960
            // units. The 20 pixel inset takes off 0.104, leaving 2.708, and the 10 pixel inset
            // leaves 4.948 in height.
            Assert.Equal(2.708f, go.transform.position.X, 3);
            Assert.Equal(4.948f, go.transform.position.Y, 3);
        }
        finally
        {
            Screen.width = w;
            Screen.height = h;
        }
    }

    // anchor, offset from the centre of a view 4 wide and 2 high with insets (1, 0.5)
    [Theory]
    [InlineData(AnchorMultiResolution.ScreenAnchor.TopLeft, -1f, 0.5f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.Center, 1f, 0.5f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.CenterRight, 1f, 0.5f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.BottomCenter, 1f, -0.5f)]
    [InlineData(AnchorMultiResolution.ScreenAnchor.BottomRight, 1f, -0.5f)]
    public void EachAnchorMeasuresFromItsEdge(AnchorMultiResolution.ScreenAnchor anchor, float x, float y)
    {
        // The 2 and 1 are half the view's width and height. Insets point inwards from an edge: top
        // left gives -2 + 1 = -1 and 1 - 0.5 = 0.5. On a centred axis the inset is simply added.
        Assert.Equal((x, y), AnchorMultiResolution.Offset(anchor, 2f, 1f, 1f, 0.5f));
    }

    [Fact]
    public void WithoutACameraTheAnchorSaysSoAndLeavesTheObject()
    {
        var go = new GameObject("Anchored");
        go.transform.position = new Vector3(3, 4, 0);
        go.AddComponent<AnchorMultiResolution>();
        Frame();
        Assert.Equal(new Vector3(3, 4, 0), go.transform.position);
        Assert.True(Log.Contains("Main Camera not found."));
    }

    // speed, travel time, frames run, distance reached (each step is a frame here)
    [Theory]
    [InlineData(0.1f, 2f, 60, 6f)]
    [InlineData(0.1f, 2f, 200, 12f)]
    [InlineData(0.1f, 0.5f, 60, 1.5f)]
    public void ASlideJumpsToItsOriginAndMovesEachStepForItsTime(float speed, float travel, int frames, float distance)
    {
        var parent = new GameObject("Holder");
        var go = new GameObject("Slider");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(5, 5, 0);
        // Kept hidden while speed and travel time are set, so the slide begins with these values.
        // Showing it makes the jump from (5, 5) to the origin at once, before any frame.
        go.SetActive(false);
        var slide = go.AddComponent<Anims>();
        slide.Speed = speed;
        slide.TimetoTravel = travel;
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        for (int i = 0; i < frames; i++) Frame();
        // The last step may fall just past the travel time (one step of the frame clock).
        float step = speed * Math.Clamp(travel, 0f, 1f);
        // One step is the speed times the travel time held between 0 and 1. A travel of 2 gives
        // steps of 0.1, so 60 frames reach 6 and the 120 steps of 2 seconds end at 12. A travel of
        // 0.5 gives 30 steps of 0.05, which is 1.5.
        Assert.InRange(go.transform.localPosition.X, distance - step - 1e-3f, distance + 1e-3f);
        Assert.Equal(0f, go.transform.localPosition.Y);
    }

    [Fact]
    public void TheArrowPanelScrollsWithTheClockAndComesRoundEveryTile()
    {
        var go = new GameObject("Arrows");
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(go.transform, false);
        var scroll = go.AddComponent<ArrowPanelAnimation>();
        scroll.front = true;
        scroll.TileSize = 2f;
        scroll.AnimationSpeed = 0.5f;
        Frame();
        Seconds(0.5);
        Assert.Equal(new Vector2(0, (float)rt.time * 0.5f), scroll.TextureOffset);
        // The arrow follows the fractional part of the offset times the tile size: an offset of
        // 0.25 puts it at 0.5, and at each whole number it is back at 0.
        Assert.Equal(2f * (scroll.TextureOffset.Y % 1f), arrow.transform.localPosition.Y, 3);
        scroll.backward = true;
        Frame();
        Assert.True(scroll.TextureOffset.Y < 0);
        // The offset now runs below zero, yet the arrow has to stay within one tile rather than
        // follow it to a negative place.
        Assert.InRange(arrow.transform.localPosition.Y, 0f, 2f);
    }

    [Fact]
    public void AnEffectPlaysOnceShownAndGoesWhenItsAnimationIsComplete()
    {
        var controller = new AnimatorController("Effect");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Burst", 0.5f);
        controller.AddState("Complete", 1f);
        // The test never sets StartEffect itself, so the burst can begin only if the SR_LifeSpan
        // component sets it.
        controller.AddTransition("Idle", "Burst").WhenBool("StartEffect", true);
        var done = controller.AddTransition("Burst", "Complete");
        done.hasExitTime = true;
        var go = new GameObject("Effect");
        go.SetActive(false);
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        go.AddComponent<SR_LifeSpan>();
        // Longer than the whole burst, which shows that time spent hidden does not count towards
        // the effect's life.
        Seconds(2);
        Assert.False(go.isDestroyed, "an effect not yet shown stays");
        go.SetActive(true);
        Seconds(0.3);
        Assert.False(go.isDestroyed);
        // At 0.9 seconds the 0.5 second burst is over but the 1 second Complete state is not, so
        // the object goes on reaching that state and not at its end.
        Seconds(0.6);
        Assert.True(go.isDestroyed);
    }
}
