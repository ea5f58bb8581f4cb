using Starvane.Engine.Core;

namespace Starvane.Engine.Physics;

/// <summary>
/// The world shape of every collider taking part, by its slot in the physics world, packed so a step reads them
/// in order rather than through each collider and its transform. A shape is worked out again only once its
/// transform (or a parent of it) has moved, turned or scaled, or the collider's own centre or size has changed,
/// so a collider standing still costs a version check per step. The bounding boxes of the colliders that have a
/// shape are packed apart: they are all the pair search reads.
/// </summary>
internal sealed class WorldShapeCache
{
    private Transform[] transforms = new Transform[64];
    private int[] versions = new int[64];
    private bool[] hasShapes = new bool[64];
    private ColliderShape[] shapes = new ColliderShape[64];
    private BoundingBox[] boxes = new BoundingBox[64];
    private BoundingBox[] shapedBoxes = new BoundingBox[64];
    private int[] shapedSlots = new int[64];
    private int count;
    private bool allShaped;

    /// <summary>The collider took the next slot.</summary>
    public void Add(Collider collider)
    {
        if (transforms.Length == count)
        {
            var size = count * 2;
            Array.Resize(ref transforms, size);
            Array.Resize(ref versions, size);
            Array.Resize(ref hasShapes, size);
            Array.Resize(ref shapes, size);
            Array.Resize(ref boxes, size);
            Array.Resize(ref shapedBoxes, size);
            Array.Resize(ref shapedSlots, size);
        }

        transforms[count] = collider.Transform;
        MarkStale(count++);
    }

    /// <summary>The collider in <paramref name="slot"/> left, and the last one took its slot.</summary>
    public void RemoveAt(int slot)
    {
        var last = --count;
        transforms[slot] = transforms[last];
        versions[slot] = versions[last];
        hasShapes[slot] = hasShapes[last];
        shapes[slot] = shapes[last];
        boxes[slot] = boxes[last];

        // Dropped so a destroyed collider's transform is not kept alive by the buffer.
        transforms[last] = null!;
    }

    /// <summary>The collider's centre or size changed: its shape is worked out at the next refresh.</summary>
    public void MarkStale(int slot) => versions[slot] = transforms[slot].Version - 1;

    /// <summary>Works out the shapes that may have changed and packs the boxes of those with a shape.</summary>
    public ReadOnlySpan<BoundingBox> Refresh(List<Collider> colliders)
    {
        var shaped = 0;
        for (var slot = 0; slot < count; slot++)
        {
            var transform = transforms[slot];
            var version = transform.Version;
            if (version != versions[slot])
            {
                versions[slot] = version;
                hasShapes[slot] = colliders[slot].TryGetWorldShape(transform, out shapes[slot]);
                boxes[slot] = shapes[slot].Bounds;
            }

            shaped += hasShapes[slot] ? 1 : 0;
        }

        allShaped = shaped == count;
        if (allShaped)
        {
            return boxes.AsSpan(0, count);
        }

        shaped = 0;
        for (var slot = 0; slot < count; slot++)
        {
            if (hasShapes[slot])
            {
                shapedBoxes[shaped] = boxes[slot];
                shapedSlots[shaped++] = slot;
            }
        }

        return shapedBoxes.AsSpan(0, shaped);
    }

    /// <summary>The slot of the collider whose box is at <paramref name="index"/> in the last refresh's boxes.</summary>
    public int SlotOf(int index) => allShaped ? index : shapedSlots[index];

    /// <summary>The shape of the collider in <paramref name="slot"/> as of the last refresh, if it has one.</summary>
    public ref readonly ColliderShape ShapeAt(int slot) => ref shapes[slot];
}
