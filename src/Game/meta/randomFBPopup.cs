using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>When the map opens with no life left, the lives page comes up (over a closed challenge page).</summary>
public class randomFBPopup : Component
{
    public static bool RandomPopup { get => RunState.Current.randomPopup; set => RunState.Current.randomPopup = value; }
    public int randomValue;

    protected internal override void Start()
    {
        if (StoreManager.NoOfLives <= 0)
        {
            var board = TargetBoard.obj;
            if (board != null && board.ChallengePageOpen) board.HideChallengeMode();
            Buttonlives.ShowLifepage();
        }
        randomValue = Rand.Range(0, 30);
        if (Prefs.GetInt(StoreManager.FBLOGINPOPUP_FBINVITE, 1) % 2 == 0) RandomPopup = true;
    }

    public void showFreeLives() { }
    public void showInvitePop() { }
}
