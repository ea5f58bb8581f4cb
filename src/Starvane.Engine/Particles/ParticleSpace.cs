namespace Starvane.Engine.Particles;

/// <summary>Where particles live: moving with their object, or left behind in the world.</summary>
public enum ParticleSpace
{
    Local,
    World,
}
