/*
 * Decides what happens once the board stops moving. detectPossibleMoves waits until no cell is
 * busy, asks for one more match pass if a run was found, then announces the settle and tries the
 * pieces against their neighbours. If moves exist, one is picked at random and the Hint routine
 * pulses it after a wait; if not, resetBoard re-colours pieces of the first type, or the level
 * ends after too many fruitless re-rolls. checkedPossibleMove marks the search as done and keeps
 * the pulse alive, while isCheckingPossibleMoves bars a second search.
 */
using System.Collections;
using Cascade.Goals;

namespace Cascade.Engine;

// The settle test, the search for possible moves, the hint and the no-more-moves re-roll.
public partial class GameManager
{
    /// <summary>
    /// The board as the game itself judges it at rest, every condition together: no cell waits, falls or is
    /// due for a check, no run found since the last full check (a run the settle itself set off, such as a
    /// new character matching where it appears, clears its cells before any of them is flagged), the settle
    /// has been announced and its move search has run, no re-roll is under way and no colour-bomb routine
    /// holds the board. Tools and tests read this, so they never look at a board that is about to change.
    /// </summary>
    public bool AtRest => BraskRelay.isStabled && checkedPossibleMove && !isCheckingPossibleMoves && !Board.IsShuffling &&
                          BraskRelay.CanCheckPossibleMatches && !PlayState.Current.BoardShouldNotStable && !AnyCellBusy();

    bool AnyCellBusy()
    {
        foreach (var c in CellsInPassOrder())
            if (c.isBeingDelayed || c.isFalling || c.isActive) return true;
        return false;
    }

    /// <summary>
    /// Does nothing while a search has already run or is under way. A busy cell leaves
    /// checkedPossibleMove down, so a later call tries again.
    /// </summary>
    public void detectPossibleMoves()
    {
        if (checkedPossibleMove || isCheckingPossibleMoves) return;
        isCheckingPossibleMoves = true;
        if (AnyCellBusy())
        {
            isCheckingPossibleMoves = false;
            return;
        }
        checkedPossibleMove = true;
        if (!BraskRelay.CanCheckPossibleMatches)
        {
            // A run was found since the last rest: the whole board gets one more match pass first.
            for (int x = 0; x < boardWidth; x++)
                for (int y = 0; y < boardHeight; y++)
                    board[x, y].isActive = true;
            // Raised before the requested pass runs, so the next call gets past this branch unless
            // another run is found meanwhile. checkedPossibleMove must drop with it, or the guard
            // at the top would turn that call away.
            BraskRelay.CanCheckPossibleMatches = true;
            checkedPossibleMove = false;
            isCheckingPossibleMoves = false;
            return;
        }
        BraskRelay.onBoardStabilize();
        if (!PlayState.Current.BoardShouldNotStable) PlayerMadeAMoveCheck = false;

        suggestedBoards.Clear();
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
            {
                var c = board[x, y];
                // A swap moves both pieces, so a cell whose panel cannot be switched offers no
                // move even if its colour would fit next door. The isFilled test comes first
                // because the rest reads the piece.
                if (c.isFilled && (c.panel == null || c.panel.isSwitchable()) && checkNeighbourMatch(c, c.piece!.slotNum))
                    suggestedBoards.Add(c);
            }

        if (suggestedBoards.Count == 0)
        {
            Log.Info("suggest it  " + gameState);
            var wc = WinningConditions.obj;
            if (gameState == GameState.GameActive && (wc == null || !wc.isGameOver))
            {
                // A board that no re-roll can help (all locks, only rescue ice, too few cells) re-rolled for
                // good: after a few in a row that found no move the level ends instead.
                if (rerollsWithoutMove >= maxRerollsWithoutMove)
                {
                    Log.Warning("No move is possible on this board after " + rerollsWithoutMove + " re-rolls; the level ends without costing a life");
                    isCheckingPossibleMoves = false;
                    BraskRelay.onNoMoveLeft();
                    return;
                }
                rerollsWithoutMove++;
                Board.IsShuffling = true;
                // isCheckingPossibleMoves stays up on this path; resetBoard lowers it after the
                // re-colouring, so no other search starts on a half-changed board.
                StartCoroutine(resetBoard());
            }
            else isCheckingPossibleMoves = false;
            return;
        }
        rerollsWithoutMove = 0;
        suggestedPieces.Clear();
        var chosen = suggestedBoards[Rand.Range(0, suggestedBoards.Count)];
        if (chosen.piece?.thisPiece != null) suggestedPieces.Add(chosen.piece.thisPiece);
        suggestedBoards.Clear();
        pieceOriginalSize = new Vector3(1.93f, 1.93f, 1.93f);
        // The routine is looked up by this string, so renaming suggestPiece means changing it here
        // too.
        StartCoroutine("suggestPiece");
        isCheckingPossibleMoves = false;
        pieceStore.Rested(this);
    }

