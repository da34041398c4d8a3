namespace Cascade.Tests.Engine;

/// <summary>A basic panel that counts how often the board tells it that it has settled.</summary>
public class SettleCountingPanel : BasicPanel
{
    public int calls;
    public override void onBoardStabilize(BoardPanel bp) => calls++;
}
