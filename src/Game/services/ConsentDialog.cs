/*
 * Builds the consent page out of OverlayKit pieces and hands the tapped answer to the callback
 * given to Show. Each piece carries a layer number, rising from the dim at 0 to the button
 * captions at 6. No answer is kept here: DialogConsentService, which opens the page, stores the
 * choice and ignores a second one.
 */
namespace Cascade.Services;

/// <summary>
/// The desktop's consent form: one small page over the game with two answers. It stays until the player
/// picks one; nothing behind it takes taps meanwhile.
/// </summary>
public static class ConsentDialog
{
    public const string Page = "ConsentPage", Yes = "Consent_Yes", No = "Consent_No";

    /// <summary>Button centres in design pixels from the screen's centre.</summary>
    public static readonly Vector2 YesCentre = new(0, -60), NoCentre = new(0, -175);

    static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.78f);
    static readonly Color Panel = new(0.22f, 0.16f, 0.42f, 0.98f);
    static readonly Color Border = new(1f, 0.85f, 0.4f, 0.9f);
    static readonly Color YesColour = Color.FromBytes(70, 160, 90);
    static readonly Color NoColour = Color.FromBytes(120, 110, 150);
    static readonly Color Soft = new(0.88f, 0.86f, 1f, 1f);

    public static GameObject Show(Action<ConsentChoice> answered)
    {
        var root = OverlayKit.Root(Page, OverlayKit.DialogDepth);
        var t = root.transform;
        // Removes the page before telling the caller, so the callback may open another page. Two
        // taps in one frame can call it twice, and the caller has to cope with that.
        void Answer(ConsentChoice choice)
        {
            GameObject.Destroy(root);
            answered(choice);
        }
        // The null handler makes the dim swallow taps outside the panel without answering.
        OverlayKit.Touchable(OverlayKit.Box(t, "ConsentDim", Vector2.Zero, new Vector2(Screen.width, Screen.height), Dim, 0, Sprites.White), null);
        OverlayKit.Box(t, "ConsentBorder", new Vector2(0, 40), new Vector2(628, 668), Border, 1);
        OverlayKit.Touchable(OverlayKit.Box(t, "ConsentPanel", new Vector2(0, 40), new Vector2(620, 660), Panel, 2), null);
        OverlayKit.Text(t, "ConsentTitle", new Vector2(0, 300), "Your privacy", 50, Color.White, 4);
        string[] lines =
        {
            "This run shows demonstration ads.",
            "They are placeholders drawn by the game;",
            "nothing about you leaves this computer.",
            "May they be personalised?",
        };
        // Lines step down 48 pixels each: y = 200, 152, 104, 56.
        for (int i = 0; i < lines.Length; i++)
            OverlayKit.Text(t, "ConsentLine" + i, new Vector2(0, 200 - i * 48), lines[i], 29, Soft, 4);
        Button(t, Yes, YesCentre, "Yes, personalise", YesColour, () => Answer(ConsentChoice.Granted));
        Button(t, No, NoCentre, "No, thank you", NoColour, () => Answer(ConsentChoice.Denied));
        OverlayKit.Text(t, "ConsentNote", new Vector2(0, -252), "You will not be asked again.", 24, Soft.WithAlpha(0.75f), 4);
        return root;
    }

    static void Button(Transform t, string name, Vector2 centre, string caption, Color colour, Action onTap)
    {
        // At 96 high, Yes spans y -108 to -12 and No spans -223 to -127, leaving 19 pixels between
        // them.
        OverlayKit.Touchable(OverlayKit.Box(t, name, centre, new Vector2(440, 96), colour, 5), onTap);
        OverlayKit.Text(t, name + "Caption", centre, caption, 34, Color.White, 6);
    }
}
