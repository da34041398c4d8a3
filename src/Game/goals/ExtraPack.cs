namespace Cascade;

/// <summary>The in-level booster strip. Only the free-switch flag exists so far; the strip itself comes with the booster bar.</summary>
public partial class ExtraPack : Component
{
    /// <summary>The free-switch booster is armed: the next swap needs no run.</summary>
    public static bool Switchfreely;
}
