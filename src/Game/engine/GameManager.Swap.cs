using System.Collections;
using Cascade.Goals;
using Cascade.Meta;
using Cascade.Pieces;

namespace Cascade.Engine;

// Touch to move: a drag onto a neighbour either fires a combination of two specials or swaps the pieces,
// keeping the swap when it forms a run and swapping back otherwise.
public partial class GameManager
{
    public void draggedFromHere(int[] pos, int[] partner)
    {
        if (moveOnlyAfterSettle && !checkedPossibleMove) return;
        if (!canMove) return;
        if (partner[0] < 0 || partner[1] < 0 || partner[0] >= boardWidth || partner[1] >= boardHeight) return;
        if (pos[0] < 0 || pos[1] < 0 || pos[0] >= boardWidth || pos[1] >= boardHeight) return;
        var a = board[pos[0], pos[1]];
        var b = board[partner[0], partner[1]];
        if (a.panel != null && !a.panel.isSwitchable()) return;
        if (b.panel != null && !b.panel.isSwitchable()) return;
        if (a.isFalling || !a.isFilled) return;
        if (b.isFalling || !b.isFilled) return;
        if (a.piece!.thisPiece?.GetComponent<PieceTracker>() is { enabled: false }) return;
        if (b.piece!.thisPiece?.GetComponent<PieceTracker>() is { enabled: false }) return;

        var ta = a.pd!;
        var tb = b.pd!;
        int x1 = a.x, y1 = a.y, x2 = b.x, y2 = b.y;
        bool combined = ta.powerMatched(x1, y1, x2, y2, true, ta, tb) || tb.powerMatched(x1, y1, x2, y2, true, tb, ta) ||
                        ta.powerMatched(a.arrayRef, b.arrayRef, true, a.piece, b.piece) ||
                        tb.powerMatched(a.arrayRef, b.arrayRef, true, b.piece, a.piece);
        if (combined)
        {
            moves += 1;
            Log.Info("swiching 2");
            playerMadeAMove();
            return;
        }
        StartCoroutine(switchPositions(x1, y1, x2, y2));
    }

    void Exchange(Board a, Board b)
    {
        var pa = a.piece;
        var pb = b.piece;
        a.piece = pb;
        b.piece = pa;
    }

    public IEnumerator switchPositions(int posX1, int posY1, int posX2, int posY2)
    {
        var a = board[posX1, posY1];
        var b = board[posX2, posY2];
        audioScript?.switchDropSoundFx.play();
        a.isFalling = b.isFalling = true;
        Exchange(a, b);
        a.applyTweening2(gemSwitchSpeed, false);
        b.applyTweening2(gemSwitchSpeed, false);
        yield return WaitForSeconds.Cached(gemSwitchSpeed);

        if (RunThroughEither(a, b))
        {
            a.isFalling = b.isFalling = false;
            a.isActive = b.isActive = true;
            ClimberPiece.switchChar = true;
            moves += 1;
            playerMadeAMove();
            if (ExtraPack.Switchfreely && !PieceTracker.EnemyMoving)
            {
                FinishFreeSwitch(spend: true);
                ExtraPack.Switchfreely = false;
            }
            // The character's own climbing swap is over once it formed a run; leaving the flag up would
            // let the player's next swap stay without a run.
            PieceTracker.EnemyMoving = false;
            yield break;
        }
        if (!PieceTracker.EnemyMoving && !ExtraPack.Switchfreely)
        {
            StartCoroutine(revertMove(posX1, posY1, posX2, posY2));
            yield break;
        }
        a.isFalling = b.isFalling = false;
        a.isActive = b.isActive = true;
        if (!ClimberPiece.switchChar && a.piece?.thisPiece != null && b.piece?.thisPiece != null && animScript != null)
            animScript.StartCoroutine(animScript.HandAnimSwitchFree(a.piece.thisPiece.transform.position, b.piece.thisPiece.transform.position));
        ClimberPiece.switchChar = false;
        playerMadeAMove();
        bool byPlayer = !PieceTracker.EnemyMoving;
        PieceTracker.EnemyMoving = false;
        FinishFreeSwitch(spend: byPlayer);
        ExtraPack.Switchfreely = false;
    }

