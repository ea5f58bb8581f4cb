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
    private Callback<string>? onRecycleEvent;
    private bool subscribed;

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
        onRecycleEvent = OnRecycleEvent;
    }

    protected override void OnEnabled()
    {
        if (!subscribed)
        {
            Messenger.AddListener(MessageName.MN_RECYCLE_POOLEDOBJECT, onRecycleEvent!);
            subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        Transform.Position = Vector3.Zero;
        if (subscribed)
        {
            Messenger.RemoveListener(MessageName.MN_RECYCLE_POOLEDOBJECT, onRecycleEvent!);
            subscribed = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            Messenger.RemoveListener(MessageName.MN_RECYCLE_POOLEDOBJECT, onRecycleEvent!);
            subscribed = false;
        }
    }

    private void OnRecycleEvent(string poolName)
    {
        if (GameObject.ActiveSelf && PooledObject?.Pool?.Template?.Name == poolName)
        {
            Recycle();
        }
    }
}
