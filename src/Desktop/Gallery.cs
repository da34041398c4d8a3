/*
 * Lays out a fixed scene by hand, with no game logic behind it, so that drawing and sound can be
 * judged by eye and ear. Register hands Build to the scene manager, which runs it when the scene
 * is loaded. Build fills a grid with one cell per shape from the top down, then puts text,
 * transformed arrows, a line and particles below it; the arrows reuse a sprite the grid has
 * defined, so the grid must come first. The Jukebox component then plays the sounds on its own
 * timer.
 */
namespace Cascade.Desktop;

/// <summary>
/// A review sheet of everything the host can draw: every shape in a few colours, text with the symbol
/// glyphs, a line and particles. Open it with --scene Gallery to check the art after changing the painter.
/// </summary>
internal static class Gallery
{
    public const string Name = "Gallery";

    static readonly Color[] palette =
    {
        new(0.93f, 0.22f, 0.27f), new(1.0f, 0.58f, 0.12f), new(1.0f, 0.84f, 0.16f),
        new(0.30f, 0.80f, 0.30f), new(0.22f, 0.55f, 0.98f), new(0.66f, 0.36f, 0.92f),
    };

    public static void Register()
    {
        // A repeated call leaves the first registration in place.
        if (SceneManager.IsRegistered(Name)) return;
        SceneManager.Register(Name, Build);
    }

    static void Build()
    {
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // The positions below are fixed numbers from y = 22 down to -29.5, so a change of this
        // size means checking that the layout still fits.
        cam.orthographicSize = 32f;
        cam.backgroundColor = new Color(0.16f, 0.17f, 0.24f);

        // The shapes come from the enum, so a new one gets its cell without a change here. Five
        // rows, or 25 shapes, fit: a sixth row would sit at y = 22 - 5 * 7.6 = -16, with labels at
        // -19.1, across the sample text at -17.5.
        var shapes = Enum.GetValues<Shape>();
        const int cols = 5;
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var fill = palette[i % palette.Length];
            var outline = Color.Clear;
            // Shapes not listed keep the palette colour of their index and a clear outline; Rect
            // keeps its palette fill too and only gains an outline.
            switch (shape)
            {
                case Shape.Rock: fill = new Color(0.55f, 0.50f, 0.46f); break;
                case Shape.Frost: fill = new Color(0.70f, 0.88f, 1f, 0.85f); break;
                case Shape.Glass: fill = new Color(0.55f, 0.80f, 0.95f, 0.8f); break;
                case Shape.Bomb: fill = new Color(0.22f, 0.22f, 0.28f); break;
                case Shape.Lock: fill = new Color(0.95f, 0.72f, 0.2f); break;
                case Shape.Stripe: fill = Color.White; break;
                case Shape.Rect: outline = new Color(0.1f, 0.1f, 0.1f); break;
                case Shape.Glow: fill = new Color(1f, 0.9f, 0.5f); break;
                case Shape.Spark: fill = new Color(1f, 0.85f, 0.3f); break;
            }
            // The name is a key as well: the arrows further down fetch gallery.Arrow by it.
            var sprite = Sprites.Define($"gallery.{shape}", 1.66f, 1.66f, new PictureSpec(shape, fill, outline));
            int col = i % cols, row = i / cols;
            // Columns are centred on x = 0, from -13.2 to 13.2. For example, i = 7 is column 2 of
            // row 1, at (0, 14.4).
            var pos = new Vector3((col - (cols - 1) * 0.5f) * 6.6f, 22f - row * 7.6f, 0);
            var o = new GameObject(shape.ToString());
            o.transform.position = pos;
            o.transform.localScale = new Vector3(2.6f, 2.6f, 1);
            o.AddComponent<SpriteRenderer>().sprite = sprite;
            if (shape == Shape.Stripe)
            {
                // Stripes are drawn over a piece.
                var under = new GameObject("Under stripe");
                // The small step in z puts the square further from the camera at z = -10, behind
                // the stripe.
                under.transform.position = pos + new Vector3(0, 0, 0.1f);
                under.transform.localScale = new Vector3(2.6f, 2.6f, 1);
                under.AddComponent<SpriteRenderer>().sprite = Sprites.Define("gallery.stripe.base", 1.66f, 1.66f, new PictureSpec(Shape.Square, palette[4]));
            }
            var label = new GameObject(shape + " label");
            label.transform.position = pos + new Vector3(0, -3.1f, 0);
            var tm = label.AddComponent<TextMesh>();
            tm.text = shape.ToString();
            tm.characterSize = 1.1f;
            tm.color = new Color(0.85f, 0.87f, 0.95f);
        }

