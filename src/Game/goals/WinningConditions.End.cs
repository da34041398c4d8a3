using System.Collections;
using Cascade.Engine;
using Cascade.Meta;
using Cascade.Pieces;
using Cascade.Services;

namespace Cascade.Goals;

// The end of a level: the out-of-moves and out-of-time offers, paid continues, skip and give-up, and the
// one end routine every end goes through (leftover moves or seconds turned into specials and popped,
// then the result page and the unlock of the next level).
public partial class WinningConditions
{
    enum EndRequest { None, Won, Lost }

    /// <summary>
    /// The first request to end the level, latched for good. A timer bomb at zero asks twice (through
    /// <see cref="checkGameOver"/> and with a lost end of its own), a character may escape while a won level
    /// is finalizing, an offer may race an escape: every request after the first is ignored, so a level
    /// shows one result page and takes at most one life.
    /// </summary>
    EndRequest endRequest = EndRequest.None;

    /// <summary>The effect that flies to a piece being turned into a special.</summary>
    public GameObject? splPieceConvertObj;
    public int PossX, PossY;
    /// <summary>How often the same colour bomb was found again without being popped.</summary>
    public int PCountt;

    /// <summary>Specials the end routine has popped, leftover ones and those already on the board.</summary>
    int endPops;
    bool endPopsLogged;
    /// <summary>The piece popped last, so only that colour bomb is waited for.</summary>
    GamePiece? lastPopped;

    /// <summary>Cells whose conversion is on its way, so one batch never picks the same piece twice.</summary>
    readonly HashSet<Board> pendingConversions = new();

    /// <summary>Virtual time at which the bonus stops being played on the board and the rest is counted.</summary>
    double bonusShowEndsAt = double.MaxValue;
    /// <summary>The rest of the bonus has been counted: nothing more is converted or popped on the board.</summary>
    bool bonusCounted;

    // ----- offers -----

    public IEnumerator PopUpCheck(string t)
    {
        yield return new WaitForSeconds(0.2f);
        if (isGameOver || endRequest != EndRequest.None) yield break;
        isGameOver = true;
        isoutofMovesAndTime = true;
        if (TapCommand.EndCLick) yield break;
        yield return new WaitForSeconds(1f);
        // The level may have been won or ended otherwise in the meantime: an offer then would cover its result.
        if (islevelfinish || endRequest != EndRequest.None) yield break;
        var pop = PopUpNavigator.obj;
        if (t == "moves") pop?.showNoMovesPop();
        else if (t == "time") pop?.showNoTimePop();
    }

    /// <summary>Five more moves for the extra-moves price, or the purchase page when the wallet cannot pay.</summary>
    public void GAMECONTINUE()
    {
        if (endRequest != EndRequest.None) return;
        GameManager.gamePaused = false;
        bmovesdone = false;
        isGameOver = false;
        if (!StoreManager.GETMOVES())
        {
            PopUpNavigator.obj?.ShowPurchasePage();
            return;
        }
        allowedMoves += 5;
        RestartLoops();
        ListenerClass.sendEventTypeOf(M3MEvents.MOVES_BUY_STATUS, true);
        isoutofMovesAndTime = false;
        PopUpNavigator.obj?.hideNoMovesPop();
    }

    /// <summary>Fifteen seconds left for the extra-time price, or the purchase page when the wallet cannot pay.</summary>
    public void TIME_GAMECONTINUE()
    {
        if (endRequest != EndRequest.None) return;
        GameManager.gamePaused = false;
        btimedone = false;
        isGameOver = false;
        if (!StoreManager.GETTIME())
        {
            PopUpNavigator.obj?.ShowPurchasePage();
            return;
        }
        timeKeeper = TimeGiven - 15;
        RestartLoops();
        ListenerClass.sendEventTypeOf(M3MEvents.TIME_BUY_STATUS, true);
        isoutofMovesAndTime = false;
        PopUpNavigator.obj?.hideNoTimePop();
    }

