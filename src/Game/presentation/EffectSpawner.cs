namespace Cascade.Presentation;

/// <summary>
/// Creates copies of effect templates one every 0.5 s at the templates' recorded places. Every copy is
/// removed again after its lifetime: the longest play of its particle emitters, or
/// <see cref="fallbackLifetime"/> when it has none that end by themselves.
/// </summary>
public abstract class EffectSpawner : Component
{
    public GameObject?[] Effects = new GameObject?[4];
    public Vector3[] posi = new Vector3[4];
    public Quaternion[] rot = new Quaternion[4];
    /// <summary>Effects still to create.</summary>
    public int Num;
    /// <summary>Seconds a copy lives when nothing in it says how long it plays; above 0 it always wins.</summary>
    public float effectLifetime;
    public float fallbackLifetime = 3f;

    public const float Interval = 0.5f;

    /// <summary>How many templates the picker chooses among.</summary>
    protected abstract int PickRange { get; }
    protected abstract bool KeepTemplateRotation { get; }

    protected void Record()
    {
        int n = Effects.Length;
        if (posi.Length < n) posi = new Vector3[n];
        if (rot.Length < n) rot = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var e = Effects[i];
            if (e == null) continue;
            posi[i] = e.transform.position;
            rot[i] = e.transform.rotation;
        }
    }

    public IEnumerator CreateAndBlastEff()
    {
        while (Num > 0)
        {
            int i = Pick();
            if (i < 0)
            {
                Log.Warning($"{GetType().Name} on {gameObject.name} has no effect template to copy.");
                yield break;
            }
            var template = Effects[i]!;
            var copy = GameObject.Instantiate(template, posi[i], KeepTemplateRotation ? template.transform.rotation : Quaternion.Identity);
            copy.SetActive(true);
            GameObject.Destroy(copy, LifetimeOf(copy));
            Num -= 1;
            yield return new WaitForSeconds(Interval);
        }
    }

    // Even odds among the usable templates of the picker's range; a short or patchy list is not an error.
    int Pick()
    {
        int range = Math.Min(PickRange, Effects.Length), usable = 0;
        for (int i = 0; i < range; i++) if (Usable(i)) usable++;
        if (usable == 0) return -1;
        int k = Rand.Range(0, usable);
        for (int i = 0; i < range; i++)
            if (Usable(i) && k-- == 0) return i;
        return -1;
    }

    bool Usable(int i) => Effects[i] is { isDestroyed: false };

    float LifetimeOf(GameObject copy)
    {
        if (effectLifetime > 0f) return effectLifetime;
        float longest = 0f;
        foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (ps.loop) return fallbackLifetime;
            longest = MathF.Max(longest, ps.totalTime);
        }
        return longest > 0f ? longest : fallbackLifetime;
    }
}
