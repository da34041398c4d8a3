namespace Cascade.Presentation;

/// <summary>
/// A waving ribbon: every frame each point of the line on this object rises and falls on a sine wave
/// running along it, roughened by Perlin noise. The points as first read are the rest shape.
/// </summary>
public class WaveGen : Component
{
    public float scale = 0.5f;
    public float speed = 10f;
    public float noiseStrength = 1f;
    public float noiseWalk = 1f;
    /// <summary>The line's points as first read.</summary>
    public Vector3[]? baseHeight;

    LineRenderer? line;
    float startTime;

    protected internal override void Start() => startTime = Time.time;

    protected internal override void Update()
    {
        line ??= GetComponent<LineRenderer>();
        if (line == null) return;
        int n = line.positionCount;
        if (baseHeight == null || baseHeight.Length != n)
        {
            baseHeight = new Vector3[n];
            for (int i = 0; i < n; i++) baseHeight[i] = line.GetPosition(i);
        }
        float t = Time.time - startTime;
        float drift = MathF.Sin(0.1f * t);
        for (int i = 0; i < n; i++)
        {
            var v = baseHeight[i];
            float y = v.Y + scale * MathF.Sin(t * speed + v.X + v.Y + v.Z) + Perlin.At(v.X + noiseWalk, v.Y + drift) * noiseStrength;
            line.SetPosition(i, new Vector3(v.X, y, v.Z));
        }
    }
}
