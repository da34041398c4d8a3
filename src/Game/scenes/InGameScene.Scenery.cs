using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Presentation;

namespace Cascade.Scenes;

// Around the board: the level's background and the pets (one component), the frame matched to the
// background, the mascot above the board, the fox of a rescue level in its bubble with its health bar,
// the combo buddy that pops up at the bottom corner and the greeter that comes in with the goals.
public static partial class InGameScene
{
    /// <summary>How far the frame reaches beyond the cells, and how deep behind them it lies.</summary>
    const float FrameMargin = 1.3f, FrameZ = 27f;

    /// <summary>Width and height the cells of the level cover, from the level's size and board shape.</summary>
    static Vector2 BoardSize(LevelVO lv, BoardType type)
    {
        float tile = BoardArt.TileSize;
        if (type == BoardType.Hexagon)
            return new Vector2(((lv.bwidth - 1) * 0.865f + 1f) * tile, (lv.bheight + 0.5f) * tile);
        return new Vector2(lv.bwidth * tile, lv.bheight * tile);
    }

    static void BuildScenery(GameManager gm, WinningConditions wc, LevelVO lv)
    {
        var size = BoardSize(lv, gm.boardType);
        float top = BoardCentre.Y + size.Y / 2 + FrameMargin;
        float barTop = BarCentre.Y + 2.5f;

        // The backgrounds lie far behind everything; the pets peek up from behind the booster bar.
        var scenery = Node("PetAnimation", null, new Vector3(ViewCentre.X, ViewCentre.Y, 60));
        var pets = scenery.AddComponent<PetAnimation>();
        for (int i = 1; i <= PetAnimation.Backgrounds; i++) pets.Bgs.Add(PlayBackdrops.Build(i, scenery.transform));
        var bunny = PlayFigures.Pet(null, new Vector3(-11.5f, barTop, 0.5f), bunny: true);
        var chick = PlayFigures.Pet(null, new Vector3(11.5f, barTop, 0.5f), bunny: false);
        // Small enough to hide behind the bar at rest.
        bunny.transform.localScale = chick.transform.localScale = new Vector3(0.75f, 0.75f, 1);
        pets.Pet_One = bunny.GetComponent<Animator>();
        pets.Pet_Two = chick.GetComponent<Animator>();

        var frame = Node("BoarderPannel", null, new Vector3(BoardCentre.X, BoardCentre.Y, FrameZ));
        frame.transform.localScale = new Vector3(size.X + 2 * FrameMargin, size.Y + 2 * FrameMargin, 1);
        Picture(frame, PlayBackdrops.FramePicture, 0, PlayBackdrops.Frames[0]);
        var look = frame.AddComponent<BoardFrame>();
        look.pannels = Enumerable.Repeat(PlayBackdrops.FramePicture, PlayBackdrops.Frames.Length).ToList();
        look.tints = PlayBackdrops.Frames.ToList();


        // The band over the board: the mascot on the left, standing on the frame, shrunk when a tall board
        // leaves the band narrow.
        float room = ViewCentre.Y + 20.8f - top;
        float scale = Math.Clamp(room / 7.2f, 0.55f, 1f);
        var mascot = PlayFigures.Mascot(null, new Vector3(-13.2f, top - 0.4f, -0.5f));
        mascot.transform.localScale = new Vector3(scale, scale, 1);

        BuildFox(gm, top, scale);
        BuildComboBuddy();
        BuildGreeter(wc);
    }

