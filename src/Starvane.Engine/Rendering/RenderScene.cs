using Starvane.Engine.Particles;

namespace Starvane.Engine.Rendering;

/// <summary>The enabled cameras, renderers and particle systems, which the backend draws each frame.</summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<ParticleSystem> particleSystems = [];

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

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

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);
}
