namespace Cascade.Services;

/// <summary>
/// The game stands still while its window is not in front: it says so, dimming the screen under a
/// "Paused" card, kept across scenes in front of every scene's camera. It shows when the game is paused
/// (the host stops the frames then, so the card is what stays on screen) and goes when play resumes.
/// </summary>
public sealed class PausedNotice : Component
{
    public const string ObjectName = "PausedNotice";
    public const string Text = "Paused";

    static PausedNotice? instance;

    /// <summary>Whether the card is up now.</summary>
    public bool IsShowing => gameObject.ActiveSelf;

    public static PausedNotice Ensure()
    {
        if (instance != null && !instance.destroyed && instance.gameObject.runtime == Runtime.Current) return instance;
        var root = OverlayKit.Root(ObjectName, 0.3f);
        var card = new GameObject("PausedCard");
        card.transform.SetParent(root.transform, false);
        // Sizes in design pixels: the overlay scales them to the camera.
        OverlayKit.Box(card.transform, "PausedDim", Vector2.Zero, new Vector2(2400, 2400), new Color(0.02f, 0.01f, 0.06f, 0.6f), 1, Sprites.White);
        OverlayKit.Box(card.transform, "PausedPanel", Vector2.Zero, new Vector2(420, 200), new Color(0.22f, 0.16f, 0.42f, 0.97f), 2);
        OverlayKit.Text(card.transform, "PausedTitle", new Vector2(0, 30), Text, 64, Color.White, 3);
        OverlayKit.Text(card.transform, "PausedHint", new Vector2(0, -45), "Click the window to go on", 26, new Color(0.85f, 0.82f, 1f), 3);
        var notice = root.AddComponent<PausedNotice>();
        instance = notice;
        // Away until a pause: the pause calls reach a component whose object is switched off too.
        root.SetActive(false);
        return notice;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        gameObject.SetActive(paused);
        if (paused) GetComponent<ScreenOverlay>()?.FollowNow();
    }
}
