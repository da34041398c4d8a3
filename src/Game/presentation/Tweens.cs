namespace Cascade.Presentation;

/// <summary>The shapes of a <see cref="Tweens"/> pulse.</summary>
public enum EffectType { XYINVERSE = 0, XYPROPORTION = 1, JELLYEFFECT = 2, HEARTBEAT = 3 }

/// <summary>
/// A looping scale pulse of its own object: squash, grow, jelly or heartbeat. Each pulse grows for
/// <see cref="TotalTime"/> and shrinks back for as long (a heartbeat punches over both halves).
/// </summary>
public class Tweens : Component
{
    /// <summary>The rest scale the pulse starts from and returns to.</summary>
    public Vector3 ScaleValue;
    public EffectType ScaleEffectType;
    /// <summary>Seconds of one half pulse.</summary>
    public float TotalTime = 0.5f;
    /// <summary>Share of the scale; held in 0..1 when the pulse starts.</summary>
    public float ChangeAmount = 0.1f;
    public bool LoopOn = true;
    public bool IsDefault;
    /// <summary>Rest between pulses, seconds.</summary>
    public float WaitAtLoop;
    public float DefaultWaitTime = 0.3f;

    // A pulse under way has moved the scale off its rest; a restart must not take that as the rest.
    bool pulsing;

    protected internal override void Start()
    {
        ScaleValue = transform.localScale;
        if (IsDefault) StartCoroutine(StartAnim(DefaultWaitTime));
    }

    /// <summary>A routine: waits <paramref name="t"/>, then pulses (again and again with <see cref="LoopOn"/>).</summary>
    public IEnumerator StartAnim(float t)
    {
        if (t > 0f) yield return new WaitForSeconds(t);
        if (!pulsing) ScaleValue = transform.localScale;
        ChangeAmount = Mathx.Clamp01(ChangeAmount);
        CancelInvoke(nameof(ScaleIncreaseButton));
        ScaleIncreaseButton();
        if (LoopOn) InvokeRepeating(nameof(ScaleIncreaseButton), Period, Period);
    }

    /// <summary>Seconds from one pulse to the next.</summary>
    public float Period => 2f * TotalTime + WaitAtLoop;

    /// <summary>Ends the pulse and puts the object back at its rest scale.</summary>
    public void StopAnim()
    {
        CancelInvoke(nameof(ScaleIncreaseButton));
        Tween.Stop(gameObject);
        if (pulsing) transform.localScale = ScaleValue;
        pulsing = false;
    }

    /// <summary>The growing half of a pulse, called by name.</summary>
    public void ScaleIncreaseButton()
    {
        float a = Mathx.Clamp01(ChangeAmount);
        var s = ScaleValue;
        pulsing = true;
        if (ScaleEffectType == EffectType.HEARTBEAT)
        {
            Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(a, a, a), "time", 2f * TotalTime, "oncomplete", nameof(PulseDone), "oncompletetarget", gameObject));
            return;
        }
        var (x, y) = ScaleEffectType switch
        {
            EffectType.XYINVERSE => (1f + a, 1f - a),
            EffectType.XYPROPORTION => (1f + a, 1f + a),
            _ => (1f - a, 1f + a),
        };
        Tween.ScaleTo(gameObject, Tween.Hash("x", s.X * x, "y", s.Y * y, "time", TotalTime, "easetype", EaseType.linear,
            "oncomplete", nameof(ScaleDecreaseButton), "oncompletetarget", gameObject));
    }

    /// <summary>The shrinking half, called by name when the growing half ends.</summary>
    public void ScaleDecreaseButton()
    {
        Tween.ScaleTo(gameObject, Tween.Hash("scale", ScaleValue, "time", TotalTime, "easetype", EaseType.linear,
            "oncomplete", nameof(PulseDone), "oncompletetarget", gameObject));
    }

    void PulseDone() => pulsing = false;
}
