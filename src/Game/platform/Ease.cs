namespace Cascade.Platform;

/// <summary>The shape of a tween's progress over its time. Names match what game code passes as strings.</summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    easeInBounce, easeOutBounce, easeInOutBounce,
    spring,
    /// <summary>A damped shake that starts and ends at 0; punch tweens use it whatever ease they are given.</summary>
    punch,
}

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType { none, loop, pingPong }

public static class Ease
{
    const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Progress (0..1 in, usually 0..1 out) through the curve. Every curve but <see cref="EaseType.punch"/>
    /// returns exactly 0 at 0 and exactly 1 at 1, so a tween never lands off its end by rounding.
    /// </summary>
    public static float Evaluate(EaseType e, float t)
    {
        var table = (uint)e < (uint)memo.Length ? memo[(int)e] : null;
        if (table == null || !(t > 0f) || t >= 1f) return Curve(e, t);
        uint bits = (uint)BitConverter.SingleToInt32Bits(t);
        ref ulong slot = ref table[(int)((bits * 0x9E3779B1u) >> (32 - MemoBits))];
        ulong entry = slot;
        if ((uint)(entry >> 32) == bits) return BitConverter.Int32BitsToSingle((int)(uint)entry);
        float v = Curve(e, t);
        slot = (ulong)bits << 32 | (uint)BitConverter.SingleToInt32Bits(v);
        return v;
    }

    // Tweens started in the same frame, or the same number of frames ago, step through the same progress
    // values (each adds the same frame times from 0), so the curves that need a sine or a power remember
    // what they gave for each value. An entry is the progress and the result in one 64-bit word, read and
    // written whole, so runtimes on other threads sharing a table can only miss, never read half an entry;
    // an empty word has progress 0, which is never looked up.
    const int MemoBits = 8;
    static readonly ulong[]?[] memo = Memo(
        EaseType.easeInSine, EaseType.easeOutSine, EaseType.easeInOutSine,
        EaseType.easeInExpo, EaseType.easeOutExpo, EaseType.easeInOutExpo,
        EaseType.easeInElastic, EaseType.easeOutElastic, EaseType.easeInOutElastic,
        EaseType.spring, EaseType.punch);

    static ulong[]?[] Memo(params EaseType[] costly)
    {
        var tables = new ulong[]?[(int)EaseType.punch + 1];
        foreach (var e in costly) tables[(int)e] = new ulong[1 << MemoBits];
        return tables;
    }

    /// <summary>The curve itself, worked out every time.</summary>
    internal static float Curve(EaseType e, float t)
    {
        if (e == EaseType.punch) return Punch(t);
        if (!(t > 0f)) return 0f;   // also catches NaN
        if (t >= 1f) return 1f;
        switch (e)
        {
            case EaseType.linear: return t;

            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - Pow(1f - t, 2);
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - Pow(t - 1f, 2));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;

            case EaseType.easeInBack:
            {
                const float c3 = BackOvershoot + 1f;
                return c3 * t * t * t - BackOvershoot * t * t;
            }
            case EaseType.easeOutBack:
            {
                const float c3 = BackOvershoot + 1f;
                return 1f + c3 * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2);
            }
            case EaseType.easeInOutBack:
            {
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }

            case EaseType.easeInElastic:
            {
                const float c4 = 2f * MathF.PI / 3f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * c4);
            }
            case EaseType.easeOutElastic:
            {
                const float c4 = 2f * MathF.PI / 3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
            }
            case EaseType.easeInOutElastic:
            {
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }

            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            case EaseType.spring:
                // Overshoots, swings back and settles: a few shrinking waves on top of a straight run.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

            default: return t;
        }
    }

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float BounceOut(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>A sine that dies away fast; its first swing peaks at about 0.63 near t = 0.06.</summary>
    static float Punch(float t)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / period);
    }
}
