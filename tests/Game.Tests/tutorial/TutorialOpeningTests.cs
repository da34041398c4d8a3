namespace Cascade.Tests.Tutorial;

/// <summary>Which levels open with a tutorial, and on which step: the help code first, then the level number for code 1.</summary>
public class TutorialOpeningTests : RuntimeTest
{
    const int Before = 77;

    ButtonsHandler presenter = null!;

    void OpenWith(int helpCode, int level)
    {
        OrrinLevelParserXML.currentLevelVo.showhelp = helpCode;
        RunState.Current.lvlnum = level;
        NewUserHelp.CurrenthelpNumber = Before;
        presenter = new GameObject(ButtonsHandler.OkName).AddComponent<ButtonsHandler>();
        new GameObject("NewUserHelp").AddComponent<NewUserHelp>();
        Frame();
    }

    // Columns: help code, level number, the first step.
    public static TheoryData<int, int, int> Opened => new()
    {
        { 2, 9, 26 }, { 3, 9, 33 }, { 4, 9, 34 }, { 5, 9, 35 }, { 6, 9, 36 },
        // Codes 2 to 6 do not look at the level number.
        { 2, 1, 26 }, { 6, 105, 36 },
        { 1, 1, 0 }, { 1, 2, 42 }, { 1, 3, 7 }, { 1, 4, 38 }, { 1, 5, 12 }, { 1, 6, 17 }, { 1, 7, 16 },
        { 1, 10, 18 }, { 1, 18, 19 }, { 1, 27, 20 }, { 1, 105, 36 },
    };

    [Theory]
    [MemberData(nameof(Opened))]
    public void ALevelWithATutorialHoldsTheBoardAndLaysItsFirstStepOutASecondLater(int helpCode, int level, int first)
    {
        OpenWith(helpCode, level);
        Assert.True(TargetBoard.IsHelpShowing);
        Assert.Equal(first, NewUserHelp.CurrenthelpNumber);
        // Level 1 too: its first step is laid out, or a new player would face a blocked board with nothing on it.
        Assert.True(presenter.IsInvoking(nameof(ButtonsHandler.callnewmessage)));
        rt.Advance(0.95);
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Invoke callnewmessage called", StringComparison.Ordinal));
        rt.Advance(0.1);
        Assert.True(Log.Contains("Invoke callnewmessage called.." + first));
    }

    // Columns: help code, level number. None opens a tutorial.
    public static TheoryData<int, int> NotOpened => new()
    {
        { 0, 1 }, { 7, 1 }, { 11, 2 }, { 12, 1 }, { -1, 1 },
        { 1, 8 }, { 1, 9 }, { 1, 11 }, { 1, 17 }, { 1, 19 }, { 1, 26 }, { 1, 28 }, { 1, 104 }, { 1, 106 }, { 1, 1000 },
    };

    [Theory]
    [MemberData(nameof(NotOpened))]
    public void AnyOtherLevelLeavesTheBoardFreeAndTheNumberAsItWas(int helpCode, int level)
    {
        OpenWith(helpCode, level);
        Assert.False(TargetBoard.IsHelpShowing);
        Assert.Equal(Before, NewUserHelp.CurrenthelpNumber);
        Assert.False(presenter.IsInvoking(nameof(ButtonsHandler.callnewmessage)));
    }

    [Fact]
    public void TheBombAndFourLevelsSayWhichTutorialStarts()
    {
        OpenWith(4, 3);
        Assert.True(Log.Contains("showhelp NO:=4"));
        OpenWith(5, 3);
        Assert.True(Log.Contains("<<<< BOMB LEVEL HELP START >>>>"));
    }

    [Fact]
    public void WithoutAPresenterTheFlagAndNumberAreStillSet()
    {
        OrrinLevelParserXML.currentLevelVo.showhelp = 1;
        RunState.Current.lvlnum = 3;
        new GameObject("NewUserHelp").AddComponent<NewUserHelp>();
        Frame();
        Assert.True(TargetBoard.IsHelpShowing);
        Assert.Equal(7, NewUserHelp.CurrenthelpNumber);
    }
}
