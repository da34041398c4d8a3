namespace Cascade.Presentation;

/// <summary>
/// A character made of <see cref="ButtonAnims"/> parts: the rig starts and stops them all together.
/// The parts are the enabled ones on the rig's object and below it, collected when the rig starts
/// (or at the first start request, whichever comes first).
/// </summary>
public abstract class CharacterRig : Component
{
    public ButtonAnims[] CharacterParts = Array.Empty<ButtonAnims>();
    bool collected;

    /// <summary>Whether each start collects the parts again (a page that adds parts after the rig started).</summary>
    protected virtual bool CollectOnEveryStart => false;

    protected internal override void Start()
    {
        if (!collected) CollectParts();
    }

    public void CollectParts()
    {
        var all = gameObject.GetComponentsInChildren<ButtonAnims>();
        int n = 0;
        foreach (var p in all) if (p.enabled) n++;
        CharacterParts = new ButtonAnims[n];
        n = 0;
        foreach (var p in all) if (p.enabled) CharacterParts[n++] = p;
        collected = true;
    }

    /// <summary>Every part plays its first cycle now (as a routine of the rig); the later cycles run on the parts.</summary>
    public void StartAnimation()
    {
        if (CollectOnEveryStart || !collected) CollectParts();
        if (!gameObject.activeInHierarchy) return;
        foreach (var part in CharacterParts)
            if (part != null && !part.destroyed) StartCoroutine(part.StartAnim(0f));
    }

    public void StopAnimation()
    {
        foreach (var part in CharacterParts)
            if (part != null && !part.destroyed) part.StopAnim();
    }

    /// <summary>The scene's rig of type <typeparamref name="T"/>, looked up once and kept while it lives; null when the scene has none.</summary>
    protected static T? Find<T>(ref T? cache) where T : CharacterRig
    {
        if (cache == null || cache.destroyed || cache.gameObject.runtime != Runtime.Current)
            cache = GameObject.FindObjectOfType<T>();
        return cache;
    }
}
