using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Pieces;
using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>
/// The play scene ("InGame"), assembled in one place: which objects, which components, which scene values.
/// The level to play is the one the target board (or <see cref="PrepareLevel"/>) read into the shared lists.
/// </summary>
public static class InGameScene
{
    public const string Name = "InGame";

    // ----- scene values -----
    public const float CameraSize = 36f;
    /// <summary>
    /// The view is centred well above the world origin so the places the board parks things "out of sight"
    /// (flight copies at y = -20, pieces at y = -1000) really are below the screen.
    /// </summary>
    public static readonly Vector3 ViewCentre = new(0, 20f, 0);
    public static readonly Vector3 BoardCentre = new(0, 17f, 0);

    /// <summary>Points per cleared cell, by piece code (ten times this is scored).</summary>
    public static readonly int[] ScorePerCube = { 5, 6, 6, 8, 10, 10, 0, 0, 0 };

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Reads level <paramref name="level"/> as the target board does before the play scene loads.</summary>
    public static bool PrepareLevel(int level)
    {
        TargetBoard.Resettarget();
        LoadThisLevel.lvlnum = level;
        OrrinLevelParserXML.currentLevel = level;
        LController.ChallengeMode = level >= 1000;
        var lists = OrrinLevelParserXML.getMyBoardColumnsData(level);
        TargetBoard.PregameValues = lists;
        return lists != null;
    }

    public static void Build()
    {
        // A new level starts from a clean slate, whatever the last one left behind.
        PlayState.Reset();
        // Opened without the level map (a test, or a launch straight into a level): read the current level.
        if (TargetBoard.PregameValues == null) PrepareLevel(LoadThisLevel.lvlnum);

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Color.FromBytes(34, 28, 62);
        camObj.transform.position = ViewCentre + new Vector3(0, 0, -100);
        var fit = camObj.AddComponent<UIResolutionSet>();
        fit.DefaultRes = new Vector2(720, 1280);

        var sound = new GameObject("AudioSource");
        var fxSource = sound.AddComponent<AudioSource>();
        var musicObj = new GameObject("Music");
        var musicSource = musicObj.AddComponent<AudioSource>();
        musicSource.loop = false;

        var pieces = new GameObject("PieceTypes");
        var pieceTypes = BuildPieceTypes(pieces);
        var panels = new GameObject("PanelTypes");
        var panelTypes = BuildPanelTypes(panels);

        var lv = OrrinLevelParserXML.currentLevelVo;
        var board = new GameObject(BraskUtils.gmPanelName);
        board.transform.position = BoardCentre;
        var gm = board.AddComponent<GameManager>();
        gm.boardType = lv.boardType == 1 ? BoardType.Hexagon : BoardType.Square;
        gm.usingObjectPool = true;
        gm.eliminatePreStartMatch = true;
        gm.pieceManager = pieces;
        gm.panelManager = panels;
        var wc = board.AddComponent<WinningConditions>();
        wc.isMaxMovesGame = true;
        wc.splPieceConvertObj = GoalArt.ConvertFlight;
        var vm = board.AddComponent<VisualManager>();
        vm.defaultSquareBackPanel = BoardArt.TileLight;
        vm.defaultSquareBackPanel2 = BoardArt.TileDark;
        vm.defaultHexBackPanel = BoardArt.TileHex;
        var fx = board.AddComponent<CustomAnimations>();
        WireEffects(fx);
        var audio = board.AddComponent<AudioPlayer>();
        audio.player = fxSource;
        audio.bgmPlayer = musicSource;
        SoundBank.Wire(audio);
        var layout = board.AddComponent<BoardLayout>();
        layout.panelScripts = panelTypes;
        layout.pieceScripts = pieceTypes;
        layout.gm = gm;

        Resources.Register("BorderPanal", BoardArt.BorderTile());

        BuildHud(vm, wc);
        BuildGoalPanel(wc);
        BuildStartDisplay(wc);
        BuildScoreBar();
        BuildPopups();
        PauseAndQuitScene.Build();
        BoosterBarScene.Build();
        // The coin texts of the offers follow the wallet through the event listener.
        ListenerClass.EnsureListener();
    }

