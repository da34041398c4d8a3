/*
 * Checks what an OK tap does to the tutorial's step number and in which order the number and the
 * next layout change. A tap sets off two delayed actions a tenth of a second apart, and step 0
 * runs them in the opposite order from later steps. The number 100 means the tutorial is over. Log
 * lines show when the layout ran, so the log is cleared before the taps that are measured.
 */
namespace Cascade.Tests.Tutorial;

/// <summary>The OK tap and the rule that moves the help number on or ends the tutorial.</summary>
public class TutorialAdvanceTests : TutorialTest
{
    // Columns: the help number when the advance runs, the number after it, whether the overlay is still on.
    public static TheoryData<int, int, bool> Advances => new()
    {
        { 1, 100, false }, { 7, 100, false }, { 11, 100, false }, { 17, 100, false },
        { 19, 100, false }, { 21, 100, false }, { 23, 100, false }, { 25, 100, false },
        { 0, 1, true }, { 2, 3, true }, { 12, 13, true }, { 26, 27, true }, { 45, 46, true }, { 99, 100, true }, { 391, 392, true },
        { 100, 100, true },
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void AnEndingNumberEndsTheTutorialAndAnyOtherButAHundredMovesOnByOne(int n, int after, bool overlay)
    {
        Open(2);
        gm.transparentBg!.SetActive(true);
        Number = n;
        // Called directly, this runs the advance without the tap's delay. From 100 it changes
        // nothing, so the overlay switched on above stays on.
        Presenter.okBtnClickEvent();
        Assert.Equal(after, Number);
        Assert.Equal(overlay, OverlayOn);
    }

    [Fact]
    public void AtStepZeroTheLayoutComesFirstAndTheNumberFollowsATenthLater()
    {
        Open(1);
        Seconds(1.1);
        Log.Clear();
        TapOk();
        // Nothing has changed at 0.45 s, the layout has run with number 0 by 0.55 s, and the
        // number is 1 by 0.65 s.
        Seconds(0.45);
        Assert.Equal(0, Number);
        Seconds(0.1);
        Assert.True(Log.Contains("Invoke callnewmessage called..0"));
        Assert.Equal(0, Number);
        Seconds(0.1);
        Assert.Equal(1, Number);
    }

    [Fact]
    public void AtAnyOtherStepTheNumberMovesOnBeforeTheLayout()
    {
        Open(3);
        Seconds(1.1);
        Assert.Equal(26, Number);
        LetTheLessonPass();
        Log.Clear();
        WaitUntilOkIsUp();
        TapOk();
        // Here the number is already 27 at 0.52 s, and the layout follows by 0.62 s and so works
        // with 27.
        Seconds(0.52);
        Assert.Equal(27, Number);
        Assert.False(Log.Contains("Invoke callnewmessage called"));
        Seconds(0.1);
        Assert.True(Log.Contains("Invoke callnewmessage called..27"));
    }

    [Fact]
    public void ASecondTapWhileTheAdvanceIsPendingIsIgnored()
    {
        Open(3);
        Seconds(1.1);
        LetTheLessonPass();
        WaitUntilOkIsUp();
        Log.Clear();
        Presenter.OkTapped();
        Seconds(0.2);
        // This tap falls 0.2 s into the wait. If it counted, the log would hold two increases or
        // two layouts.
        Presenter.OkTapped();
        Seconds(0.35);
        Assert.Equal(27, Number);
        Seconds(1.5);
        Assert.Single(Log.Captured, e => e.Message.StartsWith("increase Help Number", StringComparison.Ordinal));
        Assert.Single(Log.Captured, e => e.Message.StartsWith("Invoke callnewmessage called..", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoTapsAtALastStepNeverRunPastTheEnd()
    {
        Open(2);
        // Laying out a last step sets the number to 100 at once, so neither tap may move it to
        // 101.
        LayOut(33);
        Assert.Equal(100, Number);
        Seconds(1.1);
        Presenter.OkTapped();
        Presenter.OkTapped();
        Seconds(1.5);
        Assert.Equal(100, Number);
        Assert.False(OverlayOn);
    }

    [Fact]
    public void AButtonOfAnotherNameDoesNothing()
    {
        Open(3);
        Seconds(1.1);
        // The presenter goes by its own object's name, so a renamed one must ignore the tap.
        Presenter.name = "NotOk";
        Presenter.OkTapped();
        Seconds(1.5);
        Assert.Equal(26, Number);
    }

    void WaitUntilOkIsUp()
    {
        for (int i = 0; i < 120 && !OkTappable; i++) Frame();
        Assert.True(OkTappable, "the OK button never came up");
    }
}
