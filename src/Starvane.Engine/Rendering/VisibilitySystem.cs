namespace Starvane.Engine.Rendering;

/// <summary>
/// Sets <see cref="MeshRenderer.IsVisible"/> after the components' late updates, before drawing: a renderer is
/// visible when its world bounds meet the view volume of an enabled camera whose culling mask has its layer.
/// Headless runs get the same answer as the window.
/// </summary>
internal sealed class VisibilitySystem(GameEngine engine) : IEngineSystem
{
    private Frustum[] frustums = new Frustum[4];
    private int[] masks = new int[4];

    public SystemPhases Phases => SystemPhases.LateUpdate;

    public void LateUpdate()
    {
        var scene = engine.Rendering;
        var cameraCount = scene.Cameras.Count;
        if (frustums.Length < cameraCount)
        {
            Array.Resize(ref frustums, cameraCount);
            Array.Resize(ref masks, cameraCount);
        }

        for (var c = 0; c < cameraCount; c++)
        {
            frustums[c] = scene.Cameras[c].GetFrustum();
            masks[c] = scene.Cameras[c].CullingMask;
        }

        var renderers = scene.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var layerBit = 1 << renderer.GameObject.Layer;
            var (min, max) = renderer.WorldBounds;
            var visible = false;
            for (var c = 0; c < cameraCount && !visible; c++)
            {
                visible = (masks[c] & layerBit) != 0 && frustums[c].Meets(min, max);
            }

            renderer.IsVisible = visible;
        }
    }
}
