namespace Cascade.Desktop;

/// <summary>
/// Turns a clip's recipe into samples. There are no sound files: every effect and the music are made here,
/// each kind with its own envelope, harmonics and noise so the game's sounds are told apart by ear.
/// The same recipe always gives the same samples (the seed drives every random choice).
/// </summary>
internal static class Synth
{
    public const int Rate = AudioClip.Frequency;
    const float Tau = MathF.PI * 2f;

    public static short[] Render(SoundSpec recipe, float length)
    {
        int n = Math.Max(64, (int)(MathF.Max(length, 0.01f) * Rate));
        var buf = new float[n];
        float f0 = recipe.Pitch > 1f ? recipe.Pitch : 440f;
        var rng = new Rng(recipe.Seed);
        switch (recipe.Kind)
        {
            case SoundKind.Blip: Blip(buf, f0); break;
            case SoundKind.Pop: Pop(buf, f0, rng); break;
            case SoundKind.Chime: Chime(buf, f0, rng); break;
            case SoundKind.Click: Click(buf, f0, rng); break;
            case SoundKind.Whoosh: Whoosh(buf, rng, 300f, 2600f, rise: 0.45f); break;
            case SoundKind.Swish: Whoosh(buf, rng, 900f, 5200f, rise: 0.18f); break;
            case SoundKind.Thud: Thud(buf, f0, rng); break;
            case SoundKind.Crack: Crack(buf, rng); break;
            case SoundKind.Sparkle: Sparkle(buf, f0, rng); break;
            case SoundKind.Fanfare: Fanfare(buf, f0); break;
            case SoundKind.Fail: Fail(buf, f0); break;
            case SoundKind.Buzz: Buzz(buf, f0); break;
            case SoundKind.Coin: Coin(buf, f0); break;
            case SoundKind.Music: Music(buf, f0, rng); break;
        }
        bool loop = recipe.Kind == SoundKind.Music;
        return ToPcm(buf, Math.Clamp(recipe.Gain, 0f, 1f), fadeEdges: !loop);
    }

    static short[] ToPcm(float[] buf, float gain, bool fadeEdges)
    {
        int n = buf.Length;
        if (fadeEdges)
        {
            // A couple of milliseconds of fade at each end so nothing clicks.
            int fi = Math.Min(n / 4, Rate / 600), fo = Math.Min(n / 4, Rate / 200);
            for (int i = 0; i < fi; i++) buf[i] *= (float)i / fi;
            for (int i = 0; i < fo; i++) buf[n - 1 - i] *= (float)i / fo;
        }
        float peak = 1e-6f;
        foreach (var v in buf) peak = MathF.Max(peak, MathF.Abs(v));
        float k = gain * 0.9f / peak;
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp((int)(buf[i] * k * 32767f), -32767, 32767);
        return pcm;
    }

    // ---------------- building blocks ----------------

