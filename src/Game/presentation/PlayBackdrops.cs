/*
 * Draws a play scene background by its number and hands it back as one switched-off object. Build
 * makes a root, wraps it in a Scene and passes that to one scene method, which adds parts and
 * writes keyframes into the Scene's shared loop clip; Finish then puts that clip on an animator at
 * the root. Crossing creatures are separate: Flyer gives each its own clip, animator and
 * RescueObject. Larger depth values lie farther back, and the random generators have fixed seeds,
 * so the order of their draws is part of each picture.
 */
using static Cascade.Platform.SceneKit;
using static Cascade.Presentation.PlayArt;

namespace Cascade.Presentation;

/// <summary>
/// The eight backgrounds of the play scene, drawn scenes of flat shapes around the board: 1 meadow,
/// 2 seaside, 3 forest, 4 desert at sunset, 5 snowy mountains, 6 night, 7 candy land, 8 under the sea.
/// The board covers the middle, so each scene puts its horizon in the band above the board, its ground in
/// the band below it and its tall things at the sides. Each has a slow looping motion (clouds, bubbles,
/// stars, snow) and one creature that crosses now and then (<see cref="RescueObject"/> pauses it between
/// crossings). Coordinates are relative to the centre of the view, which is <see cref="Width"/> x
/// <see cref="Height"/> units.
/// </summary>
public static class PlayBackdrops
{
    /// <summary>
    /// With the board figures below, the view reaches from y -36 to 36 and x -20.25 to 20.25, while
    /// the board covers y -19 to 13 and x -16 to 16. The literal positions in the scenes are chosen
    /// against these numbers, so changing a constant does not move them along.
    /// </summary>
    public const float Width = 40.5f, Height = 72f;
    /// <summary>Where the board sits in the view (its centre's height) and its half size.</summary>
    public const float BoardY = -3f, BoardHalf = 16f;
    /// <summary>
    /// Lies 2.5 units above the board's upper edge (-3 + 16 = 13), so hills and sea that start here
    /// still show a strip before the board hides them.
    /// </summary>
    const float Horizon = 15.5f;

    /// <summary>The frame's colour round the board for each background number (0: none).</summary>
    public static readonly Color[] Frames =
    {
        Rgb(64, 50, 120), Rgb(74, 150, 70), Rgb(30, 110, 170), Rgb(70, 110, 60), Rgb(180, 90, 60),
        Rgb(96, 130, 190), Rgb(54, 48, 120), Rgb(225, 95, 155), Rgb(20, 120, 140),
    };

    /// <summary>The frame's picture: white, tinted by the background's colour.</summary>
    public static Sprite FramePicture => PresentationArt.Picture("play.frame", 1, 1, new PictureSpec(Shape.RoundedRect, Color.White, default, 0.07f), pixels: 256);

    /// <summary>Background <paramref name="number"/> (1 to 8) under <paramref name="parent"/>, switched off.</summary>
    public static GameObject Build(int number, Transform parent)
    {
        var root = Node("Background" + number, parent, Vector3.Zero);
        // A runtime must be running before a background is built, because the creation calls of
        // its parts are batched through it.
        var rt = Runtime.Current!;
        // Opens a batch that EndBuild closes in the finally block, so the pair stays balanced even
        // when a scene method throws.
        rt.BeginBuild();
        try
        {
            var scene = new Scene(root.transform);
            switch (number)
            {
                case 1: Meadow(scene); break;
                case 2: Seaside(scene); break;
                case 3: Forest(scene); break;
                case 4: Desert(scene); break;
                case 5: Snow(scene); break;
                case 6: Night(scene); break;
                case 7: Candy(scene); break;
                // Takes 8 and also any number outside 1 to 7, so an out-of-range number yields the
                // sea and not an empty root.
                default: Sea(scene); break;
            }
            // Comes after the scene method, when the loop clip has received its tracks.
            scene.Finish(root);
        }
        finally { rt.EndBuild(); }
        // Done after the batch is closed, so the root is still active while the creation calls
        // run. PetAnimation shows a background by switching it on with SetActive.
        root.SetActive(false);
        return root;
    }

    /// <summary>One scene being drawn: its layers far to near, and the parts its slow loop moves.</summary>
    sealed class Scene
    {
        public readonly Transform root;
        /// <summary>
        /// The pose set that the loop clip is made from; a Flyer uses a set of its own, so its
        /// crossing does not depend on the 16 s loop.
        /// </summary>
        public readonly PoseSet rig = new();
        /// <summary>
        /// The one clip shared by all moving scenery of the scene. The helpers below write to it,
        /// and scene methods also add tracks directly, as the boat and the seaweed do.
        /// </summary>
        public PoseClip loop;
        /// <summary>
        /// Seconds per round. A track has to be back at its first value by this time or the part
        /// jumps when the loop restarts. Some scenes write the times as literal 4, 8, 12 and 16,
        /// which must be changed together with this.
        /// </summary>
        public const float LoopLength = 16f;
        int count;

        public Scene(Transform root)
        {
            this.root = root;
            loop = rig.Clip(LoopLength);
        }

        // Depth inside the scene: larger is farther. The whole scene is behind the board and its frame.
        public Transform Add(Sprite s, float x, float y, float w, float h, Color c, float depth, float angle = 0f) =>
            Part(root, "Part" + count++, s, x, y, w, h, c, depth, angle);

