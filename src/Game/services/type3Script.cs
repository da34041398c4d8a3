/*
 * Runs two independent chains of named delayed calls: scaleOut and scaleIn pulse the icon, and
 * moveTo1 to moveTo4 take both sparks round a rectangle. Start measures the rectangle's reference
 * point and the sparks' resting places, then begins both chains; later activations only begin them
 * again. OnDisable cancels both chains and puts the sparks and icon back.
 */
using System.Globalization;

namespace Cascade.Services;

/// <summary>
/// Two sparks that run round an icon in opposite directions, one lap every three seconds, while the icon
/// pulses between 70 % and full size once a second.
/// </summary>
public class type3Script : Component
{
    public const float Left = -1.18f, Right = 1.13f, Low = 0.48f, High = 1.25f, BelowCentre = 0.9f, PulseTime = 0.5f;

    public GameObject? type3Spark1, type3Spark2;
    public GameObject? MGIcon;
    public float sparkMoveSpeed;
    public float posX, posY;

    bool begun;
    Vector3 spark1Home, spark2Home;

    protected internal override void Start()
    {
        // Read once, so the sparks' corners stay where they were if this object moves later. With
        // the object at y 0, posY is -0.9 and the sparks run between y -0.42 and 0.35.
        var p = transform.position;
        posX = p.X;
        posY = p.Y - BelowCentre;
        Log.Info("pos::" + posX.ToString(CultureInfo.InvariantCulture) + "::" + posY.ToString(CultureInfo.InvariantCulture));
        if (type3Spark1 != null) spark1Home = type3Spark1.transform.position;
        if (type3Spark2 != null) spark2Home = type3Spark2.transform.position;
        begun = true;
        Begin();
    }

    protected internal override void OnEnable()
    {
        if (begun) Begin();
    }

    protected internal override void OnDisable()
    {
        CancelInvoke();
        Halt(type3Spark1, spark1Home);
        Halt(type3Spark2, spark2Home);
        if (MGIcon is { isDestroyed: false })
        {
            Tween.Stop(MGIcon);
            MGIcon.transform.localScale = new Vector3(1f, 1f, MGIcon.transform.localScale.Z);
        }
    }

    /// <summary>
    /// Stops the tween before placing the spark, so a running slide cannot move it off its resting
    /// place again.
    /// </summary>
    static void Halt(GameObject? spark, Vector3 home)
    {
        if (spark == null || spark.isDestroyed) return;
        Tween.Stop(spark);
        spark.transform.position = home;
    }

    void Begin()
    {
        scaleOut();
        // Despite its name this is the seconds a sideways leg takes, so a larger value is slower.
        // It must be set before moveTo1 reads it. Upright legs take half, so a lap is 1 + 0.5 + 1
        // + 0.5 = 3 s.
        sparkMoveSpeed = 1f;
        moveTo1();
    }

    public void scaleOut()
    {
        if (MGIcon != null) Tween.ScaleTo(MGIcon, Tween.Hash("x", 0.7f, "y", 0.7f, "time", PulseTime, "easetype", EaseType.linear));
        Invoke(nameof(scaleIn), PulseTime);
    }

    public void scaleIn()
    {
        if (MGIcon != null) Tween.ScaleTo(MGIcon, Tween.Hash("x", 1f, "y", 1f, "time", PulseTime, "easetype", EaseType.linear));
        Invoke(nameof(scaleOut), PulseTime);
    }

    public void moveTo1()
    {
        // Only x changes on this leg, so the first one after an activation runs at each spark's
        // resting height.
        Invoke(nameof(moveTo2), sparkMoveSpeed);
        Slide(type3Spark1, "x", posX + Left, sparkMoveSpeed);
        Slide(type3Spark2, "x", posX + Right, sparkMoveSpeed);
    }

    public void moveTo2()
    {
        Invoke(nameof(moveTo3), sparkMoveSpeed / 2);
        Slide(type3Spark1, "y", posY + Low, sparkMoveSpeed / 2);
        Slide(type3Spark2, "y", posY + Low, sparkMoveSpeed / 2);
    }

    public void moveTo3()
    {
        Invoke(nameof(moveTo4), sparkMoveSpeed);
        Slide(type3Spark1, "x", posX + Right, sparkMoveSpeed);
        Slide(type3Spark2, "x", posX + Left, sparkMoveSpeed);
    }

    public void moveTo4()
    {
        Invoke(nameof(moveTo1), sparkMoveSpeed / 2);
        Slide(type3Spark1, "y", posY + High, sparkMoveSpeed / 2);
        Slide(type3Spark2, "y", posY + High, sparkMoveSpeed / 2);
    }

    static void Slide(GameObject? spark, string axis, float to, float time)
    {
        if (spark != null) Tween.MoveTo(spark, Tween.Hash(axis, to, "time", time, "easetype", EaseType.linear));
    }
}
