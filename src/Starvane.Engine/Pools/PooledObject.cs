using Starvane.Engine.Core;

namespace Starvane.Engine.Pools;

/// <summary>
/// Marks an object as a member of <see cref="Pool"/>. Whenever the object becomes inactive, for whatever reason,
/// it is handed back to the pool's available objects; a destroyed object leaves the pool for good.
/// </summary>
public sealed class PooledObject : Component
{
    /// <summary>The pool that made this copy; none for a component added by hand.</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>Waiting in the pool: inactive and not handed out since.</summary>
    public bool IsAvailable { get; internal set; }

    /// <summary>Listed in the pool's available queue (an entry may outlive a manual re-activation).</summary>
    internal bool Queued { get; set; }

    /// <summary>Moves the object back under its pool's node and deactivates it, which returns it to the pool.</summary>
    public void Recycle()
    {
        if (Pool is not null)
        {
            Transform.SetParent(Pool.Node.Transform);
        }

        GameObject.SetActive(false);
    }

    protected override void OnEnabled() => IsAvailable = false;

    protected override void OnDisabled() => Pool?.Return(this);

    protected override void OnDestroyed() => Pool?.Forget(this);
}
