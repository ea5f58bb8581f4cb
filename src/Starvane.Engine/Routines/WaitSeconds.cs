namespace Starvane.Engine.Routines;

/// <summary>Yield to wait this many seconds of scaled game time (never ends at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
