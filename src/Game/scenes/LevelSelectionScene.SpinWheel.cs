using System.Globalization;
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The spin wheel page: eight segments, a pointer at the top, the bet between its two buttons and the spin button.
public static partial class LevelSelectionScene
{
    /// <summary>The wheel's prize table, segment by segment counter-clockwise from the top: multipliers of the bet.</summary>
    public static readonly float[] WheelMultipliers = { 0f, 1f, 0.5f, 2f, 0f, 1.5f, 1f, 3f };
    /// <summary>Hours of one spin period: one free spin a day.</summary>
    public const float SpinPeriodHours = 24f;
    public const string SpinFirstRunKey = "SpinWheelSeen";
    const float WheelRadius = 2.8f, WheelY = 1.4f;

    static readonly Color[] SegmentColours =
    {
        Color.FromBytes(236, 96, 128), Color.FromBytes(255, 190, 80), Color.FromBytes(110, 200, 120), Color.FromBytes(100, 170, 255),
        Color.FromBytes(190, 120, 240), Color.FromBytes(255, 140, 70), Color.FromBytes(80, 200, 200), Color.FromBytes(250, 210, 60),
    };

    static void BuildSpinWheel(TargetBoard hub)
    {
        var page = Node("SpinWheelPage", hub.transform, new Vector3(0, SpinWheelAnim.HiddenY, -10f));
        var content = Node("SpinContent", page.transform, new Vector3(0, -SpinWheelAnim.ShownY, 0));
        Picture(Node("SpinPanel", content.transform, Vector3.Zero), Panel(8.6f, 13f), 310);
        Picture(Node("SpinRibbon", content.transform, new Vector3(0, 6.05f, -0.2f)), Ribbon(6.2f, 1.4f), 320);
        Text("SpinTitle", content.transform, new Vector3(0, 6.07f, -0.3f), "Lucky wheel", 0.58f, Color.White, 322).bold = true;
        var close = RoundButton<TapCommand>("Spin_Close", content.transform, new Vector3(3.85f, 5.85f, -0.5f), 1.0f, RedButton, Cross(0.55f, Color.White), 334);

        Picture(Node("CoinIcon", content.transform, new Vector3(-3.25f, 4.75f, -0.1f)), Coin(0.6f), 314);
        var coins = Text("SpinCoins", content.transform, new Vector3(-2.8f, 4.77f, -0.1f), "0", 0.42f, Gold, 314);
        coins.anchor = TextAnchor.MiddleLeft;

        // The wheel: its segments, their multipliers and the reference points turn; the pointer stays.
        var centre = Node("WheelCentre", content.transform, new Vector3(0, WheelY, -0.2f));
        Picture(Node("WheelRim", centre.transform, new Vector3(0, 0, 0.1f)), Art("map_WheelRim", WheelRadius * 2.2f, WheelRadius * 2.2f,
            new PictureSpec(Shape.Circle, Color.FromBytes(120, 70, 30), new Color(1f, 0.85f, 0.4f, 1f)), pixels: 384), 312);
        var wheel = Node("SpinWheel", centre.transform, Vector3.Zero);
        var wedge = Art("map_WheelSegment", WheelRadius * 2f, WheelRadius * 2f, new PictureSpec(Shape.Wedge, Color.White, new Color(0.3f, 0.15f, 0.05f, 0.7f), 45f), pixels: 384);
        var refs = new Transform?[WheelMultipliers.Length];
        for (int i = 0; i < WheelMultipliers.Length; i++)
        {
            float turn = i * 360f / WheelMultipliers.Length;
            var seg = Node("Segment" + i, wheel.transform, Vector3.Zero);
            seg.transform.localEulerAngles = new Vector3(0, 0, turn);
            Picture(seg, wedge, 314, SegmentColours[i]);
            var label = Text("Multiplier" + i, seg.transform, new Vector3(0, WheelRadius * 0.68f, -0.05f),
                "x" + WheelMultipliers[i].ToString(CultureInfo.InvariantCulture), 0.42f, Color.White, 316);
            label.bold = true;
            // Each segment's reference point sits on its counter-clockwise edge: the first one met going round
            // from the pointer that way is the segment under the pointer.
            float edge = (90f + turn + 180f / WheelMultipliers.Length) * MathF.PI / 180f;
            refs[i] = Node("Ref" + i, wheel.transform, new Vector3(MathF.Cos(edge) * WheelRadius * 0.9f, MathF.Sin(edge) * WheelRadius * 0.9f, 0)).transform;
        }
        Picture(Node("WheelHub", centre.transform, new Vector3(0, 0, -0.1f)), Art("map_WheelHub", 1.1f, 1.1f,
            new PictureSpec(Shape.Circle, Gold, new Color(0.45f, 0.25f, 0f, 0.9f))), 318);
        var pointer = Node("WheelPointer", content.transform, new Vector3(0, WheelY + WheelRadius + 0.25f, -0.3f));
        Picture(pointer, Art("map_WheelPointer", 0.9f, 0.8f, new PictureSpec(Shape.Triangle, Color.White, new Color(0.5f, 0.1f, 0.2f, 0.9f), 0f, 180f)), 320);
        var calc = wheel.AddComponent<Calc>();
        calc.refpoints = refs;
        calc.refValues = (float[])WheelMultipliers.Clone();
        calc.centerpoint = centre.transform;
        calc.Targetpoint = pointer.transform;

        Text("MultiplierCaption", content.transform, new Vector3(-1.7f, -2.0f, -0.1f), "Multiplier", 0.3f, Soft, 314);
        var multiplier = Text("GetNo", content.transform, new Vector3(-1.7f, -2.55f, -0.1f), "?", 0.46f, Color.White, 314);
        Text("PrizeCaption", content.transform, new Vector3(1.7f, -2.0f, -0.1f), "You won", 0.3f, Soft, 314);
        var prize = Text("GetCoins", content.transform, new Vector3(1.7f, -2.55f, -0.1f), " ??", 0.46f, Gold, 314);

        Text("BetCaption", content.transform, new Vector3(0, -3.35f, -0.1f), "Bet", 0.3f, Soft, 314);
        var bet = Text("BetAmount", content.transform, new Vector3(0, -3.9f, -0.1f), "Free", 0.5f, Cream, 314);
        RoundButton<TapCommand>("Spin_Minus", content.transform, new Vector3(-1.9f, -3.75f, -0.3f), 0.85f, OrangeButton,
            Art("map_MinusBar", 0.42f, 0.12f, new PictureSpec(Shape.Rect, Color.White)), 330);
        RoundButton<TapCommand>("Spin_Plus", content.transform, new Vector3(1.9f, -3.75f, -0.3f), 0.85f, OrangeButton, Plus(0.42f), 330);

        // The spin control is a child of the page, which keeps the spin period.
        var spin = Button<Spinit>("SpinBtn", page.transform, new Vector3(0, -4.95f - SpinWheelAnim.ShownY, -0.3f), Button(4f, 1.4f, GreenButton), 330);
        Caption(spin, "Spin!", 0.6f, 332).outlineColor = new Color(0, 0, 0, 0.45f);
        Text("SpinNote", content.transform, new Vector3(0, -5.95f, -0.1f), "The first spin of every day is free", 0.27f, Soft, 314);

        var spinit = spin.GetComponent<Spinit>()!;
        spinit.SpinWheel = wheel;
        spinit.BetAmount = bet;
        spinit.TotalMoney = coins;
        spinit.GetNo = multiplier;
        spinit.GetCoins = prize;
        var anim = page.AddComponent<SpinWheelAnim>();
        anim.SpinBtn = spin;
        anim.CloseBtn = close;
        var period = page.AddComponent<Dailynew>();
        period.maintime = SpinPeriodHours;
        period.testnew = SpinFirstRunKey;
        PageMark.Mark(page, () => SpinWheelAnim.obj is { isOpen: true });
    }
}
