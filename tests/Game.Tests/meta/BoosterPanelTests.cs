/*
 * Opens the target board from the map and taps the Plus of a booster slot, which does one of two
 * things: an owned booster is ticked or unticked, and one not owned opens the buy page in the
 * board's place. From there the tests follow a purchase, a wallet one coin short, a closed page
 * and a ticked booster carried into the level. Pages swap after timed delays, so the waits between
 * taps are part of what is checked.
 */
namespace Cascade.Tests.Meta;

/// <summary>The target board's pre-level booster slots: ticking an owned booster, the buy page and what a ticked booster does to the level.</summary>
public class BoosterPanelTests : MapTest
{
    BoosterPanel Panel => BoosterPanel.obj!;
    bool PanelShown => Panel.IsShown;

    /// <summary>
    /// Coins and owned boosters have to be set before this call where a test depends on them. The
    /// wait after the node tap lets the board finish opening before BoardOpen is checked.
    /// </summary>
    void OpenBoard(int level = 3)
    {
        Progress(12);
        // The booster note of level 12 was seen: nothing comes over the board.
        Prefs.SetInt(StoreManager.MAGIC_UNLOCK_LVL_STR, 1);
        OpenMap();
        Tap(NodeOf(level), wait: 2.5);
        Assert.True(BoardOpen);
    }

    GameObject PlusOf(string slot) => Board.LS_TargetBoard!.transform.Find("Board2/" + slot + "/Plus")!.gameObject;

    // slot, booster number, title of its buy page, the count label that shows the bought pack
    public static TheoryData<string, int, string, string> Slots => new()
    {
        { "ColorBomb", 1, "Chef’s Delight", "Booster1_plustext" },
        { "HR_Power", 3, "Tasty Detour", "Booster2_plustext" },
        { "VR_Power", 2, "Tasty Detour", "Booster3_plustext" },
    };

    static int Owned(int booster) => Prefs.GetInt("myBoosterKey" + booster, 0);

    /// <summary>
    /// Looks the label up by field name so that the slot table can hold it as text. Only public
    /// fields are found, and renaming one in TargetBoard breaks these tests at run time, not at
    /// compile time.
    /// </summary>
    static TextMesh CountLabel(string field) => (TextMesh)typeof(TargetBoard).GetField(field)!.GetValue(TargetBoard.obj)!;

    [Theory]
    [MemberData(nameof(Slots))]
    public void ThirtyCoinsBuyAPackOfThreeAndTheBoardComesBack(string slot, int booster, string title, string label)
    {
        Coins = 30;
        OpenBoard();
        Tap(PlusOf(slot), wait: 1);
        Assert.True(PanelShown);
        Assert.False(TargetPage.obj!.isOpen, "the buy page takes the board's place");
        Assert.Equal(title, Panel.boostername_title!.text);
        // Panel and booster numbers cross over: booster 3 shows the panel booster2 and booster 2
        // shows booster3, while booster 1 matches. Exactly one of the three panels is active.
        Assert.Equal(new[] { booster == 1, booster == 3, booster == 2 }, new[] { Panel.booster1!, Panel.booster2!, Panel.booster3! }.Select(p => p.ActiveSelf));

        Tap("BOOSTER_BUY", wait: 0.5);
        // The pack costs 25 of the 30 coins.
        Assert.Equal(5, Coins);
        Assert.Equal(3, Owned(booster));
        Assert.Equal("3", CountLabel(label).text);
        Assert.True(CountLabel(label).gameObject.ActiveSelf);
        // Half a second after the purchase the board is still closed; the further second brings it
        // back on the same level.
        Assert.False(TargetPage.obj!.isOpen);
        Seconds(1.0);
        Assert.True(TargetPage.obj!.isOpen, "the board opens again a second after the purchase");
        Assert.Equal(3, Board.LevelNo);
        Assert.False(PanelShown);
    }

