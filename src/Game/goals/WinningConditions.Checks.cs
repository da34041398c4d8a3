using System.Collections;
using Cascade.Engine;
using Cascade.Meta;

namespace Cascade.Goals;

// The level clock and the goal check loop. Goals are polled, never pushed: the board and the piece
// types only raise counters and flags, and one cycle of the loop sees one consistent state of them.
public partial class WinningConditions
{
    static readonly Vector3 pulseScale = new(1.3f, 1.3f, 1.3f);

    /// <summary>One second per step, only while play runs and time is left; every level runs it, time levels use it.</summary>
    public IEnumerator timer()
    {
        while (true)
        {
            if (isGameOver) yield break;
            if (!GameManager.gamePaused && timeKeeper < TimeGiven) timeKeeper += 1;
            yield return WaitForSeconds.Cached(1f);
        }
    }

    /// <summary>One more clock; nothing in the game calls it, scenes may.</summary>
    public void StartTimer() => StartCoroutine(nameof(timer));

    public IEnumerator routineCheck()
    {
        while (true)
        {
            if (isGameOver || endRequest != EndRequest.None) yield break;
            if (isTimerGame) checkTime();
            if (isScoreGame) checkScore(); else bscoredone = true;
            // A time level is judged by its clock alone: its move count reaching the moves value must not
            // pause it, or the clock would stop for good and its offer would never come.
            if (isMaxMovesGame && !isTimerGame) checkMoves();
            if (isClearShadedGame) checkShaded(); else bshadeddone = true;
            if (isGetTypesGame && !OrrinLevelParserXML.isanimalRescueGame)
            {
                yield return WaitForSeconds.Cached(1f);
                if (isGameOver || endRequest != EndRequest.None) yield break;
                if (isTimerGame) checkTime();
                checkNumsOfType();
            }
            else btypesdone = true;
            if (isTreasureGame) checkTreasures(); else btreasuresdone = true;

            if (BoardSettled)
            {
                if (AllGoalsMet())
                {
                    if (gm != null && gm.currentCombo == 0)
                    {
                        islevelfinish = true;
                        gm.canMove = false;
                        StartCoroutine(gameOver(false, 0f));
                        Log.Info("lvlcomplete");
                    }
                }
                else CheckAddMovesTime();
            }
            yield return WaitForSeconds.Cached(checkSpeed);
        }
    }

    /// <summary>Every goal flag, and no rock, lock, frost or rescue ice left standing.</summary>
    bool AllGoalsMet()
    {
        if (!(bscoredone && bshadeddone && btypesdone && btreasuresdone && mergegamedone && CharGamedone)) return false;
        if (OrrinLevelParserXML.isanimalRescueGame) return false;
        var lv = OrrinLevelParserXML.currentLevelVo;
        return lv.rockCount <= 0 && lv.lockCount <= 0 && lv.FrozenCount <= 0 && lv.BearCount <= 0;
    }

    /// <summary>Running out is never a loss by itself: on a settled board without a combo it opens the offer.</summary>
    public void CheckAddMovesTime()
    {
        int combo = gm?.currentCombo ?? 0;
        if (combo != 0) return;
        if (bmovesdone && !isTimerGame) StartCoroutine(PopUpCheck("moves"));
        if (btimedone && isTimerGame) StartCoroutine(PopUpCheck("time"));
    }

    public void checkTime()
    {
        if (GameManager.gamePaused) return;
        if (BoardSettled && timeKeeper >= TimeGiven) btimedone = true;
        if (timeText == null) return;
        float left = TimeGiven - timeKeeper;
        timeText.SetNumber(Rounded(left));
        if (left > 0 && left < 6) Pulse(timeText.gameObject, nameof(indicateTime));
    }

    public void checkScore()
    {
        if ((gm?.score ?? 0) >= scoreToReach) bscoredone = true;
    }

    public void checkMoves()
    {
        if (gm == null) return;
        if (gm.moves >= allowedMoves && BoardSettled)
        {
            GameManager.gamePaused = true;
            bmovesdone = true;
            Log.Info("movesover");
        }
        if (movesText == null) return;
        int left = allowedMoves - gm.moves;
        movesText.SetNumber(Math.Max(0, left));
        if (left >= 1 && left <= 5) Pulse(movesText.gameObject, nameof(indicatemoves));
    }

    public void checkShaded()
    {
        if (OrrinLevelParserXML.currentLevelVo.ShaddedpanelCount <= 0) bshadeddone = true;
    }

