/*
 * Builds the play scene in code. Register gives the scene manager Build, which makes the camera,
 * sound, type lists, board object and score display. The level has to be in the shared lists and
 * level record first: PrepareLevel puts it there, and Build calls it only when nothing has been
 * read. Piece and panel types are told apart by their place in the arrays built here, so the order
 * of those lists is part of the level format.
 */
namespace Cascade;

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
    /// <summary>
    /// Three units below the view centre, which leaves more room above the board for the moves and
    /// score display.
    /// </summary>
    public static readonly Vector3 BoardCentre = new(0, 17f, 0);

    /// <summary>Points per cleared cell, by piece code (ten times this is scored).</summary>
    public static readonly int[] ScorePerCube = { 5, 6, 6, 8, 10, 10, 0, 0, 0 };

    /// <summary>
    /// Only hands Build over; no object is made until the scene manager runs it, so this must come
    /// before the first load by name.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Reads level <paramref name="level"/> as the target board does before the play scene loads.</summary>
    public static bool PrepareLevel(int level)
    {
        // The reset comes before the read because the reader refills the same level record; done
        // afterwards it would wipe values of the new level.
        TargetBoard.Resettarget();
        LoadThisLevel.lvlnum = level;
        OrrinLevelParserXML.currentLevel = level;
        // Level 999 is an ordinary level, 1000 the first challenge level.
        LController.ChallengeMode = level >= 1000;
        var lists = OrrinLevelParserXML.getMyBoardColumnsData(level);
        // Stored even when the read gave null: the caller gets false, and Build, finding null,
        // reads the level once more.
        TargetBoard.PregameValues = lists;
        return lists != null;
    }

    /// <summary>
    /// The steps depend on each other: the level is read before the grid shape is taken from it,
    /// the type lists exist before BoardLayout receives them, and the VisualManager exists before
    /// BuildHud fills its text fields.
    /// </summary>
    public static void Build()
    {
        // Opened without the level map (a test, or a launch straight into a level): read the current level.
        if (TargetBoard.PregameValues == null) PrepareLevel(LoadThisLevel.lvlnum);

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Color.FromBytes(34, 28, 62);
        // Set back 100 units on z, so the board plane at z = 0 and the display's backing at z = 5
        // both lie ahead of the camera.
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
        // Only 1 gives hexagons; a level without the attribute, or with 0 or 2, gets squares.
        gm.boardType = lv.boardType == 1 ? BoardType.Hexagon : BoardType.Square;
        gm.usingObjectPool = true;
        gm.eliminatePreStartMatch = true;
        gm.pieceManager = pieces;
        gm.panelManager = panels;
        // Must sit on the same object as the GameManager: GamePiece looks it up with GetComponent
        // on the manager when it chooses a skin.
        board.AddComponent<WinningConditions>();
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
        // The type arrays go to BoardLayout; Build itself does not write the manager's own
        // pieceTypes and panelTypes.
        layout.panelScripts = panelTypes;
        layout.pieceScripts = pieceTypes;
        layout.gm = gm;

        // Lookups must use this exact spelling of the key.
        Resources.Register("BorderPanal", BoardArt.BorderTile());

        BuildHud(vm);
    }

    /// <summary>
    /// Returns the piece types in piece-code order, each a component on the host object. GamePiece
    /// relies on positions too: it compares a piece's type with entries 7 and 8 to keep their
    /// colour slots within 0 to 3, so inserting a type earlier would shift those rules onto the
    /// wrong pieces.
    /// </summary>
    static PieceDefinition[] BuildPieceTypes(GameObject host)
    {
        var normal = host.AddComponent<NormalPiece>();
        normal.skin = BoardArt.PlainSkins();
        // Types whose own rules are not built yet play as plain pieces: not made by runs, not special.
        PieceDefinition StandIn<T>(List<GameObject> skins) where T : PieceDefinition, new()
        {
            var t = host.AddComponent<T>();
            t.createdByMatch = false;
            // Not being special also means GamePiece.destroy adds the piece's colour slot to
            // matchCount, as it does for a plain piece.
            t.isSpecial = false;
            t.skin = skins;
            return t;
        }
        var list = new List<PieceDefinition>
        {
            normal,
            StandIn<HorizontalPiece>(BoardArt.SpecialSkins("H", Shape.Stripe, 0f)),
            StandIn<VerticalPiece>(BoardArt.SpecialSkins("V", Shape.Stripe, 90f)),
            StandIn<BombPiece>(BoardArt.SpecialSkins("Bomb", Shape.Bomb, 0f)),
            StandIn<SpecialFive>(BoardArt.SingleSkin("ColourBomb", new PictureSpec(Shape.Ring, Color.White, new Color(0, 0, 0, 0.5f), 1f), "specialFive")),
            StandIn<SpecialSix>(BoardArt.SingleSkin("Wave", new PictureSpec(Shape.Spark, Color.FromBytes(120, 220, 255), new Color(0, 0, 0, 0.5f)))),
            StandIn<TreasurePiece>(BoardArt.SingleSkin("Treasure", new PictureSpec(Shape.Gift, Color.FromBytes(214, 160, 60), new Color(0, 0, 0, 0.5f)))),
            StandIn<Pel_charpiece>(BoardArt.SpecialSkins("Char", Shape.Heart, 0f)),
            StandIn<TimerBombPiece>(BoardArt.SpecialSkins("Timer", Shape.Bomb, 45f)),
        };
        // Pairs type and points by index, so ScorePerCube needs an entry for each type or this
        // throws. Example: index 3, the bomb, gets 8, which scores 80 a cell.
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
            // The flags are set here per panel code, so a panel's basic behaviour can be read off
            // its row below.
            var t = host.AddComponent<T>();
            t.hasStartingPiece = startingPiece;
            t.isInFront = inFront;
            t.hasDefaultPanel = defaultTile;
            t.hasNoSkin = noSkin;
            // Without a skin argument the type keeps whatever skin list it was made with; the two
            // rows that leave it out are those flagged as having no skin.
            if (skin != null) t.skin = skin;
            return t;
        }
        GameObject Portal(string name, Color c) => BoardArt.Template(name, BoardArt.TileSize, new PictureSpec(Shape.Portal, c), sortingOrder: 1);
        // Reading a row: RockPanel, code 4, starts without a piece, draws its skin in front and
        // has a tile under it; EmptyPanel, code 1, has neither piece nor tile.
        return new PanelDefinition[]
        {
            Panel<BasicPanel>(true, false, true, true),
            Panel<EmptyPanel>(false, false, false, true),
            Panel<FrostPanel>(true, true, true, false, BoardArt.Layers("Frost", Shape.Frost, new Color(0.7f, 0.9f, 1f, 0.75f), 3, 20)),
            Panel<LockedPanel>(true, true, true, false, BoardArt.Layers("Lock", Shape.Lock, Color.FromBytes(200, 170, 90), 3, 20)),
            Panel<RockPanel>(false, true, true, false, BoardArt.Layers("Rock", Shape.Rock, Color.FromBytes(130, 110, 100), 3, 20)),
            Panel<ShadedPanel>(true, false, true, false, BoardArt.Layers("Glass", Shape.Glass, new Color(0.55f, 0.75f, 1f, 0.8f), 3, 1)),
            Panel<PortalA>(false, false, true, false, new List<GameObject> { Portal("PortalIn", Color.FromBytes(90, 200, 255)) }),
            Panel<PortalB>(false, false, true, false, new List<GameObject> { Portal("PortalOut", Color.FromBytes(255, 150, 60)) }),
            Panel<dummyFrostPanel>(true, true, true, false, BoardArt.Layers("RescueIce", Shape.Frost, new Color(0.6f, 1f, 0.85f, 0.8f), 3, 20)),
            Panel<bearRescue>(true, false, true, false, BoardArt.Layers("Bear", Shape.Glass, new Color(1f, 0.8f, 0.5f, 0.8f), 3, 1)),
        };
    }

    static void WireEffects(CustomAnimations fx)
    {
        // Bursts are added in the order of BoardArt.Colours, so reordering the colours reorders
        // this list as well.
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
    }

    /// <summary>
    /// Captions are made and left alone; the two number labels are handed to the VisualManager, the
    /// only references kept here for later updates.
    /// </summary>
    static void BuildHud(VisualManager vm)
    {
        TextMesh Label(string name, string text, Vector3 at, float size, Color color)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var t = go.AddComponent<TextMesh>();
            t.text = text;
            t.characterSize = size;
            t.color = color;
            // Keeps the text above the backing, whose renderer is given no sorting order here.
            t.sortingOrder = 100;
            return t;
        }
        var hudBack = new GameObject("HudBack");
        // At height 28.5 and 9 tall, a one-unit sprite covers 24 to 33 above the view centre,
        // which takes in the labels at 26.8 and 30.5. The z of 5 puts it behind them.
        hudBack.transform.position = ViewCentre + new Vector3(0, 28.5f, 5);
        hudBack.transform.localScale = new Vector3(38, 9, 1);
        var hb = hudBack.AddComponent<SpriteRenderer>();
        // The picture is defined only if the name is not yet known, so building the scene again
        // reuses it.
        hb.sprite = Sprites.Get("art_HudPanel") ?? Sprites.Define("art_HudPanel", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(0.16f, 0.12f, 0.3f, 0.9f), default, 0.25f));
        Label("MovesLabel", "MOVES", ViewCentre + new Vector3(-10, 30.5f, 0), 2f, new Color(0.8f, 0.8f, 1f, 1f));
        vm.movesTxtObject = Label("MovesText", "0", ViewCentre + new Vector3(-10, 26.8f, 0), 3.6f, Color.White);
        Label("ScoreLabel", "SCORE", ViewCentre + new Vector3(10, 30.5f, 0), 2f, new Color(0.8f, 0.8f, 1f, 1f));
        vm.scoreTxtObject = Label("ScoreText", "0", ViewCentre + new Vector3(10, 26.8f, 0), 3.6f, Color.White);
    }
}
