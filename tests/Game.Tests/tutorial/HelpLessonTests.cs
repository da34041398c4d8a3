/*
 * Runs the lesson popup inside an open level and checks its queue, its pause and its place on the
 * screen. StartHelp takes lesson numbers joined by '#', pauses the game, and has the first lesson
 * up about half a second later. Each continue tap moves to the next number, and the last one
 * unpauses and sends the popup back to its resting place. Closing drops whatever is still queued.
 * The goal display can start a lesson by itself, from the level's help code.
 */
namespace Cascade.Tests.Tutorial;

/// <summary>The lessons' queue and popup in the play scene: what starts them, what they pause, continue and close.</summary>
public class HelpLessonTests : TutorialTest
{
    HelpManager Manager => HelpManager.Instance!;

    /// <summary>
    /// Zero stands for no lesson up, which the tests below rely on.
    /// </summary>
    int Shown => Manager.ShownLesson;

    void Continue() => TapButton("NextHelp");
    void Close() => TapButton(HelpContinue.CloseName);

    /// <summary>The lessons the popup shows, one per continue, until it rests again.</summary>
    List<int> TapThrough(int most = 30)
    {
        var shown = new List<int>();
        // The cap ends the loop when the queue doesn't drain; the caller's comparison of the list
        // then fails.
        for (int i = 0; i < most && Manager.IsShowing; i++)
        {
            for (int f = 0; f < 60 && !Manager.LessonUp; f++) Frame();
            Assert.True(Manager.LessonUp, "no lesson came up");
            // The number is read before the tap, because the tap moves the popup on.
            shown.Add(Shown);
            Continue();
        }
        return shown;
    }

