using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Pools;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// The run's side of a pooled object: while active it answers the recycle event for its pool, and whenever
/// it goes inactive it waits at the world origin, back in its pool.
/// </summary>
public sealed class RecyclablePooledObject : Component
{

    public PooledObject? PooledObject { get; private set; }

    /// <summary>Moves the object under its pool's node and switches it off, which hands it back.</summary>
    public void Recycle()
    {
        if (PooledObject is not null)
        {
            PooledObject.Recycle();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnCreated()
    {
        // The pool finds this marker on a fresh copy and adopts it.
        PooledObject = GetComponent<PooledObject>() ?? AddComponent<PooledObject>();

        // Listening for the object's whole life, not while enabled: a pooled copy is enabled and disabled on
        // every use, and each change of a listener chain allocates. Pools outlive scene loads, so the event
        // must outlive the bus's clean-up too.
        Messenger.MarkAsPermanent(MessageName.MN_RECYCLE_POOLEDOBJECT);
        new BusListeners(this).Listen<string>(MessageName.MN_RECYCLE_POOLEDOBJECT, OnRecycleEvent);
    }

    protected override void OnDisabled() => Transform.Position = Vector3.Zero;

    private void OnRecycleEvent(string poolName)
    {
        if (IsActiveAndEnabled && PooledObject?.Pool?.Template?.Name == poolName)
        {
            Recycle();
        }
    }
}
