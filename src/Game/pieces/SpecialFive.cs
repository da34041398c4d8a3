namespace Cascade;

/// <summary>The colour bomb. Until its own rules exist it behaves as a plain piece.</summary>
public class SpecialFive : PlainStandIn
{
    public static SpecialFive? mee;
    /// <summary>Raised while a colour-bomb routine runs: the board must not count as settled meanwhile.</summary>
    public static bool BoardShouldNotStable;

    protected internal override void Start() => mee = this;
}
