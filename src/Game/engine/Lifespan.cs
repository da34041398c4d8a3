using System.Collections;

namespace Cascade.Engine;

/// <summary>An effect that removes itself once its particles are done.</summary>
public class Lifespan : Component
{
    protected internal override void OnEnable()
    {
        var ps = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();
        float life = ps == null ? 1f : ps.startLifetime + ps.duration;
        if (BraskUtils.isPooling) Pools.Get(BraskUtils.particlePoolName).Despawn(gameObject, life);
        else GameObject.Destroy(gameObject, life);
    }
}
