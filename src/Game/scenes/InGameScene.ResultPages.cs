/*
 * Builds the two pages that end a level and wires their pieces into the components that animate
 * them. BuildPopups calls both builders with the popup root as parent; each starts from
 * ResultRoot, which gives the scaled holder and the dark cover behind the page. Many pieces are
 * placed off their final spot or drawn at a size that only fits once the page has scaled them, so
 * sizes here and the scales applied by LcAnim and LFAnim must change together. The level-complete
 * page is driven by LcAnim on its own root, the failed page by LFAnim on a separate controller
 * object.
 */
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Presentation;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The result pages of a level: level complete ("LC_Next", "LC_Close") and level failed ("LF_Replay", "LF_Close").
// They are laid out in the screens' units (the map's) and scaled up to the play scene's camera.
public static partial class InGameScene
{
    /// <summary>Scale from the screens' units to the play scene's.</summary>
    const float PageScale = CameraSize / ScreenHalfHeight;
    /// <summary>Where the level-complete celebration bursts, in front of the page's boards.</summary>
    static readonly Vector3 CelebrationAt = new(0, 2.5f, -1f);
    // An original outside every scene, made once: each won level copies it.
    static GameObject? celebration;

    /// <summary>
    /// Makes the holder shared by both pages. Only x and y are scaled, so the depth offsets of the
    /// children stay as written. The cover lies at z 2, behind the page's pieces, and its collider
    /// catches taps that miss the buttons, so they do not reach the board.
    /// </summary>
    static GameObject ResultRoot(string name, Transform parent)
    {
        var root = Node(name, parent, new Vector3(0, 0, -50));
        root.transform.localScale = new Vector3(PageScale, PageScale, 1);
        var tint = Cover(name + "Tint", root.transform, new Vector3(0, 0, 2f), new Color(0.03f, 0.02f, 0.08f, 0.9f), 200);
        tint.AddComponent<BoxCollider>();
        return root;
    }

    /// <summary>The level-complete page: stars one by one, score and best score, the next and close buttons.</summary>
    static GameObject BuildLevelCompletePage(Transform parent)
    {
        // The root carries what must be able to show without the boards: the greeting, the
        // celebration, the friend popup and the gold box. The boards, stars and buttons hang under
        // LcPage, which has its own switch.
        var root = ResultRoot("LevelCom", parent);
        var welldone = Text("Welldone_Char", root.transform, new Vector3(0, 0, -3f), "Well done!", 1.1f, Gold, 260);
        welldone.bold = true;

        var page = Node("LcPage", root.transform, Vector3.Zero);
        // Drawn at 1 / 0.6 of its size: the page shows it at 0.6.
        var board1 = Node("Board1", page.transform, new Vector3(-10, 5.3f, -0.5f));
        // At 0.6 the 12.5 by 2.5 ribbon shows as 7.5 by 1.5, close to the 7.6 by 1.5 ribbon of the
        // failed page, which is drawn at full size.
        Picture(Node("Ribbon", board1.transform, Vector3.Zero), Ribbon(12.5f, 2.5f), 230);
        var level = Text("Level_no", board1.transform, new Vector3(0, 0.05f, -0.1f), "LEVEL 1", 1.05f, Color.White, 232);
        level.bold = true;
        Text("Complete", page.transform, new Vector3(0, 4.25f, -0.6f), "Level complete!", 0.5f, Cream, 232);

        // The middle star stands higher and a little nearer than its neighbours, and it is also
        // the larger one.
        var starAt = new[] { new Vector3(-2.3f, 2.35f, -0.7f), new Vector3(0, 2.75f, -0.8f), new Vector3(2.3f, 2.35f, -0.7f) };
        var stars = new GameObject[3];
        var anchors = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float shown = i == 1 ? 2.9f : 1.75f;
            Picture(Node("StarHole" + i, page.transform, starAt[i] + new Vector3(0, 0, 0.05f)), StarHole(shown), 234);
            // The stars grow to 0.2, 0.4 and 0.2 of their picture.
            stars[i] = Node("Star" + (i + 1), page.transform, starAt[i]);
            // The picture is enlarged by the inverse of the final scale so that the grown star
            // fills its hole: 2.9 / 0.4 = 7.25 for the middle one and 1.75 / 0.2 = 8.75 for the
            // sides. Changing a final scale without this division leaves star and hole at
            // different sizes.
            Picture(stars[i], Star(shown / (i == 1 ? 0.4f : 0.2f)), 236);
            // The effect anchors hang on the page rather than on the stars, so a star's scale does
            // not move or shrink them.
            anchors[i] = Node("StarEff_" + (i + 1) + "_posi", page.transform, starAt[i] + new Vector3(0, 0, -0.2f));
        }

