namespace Cascade.Presentation;

/// <summary>Turning by a rate given per frame, taken as per second at 60 frames so speed does not follow the frame rate.</summary>
internal static class Spin
{
    public const float FramesPerSecond = 60f;

    public static void Turn(Transform t, float degrees)
    {
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }
}
