/*
 * Takes the components of one engine through their hooks: created, enabled, started, updated,
 * disabled, destroyed. Create and Enable bring a component to life, and Enable enters it in the
 * start queue and in the update lists its Hooks flags ask for. Run skips a component that has not
 * started, so RunStarts has to come before an update pass that new components should join. Destroy
 * only queues, and FlushDestroyed carries the queue out, while DestroyImmediate and DestroyScene
 * act at once. Activity changes spread down the tree through SetSubtreeLive. Exceptions from hooks
 * end in HandleHookException.
 */
using Starvane.Engine.Logging;

namespace Starvane.Engine.Core;

/// <summary>
/// Every live object of an engine, the per-frame hook lists and the destroy queue. Lists are compacted
/// between phases, so objects may be created, disabled or destroyed from inside any hook.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = [];
    private readonly HookList updaters = new();
    private readonly HookList lateUpdaters = new();
    private readonly HookList fixedUpdaters = new();
    /// <summary>
    /// May hold a component twice, when it is enabled, disabled and enabled again before its start;
    /// the Started flag lets the second entry pass without a call.
    /// </summary>
    private readonly List<Component> pendingStarts = [];
    /// <summary>
    /// Filled by Create while a build is open and emptied by the EndBuild that brings the depth
    /// back to zero.
    /// </summary>
    private readonly List<Component> pendingCreates = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private int nextInstanceId = 1;
    /// <summary>
    /// Number of build scopes now open. They nest, as when a prefab's recipe instantiates another
    /// prefab, and creation hooks wait for the outermost one.
    /// </summary>
    private int buildDepth;
    /// <summary>
    /// Set when an object dies and cleared once dead objects have left the list, so FlushDestroyed
    /// can skip the scan in frames where nothing died.
    /// </summary>
    private bool removedSinceCompact;

    internal World(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Every live object, roots and children, in no promised order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>When set, an exception from a hook is rethrown instead of logged (for tests).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>
    /// Matches the exact, case-sensitive name and passes over inactive objects. With several
    /// matches the earliest in the list wins.
    /// </summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in objects)
        {
            if (obj.ActiveInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (obj.ActiveInHierarchy && obj.Tag == tag)
            {
                return obj;
            }
        }

        return null;
    }

    public List<GameObject> FindAllWithTag(string tag) => objects.FindAll(o => o.ActiveInHierarchy && o.Tag == tag);

    /// <summary>First live component of the type on an active object.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (includeInactive || obj.ActiveInHierarchy)
            {
                var found = obj.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var obj in objects)
        {
            if (includeInactive || obj.ActiveInHierarchy)
            {
                obj.GetComponents(results);
            }
        }

        return results;
    }

    /// <summary>Defers creation hooks until the scope ends, so a whole tree is built before any of them run.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    public void Destroy(GameObject obj)
    {
        // The object stays alive and keeps getting its hooks until the queue is flushed. Asking
        // twice queues it once.
        if (obj.IsAlive && !destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    public void Destroy(Component component)
    {
        // A transform cannot go without its object, so destroying one destroys the whole object.
        if (component is Transform)
        {
            Destroy(component.GameObject);
        }
        else if (component.IsAlive && !componentDestroyQueue.Contains(component))
        {
            componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys at once, running the disabled and destroyed hooks (scene loads use this).</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        // Disabled hooks run before any destroyed hook and while the object still has its parent.
        // An object that is already inactive skips this step.
        if (obj.ActiveInHierarchy)
        {
            SetSubtreeLive(obj, live: false);
        }

        MarkDestroyed(obj);
        // Only the top of the destroyed tree is unhooked; its descendants stay attached to their
        // dead parents.
        obj.Transform.DetachFromParent();
    }

    internal int Register(GameObject obj)
    {
        objects.Add(obj);
        // Ids count up from 1 and are not handed out again when an object dies.
        return nextInstanceId++;
    }

    internal void EndBuild()
    {
        // The depth is already zero when the loop below runs, so Create calls the hooks instead of
        // queueing the component again.
        if (--buildDepth > 0)
        {
            return;
        }

        // Hooks may build more trees; those are handled by their own scopes or appended here.
        for (var i = 0; i < pendingCreates.Count; i++)
        {
            var component = pendingCreates[i];
            // Components on inactive objects are dropped here; SetSubtreeLive creates them when
            // their object first becomes active. The Created test also covers nested builds: with
            // A, B, C pending, if A's hook builds a tree holding D, the inner EndBuild creates B,
            // C and D and clears the list, and the outer loop then ends.
            if (component.IsAlive && !component.Created && component.GameObject.ActiveInHierarchy)
            {
                Create(component);
            }
        }

        pendingCreates.Clear();
    }

    internal void Create(Component component)
    {
        if (buildDepth > 0)
        {
            pendingCreates.Add(component);
            return;
        }

        if (component.Created)
        {
            return;
        }

        // Set before the hook runs, so a hook that leads back here cannot create the component
        // twice.
        component.Created = true;
        Call(component, static c => c.RaiseCreated());
        // Checked afresh because the created hook may have destroyed, disabled or already enabled
        // the component. A component that is not enabled still gets its created hook, but stops
        // here.
        if (component.IsAlive && component.Enabled && component.GameObject.ActiveInHierarchy && !component.Live)
        {
            Enable(component);
        }
    }

    /// <summary>
    /// Does not test Live itself, so callers must do so first, or the component would be queued and
    /// its enabled hook raised a second time.
    /// </summary>
    internal void Enable(Component component)
    {
        component.Live = true;
        if (!component.Started)
        {
            pendingStarts.Add(component);
        }

        if (component.Hooks.Update)
        {
            updaters.Add(component);
        }

        if (component.Hooks.LateUpdate)
        {
            lateUpdaters.Add(component);
        }

        if (component.Hooks.FixedUpdate)
        {
            fixedUpdaters.Add(component);
        }

        Call(component, static c => c.RaiseEnabled());
    }

    internal void Disable(Component component)
    {
        // The disabled hook is raised only for a component that went through Enable, and once for
        // each time it did.
        if (!component.Live)
        {
            return;
        }

        component.Live = false;
        Call(component, static c => c.RaiseDisabled());
    }

    /// <summary>
    /// The caller passes the activity from before its change. SetParent, for example, reads it
    /// before swapping parents: moving an active object under an inactive parent gives true before
    /// and false now, so the subtree is switched off.
    /// </summary>
    internal void OnHierarchyActivityChanged(GameObject obj, bool wasActive)
    {
        var isActive = obj.ActiveSelf && (obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (isActive == wasActive)
        {
            obj.ActiveInHierarchy = isActive;
            return;
        }

        SetSubtreeLive(obj, isActive);
    }

    internal void RunStarts()
    {
        // The count is read on each turn, so a component enabled by another's start hook is
        // started in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // A component that is inactive now loses its place when the list is cleared; Enable
            // queues it again later, since Started is still false.
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                Call(component, static c => c.RaiseStart());
            }
        }

        pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => Run(fixedUpdaters, static c => c.RaiseFixedUpdate());

    internal void RunUpdates() => Run(updaters, static c => c.RaiseUpdate());

    internal void RunLateUpdates() => Run(lateUpdaters, static c => c.RaiseLateUpdate());

    internal void Broadcast(Action<Component> hook)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            for (var j = 0; j < obj.Components.Count; j++)
            {
                var component = obj.Components[j];
                if (component.IsActiveAndEnabled)
                {
                    Call(component, hook);
                }
            }
        }
    }

    /// <summary>Calls a hook with an argument on every live, enabled component of the object (physics events).</summary>
    internal void CallOnComponents<TArg>(GameObject target, Action<Component, TArg> hook, TArg arg)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                // The same guard as Call, written out here because the hook takes an argument.
                try
                {
                    hook(component, arg);
                }
                catch (Exception exception) when (exception is not HookException)
                {
                    HandleHookException(component, exception);
                }
            }
        }
    }

    /// <summary>Runs the destroy queue: called once at the very end of each frame.</summary>
    internal void FlushDestroyed()
    {
        // Destroyed hooks may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Components go before objects. Entries added by hooks during either loop are reached
            // by that loop or by another turn of the outer one.
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                DestroyImmediate(destroyQueue[i]);
            }

            destroyQueue.Clear();
        }

        if (removedSinceCompact)
        {
            // Dead objects stay in the list until this point, so index loops such as Broadcast do
            // not skip a neighbour when a hook destroys something.
            objects.RemoveAll(static o => !o.IsAlive);
            removedSinceCompact = false;
        }
    }

    /// <summary>Destroys every object not kept across loads (the scene change).</summary>
    internal void DestroyScene()
    {
        // A copy, so destroyed hooks may create objects while it is walked. Only a root's
        // KeptAcrossLoads counts: a child shares the fate of its root.
        var roots = objects.FindAll(static o => o.Transform.Parent is null && !o.KeptAcrossLoads);
        foreach (var root in roots)
        {
            DestroyImmediate(root);
        }

        objects.RemoveAll(static o => !o.IsAlive);
        removedSinceCompact = false;
    }

    internal void HandleHookException(Component component, Exception exception)
    {
        if (RethrowHookExceptions)
        {
            throw new HookException(component, exception);
        }

        // A failing component is the game's error, not engine chatter: it is logged even with the engine muted.
        Log.Game.Error($"{component.GetType().Name} on '{component.Name}': {exception}");
    }

    private void Run(HookList list, Action<Component> hook)
    {
        var items = list.Items;
        // Fixed before the loop, so a component appended by a hook waits for the next pass.
        // Compacting comes after the loop, so that positions do not shift under it.
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var component = items[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                Call(component, hook);
            }
        }

        list.Compact();
    }

    private void Call(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception) when (exception is not HookException)
        {
            HandleHookException(component, exception);
        }
    }

    private void SetSubtreeLive(GameObject obj, bool live)
    {
        var isActive = obj.ActiveSelf && (obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        // An object being destroyed may still have ActiveSelf set and an active parent, so the
        // caller's false has to win over the computed value.
        if (!live)
        {
            isActive = false;
        }

        // Stored before any hook runs, because Create and the hooks read it, and parents are
        // switched before their children.
        obj.ActiveInHierarchy = isActive;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive || component is Transform)
            {
                continue;
            }

            if (isActive)
            {
                if (!component.Created)
                {
                    Create(component);
                }
                else if (component.Enabled && !component.Live)
                {
                    Enable(component);
                }
            }
            else
            {
                // Routines are stopped even on a component that is not live, for which Disable
                // does nothing.
                component.StopAllRoutines();
                Disable(component);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var childWasActive = child.ActiveInHierarchy;
            // A child switched off by itself stays off when its parent comes on: false before and
            // false now, so its whole subtree is skipped.
            var childActive = isActive && child.ActiveSelf;
            if (childWasActive != childActive)
            {
                SetSubtreeLive(child, childActive);
            }
        }
    }

    /// <summary>
    /// Destroyed hooks run from the parent down, but components are marked dead from the leaves up,
    /// so a child's hook still finds its parent's components alive.
    /// </summary>
    private void MarkDestroyed(GameObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var component = obj.Components[i];
            // A component whose created hook never ran, such as one on an object that was never
            // active, gets no destroyed hook either.
            if (component is not Transform && component.Created)
            {
                Call(component, static c => c.RaiseDestroyed());
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }

        foreach (var component in obj.Components)
        {
            component.StopAllRoutines();
            Call(component, static c => c.DisposeEndingWithThis());
            component.IsAlive = false;
        }

        obj.IsAlive = false;
        removedSinceCompact = true;
    }

    private void DestroyComponentNow(Component component)
    {
        // The component may have died with its object after it was queued.
        if (!component.IsAlive)
        {
            return;
        }

        component.StopAllRoutines();
        Disable(component);
        if (component.Created)
        {
            Call(component, static c => c.RaiseDestroyed());
        }

        Call(component, static c => c.DisposeEndingWithThis());
        component.IsAlive = false;
        // Comes last, so the disabled and destroyed hooks run while the component is still on its
        // object.
        component.GameObject.RemoveComponent(component);
    }
}