        /// <summary>
        /// Depth 9 is the farthest layer, and the half unit of extra size keeps the edges outside
        /// the view. The colours are part of the picture's name, which keeps differently coloured
        /// skies apart, and the tint is white because the picture already holds its colours.
        /// </summary>
        public void Sky(Color top, Color bottom, float bend = 0.5f) =>
            Add(Gradient("sky" + top + bottom, top, bottom, bend), 0, 0, Width + 0.5f, Height + 0.5f, Color.White, 9);

        /// <summary>
        /// Here r is the radius of the disc. The halo is 4.2 radii wide and 0.1 deeper, so it
        /// surrounds the disc from behind: for r = 3.2 the disc is 6.4 wide and the halo 13.44.
        /// </summary>
        public void Sun(float x, float y, float r, Color c, Color glow)
        {
            var halo = Add(Glow, x, y, r * 4.2f, r * 4.2f, glow, 8.6f);
            Add(Disc, x, y, r * 2, r * 2, c, 8.5f);
            // Swells by 8 percent until 8 s and is back at 1 at 16 s, so the restart of the loop
            // cannot be seen.
            loop.Scale(halo, (0, 1, 1), (LoopLength / 2, 1.08f, 1.08f), (LoopLength, 1, 1));
        }

        /// <summary>
        /// The puffs hang under one joint, so a single track carries the whole cloud. The sign of
        /// drift gives the direction: a cloud at x -13 with drift 4 reaches -9 after 8 s and is
        /// back at 16 s.
        /// </summary>
        public void Cloud(float x, float y, float s, Color c, float drift)
        {
            var cloud = Joint("Cloud" + count++, root, x, y, 7.5f);
            foreach (var (dx, dy, r) in new[] { (-1.4f, -0.2f, 1.4f), (0f, 0.5f, 1.9f), (1.5f, 0f, 1.5f), (0.4f, -0.5f, 1.5f) })
                Part(cloud, "Puff", Disc, dx * s, dy * s, r * 2 * s, r * 1.7f * s, c, 0);
            loop.Move(cloud, (0, 0, 0), (LoopLength / 2, drift, 0), (LoopLength, 0, 0));
        }

        /// <summary>
        /// Lays a row of overlapping discs centred on y, so only their upper halves stand out above
        /// the ground drawn at the same height. The seed fixes the sizes, giving a range the same
        /// outline on each build.
        /// </summary>
        public void Hills(float y, Color c, float depth, int seed, float size = 9f)
        {
            var rng = new Random(seed);
            // Starts and ends outside the view so no gap shows at the sides. With size 9 the step
            // is 7.2, and eight discs run from x -24.25 to 26.15.
            for (float x = -Width / 2 - 4; x < Width / 2 + 6; x += size * 0.8f)
            {
                // Between 0.8 and 1.3 times size. The narrowest disc is thus 1.28 sizes wide
                // against a step of 0.8 sizes, so neighbours overlap whatever the generator
                // returns.
                float s = size * (0.8f + 0.5f * (float)rng.NextDouble());
                Add(Disc, x, y, s * 1.6f, s, c, depth);
            }
            // Slightly deeper than the discs, so the flat ground fills in behind them and does not
            // cut across their outlines.
            Ground(y, c, depth + 0.01f);
        }

        /// <summary>
        /// Flat ground from <paramref name="y"/> down, only where it shows: a band under the line, strips down
        /// the sides and the band under the board. Behind the board nothing of it would be seen.
        /// </summary>
        public void Ground(float y, Color c, float depth)
        {
            // These come to 11 and -28. The band above the board runs down to 11, which is 2 units
            // below the board's upper edge, so no seam appears there. The line y has to be above
            // -28, or the side strips would get a negative height.
            float bandLow = BoardY + BoardHalf - 2f, bottom = BoardY - BoardHalf - 9f;
            // Needed only when the line is above 11: y = 14.5 gives a band 3.5 high centred at
            // 12.75, while the night scene's near hills at 10.5 get none.
            if (y > bandLow) Add(Square, 0, (y + bandLow) / 2, Width + 1, y - bandLow, c, depth);
            // The strips begin where the band ends, or at the line itself when that is lower.
            float top = MathF.Min(y, bandLow);
            // Each strip is centred at 19.1 and 8.5 wide, so it covers 14.85 to 23.35 on its side:
            // from a little behind the board's edge at 16 to beyond the view's edge at 20.25.
            foreach (float x in new[] { -1f, 1f })
                Add(Square, x * (BoardHalf + 3.1f), (top + bottom) / 2, 8.5f, top - bottom, c, depth);
            // Fills -28 to -19, so its upper side meets the board's lower edge. The scenes lay a
            // large disc or dunes in front of it that continue farther down.
            Add(Square, 0, bottom + 4.5f, Width + 1, 9f, c, depth);
        }

        /// <summary>
        /// Grows the part to 1.8 times its size and back within one second, once per loop. Callers
        /// pass a different start for each part so that they do not blink together; a window
        /// started at 9 is largest at 9.5 and normal again at 10.
        /// </summary>
        public void Twinkle(Transform part, float at)
        {
            // The remainder brings a start beyond the loop back into it, so 16.9 becomes 0.9.
            float t0 = at % LoopLength;
            loop.Scale(part, (t0, 1, 1), ((t0 + 0.5f) % LoopLength, 1.8f, 1.8f), ((t0 + 1f) % LoopLength, 1, 1));
        }

