/*
 * Drives the challenge page from the map's button through the real input layer and checks what a
 * tap on a node, on the close or on nothing leaves behind. OpenChallenge stores the progress,
 * loads the map and opens the page; after it a test finds nodes through Column and acts on them.
 * Page, Column and DcNode look the objects up anew at each use, so they work only once the map is
 * open. LController.ChallengeMode and DailyChallengeTotlevels are static, so tests that need other
 * values set them before the step that reads them.
 */
namespace Cascade.Tests.Meta;

/// <summary>The daily-challenge page of the map: its button, the column of challenge nodes and how a node opens its level.</summary>
public class DailyChallengeTests : MapTest
{
    GameObject Page => Board.ChallengeMode!;
    bool PageShown => Page.activeInHierarchy && Page.transform.localScale.X > 0.5f;
    ChallengeModeCam Column => Page.GetComponentInChildren<ChallengeModeCam>()!;
    /// <summary>
    /// Node numbers start at 1 and the list at 0, so DcNode(4) is Dclevels[3].
    /// </summary>
    LoadThisLevel DcNode(int n) => Column.Dclevels[n - 1].GetComponent<LoadThisLevel>()!;

    void OpenChallenge(int unlocked = 1)
    {
        // The progress is stored before the map loads, so the nodes are built with the wanted
        // locks. It takes three open ordinary levels along, which play no part in the challenge
        // locks.
        Prefs.SetInt(StoreManager.levelsUnlockedDaillyChallenge, unlocked);
        Progress(3);
        OpenMap();
        Tap("DailyChallengeBtn", wait: 1);
        Assert.True(PageShown);
    }

    static bool Locked(LoadThisLevel n) => n.transform.Find("Lock")!.gameObject.ActiveSelf;

    [Fact]
    public void NodeOneOpensTheBoardOfLevelThousand()
    {
        OpenChallenge();
        Tap(Column.Dclevels[0], wait: 0.3);
        Seconds(0.6);
        Assert.False(PageShown);
        Assert.True(BoardOpen, "the chosen level's board follows the page");
        // Challenge levels are numbered from 1000, so node n stands for level 999 + n. The board's
        // title still counts from 1, hence "LEVEL 1" for level 1000.
        Assert.Equal(1000, LoadThisLevel.lvlnum);
        Assert.Equal(1000, Board.LevelNo);
        Assert.True(LController.ChallengeMode);
        Assert.Equal("LEVEL 1", Board.levelno_text!.text);
        Assert.Equal(new[] { "LS_TargetBoard" }, PlayStateDump.ShownPages());
    }

    // highest open challenge level, node tapped
    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 2)]
    public void ALockedNodeDoesNothing(int unlocked, int node)
    {
        // Both cases tap the node right after the highest open one, the nearest that must refuse.
        // With three open, node 4 also lies past the fixture's three challenge levels.
        OpenChallenge(unlocked);
        Assert.True(Locked(DcNode(node)));
        Tap(Column.Dclevels[node - 1], wait: 1.2);
        Assert.True(PageShown);
        Assert.False(BoardOpen);
        Assert.False(LController.ChallengeMode);
    }

    [Fact]
    public void NodesPastTheChallengeCountStayLockedWhateverTheUnlock()
    {
        // The road has 3 challenge levels; its one piece carries 5 nodes.
        OpenChallenge(unlocked: 9);
        Assert.Equal(5, Column.Dclevels.Count);
        Assert.False(Locked(DcNode(3)));
        Assert.True(Locked(DcNode(4)));
        Assert.True(Locked(DcNode(5)));
        Tap(Column.Dclevels[4], wait: 1.2);
        Assert.True(PageShown, "a node with no level behind it opened something");
        Assert.False(BoardOpen);
    }

    // challenge levels, nodes built, reward of the last node
    [Theory]
    [InlineData(20, 20, "100")]
    [InlineData(30, 30, "100")]
    [InlineData(7, 10, "50")]
    public void TheColumnHasANodePerLevelWithItsReward(int levels, int nodes, string lastReward)
    {
        // Replaces the fixture's count of 3 and has to come before the page is built. Nodes come
        // in pieces of five, so 7 levels need two pieces and give 10 nodes, while 20 and 30 divide
        // evenly.
        ChallengeModeCam.DailyChallengeTotlevels = levels;
        OpenChallenge();
        Assert.Equal(nodes, Column.Dclevels.Count);
        Assert.Equal("DCLevel" + nodes, Column.Dclevels[^1].name);
        // The tenth node exists in all three cases and carries 50. For 7 levels it is also the
        // last node, which is why that case expects 50 twice.
        Assert.Equal("50", Column.Dclevels[9].transform.Find("Coins")!.gameObject.GetComponent<TextMesh>()!.text);
        Assert.Equal(lastReward, Column.Dclevels[^1].transform.Find("Coins")!.gameObject.GetComponent<TextMesh>()!.text);
        Assert.True(Column.MinVal <= Column.MaxVal);
    }

    [Fact]
    public void ChallengeCloseOpensNoBoard()
    {
        OpenChallenge();
        // Raised by hand, so that the later check proves the close button clears it.
        LController.ChallengeMode = true;
        Tap("ChallengeClose", wait: 1.5);
        Assert.False(PageShown);
        Assert.False(LController.ChallengeMode);
        Assert.False(BoardOpen);
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.True(LController.isEnabled);
        Assert.False(Board.BlackImage!.ActiveSelf);
    }

    [Fact]
    public void WithoutLivesTheButtonOpensTheLivesPage()
    {
        Progress(3);
        OpenMap();
        // Lives are taken away after the map has opened, because a map that loads with none opens
        // the lives page by itself and the button would prove nothing.
        Prefs.SetInt(CountTimer.LivesKey, 0);
        Tap("DailyChallengeBtn", wait: 1);
        Assert.False(PageShown);
        Assert.True(Board.LifesPage!.activeInHierarchy);
    }

    [Fact]
    public void ADragOverTheColumnScrollsItAndOpensNoNode()
    {
        ChallengeModeCam.DailyChallengeTotlevels = 20;
        OpenChallenge();
        float before = Column.transform.localPosition.Y;
        var at = ScreenOf(Column.Dclevels[0]);
        rt.Input.Press(at);
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 12 carry the finger 120 from where it was pressed. The press lands on
            // node 1, so a release taken for a tap would open its board.
            rt.Input.Move(at + new Vector2(0, 12 * i));
            Frame();
        }
        rt.Input.Release();
        Seconds(1.2);
        Assert.True(Column.transform.localPosition.Y < before - 0.5f, "the column did not follow the finger");
        Assert.True(PageShown);
        Assert.False(BoardOpen);
    }

    [Fact]
    public void BackFromAChallengeLevelTheMapReopensThePage()
    {
        // A map loaded with this flag already up must show the page without a tap, and must leave
        // the flag up.
        LController.ChallengeMode = true;
        Progress(3);
        OpenMap();
        Seconds(1);
        Assert.True(PageShown);
        Assert.True(LController.ChallengeMode);
    }
}
