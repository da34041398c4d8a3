namespace Cascade.Presentation;

/// <summary>The kinds of looping motion a <see cref="ButtonAnims"/> part plays.</summary>
public enum AnimType { ZOOMINOUT = 0, UPDOWN = 1, LEFTRIGHT = 2, BOUNCE = 3, ROTATE = 4, LEFTRIGHTORUPDOWN = 5, POPUPEFFECT = 6 }

/// <summary>
/// One looping motion of one object: a pulse, a bob, a sway, a punch, a rock or a pop. Buttons and
/// decorations carry it on its own; a character rig starts and stops many of them together.
///
/// A cycle is a first half (T/2), a rest of T/2 + 0.05 s, a second half back (T/2), then the next cycle
/// w later. The two-half kinds head for absolute places (the recorded y, scale and angle), so a part
/// that is stopped and restarted, or started twice, never creeps away from where it was placed.
/// </summary>
public class ButtonAnims : Component
{
    /// <summary>The object animated; empty means this component's own object (a pop always animates its own).</summary>
    public GameObject? TargetObj;
    public AnimType TargetAnim;
    /// <summary>Kept for scenes that set it; the rotation base is always the z angle in degrees.</summary>
    public bool RotateEulerAngles;
    /// <summary>Seconds of one full movement; each half takes half of it.</summary>
    public float TargetTime = 1f;
    /// <summary>Rest between cycles, in seconds.</summary>
    public float WaitTimeToLoop;
    /// <summary>Size of the movement: a share of the scale, a distance, or degrees, by kind.</summary>
    public float Amount = 0.1f;
    public float defaultWaitTime = 0.3f;
    /// <summary>Starts by itself when created.</summary>
    public bool IsDefault;
    public bool SingleShot;
    /// <summary>Each rest is drawn anew between <see cref="WaitTimeToLoop"/> and ten times it.</summary>
    public bool LoopAtRandom;
    public Vector3 scaleOfObj;
    /// <summary>Set by a stop and cleared by the next start.</summary>
    public bool shouldStopAnim;
    /// <summary>The angle the part turns to in the current half, degrees.</summary>
    public float rotateZ;
    /// <summary>The y the part moves to in the current half.</summary>
    public float posY;

    /// <summary>How long a stopped part takes to ease back to where its interrupted cycle began.</summary>
    public const float SettleTime = 0.2f;

    // A stop or a new start bumps the generation; routines of an older one end when they next wake.
    int generation;
    float restRotateZ, restY;
    // Where the running cycle started, for the kinds that work from the current place.
    bool midCycle;
    AnimType cycleKind;
    Vector3 cycleHome;
    // Every tween of the running cycle (and of a settle within it) has at least this id, so the completion
    // of an older cycle's last tween, which may land after the next cycle began, is told apart by its id.
    int cycleFirstTween;
    Action? cycleEnd;

    /// <summary>The object this part moves.</summary>
    public GameObject Animated => TargetObj != null && !TargetObj.isDestroyed ? TargetObj : gameObject;

    protected internal override void Awake()
    {
        var t = Animated.transform;
        rotateZ = restRotateZ = t.localEulerAngles.Z;
        posY = restY = t.localPosition.Y;
        scaleOfObj = t.localScale;
        if (IsDefault) StartCoroutine(StartAnim(defaultWaitTime));
    }

    /// <summary>
    /// A routine: waits <paramref name="waitTime"/>, then plays a cycle and keeps looping (unless single-shot).
    /// The caller decides which object runs it; a start supersedes any loop already running, also one just stopped.
    /// </summary>
    public IEnumerator StartAnim(float waitTime)
    {
        shouldStopAnim = false;
        return Cycle.Make(this, waitTime, ++generation);
    }

    /// <summary>A part that starts by itself starts again as it did when it was made (after its object slept).</summary>
    public void PlayDefault()
    {
        if (IsDefault) StartCoroutine(StartAnim(defaultWaitTime));
    }

