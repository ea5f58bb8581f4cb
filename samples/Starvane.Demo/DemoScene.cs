/*
 * Builds the demo's only scene from code. Register files Build under the scene's name; Build then
 * creates the camera, floor, starfield, tweened block and UI, and calls Spinner for the four
 * turning shapes. Gem and GridTexture supply the mesh and texture that are computed here. Motion
 * afterwards comes from the tweens and from the components attached to the objects, not from this
 * class.
 */
using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;

namespace Starvane.Demo;

/// <summary>
/// Turning primitives, a tweened block and a starfield over a scrolling grid floor: proves the drawing path
/// before the game's scenes exist.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// DemoGame gives this same constant as its first scene, so the registered name and the
    /// requested one cannot differ.
    /// </summary>
    public const string Name = "Demo";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(GameEngine engine)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 4f));

        var floor = new GameObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Plane;
        // The texture repeats twenty times along each axis, and DemoFloorScroll moves this
        // material's offset each frame.
        floorRenderer.Material = new Material
        {
            Color = new Color(0.3f, 0.5f, 1f),
            MainTexture = GridTexture(),
            MainTextureScale = new Vector2(20f, 20f),
        };
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<DemoFloorScroll>();

        var stars = new GameObject("Stars");
        // DemoStarfield fetches this particle system from its own object when it starts, so the
        // two belong together.
        stars.AddComponent<ParticleSystem>();
        stars.AddComponent<DemoStarfield>();
        // Level with the camera's z of -10, which makes stars wrap round just as they pass the
        // viewer.
        stars.Transform.Position = new Vector3(0f, 0f, -10f);

        var block = new GameObject("Tweened");
        var blockRenderer = block.AddComponent<MeshRenderer>();
        blockRenderer.Material.Color = new Color(0.7f, 0.3f, 1f);
        blockRenderer.Material.EmissionColor = new Color(0.2f, 0.05f, 0.3f);
        // Set before the move is created, so the block swings between x -4 and x 4.
        block.Transform.Position = new Vector3(-4f, 4f, 10f);
        block.Transform.MoveTo(new Vector3(4f, 4f, 10f), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.PingPong);
        // A full turn at even speed ends where it began, so the loop shows no jump.
        block.Transform.RotateBy(Vector3.UnitZ, 360f, 3f).SetEase(Ease.Linear).SetLoops(-1);

        UiDemo.Build(engine);

        Spinner("Box", Mesh.Box, new Vector3(-3f, 1f, 4f), new Color(1f, 0.25f, 0.6f), 40f);
        Spinner("Sphere", Mesh.Sphere, new Vector3(0f, 1.2f, 6f), new Color(0.2f, 0.9f, 1f), 25f);
        Spinner("Cylinder", Mesh.Cylinder, new Vector3(3f, 1f, 4f), new Color(1f, 0.8f, 0.2f), 60f);
        Spinner("Gem", Gem(), new Vector3(0f, 2.5f, 2f), new Color(0.5f, 1f, 0.4f), 90f);
    }

    private static void Spinner(string name, Mesh mesh, Vector3 position, Color color, float degreesPerSecond)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.GetComponent<MeshRenderer>()!.Material.Color = color;
        obj.GetComponent<MeshRenderer>()!.Material.EmissionColor = color * 0.15f;
        // DemoSpinner takes the height it finds at its start as the middle of its bobbing, so the
        // object must be in place by then.
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(1.5f);
        obj.AddComponent<DemoSpinner>().DegreesPerSecond = degreesPerSecond;
    }

    /// <summary>An octahedron: the smallest custom mesh that shows flat shading.</summary>
    private static Mesh Gem()
    {
        // Vertices 0 and 1 are the top and bottom tips, 2 to 5 the corners around the middle. Four
        // triangles fan out from each tip, all wound the same way seen from outside; swapping two
        // indices would turn that face inside out.
        Vector3[] v = [new(0, 0.6f, 0), new(0, -0.6f, 0), new(0.4f, 0, 0), new(-0.4f, 0, 0), new(0, 0, 0.4f), new(0, 0, -0.4f)];
        return Mesh.Custom(v, [0, 2, 4, 0, 4, 3, 0, 3, 5, 0, 5, 2, 1, 4, 2, 1, 3, 4, 1, 5, 3, 1, 2, 5]);
    }

    /// <summary>
    /// Draws lines on two edges only, because the repeated tile next to it closes the other two
    /// sides; lines on all four would come out double width.
    /// </summary>
    private static Texture GridTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var line = x < 2 || y < 2;
                // Rows follow one another at four bytes a pixel: x 3, y 1 starts at byte (64 + 3)
                // * 4 = 268.
                var i = ((y * size) + x) * 4;
                var shade = line ? (byte)255 : (byte)24;
                pixels[i] = shade;
                pixels[i + 1] = shade;
                pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }

        return new Texture(size, size, pixels);
    }
}
