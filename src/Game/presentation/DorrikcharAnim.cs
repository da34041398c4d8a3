using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>
/// The play scene's mascot. Its animator value "DorrikCount" picks the clip: 1 to 3 the idle moves, 5 the
/// jump and clap, 6 the moonwalk. The clips' events call back here: the end of an idle picks the next one
/// at random and says something (a voice is skipped while the last one still plays).
/// </summary>
public class DorrikcharAnim : Component
{
    public const string Parameter = "DorrikCount";
    public const int Clap = 5, Moonwalk = 6;

    public static DorrikcharAnim? obj { get => PlayState.Current.mascot as DorrikcharAnim; set => PlayState.Current.mascot = value; }

    /// <summary>The value chosen last (1 to 3, 5 or 6).</summary>
    public static int randIdleAnim { get => RunState.Current.mascotMove; set => RunState.Current.mascotMove = value; }

    public Animator? anim, anim2;
    /// <summary>When true the idle moves play on the second figure, turned to face the other way.</summary>
    public bool IsChar1;
    /// <summary>Set by the board on a rescue level.</summary>
    public bool isFoxLevel;

    protected internal override void Awake() => obj = this;

    protected internal override void OnEnable() => isFoxLevel = false;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    public void idleJumpEnd()
    {
        randIdleAnim = Rand.LookRange(1, 4);
        if (!IsChar1)
        {
            anim?.gameObject.SetActive(true);
            anim?.SetInteger(Parameter, randIdleAnim);
            anim2?.gameObject.SetActive(false);
        }
        else if (anim2 != null)
        {
            anim2.transform.localEulerAngles = new Vector3(0, 180, 0);
            anim2.gameObject.SetActive(true);
            anim2.SetInteger(Parameter, randIdleAnim);
            anim?.gameObject.SetActive(false);
        }
        RPlayer.obj?.PlaySource4Clip(Rand.LookRange(1, 3), 1000);
    }

    public void WatchEnded() => idleJumpEnd();

    public void JumpAndClap()
    {
        RPlayer.obj?.PlaySource4Clip(0, 1000);
        Play(Clap);
    }

    /// <summary>Once per leftover move or second turned into a special at the end of a won level.</summary>
    public void MoonWalk()
    {
        RPlayer.obj?.PlaySource4Clip(3, 1000);
        Play(Moonwalk);
    }

    void Play(int value)
    {
        randIdleAnim = value;
        anim?.SetInteger(Parameter, value);
        if (anim2 != null) anim2.transform.localEulerAngles = Vector3.Zero;
    }

    public void RandomAnim() { }
}
