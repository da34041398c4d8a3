using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>
/// The fox of an animal-rescue level. It opens on its sitting pose ("fox_anim" 2), picks one of its four idle
/// moves 8 s later and then every 10 s, until the animal of this level is rescued. Each settle of the board
/// picks again at once; the fox keeps one 10-second chain whatever the number of settles.
/// </summary>
public class FoxAnimation : Component
{
    public const string Parameter = "fox_anim";
    /// <summary>Values of "fox_anim" the board sets: hit by a collected piece, and rescued.</summary>
    public const int Sitting = 2, Hit = 8, Rescued = 5;
    public const float FirstPick = 8f, PickEvery = 10f;

    public static FoxAnimation? mee { get => PlayState.Current.fox as FoxAnimation; set => PlayState.Current.fox = value; }

    /// <summary>Set by the board when the animal is rescued. It belongs to the level: the next level's fox moves again.</summary>
    public static bool StopAnimating { get => PlayState.Current.foxStopAnimating; set => PlayState.Current.foxStopAnimating = value; }

    /// <summary>Set by the board when a collected piece hits the fox.</summary>
    public static bool PlayHittingAnim { get => PlayState.Current.foxHit; set => PlayState.Current.foxHit = value; }

    /// <summary>The idle move chosen last (0 to 3).</summary>
    public int randomNumm = Sitting;
    /// <summary>Idle moves picked since the fox came on (the one chain's and the settles').</summary>
    public int picks;

    Animator? Anim => GetComponent<Animator>();

    protected internal override void OnEnable()
    {
        mee = this;
        picks = 0;
        Anim?.SetInteger(Parameter, Sitting);
        CancelInvoke(nameof(changeAnim));
        Invoke(nameof(changeAnim), FirstPick);
    }

    protected internal override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public void changeAnim()
    {
        if (StopAnimating) return;
        randomNumm = Rand.LookRange(0, 4);
        picks++;
        Anim?.SetInteger(Parameter, randomNumm);
        // The board calls this at every settle as well: those calls pick a move, but only one chain runs.
        if (!IsInvoking(nameof(changeAnim))) Invoke(nameof(changeAnim), PickEvery);
    }

    /// <summary>Animation event at the end of the flinch: back to the idle move it interrupted, unless rescued meanwhile.</summary>
    public void HitEnded()
    {
        var a = Anim;
        if (a == null || a.GetInteger(Parameter) != Hit) return;
        a.SetInteger(Parameter, StopAnimating ? Rescued : randomNumm);
    }

    public static void changeAnimIfPresent() => mee?.changeAnim();
}
