using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Tutorial;

namespace Cascade.Scenes;

// The guided tutorial's objects: the dark overlay and the second layer, the focus frame, the arrow, the
// message pictures and boxes (panels with their text in the game's font) and the OK button that carries the
// step presenter. Messages are built at the size they have before the layout grows them (by 2.5).
public static partial class InGameScene
{
    // ----- scene values -----
    /// <summary>Depths: the overlay between the resting pieces (0) and the lifted ones (-3), the second layer in front of those.</summary>
    public const float OverlayZ = -1.5f, SecondLayerZ = -4.5f, MessageZ = -8f, OkZ = -8.5f;
    const float MessageGrowth = 2.5f;
    static readonly Color MessageText = Color.White;

    static Sprite HelpPanel(float w, float h) => Art("art_HelpPanel" + w + "x" + h, w, h,
        new PictureSpec(Shape.RoundedRect, new Color(0.2f, 0.15f, 0.4f, 0.97f), new Color(1f, 0.85f, 0.4f, 0.95f), 0.2f), pixels: 256);

    static void BuildTutorial(GameManager gm)
    {
        gm.transparentBg = DarkLayer("transparentBg", OverlayZ);
        var holderObject = new GameObject("NewUserHelp");
        var help = holderObject.AddComponent<NewUserHelp>();
        help.bg2 = DarkLayer("bg2", SecondLayerZ);
        help.frame1 = FocusFrame(gm.size);
        help.FramePitch = gm.size;
        help.arrowsTexture = new List<Sprite?>
        {
            HelpArrow("Up", 90f), HelpArrow("Right", 0f), HelpArrow("Down", -90f),
            Art("art_HelpMarker", 3.6f, 3.6f, new PictureSpec(Shape.Ring, Color.FromBytes(255, 230, 120), default, 0.3f)),
        };
        var arrow = Node("HelpArrow", null, new Vector3(0, 0, ButtonsHandler.ArrowZ));
        Picture(arrow, help.arrowsTexture[1]!, 420);
        arrow.transform.localScale = Vector3.Zero;
        help.arrowdirection = arrow;

        var parent = Node("MessageParent", null, ViewCentre + new Vector3(0, 0, MessageZ));
        parent.transform.localScale = Vector3.Zero;
        foreach (var (k, text) in TutorialMessages.Pictures)
        {
            var picture = Message("HelpMessage" + k, parent.transform, text, ShownWithOk(Tutorial.Message.Picture(k)) || k is 1 or 10);
            picture.SetActive(false);
            // Listed as shown, but the board stays live around it: the step points at cells to play.
            PageMark.Mark(picture, modal: false);
            Put(help.messageObject, k, picture);
        }
        foreach (var (k, text) in TutorialMessages.Boxes)
        {
            var box = Message("HelpBox" + k, null, text, ShownWithOk(Tutorial.Message.Box(k)));
            box.transform.position = new Vector3(0, 0, MessageZ);
            box.transform.localScale = Vector3.Zero;
            box.SetActive(false);
            PageMark.Mark(box, modal: false);
            Put(help.message_Go, k, box);
        }

        // The OK faces: the opening of level 1 wears the warm one, the steps the green one.
        Sprite OkFace(string name, Color c) => Art("art_HelpOk" + name, 3.2f, 1.3f, new PictureSpec(Shape.RoundedRect, c, new Color(0, 0, 0, 0.45f), 0.45f));
        Put(help.messageTexture, 25, OkFace("Warm", Color.FromBytes(235, 140, 50)));
        Put(help.messageTexture, 26, OkFace("Green", Color.FromBytes(70, 170, 90)));
        var ok = Button<ButtonsHandler>(ButtonsHandler.OkName, null, new Vector3(0, 0, OkZ), help.messageTexture[26]!, 440);
        Caption(ok, "OK", 0.8f, 441).bold = true;
        ok.transform.localScale = Vector3.Zero;
        help.okbtn = ok;
        help.MessageSize = new Vector2(MessageWidth * MessageGrowth, MessageHeight * MessageGrowth);
        help.OkBelowCentre = 1.05f * MessageGrowth;
    }

    const float MessageWidth = 15f, MessageHeight = 4f, MessageHeightWithoutOk = 2.8f;

    static bool ShownWithOk(Tutorial.Message m) => TutorialSteps.All.Any(s => s.Message == m && s.Ok);

    /// <summary>A message panel with its text; with an OK the text keeps to the upper part and the button sits below it.</summary>
    static GameObject Message(string name, Transform? parent, string text, bool withOk)
    {
        var m = Node(name, parent, Vector3.Zero);
        float h = withOk ? MessageHeight : MessageHeightWithoutOk;
        Picture(Node(name + "Panel", m.transform, Vector3.Zero), HelpPanel(MessageWidth, h), 400);
        var label = Label(name + "Text", m.transform, new Vector3(0, withOk ? 0.75f : 0f, -0.05f), text, 0.9f, MessageText, 410);
        label.bold = true;
        return m;
    }

    static GameObject DarkLayer(string name, float z)
    {
        var layer = Node(name, null, new Vector3(ViewCentre.X, ViewCentre.Y, z));
        layer.transform.localScale = new Vector3(50, 80, 1);
        Picture(layer, Sprites.White, 0, PageStack.Dim);
        // Touches on the dimmed board land here and do nothing: only what is lifted in front can be moved.
        layer.AddComponent<BoxCollider>();
        layer.SetActive(false);
        return layer;
    }

    static GameObject FocusFrame(float pitch)
    {
        var frame = Node("FocusFrame", null, new Vector3(0, 0, ButtonsHandler.FrameZ));
        Picture(frame, Art("art_HelpFrame", pitch * 2 + 0.8f, pitch + 0.8f,
            new PictureSpec(Shape.RoundedRect, new Color(1f, 1f, 1f, 0f), Color.FromBytes(255, 225, 90), 0.25f), pixels: 256), 415);
        frame.SetActive(false);
        return frame;
    }

    static Sprite HelpArrow(string name, float turn) =>
        Art("art_HelpArrow" + name, 4.2f, 4.2f, new PictureSpec(Shape.Arrow, Color.FromBytes(255, 230, 120), new Color(0.35f, 0.2f, 0f, 0.9f), 0f, turn));

    static void Put<T>(List<T?> list, int index, T item) where T : class
    {
        while (list.Count <= index) list.Add(null);
        list[index] = item;
    }
}
