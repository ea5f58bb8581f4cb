namespace Starvane.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress rises to 0.9 and holds there until
/// <see cref="AllowActivation"/> is set; the scene then replaces the current one at the next frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
