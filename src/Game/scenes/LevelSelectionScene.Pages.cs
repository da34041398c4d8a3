/*
 * Builds three pages under the hub, each from a panel, a ribbon with a title, texts and buttons,
 * and then connects the parts that change to the components that drive them. The lives page is
 * opened from the heart the caller passes in, and is stored on the hub along with the free-game
 * offer. The offer lies at -11, in front of the other two at -10.5, and is the only one hidden
 * here. The booster panel hands its pictures and texts to BoosterPanel and uses the hub only as
 * its parent.
 */
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The map's pages that come over the target board's backdrop: the lives page, the free-game offer and the
// pre-level booster panel. Each is marked as a page for the state dump.
public static partial class LevelSelectionScene
{
    /// <summary>The lives page: the count and the time to the next life, five lives for 100 coins, and its close.</summary>
    static void BuildLivesPage(TargetBoard hub, GameObject heart)
    {
        // The object takes its name from Buttonlives, the component that also receives the page at
        // the end of this method, so the two share one constant.
        var page = Node(Buttonlives.PageName, hub.transform, new Vector3(0, 0, -10.5f));
        Picture(Node("LivesPanel", page.transform, Vector3.Zero), Panel(7.8f, 8.6f), 310);
        Picture(Node("LivesRibbon", page.transform, new Vector3(0, 4.2f, -0.2f)), Ribbon(6.2f, 1.4f), 320);
        Text("LivesTitle", page.transform, new Vector3(0, 4.22f, -0.3f), "Lives", 0.6f, Color.White, 322).bold = true;

        var bigHeart = Node("BigHeart", page.transform, new Vector3(0, 1.75f, -0.1f));
        Picture(bigHeart, Heart(2.6f), 314);
        // A child of the heart, so the number follows when the heart is moved or scaled. The "5"
        // is only a starting text, because UpdateLives receives this object below.
        var count = Text("LivesCount", bigHeart.transform, new Vector3(0, 0.1f, -0.05f), "5", 0.75f, Color.White, 316);
        count.bold = true;
        // The clock and the time to the next life ("Full" at five lives).
        var clock = Node("Clock", page.transform, new Vector3(-1.25f, -0.35f, -0.1f));
        Picture(clock, Art("map_Clock", 0.7f, 0.7f, new PictureSpec(Shape.Ring, Cream, default, 0.22f)), 313);
        // Both hands are shifted off the centre by a little less than half their length, so their
        // inner ends meet at the middle of the ring: this one runs from -0.03 to 0.21.
        Picture(Node("ClockHand", clock.transform, new Vector3(0, 0.09f, -0.02f)), Art("map_ClockHand", 0.08f, 0.24f, new PictureSpec(Shape.Rect, Cream)), 314);
        Picture(Node("ClockHand2", clock.transform, new Vector3(0.08f, 0, -0.02f)), Art("map_ClockHand2", 0.2f, 0.08f, new PictureSpec(Shape.Rect, Cream)), 314);
        var time = Text("LivesTime", page.transform, new Vector3(0.35f, -0.35f, -0.1f), "Full", 0.52f, Cream, 312);
        Text("LivesNote", page.transform, new Vector3(0, -1.3f, -0.1f), "A life comes back every 15 minutes", 0.28f, Soft, 312);

        // The refill and the close answer their own presses.
        var refill = Button<RefillLives>("RefillLives", page.transform, new Vector3(0, -2.85f, -0.3f), Button(5.2f, 1.5f, GreenButton), 330);
        Text("RefillText", refill.transform, new Vector3(-0.55f, 0.02f, -0.05f), "Refill for", 0.42f, Color.White, 332).outlineColor = new Color(0, 0, 0, 0.45f);
        Picture(Node("RefillCoin", refill.transform, new Vector3(1.05f, 0, -0.05f)), Coin(0.6f), 332);
        // The label reads the price from RefillLives, so a change to that constant shows here
        // without touching the page.
        Text("RefillPrice", refill.transform, new Vector3(1.75f, 0.02f, -0.05f), RefillLives.Price.ToString(), 0.42f, Gold, 333).outlineColor = new Color(0, 0, 0, 0.6f);
        var close = RoundButton<Closeit>("CloseLives", page.transform, new Vector3(3.6f, 4.05f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 334);

        // UpdateLives takes arrays of objects and not the text components themselves, hence the
        // one-element arrays. Another place that shows the time or the count on this page would be
        // added to them.
        var display = page.AddComponent<UpdateLives>();
        display.TimerTexts = new[] { time.gameObject };
        display.LivesTexts = new[] { count.gameObject };
        // Needs the finished refill and close buttons, so it is added after both have been made.
        var anim = page.AddComponent<GetMoreLifeAnim>();
        anim.GetmorelifeBT = refill;
        anim.CloseBt = close;
        PageMark.Mark(page);
        hub.LifesPage = page;

        // Turns the heart, which lies outside the page, into the button for it. This has to come
        // last, since it needs the page that was built above.
        Tappable<Buttonlives>(heart, 1f, 1f).getmorelivesobj = page;
    }

    /// <summary>
    /// The free-game offer that follows the lives page when it is closed without a life left. Its picture
    /// button belongs to the promotion of other games, which puts the offered game's picture on it.
    /// </summary>
    static void BuildFreeDownloadPage(TargetBoard hub)
    {
        var page = Node("FreeDownloadGames", hub.transform, new Vector3(0, 0, -11f));
        Picture(Node("OfferPanel", page.transform, Vector3.Zero), Panel(7.8f, 9f), 310);
        Picture(Node("OfferRibbon", page.transform, new Vector3(0, 4.4f, -0.2f)), Ribbon(6.4f, 1.4f), 320);
        Text("OfferTitle", page.transform, new Vector3(0, 4.42f, -0.3f), "Out of lives?", 0.56f, Color.White, 322).bold = true;
        Text("OfferText", page.transform, new Vector3(0, 3.0f, -0.1f), "Your lives come back while you wait.\nMeanwhile, how about another game?", 0.3f, Cream, 312);
        // The game's picture and its button are made by PromotionPages; this method only picks the
        // spot and the order, 314, which puts them over the panel (310) and under the pointer
        // (318).
        PromotionPages.FreeDownloadOffer(page.transform, new Vector3(0, 0.1f, -0.2f), 314);
        // A pointer that slides in toward the offer each time the page shows.
        var holder = Node("PointerHolder", page.transform, new Vector3(-3.6f, 0.1f, -0.3f));
        // The holder fixes where the pointer belongs beside the offer, while the pointer itself
        // starts at zero inside it. To move the pointer on the page, move the holder and leave the
        // sliding object alone.
        var pointer = Node("OfferPointer", holder.transform, Vector3.Zero);
        Picture(pointer, Art("map_OfferPointer", 0.8f, 0.6f, new PictureSpec(Shape.Arrow, Gold, new Color(0.4f, 0.2f, 0, 0.8f))), 318);
        var slide = pointer.AddComponent<Anims>();
        slide.Speed = 0.012f;
        slide.TimetoTravel = 1f;
        Text("OfferNote", page.transform, new Vector3(0, -2.65f, -0.1f), "A life comes back every 15 minutes", 0.28f, Soft, 312);
        RoundButton<TapCommand>("FreeDownloadClose", page.transform, new Vector3(3.6f, 4.25f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 334);
        // Hidden twice, by zero width and height here and by being switched off below. Showing the
        // offer takes both steps: activating it and scaling it up.
        page.transform.localScale = new Vector3(0, 0, 1);
        PageMark.Mark(page);
        page.SetActive(false);
        hub.FreeDownloadGames = page;
    }

    /// <summary>
    /// Looks of the three boosters in the order booster1 to booster3. The two stripes differ in
    /// colour and by a quarter turn. BuildBoosterPanel reads entries 0 to 2, so removing one would
    /// make it fail with an index error.
    /// </summary>
    static readonly (Shape shape, Color colour, float rotation)[] BoosterLooks =
    {
        (Shape.Ring, Color.White, 0f), (Shape.Stripe, Color.FromBytes(255, 190, 90), 0f), (Shape.Stripe, Color.FromBytes(120, 200, 255), 90f),
    };

    /// <summary>The buy page of a pre-level booster: a pack of three for 25 coins.</summary>
    static void BuildBoosterPanel(TargetBoard hub)
    {
        var panel = Node("PreLevelBoosterPanel", hub.transform, new Vector3(0, 0, -10.5f));
        Picture(Node("BuyPanel", panel.transform, Vector3.Zero), Panel(7.6f, 8f), 310);
        Picture(Node("BuyRibbon", panel.transform, new Vector3(0, 3.9f, -0.2f)), Ribbon(6.4f, 1.4f), 320);
        // Left empty because the panel serves all three boosters; BoosterPanel gets this text
        // below so that it can name the one on offer.
        var title = Text("boostername_title", panel.transform, new Vector3(0, 3.92f, -0.3f), "", 0.52f, Color.White, 322);
        title.bold = true;
        Picture(Node("PictureTile", panel.transform, new Vector3(0, 1.4f, -0.05f)),
            Art("map_BuyTile", 2.8f, 2.8f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(90, 70, 160), new Color(1f, 0.85f, 0.4f, 0.8f), 0.3f)), 312);
        var pictures = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var (shape, colour, rotation) = BoosterLooks[i];
            // Object names count from 1 while the array counts from 0, so pictures[0] is
            // "booster1". The three share one spot on the tile.
            pictures[i] = Node("booster" + (i + 1), panel.transform, new Vector3(0, 1.45f, -0.1f));
            Picture(pictures[i], Art("map_BuyBooster" + i, 1.9f, 1.9f, new PictureSpec(shape, colour, new Color(0, 0, 0, 0.5f), 0f, rotation)), 314);
            // All start switched off, because they would lie on top of each other; the one on
            // offer has to be switched on when the panel is used.
            pictures[i].SetActive(false);
        }
        Text("PackText", panel.transform, new Vector3(0, -0.55f, -0.1f), "A pack of 3, ready for your next level", 0.3f, Cream, 312);
        // The generic Button makes the pressable object, and the inner Button call draws its green
        // face. TapCommand gets no further settings here, so the object's name is all that tells
        // this button from the close button below; keep both names as they are.
        var buy = Button<TapCommand>("BOOSTER_BUY", panel.transform, new Vector3(0, -1.95f, -0.3f), Button(4.6f, 1.45f, GreenButton), 330);
        Text("BuyText", buy.transform, new Vector3(-0.55f, 0.02f, -0.05f), "Buy for", 0.44f, Color.White, 332).outlineColor = new Color(0, 0, 0, 0.45f);
        Picture(Node("BuyCoin", buy.transform, new Vector3(0.75f, 0, -0.05f)), Coin(0.55f), 333);
        // Taken from BoosterPanel's constant, so the label cannot drift from that value. The pack
        // size in the text above is written out by hand and would need its own edit.
        Text("BuyPrice", buy.transform, new Vector3(1.4f, 0.02f, -0.05f), BoosterPanel.PackPrice.ToString(), 0.44f, Gold, 334).outlineColor = new Color(0, 0, 0, 0.6f);
        Text("WalletCaption", panel.transform, new Vector3(-0.5f, -3.2f, -0.1f), "You have", 0.3f, Soft, 312);
        // The "0" only holds the place until the wallet's amount is written, through the
        // TotalCoins field set below.
        var wallet = Text("BoosterPanelCoins", panel.transform, new Vector3(0.75f, -3.2f, -0.1f), "0", 0.34f, Gold, 312);
        RoundButton<TapCommand>("BPClose", panel.transform, new Vector3(3.45f, 3.75f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 334);
        var bp = panel.AddComponent<BoosterPanel>();
        // The order matters: each field must get the picture with the same number, or the panel
        // would show one booster while naming another.
        bp.booster1 = pictures[0];
        bp.booster2 = pictures[1];
        bp.booster3 = pictures[2];
        bp.boostername_title = title;
        bp.TotalCoins = wallet;
        panel.AddComponent<BoosterPannelCam>();
        PageMark.Mark(panel);
    }
}
