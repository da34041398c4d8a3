using Cascade.Tests.Engine;

namespace Cascade.Tests.Goals;

/// <summary>
/// Plays the goal fixtures: opens a level, waits out the three-second goal display, and taps popup buttons
/// through the real input path. The coin total and the lives are read and set in the preference store.
/// </summary>
public abstract class GoalTest : PlayTest
{
    protected static string Levels => Fixture("boards.xml");

    protected WinningConditions wc => WinningConditions.obj!;

    /// <summary>Opens the level and runs past the start display, which holds play for three seconds.</summary>
    protected void Start(int level, int seed = 1)
    {
        Play(Levels, level, seed);
        Seconds(3.2);
        Assert.False(GameManager.gamePaused, "the goal display still holds play");
    }

    /// <summary>The swap of the fixtures "three" and "g_cascade": a row of three 0s at the left of row 1.</summary>
    protected void MakeTheRun()
    {
        Drag(2, 1, 2, 2);
        Seconds(gm.gemSwitchSpeed + 0.05); // the move counts once the swap has played and made its run
        Assert.Equal(1, gm.moves);
    }

    protected int Coins
    {
        get => Prefs.GetInt(StoreManager.KEY_COINS, 0);
        set
        {
            // Past the first-run grant, so the wallet does not hand out its 50 coins over the test's total.
            Prefs.SetString(StoreManager.prev_saved_key, "datasaved");
            Prefs.SetInt(StoreManager.KEY_COINS, value);
        }
    }

    protected static int Lives => Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES);

    protected static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>Presses and releases the named button where it is on screen; its command runs 0.3 s later.</summary>
    protected void Tap(string name)
    {
        var button = GameObject.Find(name);
        Assert.True(button != null, $"no {name} button is shown");
        var p = Camera.main!.WorldToScreenPoint(button!.transform.position);
        var at = new Vector2(p.X, p.Y);
        rt.Input.Press(at);
        Frame();
        rt.Input.Release();
        Frame();
        Seconds(0.4);
    }

    /// <summary>Advances frame by frame until the condition holds; false when it does not within the time.</summary>
    protected bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        for (double t = 0; t < maxSeconds; t += 1.0 / 60)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Plays the level to its out-of-moves offer (the fixture must allow one move).</summary>
    protected void RunOutOfMoves(int level)
    {
        Start(level);
        MakeTheRun();
        Assert.True(RunUntil(() => Shown("NoMovesPopup"), 10), "the out-of-moves offer did not open");
    }

    /// <summary>What the climbing character does when it escapes over the top row.</summary>
    protected void CharacterEscapes()
    {
        wc.allowedMoves = 0;
        wc.PelCharEscaped = true;
        wc.TimeGiven = 0;
        gm.StartCoroutine(wc.gameOver(true, 0.5f));
    }

    /// <summary>What a timer bomb does when its count reaches zero: it asks for the end twice, through the goal check and on its own.</summary>
    protected void TimerBombReachesZero()
    {
        TapCommand.EndCLick = true;
        wc.checkGameOver();
        gm.StartCoroutine(wc.gameOver(true, 0f));
        TimerBombPiece.TimerStop = true;
    }

    protected static int LogCount(string line) => Log.Captured.Count(e => e.Message.Contains(line));
}
