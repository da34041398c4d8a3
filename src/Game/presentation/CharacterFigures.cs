/*
 * Builds two cartoon figures as trees of scene objects. Each public method hands a build function
 * to Assemble, which runs it inside one runtime build and returns the figure's root. The tree
 * decides what moves together: an outer node, Bob or Jump, carries the body with its face and
 * limbs, while the shadow and feet hang on the root and stay on the ground. Draw and Dab place
 * pictures, Anim attaches a motion and its timing, and Limb, Face, Feet and Shadow combine these
 * for both figures or one.
 */
using static Cascade.Platform.SceneKit;

namespace Cascade.Presentation;

/// <summary>
/// The two characters, drawn as hierarchies of shapes whose parts carry <see cref="ButtonAnims"/>: Pip, the
/// pink title character who bobs, looks around and waves (its root carries <see cref="MainCharacter"/>),
/// and Sunny, the level-complete character who jumps and cheers under a star (<see cref="CharacterLevelComplete"/>).
/// Each figure stands on its root's origin, about 10 units wide; Pip is about 22 units tall and Sunny 25
/// with its star. The parts are made idle: the rig starts and stops them.
/// </summary>
public static class CharacterFigures
{
    static readonly Color PipPink = new(0.98f, 0.45f, 0.66f);
    static readonly Color PipDeep = new(0.88f, 0.31f, 0.54f);
    static readonly Color SunnyGold = new(1f, 0.74f, 0.22f);
    static readonly Color SunnyDeep = new(0.96f, 0.55f, 0.16f);
    static readonly Color Ink = new(0.2f, 0.1f, 0.24f);

    /// <summary>Pip, with its <see cref="MainCharacter"/> rig on the returned root.</summary>
    public static GameObject TitleCharacter(Transform? parent = null, Vector3 position = default) => Assemble(() =>
    {
        var root = Node("TitleCharacter", parent, position);
        root.AddComponent<MainCharacter>();
        Shadow(root.transform, 11f);

        var bob = Node("Bob", root.transform, Vector3.Zero);
        // A cycle lasts 0.45 + 0.05 s up and 0.45 + 0.05 s back, 1.0 s in all. The body's pulse
        // below has the same time and rest, so it shrinks as the figure rises; change both
        // together to keep them in step.
        Anim(bob, AnimType.UPDOWN, 0.9f, 0.45f, 0.05f);

        var body = Node("Body", bob.transform, new Vector3(0, 0.6f, 0));
        Draw(body, PresentationArt.Body("pip.body", 10.5f, 9.6f, PipPink, PresentationArt.Bottom));
        Anim(body, AnimType.ZOOMINOUT, 0.9f, 0.035f, 0.05f);
        Dab(body.transform, "Belly", new Vector3(0, 3.1f, -0.02f), PresentationArt.SoftGlow, new Vector2(6.4f, 4.6f), new Color(1f, 0.86f, 0.92f, 0.75f));

        Limb(body.transform, "ArmL", new Vector3(-4.6f, 4.7f, 0.05f), -32f, PresentationArt.Body("pip.arm", 1.7f, 4f, PipDeep, PresentationArt.Shoulder), -14f, 0.9f);
        // The waving arm swings from 32 to 110 degrees. Its cycle takes 1.1 s against 1.0 s for
        // the other arm, so the two drift in and out of step.
        Limb(body.transform, "ArmR", new Vector3(4.6f, 4.7f, 0.05f), 32f, PresentationArt.Body("pip.arm", 1.7f, 4f, PipDeep, PresentationArt.Shoulder), 78f, 1.0f);

        Face(body.transform, 5.7f);
        Dab(body.transform, "Mouth", new Vector3(0, 3.85f, -0.12f), PresentationArt.Smile, new Vector2(2.6f, 1.2f), new Color(0.42f, 0.1f, 0.2f));

        var antenna = Node("Antenna", body.transform, new Vector3(0, 9.1f, 0.04f));
        antenna.transform.localEulerAngles = new Vector3(0, 0, -8f);
        // Resting at -8 with a swing of 16, the antenna rocks evenly between -8 and 8 degrees.
        Anim(antenna, AnimType.ROTATE, 1.0f, 16f, 0f);
        Draw(Node("Stalk", antenna.transform, Vector3.Zero), PresentationArt.Stalk, PipDeep);
        var bobble = Node("Bobble", antenna.transform, new Vector3(0, 2.9f, -0.01f));
        bobble.transform.localScale = new Vector3(2.6f, 2.6f, 1f);
        Draw(bobble, PresentationArt.Star, new Color(1f, 0.84f, 0.24f));
        // A pop repeats after its full time plus the rest, here 0.9 + 0.8 = 1.7 s. It starts
        // squeezed to 0.78 of the width and stretched to 1.22 of the height.
        Anim(bobble, AnimType.POPUPEFFECT, 0.9f, 0.22f, 0.8f);

        Feet(root.transform, new Color(0.86f, 0.3f, 0.52f));
        return root;
    });

