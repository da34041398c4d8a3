using static Cascade.Platform.SceneKit;
using Cascade.Engine;
using Cascade.Goals;
using Cascade.Presentation;

namespace Cascade.Scenes;

// The board's effects that are more than a burst: the no-more-moves effect, the shuffle rotator, the
// shuffle box and lid, the free-switch hand, the rescue key's flight, the star and rainbow effects, and
// the treasure goal markers; and the scene's sound player.
public static partial class InGameScene
{
    static readonly Dictionary<string, GameObject> effectTemplates = new();

    /// <summary>A template (outside the scene) made once per run by <paramref name="make"/>.</summary>
    static GameObject EffectTemplate(string name, Action<GameObject> make)
    {
        lock (effectTemplates)
        {
            if (effectTemplates.TryGetValue(name, out var t)) return t;
            t = GameObject.CreateTemplate(name);
            make(t);
            effectTemplates[name] = t;
            return t;
        }
    }

    static GameObject TemplatePart(GameObject parent, string name, Sprite picture, Vector3 at, float w, float h, Color tint, int order, float angle = 0f)
    {
        var part = GameObject.CreateTemplate(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = at;
        part.transform.localScale = new Vector3(w / picture.size.X, h / picture.size.Y, 1);
        if (angle != 0f) part.transform.localEulerAngles = new Vector3(0, 0, angle);
        Picture(part, picture, order, tint);
        return part;
    }

    /// <summary>Sparkles that live this long: the effect's lifespan reads them to take the effect away.</summary>
    static ParticleSystem Sparkles(GameObject on, Color colour, int count, float speed, float life, int order)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.startColor = colour;
        ps.burstCount = count;
        ps.startSpeed = speed;
        ps.startLifetime = life;
        ps.duration = 0.3f;
        ps.startSize = 1.4f;
        ps.gravity = 2f;
        ps.sprite = PlayArt.Spark;
        ps.sortingOrder = order;
        return ps;
    }