    /// <summary>The clock and the check loop start again; any that had not yet seen the stop are replaced, never doubled.</summary>
    void RestartLoops()
    {
        StopCoroutine(nameof(routineCheck));
        StopCoroutine(nameof(timer));
        StartCoroutine(nameof(routineCheck));
        StartCoroutine(nameof(timer));
        if (isTreasureGame) StartCoroutine(nameof(collectTreasure));
    }

    /// <summary>Sets <paramref name="secs"/> seconds left; for scene bindings.</summary>
    public void AddExtraTime(float secs) => timeKeeper = TimeGiven - secs;

    /// <summary>Gives up (0) or skips (10 moves or 50 seconds become the leftover bonus of a won end).</summary>
    public void GAMEOVER(int movesGotSkip)
    {
        if (endRequest != EndRequest.None) return;
        btimedone = true;
        // The combo character's pending slide must not run over the result.
        var combo = PlayState.Current.comboCharacter;
        if (combo != null && !combo.destroyed) GameObject.Destroy(combo);
        if (gm != null) gm.moves = 0;
        if (isTimerGame) timeKeeper -= movesGotSkip;
        else allowedMoves = movesGotSkip;
        bool won = isTimerGame ? timeKeeper < TimeGiven : allowedMoves > 0;
        StartCoroutine(gameOver(!won, 0f));
    }

    /// <summary>A timer bomb at zero: won when every goal is met on a settled board, else lost.</summary>
    public void checkGameOver()
    {
        if (endRequest != EndRequest.None || !BoardSettled) return;
        if (AllGoalsMet())
        {
            islevelfinish = true;
            if (gm != null) gm.canMove = false;
            StartCoroutine(gameOver(false, 0f));
            return;
        }
        StartCoroutine(gameOver(true, 0f));
    }

    /// <summary>
    /// The board can offer no move even after re-rolling: the level ends as lost through the usual end, with
    /// no leftover bonus, and it costs no life, for the player did nothing wrong.
    /// </summary>
    public void EndWithoutMoves()
    {
        if (endRequest != EndRequest.None) return;
        LifeSpared = true;
        TapCommand.EndCLick = true;
        StartCoroutine(gameOver(true, 0f));
    }

    /// <summary>Ends the level as won at once; for scene bindings.</summary>
    public void CallGameOver() => StartCoroutine(gameOver(false, 0f));

    public IEnumerator showQuindle(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
    }

    // ----- the end routine -----

    /// <summary>Every end of a level runs this; <paramref name="isOverd"/> means lost, <paramref name="aa"/> is the first wait.</summary>
    public IEnumerator gameOver(bool isOverd, float aa)
    {
        if (endRequest != EndRequest.None)
        {
            Log.Info("the level is already ending; a further end (" + (isOverd ? "lost" : "won") + ") is ignored");
            yield break;
        }
        endRequest = isOverd ? EndRequest.Lost : EndRequest.Won;
        // Whether this end skips the bonus is decided by the request that ended the level; a later, ignored
        // request raising the flag must not change the running end.
        bool withoutBonus = TapCommand.EndCLick;
        var g = gm ?? GetComponent<GameManager>();
        if (g == null) yield break;

        yield return new WaitForSeconds(aa);
        g.canMove = false;
        g.gameState = GameState.GameFinalizing;
        isGameOver = true;
        yield return new WaitForSeconds(CharacterEscapeArmed ? 0.3f : 1f);
        if (!isOverd)
        {
            StartCoroutine(showQuindle(0f));
            yield return new WaitForSeconds(4f);
        }
        if (!withoutBonus)
        {
            bonusShowEndsAt = Time.timeAsDouble + bonusShowSeconds;
            if (specialTheLeftovers)
            {
                while (!g.checkedPossibleMove && !BonusShowOver) yield return new WaitForSeconds(0.5f);
                if (isTimerGame) yield return LeftoverBonus(g, timed: true);
                else if (isMaxMovesGame) yield return LeftoverBonus(g, timed: false);
            }
            yield return PopRemainingSpecials(g);
            if (BonusShowOver)
            {
                CountTheRestOfTheBonus(g);
                // The board stops where it is once the level is over; the clears already set off score first,
                // so the page's score and stars are the ones the level ends with.
                for (float t = 0; t < 1f && ClearsInFlight(g); t += 0.1f) yield return WaitForSeconds.Cached(0.1f);
            }
        }

        g.gameState = GameState.GameOver;
        ShuffleAnimation.Instance?.hideShuffleObject();
        // Cleared after a won end too: a flag raised by an ignored request would otherwise keep the next
        // level's offers shut.
        TapCommand.EndCLick = false;
        var pop = PopUpNavigator.obj;
        if (isOverd)
        {
            ScoreBar.barDisplay = 0;
            pop?.ShowLevelFail();
            yield break;
        }
        g.audioScript?.toggleBGM();
        if (pop != null && pop.OnExit) pop.ShowExitButtons();
        pop?.ShowLeveComplete();
        UnlockNextLevel();
    }