        /// <summary>Moves a part straight by (dx, dy) over the loop, coming back round at its end.</summary>
        public void Travel(Transform part, float dx, float dy, float offset = 0f)
        {
            // A part that starts part-way through its path: split at the offset so it stays on it.
            if (offset <= 0f) loop.Move(part, (0, 0, 0), (LoopLength, dx, dy));
            else
            {
                // The share of the path already covered at time 0. With offset 4 it is 0.25: the
                // part starts a quarter of the way along, arrives at 11.99 s, jumps to the
                // beginning at 12 s and is at the quarter again at 16 s, which matches its first
                // key. Offset should stay between 0 and LoopLength for the keys to fall inside the
                // loop.
                float k = offset / LoopLength;
                float cut = LoopLength - offset;
                // The jump takes 0.01 s and would be visible inside the view, so callers choose
                // paths that start and end at the view's edge or beyond it.
                loop.Move(part, (0, dx * k, dy * k), (cut - 0.01f, dx, dy), (cut, 0, 0), (LoopLength, dx * k, dy * k));
            }
        }

        public void Finish(GameObject host)
        {
            // A controller with a single looping state needs no parameter or transition; it simply
            // repeats for as long as the background is on.
            var controller = new AnimatorController("BackgroundLoop");
            controller.AddState("Loop", LoopLength, true).pose = loop.AsPose();
            host.AddComponent<Animator>().runtimeAnimatorController = controller;
        }
    }

    // ----- shared things -----

    static void Tree(Scene s, float x, float y, float h, Color crown, Color trunk, float depth)
    {
        // Here y is the foot of the tree: a trunk 0.5 h high centred at 0.25 h stands exactly on
        // it. The crown starts at about 0.39 h and is nearer, so it hides the top of the trunk.
        s.Add(Rounded, x, y + h * 0.25f, h * 0.16f, h * 0.5f, trunk, depth + 0.02f);
        s.Add(Disc, x, y + h * 0.7f, h * 0.75f, h * 0.62f, crown, depth);
        s.Add(Disc, x - h * 0.22f, y + h * 0.55f, h * 0.5f, h * 0.45f, crown, depth + 0.01f);
        s.Add(Disc, x + h * 0.2f, y + h * 0.58f, h * 0.5f, h * 0.42f, crown, depth + 0.01f);
        // A faint highlight, nearest of the tree's parts, placed up and left of the crown's
        // centre.
        s.Add(Glow, x - h * 0.12f, y + h * 0.8f, h * 0.35f, h * 0.25f, Color.White.WithAlpha(0.18f), depth - 0.01f);
    }

    /// <summary>
    /// Stacks three tiers on a short trunk, with y as the foot. Passing default for snow gives the
    /// same cap value that Peak uses when none is named.
    /// </summary>
    static void Pine(Scene s, float x, float y, float h, Color body, Color snow, float depth)
    {
        s.Add(Square, x, y + h * 0.06f, h * 0.09f, h * 0.14f, Rgb(110, 70, 50), depth + 0.02f);
        for (int i = 0; i < 3; i++)
        {
            // Upper tiers are narrower and lower: for h = 10 the widths are 6.2, 4.8 and 3.4 and
            // the centres lie 3.2, 5.4 and 7.6 above the foot, so each tier overlaps the one
            // below.
            float w = h * (0.62f - 0.14f * i), th = h * (0.42f - 0.05f * i);
            // The colours go into the picture's name, so pines of different scenes do not share
            // one, and each higher tier is a hair nearer so that it covers the tip beneath it.
            s.Add(Peak("pine" + body + snow, body, snow, 0.22f), x, y + h * (0.32f + 0.22f * i), w, th, Color.White, depth - 0.001f * i);
        }
    }

    /// <summary>
    /// Unlike a tree's, this y is the centre of the bloom; the stem hangs from it to 1.2 sizes
    /// below.
    /// </summary>
    static void Flower(Scene s, float x, float y, float size, Color petal, float depth)
    {
        s.Add(Square, x, y - size * 0.6f, size * 0.12f, size * 1.2f, Rgb(70, 150, 70), depth + 0.01f);
        s.Add(Star, x, y, size, size, petal, depth);
        s.Add(Disc, x, y + 0.02f, size * 0.35f, size * 0.35f, Rgb(255, 235, 120), depth - 0.01f);
    }

