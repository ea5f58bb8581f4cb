namespace Starvane.Engine.Rendering;

/// <summary>The enabled cameras and renderers, which the backend draws each frame.</summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera; cameras that draw into a
    /// texture are left out.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in cameras)
            {
                if (camera.TargetTexture is not null)
                {
                    continue;
                }

                if (camera.GameObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