    static PieceDefinition[] BuildPieceTypes(GameObject host)
    {
        var normal = host.AddComponent<NormalPiece>();
        normal.skin = BoardArt.PlainSkins();
        // The specials long and crossing runs make: offered runs, never part of a same-colour run themselves.
        PieceDefinition Special<T>(List<GameObject> skins) where T : PieceDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.createdByMatch = true;
            t.isSpecial = true;
            t.skin = skins;
            return t;
        }
        // Goal and hazard pieces come only from the level layout or the spawn, never from a run.
        PieceDefinition Goal<T>(List<GameObject> skins, bool special, bool destructible) where T : PieceDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.createdByMatch = false;
            t.isSpecial = special;
            t.isDestructible = destructible;
            t.skin = skins;
            return t;
        }
        var list = new List<PieceDefinition>
        {
            normal,
            Special<HorizontalPiece>(MarkedPieceArt.Marked("H", new PictureSpec(Shape.Stripe, Color.White, default, 0f, 0f))),
            Special<VerticalPiece>(MarkedPieceArt.Marked("V", new PictureSpec(Shape.Stripe, Color.White, default, 0f, 90f))),
            Special<BombPiece>(MarkedPieceArt.Marked("Bomb", new PictureSpec(Shape.Bomb, Color.FromBytes(40, 40, 52), new Color(1f, 1f, 1f, 0.8f)), 0.7f)),
            Special<SpecialFive>(BoardArt.SingleSkin("ColourBomb", new PictureSpec(Shape.Ring, Color.White, new Color(0, 0, 0, 0.5f), 1f), "specialFive")),
            Special<SpecialSix>(BoardArt.SingleSkin("Wave", new PictureSpec(Shape.Spark, Color.FromBytes(120, 220, 255), new Color(0, 0, 0, 0.5f)))),
            Goal<TreasurePiece>(BoardArt.SingleSkin("Treasure", new PictureSpec(Shape.Gift, Color.FromBytes(214, 160, 60), new Color(0, 0, 0, 0.5f))), special: true, destructible: false),
            Goal<ClimberPiece>(ClimberPiece.Skins(), special: false, destructible: true),
            Goal<TimerBombPiece>(TimerBombPiece.Skins(), special: false, destructible: true),
        };
        for (int i = 0; i < list.Count; i++) list[i].scorePerCube = ScorePerCube[i];
        normal.scorePerCube = ScorePerCube[0];
        return list.ToArray();
    }

    static PanelDefinition[] BuildPanelTypes(GameObject host)
    {
        // The panel-type list; the index is the panel code of the level document.
        // Columns: starts with a piece, skin in front of the piece, background tile under it, no skin at all.
        T Panel<T>(bool startingPiece, bool inFront, bool defaultTile, bool noSkin, List<GameObject>? skin = null) where T : PanelDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.hasStartingPiece = startingPiece;
            t.isInFront = inFront;
            t.hasDefaultPanel = defaultTile;
            t.hasNoSkin = noSkin;
            if (skin != null) t.skin = skin;
            return t;
        }
        GameObject Portal(string name, Color c) => BoardArt.Template(name, BoardArt.TileSize, new PictureSpec(Shape.Portal, c), sortingOrder: 1);
        return new PanelDefinition[]
        {
            Panel<BasicPanel>(true, false, true, true),
            Panel<EmptyPanel>(false, false, false, true),
            Panel<FrostPanel>(true, true, true, false, BoardArt.Layers("Frost", Shape.Frost, new Color(0.7f, 0.9f, 1f, 0.75f), 3, 20, "Frost")),
            Panel<LockedPanel>(true, true, true, false, BoardArt.Layers("Lock", Shape.Lock, Color.FromBytes(200, 170, 90), 3, 20)),
            Panel<RockPanel>(false, true, true, false, BoardArt.Layers("Rock", Shape.Rock, Color.FromBytes(130, 110, 100), 3, 20)),
            Panel<ShadedPanel>(true, false, true, false, BoardArt.Layers("Glass", Shape.Glass, new Color(0.55f, 0.75f, 1f, 0.8f), 3, 1)),
            Panel<PortalA>(false, false, true, false, new List<GameObject> { Portal("PortalIn", Color.FromBytes(90, 200, 255)) }),
            Panel<PortalB>(false, false, true, false, new List<GameObject> { Portal("PortalOut", Color.FromBytes(255, 150, 60)) }),
            Panel<RescueIcePanel>(true, true, true, false, BoardArt.Layers("RescueIce", Shape.Frost, new Color(0.6f, 1f, 0.85f, 0.8f), 3, 20)),
            Panel<bearRescue>(true, false, true, false, BoardArt.Layers("Bear", Shape.Glass, new Color(1f, 0.8f, 0.5f, 0.8f), 3, 1)),
        };
    }

    static void WireEffects(CustomAnimations fx)
    {
        foreach (var (name, _, color) in BoardArt.Colours)
            fx.PieceDestroyEffects.Add(BoardArt.Burst("Pop" + name, color));
        fx.PieceDestroyEffect = BoardArt.Burst("PopWhite", Color.White);
        fx.rockAnim = BoardArt.Burst("RockDust", Color.FromBytes(150, 130, 120), 18, 7f);
        fx.lockAnim = BoardArt.Burst("LockSparks", Color.FromBytes(240, 210, 120), 12, 8f);
        fx.iceAnim = BoardArt.Burst("IceShards", new Color(0.8f, 0.95f, 1f, 1f), 18, 10f);
        fx.shadedAnim = BoardArt.Burst("GlassShards", new Color(0.6f, 0.8f, 1f, 1f), 16, 9f);
        fx.convertingAnim = BoardArt.Burst("Convert", Color.FromBytes(255, 240, 150), 20, 6f);
        fx.treasureCollectedAnim = BoardArt.Burst("Treasure", Color.FromBytes(255, 210, 80), 24, 8f);
        fx.bombAnim = BoardArt.Burst("Blast", Color.FromBytes(255, 180, 80), 30, 14f);
        // Beams span the whole board: rows are centred on x 0, columns on y 0, so a column beam is long enough
        // to reach the board above the origin.
        var beam = new Color(1f, 0.95f, 0.75f, 0.95f);
        fx.horizontalAnim = BoardArt.Beam("BeamRow", 40f, 0f, beam);
        fx.verticalAnim = BoardArt.Beam("BeamColumn", 80f, 90f, beam);
        fx.TRBLAnim = BoardArt.Beam("BeamRising", 50f, 30f, beam);
        fx.TLBRAnim = BoardArt.Beam("BeamFalling", 50f, -30f, beam);
    }

    // ----- the heads-up display, goals, score bar and popups -----

    static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    static SpriteRenderer Picture(GameObject go, Sprite sprite, int order, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        if (tint != null) r.color = tint.Value;
        return r;
    }

    static TextMesh Label(string name, Transform? parent, Vector3 at, string text, float size, Color color, int order = 100)
    {
        var t = Node(name, parent, at).AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        t.sortingOrder = order;
        return t;
    }

    static readonly Color Soft = new(0.8f, 0.8f, 1f, 1f);

    /// <summary>Moves or time left on the left, the score on the right, the level number on top.</summary>
    static void BuildHud(VisualManager vm, WinningConditions wc)
    {
        var hudBack = Node("HudBack", null, ViewCentre + new Vector3(0, 28.5f, 5));
        hudBack.transform.localScale = new Vector3(38, 9, 1);
        Picture(hudBack, Sprites.Get("art_HudPanel") ?? Sprites.Define("art_HudPanel", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(0.16f, 0.12f, 0.3f, 0.9f), default, 0.25f)), 0);
        // The number under MOVES is what is left, which the goal keeper writes; the engine's count of moves
        // made has no text of its own here.
        wc.movesLabel2 = Label("MovesLabel", null, ViewCentre + new Vector3(-13, 30.5f, 0), "MOVES", 2f, Soft).gameObject;
        wc.movesText = Label("MovesText", null, ViewCentre + new Vector3(-13, 26.8f, 0), "", 3.6f, Color.White);
        wc.timeLabel = Label("TimeLabel", null, ViewCentre + new Vector3(-13, 30.5f, 0), "TIME", 2f, Soft).gameObject;
        wc.timeText = Label("TimeText", null, ViewCentre + new Vector3(-13, 26.8f, 0), "", 3.6f, Color.White);
        Label("ScoreLabel", null, ViewCentre + new Vector3(13, 30.5f, 0), "SCORE", 2f, Soft);
        vm.scoreTxtObject = Label("ScoreText", null, ViewCentre + new Vector3(13, 26.8f, 0), "0", 3.6f, Color.White);
        Label("LevelNo", null, ViewCentre + new Vector3(0, 34.6f, 0), "Level " + OrrinLevelParserXML.currentLevel, 1.6f, Soft);
    }

    /// <summary>Five slot frames between the moves and the score; the goal keeper fills and centres the used ones.</summary>
    static void BuildGoalPanel(WinningConditions wc)
    {
        var root = Node("CollectGamePanel", null, ViewCentre + new Vector3(0, 32f, -1));
        var slots = Node("GoalSlots", root.transform, new Vector3(0, 0.45f, 0));
        wc.placeholderPanel = slots;
        wc.CollectObjBoards = new GameObject?[5];
        for (int s = 0; s < 5; s++)
        {
            var frame = Node("GoalFrame" + s, slots.transform, new Vector3(-5.6f + 2.8f * s, 0, 0));
            Picture(Node("FrameBack", frame.transform, new Vector3(0, -3.9f, 0.5f)), GoalArt.Frame, 90);
            wc.CollectObjBoards[s] = frame;
        }
        // The treasure and merge counts are scene texts the goal panel only moves into a slot; a level
        // without a merge text would count its merge goal as met.
        wc.treasureText = Label("TreasureCount", root.transform, Vector3.Zero, "", 1.5f, Color.White, 101);
        wc.MergeText = Label("MergeCount", root.transform, Vector3.Zero, "", 1.5f, Color.White, 101);
        wc.textHolder = GoalArt.TextTemplate("GoalCount", 1.5f, 101);
        wc.textHolder2 = GoalArt.TextTemplate("StartGoalText", 0.9f, 121);
    }

    /// <summary>The goals shown large at the start: a dark tint and a holder that slides up from below.</summary>
    static void BuildStartDisplay(WinningConditions wc)
    {
        var tint = Node("TargetTint", null, ViewCentre + new Vector3(0, 0, -29));
        tint.transform.localScale = new Vector3(50, 80, 1);
        Picture(tint, GoalArt.Tint, 110, new Color(1, 1, 1, 0));
        wc.TargetTint = tint;
        // The holder slides from below the screen to a height given in its parent's space, so the parent sits
        // at the view's centre.
        var display = Node("StartDisplay", null, ViewCentre + new Vector3(4, 0, 0));
        var holder = Node("HintTargetHolder", display.transform, new Vector3(0, -60, -30));
        holder.transform.localScale = new Vector3(2.5f, 2.5f, 1);
        wc.HintTargetHolder = holder;
    }

    /// <summary>The fill grows to the right with the bar value; the stars pop out of its middle and fly to their marks.</summary>
    static void BuildScoreBar()
    {
        const float width = 31f;
        var root = Node("ScoreBar", null, ViewCentre + new Vector3(-width / 2, 21.8f, -1));
        Picture(Node("BarTrack", root.transform, new Vector3(width / 2, 0, 0.5f)), GoalArt.Track(width), 80);
        Picture(Node("Barscale", root.transform, Vector3.Zero), GoalArt.Fill, 81);
        var b = root.AddComponent<ScoreBar>();
        for (int i = 0; i < 3; i++)
        {
            float x = width * ScoreBar.StarThresholds[i] / ScoreBar.MaxValue;
            var slot = Node("StarSlot" + i, root.transform, new Vector3(x, 0, -0.2f));
            slot.transform.localScale = new Vector3(1.4f, 1.4f, 1);
            Picture(slot, GoalArt.StarSlot, 82);
            b.starposi[i] = slot;
            var star = Node("Star" + i, root.transform, new Vector3(width / 2, 0, -0.5f));
            star.transform.localScale = Vector3.Zero;
            Picture(star, GoalArt.Star, 84);
            b.Stars[i] = star;
        }
        var flash = Node("StarFlash", root.transform, new Vector3(0, 0, -0.4f));
        Picture(flash, GoalArt.Flash, 83);
        b.YellowCircle = flash;
    }

    /// <summary>The offers, the skip board, the purchase page and the result pages; buttons are named by their commands.</summary>
    static void BuildPopups()
    {
        var root = Node("PopUps", null, ViewCentre);
        var nav = root.AddComponent<PopUpNavigator>();

        // Taps on the board behind an open popup land here and do nothing.
        var back = Node("blackbg", root.transform, new Vector3(0, 0, -45));
        back.transform.localScale = new Vector3(50, 80, 1);
        Picture(back, GoalArt.Tint, 200);
        back.AddComponent<BoxCollider>();
        nav.blackbg = back;

        GameObject Page(string name, string title, float height)
        {
            var page = Node(name, root.transform, new Vector3(0, 0, -50));
            Picture(Node(name + "Panel", page.transform, Vector3.Zero), GoalArt.Panel(30, height), 210);
            Label(name + "Title", page.transform, new Vector3(0, height / 2 - 3, -0.5f), title, 2.8f, Color.White, 220);
            return page;
        }
        TextMesh Coins(GameObject page, string field)
        {
            Label(field + "Caption", page.transform, new Vector3(-4, 4, -0.5f), "Coins:", 2f, Soft, 220);
            return Label(field, page.transform, new Vector3(4, 4, -0.5f), "", 2f, Color.White, 220);
        }
        void Button(GameObject page, string command, float y, string caption)
        {
            var button = Node(command, page.transform, new Vector3(0, y, -1));
            Picture(button, GoalArt.Button, 230);
            button.AddComponent<BoxCollider>().size = new Vector3(GoalArt.ButtonWidth, GoalArt.ButtonHeight, 1);
            button.AddComponent<TapCommand>();
            Label(command + "Caption", button.transform, new Vector3(0, 0, -0.1f), caption, 1.7f, Color.White, 240);
        }

        var noMoves = Page("NoMovesPopup", "Out of moves!", 26);
        nav.totalcoins = Coins(noMoves, "totalcoins");
        Button(noMoves, "keepmoving", 0, "+5 moves for " + StoreManager.moves_amt);
        Button(noMoves, "SkipMoveLevel", -4, "Skip level for " + StoreManager.skiplevel_amt);
        Button(noMoves, "endgame", -8, "Give up");

        var noTime = Page("NoTimePopup", "Out of time!", 26);
        nav.TotCoins = Coins(noTime, "TotCoins");
        Button(noTime, "Time_keepmoving", 0, "+15 seconds for " + StoreManager.time_amt);
        Button(noTime, "SkipTimeLevel", -4, "Skip level for " + StoreManager.skiplevel_amt);
        Button(noTime, "endgame", -8, "Give up");

        var skip = Page("SkipLevelBoard", "Skip this level?", 20);
        Label("SkipCost", skip.transform, new Vector3(0, 3, -0.5f), "It costs " + StoreManager.skiplevel_amt + " coins", 2f, Soft, 220);
        Button(skip, "Skip_Level_Yes", -1.5f, "Skip");
        Button(skip, "Skip_Level_No", -5.5f, "Give up");
        nav.SkipLevelBg = skip;

        var purchase = Page("PurchasePage", "Not enough coins", 16);
        nav.purchase_store_bg = Node("purchase_store_bg", purchase.transform, Vector3.Zero);
        Button(purchase, "PUR_Close", -3.5f, "Close");

        var failed = Page("LevelFailNew", "Level failed", 14);
        nav.LevelFailBg = Node("LevelFailBg", failed.transform, Vector3.Zero);

        nav.Levelcomplete = Page("LevelCom", "Level complete!", 14);
    }
}
