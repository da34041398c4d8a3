namespace Cascade.Services;

/// <summary>Short messages over whatever scene is showing, the way a phone shows its toasts.</summary>
public static class Toasts
{
    /// <summary>Queues a toast. Without a running game it is only logged.</summary>
    public static void Show(string text)
    {
        Log.Info("Toast: " + text);
        if (Runtime.Current == null) return;
        ToastOverlay.Ensure().Enqueue(text ?? "");
    }
}

/// <summary>
/// The toast overlay: one object kept across scenes that follows the main camera, so a toast sits near the
/// bottom of the view in every scene. Toasts queue and each shows for <see cref="ShowSeconds"/>.
/// </summary>
public sealed class ToastOverlay : Component
{
    public const string ObjectName = "ToastOverlay";
    public const float ShowSeconds = 2f;
    const float FadeSeconds = 0.25f;
    const int MaxQueued = 8;
    /// <summary>Longest line before a toast wraps: about three quarters of the design width.</summary>
    const int LineLength = 30;
    const float BackWidth = 10f, BackHeight = 2f;
    /// <summary>Camera size the overlay's own sizes are made for; other cameras scale it.</summary>
    const float DesignCameraSize = 32f;

    public static ToastOverlay? instance;

    readonly Queue<string> queue = new();
    TextMesh? label;
    SpriteRenderer? backdrop;
    float shownFor = -1f;

    /// <summary>The toast on screen now, or null.</summary>
    public string? ShowingText => shownFor >= 0f ? current : null;

    string? current;

    public static ToastOverlay Ensure()
    {
        if (instance != null && !instance.destroyed && instance.gameObject.runtime == Runtime.Current) return instance;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var backObj = new GameObject("ToastBack");
        backObj.transform.SetParent(go.transform, false);
        var back = backObj.AddComponent<SpriteRenderer>();
        back.sprite = Sprites.Get("toast.back") ?? Sprites.Define("toast.back", BackWidth, BackHeight,
            new PictureSpec(Shape.RoundedRect, Color.White, Param: 0.45f), pixels: 256);
        back.color = Color.Clear;
        var text = new GameObject("ToastText");
        text.transform.SetParent(go.transform, false);
        text.transform.localPosition = new Vector3(0, 0, -0.1f);
        var tm = text.AddComponent<TextMesh>();
        tm.characterSize = 1.5f;
        tm.color = Color.Clear;
        var overlay = go.AddComponent<ToastOverlay>();
        overlay.label = tm;
        overlay.backdrop = back;
        instance = overlay;
        return overlay;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Enqueue(string text)
    {
        if (queue.Count >= MaxQueued) queue.Dequeue();
        queue.Enqueue(text);
        if (shownFor < 0f) Next();
    }

    void Next()
    {
        if (label == null || backdrop == null) return;
        if (queue.Count == 0)
        {
            shownFor = -1f;
            label.color = Color.Clear;
            backdrop.color = Color.Clear;
            return;
        }
        current = queue.Dequeue();
        label.text = Wrap(current);
        var size = label.localSize;
        backdrop.transform.localScale = new Vector3((size.X + 3f) / BackWidth, (size.Y + 1.4f) / BackHeight, 1);
        shownFor = 0f;
    }

    /// <summary>Breaks a long toast at spaces so it stays inside the screen.</summary>
    static string Wrap(string text)
    {
        if (text.Length <= LineLength) return text;
        var sb = new System.Text.StringBuilder(text.Length + 4);
        int lineStart = 0;
        foreach (var word in text.Split(' '))
        {
            if (sb.Length > lineStart && sb.Length - lineStart + 1 + word.Length > LineLength)
            {
                sb.Append('\n');
                lineStart = sb.Length;
            }
            else if (sb.Length > lineStart) sb.Append(' ');
            sb.Append(word);
        }
        return sb.ToString();
    }

    protected internal override void LateUpdate()
    {
        if (label == null || backdrop == null || shownFor < 0f) return;
        shownFor += Time.deltaTime;
        if (shownFor >= ShowSeconds)
        {
            Next();
            if (shownFor < 0f) return;
        }
        float a = MathF.Min(1f, MathF.Min(shownFor, ShowSeconds - shownFor) / FadeSeconds);
        label.color = new Color(1f, 1f, 1f, a);
        backdrop.color = new Color(0.08f, 0.06f, 0.14f, 0.85f * a);

        var cam = Camera.main;
        if (cam == null) return;
        float size = cam.orthographicSize;
        var c = cam.transform.position;
        float k = size / DesignCameraSize;
        transform.position = new Vector3(c.X, c.Y - size * 0.78f, c.Z + 1f);
        transform.localScale = new Vector3(k, k, 1);
    }
}
