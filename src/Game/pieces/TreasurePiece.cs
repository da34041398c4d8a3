using Cascade.Engine;
using Cascade.Services;

namespace Cascade.Pieces;

/// <summary>
/// The treasure to bring down: it enters the board by chance while the goal keeper wants more, never
/// matches and cannot be cleared, and is collected by the goal keeper on a treasure goal cell.
/// </summary>
public class TreasurePiece : PieceDefinition
{
    [DeclinesQuietly]
    public override bool matchConditions(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) => false;

    public override bool performPower(int[] arrayRef) => false;

    public override bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub) => false;

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp) => false;

    public override void onPieceCreated(GamePiece gp)
    {
        var wc = BraskUtils.wc;
        if (wc != null && !wc.treasureList.Contains(gp)) wc.treasureList.Add(gp);
    }

    /// <summary>Collected (or otherwise gone): its effects, the statistic, and room for the next treasure.</summary>
    public override void onPieceDestroyed(GamePiece gp)
    {
        var g = gm;
        g.audioScript?.treasureCollectedFx.play();
        if (gp.master != null) g.animScript?.doAnim(animType.TREASURECOLLECTED, gp.master.x, gp.master.y, gp.slotNum);
        GSConfig.Count(14);
        BraskUtils.wc?.treasureList.Remove(gp);
    }

    public override PieceDefinition? chanceToSpawnThis(int x, int y) => BraskUtils.wc?.canSpawnTreasure() == true ? this : null;

    public override int skinToUseDuringSpawn(int x, int y)
    {
        var wc = BraskUtils.wc;
        if (wc == null || skin.Count == 0) return 0;
        wc.treasuresSpawned += 1;
        return wc.treasuresSpawned % skin.Count;
    }
}
