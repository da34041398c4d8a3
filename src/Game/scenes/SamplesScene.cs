/*
 * Registers and builds one scene in which each section method puts its objects at fixed world
 * positions, so the page needs no layout pass and moving a section means changing the vector
 * passed to it. Build makes the camera first and then runs the sections in turn. The sections
 * share no fields; what they have in common is the colour constants and the small builders Spot,
 * Picture, Child and Text. Behaviour lives in components: the private ones at the end restart or
 * replay effects on timers, and receive their references during Build, ahead of their first Start
 * or Update.
 */
using Cascade.Engine;
using Cascade.Presentation;

namespace Cascade.Scenes;

/// <summary>
/// The presentation showroom ("Samples", opened with --scene Samples): both characters with their rigs,
/// celebration bursts from both spawners, the word animation in its three entrance styles, the decorative
/// scripts, the event bus, the sound kit and the sample scripts (throw the ball with a swipe, turn the
/// card with the arrow keys). Esc or the Menu button goes to the title.
/// </summary>
public static class SamplesScene
{
    public const string Name = "Samples";
    /// <summary>
    /// Half the visible height in world units, so y runs from -32 to 32. At the 720 x 1280 design
    /// size the half width is 32 * 720 / 1280 = 18, and the positions below are chosen to fit
    /// inside those bounds.
    /// </summary>
    public const float CameraSize = 32f;

    static readonly Color Backdrop = new(0.11f, 0.09f, 0.24f);
    static readonly Color CaptionColour = new(0.8f, 0.78f, 0.98f, 0.85f);
    static readonly Color Outline = new(0.22f, 0.08f, 0.32f);

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Builds the whole page in one call. The camera stands at z = -10 and looks towards larger z,
    /// so throughout the scene a smaller z means nearer to the viewer: captions sit at -1 and the
    /// glows at 30.
    /// </summary>
    public static void Build()
    {
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Backdrop;
        camObj.AddComponent<UIResolutionSet>().DefaultRes = new Vector2(720, 1280);

        Picture("Backdrop glow", PresentationArt.SoftGlow, new Vector3(0, 10, 30), new Vector2(60, 56), new Color(0.45f, 0.28f, 0.8f, 0.45f));
        Picture("Lower glow", PresentationArt.SoftGlow, new Vector3(0, -22, 30), new Vector2(56, 34), new Color(0.2f, 0.35f, 0.75f, 0.35f));

        Header();
        Characters();
        Words();
        // The next three sections form one row and the three after them another. Each section
        // offsets its caption from its own anchor so that a row's captions line up: -4.4 - 9.9 and
        // -8.8 - 5.5 both give -14.3, and -23 - 2.4 and -19.2 - 6.2 both give -25.4. Moving one
        // anchor vertically breaks that line unless its caption offset changes too.
        SwingingJar(new Vector3(-11f, -4.4f, 0));
        ColourBomb(new Vector3(0, -8.8f, 0));
        SweetShopSign(new Vector3(11.5f, -8.8f, 0));
        BallSample(new Vector3(-11f, -23f, 0));
        TurningCard(new Vector3(-1f, -19.2f, 0));
        PageSample(new Vector3(9.5f, -19.2f, 0));
        Ribbons();
        Machinery();
    }

    // ----- the parts of the page -----

