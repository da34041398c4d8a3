/*
 * Builds the mascot, the pets and the fox from parts and gives them their motion. Each public
 * method passes its drawing code to Build, which runs it inside one runtime batch. Apart from the
 * clipless Greeter, that code draws the parts, records clips for the joints from one PoseSet, lets
 * PlayArt.Animate turn them into states, and adds the component that answers the clip events.
 * Moves are measured from the place where a part was built, so a part's rest position and its keys
 * must be changed together.
 */
using static Cascade.Platform.SceneKit;
using static Cascade.Presentation.PlayArt;

namespace Cascade.Presentation;

/// <summary>
/// The play scene's characters, drawn as part hierarchies: Dorrik the chef mascot (about 6.5 units tall,
/// standing on its root), the two pets that peek up in turns (Bunny and Chick, hidden at rest), and the fox
/// of animal-rescue levels sitting in a bubble (about 5 units). Each carries an animator whose states are
/// pose clips of its parts, chosen by its integer parameter, with the events the characters' components
/// answer (the end of an idle, the clap, the end of a pet's turn, the end of the fox's flinch).
/// </summary>
public static class PlayFigures
{
    static readonly Color Ink = Rgb(44, 24, 52);
    static readonly Color White = Color.White;

    // ----- the mascot -----

    static readonly Color Teal = Rgb(64, 196, 190), TealDeep = Rgb(38, 150, 152), Cream = Rgb(255, 246, 222);

    /// <summary>Dorrik's parts, for its clips.</summary>
    sealed record DorrikParts(Transform bob, Transform body, Transform footL, Transform footR, Transform armL, Transform armR,
        Transform eyes, Transform gaze, Transform mouth, Transform hat);

    /// <summary>
    /// Draws the figure for both Mascot and Greeter and returns the parts that can be moved. Shadow
    /// and feet hang on the root and the rest on the bob joint, so the body can bounce while the
    /// feet stay on the floor.
    /// </summary>
    static DorrikParts DrawDorrik(Transform root)
    {
        Part(root, "Shadow", Glow, 0, 0.15f, 5.4f, 1.1f, Rgb(10, 5, 20, 0.45f), 0.3f);
        var footL = Part(root, "FootL", Ball, -1.15f, 0.35f, 1.6f, 0.9f, TealDeep, -0.05f);
        var footR = Part(root, "FootR", Ball, 1.15f, 0.35f, 1.6f, 0.9f, TealDeep, -0.05f);

        // Two nested joints divide the work: the clips lift or slide the outer one and squash or
        // tilt the inner one. The body shape has its pivot at the bottom, so squashing leaves its
        // lower edge in place.
        var bob = Joint("Bob", root, 0, 0);
        var body = Joint("Body", bob, 0, 0.45f);
        Piece(body, "BodyShape", Body("mascot.body", 4.8f, 4.6f, Teal, PresentationArt.Bottom), 0, 0);
        Part(body, "Belly", Glow, 0, 1.35f, 3.2f, 2.4f, Cream.WithAlpha(0.85f), -0.02f);
        foreach (var (name, x) in new[] { ("EarL", -1.55f), ("EarR", 1.55f) })
        {
            var ear = Part(body, name, Ball, x, 4.15f, 1.2f, 1.3f, TealDeep, 0.05f);
            Part(ear, "Inner", Ball, 0, -0.05f, 0.55f, 0.6f, Rgb(255, 170, 180), -0.01f);
        }
        var armL = Limb(body, "ArmL", -2.15f, 2.55f, -28f);
        var armR = Limb(body, "ArmR", 2.15f, 2.55f, 28f);

        // The eyeballs sit at height 0 of this joint, so scaling its y to 0.1 closes both eyes
        // towards their middle.
        var eyes = Joint("Eyes", body, 0, 3.0f, -0.08f);
        foreach (var (name, x) in new[] { ("EyeL", -0.85f), ("EyeR", 0.85f) })
            Part(eyes, name, Ball, x, 0, 1.2f, 1.4f, White);
        // Lies under the eyes, so the pupils shut with a blink and can still be shifted sideways
        // as a pair.
        var gaze = Joint("Gaze", eyes, 0, -0.1f, -0.02f);
        foreach (var (name, x) in new[] { ("PupilL", -0.85f), ("PupilR", 0.85f) })
        {
            var pupil = Part(gaze, name, Ball, x, 0, 0.66f, 0.8f, Ink);
            Part(pupil, "Shine", Ball, 0.2f, 0.22f, 0.25f, 0.25f, White, -0.01f);
        }
        foreach (var (name, x) in new[] { ("CheekL", -1.6f), ("CheekR", 1.6f) })
            Part(body, name, Glow, x, 2.25f, 1.0f, 0.6f, Rgb(255, 110, 130, 0.7f), -0.06f);
        var mouth = Part(body, "Mouth", Smile, 0, 2.05f, 1.3f, 0.6f, Rgb(110, 30, 50), -0.1f);

        // A chef's hat: the game's boosters come out of a kitchen.
        var hat = Joint("Hat", body, 0.15f, 4.55f, -0.04f);
        // The hat's tilt at rest belongs to the joint that the idle and moonwalk clips turn.
        hat.localEulerAngles = new Vector3(0, 0, -6f);
        Part(hat, "Band", Rounded, 0, 0.25f, 2.6f, 0.7f, White, 0);
        foreach (var (x, y, s) in new[] { (-0.75f, 1.05f, 1.3f), (0.75f, 1.05f, 1.3f), (0f, 1.45f, 1.5f) })
            Part(hat, "Puff", Ball, x, y, s, s, White, -0.01f);
        // All ten values have the same type, so the compiler does not notice two that are swapped.
        // Keep this order equal to the record's and to the deconstruction in Mascot.
        return new DorrikParts(bob, body, footL, footR, armL, armR, eyes, gaze, mouth, hat);
    }

