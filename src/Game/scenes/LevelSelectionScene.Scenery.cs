using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The map's bottom bar (spin wheel, daily challenge, settings) and its scenery: the clouds that part as the
// map opens, a breathing character by the start of the road, and arrows that lead from it to the first level.
public static partial class LevelSelectionScene
{
    /// <summary>The bar's three buttons; returns the settings button, which the target board moves behind its backdrop.</summary>
    static GameObject BottomBar(Transform ui)
    {
        var bar = Node("BottomBar", ui, new Vector3(0, -ScreenHalfHeight + 1.2f, -5));
        var anchor = bar.AddComponent<AnchorMultiResolution>();
        anchor.anchor = AnchorMultiResolution.ScreenAnchor.BottomCenter;
        anchor.pixelInsetY = 1.2f / (ScreenHalfHeight * 2f / 1280f);
        Picture(Node("BarBack", bar.transform, new Vector3(0, -0.15f, 0.1f)), Art("map_BottomBar", ScreenHalfWidth * 2 - 0.3f, 1.9f,
            new PictureSpec(Shape.RoundedRect, new Color(0.14f, 0.1f, 0.28f, 0.92f), new Color(1f, 0.85f, 0.4f, 0.6f), 0.5f), pixels: 256), 100);

        var spin = RoundButton<TapCommand>("SpinWheelBtn", bar.transform, new Vector3(-2.9f, 0.05f, -0.05f), 1.3f, Color.FromBytes(236, 96, 128), null, 102);
        var mini = Node("MiniWheel", spin.transform, new Vector3(0, 0, -0.05f));
        for (int i = 0; i < 4; i++)
        {
            var seg = Node("MiniSegment" + i, mini.transform, Vector3.Zero);
            seg.transform.localEulerAngles = new Vector3(0, 0, i * 90f + 45f);
            Picture(seg, Art("map_MiniSegment", 0.95f, 0.95f, new PictureSpec(Shape.Wedge, Color.White, default, 90f)), 103, SegmentColours[i * 2 + 1]);
        }
        Picture(Node("MiniHub", spin.transform, new Vector3(0, 0, -0.1f)), Round(0.28f, Gold), 104);
        Tween.RotateBy(mini, Tween.Hash("z", -1f, "islocal", true, "time", 6f, "easetype", "linear", "looptype", "loop"));
        Label("SpinCaption", bar.transform, new Vector3(-2.9f, -0.82f, -0.05f), "Spin", 0.26f, Cream, 104);

        var daily = Button<DailyChallenge>("DailyChallengeBtn", bar.transform, new Vector3(0, 0.25f, -0.1f), Round(1.6f, OrangeButton), 103);
        Light("DailyGlow", daily.transform, new Vector3(0, 0, 0.1f), 3.4f, 3.4f, new Color(1f, 0.8f, 0.35f, 0.55f), 100);
        var rays = Node("Rays", daily.transform, new Vector3(0, 0, 0.05f));
        for (int i = 0; i < 12; i++)
        {
            var ray = Node("Ray" + i, rays.transform, Vector3.Zero);
            ray.transform.localEulerAngles = new Vector3(0, 0, i * 30f);
            Picture(ray, Art("map_Ray", 2.5f, 2.5f, new PictureSpec(Shape.Wedge, new Color(1f, 0.9f, 0.55f, 0.5f), default, 9f)), 101);
        }
        Picture(Node("DailyStar", daily.transform, new Vector3(0, 0.05f, -0.05f)), MetaArt.Star(1.05f), 105);
        daily.GetComponent<DailyChallenge>()!.Rays = rays;
        var jelly = daily.AddComponent<JellyScaleLoop>();
        jelly.scaleVal = 0.06f;
        Label("DailyCaption", bar.transform, new Vector3(0, -0.82f, -0.05f), "Daily", 0.26f, Cream, 104);

        var settings = RoundButton<TapCommand>("Setting_Btn", bar.transform, new Vector3(2.9f, 0.05f, -0.05f), 1.3f, Color.FromBytes(100, 170, 255), null, 102);
        Picture(Node("Cog", settings.transform, new Vector3(0, 0, -0.05f)), Art("map_Cog", 0.85f, 0.85f, new PictureSpec(Shape.Ring, Color.White, default, 0.34f)), 103);
        Picture(Node("CogHub", settings.transform, new Vector3(0, 0, -0.08f)), Round(0.26f, Color.White), 104);
        Label("SettingsCaption", bar.transform, new Vector3(2.9f, -0.82f, -0.05f), "Settings", 0.26f, Cream, 104);
        return settings;
    }