        var text = new GameObject("Sample text");
        text.transform.position = new Vector3(0, -17.5f, -1);
        var t = text.AddComponent<TextMesh>();
        // Besides plain letters this covers digits, the star, heart and times glyphs, and a line
        // break.
        t.text = "Score 12,340  ★★★  ♥ 5  ×3\nThe quick brown fox jumps";
        t.characterSize = 2.4f;
        t.color = new Color(1f, 0.92f, 0.6f);
        t.outlineColor = new Color(0.2f, 0.1f, 0.3f);

        var turned = new GameObject("Turned text");
        turned.transform.position = new Vector3(-12f, -24f, -1);
        turned.transform.localEulerAngles = new Vector3(0, 0, 15);
        // Unequal scales on top of the 15 degree turn show whether text follows the whole
        // transform and not just its position.
        turned.transform.localScale = new Vector3(1.4f, 0.8f, 1);
        var tt = turned.AddComponent<TextMesh>();
        tt.text = "Turned";
        tt.characterSize = 2f;
        tt.color = Color.White;

        // Flips, a turn and a squash through the transform: they must all draw, the right way round.
        var arrow = Sprites.Get("gallery.Arrow");
        // One case per arrow: flipped at x = -14, turned 90 degrees at -9.5, squashed at -5.
        for (int i = 0; i < 3; i++)
        {
            var o = new GameObject("Transformed arrow " + i);
            o.transform.position = new Vector3(-14f + i * 4.5f, -29.5f, 0);
            o.transform.localScale = i == 2 ? new Vector3(2.6f, 1.2f, 1) : new Vector3(1.8f, 1.8f, 1);
            if (i == 1) o.transform.localEulerAngles = new Vector3(0, 0, 90);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = arrow;
            sr.flipX = i == 0;
        }

        var line = new GameObject("Line");
        var lr = line.AddComponent<LineRenderer>();
        // The count is set before the loop fills the points. They run from x = -2 to 14.1, and the
        // sine reaches 23 * 0.55 = 12.65 radians, about two full waves.
        lr.positionCount = 24;
        for (int i = 0; i < 24; i++)
            lr.SetPosition(i, new Vector3(-2f + i * 0.7f, -25f + 2.2f * MathF.Sin(i * 0.55f), 0));
        // Widths and colours differ between the ends, so a fault in the taper or the blend is
        // visible.
        lr.startWidth = 0.3f;
        lr.endWidth = 1.2f;
        lr.startColor = new Color(0.3f, 0.9f, 1f);
        lr.endColor = new Color(1f, 0.3f, 0.8f, 0.8f);

        var fx = new GameObject("Sparks");
        fx.transform.position = new Vector3(0, -29f, -2);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.emissionRate = 40f;
        ps.maxParticles = 200;
        ps.startColor = new Color(1f, 0.8f, 0.3f);
        ps.startSize = 1.2f;
        ps.startSpeed = 6f;
        ps.gravity = 4f;

        new GameObject("Jukebox").AddComponent<Jukebox>();
    }

    /// <summary>Plays every sound kind in turn over a looping tune, to audition the synthesizer.</summary>
    sealed class Jukebox : Component
    {
        /// <summary>
        /// Music is left out because it already plays underneath. The index is counted after that
        /// filter, so each remaining kind gets its own seed and the array has no gap.
        /// </summary>
        static readonly AudioClip[] clips = Enum.GetValues<SoundKind>().Where(k => k != SoundKind.Music)
            .Select((k, i) => new AudioClip("gallery." + k, k is SoundKind.Fanfare or SoundKind.Fail ? 1.4f : 0.5f, new SoundSpec(k, 523f, Seed: i)))
            .ToArray();
        /// <summary>
        /// Stays null until Start has run, which is why Update checks it.
        /// </summary>
        AudioSource? effects;
        float next = 0.5f;
        int index;

        protected override void Start()
        {
            // The tune has a source of its own, apart from the one that plays the effects.
            var music = AddComponent<AudioSource>();
            music.clip = new AudioClip("gallery.music", 8f, new SoundSpec(SoundKind.Music, 262f, Seed: 7, Gain: 0.5f));
            music.loop = true;
            music.Play();
            effects = AddComponent<AudioSource>();
        }

        protected override void Update()
        {
            // Counts down in game time: the first sound comes after 0.5 seconds, later ones 0.8
            // apart. The timer is set afresh and not added to, so a long frame delays the next
            // sound and never causes a burst.
            next -= Time.deltaTime;
            if (next > 0 || effects == null) return;
            next = 0.8f;
            // The remainder wraps the running index, so the last clip is followed by the first
            // again.
            effects.PlayOneShot(clips[index++ % clips.Length]);
        }
    }
}