    /// <summary>
    /// Tells whether moving this cell's piece one step would do something. A piece that is not a
    /// NormalPiece is first tried as a combination with each neighbour; failing that, it is tested
    /// for a run in the neighbouring cell. The cell must be filled, since its definition is read
    /// without a null test.
    /// </summary>
    public bool checkNeighbourMatch(Board temp, int type)
    {
        bool hex = boardType == BoardType.Hexagon;
        if (temp.pd is not NormalPiece)
        {
            if (specialToPosition(temp.top, temp) || specialToPosition(temp.bottom, temp)) return true;
            if (hex)
            {
                if (specialToPosition(temp.topLeft, temp) || specialToPosition(temp.topRight, temp) ||
                    specialToPosition(temp.bottomLeft, temp) || specialToPosition(temp.bottomRight, temp)) return true;
            }
            else if (specialToPosition(temp.left, temp) || specialToPosition(temp.right, temp)) return true;
        }
        // A special piece counts as movable through a combination alone, so its colour is not
        // tested for runs.
        if (temp.pd!.isSpecial) return false;
        if (boardType == BoardType.Square)
            return checkThisPosition(temp.top, type, Check.UP) || checkThisPosition(temp.bottom, type, Check.DOWN) ||
                   checkThisPosition(temp.left, type, Check.LEFT) || checkThisPosition(temp.right, type, Check.RIGHT);
        if (hex)
            return checkThisPosition(temp.top, type, Check.UP) || checkThisPosition(temp.bottom, type, Check.DOWN) ||
                   checkThisPosition(temp.topLeft, type, Check.TopLeft) || checkThisPosition(temp.topRight, type, Check.TopRight) ||
                   checkThisPosition(temp.bottomLeft, type, Check.BottomLeft) || checkThisPosition(temp.bottomRight, type, Check.BottomRight);
        return false;
    }

    /// <summary>
    /// Asks the same four powerMatched questions as draggedFromHere, but passes false where the
    /// drag passes true to carry the combination out. Keep the two in step, or the search will
    /// count moves that a drag does not perform.
    /// </summary>
    public bool specialToPosition(Board? target, Board origin)
    {
        if (target == null || !target.isFilled || target.isFalling || (target.panel != null && !target.panel.isSwitchable())) return false;
        if (!origin.isFilled) return false;
        var a = origin.pd!;
        var b = target.pd!;
        int x1 = origin.x, y1 = origin.y, x2 = target.x, y2 = target.y;
        return a.powerMatched(x1, y1, x2, y2, false, a, b) || b.powerMatched(x1, y1, x2, y2, false, b, a) ||
               a.powerMatched(origin.arrayRef, target.arrayRef, false, origin.piece!, target.piece!) ||
               b.powerMatched(origin.arrayRef, target.arrayRef, false, target.piece!, origin.piece!);
    }

    public bool checkThisPosition(Board? target, int type, Check dir) => target != null && RunIfArrives(target, type, dir);

    /// <summary>Whether a piece of colour <paramref name="mType"/> arriving at the cell from <paramref name="dir"/> completes a run.</summary>
    public bool checkThisPosition(int xPos, int yPos, int mType, Check dir) =>
        xPos >= 0 && yPos >= 0 && xPos < boardWidth && yPos < boardHeight && RunIfArrives(board[xPos, yPos], mType, dir);

    /// <summary>
    /// Counts matching neighbours along each line through the cell; two of them plus the arriving
    /// piece make a run of three. dir is the direction of travel, and the side the piece came from
    /// is left out, because its old cell still shows its colour. Moving up to a cell with one match
    /// above gives 1, no run; counting downward as well would wrongly reach 2. A direction foreign
    /// to the board shape leaves out nothing, which suits RunThroughEither, where the pieces are
    /// already exchanged.
    /// </summary>
    bool RunIfArrives(Board t, int mType, Check dir)
    {
        if (!t.isFilled || (t.panel != null && !t.panel.isSwitchable())) return false;

        int count = 0;
        if (dir != Check.UP) count += CountLine<Down>(t, mType);
        if (dir != Check.DOWN) count += CountLine<Up>(t, mType);
        if (count >= 2) return true;

        if (boardType == BoardType.Square)
        {
            int h = 0;
            if (dir != Check.RIGHT) h += CountLine<Left>(t, mType);
            // A piece moving left came from the right, so the count ends before that side is
            // added.
            if (dir == Check.LEFT) return h >= 2;
            h += CountLine<Right>(t, mType);
            return h >= 2;
        }
        if (boardType != BoardType.Hexagon) return false;

        int j = 0;
        if (dir != Check.TopLeft) j += CountLine<DownRight>(t, mType);
        if (dir != Check.BottomRight) j += CountLine<UpLeft>(t, mType);
        if (j >= 2) return true;

        int i = 0;
        if (dir != Check.TopRight)
        {
            i += CountLine<DownLeft>(t, mType);
            // A piece moving to the bottom left came from the upper right, so that side is not
            // added.
            if (dir == Check.BottomLeft) return i >= 2;
        }
        i += CountLine<UpRight>(t, mType);
        return i >= 2;
    }