    /// <summary>
    /// The climbing character's escape check is armed in its normal state, which gives the short pause.
    /// The character type does not keep the flag yet, so it always reads as armed.
    /// </summary>
    static bool CharacterEscapeArmed => true;

    /// <summary>Leftover seconds (one special per 5) or moves (one per move) become specials, popped in batches of five.</summary>
    IEnumerator LeftoverBonus(GameManager g, bool timed)
    {
        if (timed) remainingTime = TimeGiven - timeKeeper;
        int i = 0;
        bool hasSpecials = false;
        while (true)
        {
            while (!BoardSettled)
            {
                if (LeftoverUsedUp(g, timed) || BonusShowOver) yield break;
                yield return new WaitForSeconds(0.25f);
            }
            while (SpecialsLeftToPop())
            {
                BraskRelay.isStabled = false;
                popASpecialPiece();
                hasSpecials = true;
                yield return new WaitForSeconds(g.gameUpdateSpeed);
            }
            if (hasSpecials)
            {
                hasSpecials = false;
                continue;
            }
            do
            {
                if (BonusShowOver || !(timed ? convertTime() : convertMoves())) yield break;
                // The mascot moonwalks once per leftover move or second turned into a special.
                PlayState.Current.mascot?.SendMessage("MoonWalk", SendMessageOptions.DontRequireReceiver);
                i += 1;
                yield return new WaitForSeconds(0.5f);
            } while (i < 5);
            // Only a pop makes the board unsettled; marking it unsettled with nothing to pop would wait forever
            // for a settle that never comes (a batch whose conversions found no plain piece).
            while (SpecialsLeftToPop())
            {
                BraskRelay.isStabled = false;
                popASpecialPiece();
                yield return new WaitForSeconds(g.gameUpdateSpeed);
            }
            i = 0;
        }
    }

    /// <summary>Specials the end may still pop on the board: none once the bonus show is over.</summary>
    bool SpecialsLeftToPop() => !BonusShowOver && hasRemainingSpecials();

    /// <summary>
    /// The bonus is played on the board only for a while. Each pop sets off cascades that take seconds to
    /// settle, and on a board of few colours they make new specials faster than the end pops them: a won
    /// first level went on for over a minute with no result page. Past the time, or past the pop limit, what
    /// is left of the bonus is counted at once instead.
    /// </summary>
    bool BonusShowOver
    {
        get
        {
            if (bonusCounted) return true;
            if (endPops >= maxEndPops)
            {
                if (!endPopsLogged) Log.Info("the end has popped " + endPops + " specials; the rest stay on the board");
                endPopsLogged = true;
                return true;
            }
            return Time.timeAsDouble >= bonusShowEndsAt;
        }
    }

