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

    protected internal override void Start() => StartCoroutine(GUIUpdate());

    IEnumerator GUIUpdate()
    {
        var gm = GetComponent<GameManager>() ?? BraskUtils.gm;
        while (gm != null && gm.gameState != GameState.GameOver)
        {
            txtUpdate();
            yield return WaitForSeconds.Cached(gm.gameUpdateSpeed);
        }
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
