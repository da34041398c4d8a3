using Cascade.Engine;
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>
/// The level map ("LevelSelection"): a winding path of level nodes made of theme pieces, the marker, the
/// header with coins and lives, and the target board with the map's other pages, which ride with the camera.
/// </summary>
public static partial class LevelSelectionScene
{
    public const string Name = SceneManager.LevelSelection;

    // ----- scene values -----
    /// <summary>Each theme piece is this tall and holds <see cref="NodesPerPiece"/> nodes.</summary>
    public const float PathDistance = 10f;
    public const int NodesPerPiece = 5;
    public const float MinCameraY = 3f;
    /// <summary>Depths: path pieces far back, the marker (at the map's fixed depth 19) in front of them, the pages nearest.</summary>
    public const float PieceZ = 30f, UiZ = 45f;
    /// <summary>Node x positions of the two themes, bottom to top; the second mirrors the first so the path winds.</summary>
    static readonly float[] WindA = { -2.4f, -1.5f, 0.2f, 1.9f, 2.6f };
    static readonly float[] WindB = { 2.4f, 1.5f, -0.2f, -1.9f, -2.6f };
    static readonly (Color ground, Color node, Color deco)[] ThemeColours =
    {
        (new Color(0.36f, 0.75f, 0.5f, 0.28f), Color.FromBytes(250, 120, 160), Color.FromBytes(120, 210, 120)),
        (new Color(0.35f, 0.55f, 0.95f, 0.28f), Color.FromBytes(100, 190, 250), Color.FromBytes(150, 200, 255)),
    };

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        var cam = MetaScene.Begin(MapBackground, SoundBank.MapMusic);
        var camObj = cam.gameObject;

        var path = Node("MapPath", null, Vector3.Zero);
        var first = Piece(0, path.transform, instance: true);
        first.transform.localPosition = new Vector3(0, 0, PieceZ);
        // Below the first level: where the road begins.
        var start = Node("RoadStart", path.transform, new Vector3(-0.6f, -2.2f, PieceZ));
        Picture(Node("StartPlate", start.transform, new Vector3(0, 0, 0.1f)), Art("map_StartPlate", 4.2f, 1.3f,
            new PictureSpec(Shape.RoundedRect, Color.FromBytes(255, 236, 200), new Color(0.5f, 0.3f, 0.1f, 0.8f), 0.45f), pixels: 256), 8);
        Label("StartText", start.transform, Vector3.Zero, "Start here!", 0.5f, Color.FromBytes(120, 60, 40), 9).bold = true;
        Light("StartGlow", path.transform, new Vector3(0, -4f, PieceZ + 6), 12, 8, new Color(1f, 0.75f, 0.45f, 0.22f), -50);
        var themes = new[] { Piece(1, null, instance: false), Piece(0, null, instance: false) };

        var marker = Marker();
        var ui = Node("MapUI", camObj.transform, new Vector3(0, 0, UiZ));
        var header = Header(ui.transform, out var coins, out var heart);
        var hub = BuildTargetBoard(ui.transform, coins);
        var settingsButton = BottomBar(ui.transform);
        hub.Settings = settingsButton;
        hub.SettingsPlace = settingsButton.transform.localPosition;
        // The bar already stands behind the backdrop: the board's push back keeps the button where it is.
        hub.SettingsBehindZ = hub.SettingsPlace.Z;
        BuildLivesPage(hub, heart);
        BuildFreeDownloadPage(hub);
        BuildBoosterPanel(hub);
        BuildChallengePage(hub);
        BuildSpinWheel(hub);
        var settings = BuildSettingsPanel(ui.transform, hub);
        BuildHelpLessons(ui.transform, settings);
        Scenery(path.transform, ui.transform);
        FriendsShell.Build();