    /// <summary>
    /// A creature that crosses the band above the board from one side to the other, flapping, then rests
    /// out of sight until its <see cref="RescueObject"/> sends it again.
    /// </summary>
    static void Flyer(Scene s, string name, float y, float fromX, float toX, Func<Transform, (Transform wingA, Transform wingB)> draw, float flapAngle = 35f, float time = 7f)
    {
        // The outer joint stays at the starting point, out of sight, and only the inner body
        // travels. Its keys are distances from that start, so ending the crossing and beginning
        // again needs no repositioning of the outer object.
        var flyer = Joint(name, s.root, fromX, y, 4f);
        var body = Joint("Body", flyer, 0, 0);
        // The drawing function returns the two joints to swing, so one routine can animate wings
        // as well as a fish's tail and fin.
        var (a, b) = draw(body);
        var rig = new PoseSet();
        var clip = rig.Clip(time);
        // Crosses in four equal quarters with two rises on the way. From -23 to 23 in 9 s the body
        // is 11.5 along and 1.2 up at 2.25 s, level at 4.5 s, and 46 along at the end. A creature
        // going left gets negative distances from the same formula.
        clip.Move(body, (0, 0, 0), (time * 0.25f, (toX - fromX) * 0.25f, 1.2f), (time * 0.5f, (toX - fromX) * 0.5f, 0), (time * 0.75f, (toX - fromX) * 0.75f, 1.0f), (time, toX - fromX, 0));
        // The number of wing strokes, about 0.3 s each and rounded down. The keys are then spread
        // evenly over the whole time: 8 s gives 26 strokes of roughly 0.31 s, with the last key
        // exactly at 8 s. The time must be at least 0.3 s, because zero strokes would divide by
        // zero below.
        int flaps = (int)(time / 0.3f);
        var up = new List<(float, float)>();
        var down = new List<(float, float)>();
        for (int i = 0; i <= flaps; i++)
        {
            float t = i * time / flaps;
            // Strokes reach farther one way than the other: an angle of 40 alternates with -16.
            // The second joint gets the opposite sign, so the two move as mirror images.
            float v = i % 2 == 0 ? flapAngle : -flapAngle * 0.4f;
            up.Add((t, v));
            down.Add((t, -v));
        }
        clip.Turn(a, up.ToArray());
        clip.Turn(b, down.ToArray());
        var controller = new AnimatorController(name + "Clip");
        // Not looped, because the next crossing is up to RescueObject, which learns of the end
        // through the event at the last moment of the clip.
        var state = controller.AddState("Cross", time, false);
        state.pose = clip.AsPose();
        state.AddEvent(time, nameof(RescueObject.RescueEnd));
        flyer.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        flyer.gameObject.AddComponent<RescueObject>();
    }

    /// <summary>
    /// Both hinges sit at the body's centre and the wings are drawn 0.45 to the side of them, so
    /// turning a hinge swings the wing about the body and does not spin it in place.
    /// </summary>
    static (Transform, Transform) Butterfly(Transform body, Color wing)
    {
        var a = Joint("WingA", body, 0, 0, 0.01f);
        var b = Joint("WingB", body, 0, 0, 0.01f);
        Part(a, "Wing", Heart, -0.45f, 0.2f, 1.0f, 0.9f, wing, 0, 60f);
        Part(b, "Wing", Heart, 0.45f, 0.2f, 1.0f, 0.9f, wing, 0, -60f);
        Part(body, "Body", Rounded, 0, 0, 0.22f, 1.0f, Rgb(60, 40, 60), -0.01f);
        return (a, b);
    }

    /// <summary>
    /// The hinges are a little nearer than the body, so the wings beat in front of it, where the
    /// butterfly's are behind.
    /// </summary>
    static (Transform, Transform) Bird(Transform body, Color c)
    {
        var a = Joint("WingA", body, -0.1f, 0.05f, -0.01f);
        var b = Joint("WingB", body, 0.1f, 0.05f, -0.01f);
        Part(a, "Wing", Leaf, -0.5f, 0.25f, 0.9f, 0.5f, c, 0, 10f);
        Part(b, "Wing", Leaf, 0.5f, 0.25f, 0.9f, 0.5f, c, 0, -10f);
        Part(body, "Body", Ball, 0, 0, 0.8f, 0.55f, c, 0);
        Part(body, "Beak", Triangle, 0.5f, 0.05f, 0.3f, 0.25f, Rgb(255, 170, 60), -0.01f, -90f);
        return (a, b);
    }

    /// <summary>
    /// Returns tail and fin in place of wings, so Flyer's mirrored strokes make them swish in
    /// opposite directions. The tail's hinge at -0.7 is just inside the body's rear edge at -0.75,
    /// which keeps the joint covered.
    /// </summary>
    static (Transform, Transform) Fish(Transform body, Color c)
    {
        var tail = Joint("Tail", body, -0.7f, 0, 0.01f);
        var fin = Joint("Fin", body, 0, 0.35f, 0.01f);
        Part(tail, "TailFin", Triangle, -0.25f, 0, 0.7f, 0.8f, c, 0, 90f);
        Part(fin, "TopFin", Triangle, 0, 0.1f, 0.5f, 0.4f, c, 0);
        Part(body, "Body", Ball, 0, 0, 1.5f, 0.95f, c, 0);
        Part(body, "Eye", Ball, 0.4f, 0.12f, 0.22f, 0.22f, Rgb(30, 30, 40), -0.01f);
        Part(body, "Stripe", Rounded, -0.1f, 0, 0.2f, 0.8f, Color.White.WithAlpha(0.6f), -0.01f);
        return (tail, fin);
    }

    // ----- the scenes -----

