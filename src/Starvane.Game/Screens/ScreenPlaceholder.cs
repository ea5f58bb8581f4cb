using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>Stands in for a screen whose own component is not built yet: a titled panel whose close button pops it.</summary>
public sealed class ScreenPlaceholder : Component
{
    public SceneId Screen { get; set; }

    /// <summary>Closes the current screen, as the windows' close buttons do.</summary>
    public void Close() => ScenesManager.Instance.PopScene();
}
