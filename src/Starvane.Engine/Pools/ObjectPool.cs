using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Pools;

/// <summary>
/// Reusable copies of one template. Copies live under the pool's node (which must stay active) and carry a
/// <see cref="PooledObject"/>; an inactive copy is available. Taking one places and activates it; when none is
/// available a new copy is made while the pool is below its initial size or may grow, and taking fails otherwise.
/// A grown pool grows by one copy at a time; the copy returned last is handed out first. A copy left under an
/// inactive parent moves back under the pool's node when taken.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<PooledObject> members = [];
    private readonly List<PooledObject> available = [];

    /// <param name="template">What each copy is built from; a missing template gives a pool that stays empty.</param>
    /// <param name="name">The pool's name, also its node's name.</param>
    /// <param name="initialSize">Copies made at creation when <paramref name="fillAtCreation"/>, else on demand.</param>
    /// <param name="growWhenEmpty">Whether to make more copies than <paramref name="initialSize"/> when all are in use.</param>
    /// <param name="fillAtCreation">Make the initial copies now rather than when they are first asked for.</param>
    /// <param name="parent">Where the pool's node goes; a pool meant to outlive scene loads needs a kept parent.</param>
    public ObjectPool(Prefab? template, string name, int initialSize, bool growWhenEmpty = true, bool fillAtCreation = true, Transform? parent = null)
    {
        Template = template;
        Name = name;
        GrowWhenEmpty = growWhenEmpty;
        Node = new GameObject(name);
        Node.Transform.SetParent(parent, worldPositionStays: false);
        if (initialSize < 0)
        {
            Log.Engine.Warning($"object pool '{name}': initial size {initialSize} read as 0");
            initialSize = 0;
        }

        InitialSize = initialSize;
        if (template is null)
        {
            Log.Engine.Warning($"object pool '{name}': no template; the pool stays empty");
            return;
        }

        for (var i = 0; fillAtCreation && i < initialSize; i++)
        {
            Create();
        }
    }

    public Prefab? Template { get; }

    public string Name { get; }

    /// <summary>The scene node under which the pool keeps its copies.</summary>
    public GameObject Node { get; }

    public int InitialSize { get; }

    public bool GrowWhenEmpty { get; }

    /// <summary>Copies alive, in use or not.</summary>
    public int Count => members.Count;

    /// <summary>The copies alive, in use or not.</summary>
    public IReadOnlyList<PooledObject> Members => members;

    /// <summary>Copies waiting to be taken.</summary>
    public int AvailableCount => members.Count(static m => m.IsAvailable);

    /// <summary>Takes a copy as it is (where it was left), activates it and reports success.</summary>
    public bool TryGetNextObject([NotNullWhen(true)] out GameObject? obj) => TryTake(null, out obj);

    /// <summary>Takes a copy, puts it at the world position and rotation, activates it and reports success.</summary>
    public bool TryGetNextObject(Vector3 position, Quaternion rotation, [NotNullWhen(true)] out GameObject? obj)
    {
        if (!MathX.IsFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            Log.Engine.Warning($"object pool '{Name}': cannot place a copy at {position} / {rotation}");
            obj = null;
            return false;
        }

        return TryTake((position, rotation), out obj);
    }

    internal void Return(PooledObject member)
    {
        if (!member.IsAlive)
        {
            return;
        }

        member.IsAvailable = true;
        if (!member.Queued)
        {
            member.Queued = true;
            available.Add(member);
        }
    }

    internal void Forget(PooledObject member)
    {
        members.Remove(member);
        available.Remove(member);
    }

    private bool TryTake((Vector3 Position, Quaternion Rotation)? placement, [NotNullWhen(true)] out GameObject? obj)
    {
        var member = TakeAvailable() ?? (Template is not null && (members.Count < InitialSize || GrowWhenEmpty) ? Create() : null);
        if (member is null)
        {
            obj = null;
            return false;
        }

        member.IsAvailable = false;
        obj = member.GameObject;
        if (obj.Transform.Parent is { GameObject.ActiveInHierarchy: false })
        {
            // Left inside something since switched off: come home, or activating would not show it.
            obj.Transform.SetParent(Node.Transform);
        }

        if (placement is var (position, rotation))
        {
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }

        obj.SetActive(true);
        return true;
    }

    private PooledObject? TakeAvailable()
    {
        while (available.Count > 0)
        {
            var member = available[^1];
            available.RemoveAt(available.Count - 1);
            member.Queued = false;
            if (member.IsAlive && member.IsAvailable)
            {
                return member;
            }
        }

        return null;
    }

    private PooledObject Create()
    {
        var obj = Template!.Instantiate(Node.Transform);
        var member = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        member.Pool = this;
        members.Add(member);

        // Waiting from the start: what its components hear while it is switched off here is not a use ending.
        member.IsAvailable = true;
        obj.SetActive(false);

        // A template that builds an inactive root never runs the disabled hook; hand the copy in directly.
        Return(member);
        return member;
    }
}
