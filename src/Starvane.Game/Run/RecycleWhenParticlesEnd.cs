using Starvane.Engine.Core;
using Starvane.Engine.Particles;

namespace Starvane.Run;

/// <summary>An effect that plays its particles afresh each time it is taken and returns to its pool when they are done.</summary>
public sealed class RecycleWhenParticlesEnd : Component
{
    private readonly List<ParticleSystem> systems = [];
    private RecyclablePooledObject? pooled;

    protected override void OnCreated()
    {
        systems.AddRange(GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        pooled = GetComponent<RecyclablePooledObject>() ?? AddComponent<RecyclablePooledObject>();
    }

    protected override void OnEnabled()
    {
        foreach (var system in systems)
        {
            system.Stop(clear: true);
            system.Play();
        }
    }

    protected override void OnUpdate()
    {
        foreach (var system in systems)
        {
            if (system.IsEffectAlive)
            {
                return;
            }
        }

        pooled!.Recycle();
    }
}
