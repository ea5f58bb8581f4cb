using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Physics;

/// <summary>
/// The engine's physics, one fixed step at a time: rigid bodies move by their velocity, then every pair of
/// overlapping colliders on different objects is found (a sweep over their bounds, packed and kept sorted
/// along one axis, compares only near neighbours) and reported to every live, enabled component of both
/// objects that takes it (the handler interfaces <see cref="ITriggerEnterHandler"/> and its kin), each told
/// the other collider. A pair with a trigger gets <c>OnTriggerEnter</c> in its first step of overlap,
/// <c>OnTriggerStay</c> in every step of overlap (the first one included, right after the enter) and
/// <c>OnTriggerExit</c> in the first step apart; two solid colliders get <c>OnContactBegin</c> once when they
/// start touching. Exits of a step come before its enters and stays. A collider that is disabled, deactivated
/// or destroyed leaves its pairs silently: neither side gets an exit for it. Ray casts may come at any time,
/// also between steps after colliders have moved; they always see the colliders where they are now (see
/// <see cref="RaycastIndex"/>).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, ITransformChangeListener
{
    // Contacts reach the components that take them through handler interfaces, as pointer events do.
    private static readonly Action<Component, Collider> Enter = static (c, other) => (c as ITriggerEnterHandler)?.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> Stay = static (c, other) => (c as ITriggerStayHandler)?.OnTriggerStay(other);
    private static readonly Action<Component, Collider> Exit = static (c, other) => (c as ITriggerExitHandler)?.OnTriggerExit(other);
    private static readonly Action<Component, Collider> ContactBegin = static (c, other) => (c as IContactBeginHandler)?.OnContactBegin(other);

    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly WorldShapeCache shapes = new();
    private readonly SweepAndPrune sweep = new();
    private readonly RaycastIndex rays = new();
    private readonly List<(int A, int B)> candidates = [];
    private Transform[] bodyTransforms = new Transform[64];
    private Vector3[] velocities = new Vector3[64];
    private List<ColliderPair> pairs = [];
    private List<ColliderPair> previousPairs = [];
    private PairKeySet pairKeys = new();
    private PairKeySet previousPairKeys = new();

    public SystemPhases Phases => SystemPhases.FixedStep;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs found overlapping in the last step.</summary>
    public int OverlapCount => pairs.Count;

    /// <summary>Times the ray-cast grid has been built.</summary>
    internal int RayGridBuilds => rays.Builds;

    /// <summary>Edge of a ray-cast grid cell in world units; about twice a typical collider's size.</summary>
    public float CellSize
    {
        get => rays.CellSize;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                rays.CellSize = value;
            }
            else
            {
                Log.Engine.Warning($"physics: ignored cell size {value}; it must be positive");
            }
        }
    }

    /// <summary>One physics step: move bodies, find overlaps, deliver events.</summary>
    public void FixedStep(float dt)
    {
        // Read from the packed copies, so a step touches a body's transform only when it moves.
        for (var i = 0; i < bodies.Count; i++)
        {
            var velocity = velocities[i];
            if (velocity != Vector3.Zero)
            {
                bodyTransforms[i].Position += velocity * dt;
            }
        }

        FindPairs();
        DeliverEvents();
    }

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>, triggers included. Colliders on
    /// the "Ignore Raycast" layer or outside <paramref name="layerMask"/> are skipped, and so is any collider the
    /// ray starts inside. Colliders count where they are at the moment of the cast, also when they have moved
    /// since the last physics step. A tie at exactly the same distance goes to the collider earliest in the
    /// world's list.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        hit = default;
        if (!MathX.IsFinite(origin) || !MathX.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Engine.Warning($"physics: ray cast from {origin} along {direction} is not finite; nothing hit");
            return false;
        }

        var length = direction.Length();
        if (length < 1e-6f || maxDistance <= 0f)
        {
            return false;
        }

        direction /= length;
        var mask = layerMask & ~(1 << Layers.IgnoreRaycast);
        if (!rays.Cast(colliders, origin, direction, maxDistance, mask, out var collider, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(collider!, origin + (direction * distance), normal, distance);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    internal void Add(Collider collider)
    {
        if (collider.Slot < 0)
        {
            collider.Slot = colliders.Count;
            colliders.Add(collider);
            shapes.Add(collider);
            collider.Transform.AddChangeListener(this);
            rays.Mark(collider);
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            shapes.RemoveAt(collider.Slot);
            RemoveAt(colliders, collider.Slot, static (c, slot) => c.Slot = slot);
            rays.Forget(collider);
            if (!HasCollidersTakingPart(collider.GameObject))
            {
                collider.Transform.RemoveChangeListener(this);
            }
        }
    }

    /// <summary>The object or one of its parents moved: its colliders' shapes are worked out again before the next ray cast.</summary>
    void ITransformChangeListener.TransformChanged(Transform transform)
    {
        if (rays.IsLive)
        {
            MarkColliders(transform.GameObject);
        }
    }

    /// <summary>The collider's centre or size changed.</summary>
    internal void ShapeChanged(Collider collider)
    {
        if (TakesPart(collider))
        {
            shapes.MarkStale(collider.Slot);
            rays.Mark(collider);
        }
    }

    private void MarkColliders(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && TakesPart(collider))
            {
                rays.Mark(collider);
            }
        }
    }

    internal void Add(Rigidbody body)
    {
        if (body.Slot < 0)
        {
            body.Slot = bodies.Count;
            bodies.Add(body);
            if (bodyTransforms.Length < bodies.Count)
            {
                Array.Resize(ref bodyTransforms, bodies.Count * 2);
                Array.Resize(ref velocities, bodyTransforms.Length);
            }

            bodyTransforms[body.Slot] = body.Transform;
            velocities[body.Slot] = body.Velocity;
        }
    }

    internal void Remove(Rigidbody body)
    {
        var slot = body.Slot;
        if (slot >= 0)
        {
            var last = bodies.Count - 1;
            bodyTransforms[slot] = bodyTransforms[last];
            velocities[slot] = velocities[last];
            bodyTransforms[last] = null!;
            RemoveAt(bodies, slot, static (b, slot) => b.Slot = slot);
        }
    }

    internal void VelocityChanged(Rigidbody body)
    {
        if (body.Slot >= 0)
        {
            velocities[body.Slot] = body.Velocity;
        }
    }

    // Swap-remove keeps removal O(1); the moved item learns its new slot.
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0)
        {
            return;
        }

        var removed = list[slot];
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }

        list.RemoveAt(last);
        setSlot(removed, -1);
    }

    private static bool TakesPart(Collider collider) => collider.Slot >= 0;

    private static bool HasCollidersTakingPart(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && TakesPart(collider))
            {
                return true;
            }
        }

        return false;
    }

    private void FindPairs()
    {
        (pairs, previousPairs) = (previousPairs, pairs);
        (pairKeys, previousPairKeys) = (previousPairKeys, pairKeys);
        pairs.Clear();
        pairKeys.Clear();
        candidates.Clear();

        sweep.FindCandidates(shapes.Refresh(colliders), candidates);
        foreach (var (a, b) in candidates)
        {
            var firstSlot = shapes.SlotOf(a);
            var secondSlot = shapes.SlotOf(b);
            var first = colliders[firstSlot];
            var second = colliders[secondSlot];
            if (first.GameObject != second.GameObject && Collider.Accept(first, second) &&
                ShapeQueries.OverlapsWithinBounds(shapes.ShapeAt(firstSlot), shapes.ShapeAt(secondSlot)))
            {
                var pair = new ColliderPair(first, second);
                pairs.Add(pair);
                pairKeys.Add(pair.Key);
            }
        }
    }

    private void DeliverEvents()
    {
        foreach (var pair in previousPairs)
        {
            if (pair.IsTrigger && !pairKeys.Contains(pair.Key) && TakesPart(pair.A) && TakesPart(pair.B))
            {
                Deliver(pair, Exit);
            }
        }

        foreach (var pair in pairs)
        {
            var isNew = !previousPairKeys.Contains(pair.Key);
            if (!pair.IsTrigger)
            {
                if (isNew)
                {
                    Deliver(pair, ContactBegin);
                }

                continue;
            }

            if (isNew)
            {
                Deliver(pair, Enter);
            }

            Deliver(pair, Stay);
        }
    }

    // A hook earlier in this step may have switched either collider off; it then gets nothing more.
    private void Deliver(in ColliderPair pair, Action<Component, Collider> hook)
    {
        if (TakesPart(pair.A) && TakesPart(pair.B))
        {
            CallHandlers(pair.A, hook, pair.B);
        }

        if (TakesPart(pair.A) && TakesPart(pair.B))
        {
            CallHandlers(pair.B, hook, pair.A);
        }
    }

    // Every live, enabled component of the object, in order, as the world calls them, but only those that take
    // physics events are looked at: the others would do nothing, and reading them costs more than the calls.
    private void CallHandlers(Collider target, Action<Component, Collider> hook, Collider other)
    {
        if (!target.TryGetHandlers(out var handlers))
        {
            world.CallOnComponents(target.GameObject, hook, other);
            return;
        }

        var components = target.GameObject.Components;
        var count = components.Count;
        for (; handlers != 0; handlers &= handlers - 1)
        {
            var index = BitOperations.TrailingZeroCount(handlers);
            Call(components[index], hook, other);
            if (components.Count != count)
            {
                // A hook added a component: the rest go over the list as it is now, the new one included.
                for (var i = index + 1; i < components.Count; i++)
                {
                    Call(components[i], hook, other);
                }

                return;
            }
        }
    }

    private void Call(Component component, Action<Component, Collider> hook, Collider other)
    {
        if (component.IsActiveAndEnabled)
        {
            try
            {
                hook(component, other);
            }
            catch (Exception exception) when (exception is not HookException)
            {
                world.HandleHookException(component, exception);
            }
        }
    }
}
