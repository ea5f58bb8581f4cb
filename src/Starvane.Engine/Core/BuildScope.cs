namespace Starvane.Engine.Core;

/// <summary>Ends a <see cref="World.BeginBuild"/> scope when disposed.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly World world;

    internal BuildScope(World world) => this.world = world;

    public void Dispose() => world.EndBuild();
}
