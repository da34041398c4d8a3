/*
 * Plays the road fixture through to a win or a loss, then checks what the result pages show, store
 * and pay, and where their buttons lead. Win and Lose do the playing: each starts a level, makes
 * the run, waits for the expected page and lets it settle, and the test then reads static page
 * objects such as LcAnim.Obj and the values held in Prefs. Because stored values feed the pages, a
 * test writes its starting coins, lives or best scores before it plays. Levels from 1000 up are
 * challenge levels, with a gold box and a best-score array of their own.
 */
using Cascade.Tests.Goals;

namespace Cascade.Tests.Meta;

/// <summary>The level-complete and level-failed pages on the road fixture: best scores, stars, the challenge reward, replay and return.</summary>
public class ResultPageTests : GoalTest
{
    static string Road => Fixture("road.xml");

    public ResultPageTests()
    {
        GameBoot.RegisterScenes();
        // Fixes the length that the best-score array should have after a win, whatever length was
        // stored before.
        LController.totallevels = 6;
    }

    int[] Bests => PrefsArray.GetIntArray(StoreManager.BEST_SCORES);

    /// <summary>Plays a "win" level of the road to its level-complete page and lets the page finish.</summary>
    void Win(int level, int? stars = null)
    {
        Play(Road, level);
        Seconds(3.2);
        MakeTheRun();
        Assert.True(RunUntil(() => Shown("LevelCom"), 30), "the level-complete page did not open");
        // The override has to fall between the page opening and the wait below, as the stars come
        // in during those seconds and a later value would reach them too late.
        if (stars is int n) ScoreBar.StarCount = n;
        Seconds(3);
    }

    [Fact]
    public void AWinKeepsTheBestScoreAndShowsBoth()
    {
        Win(1);
        long score = gm.score;
        Assert.True(score >= 150);
        // One entry for each of the six levels, although nothing was stored before the win.
        Assert.Equal(6, Bests.Length);
        Assert.Equal((int)score, Bests[0]);
        Assert.Equal(score.ToString(), LcAnim.Obj!.Score!.text);
        Assert.Equal(score.ToString(), LcAnim.Obj!.BestScore!.text);
        Assert.Equal("LEVEL 1", LcAnim.Obj!.Level_no!.text);
        // Winning level 1 unlocks level 2. The star string holds one character per level, so index
        // 0 belongs to level 1.
        Assert.Equal(2, Prefs.GetInt(StoreManager.levelsUnlockedStr, 0));
        Assert.Equal('3', Prefs.GetString(StoreManager.levelstarsStr, "")[0]);
    }

    [Fact]
    public void ALowerScoreLeavesTheBestAndTheArrayGrowsWithTheDocument()
    {
        // Four stored entries for six levels: the win has to keep 100000, 7, 8 and 9 in place and
        // add two zeros, rather than start a new array.
        PrefsArray.SetIntArray(StoreManager.BEST_SCORES, new[] { 100000, 7, 8, 9 });
        Win(1);
        Assert.Equal(new[] { 100000, 7, 8, 9, 0, 0 }, Bests);
        Assert.Equal("100000", LcAnim.Obj!.BestScore!.text);
        Assert.NotEqual("100000", LcAnim.Obj!.Score!.text);
    }

    // star count of the level, which of the three stars show
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void TheStarsComeOneByOne(int stars, bool first, bool second, bool third)
    {
        Win(6, stars);
        var lc = LcAnim.Obj!;
        // A star counts as shown once its scale is above 0.1, so the check does not depend on its
        // exact final size. The row for 0 stars still expects the first star.
        Assert.Equal(new[] { first, second, third }, new[] { lc.Star1!, lc.Star2!, lc.Star3! }.Select(s => s.transform.localScale.X > 0.1f));
        if (second) Assert.Equal(0.4f, lc.Star2!.transform.localScale.X, 3);
    }

