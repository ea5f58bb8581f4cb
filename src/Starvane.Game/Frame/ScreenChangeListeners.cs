namespace Starvane.Frame;

/// <summary>One engine's listeners to the screen stack's changes.</summary>
internal sealed class ScreenChangeListeners
{
    public Action<SceneGame?, SceneGame>? OnChange { get; set; }

    public Action<SceneGame>? OnChangeToScene { get; set; }

    public Action<SceneGame>? OnChangeToPop { get; set; }
}