    static void Meadow(Scene s)
    {
        s.Sky(Rgb(96, 178, 250), Rgb(214, 240, 255), 0.45f);
        s.Sun(12.5f, 30f, 3.2f, Rgb(255, 236, 120), Rgb(255, 240, 160, 0.55f));
        s.Cloud(-13f, 29f, 1.2f, Color.White.WithAlpha(0.95f), 4f);
        s.Cloud(4f, 19.5f, 0.9f, Color.White.WithAlpha(0.9f), -3f);
        s.Cloud(15f, 22f, 0.7f, Color.White.WithAlpha(0.85f), -2f);
        // Two ranges give distance: the near one is lower, smaller and at a smaller depth, so it
        // covers the foot of the far one.
        s.Hills(Horizon - 1f, Rgb(150, 214, 120), 7f, 11);
        s.Hills(Horizon - 4f, Rgb(112, 190, 92), 6f, 12, 7f);
        // The first four trees stand beside the board at x near 19; the last two are small and
        // stand on the hills in the band above it.
        foreach (var (x, y, h) in new[] { (-19.5f, 7f, 9f), (19f, 3f, 8f), (-18.5f, -12f, 7f), (19.5f, -15f, 7.5f), (-9f, Horizon - 3.2f, 4.2f), (9.5f, Horizon - 3.5f, 3.6f) })
            Tree(s, x, y, h, Rgb(70, 160, 80), Rgb(130, 90, 60), 5f);
        // The crown of this wide disc reaches -22 and gives the foreground a curved edge. The
        // flowers are at depth 2, in front of it.
        s.Add(Disc, 0, -30f, Width + 14, 16, Rgb(96, 178, 80), 3f);
        var rng = new Random(5);
        var petals = new[] { Rgb(255, 120, 150), Rgb(255, 255, 255), Rgb(255, 200, 60), Rgb(190, 120, 255) };
        for (int i = 0; i < 16; i++)
        {
            // The order of the draws matters: x, y and then the size come from one sequence, so an
            // added draw changes the flowers that follow.
            float x = -19 + 38 * (float)rng.NextDouble(), y = -20.5f - 5f * (float)rng.NextDouble();
            Flower(s, x, y, 0.9f + 0.5f * (float)rng.NextDouble(), petals[i % petals.Length], 2f);
        }
        Flyer(s, "Butterfly", 17.5f, -23f, 23f, b => Butterfly(b, Rgb(255, 150, 60)), 40f, 9f);
    }

    static void Seaside(Scene s)
    {
        s.Sky(Rgb(80, 160, 235), Rgb(255, 214, 170), 0.6f);
        // Centred only 0.6 above the horizon with radius 3.4, so the nearer sea hides its lower
        // part and it appears to be setting.
        s.Sun(-10f, Horizon + 0.6f, 3.4f, Rgb(255, 200, 90), Rgb(255, 170, 90, 0.5f));
        s.Cloud(9f, 28f, 1.0f, Color.White.WithAlpha(0.9f), -4f);
        s.Cloud(-16f, 24f, 0.7f, Color.White.WithAlpha(0.85f), 3f);
        // Centred 14 below the horizon and 28 high, so its upper edge is exactly the horizon.
        s.Add(Gradient("sea", Rgb(40, 150, 210), Rgb(16, 84, 160)), 0, Horizon - 14f, Width + 6, 28f, Color.White, 7f);
        var rng = new Random(21);
        for (int i = 0; i < 14; i++)
        {
            var glint = s.Add(Rounded, -19 + 38 * (float)rng.NextDouble(), Horizon - 0.6f - 4f * (float)rng.NextDouble(), 1.6f, 0.18f, Color.White.WithAlpha(0.6f), 6.9f);
            s.Twinkle(glint, i * 1.3f);
        }
        // A boat on the horizon, rocking.
        var boat = Joint("Boat", s.root, 10f, Horizon + 0.3f, 6.5f);
        Part(boat, "Hull", Rounded, 0, 0, 3.2f, 0.8f, Rgb(160, 80, 50), 0);
        Part(boat, "Sail", Triangle, 0.1f, 1.4f, 2.0f, 2.2f, Rgb(255, 250, 240), 0.01f, -90f);
        // Rocks 4 degrees to either side and is level at 0 and 16 s, the ends of the loop.
        s.loop.Turn(boat, (0, 0), (4, 4), (8, 0), (12, -4), (16, 0));
        s.Add(Disc, 0, -31f, Width + 16, 20, Rgb(244, 214, 150), 3f);
        foreach (var (x, y, c) in new[] { (-14f, -22.5f, Rgb(255, 140, 110)), (12f, -24f, Rgb(255, 190, 90)), (3f, -25.5f, Rgb(255, 120, 160)) })
            s.Add(Star, x, y, 1.5f, 1.5f, c, 2f, 15f);
        foreach (var (x, y) in new[] { (-7f, -23.5f), (17f, -21.5f) })
            s.Add(Ring, x, y, 1.0f, 1.0f, Rgb(250, 240, 230), 2f);
        // Palms at the sides.
        foreach (var (x, lean) in new[] { (-19.2f, 6f), (19.4f, -6f) })
        {
            // A leaning trunk with darker rings, and a crown of fronds at its top.
            float bottomY = -20f, height = 19f;
            // A positive lean tips the trunk to the left, hence the minus: 6 degrees over 19 units
            // moves the top about 2 units. The trunk is then centred halfway between foot and top,
            // so its rotation leads to both.
            float topX = x - MathF.Sin(lean * MathF.PI / 180f) * height, topY = bottomY + height;
            s.Add(Bar, (x + topX) / 2, (bottomY + topY) / 2, 1.3f, height, Rgb(170, 120, 74), 4f, lean);
            for (int i = 1; i < 7; i++)
            {
                // Counts 1 to 6 of 7 leave out both ends, so the rings lie along the inner part of
                // the trunk.
                float k = i / 7f;
                s.Add(Rounded, x + (topX - x) * k, bottomY + height * k, 1.5f, 0.35f, Rgb(130, 88, 52), 3.99f, lean);
            }
            for (int i = 0; i < 6; i++)
            {
                // Gives -10, 30, 70, 110, 150 and 190 degrees. Each frond is set on an ellipse
                // round the top and turned by the same angle, so it points outwards.
                float a = -10f + i * 40f;
                float r = a * MathF.PI / 180f;
                s.Add(Leaf, topX + MathF.Cos(r) * 2.6f, topY + MathF.Sin(r) * 1.6f, 6f, 1.8f, Rgb(50, 165, 85), 3.9f, a);
            }
            s.Add(Disc, topX, topY - 0.2f, 1.2f, 1.2f, Rgb(120, 80, 40), 3.89f);
        }
        Flyer(s, "Gull", 19f, 24f, -24f, b => Bird(b, Color.White), 40f, 8f);
    }

