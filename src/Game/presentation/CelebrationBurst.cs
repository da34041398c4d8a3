namespace Cascade.Presentation;

/// <summary>
/// A celebration burst: a flash ring and a glow that pop and fade, confetti in the given colours and a
/// few stars flung out and falling. <see cref="Template"/> makes an original for copying (an effect
/// spawner's template, or <c>GameObject.Instantiate</c>); every copy plays once and is gone within
/// <see cref="Lifetime"/> seconds when its spawner removes it.
/// </summary>
public static class CelebrationBurst
{
    public static readonly Color[] Candy =
    {
        new(0.98f, 0.36f, 0.55f), new(1f, 0.8f, 0.2f), new(0.35f, 0.8f, 1f), new(0.55f, 0.9f, 0.4f), new(0.8f, 0.5f, 1f),
    };

    public static readonly Color[] Gold = { new(1f, 0.86f, 0.3f), new(1f, 0.96f, 0.7f), new(1f, 0.7f, 0.2f) };

    /// <summary>Confetti lives longest: 0.05 s of emitting and up to 1.3 x 1.5 s of flight.</summary>
    public const float Lifetime = 0.05f + 1.5f * 1.3f;

    /// <summary>
    /// An original (outside the scene) of a burst about 24 units across at <paramref name="size"/> 1; the
    /// size scales the flash, the pieces and how far they fly, so it is the one knob for a smaller burst.
    /// </summary>
    public static GameObject Template(string name, Color[]? confetti = null, Color? flash = null, float size = 1f)
    {
        var root = GameObject.CreateTemplate(name);
        root.transform.localScale = new Vector3(size, size, 1f);
        Emitter(root, PresentationArt.Confetti, confetti ?? Candy, 40, 1.5f, 15f, 1f, 14f, size);
        Emitter(Child(root, "Stars", new Vector3(0, 0, -0.02f)), PresentationArt.Star, Gold, 9, 1.1f, 11f, 1.7f, 9f, size);

        var tint = flash ?? new Color(1f, 0.9f, 0.5f);
        Flash(root, "Glow", PresentationArt.SoftGlow, 11f, tint.WithAlpha(0.85f), 0.02f);
        Flash(root, "Ring", PresentationArt.Ring, 8f, tint, 0.01f);
        return root;
    }

    // One quick burst of pieces; size scales how far they fly more than how big they are, so small bursts stay legible.
    static void Emitter(GameObject go, Sprite picture, Color[] colours, int count, float life, float speed, float pieceSize, float gravity, float size)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = picture;
        ps.colors = colours;
        ps.burstCount = ps.maxParticles = count;
        ps.duration = 0.05f;
        ps.startLifetime = life;
        ps.startSpeed = speed * size;
        ps.startSize = pieceSize * MathF.Sqrt(size);
        ps.gravity = gravity * size;
    }

    static GameObject Child(GameObject root, string name, Vector3 local)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    static void Flash(GameObject root, string name, Sprite picture, float size, Color tint, float z)
    {
        var go = Child(root, name, new Vector3(0, 0, z));
        go.transform.localScale = new Vector3(size, size, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = picture;
        sr.color = tint;
        go.AddComponent<ScaleOnEnable>();
    }
}
