// The six piece (the whole-board wave), piece code 5, kept under its class name SpecialSix.
using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// The six piece: a level layout places it; when destroyed, or swapped with any destructible piece, a wave
/// spreads from its cell over the whole board. A run of six makes a colour bomb instead, at once.
/// </summary>
public class SpecialSix : RunMadePiece
{
    public static SpecialSix? mee { get => PlayState.Current.waveType as SpecialSix; set => PlayState.Current.waveType = value; }

    /// <summary>Points of every cell the wave takes, whatever its type.</summary>
    public const int WavePoints = 50;
    /// <summary>The wave advances one row or one column every this many seconds.</summary>
    public const float WaveStep = 0.05f;

    protected internal override void Start() => mee = this;

    protected override bool TakesRun(List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        SpecialFive.mee != null &&
        (linkedCubesX.Count >= 5 || linkedCubesY.Count >= 5 || linkedCubesTRBL.Count >= 5 || linkedCubesTLBR.Count >= 5);

    /// <summary>No slide and no wait, in any game state: the cell becomes a colour bomb of the first colour.</summary>
    protected override void MakeSpecial(int x, int y, List<Board> linkedCubesX, List<Board> linkedCubesY, List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        var cell = gm.board[x, y];
        cell.convertToSpecial(SpecialFive.mee!, 0);
        cell.panelHit();
        gm.lockJustCreated(x, y, NewSpecialLock);
    }

    public override bool performPower(int[] arrayRef)
    {
        doPower6Match(arrayRef);
        return false;
    }

    /// <summary>
    /// The wave: the cell itself goes without a power at once, every other cell after 0.05 s per row and per
    /// column of distance. Nothing is passed over or forced, so every special it reaches fires in turn.
    /// </summary>
    public void doPower6Match(int[] pos)
    {
        var g = gm;
        int x = pos[0], y = pos[1], w = g.boardWidth, h = g.boardHeight;
        if (SoundSwitches.sound) g.audioScript?.bombSoundFx.play();
        PowerLines.Effect(g, animType.BOMB, pos);
        g.destroyInTimeMarked(x, y, 0f, WavePoints);
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                float delay = (i + j) * WaveStep;
                // The four quadrants; cells on the wave's own row or column come up more than once and the
                // later destructions find them already cleared.
                Reach(x - i, y - j);
                Reach(x + i, y + j);
                Reach(x - i, y + j);
                Reach(x + i, y - j);

                void Reach(int cx, int cy)
                {
                    if (cx >= 0 && cy >= 0 && cx < w && cy < h) g.destroyInTime(cx, cy, delay, WavePoints);
                }
            }
    }

    /// <summary>The six combines with any piece that may be destroyed, the free switch notwithstanding.</summary>
    public override bool powerMatched(int x1, int y1, int x2, int y2, bool execute, PieceDefinition pdMain, PieceDefinition pdSub)
    {
        if (!pdSub.isDestructible) return false;
        if (execute) StartCoroutine(doPower6Merge(x1, y1, x2, y2));
        return true;
    }

    /// <summary>
    /// The dragged piece moves onto its partner's cell and the wave starts there. The partner, now on the
    /// dragged piece's old cell, is reached first and fires its own power, which is a second wave when the
    /// six was the partner.
    /// </summary>
    public IEnumerator doPower6Merge(int xA, int yA, int xB, int yB)
    {
        var g = gm;
        g.mergePieces(xA, yA, xB, yB, false);
        yield return WaitForSeconds.Cached(g.gemSwitchSpeed);
        doPower6Match(g.board[xB, yB].arrayRef);
    }
}