    /// <summary>Sunny, with its <see cref="CharacterLevelComplete"/> rig on the returned root.</summary>
    public static GameObject LevelCompleteCharacter(Transform? parent = null, Vector3 position = default) => Assemble(() =>
    {
        var root = Node("LevelCompleteCharacter", parent, position);
        root.AddComponent<CharacterLevelComplete>();
        Shadow(root.transform, 10.5f);

        var jump = Node("Jump", root.transform, Vector3.Zero);
        // A bounce has no second half, so the next begins after 0.45 + 0.25 = 0.7 s, before the
        // 0.9 s punch has ended. ButtonAnims puts the node back at its home first, so the jumps do
        // not climb.
        Anim(jump, AnimType.BOUNCE, 0.9f, 1.6f, 0.25f);

        var body = Node("Body", jump.transform, new Vector3(0, 0.6f, 0));
        Draw(body, PresentationArt.Body("sunny.body", 10f, 9.4f, SunnyGold, PresentationArt.Bottom));
        // The cycle is 0.3 + 0.05 + 0.3 + 0.05 = 0.7 s, equal to the jump's repeat. The arms below
        // also take 0.6 with a rest of 0.05, so body, arms and jump share one beat.
        Anim(body, AnimType.ZOOMINOUT, 0.6f, 0.04f, 0.05f);
        Dab(body.transform, "Belly", new Vector3(0, 3f, -0.02f), PresentationArt.SoftGlow, new Vector2(6f, 4.4f), new Color(1f, 0.95f, 0.78f, 0.8f));

        var arm = PresentationArt.Body("sunny.arm", 1.7f, 4f, SunnyDeep, PresentationArt.Shoulder);
        // The arms rest raised at 150 degrees either side and swing on to 172, almost straight up.
        // Opposite signs keep them mirrored.
        Limb(body.transform, "ArmL", new Vector3(-4.3f, 5.6f, 0.05f), -150f, arm, -22f, 0.6f);
        Limb(body.transform, "ArmR", new Vector3(4.3f, 5.6f, 0.05f), 150f, arm, 22f, 0.6f);

        foreach (var (name, x) in new[] { ("EyeL", -1.9f), ("EyeR", 1.9f) })
            Dab(body.transform, name, new Vector3(x, 5.9f, -0.1f), PresentationArt.HappyEye, new Vector2(2.3f, 1.1f), Ink);
        foreach (var (name, x) in new[] { ("CheekL", -3.3f), ("CheekR", 3.3f) })
            Dab(body.transform, name, new Vector3(x, 4.5f, -0.08f), PresentationArt.SoftGlow, new Vector2(2.3f, 1.4f), new Color(1f, 0.36f, 0.3f, 0.7f));
        Dab(body.transform, "Mouth", new Vector3(0, 3.7f, -0.12f), PresentationArt.Grin, new Vector2(3.6f, 2f), new Color(0.55f, 0.12f, 0.16f));
        Dab(body.transform, "Tongue", new Vector3(0, 3.05f, -0.13f), PresentationArt.Ball, new Vector2(1.3f, 0.6f), new Color(1f, 0.5f, 0.55f));

        // Hung on the jump node rather than the body, the trophy rises with each jump but does not
        // pulse with the body's scale.
        var trophy = Node("Trophy", jump.transform, new Vector3(0, 14.6f, -0.05f));
        var glow = Node("Glow", trophy.transform, new Vector3(0, 0, 0.02f));
        glow.transform.localScale = new Vector3(8f, 8f, 1f);
        Draw(glow, PresentationArt.SoftGlow, new Color(1f, 0.85f, 0.4f, 0.7f));
        var star = Node("Star", trophy.transform, Vector3.Zero);
        star.transform.localScale = new Vector3(4.6f, 4.6f, 1f);
        Draw(star, PresentationArt.Star, new Color(1f, 0.82f, 0.18f));
        Anim(star, AnimType.POPUPEFFECT, 0.9f, 0.18f, 0.35f);

        foreach (var (x, y, wait) in new[] { (-6.5f, 12.5f, 0f), (6.8f, 15.5f, 0.35f), (5.6f, 10.2f, 0.7f) })
        {
            var sparkle = Node("Sparkle", jump.transform, new Vector3(x, y, -0.06f));
            sparkle.transform.localScale = new Vector3(1.8f, 1.8f, 1f);
            Draw(sparkle, PresentationArt.Spark, new Color(1f, 1f, 0.9f));
            // The rig collects ButtonAnims parts only, so its start and stop do not reach these
            // Tweens. They are marked IsDefault instead, with first waits of 0.3, 0.65 and 1.0 s
            // to stagger them.
            var beat = sparkle.AddComponent<Tweens>();
            beat.ScaleEffectType = EffectType.HEARTBEAT;
            beat.ChangeAmount = 0.6f;
            beat.TotalTime = 0.35f;
            beat.WaitAtLoop = 0.5f;
            beat.IsDefault = true;
            beat.DefaultWaitTime = 0.3f + wait;
        }

        Feet(root.transform, new Color(0.93f, 0.5f, 0.15f));
        return root;
    });

