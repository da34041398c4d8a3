using Cascade.LevelBot;

namespace Cascade.Tests.Engine;

/// <summary>
/// The shipped animal-rescue levels played to their end through the player's drags: every collected piece
/// hits the fox's bubble, the hundredth frees the fox, and only then can the level be won.
/// </summary>
public class RescueLevelTests : BoardPlayTest
{
    // level (a daily-challenge level n is 999 + n), seed
    [Theory]
    [InlineData(37, 2)]
    [InlineData(48, 1)]
    [InlineData(57, 3)]
    [InlineData(1009, 1)]
    public void AShippedRescueLevelIsWonOnceTheFoxIsFree(int level, int seed)
    {
        rt.FastForward = true;
        Play(OrrinLevelParserXML.BuiltInText()!, level, seed);
        Assert.True(OrrinLevelParserXML.isanimalRescueGame, "the level is no rescue level");
        var fox = gm.Fox!;
        Assert.True(gm.FoxThings!.activeInHierarchy, "the fox is not shown on a rescue level");
        var health = GameObject.Find("fh")!;
        WaitUntilPlayable();

        var wc = WinningConditions.obj!;
        var rule = new MoveRule(gm, seed);
        bool freed = false;
        for (int move = 0; move < 60 && wc.Outcome == "playing"; move++)
        {
            // A win may come while the board settles: its end stops the board wherever its bonus left it.
            Assert.True(rt.StepUntil(() => Settled || wc.Outcome != "playing", 60), "the board never settled");
            if (!OrrinLevelParserXML.isanimalRescueGame && !freed)
            {
                freed = true;
                // Freed by the piece that took the last point of the bubble's strength.
                Assert.Equal("0%", gm.Fox_txt_health!.text);
                Assert.True(health.transform.localScale.X <= 0.005f);
                Assert.Equal(FoxAnimation.Rescued, fox.GetComponent<Animator>()!.GetInteger(FoxAnimation.Parameter));
                Assert.True(FoxAnimation.StopAnimating);
            }
            if (OrrinLevelParserXML.isanimalRescueGame) Assert.NotEqual("won", wc.Outcome);
            if (wc.Outcome != "playing") break;
            var m = rule.Choose();
            if (m == null || !wc.CanMakeMove()) { rt.StepUntil(() => wc.Outcome != "playing", 20); continue; }
            Drag(m.Value.X1, m.Value.Y1, m.Value.X2, m.Value.Y2);
        }
        Assert.True(rt.StepUntil(() => wc.Outcome != "playing", 120), "the level never ended");
        Assert.True(freed || !OrrinLevelParserXML.isanimalRescueGame, "the fox was never freed");
        Assert.Equal("won", wc.Outcome);
    }
}
