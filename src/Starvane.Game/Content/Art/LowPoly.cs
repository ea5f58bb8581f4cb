using System.Numerics;
using Starvane.Engine.Maths;
using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>Faceted meshes built from a few numbers: hulls from a top-down outline, prisms, gems and rocks.</summary>
public static class LowPoly
{
    /// <summary>
    /// A hull from a closed top-down outline (x right, z forward, in order round the shape): a flat underside and a
    /// faceted top that rises to a ridge point at <paramref name="ridge"/>, <paramref name="height"/> above the underside.
    /// </summary>
    public static Mesh Hull(ReadOnlySpan<Vector2> outline, float height, Vector2 ridge, float bottom = 0f)
    {
        var n = outline.Length;
        var vertices = new Vector3[(n * 2) + 2];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(outline[i].X, bottom + (height * 0.25f), outline[i].Y);
            vertices[n + i] = new Vector3(outline[i].X * 0.8f, bottom, outline[i].Y * 0.8f);
        }

        var top = n * 2;
        var under = top + 1;
        vertices[top] = new Vector3(ridge.X, bottom + height, ridge.Y);
        vertices[under] = new Vector3(ridge.X, bottom, ridge.Y);
        var indices = new List<int>(n * 12);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            indices.AddRange([top, i, j]);
            indices.AddRange([i, n + i, n + j, i, n + j, j]);
            indices.AddRange([under, n + j, n + i]);
        }

        return Mesh.Custom(vertices, [.. indices]);
    }

    /// <summary>A flat plate of the outline, <paramref name="thickness"/> thick, centred on y = 0 (wings, fins, rings).</summary>
    public static Mesh Plate(ReadOnlySpan<Vector2> outline, float thickness)
    {
        var n = outline.Length;
        var vertices = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(outline[i].X, thickness * 0.5f, outline[i].Y);
            vertices[n + i] = new Vector3(outline[i].X, -thickness * 0.5f, outline[i].Y);
        }

        var indices = new List<int>(n * 12);
        for (var i = 1; i < n - 1; i++)
        {
            indices.AddRange([0, i, i + 1, n, n + i + 1, n + i]);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            indices.AddRange([i, n + i, n + j, i, n + j, j]);
        }

        return Mesh.Custom(vertices, [.. indices]);
    }

    /// <summary>A thin upright fin from an outline in (z, height), <paramref name="thickness"/> wide in x.</summary>
    public static Mesh Fin(ReadOnlySpan<Vector2> outline, float thickness)
    {
        var n = outline.Length;
        var vertices = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(thickness * 0.5f, outline[i].Y, outline[i].X);
            vertices[n + i] = new Vector3(-thickness * 0.5f, outline[i].Y, outline[i].X);
        }

        var indices = new List<int>(n * 12);
        for (var i = 1; i < n - 1; i++)
        {
            indices.AddRange([0, i, i + 1, n, n + i + 1, n + i]);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            indices.AddRange([i, n + i, n + j, i, n + j, j]);
        }

        return Mesh.Custom(vertices, [.. indices]);
    }

    /// <summary>A regular <paramref name="sides"/>-gon prism standing on the y axis, radius 0.5 and height 1.</summary>
    public static Mesh Prism(int sides)
    {
        Span<Vector2> ring = stackalloc Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            ring[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }

        return Plate(ring, 1f);
    }

    /// <summary>A ring of <paramref name="sides"/> segments in the ground plane, from <paramref name="inner"/> to <paramref name="outer"/>.</summary>
    public static Mesh Ring(int sides, float inner, float outer)
    {
        var vertices = new Vector3[sides * 2];
        var indices = new int[sides * 6];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[i] = direction * inner;
            vertices[sides + i] = direction * outer;
            var j = (i + 1) % sides;
            indices[(i * 6) + 0] = i;
            indices[(i * 6) + 1] = sides + i;
            indices[(i * 6) + 2] = sides + j;
            indices[(i * 6) + 3] = i;
            indices[(i * 6) + 4] = sides + j;
            indices[(i * 6) + 5] = j;
        }

        return Mesh.Custom(vertices, indices);
    }

    /// <summary>A double pyramid over a <paramref name="sides"/>-gon: gems, canopies, spikes.</summary>
    public static Mesh Gem(int sides, float radius, float up, float down)
    {
        var vertices = new Vector3[sides + 2];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            vertices[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }

        vertices[sides] = new Vector3(0f, up, 0f);
        vertices[sides + 1] = new Vector3(0f, -down, 0f);
        var indices = new int[sides * 6];
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            indices[(i * 6) + 0] = sides;
            indices[(i * 6) + 1] = j;
            indices[(i * 6) + 2] = i;
            indices[(i * 6) + 3] = sides + 1;
            indices[(i * 6) + 4] = i;
            indices[(i * 6) + 5] = j;
        }

        return Mesh.Custom(vertices, indices);
    }

    /// <summary>
    /// An irregular rock: an icosahedron split once, each corner pushed in or out by up to
    /// <paramref name="roughness"/> and the whole stretched by <paramref name="stretch"/>; the same seed gives the same rock.
    /// </summary>
    public static Mesh Rock(int seed, float roughness, Vector3 stretch)
    {
        var random = new RandomSource(seed);
        var (vertices, indices) = Subdivide(Icosahedron());
        for (var i = 0; i < vertices.Count; i++)
        {
            var push = 1f + random.Range(-roughness, roughness);
            vertices[i] = Vector3.Normalize(vertices[i]) * 0.5f * push * stretch;
        }

        return Mesh.Custom([.. vertices], [.. indices]);
    }

    private static (List<Vector3> Vertices, List<int> Indices) Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        List<Vector3> v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        List<int> f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return (v, f);
    }

    private static (List<Vector3> Vertices, List<int> Indices) Subdivide((List<Vector3> Vertices, List<int> Indices) mesh)
    {
        var (vertices, indices) = mesh;
        var midpoints = new Dictionary<(int, int), int>();
        var result = new List<int>(indices.Count * 4);
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = indices[i];
            var b = indices[i + 1];
            var c = indices[i + 2];
            var ab = Midpoint(a, b);
            var bc = Midpoint(b, c);
            var ca = Midpoint(c, a);
            result.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }

        return (vertices, result);

        int Midpoint(int p, int q)
        {
            var key = p < q ? (p, q) : (q, p);
            if (!midpoints.TryGetValue(key, out var index))
            {
                index = vertices.Count;
                vertices.Add((vertices[p] + vertices[q]) * 0.5f);
                midpoints[key] = index;
            }

            return index;
        }
    }
}
