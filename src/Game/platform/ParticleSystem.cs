namespace Cascade.Platform;

/// <summary>
/// A simple particle emitter simulated on the virtual clock: a burst and/or a steady rate of particles that
/// fly out from the object with a speed, fall with gravity, shrink and fade over their lifetime.
/// The host draws <see cref="Particles"/> with <see cref="sprite"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age, lifetime, size, rotation, spin;
        public Color color;
    }

    /// <summary>Seconds the emitter emits for; with <see cref="loop"/> it starts over.</summary>
    public float duration { get => durationValue; set { Settle(); durationValue = value; } }
    float durationValue = 1f;
    public float startLifetime = 0.6f;
    public float startSpeed = 4f;
    public float startSize = 0.4f;
    public Color startColor = Color.White;
    /// <summary>When set, each particle takes one of these at random instead of <see cref="startColor"/> (confetti).</summary>
    public Color[]? colors;
    public float gravity { get => gravityValue; set { Settle(); gravityValue = value; } }
    float gravityValue = 6f;
    public float emissionRate { get => emissionValue; set { Settle(); emissionValue = value; } }
    float emissionValue;
    public int burstCount = 12;
    public bool loop { get => loopValue; set { Settle(); loopValue = value; } }
    bool loopValue;
    public bool playOnAwake = true;
    public int maxParticles = 64;
    public Sprite? sprite;
    /// <summary>Half-angle of the emission cone around +y in degrees (180 = every direction).</summary>
    public float spreadAngle = 180f;

    Particle[] particles = Array.Empty<Particle>();
    int alive;
    float elapsed;
    float emitCarry;
    bool playing;
    uint rng = 2463534242;

    // Frames not simulated yet. Without a steady emission nothing but drawing reads the particles, so
    // their flight is worked out when they are looked at (or the emitter is changed), frame by frame as
    // it would have been: a game with nobody drawing spends nothing on them.
    int owedFrames;
    float owedStep;

    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            Settle();
            return particles.AsSpan(0, alive);
        }
    }

    public bool isPlaying
    {
        get
        {
            Settle();
            return playing;
        }
    }

    public int particleCount
    {
        get
        {
            Settle();
            return alive;
        }
    }

    /// <summary>Particles live between 0.7 and this many times <see cref="startLifetime"/>.</summary>
    const float LongestLifeShare = 1.3f;

    /// <summary>Seconds until every particle of one play is gone (the longest-lived one included).</summary>
    public float totalTime => durationValue + startLifetime * LongestLifeShare;

    protected internal override void Awake() => Rest();

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    // An emitter that is not emitting and has no particle left has nothing to do per frame.
    void Rest() => wantsFrameUpdates = owedFrames > 0 || playing || alive > 0;

    bool Steady => emissionValue > 0 || loopValue;

    void Owe(int frames, float dt)
    {
        if (owedFrames > 0 && dt != owedStep) Settle();
        owedStep = dt;
        owedFrames += frames;
        // Past the longest life of a play everything has surely ended: work it out once and rest.
        if (owedFrames * (double)owedStep > totalTime + owedStep) Settle();
    }

    /// <summary>Simulates the owed frames now.</summary>
    void Settle()
    {
        if (owedFrames == 0) return;
        int n = owedFrames;
        owedFrames = 0;
        for (int i = 0; i < n && (playing || alive > 0); i++) Advance(owedStep);
        Rest();
    }

    public void Play()
    {
        owedFrames = 0; // a new play starts from nothing, whatever the old one would have done by now
        if (particles.Length < maxParticles) particles = new Particle[maxParticles];
        alive = 0;
        elapsed = 0;
        emitCarry = 0;
        playing = true;
        // Seeded from the object's place in creation order, so the same game replays the same particles.
        rng = (uint)(gameObject.serial * 2654435761L) | 1u;
        Emit(burstCount);
        Rest();
    }

    public void Stop()
    {
        Settle();
        playing = false;
        Rest();
    }

    public void Clear()
    {
        Settle();
        alive = 0;
        Rest();
    }

    public void Emit(int n)
    {
        Settle();
        if (particles.Length < maxParticles) Array.Resize(ref particles, maxParticles);
        var origin = transform.position;
        for (int i = 0; i < n && alive < particles.Length; i++)
        {
            float a = (Next() * 2f - 1f) * spreadAngle * Mathx.Deg2Rad;
            float speed = startSpeed * (0.5f + Next());
            particles[alive++] = new Particle
            {
                position = origin,
                velocity = new Vector3(MathF.Sin(a) * speed, MathF.Cos(a) * speed, 0),
                lifetime = startLifetime * (0.7f + (LongestLifeShare - 0.7f) * Next()),
                size = startSize * (0.6f + 0.8f * Next()),
                rotation = Next() * 360f,
                spin = (Next() - 0.5f) * 360f,
                color = colors is { Length: > 0 } palette ? palette[(int)(Next() * palette.Length) % palette.Length] : startColor,
            };
        }
        Rest();
    }

    // A private xorshift so effects never touch the game's seeded random source (replays stay exact).
    float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0x1000000;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (Steady)
        {
            Settle();
            Advance(dt);
            Rest();
        }
        else Owe(1, dt);
    }

    // Without a steady emission the particles only age and fly, which frames passed over can make up for.
    protected internal override bool SkipsQuietFrames => !Steady;

    protected internal override void CatchUp(int frames, float deltaTime) => Owe(frames, deltaTime);

    void Advance(float dt)
    {
        if (playing)
        {
            elapsed += dt;
            if (emissionValue > 0)
            {
                emitCarry += emissionValue * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (elapsed >= durationValue)
            {
                if (loopValue) { elapsed = 0; Emit(burstCount); }
                else playing = false;
            }
        }
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.velocity.Y -= gravityValue * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
    }

    public override Bounds bounds => new(transform.position, new Vector3(startSpeed * startLifetime * 2, startSpeed * startLifetime * 2, 0));
}