        // Both boards start ten units left of the centre, so they need to be moved in before the
        // page reads correctly.
        var board2 = Node("Board2", page.transform, new Vector3(-10, 1.6f, 0));
        Picture(Node("Board2Panel", board2.transform, new Vector3(0, 0.6f, 0)), Panel(8.4f, 4f), 222);
        Text("ScoreCaption", board2.transform, new Vector3(-2f, 1.75f, -0.1f), "Score", 0.42f, Soft, 224);
        var score = Text("Score", board2.transform, new Vector3(-2f, 0.85f, -0.1f), "0", 0.75f, Color.White, 224);
        var bestCaption = Text("BestScoreTxt", board2.transform, new Vector3(2f, 1.75f, -0.1f), "Best", 0.42f, Soft, 224);
        var best = Text("BestScore", board2.transform, new Vector3(2f, 0.85f, -0.1f), "0", 0.75f, Gold, 224);
        Text("LcHint", board2.transform, new Vector3(0, -0.45f, -0.1f), "Next takes you on along the map", 0.3f, Soft, 224);
        var close = RoundButton<TapCommand>("LC_Close", board2.transform, new Vector3(3.85f, 2.45f, -0.3f), 0.95f, RedButton, Cross(0.5f, Color.White), 228);

        // Drawn at 1 / 0.8: the page grows them to 0.8.
        var next = CommandButton<TapCommand>("LC_Next", page.transform, new Vector3(0, -6.1f, -0.5f), 5.6f, 1.9f, GreenButton, "Next", 0.8f, 240);
        // The cake stands clear of the button: at 0.8 the 5.6 wide button reaches x 2.24, while
        // the cake's left edge is at 2.5 even at full size.
        var cake = Node("Cake", page.transform, new Vector3(3.3f, -6.1f, -0.5f));
        Picture(cake, Art("lc_Cake", 1.6f, 1.6f, new PictureSpec(Shape.Gift, Color.FromBytes(255, 150, 190), new Color(0, 0, 0, 0.5f))), 241);
        var character = CharacterFigures.LevelCompleteCharacter(page.transform, new Vector3(-3.3f, -7.0f, -0.5f));
        character.transform.localScale = new Vector3(0.1f, 0.1f, 1);
        var goodJob = Text("GoodJob", page.transform, new Vector3(0, -3.95f, -0.6f), "Good job! Daily coins earned", 0.42f, Gold, 243).gameObject;
        // Switched off separately from the root, so activating the root alone shows the greeting
        // without the boards.
        page.SetActive(false);

        var burst = BoardArt.Burst("LcStarBurst", Color.FromBytes(255, 220, 90), 18, 12f);

