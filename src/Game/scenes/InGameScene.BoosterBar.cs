/*
 * Builds the play scene's booster strip with its buy box and lock popup, the lollipop strike and
 * the shuffle notice. BuildBoosterBar does it all in one pass: it lays out the bar, then fills a
 * BoosterStrip on an inactive holder with references to slots, popups and strike objects, and only
 * then activates that holder. BoosterIconArt and BoosterPage serve the slots and popups, so one
 * booster looks the same in each place. Positions mix three spaces (world, bar and scaled rail),
 * and the constants at the top convert between them.
 */
using static Cascade.Platform.SceneKit;
using Cascade.Goals;
using Cascade.Meta;

namespace Cascade.Scenes;

// The booster bar under the board, its buy box and its lock popup, the lollipop's strike and the shuffle notice.
public static partial class InGameScene
{
    /// <summary>Centre of the bar: under the lowest board row (9 rows of 4 units round the board centre).</summary>
    public static Vector3 BarCentre => ViewCentre + new Vector3(0, -28.5f, -1);
    /// <summary>
    /// Distance between slot centres in bar units; the strip lies under the scaled rail, so it has
    /// to divide this by RailScale.
    /// </summary>
    public const float SlotSpacing = 4.6f;
    /// <summary>
    /// Smaller than SlotSpacing, which leaves a gap of 0.6 between neighbouring slots and their tap
    /// areas.
    /// </summary>
    const float SlotSize = 4f;

    // The window onto the strip (world x), six slots wide, and the rail the strip slides on. The strip's two
    // places ("Left_Arrow" 5.7, "Right_Arrow" -17.4, in the rail's units) show slots 1 to 6 and 3 to 8.
    const float WindowLeft = -16.6f, WindowRight = 11.0f;
    /// <summary>
    /// Moving the strip between its two places covers 5.7 + 17.4 = 23.1 rail units, which is 23.1 *
    /// 0.4 = 9.24 on the bar: two slot spacings (9.2), near enough.
    /// </summary>
    const float RailScale = 0.4f, StripShowsFirst = 5.7f;
    /// <summary>
    /// Solved so that slot 0 sits half a spacing (2.3) inside the window's left edge when the strip
    /// is at its first place: -16.6 + 2.3 - 0.4 * 5.7 = -16.58, and adding the strip's 2.28 gives a
    /// centre at -14.3.
    /// </summary>
    static readonly float RailX = WindowLeft + 2.3f - RailScale * StripShowsFirst;
    /// <summary>
    /// The centre is the window's midpoint, (-16.6 + 11.0) / 2; the width is the window's 27.6 plus
    /// 3.5 on each side, where the arrows stand.
    /// </summary>
    const float BarBackCentre = -2.8f, BarBackWidth = 34.6f;

    /// <summary>The picture of a booster's icon, shared by its slot, the buy box and the lock popup.</summary>
    static Sprite BoosterIconArt(Booster b) =>
        Art("art_BoosterIcon" + b.Index, 3f, 3f, new PictureSpec(b.Icon.Shape, b.Icon.Colour, new Color(0, 0, 0, 0.5f), 0f, b.Icon.Rotation));

    /// <summary>A panel that also swallows taps meant for what lies behind it.</summary>
    static GameObject BoosterPage(string name, Transform parent, float w, float h, int order)
    {
        var page = Node(name, parent, new Vector3(0, 0, -60));
        PageMark.Mark(page);
        var back = Node(name + "Back", page.transform, new Vector3(0, 0, 0.5f));
        // The size is part of the picture's name, so pages of different sizes do not share one
        // picture.
        Picture(back, Art("art_BoosterPage" + w + "x" + h, w, h, new PictureSpec(Shape.RoundedRect, new Color(0.22f, 0.16f, 0.42f, 0.98f), new Color(1f, 0.85f, 0.4f, 0.9f), 0.12f)), order);
        back.AddComponent<BoxCollider>().size = new Vector3(w, h, 1);
        return page;
    }

    static void BuildBoosterBar()
    {
        // The command is also the button object's name, so renaming one changes both.
        void CommandButton(Transform parent, string command, Vector3 at, string caption) =>
            Caption(Button<TapCommand>(command, parent, at,
                Art("art_BoosterButton", 9f, 2.6f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(70, 160, 90), new Color(0, 0, 0, 0.5f), 0.4f)), 265), caption, 1.5f, 275);