    [Fact]
    public void TheSettingsCourseShowsItsFifteenLessonsInOrderOnePerContinue()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp(SettingPageAnim.HelpCourse, true);
        Assert.True(GameManager.gamePaused);
        // At 0.45 s nothing is up, and at 0.55 s lesson 1 is, which pins the arrival to about half
        // a second. The pause is there from the call itself.
        Seconds(0.45);
        Assert.Equal(0, Shown);
        Seconds(0.1);
        Assert.Equal(1, Shown);
        // Z is set to 0 before comparing, so just the place on the screen counts and not the
        // depth.
        Assert.Equal(Vector3.Zero, Manager.transform.localPosition with { Z = 0 });
        // Lessons come in list order, not by number, and a number may repeat, as 9 does here.
        Assert.Equal(new[] { 1, 2, 7, 3, 8, 11, 4, 9, 5, 9, 6, 10, 14, 15, 16 }, TapThrough());
        Assert.False(GameManager.gamePaused);
        Seconds(0.6);
        Assert.Equal(HelpPopup.RestPlace, Manager.transform.localPosition with { Z = 0 });
    }

    // Columns: the level's help code, the lesson its goal display starts (0: none).
    public static TheoryData<int, int> LessonByHelpCode => new()
    {
        { 2, 18 }, { 3, 19 }, { 4, 20 }, { 5, 21 }, { 6, 22 }, { 7, 24 }, { 8, 25 }, { 9, 26 }, { 10, 23 }, { 11, 17 },
        { 1, 0 }, { 12, 0 }, { 13, 0 }, { 0, 0 },
    };

    /// <summary>
    /// The code is put on the level after it opens and before the goals have gone, and it is still
    /// the one used. The pairs have no fixed offset: 6 gives 22, but 7 gives 24 and 10 gives 23, so
    /// each has its own row.
    /// </summary>
    [Theory]
    [MemberData(nameof(LessonByHelpCode))]
    public void TheGoalDisplayStartsTheLessonOfTheLevelsHelpCode(int code, int lesson)
    {
        OpenWithGoalsUp(4);
        Lv.showhelp = code;
        Seconds(3.7);
        Assert.Equal(lesson, Shown);
        // The game is paused exactly when a lesson came up, so a code without a lesson must leave
        // the board running.
        Assert.Equal(lesson != 0, GameManager.gamePaused);
        if (lesson == 0) return;
        // An in-level lesson comes without the help background.
        Assert.False(Manager.HelpBG!.ActiveSelf);
        Continue();
        Assert.False(GameManager.gamePaused);
    }

    /// <summary>
    /// Code 2 starts lesson 18 in the theory above. With hints switched off before the level opens,
    /// the same code must show nothing and pause nothing.
    /// </summary>
    [Fact]
    public void WithHintsOffNoLessonStarts()
    {
        TargetBoard.Hint = false;
        OpenWithGoalsUp(4);
        Lv.showhelp = 2;
        Seconds(3.7);
        Assert.Equal(0, Shown);
        Assert.False(GameManager.gamePaused);
    }

    [Fact]
    public void LessonsQueuedLaterWaitBehindTheOnesAlreadyQueued()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp("5#6", true);
        Seconds(0.6);
        // The second call arrives while lesson 5 is up. It must add to the end of the queue, and
        // the single Help found afterwards shows that it did not start a second demonstration.
        Manager.StartHelp("7#8", true);
        Frame();
        Assert.Single(GameObject.FindObjectsOfType<Help>());
        Assert.Equal(new[] { 5, 6, 7, 8 }, TapThrough());
    }

    [Fact]
    public void CloseDropsTheRestUnpausesAndTakesTheDarkLayerAway()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp(SettingPageAnim.HelpCourse, true);
        Seconds(0.6);
        Close();
        // The queue, the pause and the page layer are checked right after the tap, while the
        // demonstration and the popup get a second to go.
        Assert.Empty(Manager.currentLevelHelps);
        Assert.False(GameManager.gamePaused);
        Assert.Null(rt.Pages.Top);
        Seconds(1);
        Assert.Empty(GameObject.FindObjectsOfType<Help>());
        Assert.False(Manager.IsShowing);
    }

    /// <summary>
    /// When the first number has no lesson, the call neither pauses nor moves the popup, and the 3
    /// behind it stays queued without being shown.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("27")]
    [InlineData("-4")]
    public void ALessonNumberOutOfRangeLeavesNothingPausedOrHalfInView(string list)
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp(list + "#3", true);
        Assert.False(GameManager.gamePaused);
        Seconds(0.6);
        Assert.Equal(HelpPopup.RestPlace, Manager.transform.localPosition with { Z = 0 });
        Assert.Equal(0, Shown);
        Assert.Equal(new[] { 3 }, Manager.currentLevelHelps);
    }

    [Fact]
    public void ACallWithoutTheBackgroundDoesNotHideItForLaterCalls()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        // The flag applies to one call: the background is hidden for lesson 1 and must be back for
        // lesson 2, once the first popup has had time to leave.
        Manager.StartHelp("1", false);
        Seconds(0.6);
        Assert.False(Manager.HelpBG!.ActiveSelf);
        Continue();
        Seconds(0.6);
        Manager.StartHelp("2", true);
        Seconds(0.6);
        Assert.True(Manager.HelpBG.ActiveSelf);
    }

    [Fact]
    public void LessonSeventeenSitsLowerThanTheOthers()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        // Lesson 17 goes first so that the next one proves the lower place isn't carried over: 16
        // must stand at 0 again.
        Manager.StartHelp("17#16", true);
        Seconds(0.6);
        Assert.Equal(-5.67f, GameObject.FindObjectOfType<Help>()!.transform.localPosition.Y, 3);
        Continue();
        Frame(2);
        Assert.Equal(0f, GameObject.FindObjectOfType<Help>()!.transform.localPosition.Y, 3);
    }

    [Fact]
    public void ASecondContinueBeforeTheNextLessonIsUpSkipsNothing()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp("1#2#3", true);
        Seconds(0.6);
        var button = GameObject.Find("NextHelp")!.GetComponent<HelpContinue>()!;
        // Calling Tapped twice within one frame puts the second tap before lesson 2 is up. If it
        // counted, lesson 3 would show.
        button.Tapped();
        button.Tapped();
        Frame(2);
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void WhileALessonIsUpEveryOtherTapLandsOnThePageBackdrop()
    {
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp("1", true);
        Seconds(0.6);
        // The popup is the top page, so a tap on a board cell or on the pause button must hit the
        // backdrop behind it and not the game.
        Assert.Same(Manager.gameObject, rt.Pages.Top);
        var cell = gm.board[2, 2].position;
        Assert.Equal(PageStack.BackdropName, rt.Input.HitTest(cell.X, cell.Y)?.name);
        var pause = GameObject.Find("Ingame_Exit")!.transform.position;
        Assert.Equal(PageStack.BackdropName, rt.Input.HitTest(pause.X, pause.Y)?.name);
    }

    [Theory]
    [InlineData(7)]   // a row clearer
    [InlineData(8)]   // a column clearer
    [InlineData(11)]  // two clearers swapped together
    public void ALessonsBeamsStayOnItsBoard(int lesson)
    {
        // The play scene's beams are made to cross its whole board: in a lesson they flashed far past the popup.
        OpenWithGoalsUp(4);
        Seconds(3.5);
        Manager.StartHelp(lesson.ToString(), true);
        var backing = GameObject.Find("HelpBoardBack")!.GetComponent<SpriteRenderer>()!;
        int beams = 0;
        for (int f = 0; f < 60 * 4; f++)
        {
            Frame();
            // Read again each frame, because a beam has to be compared with where the board is at
            // that moment.
            var back = backing.bounds; // the popup slides in
            foreach (var o in rt.AllObjects)
            {
                if (!o.activeInHierarchy || o.GetComponent<BoardArt.BeamLine>() == null) continue;
                beams++;
                // The beam's first child is the visible light. Its ends are half a unit either
                // side of its centre in local space, and TransformPoint adds scale and rotation,
                // so a light scaled to 6 reaches 3 each way.
                var light = o.transform.GetChild(0)!;
                foreach (var end in new[] { light.TransformPoint(new Vector3(-0.5f, 0, 0)), light.TransformPoint(new Vector3(0.5f, 0, 0)) })
                {
                    Assert.InRange(end.X, back.min.X - 0.01f, back.max.X + 0.01f);
                    Assert.InRange(end.Y, back.min.Y - 0.01f, back.max.Y + 0.01f);
                }
            }
        }
        // Without a beam the range checks would not have run at all, and the test would pass for
        // nothing.
        Assert.True(beams > 0, "the lesson showed no beam");
    }
}