    struct Rng
    {
        uint s;
        public Rng(int seed) { s = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (s == 0) s = 1; }
        public float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / (float)0x1000000; }
        public float Noise() => Next() * 2f - 1f;
        public int Range(int lo, int hi) => lo + (int)(Next() * (hi - lo)) % Math.Max(1, hi - lo);
    }

    /// <summary>A state-variable filter: band-pass for noise colours, low-pass for softening.</summary>
    struct Svf
    {
        float low, band;
        public float Band(float x, float cutoff, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, Rate * 0.45f) / Rate);
            low += f * band;
            float high = x - low - band / q;
            band += f * high;
            return band;
        }
        public float Low(float x, float cutoff, float q)
        {
            Band(x, cutoff, q);
            return low;
        }
    }

    // A sine table: the synthesizer spends nearly all its time in sines, and music is long.
    const int TableSize = 4096;
    static readonly float[] sine = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(Tau * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles.</summary>
    static float Sin(double cycles)
    {
        double f = cycles - Math.Floor(cycles);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return sine[i] + (sine[i + 1] - sine[i]) * frac;
    }

    static float Env(float t, float attack, float decay) => (t < attack ? t / attack : 1f) * MathF.Exp(-MathF.Max(0f, t - attack) / decay);

    /// <summary>A tone with a few harmonics added from <paramref name="amps"/> (index 0 is the fundamental).</summary>
    static void Tone(float[] buf, int start, int count, float freq, float[] amps, float attack, float decay, float level, float vibrato = 0f, bool wrap = false)
    {
        int n = buf.Length;
        double phase = 0;
        // A note cut off while still sounding would click: the last few milliseconds fade out.
        int release = Math.Max(1, Math.Min(count / 4, Rate / 100));
        for (int i = 0; i < count; i++)
        {
            int idx = start + i;
            if (wrap) idx %= n;
            else if (idx >= n) break;
            float t = (float)i / Rate;
            float e = Env(t, attack, decay);
            if (count - i < release) e *= (float)(count - i) / release;
            if (e < 1e-4f && t > attack) break;
            float f = vibrato == 0f ? freq : freq * (1f + vibrato * Sin(5.5 * t) * MathF.Min(1f, t * 3f));
            phase += f / Rate;
            if (phase >= 1.0) phase -= 1.0;
            float s = 0;
            for (int h = 0; h < amps.Length; h++) if (amps[h] != 0f) s += amps[h] * Sin(phase * (h + 1));
            buf[idx] += s * e * level;
        }
    }

    static float Semis(float f, float semitones) => f * MathF.Pow(2f, semitones / 12f);

    // ---------------- the kinds ----------------

    // A short rounded beep that rises a little: selection, buttons.
    static void Blip(float[] buf, float f0)
    {
        double phase = 0;
        float len = (float)buf.Length / Rate;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float f = f0 * (1f + 0.35f * MathF.Min(1f, t / MathF.Max(0.02f, len * 0.5f)));
            phase += f / Rate;
            float p = (float)(phase % 1.0);
            float e = Env(t, 0.003f, MathF.Max(0.02f, len * 0.3f));
            buf[i] = (MathF.Sin(Tau * p) + 0.25f * MathF.Sin(2f * Tau * p) + 0.08f * MathF.Sin(3f * Tau * p)) * e;
        }
    }

    // A bubbly pop: a fast falling sine with a tiny click on top. Matches.
    static void Pop(float[] buf, float f0, Rng rng)
    {
        double phase = 0;
        var lp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float f = f0 * (0.85f + 1.4f * MathF.Exp(-t / 0.018f));
            phase += f / Rate;
            float body = MathF.Sin(Tau * (float)(phase % 1.0)) * Env(t, 0.001f, 0.055f);
            float click = lp.Band(rng.Noise(), 3500f, 1.2f) * Env(t, 0.0005f, 0.004f) * 0.8f;
            buf[i] = body + click;
        }
    }

    // A bell: inharmonic partials that die away at different speeds. Rewards, stars.
    static void Chime(float[] buf, float f0, Rng rng)
    {
        float len = (float)buf.Length / Rate;
        float[] ratio = { 1f, 2.0f, 3.01f, 4.17f, 5.43f, 6.8f };
        float[] amp = { 1f, 0.55f, 0.35f, 0.22f, 0.14f, 0.08f };
        for (int p = 0; p < ratio.Length; p++)
        {
            float detune = 1f + (rng.Next() - 0.5f) * 0.004f;
            float decay = MathF.Max(0.05f, len * 0.42f / (1f + p * 0.7f));
            Tone(buf, 0, buf.Length, f0 * ratio[p] * detune, new[] { 1f }, 0.002f, decay, amp[p]);
        }
    }

    // A dry tick: a sliver of bright noise and a very short high ping. Taps, toggles.
    static void Click(float[] buf, float f0, Rng rng)
    {
        var bp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = bp.Band(rng.Noise(), 4200f, 2f) * Env(t, 0.0003f, 0.0025f);
            float ping = MathF.Sin(Tau * f0 * 5f * t) * Env(t, 0.0005f, 0.008f) * 0.5f;
            buf[i] = noise + ping;
        }
    }

    // Air moving: band-passed noise whose centre sweeps up and back down. Whoosh (slow) and swish (quick).
    static void Whoosh(float[] buf, Rng rng, float lo, float hi, float rise)
    {
        int n = buf.Length;
        var bp = new Svf();
        var bp2 = new Svf();
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n;
            float shape = x < rise ? x / rise : 1f - (x - rise) / (1f - rise);
            float cutoff = lo * MathF.Pow(hi / lo, shape);
            float e = MathF.Pow(MathF.Max(0f, shape), 1.4f) * (x < rise ? 1f : MathF.Pow(1f - (x - rise) / (1f - rise), 0.6f));
            float s = bp.Band(rng.Noise(), cutoff, 1.6f);
            s = bp2.Band(s, cutoff * 1.1f, 1.2f);
            buf[i] = s * e;
        }
    }

    // A soft heavy landing: a falling low sine and a puff of low noise. Pieces landing, heavy blocks.
    static void Thud(float[] buf, float f0, Rng rng)
    {
        float f = Math.Clamp(f0 * 0.2f, 45f, 160f);
        double phase = 0;
        var lp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float fi = f * (0.55f + 0.45f * MathF.Exp(-t / 0.05f));
            phase += fi / Rate;
            float body = MathF.Sin(Tau * (float)(phase % 1.0)) * Env(t, 0.002f, 0.11f);
            float puff = lp.Low(rng.Noise(), 500f, 0.8f) * Env(t, 0.001f, 0.03f) * 0.9f;
            buf[i] = body + puff;
        }
    }

    // Ice or rock giving way: a sharp first snap and a scatter of smaller crackles.
    static void Crack(float[] buf, Rng rng)
    {
        int n = buf.Length;
        int events = 6 + rng.Range(0, 5);
        for (int e = 0; e < events; e++)
        {
            int start = e == 0 ? 0 : (int)(rng.Next() * rng.Next() * n * 0.7f);
            float level = e == 0 ? 1f : 0.25f + rng.Next() * 0.45f;
            float centre = 1500f + rng.Next() * 3000f;
            float decay = e == 0 ? 0.035f : 0.006f + rng.Next() * 0.018f;
            var bp = new Svf();
            int len = Math.Min(n - start, (int)(decay * 8f * Rate));
            for (int i = 0; i < len; i++)
            {
                float t = (float)i / Rate;
                buf[start + i] += bp.Band(rng.Noise(), centre, 1.5f) * Env(t, 0.0003f, decay) * level * 2f;
            }
        }
        // A low knock under the first snap gives it weight.
        Tone(buf, 0, n, 180f, new[] { 1f, 0.3f }, 0.001f, 0.04f, 0.35f);
    }

    // Magic dust: a scatter of high pentatonic pings. Specials, bonuses.
    static void Sparkle(float[] buf, float f0, Rng rng)
    {
        int n = buf.Length;
        int[] scale = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };
        int pings = 7 + rng.Range(0, 5);
        for (int i = 0; i < pings; i++)
        {
            float x = (float)i / pings + rng.Next() * 0.6f / pings;
            int start = (int)(x * n * 0.8f);
            float f = Semis(f0 * 2f, scale[rng.Range(0, scale.Length)]);
            float level = 0.5f + 0.5f * rng.Next();
            level *= 1f - 0.5f * x;
            Tone(buf, start, n - start, f, new[] { 1f, 0.2f, 0.08f }, 0.002f, 0.05f + rng.Next() * 0.07f, level);
        }
    }

    static readonly float[] Brass = { 1f, 0.6f, 0.42f, 0.3f, 0.18f, 0.1f, 0.06f };

    // A bright rising major arpeggio with a held last chord. Level won.
    static void Fanfare(float[] buf, float f0)
    {
        int n = buf.Length;
        float len = (float)n / Rate;
        float step = MathF.Min(0.14f, len / 6f);
        float[] notes = { 0, 4, 7, 12 };
        for (int i = 0; i < notes.Length; i++)
        {
            int start = (int)(i * step * Rate);
            bool last = i == notes.Length - 1;
            float decay = last ? MathF.Max(0.2f, (len - i * step) * 0.45f) : step * 1.1f;
            Tone(buf, start, n - start, Semis(f0, notes[i]), Brass, 0.012f, decay, last ? 0.9f : 0.7f, vibrato: last ? 0.006f : 0f);
        }
        // The chord under the last note.
        int chordStart = (int)(3 * step * Rate);
        float chordDecay = MathF.Max(0.2f, (len - 3 * step) * 0.5f);
        foreach (var s in new[] { 0f, 4f, 7f })
            Tone(buf, chordStart, n - chordStart, Semis(f0 * 0.5f, s), new[] { 1f, 0.3f, 0.1f }, 0.03f, chordDecay, 0.3f);
    }

    // Four sagging notes, the last one wobbling. Level lost.
    static void Fail(float[] buf, float f0)
    {
        int n = buf.Length;
        float len = (float)n / Rate;
        float[] notes = { 0, -1, -2, -5 };
        float step = len / 4.6f;
        float[] soft = { 1f, 0.35f, 0.15f, 0.06f };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            int start = (int)(i * step * Rate);
            Tone(buf, start, n - start, Semis(f0 * 0.5f, notes[i]), soft, 0.02f, last ? step * 1.2f : step * 0.5f, last ? 0.9f : 0.75f, vibrato: last ? 0.018f : 0.004f);
        }
    }

    // A low, rough double tone: not allowed. Invalid swaps.
    static void Buzz(float[] buf, float f0)
    {
        float f = Math.Clamp(f0 * 0.25f, 60f, 300f);
        float len = (float)buf.Length / Rate;
        var lp = new Svf();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float s = 0;
            for (int h = 1; h <= 11; h += 2)
            {
                s += MathF.Sin(Tau * f * h * t) / h;
                s += MathF.Sin(Tau * f * 1.012f * h * t) / h;
            }
            float trem = 0.75f + 0.25f * MathF.Sin(Tau * 28f * t);
            float e = MathF.Min(1f, t / 0.005f) * MathF.Min(1f, MathF.Max(0f, len - t) / 0.04f);
            buf[i] = lp.Low(s, 1800f, 0.7f) * trem * e;
        }
    }

    // Two quick bright notes, a fourth apart. Coins, score ticks.
    static void Coin(float[] buf, float f0)
    {
        int n = buf.Length;
        float first = MathF.Min(0.075f, (float)n / Rate * 0.3f);
        float[] bright = { 1f, 0f, 0.3f, 0f, 0.12f };
        int split = (int)(first * Rate);
        Tone(buf, 0, split, f0 * 2f, bright, 0.002f, 0.5f, 0.8f);
        Tone(buf, split, n - split, Semis(f0 * 2f, 5f), bright, 0.002f, MathF.Max(0.06f, ((float)n / Rate - first) * 0.35f), 0.85f);
    }

    // A gentle loop: a soft pad on a four-chord progression, a plucked bass and a pentatonic melody,
    // all written modulo the length so the end flows straight into the start.
    static void Music(float[] buf, float f0, Rng rng)
    {
        int n = buf.Length;
        float len = (float)n / Rate;
        float root = f0;
        while (root > 330f) root *= 0.5f;
        while (root < 165f) root *= 2f;
        int bars = Math.Max(1, (int)MathF.Round(len / (4f * 0.5f)));
        float beat = len / (bars * 4f);

        int[][] progressions =
        {
            new[] { 0, 7, 9, 5 },  // I V vi IV
            new[] { 0, 9, 5, 7 },  // I vi IV V
            new[] { 9, 5, 0, 7 },  // vi IV I V
            new[] { 0, 5, 9, 7 },  // I IV vi V
        };
        var prog = progressions[rng.Range(0, progressions.Length)];
        int[] penta = { 0, 2, 4, 7, 9, 12, 14, 16 };

        for (int bar = 0; bar < bars; bar++)
        {
            int chord = prog[bar % prog.Length];
            bool minor = chord == 9;
            int start = (int)(bar * 4 * beat * Rate);
            int barLen = (int)(4 * beat * Rate);
            // Pad: the triad, slow in and out, a little past the bar so bars overlap.
            foreach (var s in new[] { 0, minor ? 3 : 4, 7 })
                Pad(buf, start, (int)(barLen * 1.15f), Semis(root * 0.5f, chord + s), 0.12f);
            // Bass on beats one and three.
            for (int b = 0; b < 4; b += 2)
            {
                int bs = (int)((bar * 4 + b) * beat * Rate);
                Tone(buf, bs, (int)(beat * 2f * Rate), Semis(root * 0.25f, chord), new[] { 1f, 0.4f, 0.15f }, 0.005f, beat * 0.9f, 0.32f, wrap: true);
            }
        }

        // Melody: a walk over the pentatonic scale in eighths, with rests, leaning on chord tones.
        int steps = bars * 8;
        int degree = rng.Range(2, 5);
        for (int st = 0; st < steps; st++)
        {
            bool strong = st % 4 == 0;
            if (!strong && rng.Next() < 0.42f) continue;
            int move = rng.Range(-2, 3);
            degree = Math.Clamp(degree + move, 0, penta.Length - 1);
            int bar = st / 8;
            int chord = prog[bar % prog.Length];
            int semis = penta[degree];
            if (strong)
            {
                // Snap to the nearest chord tone so the tune sits on the harmony.
                int[] tones = { chord % 12, (chord + ((chord == 9) ? 3 : 4)) % 12, (chord + 7) % 12 };
                int best = semis, bestDist = 99;
                foreach (var tn in tones)
                    for (int oct = 0; oct <= 24; oct += 12)
                    {
                        int cand = tn + oct;
                        int dist = Math.Abs(cand - semis);
                        if (dist < bestDist && cand <= 16) { bestDist = dist; best = cand; }
                    }
                semis = best;
            }
            int ms = (int)(st * beat * 0.5f * Rate);
            float level = strong ? 0.42f : 0.32f;
            Tone(buf, ms, (int)(beat * 2.5f * Rate), Semis(root, semis), new[] { 1f, 0.12f, 0.18f, 0.04f }, 0.008f, beat * 0.7f, level, vibrato: 0.003f, wrap: true);
        }

        // A soft echo three eighths later, wrapped, for a little room.
        int delay = (int)(beat * 1.5f * Rate) % n;
        var dry = (float[])buf.Clone();
        var lp = new Svf();
        for (int i = 0; i < n; i++) buf[i] += lp.Low(dry[(i - delay + n) % n], 2500f, 0.7f) * 0.22f;
    }

    static void Pad(float[] buf, int start, int count, float freq, float level)
    {
        int n = buf.Length;
        double phase = 0, phase2 = 0;
        for (int i = 0; i < count; i++)
        {
            float x = (float)i / count;
            float e = MathF.Sin(MathF.PI * x);
            e *= e;
            phase += freq / Rate;
            phase2 += freq * 1.003f / Rate;
            float s = Sin(phase) + 0.6f * Sin(phase2) + 0.18f * Sin(2.0 * phase) + 0.06f * Sin(3.0 * phase2);
            buf[(start + i) % n] += s * e * level;
        }
    }
}
