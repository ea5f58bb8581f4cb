namespace Starvane.Engine.Routines;

/// <summary>Yield to wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
