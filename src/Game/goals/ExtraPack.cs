namespace Cascade;

/// <summary>The in-level booster strip: the stock of each booster and its count texts.</summary>
public partial class ExtraPack : Component
{
    public static ExtraPack? mee;

    /// <summary>The free-switch booster is armed: the next swap needs no run.</summary>
    public static bool Switchfreely;

    /// <summary>Stock of the eight in-level boosters, by booster index.</summary>
    public static int[] powerPacks = new int[8];

    /// <summary>Count texts by booster slot.</summary>
    public TextMesh?[] specialPacks_txt = new TextMesh?[8];

    protected internal override void Awake() => mee = this;

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void SetPackText(int slot, string text)
    {
        if (slot >= 0 && slot < specialPacks_txt.Length && specialPacks_txt[slot] != null) specialPacks_txt[slot]!.text = text;
    }

    public void updatePowerpackText()
    {
        for (int i = 0; i < specialPacks_txt.Length && i < powerPacks.Length; i++)
            SetPackText(i, powerPacks[i] <= 0 ? "+" : powerPacks[i].ToString());
    }
}
