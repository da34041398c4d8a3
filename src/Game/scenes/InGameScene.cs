using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Services;

namespace Cascade.Scenes;

/// <summary>
/// The play scene ("InGame"), assembled in one place: which objects, which components, which scene values.
/// <see cref="Build"/> reads as the list of the scene's parts; each part is built in the file named after it
/// (InGameScene.Board.cs, .Hud.cs, .Popups.cs, .PauseAndQuit.cs, .BoosterBar.cs, .Tutorial.cs) from the scene kit.
/// The level to play is the one the target board (or <see cref="PrepareLevel"/>) read into the shared lists.
/// </summary>
public static partial class InGameScene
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
    /// <summary>The help lessons' popup stands in front of every other page.</summary>
    public const float HelpLessonsZ = -70f;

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

        var cam = MainCamera(CameraSize, Color.FromBytes(34, 28, 62), ViewCentre + new Vector3(0, 0, -100));
        var fit = cam.gameObject.AddComponent<UIResolutionSet>();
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

        // The scene's indexed sound player: taps, the result pages' stars and a burst of music after a win.
        MetaScene.SoundPlayer(SoundBank.MapMusic, playMusic: false);
        MetaScene.KeptAcrossScenes();

        BuildHud(vm, wc);
        BuildGoalPanel(wc);
        BuildStartDisplay(wc);
        BuildScoreBar();
        BuildPopups();
        BuildPauseAndQuit();
        BuildBoosterBar();
        BuildTutorial(gm);
        FriendsShell.Build();
        HelpPopup.Build(null, new Vector3(ViewCentre.X, ViewCentre.Y, HelpLessonsZ), 1f);
        BuildBoardEffects(fx, wc);
        BuildScenery(gm, wc, lv);
        BuildSoundPlayer();
        // The coin texts of the offers follow the wallet through the event listener.
        ListenerClass.EnsureListener();
    }
}