    /// <summary>A little Dorrik without clips that waves, for the goal display.</summary>
    public static GameObject Greeter(Transform? parent, Vector3 at) => Build(() =>
    {
        var root = Node("Goal_Char", parent, at);
        var d = DrawDorrik(root.transform);
        // Only the right arm moves, driven by this component on its shoulder joint, so no animator
        // is needed.
        var wave = d.armR.gameObject.AddComponent<ButtonAnims>();
        wave.TargetAnim = AnimType.ROTATE;
        wave.TargetTime = 0.6f;
        wave.Amount = 60f;
        wave.WaitTimeToLoop = 0.1f;
        wave.IsDefault = true;
        return root;
    });

    /// <summary>Dorrik with its <see cref="DorrikcharAnim"/> and animator ("DorrikCount") on the returned root.</summary>
    public static GameObject Mascot(Transform? parent, Vector3 at) => Build(() =>
    {
        var root = Node("Dorrik", parent, at);
        var (bob, body, footL, footR, armL, armR, eyes, gaze, mouth, hat) = DrawDorrik(root.transform);

        var rig = new PoseSet();
        // Two calm breaths in 6 s, with a blink of 0.16 s in each half. Tracks that span the loop
        // end on their starting value, so it repeats without a jerk.
        var idle1 = rig.Clip(6f)
            .Move(bob, (0, 0, 0), (1.5f, 0, 0.15f), (3, 0, 0), (4.5f, 0, 0.15f), (6, 0, 0))
            .Scale(body, (0, 1, 1), (1.5f, 1.03f, 0.97f), (3, 1, 1), (4.5f, 1.03f, 0.97f), (6, 1, 1))
            .Scale(eyes, (2.0f, 1, 1), (2.08f, 1, 0.1f), (2.16f, 1, 1), (4.6f, 1, 1), (4.68f, 1, 0.1f), (4.76f, 1, 1))
            .Turn(hat, (0, 0), (3, 4), (6, 0));
        // Glances to one side and then the other, while the arm waves between 1.6 and 4.1 s. The
        // tracks are back at rest before 6 s, which hides the restart.
        var idle2 = rig.Clip(6f)
            .Move(gaze, (0, 0, 0), (0.8f, -0.3f, 0), (2.2f, -0.3f, 0), (3.0f, 0.3f, 0), (4.4f, 0.3f, 0), (5.2f, 0, 0))
            .Turn(body, (0, 0), (1, 4), (2.6f, 4), (3.4f, -4), (4.8f, -4), (5.6f, 0))
            .Turn(armR, (1.6f, 0), (2.0f, 110), (2.4f, 80), (2.8f, 110), (3.2f, 80), (3.6f, 110), (4.1f, 0))
            .Scale(mouth, (1.6f, 1, 1), (2.0f, 1.25f, 1.5f), (3.8f, 1.25f, 1.5f), (4.2f, 1, 1));
        // Crouches until 0.3 s, is highest at 0.75 s, lands at 1.15 s and gives way once more at
        // 1.25 s. The feet need tracks of their own because they are not under the bob joint; they
        // rise 1.4 against the body's 1.6, so they seem to trail.
        var hop = rig.Clip(2.2f)
            .Scale(body, (0, 1, 1), (0.3f, 1.12f, 0.86f), (0.55f, 0.92f, 1.1f), (0.95f, 1, 1), (1.25f, 1.12f, 0.88f), (1.55f, 1, 1))
            .Move(bob, (0.3f, 0, 0), (0.75f, 0, 1.6f), (1.15f, 0, 0))
            .Move(footL, (0.3f, 0, 0), (0.75f, 0, 1.4f), (1.15f, 0, 0))
            .Move(footR, (0.3f, 0, 0), (0.75f, 0, 1.4f), (1.15f, 0, 0))
            .Turn(armL, (0.3f, 0), (0.7f, -120), (1.2f, 0))
            .Turn(armR, (0.3f, 0), (0.7f, 120), (1.2f, 0));
        // The arms use the same times with opposite signs, swinging between 150 and 120 degrees so
        // the hands meet three times. Each small bounce peaks 0.1 s after a beat.
        var clap = rig.Clip(1.8f)
            .Turn(armL, (0, 0), (0.25f, -150), (0.45f, -120), (0.65f, -150), (0.85f, -120), (1.05f, -150), (1.25f, -120), (1.6f, 0))
            .Turn(armR, (0, 0), (0.25f, 150), (0.45f, 120), (0.65f, 150), (0.85f, 120), (1.05f, 150), (1.25f, 120), (1.6f, 0))
            .Move(bob, (0, 0, 0), (0.35f, 0, 0.4f), (0.55f, 0, 0), (0.75f, 0, 0.4f), (0.95f, 0, 0), (1.15f, 0, 0.4f), (1.35f, 0, 0))
            .Scale(mouth, (0, 1, 1), (0.2f, 1.3f, 1.8f), (1.5f, 1.3f, 1.8f), (1.7f, 1, 1))
            .Scale(eyes, (0.2f, 1, 1), (0.3f, 1, 0.35f), (1.4f, 1, 0.35f), (1.5f, 1, 1));
        // Sliding back while the feet step forward.
        var moon = rig.Clip(1.8f)
            .Move(bob, (0, 0, 0), (0.9f, -1.3f, 0), (1.8f, 0, 0))
            .Move(footL, (0, 0, 0), (0.22f, 0.2f, 0.35f), (0.45f, -1.1f, 0), (0.67f, -0.9f, 0.35f), (0.9f, -1.3f, 0), (1.35f, -0.6f, 0.3f), (1.8f, 0, 0))
            .Move(footR, (0, 0, 0), (0.45f, -0.6f, 0), (0.67f, -0.4f, 0.35f), (0.9f, -1.3f, 0), (1.12f, -1.1f, 0.3f), (1.8f, 0, 0))
            .Turn(body, (0, 0), (0.4f, -8), (1.4f, -8), (1.8f, 0))
            .Turn(hat, (0, 0), (0.4f, 10), (1.4f, 10), (1.8f, 0))
            .Turn(armL, (0, 0), (0.4f, -40), (1.4f, -40), (1.8f, 0))
            .Turn(armR, (0, 0), (0.4f, 20), (1.4f, 20), (1.8f, 0));
        // The end events of the two looping idles come at 5.98 s, just inside the 6 s clip, while
        // the clips that play once report on their last moment. Idle3 reports to JumpAndClap, the
        // others to idleJumpEnd. Animate makes a transition for each number, so 1, 2 and 3 must
        // agree with the values DorrikcharAnim puts in its parameter.
        var anim = Animate(root, DorrikcharAnim.Parameter,
            ("Idle1", 1, idle1, true, new[] { (5.98f, nameof(DorrikcharAnim.idleJumpEnd)) }),
            ("Idle2", 2, idle2, true, new[] { (5.98f, nameof(DorrikcharAnim.idleJumpEnd)) }),
            ("Idle3", 3, hop, false, new[] { (2.2f, nameof(DorrikcharAnim.JumpAndClap)) }),
            ("Clap", DorrikcharAnim.Clap, clap, false, new[] { (1.8f, nameof(DorrikcharAnim.idleJumpEnd)) }),
            ("MoonWalk", DorrikcharAnim.Moonwalk, moon, false, new[] { (1.8f, nameof(DorrikcharAnim.idleJumpEnd)) }));
        var mascot = root.AddComponent<DorrikcharAnim>();
        // Set while the batch is still open, so the component has its animator when the creation
        // calls run.
        mascot.anim = anim;
        // Things that fly to the player fly to the mascot.
        root.tag = "Player";
        return root;
    });

