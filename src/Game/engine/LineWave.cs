using System.Collections;

namespace Cascade.Engine;

public enum Origins { Start = 0, Middle = 1 }

/// <summary>A sine-wave line drawn with a line renderer: the beam of the line powers and the colour bomb.</summary>
public class LineWave : Component
{
    public float ampT;
    public GameObject? optionalTarget;
    public float traceWidth = 0.3f;
    public Origins origin = Origins.Start;
    public int size = 300;
    public float lengh = 10f;
    public float freq = 2.5f;
    public float amp = 1f;
    public bool ampByFreq;
    public bool centered = true;
    public bool centCrest = true;
    public bool warp = true;
    public bool warpInvert;
    public float warpRandom;
    public float walkManual;
    public float walkAuto;
    public bool spiral;

    double walkShift;
    LineRenderer? lrComp;

    // What the line was made with: a pooled line that comes back starts over from it, as a new copy would.
    (float ampT, Origins origin, int size, float lengh, float freq, float amp, bool ampByFreq, bool centered, bool centCrest,
        bool warp, bool warpInvert, float warpRandom, float walkManual, float walkAuto, bool spiral, float traceWidth) made;

    protected internal override void Awake()
    {
        lrComp = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        lrComp.useWorldSpace = false;
        made = (ampT, origin, size, lengh, freq, amp, ampByFreq, centered, centCrest, warp, warpInvert, warpRandom, walkManual, walkAuto, spiral, traceWidth);
    }

    protected internal override void OnEnable()
    {
        (ampT, origin, size, lengh, freq, amp, ampByFreq, centered, centCrest, warp, warpInvert, warpRandom, walkManual, walkAuto, spiral, traceWidth) = made;
        optionalTarget = null;
        walkShift = 0;
    }

    protected internal override void Update() => Draw(Time.deltaTime);

    // The line is only looked at in frames that run, and what a frame draws depends on the frames before it
    // only through the walk: frames the fast-forward passes over just move the walk on, and the last of them
    // draws the line, as that many Updates would have left it.
    protected internal override bool SkipsQuietFrames => true;

    protected internal override void CatchUp(int frames, float deltaTime)
    {
        if (lrComp == null || frames <= 0) return;
        Settle();
        // The walk's step is the one a frame's Draw works out, the same float each time round.
        float step = walkAuto / size * deltaTime;
        for (int f = 1; f < frames; f++)
            for (int i = 0; i < size; i++) walkShift += step;
        Draw(deltaTime);
    }

    // The corrections every frame makes before it draws (each leaves the fields as it found them the second time).
    void Settle()
    {
        if (warpRandom < 0) warpRandom = 0;
        if (size < 3) size = 2;
        if (!centered) centCrest = false;
        if (!warp) warpInvert = false;
    }

    // Per point, the angle before the walk and the warp: both follow from the shape fields alone, so they are
    // worked out again only when one of those has changed, with the same operations in the same order.
    float[] pointAngle = [], pointWarp = [];
    (int size, float freq, bool centered, bool centCrest, bool warp, bool warpInvert, float warpRandom) shaped;
    bool shapeKnown;

    void Shape()
    {
        var now = (size, freq, centered, centCrest, warp, warpInvert, warpRandom);
        if (shapeKnown && Same(now, shaped)) return;
        if (pointAngle.Length < size)
        {
            pointAngle = new float[size];
            pointWarp = new float[size];
        }
        for (int i = 0; i < size; i++)
        {
            float a = 2f * MathF.PI / size * i * freq;
            if (centered)
            {
                a += freq * -MathF.PI;
                if (centCrest) a += -MathF.PI / 2f;
            }
            pointAngle[i] = a;
            if (warp)
            {
                float w = MathF.Sin((warpRandom + 1f) * (size - i) / size * MathF.PI);
                if (warpInvert) w = 1f / w;
                pointWarp[i] = w;
            }
        }
        shaped = now;
        shapeKnown = true;
    }

    static bool Same((int size, float freq, bool centered, bool centCrest, bool warp, bool warpInvert, float warpRandom) a,
        (int size, float freq, bool centered, bool centCrest, bool warp, bool warpInvert, float warpRandom) b) =>
        a.size == b.size && a.centered == b.centered && a.centCrest == b.centCrest && a.warp == b.warp && a.warpInvert == b.warpInvert &&
        BitConverter.SingleToInt32Bits(a.freq) == BitConverter.SingleToInt32Bits(b.freq) &&
        BitConverter.SingleToInt32Bits(a.warpRandom) == BitConverter.SingleToInt32Bits(b.warpRandom);

    void Draw(float dt)
    {
        var lr = lrComp;
        if (lr == null) return;
        lr.startWidth = lr.endWidth = traceWidth;
        if (optionalTarget != null && !optionalTarget.isDestroyed)
        {
            origin = Origins.Start;
            var to = optionalTarget.transform.position - transform.position;
            lengh = to.Length();
            // Look at the target, then a quarter turn so the line's x axis points along the look direction.
            float deg = MathF.Atan2(to.Y, to.X) * Mathx.Rad2Deg;
            transform.localEulerAngles = new Vector3(0, 0, deg);
        }
        Settle();
        lr.positionCount = size;
        ampT = amp * (ampByFreq ? MathF.Sin(freq * MathF.PI) : 1f);
        if (warp && warpInvert) ampT *= 0.5f;
        Shape();
        var angles = pointAngle;
        var warps = pointWarp;
        float step = walkAuto / size * dt;
        // The fields the points read, as locals (the same values and operations, without a reload per point).
        int n = size;
        float spacing = lengh / n, from = origin == Origins.Middle ? lengh / 2f : 0f, height = ampT, manual = walkManual;
        bool spiralled = spiral, warped = warp;
        double walk = walkShift;
        Vector3 second = default, last = default;
        for (int i = 0; i < n; i++)
        {
            walk += step;
            float a = angles[i] + (manual + (float)walk);
            float s = MathF.Sin(a);
            float sz = spiralled ? MathF.Cos(a) : 0f;
            Vector3 v;
            if (warped)
            {
                float w = warps[i];
                v = new Vector3(spacing * i - from, s * height * w, sz * height * w);
            }
            else v = new Vector3(spacing * i - from, s * height, sz * height);
            lr.SetPosition(i, v);
            if (i == 1) second = v;
            if (i == n - 1) last = v;
        }
        walkShift = walk;
        if (warpInvert)
        {
            lr.SetPosition(0, second);
            lr.SetPosition(size - 1, last);
        }
    }
}