        var root = Node("BoosterPanel", null, BarCentre);
        var pack = root.AddComponent<ExtraPack>();
        // The bar shows six slots at a time between its two arrows; the strip of eight slides under the window.
        Picture(Node("BoosterBarBack", root.transform, new Vector3(BarBackCentre, 0, 1)),
            Art("art_BoosterBarBack", BarBackWidth, SlotSize + 1, new PictureSpec(Shape.RoundedRect, new Color(0.16f, 0.12f, 0.3f, 1f), default, 0.3f)), 40);
        var rail = Node("BoosterRail", root.transform, new Vector3(RailX, 0, 0));
        rail.transform.localScale = new Vector3(RailScale, RailScale, 1);
        var strip = Node("AllBoosterPannel", rail.transform, new Vector3(StripShowsFirst, 0, 0));
        // These bounds are in world units while the slots are placed relative to the bar, so the
        // two line up only while BarCentre.X is 0.
        strip.AddComponent<ClipWindow>().window = new Vector4(WindowLeft, BarCentre.Y - SlotSize / 2 - 0.6f, WindowRight, BarCentre.Y + SlotSize / 2 + 0.6f);
        foreach (var (name, x, angle) in new[] { ("Left_Arrow", WindowLeft - 1.6f, 180f), ("Right_Arrow", WindowRight + 1.6f, 0f) })
        {
            // In front of the slots, behind the tutorial's dark layer.
            var arrow = Button<BoosterStripSlider>(name, root.transform, new Vector3(x, 0, -0.3f),
                Art("art_BarArrow", 2.2f, 3.2f, new PictureSpec(Shape.Triangle, Color.FromBytes(255, 214, 90), new Color(0.4f, 0.25f, 0f, 0.8f), 0.2f, -90f)), 44);
            // Both arrows share one picture; the left one is turned half round to point the other
            // way.
            arrow.transform.localEulerAngles = new Vector3(0, 0, angle);
            arrow.GetComponent<BoosterStripSlider>()!.AllBoosterPannel = strip;
        }

        // The strip's own component wakes after the buttons exist, so its wake can grey the locked ones.
        var stripHolder = new GameObject("BoosterStrip");
        stripHolder.SetActive(false);
        var bs = stripHolder.AddComponent<BoosterStrip>();
        foreach (var booster in Boosters.All)
        {
            // Index decides both the slot's place and its entry in the arrays below, so it must be
            // unique and within their lengths.
            int i = booster.Index;
            var button = Node(booster.Key, strip.transform, new Vector3(i * SlotSpacing / RailScale, 0, 0));
            // Undoes the rail's scale (2.5 * 0.4 = 1), so everything under the button is sized in
            // bar units.
            button.transform.localScale = new Vector3(1 / RailScale, 1 / RailScale, 1);
            Tappable<BoosterButtons>(button, SlotSize, SlotSize);
            var highlight = Node("highlight" + i, button.transform, new Vector3(0, 0, 0.3f));
            Picture(highlight, Art("art_BoosterHighlight", SlotSize + 0.6f, SlotSize + 0.6f, new PictureSpec(Shape.Glow, Color.FromBytes(255, 240, 120), default, 1.2f)), 41);
            bs.highlights[i] = highlight;
            var icon = Node("icon" + i, button.transform, new Vector3(0, 0, -0.1f));
            Picture(icon, BoosterIconArt(booster), 43);
            bs.icons[i] = icon;
            // This name and the badge's count from 1, while the icon, the highlight and the arrays
            // count from 0: booster 0 has "icon0" but "icon1_bg_disabled".
            var disabled = Node("icon" + (i + 1) + "_bg_disabled", button.transform, new Vector3(0, 0, 0.2f));
            Picture(disabled, Art("art_BoosterDisabled", SlotSize, SlotSize, new PictureSpec(Shape.RoundedRect, new Color(0.3f, 0.3f, 0.35f, 0.9f), default, 0.3f)), 42);
            bs.bgDisabled[i] = disabled;
            var badge = Label("icon" + (i + 1) + "_no_text", button.transform, new Vector3(1.4f, -1.4f, -0.2f), "", 1.3f, Color.White, 45);
            bs.noText[i] = badge;
            // The strip and the pack hold the same label, so text written by either one shows on
            // the slot.
            pack.specialPacks_txt[i] = badge;
            if (booster == Boosters.ColourChanger) pack.colorchangerPwr = icon;
        }
        var popups = Node("BoosterPopups", null, ViewCentre);
        var box = BoosterPage("buyConformBox", popups.transform, 28, 20, 250);
        bs.buyConformBox = box;
        // Box numbers start at 1, and each one up to the array's end must have a booster, because
        // its icon is read without a null check.
        for (int n = 1; n < bs.dispBoxes.Length; n++)
        {
            var d = Node("disp_bx_" + n, box.transform, new Vector3(0, 4.5f, -0.5f));
            Picture(d, BoosterIconArt(Boosters.InBox(n)!), 255);
            bs.dispBoxes[n] = d;
        }
        bs.boostername = Label("boostername", box.transform, new Vector3(0, 8, -0.5f), "", 2.4f, Color.White, 260);
        bs.Discription = Label("Discription", box.transform, new Vector3(0, 1, -0.5f), "", 1.4f, Soft, 260);
        bs.boostercost = Label("boostercost", box.transform, new Vector3(0, -2.5f, -0.5f), "", 1.6f, Color.White, 260);
        bs.availablecoins = Label("availablecoins", box.transform, new Vector3(0, -4.5f, -0.5f), "", 1.6f, Color.White, 260);
        CommandButton(box.transform, "Boo_Conf_Yes", new Vector3(-6, -7.5f, -1), "Buy 3");
        CommandButton(box.transform, "Boo_Conf_No", new Vector3(6, -7.5f, -1), "No thanks");