    /// <summary>After a free switch: the stock drops (unless the character moved), is saved, and its count text shows what is left.</summary>
    void FinishFreeSwitch(bool spend)
    {
        var packs = ExtraPack.powerPacks;
        if (spend && packs.Length > 5) packs[5] -= 1;
        commonCodeForPowerUps();
        StoreManager.saveBoosterArray(packs);
        if (packs.Length > 5)
        {
            if (packs[5] <= 0) packs[5] = 0;
            ExtraPack.mee?.SetPackText(5, packs[5] <= 0 ? "+" : packs[5].ToString());
        }
    }

    /// <summary>Whether the pieces now on the two cells complete a run through either: the test a swap must pass to be kept.</summary>
    bool RunThroughEither(Board a, Board b)
    {
        // A direction only leaves out the line behind it, so the direction that leaves out none (a diagonal on a
        // square board, a side on a hexagon one) finds a run whenever any direction does: one test per cell.
        var whole = boardType == BoardType.Hexagon ? Check.LEFT : Check.TopLeft;
        return RunIfArrives(a, a.piece?.slotNum ?? -1, whole) || RunIfArrives(b, b.piece?.slotNum ?? -1, whole);
    }

    /// <summary>Whether a swap of the two cells' pieces would be kept for the run it makes; the board is left as it was.</summary>
    public bool WouldKeepSwap(Board a, Board b)
    {
        Exchange(a, b);
        try { return RunThroughEither(a, b); }
        finally { Exchange(a, b); }
    }

    public IEnumerator revertMove(int posX1, int posY1, int posX2, int posY2)
    {
        var a = board[posX1, posY1];
        var b = board[posX2, posY2];
        audioScript?.badMoveSoundFx.play();
        canMove = false;
        Exchange(a, b);
        a.applyTweening(gemSwitchSpeed);
        b.applyTweening(gemSwitchSpeed);
        yield return WaitForSeconds.Cached(gemSwitchSpeed);
        a.isFalling = b.isFalling = false;
        a.isActive = b.isActive = true;
        canMove = true;
    }

    public void mergePieces(int[] arrayRef1, int[] arrayRef2, bool both) => mergePieces(arrayRef1[0], arrayRef1[1], arrayRef2[0], arrayRef2[1], both);

    public void mergePieces(int posX1, int posY1, int posX2, int posY2, bool both) =>
        StartCoroutine(mergePiecesRoutine(posX1, posY1, posX2, posY2, both));

    IEnumerator mergePiecesRoutine(int x1, int y1, int x2, int y2, bool both)
    {
        var a = board[x1, y1];
        var b = board[x2, y2];
        a.isFalling = b.isFalling = true;
        Exchange(a, b);
        var ta = a.piece?.thisPiece?.GetComponent<PieceTracker>();
        if (ta != null) ta.arrayRef = a.arrayRef;
        var tb = b.piece?.thisPiece?.GetComponent<PieceTracker>();
        if (tb != null) tb.arrayRef = b.arrayRef;
        if (both) a.applyTweening(gemSwitchSpeed);
        b.applyTweening(gemSwitchSpeed);
        yield return WaitForSeconds.Cached(gemSwitchSpeed);
        a.isFalling = b.isFalling = false;
    }

    /// <summary>The bookkeeping of a counted move.</summary>
    public void playerMadeAMove()
    {
        BraskRelay.isStabled = false;
        PlayerMadeAMoveCheck = true;
        if (movingResetsCombo) BraskRelay.onComboEnd();
        BraskRelay.onPlayerMove();
        notifyBoardHasChanged();
    }

    public void commonCodeForPowerUps()
    {
        BoosterStrip.obj?.HiLightDownToNorm();
        ExtraPack.mee?.updatePowerpackText();
        BoosterButtons.clearSelections();
    }

    public void MakeitActive(int xPos, int yPos) => StartCoroutine(activobj(xPos, yPos));

    IEnumerator activobj(int xPos, int yPos)
    {
        yield return WaitForSeconds.Cached(0.5f);
        board[xPos, yPos].isActive = true;
    }

    /// <summary>Lays the tutorial's current step out again a moment later (the step presenter answers by name).</summary>
    public void callToNextInstruction()
    {
        var steps = PlayState.Current.tutorialSteps;
        if (steps == null || steps.destroyed) return;
        steps.Invoke("callnewmessage", RunState.Current.CurrenthelpNumber == 45 ? 0.8f : 0.4f);
    }

    public void helpCompletedEvent() { }
}
