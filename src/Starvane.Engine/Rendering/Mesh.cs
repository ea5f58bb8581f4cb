/*
 * Holds a drawable shape and the local bounds worked out for it once, at construction. The four
 * primitives are shared instances with empty arrays, told apart by their shape value, while custom
 * meshes have their indices checked first. MeshRenderer turns the centre and extents into a world
 * box.
 */
using System.Numerics;

namespace Starvane.Engine.Rendering;

/// <summary>A shape to draw: one of the built-in primitives or a custom triangle list.</summary>
public sealed class Mesh
{
    private Mesh(MeshShape shape, Vector3[] vertices, int[] indices)
    {
        Shape = shape;
        Vertices = vertices;
        Indices = indices;
        var min = new Vector3(-0.5f);
        var max = new Vector3(0.5f);
        if (shape == MeshShape.Plane)
        {
            min.Y = max.Y = 0f;
        }

        // Without vertices the unit cube's bounds stay.
        if (shape == MeshShape.Custom && vertices.Length > 0)
        {
            // Starting from a real vertex keeps the origin out: x from 2 to 5 gives centre 3.5,
            // extent 1.5.
            min = max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }

        BoundsMin = min;
        BoundsMax = max;
        BoundsCentre = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }

    public static Mesh Box { get; } = new(MeshShape.Box, [], []);

    public static Mesh Sphere { get; } = new(MeshShape.Sphere, [], []);

    public static Mesh Cylinder { get; } = new(MeshShape.Cylinder, [], []);

    public static Mesh Plane { get; } = new(MeshShape.Plane, [], []);

    public MeshShape Shape { get; }

    /// <summary>Custom meshes only: triangle corners, three indices per triangle.</summary>
    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public Vector3 BoundsCentre { get; }

    /// <summary>Half the size of the bounds along each axis.</summary>
    public Vector3 BoundsExtents { get; }

    /// <summary>Identity for backends that cache uploaded meshes.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>
    /// The primitives above take ids 1 to 4; an initialiser here would run after them and restart
    /// the count.
    /// </summary>
    private static int nextId;

    public static Mesh Custom(Vector3[] vertices, int[] indices)
    {
        // An empty index list passes.
        if (indices.Length % 3 != 0 || indices.Any(i => i < 0 || i >= vertices.Length))
        {
            throw new ArgumentException("indices must form whole triangles of existing vertices", nameof(indices));
        }

        // The arrays are not copied, so vertices moved later leave the bounds stale.
        return new Mesh(MeshShape.Custom, vertices, indices);
    }
}
