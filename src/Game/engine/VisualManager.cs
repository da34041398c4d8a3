using System.Collections;

namespace Cascade.Engine;

/// <summary>The in-level text updater of the play scene (score, moves and target texts) and the tile templates.</summary>
public partial class VisualManager : Component
{
    public GameObject? defaultSquareBackPanel, defaultSquareBackPanel2, defaultHexBackPanel;
    public bool displayScoreHUD;
    /// <summary>Template of the per-cell score label; none means cells show no score.</summary>
    public GameObject? scoreHUD;
    public TextMesh? scoreTxtObject, movesTxtObject, comboTxtObject, TargetTxtObject;
    public GameObject? TargetBoard;

    public GameObject? scorePopUpTemplate => scoreHUD;

    // The texts change far less often than they are refreshed: keep the strings until their numbers change.
    long shownScore = long.MinValue;
    int shownMoves = int.MinValue;
    long shownTarget = long.MinValue;

    protected internal override void Start() => StartCoroutine(TextLoop.Start(this, GetComponent<GameManager>() ?? BraskUtils.gm));

    /// <summary>
    /// The text refresh every <see cref="GameManager.gameUpdateSpeed"/> seconds while the level runs. A refresh
    /// that would change no text is quiet, so a fast-forward need not stop for it.
    /// </summary>
    sealed class TextLoop : PooledRoutine<TextLoop>, IQuietStep
    {
        VisualManager vm = null!;
        GameManager? gm;

        public static TextLoop Start(VisualManager vm, GameManager? gm)
        {
            var r = Rent();
            r.vm = vm;
            r.gm = gm;
            return r;
        }

        protected override void Forget()
        {
            vm = null!;
            gm = null;
        }

        protected override bool Step()
        {
            if (gm == null || gm.gameState == GameState.GameOver) return false;
            vm.txtUpdate();
            return WaitThen(gm.gameUpdateSpeed, 1);
        }

        public bool NextStepIsQuiet => stage == 1 && gm != null && gm.gameState != GameState.GameOver && vm.TextsCurrent();
    }

    /// <summary>Whether <see cref="txtUpdate"/> would change nothing now.</summary>
    bool TextsCurrent()
    {
        var gm = BraskUtils.gm;
        if (gm == null) return true;
        if (scoreTxtObject != null && shownScore != gm.score) return false;
        if (movesTxtObject != null && shownMoves != gm.moves) return false;
        var wc = BraskUtils.wc;
        if (TargetTxtObject == null || wc == null || wc.scoreToReach <= 0) return TargetBoard == null || !TargetBoard.ActiveSelf;
        return shownTarget == wc.scoreToReach;
    }

    public void txtUpdate()
    {
        var gm = BraskUtils.gm;
        if (gm == null) return;
        if (scoreTxtObject != null && shownScore != gm.score)
        {
            shownScore = gm.score;
            scoreTxtObject.SetNumber(gm.score);
        }
        if (movesTxtObject != null && shownMoves != gm.moves)
        {
            shownMoves = gm.moves;
            movesTxtObject.SetNumber(gm.moves);
        }
        var wc = BraskUtils.wc;
        if (TargetTxtObject == null || wc == null || wc.scoreToReach <= 0)
        {
            TargetBoard?.SetActive(false);
        }
        else if (shownTarget != wc.scoreToReach)
        {
            shownTarget = wc.scoreToReach;
            TargetTxtObject.SetNumber(wc.scoreToReach);
        }
    }
}