    static void Forest(Scene s)
    {
        s.Sky(Rgb(170, 220, 170), Rgb(240, 250, 210), 0.5f);
        s.Sun(-12f, 28f, 2.6f, Rgb(255, 250, 200), Rgb(255, 255, 200, 0.5f));
        // Nine pines 5 units apart fill x -20 to 20; the remainder by 3 repeats the heights 8, 9.5
        // and 11.
        for (int i = 0; i < 9; i++) Pine(s, -20f + i * 5f, Horizon - 1.5f, 8f + (i % 3) * 1.5f, Rgb(70, 130, 90), default, 7f);
        s.Hills(Horizon - 3f, Rgb(80, 150, 80), 6.5f, 31, 7f);
        foreach (var (x, y, h) in new[] { (-19.5f, 4f, 16f), (19.5f, 0f, 15f), (-20f, -17f, 12f), (20f, -19f, 12f) })
            Pine(s, x, y, h, Rgb(36, 100, 64), default, 5f);
        s.Add(Disc, 0, -30f, Width + 14, 16, Rgb(70, 130, 60), 3f);
        foreach (var (x, y, r) in new[] { (-12f, -23f, 1.6f), (-8f, -24.5f, 1.1f), (10f, -22.5f, 1.8f), (15f, -24f, 1.2f) })
        {
            s.Add(Rounded, x, y - r * 0.55f, r * 0.6f, r * 1.1f, Rgb(250, 240, 220), 2.01f);
            s.Add(Disc, x, y, r * 2, r * 1.3f, Rgb(220, 60, 60), 2f);
            s.Add(Disc, x - r * 0.4f, y + r * 0.2f, r * 0.4f, r * 0.3f, Color.White, 1.99f);
            s.Add(Disc, x + r * 0.45f, y + r * 0.05f, r * 0.3f, r * 0.25f, Color.White, 1.99f);
        }
        var rng = new Random(33);
        for (int i = 0; i < 10; i++)
        {
            // One draw picks the band above the board (14 to 20) or the one below (-26 to -20), so
            // no light is placed behind the board.
            var fly = s.Add(Glow, -19 + 38 * (float)rng.NextDouble(), rng.Next(2) == 0 ? 14f + 6f * (float)rng.NextDouble() : -20f - 6f * (float)rng.NextDouble(), 0.9f, 0.9f, Rgb(255, 255, 150, 0.9f), 1.5f);
            s.Twinkle(fly, i * 1.6f);
        }
        Flyer(s, "Bird", 18.5f, -24f, 24f, b => Bird(b, Rgb(90, 150, 220)), 40f, 8f);
    }

    static void Desert(Scene s)
    {
        s.Sky(Rgb(120, 70, 160), Rgb(255, 170, 90), 0.55f);
        s.Sun(0f, Horizon + 1f, 5f, Rgb(255, 210, 110), Rgb(255, 150, 80, 0.45f));
        s.Hills(Horizon - 1f, Rgb(214, 140, 90), 7f, 41, 12f);
        s.Hills(Horizon - 4f, Rgb(236, 170, 100), 6f, 42, 9f);
        foreach (var (x, y, h) in new[] { (-19f, 2f, 10f), (19.5f, -6f, 9f), (-19.5f, -20f, 7f), (18.5f, 10f, 6f) })
        {
            var green = Rgb(80, 150, 90);
            // A stem standing on y with two raised arms, each joined to it by a short level bar.
            // The arms are set at different heights and lie just behind the stem, which hides the
            // joins.
            s.Add(Bar, x, y + h / 2, h * 0.22f, h, green, 5f);
            s.Add(Bar, x - h * 0.28f, y + h * 0.55f, h * 0.15f, h * 0.4f, green, 5.01f);
            s.Add(Bar, x + h * 0.28f, y + h * 0.68f, h * 0.15f, h * 0.35f, green, 5.01f);
            s.Add(Bar, x - h * 0.17f, y + h * 0.4f, h * 0.25f, h * 0.12f, green, 5.01f);
            s.Add(Bar, x + h * 0.17f, y + h * 0.52f, h * 0.25f, h * 0.12f, green, 5.01f);
        }
        s.Add(Disc, -6f, -31f, Width + 4, 16, Rgb(240, 180, 110), 3.1f);
        s.Add(Disc, 12f, -33f, Width, 15, Rgb(226, 160, 96), 3f);
        foreach (var (x, y) in new[] { (-13f, -23.5f), (8f, -24.5f), (15f, -22f) })
            s.Add(Ball, x, y, 2.0f, 1.2f, Rgb(180, 120, 90), 2f);
        Flyer(s, "Bird", 19f, 24f, -24f, b => Bird(b, Rgb(70, 40, 70)), 40f, 9f);
    }

