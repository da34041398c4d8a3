using Cascade.Tests.Engine;

namespace Cascade.Tests.Scenes;

/// <summary>The play scene's assembly: a level left half-way leaves nothing behind for the next one.</summary>
public class PlaySceneTests : PlayTest
{
    static string Levels => Fixture("boards.xml");

    // Columns: what a level left behind (as leaving it mid-way would), and whether the next level is free of it.
    public static TheoryData<string, Action, Func<bool>> LeftBehind => new()
    {
        // A colour-bomb sweep cut short by leaving the level kept the next level from ever counting as settled.
        { "colour-bomb settle guard", SpecialFive.HoldSettle, () => !SpecialFive.BoardShouldNotStable },
        { "a drag still held", () => { PieceTracker.isBeingDragged = true; PieceTracker.dragOrigin = new[] { 1, 1 }; }, () => !PieceTracker.isBeingDragged },
        { "the board re-rolling", () => Board.IsShuffling = true, () => !Board.IsShuffling },
        { "a timer bomb's stop", () => TimerBombPiece.TimerStop = true, () => !TimerBombPiece.TimerStop },
        { "an armed free switch", () => { ExtraPack.Switchfreely = true; BoosterButtons.selectedPowerIs = StoreManager.FREESWITCH; }, () => !ExtraPack.Switchfreely && BoosterButtons.selectedPowerIs == "None" },
        // A paint colour drawn on a level with more colours than the next one plays with.
        { "the colour changer's colour", () => ExtraPack.ColorPowerNumber = 6, () => ExtraPack.ColorPowerNumber == 0 },
        { "the last popped special", () => { WinningConditions.prevX = 2; WinningConditions.prevY = 3; }, () => WinningConditions.prevX == -1 && WinningConditions.prevY == -1 },
        { "a paid continue", () => PopUpNavigator.isContinuedGame = true, () => !PopUpNavigator.isContinuedGame },
        { "a rescued fox", () => FoxAnimation.StopAnimating = true, () => !FoxAnimation.StopAnimating },
        { "the end without offers", () => TapCommand.EndCLick = true, () => !TapCommand.EndCLick },
        { "a lost end that spared the life", () => WinningConditions.LifeSpared = true, () => !WinningConditions.LifeSpared },
    };

    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void ANewLevelStartsFreeOfWhatTheLastOneLeftBehind(string what, Action leave, Func<bool> fresh)
    {
        Play(Levels, 2);
        Assert.True(RunUntilSettled());
        leave();
        Assert.True(InGameScene.PrepareLevel(3));
        rt.Scenes.LoadSceneImmediate(InGameScene.Name);
        gm = GameManager.mee!;
        Assert.True(fresh(), what + " leaked into the next level");
        Assert.True(RunUntilSettled(), "the next level never settled after " + what);
    }

    [Fact]
    public void TheLastAttemptOutlivesThePlayScene()
    {
        Play(Levels, 2);
        ScoreBar.barDisplay = 40f;
        ScoreBar.StarCount = 2;
        WinningConditions.Maxlevelplayed = true;
        GameBoot.RegisterScenes();
        rt.Scenes.LoadSceneImmediate(SceneManager.Menu);
        Assert.Equal(40f, ScoreBar.barDisplay);
        Assert.Equal(2, ScoreBar.StarCount);
        Assert.True(WinningConditions.Maxlevelplayed);
        Assert.Equal(2, OrrinLevelParserXML.currentLevel);
    }
}