    [Fact]
    public void TwentyFourCoinsCloseThePanelAndTheBoardAndOpenTheStore()
    {
        Coins = 24;
        OpenBoard();
        Tap(PlusOf("ColorBomb"), wait: 1);
        // The waits are spelled out after the press because the moment matters: 1.2 s after it the
        // store must not be showing yet, and 0.2 s later it must be.
        Press(GameObject.Find("BOOSTER_BUY")!);
        Seconds(0.3 + 0.9);
        Assert.False(PanelShown);
        Assert.False(TargetPage.obj!.isOpen);
        // An active store page still passes here while its height is at most half of full scale.
        Assert.False(Board.Storepage!.ActiveSelf && Board.Storepage.transform.localScale.Y > 0.5f);
        Seconds(0.2);
        Assert.True(Board.Storepage!.ActiveSelf, "the coin store comes a second after");
        Assert.Equal(24, Coins);
        Assert.Equal(0, Owned(1));
        Tap("LS_PUR_Close", wait: 2.5);
        // Closing the store leads back to the bare map, not to the target board: no page is open,
        // the map takes input again and the dimming image is gone.
        Assert.Empty(PlayStateDump.ShownPages());
        Assert.True(LController.isEnabled);
        Assert.False(Board.BlackImage!.ActiveSelf);
    }

    [Fact]
    public void AnOwnedBoosterIsTickedAndUntickedAndNeverSold()
    {
        Coins = 500;
        // With two owned, the same Plus toggles the tick. The 500 coins would pay for a pack, so
        // the unchanged balance shows that no sale took place.
        StoreManager.SET_BOOSTER1(2);
        OpenBoard();
        var tick = SelectedBoosterAnim.obj!.RightMark!;
        Tap(PlusOf("ColorBomb"));
        Assert.Equal(1, StoreManager.isBooster1_selected);
        Assert.True(tick.ActiveSelf);
        Assert.False(PanelShown);
        Tap(PlusOf("ColorBomb"));
        Assert.Equal(0, StoreManager.isBooster1_selected);
        Assert.False(tick.ActiveSelf);
        Assert.Equal(500, Coins);
    }

    [Fact]
    public void ClosingTheBuyPageBringsTheBoardBackWithoutTicks()
    {
        Coins = 500;
        StoreManager.SET_BOOSTER2(1);
        OpenBoard();
        Tap(PlusOf("VR_Power"));
        Assert.Equal(1, StoreManager.isBooster2_selected);
        Tap(PlusOf("ColorBomb"), wait: 1);
        Assert.True(PanelShown);
        // Opening the buy page for one booster drops the tick already set on another, and the tick
        // does not return with the board.
        Assert.Equal(0, StoreManager.isBooster2_selected);
        Tap("BPClose", wait: 0.8);
        Assert.False(PanelShown);
        Seconds(1.5);
        Assert.True(TargetPage.obj!.isOpen);
        Assert.False(SelectedBoosterAnim.obj!.RightMark_V!.ActiveSelf);
        Assert.Equal(500, Coins);
    }

    [Fact]
    public void ATickedColourBombStartsTheLevelWithOneOnAPlainCell()
    {
        StoreManager.SET_BOOSTER1(2);
        OpenBoard(level: 2);
        Tap(PlusOf("ColorBomb"));
        Assert.Equal(1, StoreManager.isBooster1_selected);
        Tap("TR_Play", wait: 0.5);
        // Waits at most 240 frames for the scene change; the assertion after the loop reports a
        // level that never opened.
        for (int i = 0; i < 240 && rt.Scenes.activeSceneName != SceneManager.InGame; i++) Frame();
        Assert.Equal(SceneManager.InGame, rt.Scenes.activeSceneName);
        Seconds(1);
        var gm = GameManager.mee!;
        var bombs = new List<Board>();
        for (int x = 0; x < gm.boardWidth; x++)
            for (int y = 0; y < gm.boardHeight; y++)
                if (gm.board[x, y].isFilled && Array.IndexOf(gm.pieceTypes, gm.board[x, y].pd) == 4) bombs.Add(gm.board[x, y]);
        // Exactly one filled cell may hold piece type 4, and its panel has to be type 0, the plain
        // one.
        Assert.Single(bombs);
        Assert.Equal(0, Array.IndexOf(gm.panelTypes, bombs[0].panel!.pnd));
        // Starting the level uses up one of the two boosters owned.
        Assert.Equal(1, StoreManager.GET_BOOSTER1_SAVED());
    }
}