    static void Snow(Scene s)
    {
        s.Sky(Rgb(130, 180, 240), Rgb(230, 242, 255), 0.5f);
        s.Sun(13f, 30f, 2.4f, Rgb(255, 255, 230), Rgb(255, 255, 255, 0.5f));
        foreach (var (x, w, h) in new[] { (-14f, 16f, 12f), (-2f, 20f, 15f), (12f, 17f, 11f), (21f, 12f, 9f) })
            s.Add(Peak("snowpeak", Rgb(120, 140, 190), Rgb(255, 255, 255), 0.35f), x, Horizon - 2f + h / 2, w, h, Color.White, 7.5f);
        s.Hills(Horizon - 3f, Rgb(236, 244, 255), 6.5f, 51, 8f);
        foreach (var (x, y, h) in new[] { (-19.5f, 4f, 12f), (19.5f, 1f, 11f), (-20f, -17f, 10f), (19.8f, -16f, 10f) })
            Pine(s, x, y, h, Rgb(50, 110, 90), Rgb(255, 255, 255), 5f);
        s.Add(Disc, 0, -30f, Width + 14, 16, Rgb(250, 252, 255), 3f);
        // A snowman down below.
        s.Add(Disc, -13f, -24f, 3.8f, 3.6f, Color.White, 2f);
        s.Add(Disc, -13f, -21.2f, 2.7f, 2.6f, Color.White, 1.99f);
        s.Add(Triangle, -12.2f, -21.2f, 0.6f, 0.9f, Rgb(255, 140, 40), 1.98f, -90f);
        s.Add(Rounded, -13f, -20.1f, 2.4f, 0.5f, Rgb(220, 60, 60), 1.98f);
        var rng = new Random(55);
        for (int i = 0; i < 24; i++)
        {
            // Flakes start at the view's upper edge and fall its full height. The random offset
            // spreads them along the fall, so they do not come down in one row.
            var flake = s.Add(Spark, -20 + 40 * (float)rng.NextDouble(), 36f, 0.8f, 0.8f, Color.White.WithAlpha(0.9f), 1.5f);
            s.Travel(flake, -3f + 6f * (float)rng.NextDouble(), -Height, (float)rng.NextDouble() * Scene.LoopLength);
        }
    }

    static void Night(Scene s)
    {
        s.Sky(Rgb(16, 18, 60), Rgb(80, 50, 130), 0.55f);
        var rng = new Random(61);
        for (int i = 0; i < 28; i++)
        {
            var star = s.Add(Star, -20 + 40 * (float)rng.NextDouble(), Horizon + 20f * (float)rng.NextDouble(), 0.5f, 0.5f, Rgb(255, 250, 210, 0.9f), 8.8f);
            s.Twinkle(star, i * 0.57f);
        }
        s.Sun(-11f, 29f, 2.8f, Rgb(250, 248, 220), Rgb(200, 210, 255, 0.4f));
        // A disc in a dark sky tone, nearer than the moon and shifted up and right, covers part of
        // it and leaves a crescent.
        s.Add(Disc, -9.8f, 29.8f, 4.6f, 4.6f, Rgb(30, 28, 80), 8.4f);
        s.Hills(Horizon - 1.5f, Rgb(40, 44, 110), 7f, 62, 10f);
        // A little village with lit windows.
        foreach (var (x, h) in new[] { (6f, 3f), (9f, 4f), (12.5f, 2.6f) })
        {
            // Half the height is added to the centre, so houses of different heights share a base
            // at 14.5. The roof overlaps the wall by 0.1, which leaves no gap.
            s.Add(Square, x, Horizon - 1f + h / 2, 2.6f, h, Rgb(30, 30, 70), 6.6f);
            s.Add(Triangle, x, Horizon - 1f + h + 0.7f, 3.2f, 1.6f, Rgb(60, 40, 90), 6.59f);
            var window = s.Add(Square, x, Horizon - 1f + h * 0.55f, 0.8f, 0.8f, Rgb(255, 220, 120), 6.5f);
            s.Twinkle(window, x);
        }
        s.Hills(Horizon - 5f, Rgb(28, 30, 80), 6f, 63, 8f);
        foreach (var (x, y, h) in new[] { (-19.5f, 4f, 12f), (19.5f, 0f, 11f), (-20f, -17f, 10f), (19.8f, -16f, 10f) })
            Pine(s, x, y, h, Rgb(22, 36, 70), default, 5f);
        s.Add(Disc, 0, -30f, Width + 14, 16, Rgb(20, 40, 60), 3f);
        // Continues the generator used for the stars, so changing the number of stars also moves
        // these lights.
        for (int i = 0; i < 10; i++)
        {
            var fly = s.Add(Glow, -19 + 38 * (float)rng.NextDouble(), -20f - 6f * (float)rng.NextDouble(), 1.0f, 1.0f, Rgb(200, 255, 150, 0.9f), 1.5f);
            s.Twinkle(fly, i * 1.4f);
        }
        Flyer(s, "Owl", 19.5f, -24f, 24f, b => Bird(b, Rgb(150, 120, 100)), 35f, 9f);
    }