    static void Scenery(Transform path, Transform ui)
    {
        // A character waits by the start of the road, breathing and blinking.
        // The breathing scales a holder of unit size, so the figure keeps its own size inside it; the holder
        // stands at the figure's feet, so it breathes upward from the ground.
        var holder = Node("MapCharacter", path, new Vector3(2.3f, -3.05f, PieceZ - 1));
        var figure = TitleFigure.Build(holder.transform, new Vector3(0, 0.65f, 0), 0.42f, "MapFigure", 30);
        var breathing = holder.AddComponent<LS_CharAnim>();
        breathing.Char = holder.AddComponent<Animator>();
        var eyes = new List<GameObject?>();
        foreach (var t in figure.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.name == "Eye") eyes.Add(t.gameObject);
        breathing.Eyes = eyes.ToArray();

        // Chevrons climb from the start plate to the first level.
        var arrows = Node("StartArrows", path, new Vector3(-1.8f, -1.3f, PieceZ + 0.5f));
        var chevron = Art("map_Chevron", 0.42f, 0.3f, new PictureSpec(Shape.Triangle, new Color(1f, 0.95f, 0.8f, 0.7f)));
        for (int i = 0; i < 3; i++) Picture(Node("Chevron" + i, arrows.transform, new Vector3(0, 0.45f * i, 0)), chevron, 7);
        var scroll = arrows.AddComponent<ArrowPanelAnimation>();
        scroll.front = true;
        scroll.AnimationSpeed = 0.8f;
        scroll.TileSize = 0.45f;

        // The clouds the map opens behind; they part a second after it is up.
        var opening = Node("CloudOpening", ui, Vector3.Zero);
        var low = Node("Cloud1", opening.transform, new Vector3(0, 0, -7f));
        var high = Node("Cloud2", opening.transform, new Vector3(0, 0, -7.05f));
        CloudBank(low, -1, seed: 3);
        CloudBank(high, 1, seed: 5);
        var cam = opening.AddComponent<LsCam>();
        cam.Cloud1 = low;
        cam.Cloud2 = high;
    }

    /// <summary>
    /// A bank of puffs along its inner edge (toward the middle of the screen) and a fill behind them covering
    /// half the screen; <paramref name="side"/> is -1 for the lower bank, 1 for the upper one. From its resting
    /// place the bank's far edge is off the screen, and after its move its puffs are too.
    /// </summary>
    static void CloudBank(GameObject bank, int side, int seed)
    {
        var rng = new Random(seed);
        var puff = Art("map_CloudPuff", 4f, 4f, new PictureSpec(Shape.Circle, Color.FromBytes(236, 232, 255), new Color(0.78f, 0.75f, 0.92f, 0.8f)), pixels: 256);
        for (int i = 0; i < 9; i++)
        {
            float x = -ScreenHalfWidth - 0.4f + i * (ScreenHalfWidth * 2 + 0.8f) / 8f;
            float y = side * (1.0f + (float)rng.NextDouble() * 0.5f);
            var p = Node("Puff" + i, bank.transform, new Vector3(x, y, -0.01f * i));
            float s = 0.85f + (float)rng.NextDouble() * 0.25f;
            p.transform.localScale = new Vector3(s, s, 1);
            Picture(p, puff, 200 + i);
        }
        var fill = Node("CloudFill", bank.transform, new Vector3(0, side * 5.6f, 0.05f));
        fill.transform.localScale = new Vector3(ScreenHalfWidth * 2.4f, 8.4f, 1);
        Picture(fill, Tint, 199, Color.FromBytes(236, 232, 255));
    }
}
