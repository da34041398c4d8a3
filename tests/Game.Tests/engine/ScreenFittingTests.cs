/*
 * Checks how UIResolutionSet derives a factor from the camera's aspect and a design resolution,
 * and how it corrects listed objects with it. Scene sets the screen size and builds the camera and
 * fitter in one batch; the tests read the results straight after it, without running a frame.
 * Screen size and factor are static, so Dispose puts them back for the next test.
 */
namespace Cascade.Tests.Engine;

public class ScreenFittingTests : RuntimeTest
{
    /// <summary>
    /// Initialisers run before the base constructor and xUnit makes a new instance for each test,
    /// so these hold the size from before the test.
    /// </summary>
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        UIResolutionSet.Multiplier = 1f;
        base.Dispose();
    }

    /// <summary>A scene of a tagged camera and a fitting component, assembled before any creation call runs.</summary>
    UIResolutionSet Scene(int screenW, int screenH, Vector2 design, bool orthographic = true, bool camera = true, params FittedObject[] entries)
    {
        // The size has to be in place before the build ends, because the camera's aspect is
        // measured from it.
        Screen.width = screenW;
        Screen.height = screenH;
        rt.BeginBuild();
        if (camera)
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.orthographic = orthographic;
        }
        var fit = new GameObject("fit").AddComponent<UIResolutionSet>();
        fit.DefaultRes = design;
        fit.UIObjects.AddRange(entries);
        rt.EndBuild();
        return fit;
    }

    /// <summary>
    /// For 640x1280 against 800x1280 the factor is 0.5 / 0.625 = 0.8. In the 9:16 rows the factor
    /// must be exactly 1, although the rounded 0.562 over an unrounded 0.5625 would give 0.9991.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280, 1f, true, 0.562f)]   // 0.5625 rounds to the even neighbour
    [InlineData(640, 1280, 800, 1280, 0.8f, false, 0.5f)]
    [InlineData(1080, 1920, 720, 1280, 1f, true, 0.562f)]
    [InlineData(900, 1600, 720, 1280, 1f, true, 0.562f)]
    public void TheFactorIsTheRoundedCameraAspectOverTheDesignAspect(int screenW, int screenH, int designW, int designH,
        float multiplier, bool isDefault, float cameraAspect)
    {
        var fit = Scene(screenW, screenH, new Vector2(designW, designH));
        Assert.Equal(multiplier, UIResolutionSet.Multiplier, 5);
        Assert.Equal(isDefault, UIResolutionSet.isDefaultResolution);
        Assert.Equal(cameraAspect, fit.currentAspectRatio, 5);
        Assert.Equal(10f, fit.screenHeight, 5);
        // The width uses the rounded aspect: 5.62 in the 9:16 rows, where 5.625 would fail.
        Assert.Equal(10f * cameraAspect, fit.screenWidth, 4);
    }

    [Fact]
    public void PlacementsGoThroughTheFactor()
    {
        // The factor is 0.8 here, so 5.93 becomes 4.744. checkScale applies it to x and y and
        // leaves z at 3.
        Scene(640, 1280, new Vector2(800, 1280));
        Assert.Equal(4.744f, UIResolutionSet.newPosX(5.93f), 4);
        Assert.Equal(1.6f, UIResolutionSet.newScaleValue(2f), 5);
        Assert.Equal(new Vector3(1.6f, 0.8f, 3f), UIResolutionSet.checkScale(new Vector3(2f, 1f, 3f)));
    }

    /// <summary>
    /// Columns are property, axes, Multiply, value before and value after. Multiply is taken off
    /// the factor of 0.8 before scaling: 0.5 leaves 0.3, so 10 becomes 3, and 0.3 leaves 0.5, so 1
    /// becomes 0.5. With 0 the full factor applies, as in 90 to 72.
    /// </summary>
    public static TheoryData<TransformProperty, Direction, float, Vector3, Vector3> Entries => new()
    {
        { TransformProperty.POSITION, Direction.X, 0f, new Vector3(10, 5, 1), new Vector3(8, 5, 1) },
        { TransformProperty.POSITION, Direction.X, 0.5f, new Vector3(10, 5, 1), new Vector3(3, 5, 1) },
        { TransformProperty.POSITION, Direction.XY, 0f, new Vector3(10, 5, 1), new Vector3(8, 4, 1) },
        { TransformProperty.SCALE, Direction.XZ, 0f, new Vector3(2, 2, 2), new Vector3(1.6f, 2, 1.6f) },
        { TransformProperty.SCALE, Direction.XYZ, 0.3f, new Vector3(1, 1, 1), new Vector3(0.5f, 0.5f, 0.5f) },
        { TransformProperty.ROTATION, Direction.Z, 0f, new Vector3(0, 0, 90), new Vector3(0, 0, 72) },
    };

    [Theory, MemberData(nameof(Entries))]
    public void EntriesAreCorrectedOnTheirNamedAxesOnly(TransformProperty property, Direction direction, float multiply, Vector3 before, Vector3 after)
    {
        var target = new GameObject("target");
        // The starting value must be set before Scene, which already applies the correction.
        Set(target.transform, property, before);
        Scene(640, 1280, new Vector2(800, 1280), entries: new FittedObject { MainObject = target, transformPropery = property, direction = direction, Multiply = multiply });

        var got = Get(target.transform, property);
        Assert.Equal(after.X, got.X, 3);
        Assert.Equal(after.Y, got.Y, 3);
        Assert.Equal(after.Z, got.Z, 3);
    }

    [Fact]
    public void TheDesignAspectCorrectsNothing()
    {
        var target = new GameObject("target");
        target.transform.position = new Vector3(10, 0, 0);
        // A factor of 1 less the Multiply of 0.5 would halve a corrected value, so an expected 10
        // means the entry is skipped, not merely scaled by 1.
        Scene(720, 1280, new Vector2(720, 1280), entries: new FittedObject { MainObject = target, Multiply = 0.5f });
        Assert.Equal(10f, target.transform.position.X);
    }

    [Theory]
    [InlineData(false, true, "No Camera found with the tag MainCamera")]
    [InlineData(true, false, "It works for only OrthoGraphic Cameras")]
    public void WithoutAnOrthographicCameraTheFactorIsKept(bool camera, bool orthographic, string message)
    {
        // 0.9 is neither the neutral 1 nor the 0.8 this screen would give, so a reset or a new
        // measurement would both show.
        UIResolutionSet.Multiplier = 0.9f;
        // Scene takes orthographic before camera, the reverse of the order in the data rows.
        Scene(640, 1280, new Vector2(800, 1280), orthographic, camera);
        Assert.True(Log.Contains(message));
        Assert.Equal(0.9f, UIResolutionSet.Multiplier);
    }

    /// <summary>
    /// Reads the factor once in Start, so placedX shows which value was current at that moment.
    /// </summary>
    sealed class Placer : Component
    {
        public float placedX;
        protected internal override void Start() => placedX = UIResolutionSet.newPosX(5.93f);
    }

    [Fact]
    public void TheSceneIsMeasuredBeforeAnyComponentPlacesThings()
    {
        // A placer that ran too early would see this factor of 1 and keep 5.93 instead of 4.744.
        UIResolutionSet.Multiplier = 1f;
        Screen.width = 640;
        rt.BeginBuild();
        // created before the fitting component, so its Start would run first if fitting waited for Start
        var placer = new GameObject("settings button").AddComponent<Placer>();
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // DefaultRes can be assigned after AddComponent because creation calls are held back until
        // EndBuild.
        new GameObject("fit").AddComponent<UIResolutionSet>().DefaultRes = new Vector2(800, 1280);
        rt.EndBuild();
        Frame();
        Assert.Equal(4.744f, placer.placedX, 4);
    }

    /// <summary>
    /// Position is set in world space, rotation and scale in local space; Get must read the same
    /// spaces for the comparison to hold.
    /// </summary>
    static void Set(Transform t, TransformProperty p, Vector3 v)
    {
        if (p == TransformProperty.POSITION) t.position = v;
        else if (p == TransformProperty.ROTATION) t.localEulerAngles = v;
        else t.localScale = v;
    }

    static Vector3 Get(Transform t, TransformProperty p) =>
        p == TransformProperty.POSITION ? t.position : p == TransformProperty.ROTATION ? t.localEulerAngles : t.localScale;
}
