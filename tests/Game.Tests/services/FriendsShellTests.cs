/*
 * Checks the friends' strip, its score loader and the popups' lists, ticks and buttons without any
 * friends service behind them. The strip is driven through the ScreenServices hooks that the
 * game's screens use, and its state is read from the strip and loader objects and from static
 * fields. The popup tests build only the few objects a component needs and send it the mouse
 * messages by name, as a real press would.
 */
using Cascade.Scenes;

namespace Cascade.Tests.Services;

/// <summary>The friends' strip and popups as the inert shell they are here: safe to call, empty, and their small rules.</summary>
public class FriendsShellTests : RuntimeTest
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each one. The hooks are called
    /// below without a null check and have to be set by then.
    /// </summary>
    public FriendsShellTests() => GameBoot.RegisterScenes();

    [Fact]
    public void HidingAndAskingForScoresCanComeInAnyOrderAnyNumberOfTimesAndLeaveTheStripEmpty()
    {
        // No strip at all: the screens' hooks do nothing and never throw.
        ScreenServices.HideFriendsStrip!();
        ScreenServices.AskFriendsScores!(3, 0.1f);
        ScreenServices.FriendsStripCamera!(true);
        ScreenServices.FriendsAfterWin!(1200);
        Assert.Empty(parseScoreLoaderScript.CurrentPlayingFriends);

        var strip = FriendsShell.Build();
        var loader = parseScoreLoaderScript.obj!;
        var touch = strip.ScrollerCollider!.gameObject;
        Assert.False(touch.ActiveSelf);
        // Each sequence starts from the same dirtied state: three tiles, the row moved aside, the
        // touch area and the progress sign switched on. Whatever the order of calls, the strip has
        // to end up empty and back at its origin.
        foreach (var sequence in new[] { "hide hide", "ask hide ask", "ask ask", "hide ask hide" })
        {
            // Tiles as a friends service would have made them, and the row moved aside.
            for (int i = 0; i < 3; i++) new GameObject("Button" + (i + 1)).transform.SetParent(strip.sliderpage!.transform, false);
            strip.sliderpage!.transform.position = new Vector3(4, 1, 0);
            strip.itemsCreated = true;
            touch.SetActive(true);
            loader.LoadProgress!.SetActive(true);
            foreach (var step in sequence.Split(' '))
            {
                if (step == "hide") ScreenServices.HideFriendsStrip!();
                else ScreenServices.AskFriendsScores!(7, 0.2f);
            }
            // The children are counted after a frame, so tiles whose removal waits for the end of
            // the frame are gone by then.
            Frame();
            Assert.Equal(0, strip.sliderpage.transform.childCount);
            Assert.Equal(Vector3.Zero, strip.sliderpage.transform.position);
            Assert.False(strip.itemsCreated);
            Assert.Equal(-1, strip.resultIndex);
            // The last call decides the forced hide: "ask hide ask" ends with it off, "hide ask
            // hide" with it on.
            bool hiddenLast = sequence.EndsWith("hide", StringComparison.Ordinal);
            Assert.Equal(hiddenLast, SliderControlHorizontal.IsForcedHide);
            // "ask ask" never hides, so the touch area and progress sign are not judged there. In
            // the other sequences one hide is enough to switch both off, and an ask after it does
            // not bring them back.
            if (!sequence.Contains("hide")) continue;
            Assert.False(touch.ActiveSelf);
            Assert.False(loader.LoadProgress.ActiveSelf);
        }
        // The loader holds the level of the latest ask, 7, and not the 3 asked for before the
        // strip existed.
        Assert.Equal(7, loader.LevelNo);
        Assert.Equal(0.2f, SliderControlHorizontal.ScoreScrollerY);
        // The strip has no camera of its own here: it stays off, whatever is asked.
        strip.IsScrollCameraActive = true;
        Assert.False(strip.IsScrollCameraActive);
    }

    [Fact]
    public void TheFriendsWhoPlayAreAnEmptyListThatSaysSoEachTime()
    {
        var first = parseScoreLoaderScript.CurrentPlayingFriends;
        var second = parseScoreLoaderScript.CurrentPlayingFriends;
        Assert.NotNull(first);
        Assert.Empty(first);
        Assert.Empty(second);
        // Each read of the property writes its own line, so two reads make two.
        Assert.Equal(2, Log.Captured.Count(e => e.Message == parseScoreLoaderScript.NoFriends));
    }

    [Theory]
    [InlineData("Alexandria", "Alexandr")]
    [InlineData("Samantha", "Samantha")]
    [InlineData("Sam", "Sam")]
    [InlineData("", "")]
    public void AFriendsNameShowsItsFirstEightLetters(string name, string shown)
    {
        var entry = new GameObject("Friend").AddComponent<GetImage>();
        entry.NameText = new GameObject("Name").AddComponent<TextMesh>();
        entry.Name = name;
        // "Alexandria" has ten letters and is cut to "Alexandr", while names of up to eight
        // letters, the empty one included, pass unchanged.
        entry.SetDefaults();
        Assert.Equal(shown, entry.NameText.text);
    }

    // entries in the list, largest height from its tab, from the popup's opening
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(5, 0f, 0f)]
    [InlineData(6, 1.5f, 1.05f)]
    [InlineData(9, 6f, 4.2f)]
    public void TheRequestsListsBoundsDependOnWhoComputesThem(int entries, float fromTab, float fromPopup)
    {
        var popup = new GameObject("RequestsPopup");
        var area = new GameObject("Requests");
        area.transform.SetParent(popup.transform, false);
        for (int i = 0; i < entries; i++) new GameObject("Request" + i).AddComponent<Request>().transform.SetParent(area.transform, false);
        var scroll = popup.AddComponent<Scroll>();
        // Scroll and tab share one array, so both count the same entries. Its second place is
        // empty, and neither may stumble over that.
        scroll.ScrollAreas = new GameObject?[] { area, null };
        var tab = new GameObject("RequestsTab");
        tab.AddComponent<BoxCollider>();
        var selector = tab.AddComponent<TabSelector>();
        selector.ScrollAreas = scroll.ScrollAreas;
        selector.IsRequestsPopup = true;
        var heard = new List<(int, float, float)>();
        // The handler is kept in a variable so that the very same delegate can be taken off the
        // static event again. Left on, it would go on hearing other tests' events.
        TabSelector.SetBounds listen = (a, min, max) => heard.Add((a, min, max));
        TabSelector.SetBoundsEvent += listen;
        try
        {
            tab.SendMessage("OnMouseDown");
            // The tab counts 1.5 units for each entry past the fifth, so 9 entries give 4 x 1.5 =
            // 6. The event is raised once, for area 0.
            Assert.Equal((0, 0f, fromTab), heard.Single());
            Assert.Equal(new Vector2(0, fromTab), scroll.BoundsInY);
            // The popup's own sum takes 1.05 units for each entry past the fifth and replaces what
            // the tab had set: 9 entries give 4 x 1.05 = 4.2.
            scroll.RequestPopupEventHandler();
            Assert.Equal(fromPopup, scroll.BoundsInY.Y, 4);
        }
        finally { TabSelector.SetBoundsEvent -= listen; }
    }

    [Fact]
    public void TheFriendsListsTwelveFitAndEachOneMoreAddsHalfAUnit()
    {
        Assert.Equal(0f, Scroll.FriendsMax(12));
        Assert.Equal(0.5f, Scroll.FriendsMax(13));
        // Twenty friends are eight more than fit, and 8 x 0.5 = 4.
        Assert.Equal(4f, Scroll.FriendsMax(20));
    }

    [Fact]
    public void ATickTogglesItsEntryAndSelectAllReachesOnlyTheEntriesOfItsList()
    {
        var entry = new GameObject("Friend").AddComponent<GetImage>();
        // Puts the entry in the list of all friends, which is the one that a select-all with
        // isAppliedForAll set to true addresses.
        entry.IsExistedInAll = true;
        var tickObj = new GameObject("Tick");
        var go = new GameObject("Select");
        go.AddComponent<BoxCollider>();
        var tick = go.AddComponent<SelectThis>();
        tick.ParentDetails = entry;
        tick.Tick = tickObj;
        Frame();
        Assert.True(entry.IsSelected && tickObj.ActiveSelf, "an entry starts chosen");
        go.SendMessage("OnMouseUpAsButton");
        Assert.False(entry.IsSelected || tickObj.ActiveSelf);

        // The entry was just unticked, so a select-all meant for the other list would show up here
        // if it reached this one.
        tick.SelectFriendsEventHandler(true, isAppliedForAll: false);
        Assert.False(entry.IsSelected);
        tick.SelectFriendsEventHandler(true, isAppliedForAll: true);
        Assert.True(entry.IsSelected && tickObj.ActiveSelf);
    }

    [Fact]
    public void TheMessagesButtonsDelayedStepIsDroppedWhenItIsHidden()
    {
        var button = new GameObject("FbMessages");
        button.AddComponent<BoxCollider>();
        button.AddComponent<FBMessageButton>();
        button.SendMessage("OnMouseDown");
        button.SetActive(false);
        // One second is well past the delay, since the second half of the test sees the step done
        // within 0.35 seconds. The step must neither log nor set LevelIconClicked once the button
        // is hidden.
        rt.Advance(1);
        Assert.False(Log.Contains("Fb messages clicked"));
        Assert.False(TargetBoard.LevelIconClicked);

        // Shown again, the button has to work as before, so the dropped step may not leave it
        // stuck.
        button.SetActive(true);
        button.SendMessage("OnMouseDown");
        rt.Advance(0.35);
        Assert.True(Log.Contains("Fb messages clicked"));
        Assert.True(TargetBoard.LevelIconClicked);
    }
}
