namespace Cascade.Platform;

/// <summary>
/// The pieces every scene is assembled from: named objects placed under a parent, pictures drawn once per
/// run, text, boxes that take taps, and the camera. Scene assemblies bring it in with
/// <c>using static Cascade.Platform.SceneKit;</c> and read as a list of what the scene holds.
/// </summary>
public static class SceneKit
{
    /// <summary>An empty object named <paramref name="name"/> at <paramref name="localPosition"/> under the parent (or in the world).</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>The object shows the picture, drawn in sorting order <paramref name="order"/>, tinted when a tint is given.</summary>
    public static SpriteRenderer Picture(GameObject go, Sprite sprite, int order, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        if (tint != null) r.color = tint.Value;
        return r;
    }

    /// <summary>A text object: <paramref name="size"/> is its line height in world units.</summary>
    public static TextMesh Label(string name, Transform? parent, Vector3 at, string text, float size, Color color, int order = 100)
    {
        var t = Node(name, parent, at).AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        t.sortingOrder = order;
        return t;
    }

    /// <summary>The picture named <paramref name="name"/>, defined the first time a scene asks for it.</summary>
    public static Sprite Art(string name, float width, float height, PictureSpec picture, Vector2? pivot = null, int pixels = 128) =>
        Sprites.Get(name) ?? Sprites.Define(name, width, height, picture, pivot, pixels);

    /// <summary>The object takes taps over a <paramref name="width"/> x <paramref name="height"/> box; <typeparamref name="T"/> answers them.</summary>
    public static T Tappable<T>(GameObject go, float width, float height) where T : Component, new()
    {
        go.AddComponent<BoxCollider>().size = new Vector3(width, height, 1);
        return go.AddComponent<T>();
    }

    /// <summary>A picture that takes taps over its whole face; <typeparamref name="T"/> answers them.</summary>
    public static GameObject Button<T>(string name, Transform? parent, Vector3 at, Sprite face, int order) where T : Component, new()
    {
        var button = Node(name, parent, at);
        Picture(button, face, order);
        Tappable<T>(button, face.size.X, face.size.Y);
        return button;
    }

    /// <summary>The caption on a button, "<c>name</c>Caption", just in front of it.</summary>
    public static TextMesh Caption(GameObject button, string text, float size, int order) =>
        Label(button.name + "Caption", button.transform, new Vector3(0, 0, -0.1f), text, size, Color.White, order);

    /// <summary>The scene's orthographic camera, "Main Camera", showing <paramref name="halfHeight"/> units above and below its centre.</summary>
    public static Camera MainCamera(float halfHeight, Color background, Vector3 position)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = halfHeight;
        cam.backgroundColor = background;
        go.transform.position = position;
        return cam;
    }
}