    /// <summary>
    /// What the bonus still held when its show ended, counted without being played: every leftover move or
    /// started leftover <see cref="secondsPerSpecial"/> seconds not yet turned into a special, every
    /// conversion still on its way, and every special still standing (when the end pops them) is worth what
    /// a line piece scores clearing one row of the board.
    /// </summary>
    void CountTheRestOfTheBonus(GameManager g)
    {
        bonusCounted = true;
        int units = pendingConversions.Count;
        pendingConversions.Clear();
        if (specialTheLeftovers && (isTimerGame || isMaxMovesGame))
            while (SpendLeftover(g, isTimerGame)) units++;
        int standing = 0;
        if (popSpecialsBeforeEnd)
            for (int x = 0; x < g.boardWidth; x++)
                for (int y = 0; y < g.boardHeight; y++)
                    if (IsPoppable(g.board[x, y])) standing++;
        Log.Info("the bonus show is over: " + units + " leftover units and " + standing + " standing specials are counted");
        if (units + standing > 0) g.increaseScore((units + standing) * SpecialWorth(g), 0, 0);
    }

    static bool ClearsInFlight(GameManager g)
    {
        foreach (var cell in g.board)
            if (cell.isBeingDelayed || (cell.piece?.markedForDestroy ?? false)) return true;
        return false;
    }

    /// <summary>A line piece's value for every cell of one row.</summary>
    static int SpecialWorth(GameManager g) =>
        g.boardWidth * (g.pieceManager?.GetComponent<HorizontalPiece>()?.scorePerCube ?? 6);

    bool LeftoverUsedUp(GameManager g, bool timed) => timed ? remainingTime < 1 : allowedMoves - g.moves < 1;

    IEnumerator PopRemainingSpecials(GameManager g)
    {
        if (!popSpecialsBeforeEnd)
        {
            while (!g.checkedPossibleMove && !BonusShowOver) yield return new WaitForSeconds(1f);
            yield break;
        }
        while (!BonusShowOver)
        {
            if (!g.checkedPossibleMove) yield return new WaitForSeconds(0.5f);
            else if (SpecialsLeftToPop())
            {
                popASpecialPiece();
                yield return new WaitForSeconds(g.gameUpdateSpeed);
            }
            else yield break;
        }
    }

    /// <summary>Stores the next level as unlocked, only ever raising the stored mark.</summary>
    void UnlockNextLevel()
    {
        int c = OrrinLevelParserXML.currentLevel;
        if (!LController.ChallengeMode)
        {
            if (c < Prefs.GetInt(StoreManager.levelsUnlockedStr, 1)) return;
            Prefs.SetInt(StoreManager.levelsUnlockedStr, c + 1);
            Maxlevelplayed = true;
            return;
        }
        int stored = Prefs.GetInt(StoreManager.levelsUnlockedDaillyChallenge, 1);
        if (c - 999 >= stored) Prefs.SetInt(StoreManager.levelsUnlockedDaillyChallenge, stored + 1);
    }

    // ----- leftover conversions -----

    public bool convertTime()
    {
        if (remainingTime < 1) return false;
        StartCoroutine(nameof(randomSpecialABoard));
        return SpendTime() && timeText != null;
    }

    public bool convertMoves()
    {
        int moves = gm?.moves ?? 0;
        if (allowedMoves - moves <= 0) return false;
        StartCoroutine(nameof(randomSpecialABoard));
        return SpendMoves(moves) && movesText != null;
    }

    /// <summary>One leftover unit spent without a special on the board; false when none is left.</summary>
    bool SpendLeftover(GameManager g, bool timed)
    {
        if (timed) return remainingTime >= 1 && SpendTime();
        return allowedMoves - g.moves > 0 && SpendMoves(g.moves);
    }

    bool SpendTime()
    {
        remainingTime -= secondsPerSpecial;
        if (timeText != null) timeText.text = remainingTime < 0 ? "0" : Plain(remainingTime);
        return true;
    }

    bool SpendMoves(int moves)
    {
        allowedMoves -= movesPerSpecial;
        int left = allowedMoves - moves;
        if (movesText != null) movesText.text = left < 0 ? "0" : left.ToString();
        return true;
    }

