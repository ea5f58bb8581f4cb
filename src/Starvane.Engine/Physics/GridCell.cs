namespace Starvane.Engine.Physics;

/// <summary>One cell of the broad-phase grid, in whole cells along each axis.</summary>
internal readonly record struct GridCell(int X, int Y, int Z);
