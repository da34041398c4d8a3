using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Meta;

/// <summary>The daily-challenge button of the map: its rays turn for as long as the map is up.</summary>
public class DailyChallenge : Component
{
    public GameObject? Rays;

    protected internal override void Start()
    {
        if (Rays != null)
            Tween.RotateBy(Rays, Tween.Hash("z", -5f, "islocal", true, "time", 25f, "delay", 0.4f, "easetype", "linear", "looptype", "loop"));
    }

    protected internal override void OnMouseDown()
    {
        // A newly won level's board is about to open by itself: no second page under it.
        if (WinningConditions.Maxlevelplayed || PlayState.Current.ismoreGamesShowing) return;
        RPlayer.obj?.PlayClip(0, 0);
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.3f, 0.3f, 0), "time", 0.5f));
        if (Prefs.GetInt(CountTimer.LivesKey, CountTimer.MAX_NO_OF_LIVES) <= 0) Buttonlives.ShowLifepage();
        else TargetBoard.obj?.ShowChallengeMode();
    }
}
