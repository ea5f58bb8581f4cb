using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Content;

/// <summary>Stands in for a screen whose own component and visuals are not built yet.</summary>
public sealed class ScreenPlaceholder : Component
{
    public SceneId Screen { get; set; }
}
