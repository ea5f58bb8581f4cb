using System.Numerics;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived from the
/// parent chain; setting a world value stores the equivalent local one.
/// </summary>
/// <remarks>
/// The world values below the top are cached: a change marks the transform and everything below it stale, and
/// a stale transform works its world values out again from its parent's on the next read. The pose (position,
/// rotation, scale) and the matrix are cached apart; a child's cache is fresh only while its parent's is, so
/// marking stops at a transform whose two caches are both stale already.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private Matrix4x4 worldMatrix;
    private bool worldStale = true;
    private bool matrixStale = true;

    // Most transforms have one listener at most (a UI rectangle, a collider's world): it needs no list.
    private ITransformChangeListener? changeListener;
    private List<ITransformChangeListener>? moreChangeListeners;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = MathX.IsFinite(value) ? value : localPosition;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkMoved();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return localPosition;
            }

            RefreshWorld();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            RefreshWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Maths.Rotation.ToEuler(Rotation);
        set => Rotation = Maths.Rotation.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.Rotation.ToEuler(localRotation);
        set => LocalRotation = Maths.Rotation.Euler(value);
    }

    /// <summary>Scale in the world, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return localScale;
            }

            RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Maths.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (matrixStale)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent is null ? local : local * Parent.LocalToWorld;
                matrixStale = false;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// Changes whenever the world pose may have changed (its own, or a parent's), so that something worked out
    /// from it (a renderer's world bounds) is kept until then.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>Changes whenever the transform gets a new parent or a new place among its siblings.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>
    /// Tells <paramref name="listener"/> of every later change to this transform's pose, parent or place among
    /// its siblings (and of a change to a parent's pose), until <see cref="RemoveChangeListener"/>. Joining twice is joining once.
    /// </summary>
    public void AddChangeListener(ITransformChangeListener listener)
    {
        if (changeListener == listener || moreChangeListeners?.Contains(listener) == true)
        {
            return;
        }

        if (changeListener is null)
        {
            changeListener = listener;
        }
        else
        {
            (moreChangeListeners ??= []).Add(listener);
        }
    }

    public void RemoveChangeListener(ITransformChangeListener listener)
    {
        if (changeListener == listener)
        {
            changeListener = null;
        }
        else
        {
            moreChangeListeners?.Remove(listener);
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || parent == this || (parent is not null && parent.IsChildOf(this)))
        {
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        HierarchyVersion++;
        MarkMoved();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        GameObject.Engine.World.OnHierarchyActivityChanged(GameObject, wasActive);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is not null && Parent.children[^1] != this)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
            HierarchyVersion++;
            TellListeners();
        }
    }

    public void SetAsFirstSibling()
    {
        if (Parent is not null && Parent.children[0] != this)
        {
            Parent.children.Remove(this);
            Parent.children.Insert(0, this);
            HierarchyVersion++;
            TellListeners();
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        // Walked in place, without splitting the path: screens look children up on the frame.
        Transform? current = this;
        var rest = path.AsSpan();
        while (current is not null && !rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (!part.IsEmpty)
            {
                current = current.FindChild(part);
            }
        }

        return current;
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Maths.Rotation.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = localRotation * delta;
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Maths.Rotation.LookRotation(direction, up);
        }
    }

    /// <summary>Rotates by an angle in degrees about an axis, local unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace)
    {
        var delta = Maths.Rotation.AngleAxis(degrees, axis);
        if (inWorldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = localRotation * delta;
        }
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        HierarchyVersion++;
        MarkMoved();
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? 0f : value / by;

    private void RefreshWorld()
    {
        if (!worldStale)
        {
            return;
        }

        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.RefreshWorld();
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldScale = Parent.worldScale * localScale;
        }

        worldStale = false;
    }

    private void TellListeners()
    {
        // Last first, so a listener may leave as it is told.
        if (moreChangeListeners is { } listeners)
        {
            for (var i = listeners.Count - 1; i >= 0; i--)
            {
                listeners[i].TransformChanged(this);
            }
        }

        changeListener?.TransformChanged(this);
    }

    private void MarkMoved()
    {
        // Told before the early return: a top transform's pose is read without its cache, so it may look stale.
        // Below a stale transform everything is stale already and was bumped when it went so.
        Version++;
        TellListeners();
        if (worldStale && matrixStale)
        {
            return;
        }

        worldStale = true;
        matrixStale = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkMoved();
        }
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }
}
