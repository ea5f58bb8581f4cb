namespace Starvane.Engine.Routines;

/// <summary>Yield to resume after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static WaitEndOfFrame Instance { get; } = new();
}