    // current level number, coins paid, best-score slot (-1: none)
    [Theory]
    [InlineData(1000, 50, 0)]
    [InlineData(1009, 50, 9)]
    [InlineData(1010, 100, 10)]
    [InlineData(1020, 100, -1)]
    public void AChallengeWinPaysAfterTheGoldBoxAndKeepsItsOwnBest(int level, int coins, int slot)
    {
        // Setting Coins also writes the saved-data key, so this zero stands as a stored wallet and
        // the first-run grant of coins does not disturb the sums below.
        Coins = 0;
        Win(level);
        Assert.True(Shown("GoldBox"), "a challenge win shows the gold box first");
        Assert.Equal(0, Coins);
        // The page stays hidden behind the box until the box is closed, and nothing has been paid
        // at this point.
        Assert.False(LcAnim.Obj!.LcPage!.ActiveSelf);
        Tap("GoldBoxCLose");
        var gold = GoldCoinBox.obj!;
        // Opening the opened box again hands over to the page, and pays, no second time.
        gold.ShowGoldBox();
        // The picture has to match the sum: levels 1000 and 1009 show the 50 coin image, 1010 and
        // 1020 the 100 coin one.
        Assert.Same(coins == 100 ? gold.coins100 : gold.Coins50, gold.coinimg);
        // Brackets the payment: still nothing 2.5 s after the close, all of it by 4 s.
        Seconds(2.5);
        Assert.Equal(0, Coins);
        Seconds(1.5);
        Assert.Equal(coins, Coins);
        Assert.False(Shown("GoldBox"));
        // Four more seconds would bring out a second payment caused by the repeated ShowGoldBox
        // call.
        Seconds(4);
        Assert.Equal(coins, Coins);
        var daily = PrefsArray.GetIntArray(StoreManager.DAILY_BEST_SCORE);
        // The slot is the level minus 1000, so 1009 lands in slot 9. Level 1020 would need slot
        // 20, and there the whole array must stay zero.
        if (slot >= 0) Assert.Equal((int)gm.score, daily[slot]);
        else Assert.DoesNotContain(daily, v => v != 0);
        // A challenge score must not leak into the best scores of the ordinary levels.
        Assert.DoesNotContain(Bests, v => v != 0);
        // Challenge numbering restarts at one: 1000 reads LEVEL 1 and 1020 reads LEVEL 21.
        Assert.Equal("LEVEL " + (level - 999), LcAnim.Obj!.Level_no!.text);
        Assert.False(LcAnim.Obj!.BestScore!.gameObject.ActiveSelf);
    }

    [Fact]
    public void ChallengeBestsGrowWithADocumentOfMoreChallengeLevels()
    {
        // Twenty stored slots end at index 19, so level 1020, which needs index 20, fits only if
        // the array grows to the total of 30 set below.
        PrefsArray.SetIntArray(StoreManager.DAILY_BEST_SCORE, new int[20]);
        ChallengeModeCam.DailyChallengeTotlevels = 30;
        Win(1020);
        Tap("GoldBoxCLose");
        Seconds(4);
        var daily = PrefsArray.GetIntArray(StoreManager.DAILY_BEST_SCORE);
        Assert.Equal(30, daily.Length);
        Assert.Equal((int)gm.score, daily[20]);
    }

    [Fact]
    public void NextFliesTheMarkerToTheNewLevelAndOpensItsBoard()
    {
        Win(1);
        Tap("LC_Next");
        Assert.Equal(SceneManager.LevelSelection, rt.Scenes.activeSceneName);
        // The flag is up while the marker still has to fly and must be down again once the board
        // of level 2 is open.
        Assert.True(WinningConditions.Maxlevelplayed, "the map waits for the marker");
        Seconds(3);
        Assert.True(TargetPage.obj!.isOpen, "the new level's board did not open after the flight");
        Assert.Equal(2, TargetBoard.obj!.LevelNo);
        Assert.False(WinningConditions.Maxlevelplayed);
    }

