/*
 * Checks small decorative components (walkers, spinners, fades, lines, hover pictures) by
 * attaching them to game objects, moving a simulated clock and reading back the transform, colour
 * or sprite. A test sets up its objects, often through Build, then advances rt with Frame or RunTo
 * and compares the result, using Near where rounding matters. The clock only moves forward, so the
 * readings in a test have to be taken in order of time. The screen size and the fitting factor are
 * static and outlive a test, so the tests that change them restore them in a finally block.
 */
namespace Cascade.Tests.Presentation;

public class DecorationTests : PresentationTest
{
    GameObject Pic(string name = "pic")
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>().sprite = Sprites.White;
        return go;
    }

    /// <summary>
    /// Works only on an object that carries a SpriteRenderer, as those from Pic do; the ! merely
    /// quiets the compiler, so a missing renderer would throw here.
    /// </summary>
    float Alpha(GameObject go) => go.GetComponent<SpriteRenderer>()!.color.a;

    /// <summary>
    /// Ticks until the clock is within a microsecond of t. That margin keeps the rounding error of
    /// many added steps from causing one tick too many. If t is not a whole number of steps away,
    /// the clock ends up to one step past it. A time already reached does nothing, and the step
    /// must be above zero or the loop would not end.
    /// </summary>
    void RunTo(double t, double step)
    {
        while (rt.time < t - 1e-6) rt.Tick(step);
    }

    // width, height, orthographic size
    [Theory]
    [InlineData(1920, 1080, 1.8605f)]
    [InlineData(1080, 1920, 5.88f)]
    [InlineData(720, 1280, 5.88f)]
    [InlineData(1000, 1000, 3.3075f)]
    public void TheCameraSizeFollowsTheScreensShape(int width, int height, float size)
    {
        // Screen is shared by the whole process, so the old size is kept here and put back even
        // when an assertion fails.
        int w = Screen.width, h = Screen.height;
        try
        {
            Screen.width = width;
            Screen.height = height;
            var cam = Build(() => { var c = new GameObject("cam").AddComponent<Camera>(); c.AddComponent<changeCamSize>(); return c; });
            Frame();
            // The expected sizes follow 3.3075 x height / width: 1080 by 1920 gives 5.88, a square
            // gives 3.3075 and 1920 by 1080 gives 1.8605. The visible half-width, size x width /
            // height, therefore stays at 3.3075 on these screens, and two screens of the same
            // shape get the same size.
            Near(size, cam.orthographicSize, 1e-3f);
            Assert.True(Log.Contains("----aspect ratio::"));
        }
        finally
        {
            Screen.width = w;
            Screen.height = h;
        }
    }

    /// <summary>
    /// Targ is the index in poses of the point the walker is heading for, and it flips on arrival.
    /// With the default of 1 and a start at the origin, the walker has 10 units to cover; with targ
    /// 0 it already stands on its goal.
    /// </summary>
    rotateInARect Walker(float timeToTake, int targ = 1, Vector3 at = default) => Build(() =>
    {
        var go = new GameObject("walker");
        go.transform.localPosition = at;
        var r = go.AddComponent<rotateInARect>();
        r.poses = new[] { Vector3.Zero, new Vector3(10, 0, 0) };
        r.Targ = targ;
        r.timeToTake = timeToTake;
        return r;
    });

    [Fact]
    public void TheWalkerGoesToTheSecondPointFirstAndThenAlternates()
    {
        var r = Walker(10f);
        RunTo(0.25);                // first leg: 10 / 10 x 0.5 = 0.5 s
        Near(5f, r.transform.localPosition.X);
        RunTo(0.55);
        Assert.Equal(0, r.Targ);     // arrived and turned back: 10 x 0.5 = 5 s per leg now
        // The second leg lasts from about 0.5 s to 5.5 s, so 3.0 s is its middle and X is 5 again,
        // this time on the way back. The third leg lasts until about 10.5 s, which makes 8.0 s its
        // middle.
        RunTo(3.0);
        Near(5f, r.transform.localPosition.X);
        RunTo(5.55);
        Assert.Equal(1, r.Targ);
        RunTo(8.0);
        Near(5f, r.transform.localPosition.X);
    }

    [Fact]
    public void TheWalkerCountsAHairsBreadthAsArrived()
    {
        var r = Walker(10f, targ: 0);
        // Tweens on the walker are stopped before it is moved by hand, otherwise a running one
        // could overwrite the position that the next frame is meant to judge.
        Tween.Stop(r.gameObject);
        // The walker is 0.00005 from pose 0, close but not equal. The flip of Targ to 1 shows that
        // arrival is judged with a tolerance, and the later X above 1 shows that it really sets
        // off again.
        r.transform.localPosition = new Vector3(5e-5f, 0, 0);
        Frame();
        Assert.Equal(1, r.Targ);
        RunTo(1.0);
        Assert.True(r.transform.localPosition.X > 1f);
    }

    [Fact]
    public void TheWalkerRefusesATimeToTakeOfZero()
    {
        var r = Walker(0f);
        RunTo(2.0);
        // A refusal has three visible signs: the walker has not moved, a warning names the rule,
        // and no tween is left running that could still move it.
        Assert.Equal(Vector3.Zero, r.transform.localPosition);
        Assert.True(Log.Contains("timeToTake above 0", LogLevel.Warning));
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void TheColourBombHaloBreathesToThreePointTwoAndTurnsTwelveDegreesASecond()
    {
        var halo = Build(() =>
        {
            var go = Pic("halo");
            var h = go.AddComponent<rotateItForColorBomb>();
            h.needRotation = true;
            return h;
        });
        // The two stretches use different steps, 1/30 s and then 1/60 s. The turn still has to
        // come to 12 degrees after one second and 24 after two, which fails if the angle grows by
        // a fixed amount per frame.
        RunTo(1.0, 1.0 / 30);
        Assert.Equal(new Vector3(3.2f, 3.2f, 3.2f), halo.transform.localScale);
        Near(12f, halo.transform.localEulerAngles.Z, 0.05f);
        Near(1f, Alpha(halo.gameObject));
        RunTo(2.0, 1.0 / 60);
        Near(24f, halo.transform.localEulerAngles.Z, 0.05f);
        // One full breath takes two seconds: the scale is 3.2 after the first and back at 1 after
        // the second, while the alpha goes from 1 to 0.5 over that second half.
        Near(1f, halo.transform.localScale.X);
        Near(0.5f, Alpha(halo.gameObject));
        halo.gameObject.SetActive(false);
        Assert.False(halo.isEnabled);
    }

    [Fact]
    public void SpinnersTurnAtTheirRatePerSecondAndOnlyWhileShown()
    {
        var round = Build(() => new GameObject("round").AddComponent<RotateRound>());
        var back = Build(() => new GameObject("back").AddComponent<ClockwiseSpin>());
        RunTo(0.5, 1.0 / 30);
        // 240 degrees in half a second is 480 a second, and -60 is 120 a second the other way.
        // Signed folds the angle around zero, so a turn reported as 300 degrees compares as -60.
        Near(240f, round.transform.localEulerAngles.Z, 0.05f);
        Near(-60f, Signed(back.transform.localEulerAngles.Z), 0.05f);
        // Half a second passes while the object is hidden and must add nothing to its angle.
        round.gameObject.SetActive(false);
        RunTo(1.0, 1.0 / 30);
        Near(240f, round.transform.localEulerAngles.Z, 0.05f);
        round.gameObject.SetActive(true);
        RunTo(1.25, 1.0 / 60);
        // A further 0.25 s at 480 degrees a second adds 120 to the 240 held before, which makes a
        // full circle. Signed is needed because rounding may leave the angle just under 360
        // instead of just over 0.
        Near(0f, Signed(round.transform.localEulerAngles.Z), 0.05f);
    }

    [Fact]
    public void TheFlashReplaysEachTimeItsObjectIsShown()
    {
        // The scale of 4, 4, 1 is the object's own size, which the flash has to return to after
        // shrinking. A scale other than 1 shows that it is remembered and not assumed.
        var flash = Build(() => { var go = Pic("flash"); go.transform.localScale = new Vector3(4, 4, 1); go.AddComponent<ScaleOnEnable>(); return go; });
        for (int round = 0; round < 2; round++)
        {
            // Times are taken relative to t0 because the second round starts where the first one
            // ended on the same clock.
            double t0 = rt.time;
            RunTo(t0 + 0.10, 0.025);
            Assert.InRange(flash.transform.localScale.X, 1f, 2f);
            RunTo(t0 + 0.25, 0.025);
            Assert.Equal(new Vector3(4, 4, 1), flash.transform.localScale);
            Near(1f, Alpha(flash));
            RunTo(t0 + 0.40, 0.025);
            Near(0f, Alpha(flash));
            // Hiding and showing without a tick in between must be enough to restart the effect.
            // By now the picture is fully transparent, so the second round also proves that the
            // alpha is brought back.
            flash.SetActive(false);
            flash.SetActive(true);
        }
    }

    [Fact]
    public void TheSlowLightTakesThreeSecondsAndTheFlickerAThird()
    {
        var slow = Build(() => { var go = Pic("slow"); go.AddComponent<LightEffect>(); return go; });
        var quick = Build(() => { var go = Pic("quick"); go.AddComponent<LightsEffect>(); return go; });
        // Both start on the first frame (0.01 s).
        RunTo(0.5, 0.01);
        // With ticks of 0.01 s, the readings at 1.52 s and 3.02 s fall just after 1.5 s and 3 s
        // counted from the first frame: dark by the first, fully lit again by the second.
        Near(1f, Alpha(slow));
        RunTo(1.52, 0.01);
        Near(0f, Alpha(slow));
        RunTo(2.0, 0.01);
        Near(0f, Alpha(slow));
        RunTo(3.02, 0.01);
        Near(1f, Alpha(slow));
        // The flicker makes itself reachable through the static obj, which must be the component
        // built in this test.
        Assert.Same(quick.GetComponent<LightsEffect>(), LightsEffect.obj);
        var seen = new List<float>();
        RunTo(3.4, 0.01);
        // Sampling after each tick and counting exact zeros finds the moments when a fade lands on
        // its end value. Four in 64 samples means one dark tick in every 0.16 s on average;
        // staying dark for longer would raise the count.
        for (int i = 0; i < 64; i++) { rt.Tick(0.01); seen.Add(Alpha(quick)); }
        Assert.Equal(4, seen.Count(a => a == 0f));   // dark at the end of each off-fade: four times in 0.64 s
    }

    [Fact]
    public void TheStoppedFlickerGoesDarkAndHides()
    {
        var quick = Build(() => { var go = Pic("quick"); go.AddComponent<LightsEffect>(); return go; });
        RunTo(0.1);
        quick.GetComponent<LightsEffect>()!.stopeffect();
        // No tick follows the stop, so both the alpha and the hiding have to be done within the
        // call itself.
        Assert.Equal(0f, Alpha(quick));
        Assert.False(quick.ActiveSelf);
    }

    [Fact]
    public void TheJarSwingsBetweenEightyDegreesEitherWayAndTheTurnModeBetweenItsAngles()
    {
        var jar = Build(() => { var r = new GameObject("jar").AddComponent<RopeJarAnimScript>(); r.time = 1f; return r; });
        var turn = Build(() =>
        {
            var r = new GameObject("turn").AddComponent<RopeJarAnimScript>();
            r.ismoveto = true;
            r.moveaxis = "y";
            r.movefrom = 20f;
            r.moveto = 60f;
            r.movetime = 0.5f;
            return r;
        });
        // Both objects run on the same clock, so the jar is read first, up to 3.05 s, and the
        // turning one afterwards. The extra 0.05 s in these times allows for the motion starting
        // on the first frame, not at zero.
        RunTo(1.05);
        Near(-80f, Signed(jar.transform.localEulerAngles.Z));
        RunTo(2.05);
        Near(80f, Signed(jar.transform.localEulerAngles.Z));
        RunTo(3.05);
        Near(-80f, Signed(jar.transform.localEulerAngles.Z));
        Assert.Equal(Vector3.Zero, jar.transform.localPosition);
        // to 20 (0.5 s), to 20 again (0.5 s), to 60, to 20, to 60 ...: each leg 0.5 s from the first frame
        foreach (var (t, angle) in new[] { (3.55, 60f), (4.05, 20f), (4.55, 60f) })
        {
            // The third leg ends on 60 at 1.5 s, and from then on odd legs end on 60 and even ones
            // on 20. So the seventh leg, at 3.5 s, gives 60, the eighth, at 4.0 s, gives 20 and
            // the ninth gives 60.
            RunTo(t);
            Near(angle, turn.transform.localEulerAngles.Y, 1e-2f, $"turn at {t}");
        }
        // In the ismoveto mode only the axis named by moveaxis turns; a Z other than 0 would mean
        // that the jar's swing was running as well.
        Near(0f, turn.transform.localEulerAngles.Z);
    }

    [Fact]
    public void TheArrowFadesAndSlidesBackAndForth()
    {
        var arrow = Build(() => { var go = Pic("arrow"); go.AddComponent<ArrowAnim>().slideToY = 2f; return go; });
        // The way out takes 1.5 s and the way back another 1.5 s, with 0.05 s added for the start
        // on the first frame. Fading and sliding share this rhythm: invisible at slideToY, opaque
        // at the starting point.
        RunTo(1.55);
        Near(0f, Alpha(arrow));
        Near(2f, arrow.transform.localPosition.Y, 0.07f);
        RunTo(3.05);
        Near(1f, Alpha(arrow), 0.01f);
        Near(0f, arrow.transform.localPosition.Y, 0.07f);
    }

    [Fact]
    public void TheRibbonWavesEveryPointOnItsSineAndNoise()
    {
        var wave = Build(() =>
        {
            var go = new GameObject("wave");
            var lr = go.AddComponent<LineRenderer>();
            lr.useWorldSpace = false;
            lr.positionCount = 5;
            for (int i = 0; i < 5; i++) lr.SetPosition(i, new Vector3(i, 1, 0));
            return go.AddComponent<WaveGen>();
        });
        RunTo(0.5);
        var line = wave.GetComponent<LineRenderer>()!;
        // baseHeight must still hold the resting points after half a second of movement. The wave
        // is added to these, so offsets do not pile up from frame to frame.
        Assert.Equal(new Vector3(3, 1, 0), wave.baseHeight![3]);
        float t = 0.45f; // its Start ran on the first frame
        for (int i = 0; i < 5; i++)
        {
            var p = line.GetPosition(i);
            Assert.Equal((float)i, p.X);
            // For point 0 the sine part is 0.5 x sin(4.5 + 0 + 1) = 0.5 x sin(5.5), about -0.353,
            // and the noise is read at (1, 1.045). Height 1 is the resting height, and the phase
            // moves on by 1 per point.
            float y = 1f + 0.5f * MathF.Sin(t * 10f + i + 1f) + Perlin.At(i + 1f, 1f + MathF.Sin(0.1f * t));
            Near(y, p.Y, 1e-3f, $"point {i}");
        }
        // The samples include a negative coordinate and one above 100, so the range has to hold
        // outside the first lattice cells too.
        foreach (var (x, y) in new[] { (0.3f, 0.7f), (5.5f, -2.25f), (100.1f, 3.9f) })
            Assert.InRange(Perlin.At(x, y), 0f, 1f);
        Near(0.5f, Perlin.At(2f, 3f)); // whole-number points sit at the middle
    }

    [Fact]
    public void TheLineRunsFromItsStartObjectToItsOwnObject()
    {
        var anchor = new GameObject("anchor");
        anchor.transform.position = new Vector3(1, 2, 0);
        var mover = Build(() =>
        {
            var go = new GameObject("mover");
            go.AddComponent<LineRenderer>();
            go.AddComponent<linerenderMove>().startPos = anchor;
            return go;
        });
        // The mover is placed only after it has been built, so the second end can be right only if
        // its position is read when the frame runs.
        mover.transform.position = new Vector3(5, -1, 0);
        Frame();
        var lr = mover.GetComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(1, 2, 0), lr.WorldPoint(0));
        Assert.Equal(new Vector3(5, -1, 0), lr.WorldPoint(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFloorShowsBrokenOrWhole(bool broken)
    {
        var whole = new GameObject("whole");
        var cracked = new GameObject("cracked");
        Build(() => { var f = new GameObject("floor").AddComponent<FloorBreak>(); f.BreckFloor = cracked; f.FullFloor = whole; f.isBreak = broken; return f; });
        // Both objects start out active, so the frame has to hide exactly one of them.
        Frame();
        Assert.Equal(broken, cracked.ActiveSelf);
        Assert.Equal(!broken, whole.ActiveSelf);
    }

    [Fact]
    public void AKeptObjectOutlivesASceneLoad()
    {
        SceneManager.Register("PresentationTestEmpty", () => new GameObject("fresh"));
        var kept = Build(() => { var go = new GameObject("kept"); go.AddComponent<DontDestroy>(); return go; });
        var child = new GameObject("child");
        // The child carries no DontDestroy of its own and survives only because its parent does.
        child.transform.SetParent(kept.transform, false);
        var other = new GameObject("other");
        rt.Scenes.LoadSceneImmediate("PresentationTestEmpty");
        Assert.False(kept.isDestroyed);
        Assert.False(child.isDestroyed);
        Assert.True(other.isDestroyed);
    }

    // ShouldScale, scalexy, position x, scale x, scale y after fitting with a factor of 0.5
    [Theory]
    [InlineData(false, false, 2f, 4f, 6f)]
    [InlineData(true, false, 2f, 2f, 6f)]
    [InlineData(true, true, 2f, 2f, 6f)]
    [InlineData(false, true, 2f, 2f, 3f)]
    public void FittingMovesAndStretchesThroughTheFactor(bool shouldScale, bool scalexy, float x, float sx, float sy)
    {
        float m = UIResolutionSet.Multiplier;
        try
        {
            // The factor is static, so it is set before the component is built and restored in the
            // finally block.
            UIResolutionSet.Multiplier = 0.5f;
            var go = Build(() =>
            {
                var o = new GameObject("fit");
                o.transform.position = new Vector3(4, 7, 3);
                o.transform.localScale = new Vector3(4, 6, 8);
                var a = o.AddComponent<adjustToScreen>();
                a.ShouldScale = shouldScale;
                a.scalexy = scalexy;
                return o;
            });
            Frame();
            Assert.Equal(new Vector3(x, 7, 3), go.transform.position);
            // From scale (4, 6, 8) a factor of 0.5 gives 2 in X for either flag, but 3 in Y only
            // for scalexy alone: when both flags are set, ShouldScale wins. The X position is
            // halved from 4 to 2 in all four cases, and Z keeps its scale.
            Assert.Equal(new Vector3(sx, sy, 8), go.transform.localScale);
        }
        finally { UIResolutionSet.Multiplier = m; }
    }

    [Fact]
    public void HoveringSwapsThePictureAndLeavingPutsItBack()
    {
        var camera = new GameObject("cam") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // A picture already registered under the name is reused, so it is not defined a second
        // time.
        var normal = Sprites.Get("present.test.normal") ?? Sprites.Define("present.test.normal", 1, 1, new PictureSpec(Shape.Circle, Color.White));
        var hover = Sprites.Get("present.test.hover") ?? Sprites.Define("present.test.hover", 1, 1, new PictureSpec(Shape.Star, Color.White));
        GameObject Button(string name, float x, Sprite? hoverPicture)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            go.AddComponent<SpriteRenderer>().sprite = normal;
            go.AddComponent<BoxCollider>();
            var h = go.AddComponent<HoverEffect>();
            h.NormalTexxture = normal;
            h.HoverTexture = hoverPicture;
            return go;
        }
        var withHover = Button("with", -2, hover);
        var without = Button("without", 2, null);
        // The false means that the pointer is not pressed; hovering alone has to swap the picture.
        rt.Input.SetPointer(PointerInWorld.ToScreen(new Vector3(-2, 0, 0)), false);
        Frame();
        Assert.Same(hover, withHover.GetComponent<SpriteRenderer>()!.sprite);
        // One move checks two things: the first button gets its normal picture back, and the
        // second, whose HoverTexture is null, keeps its own instead of going blank.
        rt.Input.SetPointer(PointerInWorld.ToScreen(new Vector3(2, 0, 0)), false);
        Frame();
        Assert.Same(normal, withHover.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(normal, without.GetComponent<SpriteRenderer>()!.sprite);
    }
}
