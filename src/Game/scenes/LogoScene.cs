/*
 * Builds the logo screen in one top-to-bottom pass: MetaScene.Begin first, then the intro objects,
 * then the splash bar. Everything that belongs to the logo hangs under one intro node, which also
 * carries CorvaneLogoAnim and hands it the box and the shadow. The splash bar is a separate root
 * with its own ImageFillController, so the two parts share no objects.
 */
using Cascade.Engine;
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>The first scene: the maker's logo (three falling drops and the name dropping in under them) and the splash fill bar.</summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        MetaScene.Begin(Night, null);
        Light("LogoLight", null, new Vector3(0, 1.2f, 5), 14, 14, new Color(0.5f, 0.35f, 0.95f, 0.5f), -40);

        var intro = Node("LogoIntro", null, Vector3.Zero);
        var shadow = Node("Shadow", intro.transform, new Vector3(-1.6f, -1.1f, 1));
        shadow.transform.localScale = new Vector3(4.6f, 0.9f, 1);
        // The white glow picture serves as the shadow here: the node's scale flattens it to 4.6 by
        // 0.9 and the tint turns it black.
        Picture(shadow, SoftLight, -10, new Color(0, 0, 0, 0.55f));

        // The emblem: three drops falling into a pool, one after the other.
        var emblem = Node("Emblem", intro.transform, new Vector3(0, 1.6f, 0));
        Color[] drops = { Color.FromBytes(110, 190, 255), Color.FromBytes(170, 120, 255), Color.FromBytes(255, 120, 190) };
        for (int i = 0; i < 3; i++)
        {
            // The middle drop sits highest: for i = 0, 1, 2 the x is -1.5, 0, 1.5 and the y is
            // 0.15, 0.6, 0.15.
            var d = Node("Drop" + i, emblem.transform, new Vector3(-1.5f + 1.5f * i, 0.6f - 0.45f * Math.Abs(i - 1), -0.1f * i));
            Picture(d, Art("logo_Drop" + i, 1.4f, 1.9f, new PictureSpec(Shape.Drop, drops[i])), 10);
            // Each drop falls from local y 9 to the place set above. Delays are 0.15, 0.4 and
            // 0.65, so with a time of 0.7 the falls overlap and the last ends at 1.35.
            Tween.MoveFrom(d, Tween.Hash("y", 9f, "islocal", true, "time", 0.7f, "delay", 0.15f + 0.25f * i, "easetype", "easeOutBounce"));
        }
        var pool = Node("Pool", emblem.transform, new Vector3(0, -1f, 0.2f));
        Picture(pool, Art("logo_Pool", 5.4f, 0.7f, new PictureSpec(Shape.Bar, Color.FromBytes(120, 90, 220))), 9);

        var box = Node("CorvaneBox", intro.transform, new Vector3(0, 9f, -0.5f));
        Picture(box, Art("logo_Box", 7f, 2.2f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(255, 246, 230), new Color(0.45f, 0.3f, 0.8f), 0.4f), pixels: 256), 20);
        var word = Text("LogoWord", box.transform, new Vector3(0, 0.22f, -0.1f), "CASCADE", 0.95f, Color.FromBytes(90, 60, 170), 21);
        // Text sets a dark outline; it is cleared for the purple letters on the cream box.
        word.outlineColor = Color.Clear;
        word.bold = true;
        var studio = Label("LogoStudio", box.transform, new Vector3(0, -0.55f, -0.1f), "games", 0.42f, Color.FromBytes(200, 90, 150), 21);
        studio.bold = true;

        var logo = intro.AddComponent<CorvaneLogoAnim>();
        logo.CorvaneBox = box;
        logo.Shadow = shadow;
        logo.logoLength = 1.6f;

        // The splash fill bar asks for the app-open advertisement when it is full.
        var splash = Node("SplashFill", null, new Vector3(0, -6.6f, 0));
        Picture(Node("FillTrack", splash.transform, new Vector3(0, 0, 0.1f)), Art("logo_Track", 5.2f, 0.28f, new PictureSpec(Shape.Bar, new Color(1, 1, 1, 0.15f))), 30);
        // The picture is anchored at its left edge, so it spans -2.5 to 2.5 at full scale, centred
        // on the track with 0.1 to spare at each end.
        var fill = Node("Fill", splash.transform, new Vector3(-2.5f, 0, 0));
        Picture(fill, Art("logo_Fill", 5f, 0.16f, new PictureSpec(Shape.Rect, Color.FromBytes(255, 200, 90)), new Vector2(0, 0.5f), pixels: 16), 31);
        // Zero x scale shows an empty bar; raising it grows the fill rightwards only.
        fill.transform.localScale = new Vector3(0, 1, 1);
        splash.AddComponent<ImageFillController>().fillSlider = fill;
    }
}