    // ----- building blocks -----

    // The figure's creation calls run together once every part and value is in place, as in a scene load.
    static GameObject Assemble(Func<GameObject> build)
    {
        // Checked before the build opens, so a call without a runtime throws and leaves no build
        // pending.
        var rt = Runtime.Current ?? throw new InvalidOperationException("A figure needs a running runtime.");
        rt.BeginBuild();
        // The finally closes the build even when a part throws. Until it closes, the order of
        // adding a component and setting its values does not matter; afterwards ButtonAnims.Awake
        // records the finished y, scale and angle as the part's rest.
        try { return build(); }
        finally { rt.EndBuild(); }
    }

    static void Draw(GameObject go, Sprite picture, Color? tint = null) => Picture(go, picture, 0, tint ?? Color.White);

    static GameObject Dab(Transform parent, string name, Vector3 local, Sprite picture, Vector2 size, Color tint) =>
        PresentationArt.Show(name, picture, parent, local, size, tint);

    /// <summary>
    /// IsDefault stays false, so the part waits for the rig. The unit of amount follows the kind: a
    /// share of scale, a distance or degrees. Kinds with two halves repeat every time + 0.05 + rest
    /// seconds.
    /// </summary>
    static ButtonAnims Anim(GameObject go, AnimType kind, float time, float amount, float rest)
    {
        var a = go.AddComponent<ButtonAnims>();
        a.TargetAnim = kind;
        a.TargetTime = time;
        a.Amount = amount;
        a.WaitTimeToLoop = rest;
        return a;
    }

    static void Limb(Transform parent, string name, Vector3 shoulder, float restAngle, Sprite picture, float swing, float time)
    {
        var limb = Node(name, parent, shoulder);
        limb.transform.localEulerAngles = new Vector3(0, 0, restAngle);
        Draw(limb, picture);
        // As a child of the limb, the hand turns about the shoulder with it. It sits 3.4 down the
        // arm, so at angle 0 the arm hangs straight down.
        var hand = Node("Hand", limb.transform, new Vector3(0, -3.4f, -0.01f));
        hand.transform.localScale = new Vector3(1.9f, 1.9f, 1f);
        Draw(hand, PresentationArt.Ball, Lighter(picture.picture.Fill, 0.12f));
        Anim(limb, AnimType.ROTATE, time, swing, 0.05f);
    }

    static void Face(Transform body, float eyeY)
    {
        foreach (var (name, x) in new[] { ("EyeL", -1.95f), ("EyeR", 1.95f) })
            Dab(body, name, new Vector3(x, eyeY, -0.08f), PresentationArt.Ball, new Vector2(2.5f, 2.9f), Color.White);
        // Both pupils on one object, so the pair looks around together.
        var gaze = Node("Gaze", body, new Vector3(-0.15f, eyeY - 0.15f, -0.1f));
        // The gaze slides from x -0.15 to 0.19, nearly centred on the eyes, and repeats every 1.6
        // + 0.05 + 0.35 = 2.0 s.
        Anim(gaze, AnimType.LEFTRIGHT, 1.6f, 0.34f, 0.35f);
        foreach (var (name, x) in new[] { ("PupilL", -1.95f), ("PupilR", 1.95f) })
            Dab(gaze.transform, name, new Vector3(x, 0, 0), PresentationArt.Ball, new Vector2(1.35f, 1.6f), Ink);
        foreach (var (name, x) in new[] { ("CheekL", -3.4f), ("CheekR", 3.4f) })
            Dab(body, name, new Vector3(x, eyeY - 1.6f, -0.06f), PresentationArt.SoftGlow, new Vector2(2.3f, 1.4f), new Color(1f, 0.3f, 0.42f, 0.65f));
    }

    static void Feet(Transform root, Color colour)
    {
        // The picture is white so that the tint alone gives each figure its foot colour.
        var foot = PresentationArt.Body("foot", 3.4f, 1.9f, Color.White);
        foreach (var (name, x) in new[] { ("FootL", -2.5f), ("FootR", 2.5f) })
            Draw(Node(name, root, new Vector3(x, 0.8f, -0.03f)), foot, colour);
    }

    static void Shadow(Transform root, float width) =>
        Dab(root, "Shadow", new Vector3(0, 0.2f, 0.2f), PresentationArt.SoftGlow, new Vector2(width, 2.2f), new Color(0.02f, 0.01f, 0.06f, 0.45f));

    /// <summary>
    /// Moves each channel the share k of its way to white and keeps alpha: 0.5 with k 0.12 gives
    /// 0.56. With k from 0 to 1, channels in range stay in range.
    /// </summary>
    static Color Lighter(Color c, float k) => new(c.r + (1 - c.r) * k, c.g + (1 - c.g) * k, c.b + (1 - c.b) * k, c.a);
}
