namespace Cascade;

/// <summary>The climbing character to rescue. Until its own rules exist it behaves as a plain piece.</summary>
public class Pel_charpiece : PlainStandIn
{
    /// <summary>The last kept swap formed a run (so no free-switch hand is shown).</summary>
    public static bool switchChar;
}
