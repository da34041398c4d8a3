namespace Cascade.Platform;

/// <summary>A polyline drawn with a width and a colour that run from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count = 2;

    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.White, endColor = Color.White;
    /// <summary>When false the points are in the object's local space.</summary>
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) value = 0;
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < count) points[index] = p; }
    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(Vector3[] ps)
    {
        positionCount = ps.Length;
        Array.Copy(ps, points, ps.Length);
    }

    /// <summary>The i-th point in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < count; i++) b.Encapsulate(new Bounds(WorldPoint(i), Vector3.Zero));
            return b;
        }
    }
}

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
    public float duration = 1f;
    public float startLifetime = 0.6f;
    public float startSpeed = 4f;
    public float startSize = 0.4f;
    public Color startColor = Color.White;
    public float gravity = 6f;
    public float emissionRate;
    public int burstCount = 12;
    public bool loop;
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

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);
    public bool isPlaying => playing;
    public int particleCount => alive;

    /// <summary>Seconds until every particle of one play is gone.</summary>
    public float totalTime => duration + startLifetime;

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (particles.Length < maxParticles) particles = new Particle[maxParticles];
        alive = 0;
        elapsed = 0;
        emitCarry = 0;
        playing = true;
        rng = (uint)(gameObject.GetHashCode() | 1);
        Emit(burstCount);
    }

    public void Stop() => playing = false;

    public void Clear() => alive = 0;

    public void Emit(int n)
    {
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
                lifetime = startLifetime * (0.7f + 0.6f * Next()),
                size = startSize * (0.6f + 0.8f * Next()),
                rotation = Next() * 360f,
                spin = (Next() - 0.5f) * 360f,
                color = startColor,
            };
        }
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
        if (playing)
        {
            elapsed += dt;
            if (emissionRate > 0)
            {
                emitCarry += emissionRate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (elapsed >= duration)
            {
                if (loop) { elapsed = 0; Emit(burstCount); }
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
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
    }

    public override Bounds bounds => new(transform.position, new Vector3(startSpeed * startLifetime * 2, startSpeed * startLifetime * 2, 0));
}