        var lockPage = BoosterPage("BoosterLockPopup", popups.transform, 26, 16, 250);
        var lp = lockPage.AddComponent<BoosterLockPopup>();
        for (int n = 0; n < lp.LockBooster.Length; n++)
        {
            var icon = Node("LockBooster" + n, lockPage.transform, new Vector3(0, 3, -0.5f));
            Picture(icon, BoosterIconArt(Boosters.WithLockIcon(n)!), 255);
            lp.LockBooster[n] = icon;
        }
        lp.BoosterName = Label("BoosterName", lockPage.transform, new Vector3(0, 6.5f, -0.5f), "", 2.4f, Color.White, 260);
        lp.UnlockText = Label("UnlockText", lockPage.transform, new Vector3(0, -0.5f, -0.5f), "", 1.6f, Soft, 260);
        CommandButton(lockPage.transform, "DiscriptPopupClose", new Vector3(0, -4.5f, -1), "OK");

        // The lollipop strikes from above the board; its end switches the whole animation off.
        var anim = Node("LollipopAnimation", null, BoardCentre + new Vector3(0, 0, -15));
        var stick = Node("LollipopStick", anim.transform, Vector3.Zero);
        // Fetches by name the picture the slot loop drew for booster 0, so this must come after
        // that loop and match the name made in BoosterIconArt.
        Picture(stick, Sprites.Get("art_BoosterIcon0")!, 70);
        var end = stick.AddComponent<LollipopFinish>();
        // Stays null if no main camera exists yet, so the camera has to be built before the bar.
        end.GamePlayCam = Camera.main?.gameObject;
        bs.lolipopanim = anim;
        bs.lolipopanimChild = stick;
        var effect = Node("LollipopHit", null, Vector3.Zero);
        Picture(effect, Art("art_LollipopHit", 5f, 5f, new PictureSpec(Shape.Spark, Color.FromBytes(255, 200, 230))), 71);
        bs.lolipopanimeffect = effect;

        // Activation comes after the popups and the lollipop too, so the component wakes with all
        // the references set above.
        stripHolder.SetActive(true);

        var notice = Node("ShuffleNotice", null, BoardCentre + new Vector3(0, 0, -20));
        Picture(notice, Art("art_ShuffleNotice", 24f, 6f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(255, 200, 70), new Color(0.4f, 0.2f, 0f, 0.9f), 0.4f, 0f, "Shuffling!")), 1);
        Label("ShuffleNoticeText", notice.transform, new Vector3(0, 0.7f, -0.1f), "No more moves!", 2.4f, Color.FromBytes(90, 40, 0), 2);
        Label("ShuffleNoticeText2", notice.transform, new Vector3(0, -1.4f, -0.1f), "Shuffling the board", 1.5f, Color.FromBytes(120, 60, 10), 2);
        notice.AddComponent<ShuffleAnimation>();
    }
}