    static void Header()
    {
        Text("Title", "Samples", new Vector3(0, 28.6f, -1), 4.4f, new Color(1f, 0.95f, 0.84f));
        Text("Subtitle", "characters, words, effects and decorations", new Vector3(0, 25.3f, -1), 1.35f, CaptionColour);

        var back = Picture("Menu", PresentationArt.Panel, new Vector3(-14f, 28.9f, -1), new Vector2(6.4f, 2.8f), Color.White);
        var normal = PresentationArt.Picture("button", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(1f, 0.6f, 0.22f), new Color(0.5f, 0.2f, 0.05f), 0.45f), pixels: 128);
        var lit = PresentationArt.Picture("button.lit", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(1f, 0.78f, 0.36f), new Color(0.55f, 0.25f, 0.05f), 0.45f), pixels: 128);
        // The panel picture given above is replaced at once by the same sprite the hover effect
        // treats as normal, so the button looks alike before the first hover and after it.
        back.GetComponent<SpriteRenderer>()!.sprite = normal;
        // The collider is one unit in the button's own space; the object's scale of 6.4 x 2.8
        // stretches it to the drawn size.
        back.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var hover = back.AddComponent<HoverEffect>();
        hover.NormalTexxture = normal;
        hover.HoverTexture = lit;
        back.AddComponent<adjustToScreen>();
        back.AddComponent<BackToTitle>();
        var label = Text("Menu label", "Menu", Vector3.Zero, 1.5f, Color.White);
        label.transform.SetParent(back.transform, false);
        label.transform.localPosition = new Vector3(0, 0, -0.1f);
        // Cancels the parent's 6.4 x 2.8 scale, without which the word would be stretched with the
        // button. Both divisors must follow the size given to the button's picture.
        label.transform.localScale = new Vector3(1f / 6.4f, 1f / 2.8f, 1f);

        // Three bells that ring when the bus delivers "ring" to them.
        var bus = new GameObject("EventBus").AddComponent<EventManager>();
        bus.allowSingleton = false; // this showroom's bus stays in this scene
        bus.allowDebugOutputs = false;
        var bells = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The bells stand at x = 11.6, 13.8 and 16.0, which puts the middle one directly above
            // the caption at 13.8.
            bells[i] = Picture("Bell " + (i + 1), PresentationArt.Star, new Vector3(11.6f + 2.2f * i, 29.2f, -1), new Vector2(1.8f, 1.8f), CelebrationBurst.Candy[i]);
            // The index is compared with the "bell" argument that BellRinger sends, so it has to
            // run from 0 to 2 in step with the modulo used there.
            bells[i].AddComponent<Chime>().index = i;
        }
        new GameObject("Bell ringer").AddComponent<BellRinger>().Set(bus, bells);
        Text("Bus caption", "event bus", new Vector3(13.8f, 27.3f, -1), 1.0f, CaptionColour);
    }

    static void Characters()
    {
        Picture("Stage", PresentationArt.SoftGlow, new Vector3(0, 8.2f, 5), new Vector2(38, 6), new Color(0.05f, 0.02f, 0.12f, 0.5f));

        // The spot carries both the position and the 0.85 scale, so the figure is built beneath it
        // in its own units and shrinks as a whole.
        var pipSpot = Spot("Pip spot", new Vector3(-8.5f, 8f, 0), 0.85f);
        var pip = CharacterFigures.TitleCharacter(pipSpot.transform).GetComponent<MainCharacter>()!;
        new GameObject("Title rhythm").AddComponent<CharacterCycle>().rig = pip;
        Text("Pip caption", "title character: 2.2 s on, 2 s off", new Vector3(-8.5f, 5.7f, -1), 1.1f, CaptionColour);

        var sunnySpot = Spot("Sunny spot", new Vector3(8.5f, 8f, 0), 0.85f);
        var sunny = CharacterFigures.LevelCompleteCharacter(sunnySpot.transform).GetComponent<CharacterLevelComplete>()!;
        // The rig is assigned right after the component is added; StartRig reads it in Start, so
        // the animation begins with the scene's first updates and not in the middle of Build.
        new GameObject("Cheer").AddComponent<StartRig>().rig = sunny;
        Text("Sunny caption", "level-complete character", new Vector3(8.5f, 5.7f, -1), 1.1f, CaptionColour);

        // Celebration bursts around the cheering character, from four templates.
        var palettes = new[]
        {
            CelebrationBurst.Candy,
            new[] { new Color(1f, 0.4f, 0.6f), new Color(1f, 0.7f, 0.85f), new Color(1f, 1f, 1f) },
            new[] { new Color(0.35f, 0.8f, 1f), new Color(0.6f, 0.95f, 0.8f), new Color(1f, 1f, 1f) },
            new[] { new Color(1f, 0.8f, 0.2f), new Color(0.55f, 0.9f, 0.4f), new Color(1f, 0.5f, 0.3f) },
        };
        // Palettes, places and the loop below go by the same index: four entries each, all of
        // which must grow together if a burst is added.
        var places = new[] { new Vector3(3.5f, 20.5f, -2), new Vector3(14.8f, 19.5f, -2), new Vector3(2.5f, 13f, -2), new Vector3(15.5f, 12.5f, -2) };
        var templates = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var t = CelebrationBurst.Template("Burst " + i, palettes[i], size: 0.5f);
            t.transform.position = places[i];
            // The sound hangs on the burst itself and plays from OnEnable, so it needs no call
            // from the spawner.
            t.AddComponent<BurstSound>();
            templates[i] = t;
        }
        var celebration = new GameObject("Celebration").AddComponent<EffectInstance>();
        celebration.Effects = templates;
        // Encore looks up the spawner with GetComponent, so it must sit on the same object as the
        // EffectInstance.
        celebration.gameObject.AddComponent<Encore>();
    }

    static void Words()
    {
        var styles = new[]
        {
            ("SWEET!", AnimateTheWord.EaseStyle.easeInBack, new Color(1f, 0.55f, 0.75f), "word entrance: pop and settle"),
            ("TASTY!", AnimateTheWord.EaseStyle.linear, new Color(1f, 0.85f, 0.3f), "word entrance: punch"),
            ("DIVINE!", AnimateTheWord.EaseStyle.easeInQuad, new Color(0.5f, 0.9f, 1f), "word entrance: grow"),
        };
        var words = new GameObject[styles.Length];
        var captions = new string[styles.Length];
        for (int i = 0; i < styles.Length; i++)
        {
            var (word, style, colour, note) = styles[i];
            const float space = 3.5f;
            var holder = GameObject.CreateTemplate("Word " + word);
            // Centres the word by moving its first letter left by half the total span. "SWEET!"
            // has 6 letters, so 5 gaps of 3.5 make 17.5 and the start is x = -8.75; "DIVINE!" has
            // 7 and starts at -10.5.
            holder.transform.position = new Vector3(-(word.Length - 1) * space * 0.5f, 1.2f, -1.5f);
            var letter = GameObject.CreateTemplate("Letter");
            letter.transform.SetParent(holder.transform, false);
            // The letter is a pattern handed to AnimateTheWord below. It stays inactive so that
            // the pattern is not drawn along with the word when the holder is copied.
            letter.SetActive(false);
            var tm = letter.AddComponent<TextMesh>();
            tm.characterSize = 7f;
            tm.bold = true;
            tm.color = colour;
            tm.outlineColor = Outline;
            var w = holder.AddComponent<AnimateTheWord>();
            w.wordToShow = word;
            w.letter = letter;
            w.letterSpace = space;
            w._easeType = style;
            w.timeDelay = 0.04f; // a letter every 0.14 s at this spacing
            // The word and its caption are stored under the same index, because Replay uses one
            // number to pick from both arrays.
            words[i] = holder;
            captions[i] = note;
        }
        var caption = Text("Word caption", "", new Vector3(0, -2.3f, -1), 1.1f, CaptionColour).GetComponent<TextMesh>()!;
        new GameObject("Word replay").AddComponent<Replay>().Set(words, 4f, caption, captions);
    }

    static void SwingingJar(Vector3 hook)
    {
        // The hook is a separate object and no child of the swing, so it stays still while the jar
        // moves.
        Picture("Hook", PresentationArt.Ball, hook + new Vector3(0, 0, -0.2f), new Vector2(0.9f, 0.9f), new Color(0.45f, 0.4f, 0.5f));
        var pivot = new GameObject("Swing");
        pivot.transform.position = hook;
        pivot.AddComponent<RopeJarAnimScript>().time = 1.6f;

        var jar = new GameObject("Jar");
        jar.transform.SetParent(pivot.transform, false);
        // Hanging the jar 3.5 units below the pivot turns any rotation of the pivot into an arc;
        // at the pivot itself the jar would merely spin in place.
        jar.transform.localPosition = new Vector3(0, -3.5f, 0);
        var rope = jar.AddComponent<LineRenderer>();
        rope.startWidth = rope.endWidth = 0.22f;
        rope.startColor = rope.endColor = new Color(0.78f, 0.62f, 0.42f);
        // Looks the hook up by the name it was given at the top of this method, so the two strings
        // must stay equal and the picture must be made first. The rope component takes it as its
        // start point.
        var hookObj = GameObject.Find("Hook");
        jar.AddComponent<linerenderMove>().startPos = hookObj;

        // The jar's parts are layered by small steps in z: glass at 0, candies at -0.02, shine at
        // -0.04 and lid at -0.05, each nearer to the camera than the one before.
        Child(jar, "Glass", PresentationArt.Panel, new Vector3(0, -1.6f, 0), new Vector2(3.4f, 3.8f), new Color(0.72f, 0.9f, 1f, 0.45f));
        Child(jar, "Lid", PresentationArt.Picture("lid", 1, 1, new PictureSpec(Shape.Bar, Color.White), pixels: 96), new Vector3(0, 0.3f, -0.05f), new Vector2(3.1f, 0.8f), new Color(0.95f, 0.55f, 0.3f));
        var candies = new[] { (new Vector3(-0.75f, -2.5f, -0.02f), CelebrationBurst.Candy[0]), (new Vector3(0.7f, -2.6f, -0.02f), CelebrationBurst.Candy[2]), (new Vector3(0f, -1.4f, -0.02f), CelebrationBurst.Candy[1]) };
        foreach (var (at, colour) in candies) Child(jar, "Candy", PresentationArt.Ball, at, new Vector2(1.3f, 1.3f), colour);
        Child(jar, "Shine", PresentationArt.Picture("shine", 1, 1, new PictureSpec(Shape.Bar, Color.White), pixels: 64), new Vector3(-1.1f, -1.3f, -0.04f), new Vector2(0.35f, 2.4f), new Color(1f, 1f, 1f, 0.5f));
        Text("Jar caption", "rope swing", hook + new Vector3(-1.5f, -9.9f, -1), 1.1f, CaptionColour);
    }

    static void ColourBomb(Vector3 at)
    {
        var holder = Spot("Bomb", at, 1f);
        var haloHolder = new GameObject("Halo holder");
        haloHolder.transform.SetParent(holder.transform, false);
        // The enlargement sits on this holder, leaving the halo's own transform at unit size for
        // the rotation script attached to it. The z of 0.2 puts the halo behind the ball.
        haloHolder.transform.localScale = new Vector3(2.4f, 2.4f, 1f);
        haloHolder.transform.localPosition = new Vector3(0, 0, 0.2f);
        var halo = Child(haloHolder, "Halo", PresentationArt.Halo, Vector3.Zero, new Vector2(1, 1), new Color(0.95f, 0.55f, 1f, 0.9f));
        halo.AddComponent<rotateItForColorBomb>().needRotation = true;

        Child(holder, "Ball", PresentationArt.Ball, Vector3.Zero, new Vector2(4.2f, 4.2f), new Color(0.28f, 0.2f, 0.42f));
        var sprinkles = new GameObject("Sprinkles");
        sprinkles.transform.SetParent(holder.transform, false);
        sprinkles.transform.localPosition = new Vector3(0, 0, -0.1f);
        sprinkles.AddComponent<ClockwiseSpin>();
        for (int i = 0; i < 7; i++)
        {
            // Spreads seven sprinkles evenly round a circle, 360 / 7 or about 51.4 degrees apart.
            // With a radius of 1.25 and a sprinkle half width of 0.35 they reach 1.6, inside the
            // ball's 2.1. Colours repeat after five, so sprinkles 5 and 6 take colours 0 and 1
            // again.
            float a = i * MathF.PI * 2f / 7f;
            Child(sprinkles, "Sprinkle", PresentationArt.Ball, new Vector3(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 1.25f, 0), new Vector2(0.7f, 0.7f), CelebrationBurst.Candy[i % 5]);
        }

        // Gold bursts each time the spin-wheel spawner is shown again.
        var templates = new GameObject?[4];
        var offsets = new[] { new Vector3(-3.5f, 2.5f, -1), new Vector3(3.5f, 2.8f, -1), new Vector3(0, -3.4f, -1), new Vector3(0, 4, -1) };
        for (int i = 0; i < 4; i++)
        {
            var t = CelebrationBurst.Template("Gold burst " + i, CelebrationBurst.Gold, new Color(1f, 0.85f, 0.4f), size: 0.3f);
            // The templates have no parent here, so their positions are in world units and the
            // section's anchor has to be added by hand.
            t.transform.position = at + offsets[i];
            templates[i] = t;
        }
        var wheel = new GameObject("Wheel bursts");
        wheel.AddComponent<EffectInstanceSpinwheel>().Effects = templates;
        // The toggler sits on its own object, so the object being hidden and shown is not the one
        // running the timer.
        new GameObject("Wheel again").AddComponent<ShowAgain>().Set(wheel, 3.5f);
        Text("Bomb caption", "colour bomb", at + new Vector3(0, -5.5f, -1), 1.1f, CaptionColour);
    }

    static void SweetShopSign(Vector3 at)
    {
        var sign = Spot("Sign", at, 1f);
        Child(sign, "Board", PresentationArt.Picture("sign", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(0.36f, 0.2f, 0.5f), new Color(0.95f, 0.75f, 0.4f), 0.25f), pixels: 192),
            Vector3.Zero, new Vector2(9f, 5.5f), Color.White);
        var title = Text("Sign text", "SWEET SHOP", Vector3.Zero, 1.35f, new Color(1f, 0.9f, 0.6f));
        title.transform.SetParent(sign.transform, false);
        title.transform.localPosition = new Vector3(0, -0.7f, -0.1f);
        for (int i = 0; i < 5; i++)
        {
            // Five bulbs 1.6 apart, from x = -3.2 to 3.2, which keeps the row centred on the sign.
            // Each glow lies 0.05 behind its bulb.
            var bulbAt = new Vector3(-3.2f + 1.6f * i, 1.2f, -0.1f);
            Child(sign, "Bulb", PresentationArt.Ball, bulbAt, new Vector2(0.8f, 0.8f), new Color(1f, 0.95f, 0.7f));
            var glow = Child(sign, "Bulb glow", PresentationArt.SoftGlow, bulbAt + new Vector3(0, 0, 0.05f), new Vector2(2.6f, 2.6f), new Color(1f, 0.85f, 0.35f, 0.9f));
            if (i == 3) glow.AddComponent<LightsEffect>(); // the one that flickers
            else glow.AddComponent<LightEffect>();
        }
        // A spark that walks round the board's corners.
        var walker = new GameObject("Walker");
        walker.transform.SetParent(sign.transform, false);
        // The corners are half the board's 9 x 5.5 size, listed anticlockwise from the lower left.
        // Neighbouring entries share an edge, so stepping through them in order follows the border
        // and does not cut across the board. Resize the board and these must change with it.
        var corners = new[] { new Vector3(-4.5f, -2.75f, -0.2f), new Vector3(4.5f, -2.75f, -0.2f), new Vector3(4.5f, 2.75f, -0.2f), new Vector3(-4.5f, 2.75f, -0.2f) };
        walker.transform.localPosition = corners[0];
        walker.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        var sr = walker.AddComponent<SpriteRenderer>();
        sr.sprite = PresentationArt.Spark;
        sr.color = new Color(1f, 0.95f, 0.7f);
        var walk = walker.AddComponent<rotateInARect>();
        walk.poses = corners;
        walk.timeToTake = 1f;
        walk.speedMultiplyer = 0.2f;

        var arrowSpot = Spot("Arrow spot", at + new Vector3(0, 5.2f, -0.3f), 1f);
        var arrow = Child(arrowSpot, "Arrow", PresentationArt.Arrow, Vector3.Zero, new Vector2(2.2f, 2.2f), new Color(1f, 0.6f, 0.25f));
        arrow.AddComponent<ArrowAnim>().slideToY = 1.1f;
        Text("Sign caption", "lights and walker", at + new Vector3(0, -5.5f, -1), 1.1f, CaptionColour);
    }

    static void BallSample(Vector3 floorTop)
    {
        const float k = 3f; // the ball's world is drawn three times larger than its physics units
        var world = Spot("Ball world", floorTop, k);
        var floor = new GameObject("Floor");
        floor.transform.SetParent(world.transform, false);
        // The slab is 0.4 thick and centred at -0.2, so its upper face lies exactly at local y =
        // 0, the height the caller passes as floorTop.
        var whole = Child(floor, "FullFloor", PresentationArt.Panel, new Vector3(0, -0.2f, 0.1f), new Vector2(3.6f, 0.4f), new Color(0.45f, 0.75f, 0.4f));
        // A second drawing of the same floor in two tilted slabs. Each is 1.6 wide and centred
        // 0.95 from the middle, leaving a crack of about 0.3 between them. FloorBreak gets both
        // versions and starts with isBreak off.
        var broken = new GameObject("BreckFloor");
        broken.transform.SetParent(floor.transform, false);
        Child(broken, "Left slab", PresentationArt.Panel, new Vector3(-0.95f, -0.25f, 0.1f), new Vector2(1.6f, 0.4f), new Color(0.5f, 0.45f, 0.4f)).transform.localEulerAngles = new Vector3(0, 0, -6);
        Child(broken, "Right slab", PresentationArt.Panel, new Vector3(0.95f, -0.25f, 0.1f), new Vector2(1.6f, 0.4f), new Color(0.5f, 0.45f, 0.4f)).transform.localEulerAngles = new Vector3(0, 0, 5);
        var fb = floor.AddComponent<FloorBreak>();
        fb.FullFloor = whole;
        fb.BreckFloor = broken;
        fb.isBreak = false;

        var ball = Child(world, "Ball", PresentationArt.Ball, new Vector3(0, 0.55f, -0.1f), new Vector2(1.1f, 1.1f), new Color(1f, 0.45f, 0.3f));
        var body = ball.AddComponent<BallBody>();
        // This is the height of the ball's centre at rest, not of the floor: half of the 1.1
        // diameter is 0.55, so the ball just touches y = 0. It must equal the y at which the ball
        // is placed above.
        body.floorY = 0.55f;
        ball.AddComponent<BallReset>();
        new GameObject("Swipe").AddComponent<TestingBall>().ball = body;
        Text("Ball caption", "swipe to throw", floorTop + new Vector3(0, -2.4f, -1), 1.1f, CaptionColour);
    }

    static void TurningCard(Vector3 at)
    {
        var card = Child(Spot("Card spot", at, 1f), "Card", PresentationArt.Picture("card", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(1f, 0.96f, 0.88f), new Color(0.85f, 0.6f, 0.3f), 0.2f), pixels: 192),
            Vector3.Zero, new Vector2(5.2f, 6.8f), Color.White);
        // The star's size is in fractions of the card, and the unequal numbers undo the card's 5.2
        // x 6.8 scale: 0.6 * 5.2 = 3.12 and 0.46 * 6.8 = 3.13, so the star comes out almost
        // square.
        Child(card, "Card star", PresentationArt.Star, new Vector3(0, 0, -0.05f), new Vector2(0.6f, 0.46f), new Color(1f, 0.6f, 0.3f));
        card.AddComponent<rotationRestict_Test>();
        Text("Card caption", "arrow keys turn it", at + new Vector3(0, -6.2f, -1), 1.1f, CaptionColour);
    }

    static void PageSample(Vector3 at)
    {
        // The page and its lines are made as templates, and what appears on screen are the copies
        // Replay makes of them, transition component included.
        var page = GameObject.CreateTemplate("Page");
        page.transform.position = at;
        var sr = page.AddComponent<SpriteRenderer>();
        sr.sprite = PresentationArt.Picture("page", 1, 1, new PictureSpec(Shape.RoundedRect, new Color(0.96f, 0.94f, 1f), new Color(0.55f, 0.45f, 0.85f), 0.12f), pixels: 192);
        page.transform.localScale = new Vector3(6.4f, 8f, 1f);
        for (int i = 0; i < 4; i++)
        {
            var line = GameObject.CreateTemplate("Line");
            line.transform.SetParent(page.transform, false);
            // Positions and sizes are fractions of the 6.4 x 8 page, so rows 0.15 apart lie 1.2
            // units apart. The heading is shorter and shifted left so that its left edge, -0.12 -
            // 0.25 = -0.37, nearly meets the other lines' -0.36.
            line.transform.localPosition = new Vector3(i == 0 ? -0.12f : 0, 0.25f - i * 0.15f, -0.05f);
            line.transform.localScale = new Vector3(i == 0 ? 0.5f : 0.72f, 0.05f, 1f);
            var lr = line.AddComponent<SpriteRenderer>();
            lr.sprite = PresentationArt.Picture("line", 1, 1, new PictureSpec(Shape.Bar, Color.White), pixels: 64);
            lr.color = i == 0 ? new Color(0.55f, 0.4f, 0.85f) : new Color(0.75f, 0.73f, 0.85f);
        }
        page.AddComponent<TestpageTransition>();
        var holder = new[] { page };
        // This replay has no caption, and Replay.Show skips the text when either the label or the
        // texts are null.
        new GameObject("Page replay").AddComponent<Replay>().Set(holder, 5f, null, null);
        Text("Page caption", "page turn", at + new Vector3(0, -6.2f, -1), 1.1f, CaptionColour);
    }

    static void Ribbons()
    {
        Ribbon("Ribbon", -27.4f, new Color(0.35f, 0.85f, 1f, 0.9f), new Color(0.7f, 0.45f, 1f, 0.9f), 0.8f, 3f, 0f);
        Ribbon("Ribbon 2", -29.4f, new Color(1f, 0.45f, 0.7f, 0.8f), new Color(1f, 0.75f, 0.3f, 0.8f), 0.6f, 2.2f, 1.7f);
    }

    static void Ribbon(string name, float y, Color from, Color to, float height, float speed, float walk)
    {
        // Drawn twice as wide as its own units, so one wave spans about a third of the screen.
        const int points = 80;
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, y, 1);
        go.transform.localScale = new Vector3(2f, 1.4f, 1f);
        var lr = go.AddComponent<LineRenderer>();
        // The points are in the object's own space, so the position and the scale set above apply
        // to them.
        lr.useWorldSpace = false;
        lr.positionCount = points;
        // Dividing by points - 1 puts the first point at -9.6 and the last at exactly 9.6. Doubled
        // by the object's scale they reach 19.2, past the view's half width of 18, so the ribbon's
        // ends stay out of sight at the design shape.
        for (int i = 0; i < points; i++) lr.SetPosition(i, new Vector3(-9.6f + 19.2f * i / (points - 1), 0, 0));
        lr.startWidth = 1.3f;
        lr.endWidth = 0.7f;
        lr.startColor = from;
        lr.endColor = to;
        var wave = go.AddComponent<WaveGen>();
        wave.scale = height;
        wave.speed = speed;
        wave.noiseStrength = 0.6f;
        wave.noiseWalk = walk;
    }

    static void Machinery()
    {
        // A camera fitted to the screen's shape beside the main one (the main camera keeps drawing).
        var side = new GameObject("Side camera");
        side.AddComponent<Camera>().enabled = false;
        side.AddComponent<changeCamSize>();
        var label = Text("Side camera caption", "", new Vector3(0, -31.4f, -1), 0.95f, CaptionColour).GetComponent<TextMesh>()!;
        // Shares the side camera's object because it reads the fitted size through GetComponent.
        side.AddComponent<CameraSizeCaption>().label = label;

        var spinner = Picture("Spinner", PresentationArt.Spark, new Vector3(15.8f, -24.6f, -1), new Vector2(2.2f, 2.2f), new Color(0.7f, 0.95f, 1f));
        spinner.AddComponent<RotateRound>();

        var placeholders = new GameObject("Placeholders");
        placeholders.AddComponent<parseSample>();
        placeholders.AddComponent<CurvedPath>();
        placeholders.AddComponent<CustomEventTarget>();

        var music = new GameObject("LoopSoundManager").AddComponent<LoopSoundManager>();
        // PlayOnStart finds the sound manager on its own object, so both components must stay
        // together. The clip is set here and played in Start.
        music.gameObject.AddComponent<PlayOnStart>().clip = new AudioClip("samples.music", 8f, new SoundSpec(SoundKind.Music, 262f, Seed: 11, Gain: 0.35f));
        // The showroom leaves out DontDestroy: an object kept from here would follow the player into every scene.
    }

    // ----- small builders -----

    static GameObject Spot(string name, Vector3 at, float scale)
    {
        // Makes an empty anchor for a section. Only x and y are scaled; z stays at 1 so that the
        // small depth offsets that order the children keep their size.
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go;
    }

    /// <summary>
    /// Places a picture without a parent, so the position is in world units; Child below does the
    /// same in the parent's space, where the parent's scale also applies to position and size.
    /// </summary>
    static GameObject Picture(string name, Sprite picture, Vector3 at, Vector2 size, Color tint) =>
        PresentationArt.Show(name, picture, null, at, size, tint);

    static GameObject Child(GameObject parent, string name, Sprite picture, Vector3 local, Vector2 size, Color tint) =>
        PresentationArt.Show(name, picture, parent.transform, local, size, tint);

    /// <summary>
    /// Makes a text without a parent. Callers that want it on another object attach it with
    /// SetParent(..., false) and then set the local position, which replaces the one given here.
    /// </summary>
    static GameObject Text(string name, string text, Vector3 at, float size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var tm = go.AddComponent<TextMesh>();
        tm.text = text;
        tm.characterSize = size;
        tm.color = colour;
        tm.outlineColor = Outline;
        return go;
    }

    // ----- the showroom's own small behaviours -----

    /// <summary>Esc, or a tap on its object, goes to the title.</summary>
    sealed class BackToTitle : Component
    {
        /// <summary>
        /// Latches on the first Esc or tap, so further input before the scene changes does not ask
        /// for the load again.
        /// </summary>
        bool leaving;
        protected internal override void Update() { if (Input.GetKeyDown(Key.Escape)) Leave(); }
        protected internal override void OnMouseUpAsButton() => Leave();

        void Leave()
        {
            if (leaving) return;
            leaving = true;
            SceneSwitcher.LoadScene(SceneManager.Menu);
        }
    }

    /// <summary>Keeps a rig animating.</summary>
    sealed class StartRig : Component
    {
        public CharacterRig? rig;
        protected internal override void Start() => rig?.StartAnimation();
    }

    /// <summary>Starts the celebration over once its fifty effects are spent.</summary>
    sealed class Encore : Component
    {
        EffectInstance? spawner;
        protected internal override void Start() => spawner = GetComponent<EffectInstance>();
        protected internal override void Update()
        {
            if (spawner == null || spawner.Num > 0) return;
            // Refilled before the coroutine starts, so the next Update finds the count above zero
            // and does not start a second run beside the first.
            spawner.Num = 50;
            StartCoroutine(spawner.CreateAndBlastEff());
        }
    }

    /// <summary>Hides and shows an object every so often, so what it does on being shown plays again.</summary>
    sealed class ShowAgain : Component
    {
        GameObject? target;
        float period;
        public void Set(GameObject t, float seconds) { target = t; period = seconds; }
        /// <summary>
        /// The first toggle comes one full period in, since the target is already showing when the
        /// scene opens.
        /// </summary>
        protected internal override void Start() => InvokeRepeating(nameof(Toggle), period, period);
        void Toggle()
        {
            if (target == null || target.isDestroyed) return;
            // Hiding and showing happen within one call, so the object is back before the next
            // frame is drawn while its enable callbacks still run again.
            target.SetActive(false);
            target.SetActive(true);
        }
    }

    /// <summary>Copies one template after another into the scene, each living for one period.</summary>
    sealed class Replay : Component
    {
        /// <summary>
        /// Captions, when given, need at least as many entries as templates, because the same index
        /// reads both.
        /// </summary>
        GameObject[] templates = Array.Empty<GameObject>();
        string[]? captions;
        TextMesh? caption;
        float period;
        int next;
        public void Set(GameObject[] t, float seconds, TextMesh? label, string[]? texts) { templates = t; period = seconds; caption = label; captions = texts; }
        protected internal override void Start()
        {
            // Shows the first copy at once; the repeating call would otherwise leave the place
            // empty for a whole period.
            Show();
            InvokeRepeating(nameof(Show), period, period);
        }
        void Show()
        {
            if (templates.Length == 0) return;
            // Steps through the templates in a circle: with three words the index goes 0, 1, 2, 0.
            int i = next++ % templates.Length;
            var copy = GameObject.Instantiate(templates[i]);
            // The copy goes slightly before its successor arrives, so two never overlap: a 4 s
            // period gives each word 3.95 s. The period must therefore be longer than 0.05 s.
            GameObject.Destroy(copy, period - 0.05f);
            if (caption != null && captions != null) caption.text = captions[i];
        }
    }

    /// <summary>Rings the bells through the event bus, one after another.</summary>
    sealed class BellRinger : Component
    {
        EventManager? bus;
        int round;
        /// <summary>
        /// One event object is used for all rings and its argument is overwritten each time, so a
        /// listener has to read "bell" during the call and not keep the event for later.
        /// </summary>
        readonly CustomEvent ring = new("ring");
        public void Set(EventManager b, GameObject[] bells)
        {
            bus = b;
            // All bells listen to the same event name, so each ring reaches all of them and Chime
            // decides which one answers.
            for (int i = 0; i < bells.Length; i++) b.addEventListener("ring", bells[i], nameof(Chime.OnRing));
        }
        protected internal override void Start() => InvokeRepeating(nameof(Ring), 0.6f, 0.6f);
        void Ring()
        {
            // The 3 is the number of bells made in Header. A ring every 0.6 s means a given bell
            // pops every 1.8 s.
            ring.arguments["bell"] = round++ % 3;
            bus?.dispatchEvent(ring);
        }
    }

    /// <summary>A bell: it pops when the ring is for it.</summary>
    sealed class Chime : Component
    {
        public int index;
        public void OnRing(CustomEvent e)
        {
            // A missing argument, one that is not an int, or another bell's number leaves this
            // bell still.
            if (e.arguments.TryGetValue("bell", out var b) && b is int n && n == index)
                Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(1.2f, 1.2f, 0), "time", 0.5f));
        }
    }

    /// <summary>A pop for each burst, through the pooled sound kit.</summary>
    sealed class BurstSound : Component
    {
        /// <summary>
        /// Static, so all bursts share one clip.
        /// </summary>
        static readonly AudioClip pop = new("samples.pop", 0.35f, new SoundSpec(SoundKind.Pop, 700f, Seed: 5, Gain: 0.5f));
        protected internal override void OnEnable() => SoundManager.Instance.PlayAudioClip(pop);
    }

    sealed class PlayOnStart : Component
    {
        public AudioClip? clip;
        protected internal override void Start() => GetComponent<LoopSoundManager>()?.Playclip(clip);
    }

    /// <summary>Shows what the fitted camera chose, once it has.</summary>
    sealed class CameraSizeCaption : Component
    {
        public TextMesh? label;
        protected internal override void Update()
        {
            // Done in Update so that the fitting component on this object has had its Start first.
            // After writing the text once the component disables itself, so the caption keeps the
            // first reading; while a reference is missing it tries again each frame.
            var cam = GetComponent<Camera>();
            if (label == null || cam == null) return;
            label.text = $"side camera fitted to {Screen.width}x{Screen.height}: size {cam.orthographicSize.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}";
            enabled = false;
        }
    }

    /// <summary>Puts the ball back on its floor when a throw takes it out of sight.</summary>
    sealed class BallReset : Component
    {
        /// <summary>
        /// Limits in the ball's local units: the floor's half width is 1.8, so 2.2 is just past its
        /// edge, or 6.6 units on the page after the world's scale of 3.
        /// </summary>
        const float Reach = 2.2f, FarAway = 30f;
        Vector3 home;
        BallBody? body;
        protected internal override void Start()
        {
            home = transform.localPosition;
            body = GetComponent<BallBody>();
        }
        protected internal override void Update()
        {
            // Leaves the ball alone while it is within both limits; passing either one resets it.
            // At x = 2.3 and depth 5 it goes home, and so it does at x = 0 and depth 30.
            if (body == null || (MathF.Abs(transform.localPosition.X) <= Reach && body.depth < FarAway)) return;
            transform.localPosition = home;
            // Moving the ball is not enough: with its old velocity it would fly off again from
            // home, and with its old depth the test above would fire in each frame. Gravity goes
            // off so that it rests until the next throw.
            body.velocity = Vector3.Zero;
            body.depth = 0f;
            body.useGravity = false;
        }
    }
}
