/*
 * Builds the title screen and then hands its objects to a single Menu component, which holds the
 * references to them. The sparkles and the unlimited-lives popup are built complete but switched
 * off, while the tint starts in front of everything else. The wiring comes last because it needs
 * the objects made before it.
 */
using Cascade.Engine;
using Cascade.Meta;
using Cascade.Presentation;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>The title screen ("Menu"): the title, the character, the play button and the unlimited-lives popup, behind the title's own tint.</summary>
public static class MenuScene
{
    public const string Name = SceneManager.Menu;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        MetaScene.Begin(Night, SoundBank.MenuMusic);
        var bg = MetaScene.Backdrop(null, new Vector3(0, 0, 10), ScreenHalfHeight * 2, seed: 7);

        var glow = Light("TitleGlow", null, new Vector3(0, 4.6f, 4), 10, 5, new Color(1f, 0.8f, 0.4f, 0.55f), -20);
        var title = Node("Tittle", null, new Vector3(0, 5.1f, 0));
        var word = Text("TitleWord", title.transform, Vector3.Zero, "Cascade", 1.9f, Gold, 20);
        word.bold = true;
        var sparkles = Node("TitleSparkles", title.transform, new Vector3(0, 0, -0.1f));
        foreach (var (x, y, s) in new[] { (-3.1f, 0.9f, 0.55f), (3.0f, -0.7f, 0.45f), (2.2f, 1.1f, 0.3f) })
        {
            var star = Node("Sparkle", sparkles.transform, new Vector3(x, y, 0));
            star.transform.localScale = new Vector3(s, s, 1);
            // The three sparkles use the same art name, so size must come from the node's scale
            // and not from the picture.
            Picture(star, Art("menu_Sparkle", 1, 1, new PictureSpec(Shape.Spark, Color.White)), 21);
            // Pulses between s and 1.6 times s, for example 0.55 to 0.88 and back, taking 0.9 each
            // way.
            Tween.ScaleTo(star, Tween.Hash("x", s * 1.6f, "y", s * 1.6f, "time", 0.9f, "easetype", "easeInOutSine", "looptype", "pingPong"));
        }
        sparkles.SetActive(false);
        var subtitle = Node("Tittle2", null, new Vector3(0, 3.5f, 0));
        Text("Subtitle", subtitle.transform, Vector3.Zero, "match, pop and cascade", 0.45f, Cream, 20);

        var figure = CharacterFigures.TitleCharacter(null, new Vector3(0, -2.6f, 0));
        figure.transform.localScale = new Vector3(0.23f, 0.23f, 1);

        // Placed half a unit above the top edge of the view, so the paper drifts in from outside.
        var confetti = Node("PaperParticle", null, new Vector3(0, ScreenHalfHeight + 0.5f, -1));
        var ps = confetti.AddComponent<ParticleSystem>();
        ps.loop = true;
        // Ten pieces a second living 7 seconds gives about 70 at once, which stays under the limit
        // of 80; raise maxParticles along with the rate or the lifetime.
        ps.emissionRate = 10f;
        ps.burstCount = 0;
        ps.startSpeed = 1.4f;
        ps.startSize = 0.22f;
        ps.startLifetime = 7f;
        ps.gravity = 0.5f;
        ps.spreadAngle = 180f;
        ps.maxParticles = 80;
        ps.startColor = new Color(1f, 0.85f, 0.5f, 0.85f);
        ps.sprite = Art("menu_Paper", 1, 1, new PictureSpec(Shape.Diamond, Color.White));
        ps.sortingOrder = 15;

        var play = CommandButton<TapCommand>("Menu_Play", null, new Vector3(0, -4.7f, -1), 4.6f, 1.6f, GreenButton, "PLAY", 0.8f, 40);

        var unlimited = Node("UnlimitedPopup", null, new Vector3(0, 0, -6));
        // The collider covers the whole view at depth -5.5, in front of the play button at -1, so
        // taps beside the panel don't reach it. The close button at -6.2 is nearer still and stays
        // tappable.
        Cover("UnlimitedTint", unlimited.transform, new Vector3(0, 0, 0.5f), new Color(0, 0, 0, 0.7f), 60).AddComponent<BoxCollider>();
        Picture(Node("UnlimitedPanel", unlimited.transform, Vector3.Zero), Panel(7.4f, 4.8f), 61);
        Text("UnlimitedText", unlimited.transform, new Vector3(0, 0.9f, -0.1f), "Unlimited lives\nfor a while!", 0.55f, Cream, 62);
        CommandButton<TapCommand>("Unlimited_close", unlimited.transform, new Vector3(0, -1.2f, -0.2f), 3f, 1.1f, GreenButton, "Great!", 0.45f, 63);
        unlimited.SetActive(false);
        PageMark.Mark(unlimited);

        // Depth -20 and order 800 put this above the popup too, and its collider takes the taps
        // for as long as it is active.
        var tint = Cover("Tint", null, new Vector3(0, 0, -20), Night, 800);
        tint.AddComponent<BoxCollider>();

        var holder = new GameObject("Menu");
        // Menu is added and all its fields are filled between BeginBuild and EndBuild, so put new
        // wiring inside this block as well. The finally closes the build even when an assignment
        // throws.
        Runtime.Current!.BeginBuild();
        try
        {
            var menu = holder.AddComponent<Menu>();
            menu.Tittle = title;
            menu.Tittle2 = subtitle;
            menu.TitleGlow = glow;
            menu.Play = play;
            menu.TittleAnimation = sparkles;
            menu.PaperParticle = confetti;
            menu.UnlimitedPopup = unlimited;
            menu.Tint = tint;
            menu.bg = bg;
            menu.CharAnimation = figure;
            // These run only when Menu invokes them, so the character is looked up at that moment
            // and not while the scene is being built.
            menu.startCharacter = () => MainCharacter.StartIfPresent();
            menu.stopCharacter = () => MainCharacter.StopIfPresent();
        }
        finally { Runtime.Current!.EndBuild(); }
    }
}