    [Fact]
    public void ProgressWalletAndLivesSurviveARestart()
    {
        // A file in the data folder replaces the temporary store, because the values have to be
        // read again after the store is closed.
        string path = Path.Combine(dataDir, "prefs.db");
        Prefs.Open(path);
        Coins = 60;
        Win(1);
        // Copied now, since gm belongs to the run that is torn down before the comparison.
        long best = gm.score;
        Tap("LC_Close");
        StoreManager.AddCoins(135);
        Prefs.SetInt(CountTimer.LivesKey, 3);

        // A second start over the same folder: a fresh run, the store opened again, the map built anew.
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
        // With the objects gone, the store closed and both states reset, only the file can carry
        // values into the second start.
        Prefs.Close();
        RunState.Reset();
        PlayState.Reset();
        Prefs.Open(path);
        UseDocument(Road);
        OrrinLevelParserXML.GameIsReadyToplay = true;
        LController.totallevels = 6;
        rt.Scenes.LoadSceneImmediate(SceneManager.LevelSelection);
        Frame();

        // The 60 coins set before the win plus the 135 added after it.
        Assert.Equal(195, Prefs.GetInt(StoreManager.KEY_COINS, 0));
        Assert.Equal("195", TargetBoard.obj!.TotalCoins!.text);
        Assert.Equal(3, Prefs.GetInt(CountTimer.LivesKey, 0));
        Assert.Equal(2, Prefs.GetInt(StoreManager.levelsUnlockedStr, 0));
        Assert.Equal('3', Prefs.GetString(StoreManager.levelstarsStr, "")[0]);
        Assert.Equal((int)best, PrefsArray.GetIntArray(StoreManager.BEST_SCORES)[0]);
        var first = LController.obj!.levels[0];
        Assert.True(first.transform.Find("Star3")!.gameObject.ActiveSelf);
        Assert.False(LController.obj!.levels[1].GetComponent<LoadThisLevel>()!.isLocked);
        Prefs.Close();
    }

    /// <summary>Plays the "lose" level to its one move, then gives up from the offer.</summary>
    void Lose()
    {
        // Level 2 is the losing level here: its single move leads to the out-of-moves offer
        // instead of a win.
        Play(Road, 2);
        Seconds(3.2);
        MakeTheRun();
        Assert.True(RunUntil(() => Shown("NoMovesPopup"), 15), "the out-of-moves offer did not open");
        Tap("endgame");
        Assert.True(RunUntil(() => Shown("LevelFailNew"), 15), "the level-failed page did not open");
        Seconds(2.5);
    }

    // lives before the loss, scene the replay loads
    [Theory]
    [InlineData(5, "InGame")]
    [InlineData(1, "LevelSelection")]
    public void ReplayNeedsALifeLeft(int lives, string scene)
    {
        // Set before the loss, which itself takes one life: 5 leaves 4 and the replay loads the
        // level, while 1 leaves 0 and the replay leads to the map.
        Prefs.SetInt(CountTimer.LivesKey, lives);
        Lose();
        Assert.Equal(lives - 1, Lives);
        Tap("LF_Replay");
        Assert.Equal(scene, rt.Scenes.activeSceneName);
    }

    [Fact]
    public void TheThirdLossInARowShowsTheOffer()
    {
        // The count is static, so it starts from zero here to make the third pass of the loop the
        // third loss in a row.
        LFAnim.NumberOfFails = 0;
        for (int i = 1; i <= 3; i++)
        {
            Lose();
            Assert.Equal(i == 3, LFAnim.obj!.purchaseAlert!.ActiveSelf);
        }
        // Showing the offer starts the count again, so the next offer needs another three losses.
        Assert.Equal(0, LFAnim.NumberOfFails);
        Tap("Purchase_No");
        Assert.False(LFAnim.obj!.purchaseAlert!.ActiveSelf);
    }
}
