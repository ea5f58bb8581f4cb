namespace Starvane.Engine.Routines;

/// <summary>Yield to wait until the scaled game clock reaches <see cref="Due"/>; reusable between yields.</summary>
public sealed class WaitForGameTime(double due)
{
    public double Due { get; set; } = due;
}