    /// <summary>
    /// The joint is the shoulder: the arm hangs from its pivot and the hand is placed 1.75 below,
    /// so one turn swings both. The rest angle is put on the joint, and the depth of 0.04 places
    /// the arm behind the body.
    /// </summary>
    static Transform Limb(Transform body, string name, float x, float y, float rest)
    {
        var limb = Joint(name, body, x, y, 0.04f);
        limb.localEulerAngles = new Vector3(0, 0, rest);
        Piece(limb, "Arm", Body("mascot.arm", 0.85f, 2.1f, TealDeep, PresentationArt.Shoulder), 0, 0);
        Part(limb, "Hand", Ball, 0, -1.75f, 0.95f, 0.95f, Teal, -0.01f);
        return limb;
    }

    // ----- the pets -----

    /// <summary>
    /// Bunny or Chick, about 4 units tall at the scale the scene gives it, hidden below its root at rest; its animator's one clip ("Peek") brings it up, looks
    /// around, waves and ducks away again, ending in <see cref="AfterAnimation.AnimDone"/>.
    /// </summary>
    public static GameObject Pet(Transform? parent, Vector3 at, bool bunny) => Build(() =>
    {
        var root = Node(bunny ? "PetBunny" : "PetChick", parent, at);
        // Carries the whole pet and hides it 5.4 units below the root. The clip lifts this joint
        // and leaves the root where the scene put it.
        var rise = Joint("Rise", root.transform, 0, -5.4f);
        // Left and right are ears for the bunny and wings for the chick. Sharing the variables
        // lets one clip serve both, so each branch has to assign them and the head.
        Transform head, left, right, eyes;
        if (bunny)
        {
            var fur = Rgb(250, 244, 250);
            left = Joint("EarL", rise, -0.75f, 2.2f, 0.05f);
            right = Joint("EarR", rise, 0.75f, 2.2f, 0.05f);
            foreach (var ear in new[] { left, right })
            {
                // The pivot is near the lower end of the ear, so it wiggles from where it joins
                // the head.
                Piece(ear, "Ear", Body("bunny.ear", 0.9f, 2.6f, fur, new Vector2(0.5f, 0.05f)), 0, 0);
                Part(ear, "Inner", Ball, 0, 1.3f, 0.45f, 1.7f, Rgb(255, 175, 195), -0.01f);
            }
            left.localEulerAngles = new Vector3(0, 0, 12);
            right.localEulerAngles = new Vector3(0, 0, -12);
            head = Piece(rise, "Head", Body("bunny.head", 3.4f, 3.0f, fur), 0, 1.2f);
            Part(head, "Muzzle", Ball, 0, -0.55f, 1.5f, 1.0f, White, -0.03f);
            Part(head, "Nose", Heart, 0, -0.3f, 0.45f, 0.4f, Rgb(255, 120, 150), -0.05f);
        }
        else
        {
            var yellow = Rgb(255, 214, 72);
            head = Piece(rise, "Head", Body("chick.head", 3.4f, 3.2f, yellow), 0, 1.2f);
            Part(head, "Tuft", Leaf, 0.1f, 1.75f, 0.9f, 0.9f, Rgb(255, 190, 40), 0.02f, 20f);
            Part(head, "Beak", Triangle, 0, -0.55f, 0.8f, 0.7f, Rgb(255, 140, 40), -0.05f, 180f);
            left = Joint("WingL", rise, -1.7f, 0.6f, -0.02f);
            right = Joint("WingR", rise, 1.7f, 0.6f, -0.02f);
            Part(left, "Wing", Leaf, 0, 0, 1.1f, 1.5f, Rgb(250, 190, 50), 0, 60f);
            Part(right, "Wing", Leaf, 0, 0, 1.1f, 1.5f, Rgb(250, 190, 50), 0, -60f);
        }
        eyes = Joint("Eyes", head, 0, 0.35f, -0.06f);
        foreach (var (name, x) in new[] { ("EyeL", -0.65f), ("EyeR", 0.65f) })
        {
            var eye = Part(eyes, name, Ball, x, 0, 0.55f, 0.7f, Ink);
            Part(eye, "Shine", Ball, 0.12f, 0.15f, 0.22f, 0.22f, White, -0.01f);
        }
        foreach (var (name, x) in new[] { ("CheekL", -1.1f), ("CheekR", 1.1f) })
            Part(head, name, Glow, x, -0.35f, 0.8f, 0.5f, Rgb(255, 120, 140, 0.65f), -0.04f);

        var rig = new PoseSet();
        // Mirrors the tilt of the head: where the bunny leans 8 degrees one way, the chick leans 8
        // the other.
        float side = bunny ? 1f : -1f;
        // Rises past its resting height and settles: 6.1, 5.7 and then 5.9 above the hidden
        // position, which is 0.5 above the root. It hops once at 1.7 s, sinks from 2.8 s and is
        // hidden by 3.35 s, so the event at 3.6 s comes when nothing shows.
        var peek = rig.Clip(3.6f)
            .Move(rise, (0, 0, 0), (0.55f, 0, 6.1f), (0.7f, 0, 5.7f), (0.85f, 0, 5.9f), (1.5f, 0, 5.9f), (1.7f, 0, 6.4f), (1.9f, 0, 5.9f), (2.8f, 0, 5.9f), (3.35f, 0, 0))
            .Turn(head, (0.9f, 0), (1.2f, 8 * side), (2.2f, 8 * side), (2.5f, -6 * side), (2.8f, 0))
            .Turn(left, (0.9f, 0), (1.15f, 18), (1.4f, -6), (1.65f, 18), (1.9f, 0))
            .Turn(right, (0.9f, 0), (1.15f, -18), (1.4f, 6), (1.65f, -18), (1.9f, 0))
            .Scale(eyes, (1.2f, 1, 1), (1.27f, 1, 0.1f), (1.34f, 1, 1), (2.3f, 1, 1), (2.37f, 1, 0.1f), (2.44f, 1, 1));
        // The value -1 makes Animate leave out the transition, so no number selects this state; it
        // plays as the default one whenever the animator runs. PetAnimation controls the turns by
        // enabling and disabling the animator.
        Animate(root, "pet", ("Peek", -1, peek, false, new[] { (3.6f, nameof(AfterAnimation.AnimDone)) }));
        root.AddComponent<AfterAnimation>();
        return root;
    });

