/*
 * Turns engine meshes into raylib meshes on first request and hands back the same copy afterwards.
 * Get generates the known primitives through raylib and builds other shapes from the mesh's own
 * vertices and indices, one triangle at a time. The cache owns the GPU copies: Dispose unloads
 * them, so a mesh obtained from Get must not be drawn after that.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Starvane.Engine.Rendering.Mesh;
using MeshShape = Starvane.Engine.Rendering.MeshShape;

namespace Starvane.Desktop.Rendering;

/// <summary>GPU copies of the engine's meshes, uploaded once each.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by mesh id alone: vertices changed under an id that is already uploaded are not picked
    /// up.
    /// </summary>
    private readonly Dictionary<int, Mesh> uploaded = [];

    /// <summary>Raylib's cylinder stands on its base; ours is centred like the other primitives.</summary>
    public static Matrix4x4 LocalOffset(EngineMesh mesh) =>
        mesh.Shape == MeshShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    public Mesh Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh.Id, out var gpu))
        {
            // The primitives are one unit across, hence the radius of 0.5, so a draw's scale is
            // also its size.
            gpu = mesh.Shape switch
            {
                MeshShape.Box => Raylib.GenMeshCube(1f, 1f, 1f),
                MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 14, 18),
                MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 18),
                MeshShape.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                _ => UploadFlatShaded(mesh),
            };
            uploaded[mesh.Id] = gpu;
        }

        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        uploaded.Clear();
    }

    /// <summary>Every triangle gets its own corners and face normal: the low-poly look.</summary>
    private static Mesh UploadFlatShaded(EngineMesh source)
    {
        // Integer division drops leftover indices: 8 indices give 2 triangles and 6 vertices.
        var triangles = source.Indices.Length / 3;
        var mesh = new Mesh
        {
            VertexCount = triangles * 3,
            TriangleCount = triangles,
        };
        // The arrays come from raylib's allocator because UnloadMesh frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        for (var t = 0; t < triangles; t++)
        {
            var a = source.Vertices[source.Indices[(t * 3) + 0]];
            var b = source.Vertices[source.Indices[(t * 3) + 1]];
            var c = source.Vertices[source.Indices[(t * 3) + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle without area has a zero cross product, which would normalise to NaN, so
            // it gets an upward normal.
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            Write(mesh, (t * 3) + 0, a, normal);
            Write(mesh, (t * 3) + 1, b, normal);
            Write(mesh, (t * 3) + 2, c, normal);
        }

        // Passed by ref because the upload stores its buffer ids in the struct, which must happen
        // before the copy is cached.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Write(Mesh mesh, int vertex, Vector3 position, Vector3 normal)
    {
        mesh.Vertices[(vertex * 3) + 0] = position.X;
        mesh.Vertices[(vertex * 3) + 1] = position.Y;
        mesh.Vertices[(vertex * 3) + 2] = position.Z;
        mesh.Normals[(vertex * 3) + 0] = normal.X;
        mesh.Normals[(vertex * 3) + 1] = normal.Y;
        mesh.Normals[(vertex * 3) + 2] = normal.Z;
        // Projects the texture straight down the Y axis: x and z from -0.5 to 0.5 map to 0..1, and
        // larger meshes run past that range.
        mesh.TexCoords[(vertex * 2) + 0] = position.X + 0.5f;
        mesh.TexCoords[(vertex * 2) + 1] = position.Z + 0.5f;
    }
}
