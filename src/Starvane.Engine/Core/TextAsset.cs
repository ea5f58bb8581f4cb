namespace Starvane.Engine.Core;

/// <summary>A named text resource, such as a data table.</summary>
public sealed record TextAsset(string Name, string Text);
