namespace Cascade;

/// <summary>The treasure to bring down. Until its own rules exist it behaves as a plain piece.</summary>
public class TreasurePiece : PlainStandIn
{
}
