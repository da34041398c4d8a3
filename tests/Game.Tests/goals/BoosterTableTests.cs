namespace Cascade.Tests.Goals;

/// <summary>The booster table is what the bar, the buy box, the lock popup and the board all read: its rows must agree.</summary>
[Collection(GameStateCollection.Name)]
public class BoosterTableTests
{
    [Fact]
    public void EachRowSitsInItsOwnSlotUnderItsOwnKey()
    {
        Assert.Equal(Enumerable.Range(0, Boosters.All.Length), Boosters.All.Select(b => b.Index));
        Assert.Equal(Boosters.All.Length, Boosters.All.Select(b => b.Key).Distinct().Count());
        Assert.All(Boosters.All, b => Assert.Same(b, Boosters.Find(b.Key)));
        Assert.Null(Boosters.Find("None"));
        Assert.Equal(-1, Boosters.IndexOf(""));
        // The stock array and the bar's per-slot arrays are as long as the table.
        Assert.Equal(Boosters.All.Length, PlayState.Current.boosterEnabled.Length);
        Assert.Equal(Boosters.All.Length, PlayState.Current.powerPacks.Length);
    }

    [Fact]
    public void EveryBuyBoxAndLockIconShowsExactlyOneBooster()
    {
        var boxes = Boosters.All.Where(b => b.BuyBox > 0).Select(b => b.BuyBox).OrderBy(n => n);
        Assert.Equal(Enumerable.Range(1, 5), boxes);
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(string.IsNullOrEmpty(Boosters.InBox(n)!.BoxName)));
        var icons = Boosters.All.Where(b => b.LockIcon >= 0).Select(b => b.LockIcon).OrderBy(n => n);
        Assert.Equal(Enumerable.Range(0, 5), icons);
        Assert.Null(Boosters.InBox(0));
        Assert.Null(Boosters.WithLockIcon(-1));
    }

    [Fact]
    public void ABoosterThatOpensByProgressSaysWhereItNotesItAndHowItIsShownLocked()
    {
        foreach (var b in Boosters.All.Where(b => b.UnlockAfter > 0))
        {
            Assert.False(string.IsNullOrEmpty(b.NoteKey), b + " has no unlock note key");
            Assert.True(b.LockIcon >= 0 && b.LockName != null, b + " cannot be shown locked");
        }
    }
}