    /// <summary>Ends the loop and every value animation on this object and on the target; the part eases back to rest.</summary>
    public void StopAnim()
    {
        generation++;
        shouldStopAnim = true;
        Tween.Stop(gameObject);
        var target = Animated;
        if (target != gameObject) Tween.Stop(target);
        // Still mid-cycle until the settle lands, so a start right now works from the same home.
        if (midCycle) Settle();
    }

    // Parts loop for as long as a scene shows them, a few of them at every moment: a cycle is a pooled
    // routine and its tweens are filled into the shared scratch table, so looping allocates nothing.
    sealed class Cycle : PooledRoutine<Cycle>
    {
        ButtonAnims part = null!;
        float wait, T, A, half;
        int gen;
        AnimType kind;
        GameObject obj = null!;

        public static Cycle Make(ButtonAnims part, float wait, int gen)
        {
            var c = Rent();
            c.part = part;
            c.wait = wait;
            c.gen = gen;
            return c;
        }

        protected override bool Step()
        {
            var p = part;
            switch (stage)
            {
                case 0:
                    if (wait > 0f) return WaitThen(wait, 1);
                    goto case 1;
                case 1:
                    if (gen != p.generation || p.destroyed) return false;
                    kind = p.TargetAnim;
                    if (kind == AnimType.LEFTRIGHTORUPDOWN) kind = Rand.value < 0.5f ? AnimType.UPDOWN : AnimType.LEFTRIGHT;
                    T = p.TargetTime;
                    A = p.Amount;
                    half = T * 0.5f;
                    obj = kind == AnimType.POPUPEFFECT ? p.gameObject : p.Animated;
                    if (p.FirstHalf(kind, obj, A, T, half)) return WaitThen(half + 0.05f, 2);
                    goto case 3;
                case 2:
                    if (gen != p.generation) return false;
                    p.SecondHalf(kind, obj, half);
                    goto case 3;
                case 3:
                    if (p.SingleShot || gen != p.generation) return false;
                    float w = p.LoopAtRandom ? Rand.Range(p.WaitTimeToLoop, 10f * p.WaitTimeToLoop) : p.WaitTimeToLoop;
                    float next = (kind == AnimType.POPUPEFFECT ? T : half) + w;
                    if (p.gameObject.activeInHierarchy) p.StartCoroutine(Make(p, next, gen));
                    return false;
            }
            return false;
        }

        protected override void Forget()
        {
            part = null!;
            obj = null!;
        }
    }

    /// <summary>Starts a cycle; true when it has a second half to play after the rest.</summary>
    bool FirstHalf(AnimType kind, GameObject obj, float A, float T, float half)
    {
        var t = obj.transform;
        switch (kind)
        {
            case AnimType.ZOOMINOUT:
                if (scaleOfObj.LengthSquared() < 1e-10f) scaleOfObj = t.localScale;
                Begin(kind, scaleOfObj);
                Tween.ScaleTo(obj, Linear(half).SetVector("scale", scaleOfObj * (1f - A)));
                return true;

            case AnimType.UPDOWN:
                Begin(kind, t.localPosition);
                posY = restY + A;
                Tween.MoveTo(obj, Linear(half).SetNumber("y", posY).Set("islocal", true));
                return true;

            case AnimType.LEFTRIGHT:
            {
                float homeX = midCycle && cycleKind == kind ? cycleHome.X : t.localPosition.X;
                Begin(kind, t.localPosition.WithX(homeX));
                Tween.MoveTo(obj, Linear(half).SetNumber("x", homeX + A).Set("islocal", true));
                return true;
            }

            case AnimType.BOUNCE:
            {
                // Punches overlap when the rest is short; each starts from the same place so they never add up.
                var home = midCycle && cycleKind == kind ? cycleHome : t.localPosition;
                t.localPosition = home;
                Begin(kind, home);
                Tween.PunchPosition(obj, Linear(T).SetVector("amount", new Vector3(0, A, 0)).Set("islocal", true).Set("oncomplete", EndOfCycle()));
                return false;
            }

            case AnimType.ROTATE:
                Begin(kind, new Vector3(0, 0, restRotateZ));
                rotateZ = restRotateZ + A;
                Tween.RotateTo(obj, Linear(half).SetNumber("z", rotateZ).Set("islocal", true));
                return true;

            case AnimType.POPUPEFFECT:
            {
                var home = midCycle && cycleKind == kind ? cycleHome : t.localScale;
                t.localScale = home;
                Begin(kind, home);
                Tween.ScaleFrom(obj, TweenArgs.Scratch().SetVector("scale", new Vector3(home.X * (1f - A), home.Y * (1f + A), home.Z))
                    .SetNumber("time", T).Set("easetype", EaseType.easeOutElastic).Set("oncomplete", EndOfCycle()));
                return false;
            }
        }
        return false;
    }

