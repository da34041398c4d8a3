/*
 * Starts the help course from the settings page on the level map and checks that the popup fits
 * the camera's view and that the page hides its help view afterwards. Each test goes through
 * StartCourse, which opens the map, fires the settings command and waits until the first lesson is
 * up.
 */
using Cascade.Tests.Meta;

namespace Cascade.Tests.Tutorial;

/// <summary>The settings page's help course on the level map: it fits the map's view, and the page hears when it is over.</summary>
public class MapLessonTests : MapTest
{
    HelpManager Manager => HelpManager.Instance!;
    static GameObject HelpView => SettingPageAnim.obj!.HelpCam!;

    void StartCourse()
    {
        OpenMap();
        // The object's name tells the tap command what to do, so it must stay as it is.
        new GameObject("LS_Help").AddComponent<TapCommand>().AfterClick();
        Assert.True(HelpView.ActiveSelf);
        Seconds(0.6);
    }

    [Fact]
    public void TheSettingsHelpEntryPlaysTheCourseInsideTheView()
    {
        StartCourse();
        Assert.Equal(1, Manager.ShownLesson);
        Assert.True(Manager.HelpBG!.ActiveSelf);
        // The popup rides with the map's camera and fits its view.
        var cam = Camera.main!;
        var panel = Manager.transform.Find("HelpPanel")!.gameObject.GetComponent<SpriteRenderer>()!.bounds;
        float halfW = cam.orthographicSize * cam.aspect, halfH = cam.orthographicSize;
        var c = cam.transform.position;
        Assert.InRange(panel.min.X, c.X - halfW, c.X + halfW);
        Assert.InRange(panel.max.X, c.X - halfW, c.X + halfW);
        Assert.InRange(panel.min.Y, c.Y - halfH, c.Y + halfH);
        Assert.InRange(panel.max.Y, c.Y - halfH, c.Y + halfH);
    }

    [Fact]
    public void TheSettingsPageHidesItsHelpViewHalfASecondAfterTheLastLesson()
    {
        StartCourse();
        // Lesson 1 is up already, so fourteen taps reach the last of the fifteen. Its number is
        // 16, because the course skips some numbers.
        for (int i = 0; i < 14; i++) Tap("NextHelp", 0.1);
        Assert.Equal(16, Manager.ShownLesson);
        // The view is still there 0.3 s after the last tap and gone at 0.6 s.
        Tap("NextHelp", 0.3);
        Assert.True(HelpView.ActiveSelf);
        Seconds(0.3);
        Assert.False(HelpView.ActiveSelf);
        Assert.False(GameManager.gamePaused);
    }

    [Fact]
    public void ClosingTellsTheSettingsPageToo()
    {
        StartCourse();
        Tap(HelpContinue.CloseName, 0.6);
        Assert.False(HelpView.ActiveSelf);
        Assert.Null(rt.Pages.Top);
        Assert.False(GameManager.gamePaused);
    }
}
