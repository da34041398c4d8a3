using Cascade.Meta;
using Cascade.Services;

using static Cascade.Platform.SceneKit;

namespace Cascade.Scenes;

/// <summary>
/// Stand-ins for the game's scenes so the desktop host has something to open before the real ones are
/// registered. Each is only a camera, a backdrop, the title and a few sample pieces bobbing on a board;
/// a real scene registered under the same name always wins.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>Half the visible height: a 9-wide board of 4-unit tiles fills the 720-pixel width.</summary>
    public const float CameraSize = 32f;
    const float Tile = 4f;
    /// <summary>A piece picture is about 1.66 units wide; on a 4-unit tile it shows at this scale.</summary>
    const float PieceScale = 1.93f;
    const int Cols = 6, Rows = 4;

    static readonly (string name, Shape shape, Color fill)[] samplePieces =
    {
        ("sample.piece.red", Shape.Heart, new Color(0.93f, 0.22f, 0.27f)),
        ("sample.piece.orange", Shape.Diamond, new Color(1.0f, 0.58f, 0.12f)),
        ("sample.piece.yellow", Shape.Star, new Color(1.0f, 0.84f, 0.16f)),
        ("sample.piece.green", Shape.Leaf, new Color(0.30f, 0.80f, 0.30f)),
        ("sample.piece.blue", Shape.Drop, new Color(0.22f, 0.55f, 0.98f)),
        ("sample.piece.purple", Shape.Hexagon, new Color(0.66f, 0.36f, 0.92f)),
    };

    static Sprite[]? pieces;
    static Sprite? tile, board, glow;

    public static void RegisterAll()
    {
        DefineSprites();
        RegisterIfMissing(SceneManager.Loading, () =>
        {
            Build("Loading…", grid: false);
            // The configuration object brings up the title once the configuration is read (at the latest 10 s on).
            ConfigurationObject.Ensure();
        });
        RegisterIfMissing(SceneManager.Menu, () => Build("Menu", grid: true, play: true));
        RegisterIfMissing(SceneManager.LevelSelection, () => Build("Levels", grid: true, play: true));
        RegisterIfMissing(SceneManager.InGame, () => Build("InGame", grid: true));
    }

    static void RegisterIfMissing(string name, Action build)
    {
        if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, build);
    }

    static void DefineSprites()
    {
        if (pieces != null) return;
        pieces = samplePieces.Select(p => Sprites.Define(p.name, 1.66f, 1.66f, new PictureSpec(p.shape, p.fill))).ToArray();
        tile = Sprites.Define("sample.tile", Tile, Tile, new PictureSpec(Shape.RoundedRect, Color.White, Param: 0.18f), pixels: 64);
        board = Sprites.Define("sample.board", Cols * Tile + 1.6f, Rows * Tile + 1.6f, new PictureSpec(Shape.RoundedRect, Color.White, Param: 0.12f), pixels: 256);
        glow = Sprites.Define("sample.glow", 1, 1, new PictureSpec(Shape.Glow, Color.White, Param: 1.8f), pixels: 256);
    }

    static void Build(string caption, bool grid, string? next = null, bool play = false)
    {
        MainCamera(CameraSize, new Color(0.13f, 0.10f, 0.27f), new Vector3(0, 0, -10));

        // A soft light behind the board so the backdrop is not flat.
        var light = Node("Backdrop", null, new Vector3(0, 2, 20));
        light.transform.localScale = new Vector3(60, 80, 1);
        Picture(light, glow!, 0, new Color(0.45f, 0.30f, 0.85f, 0.55f));

        var title = Label("Title", null, new Vector3(0, 21, -1), "Cascade", 6.5f, new Color(1f, 0.95f, 0.82f), 0);
        title.outlineColor = new Color(0.30f, 0.12f, 0.45f);
        Label("Caption", null, new Vector3(0, 14.5f, -1), caption, 2.6f, new Color(0.85f, 0.82f, 1f, 0.9f), 0);

        if (grid) BuildGrid();
        if (next != null) new GameObject("Next").AddComponent<LoadAfter>().Set(next, 1.2f);
        if (play) BuildPlayButton();
    }

    /// <summary>Until the level map exists, a button that opens the highest unlocked level.</summary>
    static void BuildPlayButton()
    {
        int level = PlayButton.NextLevel();
        var face = Art("sample.button", 22, 7, new PictureSpec(Shape.RoundedRect, new Color(1f, 0.62f, 0.2f), new Color(0.45f, 0.2f, 0.05f), 0.45f), pixels: 256);
        var button = Button<PlayButton>("Menu_Play", null, new Vector3(0, -24, -2), face, 0);
        var label = Label("Menu_Play_Label", button.transform, new Vector3(0, 0, -0.5f), "Play level " + level, 3f, Color.White, 0);
        label.outlineColor = new Color(0.4f, 0.15f, 0.02f);
    }

    /// <summary>Opens the highest unlocked level in the play scene.</summary>
    sealed class PlayButton : Component
    {
        bool pressed;

        public static int NextLevel()
        {
            int unlocked = Math.Max(1, Prefs.GetInt(StoreManager.levelsUnlockedStr, 1));
            return LController.totallevels > 0 ? Math.Min(unlocked, LController.totallevels) : unlocked;
        }

        protected internal override void OnMouseUpAsButton()
        {
            if (pressed) return;
            pressed = true;
            Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.15f, 0.15f, 0), "time", 0.3f));
            if (InGameScene.PrepareLevel(NextLevel())) SceneSwitcher.LoadScene(InGameScene.Name);
        }
    }

    static void BuildGrid()
    {
        const int cols = Cols, rows = Rows;
        var origin = new Vector3(-(cols - 1) * Tile * 0.5f, -6f - (rows - 1) * Tile * 0.5f, 0);

        var back = Node("Board", null, origin + new Vector3((cols - 1) * Tile * 0.5f, (rows - 1) * Tile * 0.5f, 2));
        Picture(back, board!, 0, new Color(0.05f, 0.04f, 0.14f, 0.55f));

        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < cols; x++)
            {
                var cell = origin + new Vector3(x * Tile, y * Tile, 0);
                var t = Node($"Tile {x},{y}", null, cell + new Vector3(0, 0, 1));
                t.transform.localScale = new Vector3(0.94f, 0.94f, 1);
                Picture(t, tile!, 0, (x + y) % 2 == 0 ? new Color(0.32f, 0.30f, 0.58f, 0.75f) : new Color(0.26f, 0.24f, 0.50f, 0.75f));

                int kind = (x + 2 * y) % pieces!.Length;
                var p = Node($"Piece {x},{y}", null, cell);
                p.transform.localScale = new Vector3(PieceScale, PieceScale, 1);
                Picture(p, pieces[kind], 0);
                p.AddComponent<Bob>().phase = (x * 0.17f + y * 0.29f) % 1f;
            }
        }
    }

    /// <summary>A gentle up-and-down on the virtual clock.</summary>
    sealed class Bob : Component
    {
        public float phase;
        Vector3 home;
        protected internal override void Start() => home = transform.localPosition;
        protected internal override void Update() =>
            transform.localPosition = home + new Vector3(0, 0.22f * MathF.Sin((Time.time * 0.7f + phase) * MathF.PI * 2f), 0);
    }

    /// <summary>The placeholder loading screen moves on by itself.</summary>
    sealed class LoadAfter : Component
    {
        string scene = "";
        float left;
        bool done;
        public void Set(string name, float seconds) { scene = name; left = seconds; }
        protected internal override void Update()
        {
            if (done) return;
            left -= Time.deltaTime;
            if (left > 0) return;
            done = true;
            SceneSwitcher.LoadScene(scene);
        }
    }
}
