using Cascade.Engine;
using Cascade.Meta;

namespace Cascade.Goals;

/// <summary>The in-level booster strip: the stock of each booster and its count texts.</summary>
public partial class ExtraPack : Component
{
    public static ExtraPack? mee { get => PlayState.Current.boosterStock as ExtraPack; set => PlayState.Current.boosterStock = value; }

    /// <summary>The free-switch booster is armed: the next swap needs no run.</summary>
    public static bool Switchfreely { get => PlayState.Current.Switchfreely; set => PlayState.Current.Switchfreely = value; }

    /// <summary>The colour the colour changer recolours to.</summary>
    public static int ColorPowerNumber { get => PlayState.Current.ColorPowerNumber; set => PlayState.Current.ColorPowerNumber = value; }

    /// <summary>Stock of the eight in-level boosters, by booster index; loaded when the strip starts.</summary>
    public static int[] powerPacks { get => PlayState.Current.powerPacks; set => PlayState.Current.powerPacks = value; }

    /// <summary>Count texts by booster slot.</summary>
    public TextMesh?[] specialPacks_txt = new TextMesh?[Boosters.All.Length];

    /// <summary>The colour changer's button; its picture shows the colour it will paint.</summary>
    public GameObject? colorchangerPwr;

    protected internal override void Awake() => mee = this;

    protected internal override void Start()
    {
        powerPacks = StoreManager.getBoosterArray();
        updatePowerpackText();
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void SetPackText(int slot, string text)
    {
        if (slot >= 0 && slot < specialPacks_txt.Length && specialPacks_txt[slot] != null) specialPacks_txt[slot]!.text = text;
    }

    /// <summary>An empty booster shows "+": tapping it offers the purchase.</summary>
    public void updatePowerpackText()
    {
        for (int i = 0; i < specialPacks_txt.Length && i < powerPacks.Length; i++)
            SetPackText(i, powerPacks[i] <= 0 ? "+" : powerPacks[i].ToString());
    }

    /// <summary>Picks the colour changer's next colour among the level's colours and shows it on its button.</summary>
    public void colorbomb()
    {
        int colours = Math.Max(1, OrrinLevelParserXML.currentLevelVo?.activeCandyNums ?? 1);
        ColorPowerNumber = Rand.Range(0, colours);
        var plain = GameManager.mee?.pieceTypes is { Length: > 0 } types ? types[0] : null;
        var skin = plain?.skin;
        if (skin == null || ColorPowerNumber >= skin.Count || colorchangerPwr == null) return;
        var source = skin[ColorPowerNumber]?.GetComponent<SpriteRenderer>();
        var target = colorchangerPwr.GetComponent<SpriteRenderer>();
        if (source != null && target != null) target.sprite = source.sprite;
    }
}
