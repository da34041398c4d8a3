/*
 * Opens the lives page from the map by the plus, the heart, a direct call or an empty life count,
 * then follows what comes after a refill or a close. A test stores lives and coins before OpenMap,
 * because a map that finds no life opens the page unasked. Pages grow and shrink over time, so the
 * Shown properties look at scale as well as at the active flag, and the waits between steps are
 * part of what is checked. After the last page closes, the backdrop must be gone and
 * LController.isEnabled true again, or the map would take no taps.
 */
namespace Cascade.Tests.Meta;

/// <summary>The lives page over the map: opening it every way, the refill, closing it, and the free-game offer after it.</summary>
public class LivesPageTests : MapTest
{
    GameObject Page => Board.LifesPage!;
    /// <summary>
    /// An active page can still be shrunk to nothing, so it counts as shown only when both scales
    /// are above almost zero.
    /// </summary>
    bool PageShown => Page.activeInHierarchy && Page.transform.localScale.X > 0.01f && Page.transform.localScale.Y > 0.01f;
    bool StoreShown => Board.Storepage!.ActiveSelf && Board.Storepage!.transform.localScale.Y > 0.01f;
    bool OfferShown => Board.FreeDownloadGames!.ActiveSelf && Board.FreeDownloadGames!.transform.localScale.X > 0.5f;
    bool BackdropUp => Board.BlackImage!.ActiveSelf;
    string Text(string path) => Page.transform.Find(path)!.gameObject.GetComponent<TextMesh>()!.text;

    /// <summary>
    /// Stores the start of the refill period as now, so a full 900 s lie ahead and no life comes
    /// back during a test of a few seconds.
    /// </summary>
    void SetLives(int lives)
    {
        Prefs.SetInt(CountTimer.LivesKey, lives);
        Prefs.SetString(CountTimer.CounterTimeKey, Clock.Format(Clock.Now));
    }

    [Fact]
    public void LifesPlusOpensThePageItselfAndClosingGivesTheMapBack()
    {
        Progress(3);
        OpenMap();
        Tap("LifesPlus", wait: 1);
        Assert.True(PageShown, "the plus left a backdrop with no page on it");
        Assert.True(BackdropUp);
        Assert.False(LController.isEnabled);
        Assert.Equal("Full", Text("LivesTime"));

        Tap("CloseLives", wait: 2.5);
        Assert.False(PageShown);
        Assert.False(BackdropUp);
        Assert.True(LController.isEnabled);
        Assert.False(OfferShown, "with lives left no offer follows");
    }

    [Fact]
    public void TheHeartOpensThePageButNotWhileAWonLevelsBoardIsComing()
    {
        Progress(3);
        OpenMap();
        // Raised after the map has opened, because loading the map clears this flag.
        WinningConditions.Maxlevelplayed = true;
        Tap("LivesHeart");
        Assert.False(PageShown);
        WinningConditions.Maxlevelplayed = false;
        Tap("LivesHeart");
        Assert.True(PageShown);
    }

    // lives, coins before; lives, coins after; whether the page stays
    [Theory]
    [InlineData(4, 100, 5, 0, true)]
    [InlineData(2, 250, 5, 150, true)]
    [InlineData(5, 100, 5, 100, true)]
    [InlineData(2, 99, 2, 99, false)]
    public void RefillBuysFiveLivesForAHundredCoins(int lives, int coins, int livesAfter, int coinsAfter, bool stays)
    {
        // The price is flat: one missing life costs 100 as three do, so 2 lives and 250 coins end
        // at 5 and 150. Full lives cost nothing, and 99 coins buy nothing and close the page.
        Progress(3);
        SetLives(lives);
        Coins = coins;
        OpenMap();
        Buttonlives.ShowLifepage();
        Seconds(1);
        Tap("RefillLives", wait: 1.3);
        Assert.Equal(livesAfter, Lives);
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(stays, PageShown);
        if (lives == 4) Assert.Equal("Full", Text("LivesTime"));
    }

    [Fact]
    public void ARefillTheCoinsCannotPayOpensTheCoinStoreOneAndAHalfSecondsLater()
    {
        Progress(3);
        SetLives(2);
        Coins = 99;
        OpenMap();
        Buttonlives.ShowLifepage();
        Seconds(1);
        // Press is used without Tap's own wait, so the seconds below count from the press itself.
        Press(GameObject.Find("RefillLives")!);
        // Allows 0.3 s for the tap to act and then 1.4 s of the delay. The store must still be
        // closed at 1.7 s and open at 1.9 s.
        Seconds(0.3 + 1.4);
        Assert.False(StoreShown);
        Assert.False(PageShown);
        Seconds(0.2);
        Assert.True(StoreShown);
        Assert.True(BackdropUp);
        Assert.False(OfferShown, "a failed refill never leads to the offer");
        Tap("LS_PUR_Close", wait: 2.5);
        Assert.True(LController.isEnabled);
        Assert.False(BackdropUp);
    }

    // lives when the close is tapped, whether the free-game offer follows
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ClosingWithoutALifeLeftOpensTheFreeGameOffer(int lives, bool offer)
    {
        Progress(3);
        SetLives(lives);
        OpenMap();
        // With no lives the map has opened the page already; with one life it has to be opened
        // here.
        if (!PageShown) Buttonlives.ShowLifepage();
        Seconds(1);
        Assert.True(PageShown);
        Press(GameObject.Find("CloseLives")!);
        Seconds(1.0);
        Assert.False(OfferShown, "too early: the page is still closing");
        // Now 1.9 s after the press, when the offer must be up if it comes at all. The backdrop
        // stays for the offer and goes without it.
        Seconds(0.9);
        Assert.Equal(offer, OfferShown);
        Assert.Equal(offer, BackdropUp);
        if (!offer) return;
        Tap("FreeDownloadClose", wait: 2);
        Assert.False(OfferShown);
        Assert.False(BackdropUp);
        Assert.True(LController.isEnabled, "the map froze behind the offer");
    }

    [Fact]
    public void TheMapOpensTheLivesPageWhenNoLifeIsLeft()
    {
        Progress(3);
        SetLives(0);
        OpenMap();
        Seconds(1);
        Assert.True(PageShown);
        // The count inside the big heart must agree with the stored number.
        Assert.Equal("0", Text("BigHeart/LivesCount"));
    }

    [Fact]
    public void WithLivesTheMapOpensNoPage()
    {
        Progress(3);
        OpenMap();
        Seconds(1);
        Assert.False(PageShown);
        Assert.Empty(PlayStateDump.ShownPages());
    }
}