    /// <summary>The hint: after the idle wait one movable piece pulses until the board changes.</summary>
    public IEnumerator suggestPiece() => Hint.Start(this);

    // Started on every settle and stopped by the next change, so it is a recycled routine.
    sealed class Hint : PooledRoutine<Hint>
    {
        GameManager gm = null!;

        public static Hint Start(GameManager gm)
        {
            var h = Rent();
            h.gm = gm;
            return h;
        }

        /// <summary>
        /// Drops the manager so that a recycled routine does not keep a finished board alive.
        /// </summary>
        protected override void Forget() => gm = null!;

        protected override bool Step()
        {
            switch (stage)
            {
                case 0:
                    return WaitThen(gm.suggestionTimer, 1);
                case 1:
                    RPlayer.obj?.PlaySource5Clip(1, 1000);
                    // Stage 2 has no case of its own: on the next frame it passes the switch and
                    // goes straight to the pulse.
                    if (gm.gameState != GameState.GameActive) return NextFrameThen(2);
                    break;
            }
            gm.PulseSuggestedPieces();
            return false;
        }
    }

    void PulseSuggestedPieces()
    {
        foreach (var visual in suggestedPieces)
        {
            if (PlayState.Current.IsHelpShowing || visual == null || visual.isDestroyed) continue;
            var v = visual;
            // With a stored size of 1.93 the scale swings between 1.544 and 2.316, half a second
            // each way.
            Tween.ValueTo(v, Tween.Hash("from", 0.8f * pieceOriginalSize.X, "to", 1.2f * pieceOriginalSize.X, "time", 0.5f,
                "looptype", LoopType.pingPong, "easetype", EaseType.linear,
                "onupdate", (Action<float>)(val => suggestPieceScaler(val, v))));
        }
    }

    /// <summary>
    /// Runs on each tween update and doubles as the stop signal: once checkedPossibleMove drops,
    /// the next update ends the tween and restores size and rotation.
    /// </summary>
    public void suggestPieceScaler(float val, object go)
    {
        if (go is not GameObject visual || visual.isDestroyed) return;
        if (checkedPossibleMove)
        {
            visual.transform.localScale = new Vector3(val, val, 1);
            return;
        }
        Tween.Stop(visual);
        visual.transform.localScale = pieceOriginalSize;
        visual.transform.localEulerAngles = Vector3.Zero;
        BraskUtils.autoScalePadded(visual);
    }

    static bool KeepsPieceThroughReroll(GameObject? visual) =>
        visual != null && (visual.CompareTag("banana") || visual.CompareTag("banana2") || visual.CompareTag("Pel_char") || visual.CompareTag("BombTile"));

    /// <summary>
    /// Limits a re-roll to filled cells holding the first piece type, and spares the tagged visuals
    /// above even when they are of that type.
    /// </summary>
    bool EligibleForReroll(Board c) =>
        c.isFilled && pieceTypes.Length > 0 && c.pd == pieceTypes[0] && !KeepsPieceThroughReroll(c.piece!.thisPiece);

    public IEnumerator resetBoard()
    {
        BraskRelay.onNoMoreMoves();
        Log.Info("suggest before " + noMoreMoveResetTime);
        yield return WaitForSeconds.Cached(noMoreMoveResetTime);
        Log.Info("going to modify ");
        notifyBoardHasChanged();
        noOfShufflePieces = 0;
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
                if (EligibleForReroll(board[x, y])) noOfShufflePieces++;
        WinningConditions.obj?.animateShuffleBox();
        yield return WaitForSeconds.Cached(0.3f);
        animScript?.doAnim(animType.NOMOREMOVES, 0, 0, -1);
        for (int x = 0; x < boardWidth; x++)
            for (int y = 0; y < boardHeight; y++)
            {
                var c = board[x, y];
                // Tested again because the waits since the count, and between cells, give the
                // board time to change.
                if (!EligibleForReroll(c)) continue;
                // Waits only for cells that are re-coloured, so 81 eligible cells take at least
                // 1.62 seconds.
                yield return WaitForSeconds.Cached(0.02f);
                c.reset(pieceTypes[0], ranType());
            }
        // Keeps Board.IsShuffling, and so AtRest, held for 3.1 seconds after the last
        // re-colouring, although searching is allowed again just below.
        StartCoroutine(makeShuffleFalse(3.1f));
        var rotator = CustomAnimations.Instance?.ShuffleRotator;
        rotator?.SetActive(true);
        Log.Info("On Board reset..");
        BraskRelay.onComboEnd();
        BraskRelay.onBoardReset();
        isCheckingPossibleMoves = false;
        yield return WaitForSeconds.Cached(1.5f);
        rotator?.SetActive(false);
    }

    /// <summary>
    /// Start also runs this with 0.01 seconds, which lowers a shared flag left up by an earlier
    /// board.
    /// </summary>
    public IEnumerator makeShuffleFalse(float waitTime)
    {
        yield return WaitForSeconds.Cached(waitTime);
        Board.IsShuffling = false;
    }
}
