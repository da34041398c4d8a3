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

    protected static int LogCount(string fragment) => Log.Captured.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