    /// <summary>The way back to where the cycle began; its end is the end of the cycle.</summary>
    void SecondHalf(AnimType kind, GameObject obj, float half)
    {
        switch (kind)
        {
            case AnimType.ZOOMINOUT:
                Tween.ScaleTo(obj, Linear(half).SetVector("scale", scaleOfObj).Set("oncomplete", EndOfCycle()));
                break;
            case AnimType.UPDOWN:
                posY = restY;
                Tween.MoveTo(obj, Linear(half).SetNumber("y", posY).Set("islocal", true).Set("oncomplete", EndOfCycle()));
                break;
            case AnimType.LEFTRIGHT:
                Tween.MoveTo(obj, Linear(half).SetNumber("x", cycleHome.X).Set("islocal", true).Set("oncomplete", EndOfCycle()));
                break;
            case AnimType.ROTATE:
                rotateZ = restRotateZ;
                Tween.RotateTo(obj, Linear(half).SetNumber("z", rotateZ).Set("islocal", true).Set("oncomplete", EndOfCycle()));
                break;
        }
    }

    void Begin(AnimType kind, Vector3 home)
    {
        midCycle = true;
        cycleKind = kind;
        cycleHome = home;
        cycleFirstTween = tweens?.NextId ?? 0;
    }

    /// <summary>The completion of a cycle's last tween; a later cycle that already began is left alone.</summary>
    Action EndOfCycle()
    {
        // Made once per part (a copied part gets its own: the copy's delegate would still point at the original).
        if (cycleEnd == null || !ReferenceEquals(cycleEnd.Target, this))
            cycleEnd = () => { if ((tweens?.FiringId ?? 0) >= cycleFirstTween) midCycle = false; };
        return cycleEnd;
    }

    TweenSystem? tweens => gameObject.runtime?.Tweens;

    static TweenArgs Linear(float time) => TweenArgs.Scratch().SetNumber("time", time).Set("easetype", EaseType.linear);

    void Settle()
    {
        var obj = cycleKind == AnimType.POPUPEFFECT ? gameObject : Animated;
        if (obj.isDestroyed) return;
        var ease = EaseType.easeOutQuad;
        var done = EndOfCycle();
        switch (cycleKind)
        {
            case AnimType.ZOOMINOUT:
            case AnimType.POPUPEFFECT:
                Tween.ScaleTo(obj, Tween.Hash("scale", cycleKind == AnimType.ZOOMINOUT ? scaleOfObj : cycleHome, "time", SettleTime, "easetype", ease, "oncomplete", done));
                break;
            case AnimType.UPDOWN:
                posY = restY;
                Tween.MoveTo(obj, Tween.Hash("y", restY, "islocal", true, "time", SettleTime, "easetype", ease, "oncomplete", done));
                break;
            case AnimType.LEFTRIGHT:
                Tween.MoveTo(obj, Tween.Hash("x", cycleHome.X, "islocal", true, "time", SettleTime, "easetype", ease, "oncomplete", done));
                break;
            case AnimType.BOUNCE:
                Tween.MoveTo(obj, Tween.Hash("position", cycleHome, "islocal", true, "time", SettleTime, "easetype", ease, "oncomplete", done));
                break;
            case AnimType.ROTATE:
                rotateZ = restRotateZ;
                Tween.RotateTo(obj, Tween.Hash("z", restRotateZ, "islocal", true, "time", SettleTime, "easetype", ease, "oncomplete", done));
                break;
        }
    }
}
