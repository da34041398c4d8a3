namespace Cascade;

/// <summary>The timer bomb. Until its own rules exist it behaves as a plain piece.</summary>
public class TimerBombPiece : PlainStandIn
{
    public static bool TimerStop;
}
