namespace Starvane.Engine.Physics;

/// <summary>Two overlapping colliders, the one with the lower id first; <see cref="Key"/> identifies the pair across steps.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider first, Collider second)
    {
        (A, B) = first.Id < second.Id ? (first, second) : (second, first);
        Key = ((long)A.Id << 32) | (uint)B.Id;
    }

    public Collider A { get; }

    public Collider B { get; }

    public long Key { get; }

    /// <summary>At least one side is a trigger: the pair gets enter, stay and exit rather than a contact.</summary>
    public bool IsTrigger => A.IsTrigger || B.IsTrigger;
}