    // ----- the fox -----

    static readonly Color Orange = Rgb(244, 128, 48), OrangeDeep = Rgb(214, 92, 30);

    /// <summary>
    /// The fox in its bubble, sitting on its root, with its animator ("fox_anim": 0 tail wag, 1 looking
    /// around, 2 sitting, 3 ear twitch, 8 flinch, 5 free) and its <see cref="FoxAnimation"/>.
    /// </summary>
    public static GameObject Fox(Transform? parent, Vector3 at) => Build(() =>
    {
        var root = Node("Fox", parent, at);
        // The bubble stands 0.3 in front of the fox, but its film is 0.5 deeper than that and so
        // ends up 0.2 behind the fox. The rim and gleam stay in front, which makes the fox appear
        // to sit inside.
        var bubble = Joint("Bubble", root.transform, 0, 2.7f, -0.3f);
        Part(bubble, "Film", Glow, 0, 0, 6.6f, 6.6f, Rgb(170, 230, 255, 0.35f), 0.5f);
        Part(bubble, "Rim", Ring, 0, 0, 6.2f, 6.2f, Rgb(200, 240, 255, 0.75f), 0);
        Part(bubble, "Gleam", Leaf, -1.6f, 1.7f, 1.4f, 0.6f, Rgb(255, 255, 255, 0.8f), -0.01f, 45f);
        Part(root.transform, "Shadow", Glow, 0, 0.1f, 4.2f, 0.8f, Rgb(10, 5, 20, 0.4f), 0.4f);

        // Holds tail, body and head but not the bubble, so the fox can jump or shake independently
        // of it.
        var sit = Joint("Sit", root.transform, 0, 0);
        var tail = Joint("Tail", sit, -1.1f, 0.6f, 0.1f);
        Part(tail, "TailFur", Leaf, -0.9f, 0.9f, 1.9f, 2.6f, Orange, 0, 20f);
        Part(tail, "TailTip", Ball, -1.55f, 1.9f, 0.9f, 0.9f, White, -0.01f);
        var body = Piece(sit, "Body", Body("fox.body", 2.8f, 3.0f, Orange, PresentationArt.Bottom), 0, 0.1f);
        Part(body, "Chest", Glow, 0, 1.2f, 1.7f, 2.0f, Cream.WithAlpha(0.95f), -0.02f);
        foreach (var (name, x) in new[] { ("PawL", -0.55f), ("PawR", 0.55f) })
            Part(body, name, Ball, x, 0.2f, 0.75f, 0.55f, White, -0.04f);

        // Hangs on the sitting joint and not on the body, so the breathing that stretches the body
        // does not distort the face.
        var head = Joint("Head", sit, 0, 3.2f, -0.05f);
        foreach (var (name, x, a) in new[] { ("EarL", -0.85f, 18f), ("EarR", 0.85f, -18f) })
        {
            // The joint is at the foot of the ear, so it turns from there. The twitch clip looks
            // up the right one by its name under the head, so the name EarR must be kept.
            var ear = Joint(name, head, x, 0.8f, 0.03f);
            ear.localEulerAngles = new Vector3(0, 0, a);
            Part(ear, "Ear", Triangle, 0, 0.35f, 1.05f, 1.25f, OrangeDeep, 0);
            Part(ear, "Inner", Triangle, 0, 0.28f, 0.55f, 0.7f, Rgb(60, 30, 30), -0.01f);
        }
        Piece(head, "Face", Body("fox.head", 2.9f, 2.3f, Orange), 0, 0);
        Part(head, "Snout", Ball, 0, -0.5f, 1.5f, 0.95f, White, -0.03f);
        Part(head, "Nose", Ball, 0, -0.3f, 0.42f, 0.34f, Ink, -0.05f);
        var eyes = Joint("Eyes", head, 0, 0.25f, -0.06f);
        foreach (var (name, x) in new[] { ("EyeL", -0.6f), ("EyeR", 0.6f) })
        {
            var eye = Part(eyes, name, Ball, x, 0, 0.46f, 0.6f, Ink);
            Part(eye, "Shine", Ball, 0.1f, 0.13f, 0.18f, 0.18f, White, -0.01f);
        }

        var rig = new PoseSet();
        // Two wags are over by 2 s, and the tail rests for the last second of the loop.
        var wag = rig.Clip(3f)
            .Turn(tail, (0, 0), (0.4f, 22), (0.8f, -8), (1.2f, 22), (1.6f, -8), (2.0f, 0))
            .Move(sit, (0, 0, 0), (1.5f, 0, 0.06f), (3, 0, 0));
        var look = rig.Clip(4f)
            .Turn(head, (0, 0), (0.6f, 12), (1.6f, 12), (2.2f, -12), (3.2f, -12), (3.8f, 0))
            .Move(eyes, (0, 0, 0), (0.6f, -0.12f, 0), (1.6f, -0.12f, 0), (2.2f, 0.12f, 0), (3.2f, 0.12f, 0), (3.8f, 0, 0));
        // The head sinks 0.08 as the body shrinks to 0.97 of its 3 units, about 0.09, so the two
        // stay together.
        var sitting = rig.Clip(3f)
            .Scale(body, (0, 1, 1), (1.5f, 1.04f, 0.97f), (3, 1, 1))
            .Move(head, (0, 0, 0), (1.5f, 0, -0.08f), (3, 0, 0))
            .Scale(eyes, (1.8f, 1, 1), (1.88f, 1, 0.1f), (1.96f, 1, 1));
        var twitch = rig.Clip(3f)
            .Turn(head, (0, 0), (0.5f, -10), (2.2f, -10), (2.7f, 0))
            .Turn(head.Find("EarR")!, (0.8f, 0), (0.9f, -25), (1.0f, 0), (1.3f, -25), (1.4f, 0))
            .Turn(tail, (0, 0), (1.5f, 10), (3, 0));
        // A quick squash with a shake that dies down: 0.25 left, 0.25 right, 0.15 left, still by
        // 0.45 s. The last track is at rest by 0.6 s, so the pose is normal again before HitEnded
        // is called at 0.8 s.
        var flinch = rig.Clip(0.8f)
            .Scale(sit, (0, 1, 1), (0.1f, 1.15f, 0.82f), (0.35f, 0.95f, 1.05f), (0.6f, 1, 1))
            .Move(sit, (0, 0, 0), (0.1f, -0.25f, 0), (0.2f, 0.25f, 0), (0.3f, -0.15f, 0), (0.45f, 0, 0))
            .Scale(bubble, (0, 1, 1), (0.12f, 1.08f, 0.92f), (0.3f, 0.95f, 1.05f), (0.5f, 1, 1))
            .Scale(eyes, (0, 1, 1), (0.05f, 1, 0.15f), (0.5f, 1, 0.15f), (0.6f, 1, 1));
        // Keeps the bubble at scale 0 for the whole clip, so it is gone while this state plays.
        // The fox hops 1.3 high once per 1.2 s loop with its eyes held narrow.
        var free = rig.Clip(1.2f)
            .Scale(bubble, (0, 0, 0), (1.2f, 0, 0))
            .Move(sit, (0, 0, 0), (0.3f, 0, 1.3f), (0.6f, 0, 0), (1.2f, 0, 0))
            .Scale(sit, (0.55f, 1, 1), (0.65f, 1.12f, 0.88f), (0.85f, 1, 1))
            .Turn(tail, (0, 0), (0.3f, 30), (0.6f, 0), (0.9f, 30), (1.2f, 0))
            .Scale(eyes, (0, 1, 0.35f), (1.2f, 1, 0.35f));
        var none = Array.Empty<(float, string)>();
        // Sitting is listed first and is therefore the default state. The flinch is the one state
        // here that plays once, and the one with an event, since FoxAnimation has to learn when it
        // is over; the others loop until the parameter changes.
        Animate(root, FoxAnimation.Parameter,
            ("Sit", FoxAnimation.Sitting, sitting, true, none),
            ("TailWag", 0, wag, true, none),
            ("LookAround", 1, look, true, none),
            ("EarTwitch", 3, twitch, true, none),
            ("Flinch", FoxAnimation.Hit, flinch, false, new[] { (0.8f, nameof(FoxAnimation.HitEnded)) }),
            ("Free", FoxAnimation.Rescued, free, true, none));
        root.AddComponent<FoxAnimation>();
        return root;
    });

    // The figure's creation calls run together once every part and value is in place, as in a scene load.
    static GameObject Build(Func<GameObject> build)
    {
        // Checked before drawing starts, so a missing runtime throws here and leaves no half-built
        // figure behind.
        var rt = Runtime.Current ?? throw new InvalidOperationException("A figure needs a running runtime.");
        rt.BeginBuild();
        // The root is returned only after EndBuild has run, so callers receive a figure whose
        // batch is closed. The finally block closes it as well when drawing throws.
        try { return build(); }
        finally { rt.EndBuild(); }
    }
}
