using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Tutorial;

namespace Cascade.Scenes;

/// <summary>
/// The help lessons' popup, as the play scene and the level map hold it: the lesson manager on the popup
/// (which rests out of view and slides to the middle), its panel, the "How to play" heading shown with the
/// help background, the next and close buttons, and one template per lesson (its title, its text and its
/// demonstration). The popup is a page: while a lesson is up the scene's page backdrop dims everything
/// below it and takes every tap. Built in the play scene's units; a scene with a smaller view scales it.
/// </summary>
public static class HelpPopup
{
    // ----- scene values -----
    /// <summary>Cell pitch and left column of the demonstration board: the pieces are drawn about 3.2 wide.</summary>
    public const float Distance = 3.3f, LeftColumn = -6.6f;
    /// <summary>Where the popup rests, beside the view, in its parent's space.</summary>
    public static readonly Vector3 RestPlace = new(70f, 0, 0);
    public const float PanelWidth = 31f, PanelHeight = 33f;
    /// <summary>Lesson 17 is placed lower than the others by the manager; its template is drawn higher to match.</summary>
    const float SeventeenDrop = 5.67f;

    static readonly Color Heading = Color.FromBytes(255, 220, 120);
    static readonly Color Soft = new(0.85f, 0.85f, 1f, 1f);

    static Sprite Panel => Art("art_HelpLessonPanel", PanelWidth, PanelHeight,
        new PictureSpec(Shape.RoundedRect, new Color(0.2f, 0.15f, 0.4f, 0.98f), new Color(1f, 0.85f, 0.4f, 0.95f), 0.1f), pixels: 512);
    static Sprite Ribbon => Art("art_HelpRibbon", 18f, 3.6f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(235, 120, 60), new Color(0.4f, 0.15f, 0f, 0.9f), 0.5f), pixels: 256);
    static Sprite NextFace => Art("art_HelpNext", 11f, 3.2f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(70, 170, 90), new Color(0, 0, 0, 0.45f), 0.45f), pixels: 256);
    static Sprite CloseFace => Art("art_HelpClose", 3f, 3f, new PictureSpec(Shape.Circle, Color.FromBytes(220, 70, 70), new Color(0.3f, 0, 0, 0.8f)));
    static Sprite Cross => Art("art_HelpCross", 1.5f, 1.5f, new PictureSpec(Shape.Cross, Color.White, default, 0.22f, 45f));
    static Sprite BoardBack => Art("art_HelpBoardBack", Help.Columns * Distance + 0.6f, Help.Rows * Distance + 0.6f,
        new PictureSpec(Shape.RoundedRect, new Color(0.1f, 0.08f, 0.22f, 0.9f), default, 0.08f), pixels: 256);

    /// <summary>Builds the popup under <paramref name="parent"/> (the view's middle), scaled by <paramref name="scale"/>.</summary>
    public static HelpManager Build(Transform? parent, Vector3 at, float scale)
    {
        var root = Node("HelpLessons", parent, at);
        root.transform.localScale = new Vector3(scale, scale, 1);
        var popup = Node("HelpPopup", root.transform, RestPlace);
        PageMark.Mark(popup, () => HelpManager.Instance is { IsShowing: true });

        Picture(Node("HelpPanel", popup.transform, new Vector3(0, 0, 3)), Panel, 700);
        Picture(Node("HelpBoardBack", popup.transform, new Vector3(0, HelpBoardMiddleY, 2.5f)), BoardBack, 701);
        var bg = Node("HelpBG", popup.transform, new Vector3(0, PanelHeight / 2f, 0.4f));
        Picture(bg, Ribbon, 730);
        Label("HelpHeading", bg.transform, new Vector3(0, 0, -0.1f), "How to play", 1.9f, Color.White, 731).bold = true;

        var next = Button<HelpContinue>("NextHelp", popup.transform, new Vector3(0, -PanelHeight / 2f + 2.3f, -1), NextFace, 740);
        var caption = Caption(next, "Next", 1.7f, 741);
        caption.bold = true;
        var close = Button<HelpContinue>(HelpContinue.CloseName, popup.transform, new Vector3(PanelWidth / 2f - 1.8f, PanelHeight / 2f - 1.8f, -1), CloseFace, 740);
        Picture(Node("CloseCross", close.transform, new Vector3(0, 0, -0.1f)), Cross, 741);

        var manager = popup.AddComponent<HelpManager>();
        manager.HelpBG = bg;
        manager.ContinueCaption = caption;
        manager.Distance = Distance;
        manager.MakeItCenterVal = LeftColumn;
        manager.LessonOrder = 760;
        manager.Templates = HelpLessons.All.OrderBy(l => l.Number).Select(Template).ToArray<GameObject?>();
        manager.CurrentHelpNo = 1;
        return manager;
    }

    /// <summary>The middle of the demonstration board, in the lesson's space.</summary>
    static float HelpBoardMiddleY => Help.BoardY + (Help.Rows - 1) * Distance / 2f;

    static GameObject Template(Lesson lesson)
    {
        var t = GameObject.CreateTemplate("Lesson" + lesson.Number);
        float lift = lesson.Number == 17 ? SeventeenDrop : 0f;
        // Texts stand in front of the demonstration, so its sparks pass behind them.
        AddLabel(t, "LessonTitle", new Vector3(0, 11.6f + lift, -0.5f), lesson.Title, 2.3f, Heading, 720).bold = true;
        AddLabel(t, "LessonText", new Vector3(0, -10.2f + lift, -0.5f), lesson.Text, 1.55f, Soft, 720);
        var help = t.AddComponent<Help>();
        help.HelpType = lesson.Kind;
        help.SlotNum = lesson.Slot;
        help.LiftBoard = lift;
        return t;
    }

    static TextMesh AddLabel(GameObject template, string name, Vector3 at, string text, float size, Color color, int order)
    {
        var o = GoalArt.TextTemplate(name, size, order);
        o.transform.SetParent(template.transform, false);
        o.transform.localPosition = at;
        var label = o.GetComponent<TextMesh>()!;
        label.text = text;
        label.color = color;
        return label;
    }

    /// <summary>
    /// What a scene without a board needs for the lessons: the piece types in the board's order (their
    /// pictures are the demonstrations' pieces) and effect templates sized by <paramref name="scale"/>.
    /// </summary>
    public static void BuildLessonKit(float scale)
    {
        var host = new GameObject("HelpPieceTypes");
        InGameScene.BuildPieceTypes(host);
        var fx = host.AddComponent<CustomAnimations>();
        GameObject Burst(string name, Color c, int count, float speed)
        {
            var t = BoardArt.Burst("Lesson" + name, c, count, speed * scale);
            var ps = t.GetComponent<ParticleSystem>()!;
            ps.startSize = 1.7f * scale;
            ps.gravity = 10f * scale;
            return t;
        }
        fx.PieceDestroyEffect = Burst("Pop", Color.White, 14, 9f);
        fx.bombAnim = Burst("Blast", Color.FromBytes(255, 180, 80), 30, 14f);
        var beam = new Color(1f, 0.95f, 0.75f, 0.95f);
        GameObject Beam(string name, float angle)
        {
            var t = BoardArt.Beam(name, 40f * scale, angle, beam);
            // The beam's light is a child stretched to its length; its width follows the view too.
            var light = t.transform.GetChild(0);
            light.localScale = new Vector3(light.localScale.X, 1.5f * scale, 1);
            return t;
        }
        fx.horizontalAnim = Beam("LessonBeamRow", 0f);
        fx.verticalAnim = Beam("LessonBeamColumn", 90f);
    }
}