    /// <summary>A random plain piece becomes a random line piece or bomb, 0.6 s after the effect sets off.</summary>
    public IEnumerator randomSpecialABoard()
    {
        var g = gm;
        var cell = g == null ? null : getRandomBoard();
        if (g == null || cell == null)
        {
            Log.Info("no plain piece left to turn into a special");
            yield break;
        }
        pendingConversions.Add(cell);
        g.audioScript?.convertingSpecialFx.play();
        g.animScript?.doAnim(animType.CONVERTSPEC, cell.x, cell.y, -1);
        GameObject? flight = null;
        if (splPieceConvertObj != null)
        {
            flight = GameObject.Instantiate(splPieceConvertObj);
            flight.transform.position = new Vector3(UIResolutionSet.newPosX(0.5f), 17f, 0f);
            FlightPath.FollowTarget(flight, MovePath.Perabolic2, cell.position, 0.5f, flight.transform.localScale * 2f, flight.transform.Parent);
        }
        yield return new WaitForSeconds(0.6f);
        if (flight != null) GameObject.Destroy(flight);
        // A conversion still on its way when the show ended has been counted already.
        if (!pendingConversions.Remove(cell)) yield break;
        var holder = g.pieceManager;
        int r = Rand.Range(0, 3);
        PieceDefinition? special = r switch
        {
            0 => holder?.GetComponent<HorizontalPiece>(),
            1 => holder?.GetComponent<VerticalPiece>(),
            _ => holder?.GetComponent<BombPiece>(),
        };
        if (special == null || !cell.isFilled) yield break;
        cell.convertToSpecialNoDestroy(special, cell.piece!.slotNum);
        Log.Info("leftover special at (" + cell.x + ", " + cell.y + ")");
    }

    /// <summary>
    /// A random filled cell holding a plain piece, or null when the board has none (drawing until one turns
    /// up would never end then).
    /// </summary>
    public Board? getRandomBoard()
    {
        var g = gm;
        if (g == null) return null;
        bool Fits(Board b) => b.isFilled && b.pd is NormalPiece && !pendingConversions.Contains(b);
        bool any = false;
        for (int x = 0; x < g.boardWidth && !any; x++)
            for (int y = 0; y < g.boardHeight && !any; y++)
                any = Fits(g.board[x, y]);
        if (!any) return null;
        while (true)
        {
            var b = g.board[Rand.Range(0, g.boardWidth), Rand.Range(0, g.boardHeight)];
            if (Fits(b)) return b;
        }
    }

    // ----- finding and popping specials -----

    static bool IsPoppable(Board b) => b.isFilled && b.pd is not NormalPiece && b.pd!.isDestructible;

    public bool hasRemainingSpecials()
    {
        var g = gm;
        if (g == null) return false;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
                if (IsPoppable(g.board[x, y])) return true;
        return false;
    }

    /// <summary>Fires the first special in grid order; a colour bomb still standing from the last pop is held back.</summary>
    public void popASpecialPiece()
    {
        var g = gm;
        if (g == null) return;
        for (int x = 0; x < g.boardWidth; x++)
            for (int y = 0; y < g.boardHeight; y++)
            {
                var cell = g.board[x, y];
                if (!IsPoppable(cell)) continue;
                PossX = x;
                PossY = y;
                // A colour bomb stays on its cell until its delayed end while the level finishes. Only that
                // bomb is waited for: a new one a cascade made on the same cell was held ten seconds for nothing.
                if (x == prevX && y == prevY && cell.piece == lastPopped && g.pieceTypes.Length > 4 && cell.pd == g.pieceTypes[4])
                {
                    PCountt += 1;
                    if (PCountt >= 50)
                    {
                        prevY = -1;
                        PCountt = 0;
                    }
                    return;
                }
                lastPopped = cell.piece;
                cell.forceDestroyBox();
                endPops++;
                g.notifyBoardHasChanged();
                prevX = x;
                prevY = y;
                return;
            }
    }
}