        var controller = new GameObject("LevelController");
        var map = controller.AddComponent<LController>();
        map.pieces.Add(first);
        map.Themes = themes;
        map.PathStartVal = PathDistance;
        map.PathDistance = PathDistance;
        map.CameraOccupancy = 8f;
        map.MinVal = MinCameraY;
        map.levelCam = camObj;
        map.MovingIcon1 = marker;
        map.Header = header;
        controller.AddComponent<randomFBPopup>();
    }

    // ----- the help lessons (the settings page starts the course) -----

    /// <summary>The lessons' popup is built in the play scene's units: the map's smaller view shrinks it.</summary>
    public const float HelpScale = ScreenHalfHeight / InGameScene.CameraSize;

    /// <summary>The popup of the settings page's course; it tells <paramref name="settings"/> when the course is over.</summary>
    static void BuildHelpLessons(Transform ui, GameObject settings)
    {
        HelpPopup.BuildLessonKit(HelpScale);
        var lessons = HelpPopup.Build(ui, new Vector3(0, 0, -20), HelpScale);
        lessons.SettingsPage = settings;
    }

    // ----- the path -----

    /// <summary>A theme piece: a soft ground band, decorations, the two caves and five level nodes joined by dots.</summary>
    static GameObject Piece(int theme, Transform? parent, bool instance)
    {
        var root = instance ? Node("Piece" + theme, parent, Vector3.Zero) : GameObject.CreateTemplate("Theme" + theme);
        var (ground, nodeColour, deco) = ThemeColours[theme];
        var wind = theme == 0 ? WindA : WindB;
        Light("Ground", root.transform, new Vector3(0, PathDistance / 2, 6), 14, PathDistance * 1.5f, ground, -50);
        var rng = new Random(11 + theme);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var d = Make("Deco" + i, root.transform, new Vector3(side * (3.6f + (float)rng.NextDouble() * 0.6f), 0.8f + i * 1.6f, 4));
            float s = 0.7f + (float)rng.NextDouble() * 0.6f;
            d.transform.localScale = new Vector3(s, s, 1);
            d.transform.localEulerAngles = new Vector3(0, 0, side * (20 + (float)rng.NextDouble() * 30));
            Picture(d, MetaArt.Piece(theme == 0 ? Shape.Leaf : Shape.Drop, deco, 1f), -20, new Color(1, 1, 1, 0.5f));
        }
        var right = Make("RightCave", root.transform, new Vector3(3.9f, 6.2f, 3));
        Picture(right, Art("map_Crystal", 1.3f, 1.8f, new PictureSpec(Shape.Diamond, new Color(0.85f, 0.75f, 1f, 0.7f))), -15);
        var left = Make("LeftCave", root.transform, new Vector3(-3.9f, 3.4f, 3));
        Picture(left, Art("map_Crystal", 1.3f, 1.8f, default), -15, new Color(1f, 0.8f, 0.9f, 0.7f));

        var dot = Dot(0.22f, new Color(1f, 0.95f, 0.85f, 0.55f));
        for (int i = 0; i < NodesPerPiece; i++)
        {
            float y = 1f + 2f * i;
            var node = LevelNode(root.transform, new Vector3(wind[i], y, 0), nodeColour);
            node.name = "Node" + i;
            // Two dots lead on to the next node (the last ones to the first node of the next piece).
            float nx = i + 1 < NodesPerPiece ? wind[i + 1] : (theme == 0 ? WindB : WindA)[0];
            for (int k = 1; k <= 2; k++)
            {
                float t = k / 3f;
                Picture(Make("PathDot", root.transform, new Vector3(wind[i] + (nx - wind[i]) * t, y + 2f * t, 1)), dot, -5);
            }
        }
        return root;
    }

    /// <summary>One level node: icon, number, three stars above and a lock badge while it is locked.</summary>
    static GameObject LevelNode(Transform parent, Vector3 at, Color colour)
    {
        var node = Make("Node", parent, at);
        Picture(Make("Level_Icon", node.transform, Vector3.Zero), Round(1.35f, colour), 10);
        var number = Text("Lev_No", node.transform, new Vector3(0, 0.02f, -0.1f), "", 0.5f, Color.White, 12);
        number.bold = true;
        var holes = Make("StarHoles", node.transform, Vector3.Zero);
        var stars = new[] { new Vector3(-0.55f, 0.82f, -0.2f), new Vector3(0, 0.98f, -0.2f), new Vector3(0.55f, 0.82f, -0.2f) };
        for (int i = 0; i < 3; i++)
        {
            var star = Make("Star" + (i + 1), node.transform, stars[i]);
            Picture(star, MetaArt.Star(0.42f), 14);
            Picture(Make("Hole" + i, holes.transform, stars[i] + new Vector3(0, 0, 0.05f)), StarHole(0.42f), 13);
        }
        var badge = Make("LockBadge", node.transform, new Vector3(0.48f, -0.42f, -0.15f));
        Picture(badge, MetaArt.Lock(0.55f), 15);
        Tappable<LoadThisLevel>(node, 1.45f, 1.45f);
        return node;
    }

    /// <summary>The marker: a small character hovering over the current node.</summary>
    static GameObject Marker()
    {
        var marker = Node("MovingIcon1", null, new Vector3(0, 0, LController.MarkerZ));
        var hover = Node("Hover", marker.transform, new Vector3(0, 1.55f, 0));
        Picture(Node("Pointer", hover.transform, new Vector3(0, -0.55f, 0.05f)), Art("map_Pointer", 0.6f, 0.5f, new PictureSpec(Shape.Triangle, Color.White, default, 0f, 180f)), 20);
        Picture(Node("Halo", hover.transform, new Vector3(0, 0, 0.1f)), Round(1.05f, Color.White), 19);
        TitleFigure.Build(hover.transform, new Vector3(0, 0.05f, 0), 0.28f, "MarkerFigure", 21);
        Tween.MoveBy(hover, Tween.Hash("islocal", true, "y", 0.25f, "time", 0.7f, "easetype", "easeInOutSine", "looptype", "pingPong"));
        return marker;
    }

    // ----- the header -----

    const float HeaderBarHeight = 1.25f;
    /// <summary>How far above the bar's middle the header covers the map: past the screen's top edge.</summary>
    const float HeaderCoverTop = 0.8f + 0.6f;
    static readonly Color MapBackground = Color.FromBytes(28, 24, 56);

    static GameObject Header(Transform ui, out TextMesh coins, out GameObject heart)
    {
        var header = Node("Header", ui, new Vector3(0, ScreenHalfHeight - 0.8f, -5));
        Picture(Node("HeaderBar", header.transform, new Vector3(0, 0, 0.1f)), Art("map_HeaderBar", ScreenHalfWidth * 2 - 0.3f, HeaderBarHeight,
            new PictureSpec(Shape.RoundedRect, new Color(0.14f, 0.1f, 0.28f, 1f), new Color(1f, 0.85f, 0.4f, 0.6f), 0.5f), pixels: 256), 100);
        // Nodes scrolled up showed above the bar and round its corners: a band of the map's own dark closes the
        // screen's top from the bar's middle up, and the whole of it takes the taps meant for what it hides.
        var band = Node("HeaderBand", header.transform, new Vector3(0, HeaderCoverTop / 2f, 0.2f));
        band.transform.localScale = new Vector3(ScreenHalfWidth * 2 + 1f, HeaderCoverTop, 1);
        Picture(band, Sprites.White, 99, MapBackground);
        var cover = Node("HeaderCover", header.transform, new Vector3(0, (HeaderCoverTop - HeaderBarHeight / 2f) / 2f, 0.2f));
        cover.AddComponent<BoxCollider>().size = new Vector3(ScreenHalfWidth * 2 + 1f, HeaderCoverTop + HeaderBarHeight / 2f, 1);

        var coinGroup = Node("Coins", header.transform, new Vector3(-2.3f, 0, 0));
        Picture(Node("CoinIcon", coinGroup.transform, new Vector3(-1.35f, 0, -0.05f)), Coin(0.75f), 102);
        coins = Text("totalcoins", coinGroup.transform, new Vector3(-0.1f, 0, -0.05f), "0", 0.45f, Cream, 103);
        RoundButton<TapCommand>("CoinsPlus", coinGroup.transform, new Vector3(1.25f, 0, -0.05f), 0.62f, GreenButton, Plus(0.36f), 104);

        var livesGroup = Node("Lives", header.transform, new Vector3(2.2f, 0, 0));
        // The heart is the lives button (it answers its own taps); the plus beside the time goes through the dispatcher.
        heart = Node("LivesHeart", livesGroup.transform, new Vector3(-1.3f, 0, -0.05f));
        Picture(heart, MetaArt.Heart(0.85f), 102);
        var count = Text("LivesCount", heart.transform, new Vector3(0, 0.02f, -0.05f), "5", 0.36f, Color.White, 104);
        var time = Text("LivesTime", livesGroup.transform, new Vector3(0.3f, 0, -0.05f), "Full", 0.38f, Cream, 103);
        RoundButton<TapCommand>("LifesPlus", livesGroup.transform, new Vector3(1.68f, 0, -0.05f), 0.62f, GreenButton, Plus(0.36f), 104);
        Runtime.Current!.BeginBuild();
        try
        {
            var display = livesGroup.AddComponent<UpdateLives>();
            display.TimerTexts = new[] { time.gameObject };
            display.LivesTexts = new[] { count.gameObject };
        }
        finally { Runtime.Current!.EndBuild(); }
        return header;
    }

    // ----- the target board and the map's pages -----

    static readonly (string slot, string label, int unlockLevel, Shape shape, Color colour, float rotation)[] Slots =
    {
        ("ColorBomb", "Colour bomb", 4, Shape.Ring, Color.White, 0f),
        ("HR_Power", "Row blast", 11, Shape.Stripe, Color.FromBytes(255, 190, 90), 0f),
        ("VR_Power", "Column blast", 12, Shape.Stripe, Color.FromBytes(120, 200, 255), 90f),
    };

    static TargetBoard BuildTargetBoard(Transform ui, TextMesh coins)
    {
        var hubObj = Node("TargetBoard", ui, Vector3.Zero);
        // The backdrop's picture is itself see-through: its fade runs to full opacity, which is this dim, not black.
        var black = Node("BlackImage", hubObj.transform, new Vector3(0, 0, -9.5f));
        black.transform.localScale = new Vector3(ScreenHalfWidth * 2.4f, ScreenHalfHeight * 2.4f, 1);
        Picture(black, Art("map_Backdrop", 1, 1, new PictureSpec(Shape.Rect, new Color(0.02f, 0.01f, 0.06f, 0.72f)), pixels: 8), 300);
        black.AddComponent<BoxCollider>();

        // The target page.
        var page = Node("LS_TargetBoard", hubObj.transform, new Vector3(0, 0, -10));
        var board1 = Node("Board1", page.transform, new Vector3(0, 2, 0));
        var board2 = Node("Board2", page.transform, new Vector3(0, -0.86f, 0.2f));
        Picture(Node("Board2Panel", board2.transform, Vector3.Zero), Panel(8.4f, 9.2f), 310);
        Picture(Node("RibbonBack", board1.transform, new Vector3(0, 2.5f, -0.3f)), Ribbon(7.4f, 1.5f), 320);
        var levelText = Text("levelno_text", board1.transform, new Vector3(0, 2.52f, -0.4f), "LEVEL 1", 0.62f, Color.White, 322);
        levelText.bold = true;
        var stars = new GameObject[3];
        var starAt = new[] { new Vector3(-1.5f, 3.75f, -0.4f), new Vector3(0, 4.1f, -0.45f), new Vector3(1.5f, 3.75f, -0.4f) };
        for (int i = 0; i < 3; i++)
        {
            float d = i == 1 ? 1.35f : 1.05f;
            Picture(Node("StarHole" + i, board1.transform, starAt[i] + new Vector3(0, 0, 0.02f)), StarHole(d), 323);
            stars[i] = Node("star" + (i + 1), board1.transform, starAt[i]);
            Picture(stars[i], MetaArt.Star(d), 324);
        }

        Text("GoalCaption", board2.transform, new Vector3(0, 3.0f, -0.1f), "Goal", 0.42f, Soft, 312);
        var goal = Text("target_Score", board2.transform, new Vector3(0, 2.05f, -0.1f), "", 0.5f, Cream, 312);
        Text("BoostersCaption", board2.transform, new Vector3(0, 0.75f, -0.1f), "Boosters for this level", 0.36f, Soft, 312);

        var hub = hubObj.AddComponent<TargetBoard>();
        var pageAnim = page.AddComponent<TargetPage>();
        var ticks = page.AddComponent<SelectedBoosterAnim>();
        var slotObjects = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var (slotName, label, unlock, shape, colour, rotation) = Slots[i];
            // The slot pops in to 1.3 times its size: it is drawn at 1 / 1.3.
            var slot = Node(slotName, board2.transform, new Vector3(-2.6f + 2.6f * i, -0.6f, -0.2f));
            slotObjects[i] = slot;
            var open = Node("Unlock", slot.transform, Vector3.Zero);
            Picture(open, Art("map_SlotTile", 1.5f, 1.5f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(90, 70, 160), new Color(1f, 0.85f, 0.4f, 0.8f), 0.3f)), 314);
            Picture(Node("Icon", open.transform, new Vector3(0, 0.05f, -0.05f)), Art("map_SlotIcon" + i, 0.95f, 0.95f, new PictureSpec(shape, colour, new Color(0, 0, 0, 0.5f), 0f, rotation)), 315);
            Label("Name", open.transform, new Vector3(0, -1.05f, -0.05f), label, 0.24f, Soft, 315);
            var locked = Node("Lock", slot.transform, Vector3.Zero);
            Picture(locked, Art("map_SlotLocked", 1.5f, 1.5f, new PictureSpec(Shape.RoundedRect, new Color(0.3f, 0.28f, 0.4f, 0.95f), default, 0.3f)), 314);
            Picture(Node("LockIcon", locked.transform, new Vector3(0, 0.12f, -0.05f)), MetaArt.Lock(0.7f), 315);
            Label("LockNote", locked.transform, new Vector3(0, -0.5f, -0.05f), "From level " + unlock, 0.2f, Soft, 316);
            var buy = Node("BuyImg", open.transform, new Vector3(0.56f, -0.56f, -0.1f));
            Picture(buy, Round(0.5f, GreenButton), 317);
            Picture(Node("BuyPlus", buy.transform, new Vector3(0, 0, -0.02f)), Plus(0.28f), 318);
            var count = Text("Count", open.transform, new Vector3(0.56f, -0.56f, -0.12f), "", 0.3f, Color.White, 319);
            Picture(Node("CountBack", count.transform, new Vector3(0, 0, 0.02f)), Round(0.5f, OrangeButton), 318);
            var plus = Node("Plus", slot.transform, new Vector3(0, 0, -0.3f));
            Tappable<TapCommand>(plus, 1.5f, 1.5f);
            var tick = Node("Tick", slot.transform, new Vector3(-0.55f, 0.55f, -0.12f));
            Picture(tick, Tick(0.45f), 319);
            tick.SetActive(false);
            switch (i)
            {
                case 0:
                    hub.BS_PlusImg1 = buy; hub.Booster1_plustext = count; hub.B_plus1 = plus; hub.Booster1_Lock = locked; hub.Booster1_Unlock = open;
                    ticks.RightMark = tick;
                    break;
                case 1:
                    hub.BS_PlusImg2 = buy; hub.Booster2_plustext = count; hub.B_plus2 = plus; hub.Booster2_Lock = locked; hub.Booster2_Unlock = open;
                    ticks.RightMark_H = tick;
                    break;
                default:
                    hub.BS_PlusImg3 = buy; hub.Booster3_plustext = count; hub.B_plus3 = plus; hub.Booster3_Lock = locked; hub.Booster3_Unlock = open;
                    ticks.RightMark_V = tick;
                    break;
            }
        }
        // Drawn at 1 / 1.3 and 1 / 0.7 of their shown size: the entrance scales them up to that.
        var play = CommandButton<TapCommand>("TR_Play", board2.transform, new Vector3(0, -3.1f, -0.3f), 4.2f, 1.45f, GreenButton, "Play", 0.62f, 330);
        var close = RoundButton<TapCommand>("TR_Close", board2.transform, new Vector3(3.75f, 4.2f, -0.5f), 1.25f, RedButton, Cross(0.7f, Color.White), 332);

        pageAnim.Board1 = board1;
        pageAnim.Board2 = board2;
        pageAnim.ColorBomb = slotObjects[0];
        pageAnim.Hpower = slotObjects[1];
        pageAnim.Vpower = slotObjects[2];
        pageAnim.PlayBtn = play;
        pageAnim.TrClose = close;

        hub.LS_TargetBoard = page;
        hub.levelno_text = levelText;
        hub.target_Score = goal;
        hub.star1 = stars[0];
        hub.star2 = stars[1];
        hub.star3 = stars[2];
        hub.TotalCoins = coins;
        hub.BlackImage = black;
        hub.BlackImageShown = new Vector3(0, 0, -9.5f);
        hub.BlackImageUnderBoard = new Vector3(0, 0, -8.997f);
        page.SetActive(false);
        PageMark.Mark(page, () => TargetPage.obj is { isOpen: true });

        BuildUnlockNote(hubObj.transform, hub);
        BuildStorePage(hubObj.transform, hub);
        BuildPurchaseDonePage(hubObj.transform, hub);
        return hub;
    }

    static readonly (Shape shape, Color colour)[] NotePictures =
    {
        (Shape.Drop, Color.FromBytes(255, 120, 180)), (Shape.Cross, Color.FromBytes(110, 210, 110)), (Shape.Bomb, Color.FromBytes(60, 60, 80)),
        (Shape.Ring, Color.FromBytes(200, 160, 255)), (Shape.Arrow, Color.FromBytes(255, 200, 90)),
    };

    /// <summary>The once-only note that a new in-level booster has opened, parked above the screen until it is shown.</summary>
    static void BuildUnlockNote(Transform hubRoot, TargetBoard hub)
    {
        // The note is a page: the page stack dims behind it and holds the map, so it needs no dark layer of its own.
        var note = Node("boosterunlock", hubRoot, new Vector3(0, 40, -12));
        Picture(Node("NotePanel", note.transform, Vector3.Zero), Panel(7.6f, 5.6f), 350);
        Text("NoteTitle", note.transform, new Vector3(0, 2.1f, -0.1f), "New booster!", 0.42f, Soft, 352);
        var name = Text("boostername", note.transform, new Vector3(0, 1.35f, -0.1f), "", 0.62f, Gold, 352);
        var line1 = Text("boosternametxt", note.transform, new Vector3(0, -1.2f, -0.1f), "", 0.36f, Cream, 352);
        var line2 = Text("boosternametxt2", note.transform, new Vector3(0, -1.75f, -0.1f), "", 0.36f, Cream, 352);
        var pictures = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            pictures[i] = Node("NotePicture" + i, note.transform, new Vector3(0, 0.1f, -0.1f));
            Picture(pictures[i], Art("map_NotePicture" + i, 1.6f, 1.6f, new PictureSpec(NotePictures[i].shape, NotePictures[i].colour, new Color(0, 0, 0, 0.5f))), 353);
            pictures[i].SetActive(false);
        }
        note.SetActive(false);
        PageMark.Mark(note, () => note.transform.localPosition.Y < 20f);
        hub.boosterunlock = note;
        hub.boostername = name;
        hub.boosternametxt = line1;
        hub.boosternametxt2 = line2;
        hub.lolipop_pwr = pictures[0];
        hub.chacoplus_pwr = pictures[1];
        hub.grid_pwr = pictures[2];
        hub.magic_pwr = pictures[3];
        hub.swap_pwr = pictures[4];
    }

    /// <summary>The coin store: six packs, each credited at once on this build.</summary>
    static void BuildStorePage(Transform hubRoot, TargetBoard hub)
    {
        var store = Node("Storepage", hubRoot, new Vector3(0, 0, -10));
        Picture(Node("StorePanel", store.transform, Vector3.Zero), Panel(8.6f, 11.4f), 310);
        Picture(Node("StoreRibbon", store.transform, new Vector3(0, 5.6f, -0.2f)), Ribbon(6.4f, 1.4f), 320);
        Text("StoreTitle", store.transform, new Vector3(0, 5.62f, -0.3f), "Coin shop", 0.6f, Color.White, 322).bold = true;
        Text("StoreNote", store.transform, new Vector3(0, 4.4f, -0.1f), "Every pack is free on this computer", 0.32f, Soft, 312);
        var prices = new List<TextMesh?>();
        var packs = InAppController.Packs;
        for (int i = 0; i < packs.Length; i++)
        {
            var (command, amount) = packs[i];
            float x = i % 2 == 0 ? -2f : 2f, y = 2.6f - 2.6f * (i / 2);
            var pack = Button<TapCommand>(command, store.transform, new Vector3(x, y, -0.2f),
                Art("map_Pack", 3.6f, 2.2f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(80, 60, 150), new Color(1f, 0.85f, 0.4f, 0.8f), 0.25f)), 314);
            for (int c = 0; c < Math.Min(4, 1 + i); c++)
                Picture(Node("PackCoin" + c, pack.transform, new Vector3(-1.05f + 0.16f * c, 0.2f + 0.14f * c, -0.05f - 0.01f * c)), Coin(0.7f), 315 + c);
            Text("Amount", pack.transform, new Vector3(0.55f, 0.35f, -0.1f), "+" + amount, 0.45f, Gold, 320);
            var price = Text("Price", pack.transform, new Vector3(0.55f, -0.45f, -0.1f), "Buy", 0.32f, Cream, 320);
            prices.Add(price);
        }
        RoundButton<TapCommand>("LS_PUR_Close", store.transform, new Vector3(3.95f, 5.35f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 332);
        var anim = store.AddComponent<StorePageAnim>();
        anim.BuyPrices = prices.ToArray();
        store.SetActive(false);
        PageMark.Mark(store);
        hub.Storepage = store;
    }

    static void BuildPurchaseDonePage(Transform hubRoot, TargetBoard hub)
    {
        // Starts out of sight; the board slides it there again as the map opens.
        var done = Node("Buy_succesPage", hubRoot, new Vector3(0, -10.5f, -11));
        Picture(Node("DonePanel", done.transform, Vector3.Zero), Panel(6.4f, 2.4f), 340);
        Text("DoneText", done.transform, new Vector3(0, 0, -0.1f), "Purchase done!", 0.5f, Cream, 342);
        PageMark.Mark(done, () => done.transform.localPosition.Y > -9f);
        hub.Buy_succesPage = done;
    }
}
