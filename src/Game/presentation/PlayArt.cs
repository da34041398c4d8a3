using static Cascade.Platform.SceneKit;

namespace Cascade.Presentation;

/// <summary>
/// The pictures and placing helpers the play scene's scenery and characters are drawn with. Shapes painted
/// white are tinted by their renderer, so one picture serves every colour; sizes are world units.
/// </summary>
public static class PlayArt
{
    static Sprite Pic(string name, float w, float h, PictureSpec look, Vector2? pivot = null, int pixels = 128) =>
        PresentationArt.Picture("play." + name, w, h, look, pivot, pixels);

    public static Sprite Square => Sprites.White;
    /// <summary>A flat disc with a soft rim: hills, suns, clouds, bubbles.</summary>
    public static Sprite Disc => PresentationArt.Disc;
    public static Sprite Glow => PresentationArt.SoftGlow;
    public static Sprite Ball => PresentationArt.Ball;
    public static Sprite Star => PresentationArt.Star;
    public static Sprite Spark => PresentationArt.Spark;
    public static Sprite Ring => Pic("ring", 1, 1, new PictureSpec(Shape.Ring, Color.White, Param: 0.1f), pixels: 128);
    public static Sprite Leaf => Pic("leaf", 1, 1, new PictureSpec(Shape.Leaf, Color.White), pixels: 128);
    public static Sprite Drop => Pic("drop", 1, 1, new PictureSpec(Shape.Drop, Color.White), pixels: 128);
    public static Sprite Heart => Pic("heart", 1, 1, new PictureSpec(Shape.Heart, Color.White), pixels: 128);
    public static Sprite Triangle => Pic("triangle", 1, 1, new PictureSpec(Shape.Triangle, Color.White, Param: 0.25f), pixels: 128);
    public static Sprite Bar => Pic("bar", 1, 1, new PictureSpec(Shape.Bar, Color.White), pixels: 64);
    public static Sprite Rounded => PresentationArt.Panel;
    public static Sprite Smile => PresentationArt.Smile;
    public static Sprite HappyEye => PresentationArt.HappyEye;

    /// <summary>A sky or sea: <paramref name="top"/> shading into <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(string name, Color top, Color bottom, float bend = 0.5f) =>
        Pic("gradient." + name, 1, 1, new PictureSpec(Shape.Gradient, top, bottom, bend), pixels: 64);

    /// <summary>A mountain, optionally capped.</summary>
    public static Sprite Peak(string name, Color body, Color cap = default, float capDepth = 0.3f) =>
        Pic("peak." + name, 1, 1, new PictureSpec(Shape.Peak, body, cap, capDepth), pixels: 128);

    /// <summary>A glossy body of a given size, turning about <paramref name="pivot"/>.</summary>
    public static Sprite Body(string name, float w, float h, Color fill, Vector2? pivot = null) =>
        PresentationArt.Body("play." + name, w, h, fill, pivot, pixels: 128);

    /// <summary>An empty part under <paramref name="parent"/>.</summary>
    public static Transform Joint(string name, Transform parent, float x, float y, float z = 0f) =>
        Node(name, parent, new Vector3(x, y, z)).transform;

    /// <summary>A picture stretched to w x h at (x, y, z) under the parent.</summary>
    public static Transform Part(Transform parent, string name, Sprite picture, float x, float y, float w, float h, Color tint, float z = 0f, float angle = 0f)
    {
        var go = PresentationArt.Show(name, picture, parent, new Vector3(x, y, z), new Vector2(w, h), tint);
        if (angle != 0f) go.transform.localEulerAngles = new Vector3(0, 0, angle);
        return go.transform;
    }

    /// <summary>A picture drawn at its own size (a body made to measure).</summary>
    public static Transform Piece(Transform parent, string name, Sprite picture, float x, float y, float z = 0f, Color? tint = null)
    {
        var go = Node(name, parent, new Vector3(x, y, z));
        Picture(go, picture, 0, tint);
        return go.transform;
    }

    public static Color Rgb(int r, int g, int b, float a = 1f) => Color.FromBytes((byte)r, (byte)g, (byte)b).WithAlpha(a);

    /// <summary>An animator whose states are the given clips, the first the default, each entered when <paramref name="parameter"/> equals its value.</summary>
    public static Animator Animate(GameObject host, string parameter, params (string state, int value, PoseClip clip, bool loop, (float t, string call)[] events)[] clips)
    {
        var controller = new AnimatorController(host.name + "Clips");
        foreach (var (state, _, clip, loop, events) in clips)
        {
            var s = controller.AddState(state, clip.length, loop);
            s.pose = clip.AsPose();
            foreach (var (t, call) in events) s.AddEvent(t, call);
        }
        foreach (var (state, value, _, _, _) in clips)
            if (value >= 0) controller.AddAnyStateTransition(state).WhenEquals(parameter, value);
        var a = host.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }
}
