using Cascade.Tests.Engine;

namespace Cascade.Tests.Tutorial;

/// <summary>
/// The play harness with the tutorial's small boards: level 1 opens the first-swap tutorial on a 5 x 5
/// board whose colours are fixed, so every step's cells are known.
/// </summary>
public abstract class TutorialTest : PlayTest
{
    protected static string Levels => Fixture("tutorial.xml");

    /// <summary>Opens the level and lets its goals show and go: the tutorial's timings run from there.</summary>
    protected GameManager Open(int level, int seed = 1)
    {
        var opened = Play(Levels, level, seed);
        for (int i = 0; i < 600 && WinningConditions.obj is { StartDisplayOpen: true }; i++) Frame();
        return opened;
    }

    /// <summary>Opens the level and returns while its goals are on show.</summary>
    protected GameManager OpenWithGoalsUp(int level, int seed = 1) => Play(Levels, level, seed);

    protected static ButtonsHandler Presenter => ButtonsHandler.mee ?? throw new InvalidOperationException("no step presenter in the scene");
    protected static NewUserHelp Holder => NewUserHelp.mee ?? throw new InvalidOperationException("no tutorial holder in the scene");
    protected static int Number { get => NewUserHelp.CurrenthelpNumber; set => NewUserHelp.CurrenthelpNumber = value; }
    protected bool OverlayOn => gm.transparentBg is { } o && o.activeInHierarchy;

    /// <summary>The OK button is up: grown, on screen, and the nearest thing under its own centre.</summary>
    protected bool OkTappable
    {
        get
        {
            var ok = Holder.okbtn!;
            if (ok.transform.lossyScale.X < 1f) return false;
            var c = ok.GetComponent<BoxCollider>()!.bounds.center;
            return rt.Input.HitTest(c.X, c.Y) == ok;
        }
    }

    /// <summary>Taps the OK button the way a player does: press and release on it.</summary>
    protected void TapOk() => TapButton(ButtonsHandler.OkName);

    /// <summary>Presses and releases on the button named <paramref name="name"/>.</summary>
    protected void TapButton(string name)
    {
        var c = GameObject.Find(name)!.GetComponent<BoxCollider>()!.bounds.center;
        var p = Camera.main!.WorldToScreenPoint(c);
        rt.Input.Press(new Vector2(p.X, p.Y));
        Frame();
        rt.Input.Release();
        Frame();
    }

    /// <summary>Lays out <paramref name="number"/> at once, as its delayed call would.</summary>
    protected void LayOut(int number)
    {
        Number = number;
        Presenter.callnewmessage();
    }

    protected GameObject PieceObject(int x, int y) => gm.board[x, y].piece!.thisPiece!;

    /// <summary>
    /// Follows the tutorial as a player would: a help lesson's next button while one is up, the swap a step
    /// points at, the OK when it is up, and waits otherwise, until the tutorial is over. Returns the help numbers it saw, in order.
    /// </summary>
    protected List<int> FollowTutorial(double maxSeconds = 90)
    {
        var seen = new List<int>();
        for (double t = 0; t < maxSeconds; t += 0.25)
        {
            if (seen.Count == 0 || seen[^1] != Number) seen.Add(Number);
            if (Number == TutorialSteps.Over && !TargetBoard.IsHelpShowing && !OverlayOn) return seen;
            if (HelpManager.Instance is { LessonUp: true }) TapButton("NextHelp");
            else if (!GameManager.gamePaused && Presenter.WaitingForMove?.Swap is { } swap)
            {
                DragNow(swap.From.X, swap.From.Y, swap.To.X, swap.To.Y);
                Assert.True(RunUntilSettled(), "the board never settled after the tutorial's swap");
            }
            else if (OkTappable && !Presenter.IsInvoking(nameof(ButtonsHandler.okBtnClickEvent))) TapOk();
            Seconds(0.25);
        }
        Assert.Fail("the tutorial did not end; help numbers seen: " + string.Join(", ", seen));
        return seen;
    }

    /// <summary>
    /// Runs until the level's help lesson, which comes up once the goal display is gone, has come and been
    /// dismissed: a tutorial of OK steps alone can be over before it shows.
    /// </summary>
    protected void LetTheLessonPass(double maxSeconds = 10)
    {
        for (double t = 0; t < maxSeconds; t += 0.25)
        {
            if (HelpManager.Instance is { LessonUp: true }) TapButton("NextHelp");
            else if (rt.time > 3.5 && !GameManager.gamePaused) return; // the goal display holds play for its first 3 s
            Seconds(0.25);
        }
        Assert.Fail("the level never took touches after its help lesson");
    }

    /// <summary>Any swap that lines up three plain pieces on the board as it stands, or null.</summary>
    protected (int, int, int, int)? AnyMove()
    {
        int ColourAt(int x, int y) => x >= 0 && y >= 0 && x < gm.boardWidth && y < gm.boardHeight && gm.board[x, y] is { isFilled: true } c && c.canBeMatched() ? c.piece!.slotNum : -1;
        bool Run(int x, int y, int colour, int ox, int oy)
        {
            int At(int a, int b) => a == ox && b == oy ? -2 : ColourAt(a, b);
            int Count(int dx, int dy) { int k = 0; for (int a = x + dx, b = y + dy; At(a, b) == colour; a += dx, b += dy) k++; return k; }
            return Count(1, 0) + Count(-1, 0) >= 2 || Count(0, 1) + Count(0, -1) >= 2;
        }
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int x2 = x + dx, y2 = y + dy;
                    int a = ColourAt(x, y), b = ColourAt(x2, y2);
                    if (a < 0 || b < 0 || a == b) continue;
                    if (Run(x2, y2, a, x, y) || Run(x, y, b, x2, y2)) return (x, y, x2, y2);
                }
        return null;
    }
}
