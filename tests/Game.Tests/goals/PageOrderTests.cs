namespace Cascade.Tests.Goals;

/// <summary>
/// The play scene's pages through the flows where they used to pile up: after every tap exactly the pages
/// listed are open, the first of them on top, nearest the viewer and in front of the backdrop that covers
/// the others, and a tap where a covered page has a button does not reach it.
/// </summary>
public class PageOrderTests : GoalTest
{
    public override void Dispose()
    {
        gameConfigs.ismoreGamesShowing = false;
        base.Dispose();
    }

    List<string> OpenPages()
    {
        var pages = new List<GameObject>();
        rt.Pages.OpenPages(pages);
        return pages.Select(p => p.name).ToList();
    }

    // Columns: the level (312 runs out of moves after one, 313 out of time after four seconds), then each
    // tap and the pages open after it, top first.
    public static TheoryData<int, string[]> Flows => new()
    {
        // Out of moves, skip, too few coins: the shop over the skip board; closing it leaves the skip board.
        { 312, new[] { "SkipMoveLevel>SkipLevelBoard", "Skip_Level_Yes>PurchasePage,SkipLevelBoard", "PUR_Close>SkipLevelBoard" } },
        // Out of time, a continue the wallet cannot pay: the offer's buttons under the shop take no tap; back to
        // the offer, then a skip it cannot pay either.
        { 313, new[] { "Time_keepmoving>PurchasePage,NoTimePopup", "SkipTimeLevel>PurchasePage,NoTimePopup", "PUR_Close>NoTimePopup",
                       "SkipTimeLevel>SkipLevelBoard", "Skip_Level_Yes>PurchasePage,SkipLevelBoard", "PUR_Close>SkipLevelBoard" } },
        // Giving up from the skip board: the failed page alone.
        { 312, new[] { "SkipMoveLevel>SkipLevelBoard", "Skip_Level_No>LevelFailNew" } },
    };

    [Theory, MemberData(nameof(Flows))]
    public void OnlyThePageOnTopIsCurrent(int level, string[] steps)
    {
        Coins = 10;
        if (level == 313)
        {
            Start(level);
            Assert.True(RunUntil(() => Shown("NoTimePopup"), 10), "the out-of-time offer did not open");
        }
        else RunOutOfMoves(level);

        foreach (var step in steps)
        {
            var parts = step.Split('>');
            Tap(parts[0]);
            Seconds(1.5);
            var expected = parts[1].Split(',');
            Assert.Equal(expected, OpenPages());
            AssertOnlyTopIsCurrent();
        }
    }

    void AssertOnlyTopIsCurrent()
    {
        var pages = new List<GameObject>();
        rt.Pages.OpenPages(pages);
        var backdrop = GameObject.Find(PageStack.BackdropName);
        Assert.NotNull(backdrop);
        float dim = backdrop!.transform.position.Z;
        Assert.True(pages[0].transform.position.Z < dim, pages[0].name + " is not in front of the backdrop");
        foreach (var below in pages.Skip(1))
        {
            Assert.True(below.transform.position.Z > dim, below.name + " is drawn in front of the backdrop");
            // Every button of a covered page is out of reach: the backdrop or the top page takes the tap.
            foreach (var box in below.GetComponentsInChildren<BoxCollider>())
            {
                var c = box.bounds.center;
                var hit = rt.Input.HitTest(c.X, c.Y);
                Assert.True(hit == null || hit == backdrop || IsUnder(hit, pages[0]), $"{box.gameObject.name} of {below.name} takes taps under {pages[0].name}");
            }
        }
    }

    static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.transform; t != null; t = t.Parent)
            if (t.gameObject == root) return true;
        return false;
    }

    [Fact]
    public void AResultPageClosesTheOffersAndTheSkipBoard()
    {
        Coins = 10;
        RunOutOfMoves(312);
        var pop = PopUpNavigator.obj!;
        pop.ShowSkipLevelBoard();
        // The offer re-opened by the shop's close comes alone, not beside the skip board.
        PopUpNavigator.prevPop2 = nameof(PopUpNavigator.showNoMovesPop);
        PopUpNavigator.prevPop1 = nameof(PopUpNavigator.ShowPurchasePage);
        pop.ShowPrevPopup();
        Frame();
        Assert.Equal(new[] { "NoMovesPopup" }, OpenPages());

        pop.ShowSkipLevelBoard();
        pop.ShowLevelFail();
        Seconds(1);
        Assert.Equal(new[] { "LevelFailNew" }, OpenPages());
    }

    [Fact]
    public void TheBoosterBuyBoxOverTheBoardDimsItAndTheBoardTakesNoSwipe()
    {
        Start(303);
        ExtraPack.powerPacks[0] = 0;
        BoosterStrip.obj!.enableLolypop();
        BoosterStrip.obj.ShowPurchaseConform(1);
        Seconds(0.3);
        Assert.Equal(new[] { "buyConformBox" }, OpenPages());
        // A swipe across the board lands on the backdrop.
        DragNow(2, 1, 2, 2);
        Seconds(1);
        Assert.Equal(0, gm.moves);
    }
}
