namespace Starvane.Engine.Particles;

/// <summary>The enabled particle systems of one engine, which the backend draws each frame.</summary>
public sealed class ParticleScene
{
    private readonly List<ParticleSystem> systems = [];

    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