    public void checkNumsOfType()
    {
        if (gm == null) return;
        bool done = true;
        int types = Math.Min(gm.pieceTypes.Length, numToGet.Count);
        for (int i = 0; i < types; i++)
        {
            if (numToGet[i] <= 0 || i >= gm.NumOfActiveType) continue;
            int collected = i < gm.matchCount.Length ? gm.matchCount[i] : 0;
            int left = numToGet[i] - collected;
            if (left <= 0)
            {
                SetText(i < desc.Length ? desc[i] : null, "0 ");
                if (i < desc2.Length) desc2[i] = 0;
            }
            else
            {
                SetText(i < desc.Length ? desc[i] : null, left + " ");
                SetText(i < hintTargetText.Length ? hintTargetText[i] : null, left + " ");
                if (i < desc2.Length) desc2[i] = left;
                done = false;
            }
        }
        if (done) btypesdone = true;
    }

    public void checkTreasures()
    {
        if (treasuresCollected == numOfTreasures) btreasuresdone = true;
    }

    /// <summary>The merge goal; every refresh while merges are collected counts one under "CherryUsed".</summary>
    public void collectMerge()
    {
        if (MergeText == null || !ismergeGame)
        {
            mergegamedone = true;
            return;
        }
        int left = numOfmerges - MergesCollected;
        MergeText.text = left.ToString();
        if (MergesCollected > 0) Raise(StoreManager.CherryUsed);
        if (left > 0) return;
        MergeText.text = "0";
        mergegamedone = true;
    }

    /// <summary>The character goal; every refresh while characters are rescued counts one under "ClimbingUsed".</summary>
    public void collectChar()
    {
        if (CharText == null || !isCharGame)
        {
            CharGamedone = true;
            return;
        }
        int left = numOfChar - charsCollected;
        CharText.text = left.ToString();
        if (charsCollected > 0) Raise(StoreManager.ClimbingUsed);
        if (left > 0) return;
        CharText.text = "0";
        CharGamedone = true;
    }

    static void Raise(string key) => Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);

    static void SetText(TextMesh? t, string s)
    {
        if (t != null) t.text = s;
    }

    void Pulse(GameObject text, string back) =>
        Tween.ScaleTo(text, Tween.Hash("scale", pulseScale, "time", 0.8f, "islocal", true, "oncomplete", back, "oncompletetarget", gameObject));

    public void indicateTime()
    {
        if (timeText != null) Tween.ScaleTo(timeText.gameObject, Tween.Hash("scale", Vector3.One, "time", 0.8f, "islocal", true));
    }

    public void indicatemoves()
    {
        if (movesText != null) Tween.ScaleTo(movesText.gameObject, Tween.Hash("scale", Vector3.One, "time", 0.8f, "islocal", true));
    }

    // ----- treasures -----

    /// <summary>Runs until the scene ends: a treasure resting on a marked goal cell is collected.</summary>
    public IEnumerator collectTreasure()
    {
        if (treasureScanRunning) yield break;
        treasureScanRunning = true;
        TreasurePel2Board();
        while (true)
        {
            foreach (var cell in MyTreasurePanels)
            {
                var found = treasureList.Find(t => t.master != null && t.master.x == (int)cell.X && t.master.y == (int)cell.Y && !t.master.isFalling);
                if (found != null) CollectOneTreasure(found);
            }
            treasureText?.SetNumber(numOfTreasures - treasuresCollected);
            yield return WaitForSeconds.Cached(checkSpeed);
        }
    }

    /// <summary>A continue restarts the loops; one treasure scan per level is enough, since the first never ends.</summary>
    bool treasureScanRunning;

    void CollectOneTreasure(GamePiece treasure)
    {
        var g = gm!;
        g._DummyCount = (g._DummyCount + 1) % 20;
        var dummy = g._dummypieces[g._DummyCount];
        var visual = treasure.thisPiece;
        if (dummy != null && visual != null)
        {
            var src = visual.GetComponent<SpriteRenderer>();
            var dst = dummy.GetComponent<SpriteRenderer>();
            if (src != null && dst != null) dst.sprite = src.sprite;
            if (TargetRef.Count > 0 && TargetRef[0] != null) dummy.transform.localScale = TargetRef[0].transform.localScale;
            dummy.transform.localPosition = visual.transform.position;
            dummy.name = "treasure";
            Tween.MoveTo(dummy, Tween.Hash("position", treasurepos, "time", 0.4f));
            Tween.ScaleTo(dummy, Tween.Hash("x", 0f, "y", 0f, "time", 0.1f, "delay", 0.55f));
        }
        treasuresCollected += 1;
        treasure.pd?.onPieceDestroyed(treasure);
        treasure.removePiece();
        treasureList.Remove(treasure);
    }
}
