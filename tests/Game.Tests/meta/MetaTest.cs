namespace Cascade.Tests.Meta;

/// <summary>
/// A runtime with a temporary preference store, the wall clock following the virtual clock from a fixed
/// start (so a lives period passes by advancing frames); the wallet's and the map's values start fresh
/// with the run's holder.
/// </summary>
public abstract class MetaTest : RuntimeTest
{
    protected static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
    TimeSpan offset;

    protected MetaTest()
    {
        Prefs.UseTemporary();
        RunState.Reset();
        PlayState.Reset();
        Clock.Source = () => Start + offset + TimeSpan.FromSeconds(rt.time);
    }

    public override void Dispose()
    {
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        Clock.Reset();
        Prefs.Close();
        base.Dispose();
    }

    /// <summary>Time passes on the wall clock only, as while the game is closed.</summary>
    protected void Away(double seconds) => offset += TimeSpan.FromSeconds(seconds);

    protected void Seconds(double s) => rt.Advance(s);

    protected static int Coins
    {
        get => Prefs.GetInt(StoreManager.KEY_COINS, 0);
        set
        {
            Prefs.SetString(StoreManager.prev_saved_key, "datasaved");
            Prefs.SetInt(StoreManager.KEY_COINS, value);
        }
    }

    protected static int Lives => Prefs.GetInt(CountTimer.LivesKey, -1);

    /// <summary>A camera over the origin, so buttons made at the origin are under the screen's centre.</summary>
    protected Camera View()
    {
        var cam = Camera.main;
        if (cam != null) return cam;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -50);
        cam = go.AddComponent<Camera>();
        cam.orthographicSize = 8.32f;
        return cam;
    }

    /// <summary>A tappable button named by its command, at <paramref name="at"/>.</summary>
    protected TapCommand Button(string command, Vector3 at = default)
    {
        View();
        var go = new GameObject(command);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(2, 1, 1);
        return go.AddComponent<TapCommand>();
    }

    protected Vector2 ScreenOf(GameObject o)
    {
        var p = View().WorldToScreenPoint(o.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press and its release one frame later, as a quick tap; nothing waits for the command.</summary>
    protected void Press(GameObject o)
    {
        rt.Input.Press(ScreenOf(o));
        Frame();
        rt.Input.Release();
        Frame();
    }

    /// <summary>Runs frames until a scene load is asked for; its name, or null when none came.</summary>
    protected string? LoadAskedWithin(double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            if (rt.Scenes.loadingSceneName is { } name) return name;
            Frame();
        }
        return rt.Scenes.loadingSceneName;
    }

    protected static int LogCount(string fragment) => Log.Captured.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