        var lc = root.AddComponent<LcAnim>();
        root.AddComponent<BeforeLc>();
        lc.Board1 = board1;
        lc.Board2 = board2;
        lc.NextBtn = next;
        lc.CloseBtn = close;
        lc.Star1 = stars[0];
        lc.Star2 = stars[1];
        lc.Star3 = stars[2];
        lc.StarEff_1_posi = anchors[0];
        lc.StarEff_2_posi = anchors[1];
        lc.StarEff_3_posi = anchors[2];
        lc.Score = score;
        lc.BestScore = best;
        lc.BestScoreTxt = bestCaption.gameObject;
        lc.Charactor = character;
        // The character is looked up when the callback runs, not while the page is built, and
        // nothing happens if there is none by then.
        lc.startCharacter = () => CharacterLevelComplete.Instance?.StartAnimation();
        lc.stopMainCharacter = () => MainCharacter.StopIfPresent();
        lc.Effect = burst;
        // The static template is built on first use only; later pages reuse it, and the local
        // keeps it non-null for the callback below.
        var party = celebration ??= CelebrationBurst.Template("LcCelebration", CelebrationBurst.Candy, null, 0.55f);
        // Each call makes a fresh copy. TransformPoint turns the page position into a world
        // position, so the burst's height of 2.5 is multiplied by PageScale; the copy is then
        // activated and removed after its lifetime, leaving the template untouched.
        lc.celebrate = () =>
        {
            // Placed as it is made: its pieces leave from where it stands when it wakes.
            var copy = GameObject.Instantiate(party, root.transform.TransformPoint(CelebrationAt), Quaternion.Identity, root.transform);
            copy.SetActive(true);
            GameObject.Destroy(copy, CelebrationBurst.Lifetime);
        };
        lc.Welldone_Char = welldone.gameObject;
        lc.Level_no = level;
        lc.LcPage = page;
        lc.Cake = cake;
        lc.GoodJob = goodJob;
        lc.FBpopup = BuildBeatAFriendPopup(root.transform);
        lc.GoldBox = BuildGoldBox(root.transform);
        // The page is handed back inactive, so whoever shows it has to activate this root.
        root.SetActive(false);
        PageMark.Mark(root);
        return root;
    }

    /// <summary>The beat-a-friend popup: no friend data reaches it on this build, so nothing opens it.</summary>
    static GameObject BuildBeatAFriendPopup(Transform parent)
    {
        // At z -6 the popup lies in front of the greeting at -3 and the gold box at -2. Its body
        // and close button are siblings, so hiding the body does not hide the button.
        var popup = Node("FBpopup", parent, new Vector3(0, 0, -6));
        popup.SetActive(false);
        var body = Node("FbPopup", popup.transform, Vector3.Zero);
        Picture(body, Panel(7f, 5f), 270);
        Text("FbText", body.transform, new Vector3(0, 0.8f, -0.1f), "You beat a friend!", 0.5f, Cream, 272);
        var close = RoundButton<TapCommand>("FBpopup_close", popup.transform, new Vector3(3.2f, 2.2f, -0.3f), 0.9f, RedButton, Cross(0.5f, Color.White), 274);
        PageMark.Mark(popup);
        var share = popup.AddComponent<LcFBShare>();
        share.FbPopup = body;
        share.CloseBtn = close;
        return popup;
    }

    /// <summary>The level-failed page with its replay and close buttons, the lives left and, on the third loss in a row, an offer.</summary>
    static GameObject BuildLevelFailedPage(Transform parent, out GameObject pageMark)
    {
        // The caller gets two objects: the root as the return value and, through the out
        // parameter, an empty child of it. BuildPopups keeps only the child, as LevelFailBg, so it
        // must stay under this root to follow the page's state.
        var root = ResultRoot("LevelFailNew", parent);
        pageMark = Node("LevelFailBg", root.transform, Vector3.Zero);

        var board1 = Node("Board1", root.transform, new Vector3(-30, 5.2f, -0.5f));
        Picture(Node("Ribbon", board1.transform, Vector3.Zero), Ribbon(7.6f, 1.5f), 230);
        Text("FailTitle", board1.transform, new Vector3(0, 0.03f, -0.1f), "Level failed", 0.62f, Color.White, 232).bold = true;

        var sad = TitleFigure.Build(root.transform, new Vector3(0, 2.4f, -0.5f), 0.8f, "FailCharacter", 236, sad: true);
        // The tear is a child of the figure, so it moves and hides with it.
        var tear = Node("Tear", sad.transform, new Vector3(0.62f, -0.05f, -0.3f));
        Picture(tear, Art("lf_Tear", 0.35f, 0.5f, new PictureSpec(Shape.Drop, Color.FromBytes(120, 200, 255))), 240);
        sad.SetActive(false);

        // The panel ends 11.4 below its holder, which stands high enough to bring it to the middle of the page.
        var holder = Node("Board2Holder", root.transform, new Vector3(0, 9.8f, 0));
        // The board starts 30 units to the left. By the offset above it comes to rest at 9.8 -
        // 11.4 = -1.6, where its 4.6 high panel spans -3.9 to 0.7, between the figure and the
        // replay button.
        var board2 = Node("Board2", holder.transform, new Vector3(-30, 2f, 0));
        Picture(Node("Board2Panel", board2.transform, Vector3.Zero), Panel(8.4f, 4.6f), 222);
        Text("FailText", board2.transform, new Vector3(0, 1.1f, -0.1f), "Out of luck this time.", 0.45f, Cream, 224);
        Picture(Node("LivesHeart", board2.transform, new Vector3(-1.5f, -0.35f, -0.1f)), Heart(0.9f), 224);
        var livesCount = Text("LivesCount", board2.transform, new Vector3(-1.5f, -0.33f, -0.2f), "", 0.36f, Color.White, 225);
        var livesTime = Text("LivesTime", board2.transform, new Vector3(0.6f, -0.35f, -0.1f), "", 0.42f, Cream, 224);
        Text("LivesNote", board2.transform, new Vector3(0, -1.45f, -0.1f), "A life comes back every 15 minutes", 0.3f, Soft, 224);
        RoundButton<TapCommand>("LF_Close", board2.transform, new Vector3(3.85f, 1.95f, -0.3f), 0.95f, RedButton, Cross(0.5f, Color.White), 228);
        // Both texts start empty and are passed as one-element arrays, since UpdateLives takes
        // lists of texts to write to.
        var display = board2.AddComponent<UpdateLives>();
        display.TimerTexts = new[] { livesTime.gameObject };
        display.LivesTexts = new[] { livesCount.gameObject };

        // Drawn at half size: the page grows the button to twice its picture.
        var retry = CommandButton<TapCommand>("LF_Replay", root.transform, new Vector3(0, -5.2f, -0.5f), 2.7f, 0.95f, GreenButton, "Try again", 0.38f, 240);
        // Doubled, the button is 5.4 wide and reaches x 2.7, so the heart at 2.9 sits on its right
        // end, slightly nearer to the camera.
        var cake = Node("Cake", root.transform, new Vector3(2.9f, -5.2f, -0.6f));
        Picture(cake, Heart(0.5f), 242);

        var offer = Node("purchaseAlert", root.transform, new Vector3(0, 0, -4));
        // The offer has its own cover with a collider. It ends up at z -3.5, in front of the
        // page's buttons, so they cannot be tapped while the offer is up.
        Cover("OfferTint", offer.transform, new Vector3(0, 0, 0.5f), new Color(0, 0, 0, 0.6f), 280).AddComponent<BoxCollider>();
        Picture(Node("OfferPanel", offer.transform, Vector3.Zero), Panel(7.6f, 5.2f), 282);
        Text("OfferTitle", offer.transform, new Vector3(0, 1.5f, -0.1f), "A tricky one?", 0.55f, Gold, 284);
        Text("OfferText", offer.transform, new Vector3(0, 0.4f, -0.1f), "Coin packs are free in the coin\nshop on the map: buy extra\nmoves when you run out.", 0.32f, Cream, 284);
        CommandButton<TapCommand>("Purchase_No", offer.transform, new Vector3(0, -1.6f, -0.2f), 3f, 1.1f, GreenButton, "Got it", 0.45f, 286);
        // The offer is both inactive and scaled to zero, so it has to be activated and grown
        // before it shows.
        offer.transform.localScale = Vector3.Zero;
        offer.SetActive(false);
        PageMark.Mark(offer);
        PageMark.Mark(root);

        // The controller hangs beside the page, not under it, so switching the page's root off
        // does not switch off LFAnim.
        var controller = Node("LevelFailController", parent, Vector3.Zero);
        var lf = controller.AddComponent<LFAnim>();
        lf.Board1 = board1;
        lf.Board2 = board2;
        lf.RetryBtn = retry;
        lf.Cake = cake;
        lf.charAnim = sad;
        lf.purchaseAlert = offer;
        return root;
    }
}