    static void BuildBoardEffects(CustomAnimations fx, WinningConditions wc)
    {
        var gold = Color.FromBytes(255, 214, 90);

        // The no-more-moves effect: a ring of light behind the notice, growing with a bounce as it shows.
        fx.noMoreMoves = EffectTemplate("NoMoreMovesEffect", t =>
        {
            t.transform.position = BoardCentre + new Vector3(0, 0, -19);
            t.transform.localScale = new Vector3(0.6f, 0.6f, 1);
            TemplatePart(t, "Glow", PlayArt.Glow, Vector3.Zero, 30, 20, gold.WithAlpha(0.55f), 5);
            TemplatePart(t, "Ring", PlayArt.Ring, new Vector3(0, 0, -0.1f), 16, 16, Color.White.WithAlpha(0.8f), 6);
            Sparkles(t, gold, 24, 10f, 2.4f, 7);
            t.AddComponent<NoMoreMoves>();
            t.AddComponent<Lifespan>();
        });
        fx.starAnim = EffectTemplate("StarEffect", t =>
        {
            TemplatePart(t, "Star", PlayArt.Star, Vector3.Zero, 3, 3, gold, 60);
            Sparkles(t, gold, 16, 8f, 0.8f, 61);
            t.AddComponent<Lifespan>();
        });
        fx.rainbowAnim = EffectTemplate("RainbowEffect", t =>
        {
            var colours = new[] { Color.FromBytes(255, 90, 90), Color.FromBytes(255, 170, 60), Color.FromBytes(255, 230, 80), Color.FromBytes(110, 210, 110), Color.FromBytes(90, 160, 255), Color.FromBytes(170, 110, 240) };
            for (int i = 0; i < colours.Length; i++)
                TemplatePart(t, "Band" + i, PresentationArt.Smile, new Vector3(0, -0.45f * i, -0.01f * i), 9 - 0.9f * i, 4 - 0.4f * i, colours[i], 60 + i, 180f);
            Sparkles(t, Color.White, 12, 6f, 1.0f, 70);
            t.AddComponent<Lifespan>();
        });
        // The rescue key: it rises from the broken ice and flies to the rescue goal's icon.
        fx.FindKeyAnim = EffectTemplate("FindKey", t =>
        {
            t.transform.localScale = new Vector3(1, 1, 1);
            TemplatePart(t, "Glow", PlayArt.Glow, new Vector3(0, 0, 0.1f), 4, 4, gold.WithAlpha(0.6f), 90);
            TemplatePart(t, "Bow", PlayArt.Ring, new Vector3(-0.7f, 0, 0), 1.3f, 1.3f, gold, 92);
            TemplatePart(t, "Shaft", PlayArt.Bar, new Vector3(0.35f, 0, 0), 1.8f, 0.34f, gold, 92);
            TemplatePart(t, "Bit", PlayArt.Bar, new Vector3(1.0f, -0.3f, 0), 0.26f, 0.6f, gold, 92);
            TemplatePart(t, "Bit2", PlayArt.Bar, new Vector3(0.65f, -0.25f, 0), 0.24f, 0.45f, gold, 92);
        });

        // The hand of the free switch waits out of sight; it slides from one piece to the other.
        var hand = Node("HandPower", null, new Vector3(40, 0, -25));
        var mitt = Color.FromBytes(255, 120, 90);
        PlayArt.Part(hand.transform, "Mitten", PlayArt.Ball, 0, -0.6f, 2.2f, 2.4f, mitt, 0);
        PlayArt.Part(hand.transform, "Thumb", PlayArt.Ball, 1.05f, -0.3f, 0.9f, 1.3f, mitt, 0.01f, -30f);
        PlayArt.Part(hand.transform, "Finger", PlayArt.Bar, 0, 0.9f, 0.8f, 2.0f, mitt, -0.01f);
        PlayArt.Part(hand.transform, "Cuff", PlayArt.Rounded, 0, -1.9f, 2.4f, 0.8f, Color.White, -0.02f);
        fx.HandPower = hand;

        // The rotator turns over the board while the re-coloured pieces settle.
        var rotator = Node("ShuffleRotator", null, BoardCentre + new Vector3(0, 0, -18));
        for (int i = 0; i < 2; i++)
        {
            var arm = PlayArt.Joint("Sweep" + i, rotator.transform, 0, 0);
            arm.localEulerAngles = new Vector3(0, 0, 180f * i);
            PlayArt.Part(arm, "Arc", PresentationArt.Smile, 0, -5.5f, 11f, 4f, Color.White.WithAlpha(0.85f), 0);
            PlayArt.Part(arm, "Head", PlayArt.Triangle, 5.4f, -3.6f, 2.2f, 2.2f, Color.White.WithAlpha(0.9f), -0.01f, 60f);
        }
        rotator.AddComponent<ClockwiseSpin>();
        rotator.SetActive(false);
        fx.ShuffleRotator = rotator;

        // The shuffle box waits beside the board, out of sight at its leaving place; the lid sits on it.
        var stage = Node("ShuffleBoxStage", null, new Vector3(-0.8f, BoardCentre.Y - 13f, -16f));
        var box = Node("ShuffleBox", stage.transform, new Vector3(UIResolutionSet.newPosX(25f), -5.5f, 0));
        box.transform.localScale = new Vector3(2.6f, 2.6f, 1);
        PlayArt.Part(box.transform, "Box", PlayArt.Rounded, 0, 0, 1.5f, 1.2f, Color.FromBytes(110, 170, 255), 0);
        PlayArt.Part(box.transform, "Ribbon", PlayArt.Square, 0, 0, 0.22f, 1.2f, gold, -0.01f);
        PlayArt.Part(box.transform, "Shine", PlayArt.Glow, -0.35f, 0.25f, 0.6f, 0.35f, Color.White.WithAlpha(0.4f), -0.02f);
        var lid = Node("ShuffleBoxLid", box.transform, new Vector3(-0.09f, 0.7f, -0.03f));
        PlayArt.Part(lid.transform, "Lid", PlayArt.Rounded, 0, 0, 1.75f, 0.4f, Color.FromBytes(80, 140, 240), 0);
        PlayArt.Part(lid.transform, "Bow", PlayArt.Heart, 0, 0.3f, 0.6f, 0.5f, gold, -0.01f);
        wc.shuffleBoxImg = box;
        wc.shuffleBoxTopImg = lid;

        // Treasure goal markers: a bouncing arrow under each goal cell.
        wc.TreassurePickUp = EffectTemplate("TreasurePickUp", t =>
        {
            Picture(t, Art("art_TreasureArrow", 1.2f, 1.2f, new PictureSpec(Shape.Arrow, gold, new Color(0.4f, 0.25f, 0f, 0.8f), 0f, -90f)), 30);
        });
        wc.TreasureArrowHolder = Node("TreasureArrowHolder", null, new Vector3(0, 0, -2));
        var bob = wc.TreasureArrowHolder.AddComponent<ButtonAnims>();
        bob.TargetAnim = AnimType.UPDOWN;
        bob.TargetTime = 0.8f;
        bob.Amount = 0.35f;
        bob.IsDefault = true;
    }

    /// <summary>The scene's sound player: the slot tables of every channel; the level's music is the board's own.</summary>
    static void BuildSoundPlayer() => MetaScene.SoundPlayer(null, playMusic: false);
}
