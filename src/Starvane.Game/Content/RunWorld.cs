using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Run;

namespace Starvane.Content;

/// <summary>
/// The run's part of the "Main" scene: the camera rig behind and above the ship, the endless grid floor, the
/// node that holds the run's spawned objects, the item spawner and the run controller.
/// </summary>
public static class RunWorld
{
    public const string GamePadName = "GamePad";

    /// <summary>Camera offset from the ship: behind and well above, looking down the flight path (portrait).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 17f, -9f);

    public static readonly Vector3 CameraLookAt = new(0f, 0f, 3.5f);

    public const float FloorSize = 240f;

    /// <summary>Height of the floor's trigger volume, centred on the floor.</summary>
    public const float FloorTriggerHeight = 20f;

    /// <summary>World units per grid cell on the floor.</summary>
    public const float GridCell = 3f;

    // One for the whole game: the world is built again at every return to the menu, and a new texture each
    // time would be a new picture on the graphics card each run.
    private static readonly Texture Grid = GridTexture();

    public static GameController Build(GameEngine engine)
    {
        var holder = new GameObject(engine, "CameraHolder");
        var camera = new GameObject(engine, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(holder.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = CameraOffset;
        camera.Transform.LookAt(CameraLookAt);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.FarClip = 400f;
        lens.ClearColor = new Color(0.01f, 0.01f, 0.04f);
        camera.AddComponent<CameraZoomIn>();

        var floor = new GameObject(engine, "Floor") { Layer = GameLayers.Floor };
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Plane;
        floorRenderer.Material = new Material
        {
            Color = new Color(0.35f, 0.45f, 1f),
            MainTexture = Grid,
            MainTextureScale = new Vector2(FloorSize / GridCell, FloorSize / GridCell),
            Unlit = true,
        };
        floor.Transform.LocalScale = new Vector3(FloorSize, 1f, FloorSize);

        // The floor's volume follows the ship with the floor; it only meets missiles, which end when they leave it.
        var bounds = new GameObject(engine, "FloorTrigger") { Layer = Layers.IgnoreRaycast };
        bounds.Transform.SetParent(floor.Transform, worldPositionStays: false);
        var volume = bounds.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f, FloorTriggerHeight, 1f);
        volume.ContactMask = GameLayers.Table.Mask(ItemMissile.MissileTag);
        bounds.AddComponent<FloorTrigger>();

        var gamePad = new GameObject(engine, GamePadName);
        var items = new GameObject(engine, "ItemManager").AddComponent<ItemManager>();

        var controller = new GameObject(engine, "GameController") { Tag = SpaceShip.GameControllerTag }.AddComponent<GameController>();
        controller.cameraHolder = holder.Transform;
        controller.floor = floor.Transform;
        controller.GamePad = gamePad.Transform;
        controller.itemManager = items;
        return controller;
    }

    /// <summary>Thin neon lines on deep navy; the lines glow brighter at the cell corners.</summary>
    private static Texture GridTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var onX = x < 2;
                var onY = y < 2;
                var i = ((y * size) + x) * 4;
                (byte r, byte g, byte b) = (onX && onY) ? ((byte)200, (byte)150, (byte)255)
                    : (onX || onY) ? ((byte)70, (byte)60, (byte)170)
                    : ((byte)8, (byte)9, (byte)26);
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }

        return new Texture(size, size, pixels);
    }
}