    static void Candy(Scene s)
    {
        s.Sky(Rgb(255, 170, 210), Rgb(255, 236, 200), 0.5f);
        s.Cloud(-12f, 28f, 1.2f, Rgb(255, 240, 250, 0.95f), 4f);
        s.Cloud(10f, 22f, 1.0f, Rgb(255, 230, 245, 0.9f), -4f);
        var gum = new[] { Rgb(255, 120, 170), Rgb(150, 220, 255), Rgb(190, 240, 140), Rgb(255, 210, 90), Rgb(200, 150, 255) };
        for (int i = 0; i < 8; i++) s.Add(Ball, -21f + i * 6f, Horizon - 1.5f, 7f, 5f, gum[i % gum.Length], 7f);
        // Called directly because the gumballs replace the hills, which would otherwise bring
        // their own ground; depth 7.1 puts it behind them.
        s.Ground(Horizon - 2f, Rgb(255, 190, 220), 7.1f);
        foreach (var (x, y, h, c) in new[] { (-19.5f, 2f, 12f, Rgb(255, 90, 140)), (19.5f, -2f, 11f, Rgb(120, 200, 255)), (-19.5f, -18f, 9f, Rgb(160, 230, 110)), (19.8f, -18f, 9f, Rgb(255, 200, 80)) })
        {
            s.Add(Rounded, x, y + h * 0.35f, h * 0.1f, h * 0.7f, Color.White, 5.02f);
            var pop = s.Add(Disc, x, y + h * 0.78f, h * 0.5f, h * 0.5f, c, 5f);
            s.Add(Ring, x, y + h * 0.78f, h * 0.32f, h * 0.32f, Color.White.WithAlpha(0.8f), 4.99f);
            s.loop.Turn(pop, (0, 0), (Scene.LoopLength, 360));
        }
        s.Add(Disc, 0, -30f, Width + 14, 16, Rgb(255, 160, 200), 3f);
        var rng = new Random(71);
        for (int i = 0; i < 12; i++)
        {
            var sweet = i % 2 == 0 ? Heart : Drop;
            s.Add(sweet, -18 + 36 * (float)rng.NextDouble(), -21f - 4.5f * (float)rng.NextDouble(), 1.4f, 1.4f, gum[i % gum.Length], 2f, -20 + 40 * (float)rng.NextDouble());
        }
        Flyer(s, "Butterfly", 18f, 24f, -24f, b => Butterfly(b, Rgb(150, 120, 255)), 40f, 9f);
    }

    static void Sea(Scene s)
    {
        s.Sky(Rgb(40, 170, 200), Rgb(10, 70, 120), 0.5f);
        for (int i = 0; i < 5; i++)
        {
            var ray = s.Add(Gradient("ray", Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0f)), -16f + i * 8f, 20f, 3f, 40f, Color.White, 8f, 12f);
            // Each ray is widest at its own time, for example 6 s for i = 2, so the light seems to
            // wander across.
            s.loop.Scale(ray, (0, 1, 1), (i * 3f % Scene.LoopLength, 1.3f, 1), (Scene.LoopLength, 1, 1));
        }
        var rng = new Random(81);
        foreach (var x in new[] { -20f, -17.5f, 17.5f, 20f, -6f, 7f })
        {
            // Rooted at the view's lower edge, so turning this joint sways the whole plant about
            // its foot. The blades lean left and right in turn and reach about -18.6, near the
            // board's lower edge.
            var weed = Joint("Seaweed", s.root, x, -36f, 5f);
            for (int i = 0; i < 6; i++) Part(weed, "Blade", Leaf, 0, 1.8f + i * 2.8f, 1.6f, 3.2f, Rgb(40, 170, 110), -i * 0.001f, i % 2 == 0 ? 20f : -20f);
            s.loop.Turn(weed, (0, 0), (4, 5), (12, -5), (16, 0));
        }
        s.Add(Disc, 0, -31f, Width + 16, 16, Rgb(230, 200, 140), 3f);
        foreach (var (x, y, c) in new[] { (-12f, -23.5f, Rgb(255, 120, 100)), (13f, -24.5f, Rgb(255, 190, 80)) })
            s.Add(Star, x, y, 1.6f, 1.6f, c, 2f, 10f);
        for (int i = 0; i < 14; i++)
        {
            float size = 0.6f + 0.8f * (float)rng.NextDouble();
            var bubble = s.Add(Ring, -20 + 40 * (float)rng.NextDouble(), -38f, size, size, Color.White.WithAlpha(0.7f), 1.5f);
            // Rises 76 units from -38 to 38, so the jump back to the start happens outside the
            // view.
            s.Travel(bubble, 0, Height + 4, (float)rng.NextDouble() * Scene.LoopLength);
        }
        Flyer(s, "Fish", 17.5f, -24f, 24f, b => Fish(b, Rgb(255, 160, 60)), 25f, 9f);
    }
}
