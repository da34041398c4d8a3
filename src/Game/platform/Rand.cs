using System.Security.Cryptography;

namespace Cascade.Platform;

/// <summary>
/// The game's only random source, so one seed replays a level exactly on any machine. It is PCG32
/// (XSH-RR output, 64-bit state), written out here rather than System.Random because that class does
/// not promise the same sequence across .NET versions. Everything derives from 32-bit integer steps;
/// the float forms use one multiply and add, which IEEE single precision makes identical everywhere.
/// Main thread only, like the rest of the game.
/// </summary>
public static class Rand
{
    const ulong Multiplier = 6364136223846793005UL;
    const ulong Increment = 1442695040888963407UL;

    static ulong state;

    /// <summary>The seed last given to <see cref="Seed"/> (or picked at start-up): log it to replay a run.</summary>
    public static int LastSeed { get; private set; }

    static Rand()
    {
        // Unseeded play differs run to run; tests and replays call Seed.
        Seed(RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));
    }

    public static void Seed(int seed)
    {
        LastSeed = seed;
        state = 0;
        Next();
        state += (ulong)(uint)seed;
        Next();
        // The looks' stream starts from the same seed, a fixed step apart.
        looks = state ^ 0x9E3779B97F4A7C15UL;
    }

    static ulong looks;

    /// <summary>
    /// A whole number in [min, maxExclusive) for the looks only (which idle move a character plays next):
    /// seeded with the game's seed, so a replay looks the same, but a stream of its own, so how long a
    /// character's clip runs never changes what comes onto the board.
    /// </summary>
    public static int LookRange(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong old = looks;
        looks = unchecked(old * Multiplier + Increment);
        uint x = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        uint r = (x >> rot) | (x << ((-rot) & 31));
        return (int)(min + (long)((ulong)r * (uint)((long)maxExclusive - min) >> 32));
    }

    /// <summary>The whole generator state: read it, run something, write it back to repeat the same draws.</summary>
    public static ulong State
    {
        get => state;
        set => state = value;
    }

    static uint Next()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>Uniform in [0, bound), without modulo bias (Lemire's multiply and reject).</summary>
    static uint Below(uint bound)
    {
        ulong m = (ulong)Next() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (uint)(-bound) % bound;
            while (low < threshold)
            {
                m = (ulong)Next() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    /// <summary>A whole number in [min, maxExclusive). An empty range logs a warning and gives min.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            Log.Warning($"Rand.Range({min}, {maxExclusive}): the range is empty; returning {min}.");
            return min;
        }
        uint span = (uint)((long)maxExclusive - min);
        return (int)(min + (long)Below(span));
    }

    /// <summary>A number between min and max, both included (max below min is allowed and mirrors the range).</summary>
    public static float Range(float min, float maxInclusive)
    {
        float t = value;
        if (t >= 1f) return maxInclusive;
        float r = min + (maxInclusive - min) * t;
        // Rounding can step a hair past an end of the range; keep the promise of staying inside it.
        float lo = MathF.Min(min, maxInclusive), hi = MathF.Max(min, maxInclusive);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>Uniform in [0, 1], both ends included, in steps of 1/(2^24 - 1).</summary>
    public static float value => (Next() >> 8) / 16777215f;

    /// <summary>One element of the list; an empty list logs a warning and gives the default value.</summary>
    public static T Pick<T>(IList<T> list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning("Rand.Pick: the list is empty.");
            return default!;
        }
        return list[(int)Below((uint)list.Count)];
    }

    /// <summary>Shuffles in place (Fisher-Yates), every order equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        if (list == null) return;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = (int)Below((uint)(i + 1));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