    /// <summary>The fox in its bubble at the right of the band over the board, its health bar "fh" and its text.</summary>
    static void BuildFox(GameManager gm, float top, float scale)
    {
        var things = Node("FoxThings", null, Vector3.Zero);
        var fox = PlayFigures.Fox(things.transform, new Vector3(13.2f, top - 0.2f, -0.6f));
        fox.transform.localScale = new Vector3(scale, scale, 1);
        gm.FoxThings = things;
        gm.Fox = fox;

        var bar = Node("FoxHealth", things.transform, new Vector3(3.5f, top + 3.4f * scale, -0.6f));
        Picture(Node("FoxHealthBack", bar.transform, new Vector3(0, 0, 0.1f)), Art("art_FoxHealthBack", 9.4f, 1.6f,
            new PictureSpec(Shape.RoundedRect, new Color(0.12f, 0.08f, 0.22f, 0.92f), new Color(1f, 1f, 1f, 0.8f), 0.5f)), 60);
        // The fill shrinks from the right as collected pieces hit the bubble.
        var fill = Node("fh", bar.transform, new Vector3(-4.4f, 0, 0));
        Picture(fill, Art("art_FoxHealthFill", 8.8f, 1.0f, new PictureSpec(Shape.Bar, Color.FromBytes(120, 220, 255)), new Vector2(0, 0.5f)), 61);
        gm.Fox_txt_health = Label("FoxHealthText", bar.transform, new Vector3(0, 0, -0.2f), "100%", 1.1f, Color.White, 63);
        Label("FoxHealthCaption", bar.transform, new Vector3(0, 1.7f, -0.2f), "Free the fox!", 1.3f, new Color(1f, 0.95f, 0.8f), 63).outlineColor = new Color(0.25f, 0.12f, 0.3f, 0.9f);
        things.SetActive(false);
    }

    /// <summary>
    /// The combo buddy: out of sight below the bottom left corner, it slides up 3.7 s into the level (just
    /// after the goals have gone) and waves from behind the corner; a give-up or a skip removes its slide.
    /// </summary>
    static void BuildComboBuddy()
    {
        // In front of the booster bar it rises over, behind the tutorial's dark layer with all its parts.
        var stage = Node("ComboStage", null, new Vector3(-17.5f, ViewCentre.Y - 36f - 30f + 0.5f, -1.4f));
        var buddy = Node("ComboChar", stage.transform, Vector3.Zero);
        var pink = Color.FromBytes(255, 140, 190);
        PlayArt.Piece(buddy.transform, "Body", PlayArt.Body("buddy.body", 4.4f, 4.2f, pink, PresentationArt.Bottom), 0, -1.6f);
        foreach (var (name, x) in new[] { ("EyeL", -0.7f), ("EyeR", 0.7f) })
            PlayArt.Part(buddy.transform, name, PlayArt.Ball, x, 1.1f, 0.55f, 0.7f, Color.FromBytes(44, 24, 52), -0.05f);
        PlayArt.Part(buddy.transform, "Mouth", PlayArt.Smile, 0, 0.35f, 1.1f, 0.5f, Color.FromBytes(110, 30, 50), -0.06f);
        var joint = PlayArt.Joint("Ch_Joint", buddy.transform, 2.0f, 0.6f, 0.02f);
        joint.localEulerAngles = new Vector3(0, 0, -10f);
        PlayArt.Piece(joint, "Arm", PlayArt.Body("buddy.arm", 0.8f, 1.9f, pink, new Vector2(0.5f, 0.1f)), 0, 0);
        var wave = joint.gameObject.AddComponent<ButtonAnims>();
        wave.TargetAnim = AnimType.ROTATE;
        wave.TargetTime = 0.8f;
        wave.Amount = 40f;
        wave.WaitTimeToLoop = 1.2f;
        wave.IsDefault = true;
        buddy.AddComponent<ComboCharAnim>().Ch_Joint = joint.gameObject;
    }

    /// <summary>A little Dorrik that slides in beside the goals at the start and leaves with them.</summary>
    static void BuildGreeter(WinningConditions wc)
    {
        // The goal display moves it to (-10.5, -1.95, -3.5) in this stage's space: in front of its tint.
        var stage = Node("GoalCharStage", null, new Vector3(-2f, ViewCentre.Y - 4f, -28.5f));
        var greeter = PlayFigures.Greeter(stage.transform, new Vector3(-30f, -1.95f, -3.5f));
        greeter.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        wc.Goal_Char = greeter;
    }
}
