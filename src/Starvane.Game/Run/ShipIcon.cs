using Starvane.Engine.Rendering;

namespace Starvane.Run;

/// <summary>A ship icon texture with the name it is looked up by (the decimal ship id).</summary>
public sealed record ShipIcon(string Name, Texture Texture);
