using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The gold coin box a daily-challenge win shows before the level-complete page: tapped, it opens, shows the
/// reward's picture and, 3 s later, hands over to the page, which pays the reward.
/// </summary>
public class GoldCoinBox : Component
{
    public static GoldCoinBox? obj;

    public GameObject? GbClose, GbOPen, Coins50, coins100, TapImg, coinimg;

    /// <summary>Seconds from the reward's picture to the level-complete page.</summary>
    public const float PageDelay = 3f;

    bool opened;

    protected internal override void Awake() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    protected internal override void Start()
    {
        if (GbClose == null) return;
        Tween.RotateFrom(GbClose, Tween.Hash("z", -20f, "islocal", true, "time", 0.5f, "easetype", "linear", "looptype", "pingPong"));
        Tween.MoveFrom(GbClose, Tween.Hash("z", -1f, "islocal", true, "time", 0.5f, "easetype", "linear", "looptype", "pingPong"));
    }

    /// <summary>Opens the box, once: a second tap would hand over to the page twice, and pay twice.</summary>
    public void ShowGoldBox()
    {
        if (opened) return;
        opened = true;
        int n = OrrinLevelParserXML.currentLevel - 999;
        coinimg = n > 10 ? coins100 : Coins50;
        TapImg?.SetActive(false);
        GbClose?.SetActive(false);
        GbOPen?.SetActive(true);
        Invoke(nameof(showCongratulation), 0.3f);
        if (GbOPen != null)
            Tween.MoveFrom(GbOPen, Tween.Hash("y", -0.33f, "islocal", true, "time", 1f, "easetype", "linear", "looptype", "pingPong"));
    }

    public void showCongratulation()
    {
        if (coinimg != null)
        {
            coinimg.SetActive(true);
            Tween.ScaleTo(coinimg, Tween.Hash("x", 1f, "y", 1f, "time", 0.2f, "easetype", "easeOutExpo"));
            Tween.MoveTo(coinimg, Tween.Hash("y", 4.3f, "islocal", true, "time", 0.5f, "easetype", "easeOutExpo"));
        }
        LcAnim.Obj?.Invoke(nameof(LcAnim.ShowLevelCompletepage), PageDelay);
        RPlayer.obj?.PlaySource5Clip(8, 1000);
    }
}
