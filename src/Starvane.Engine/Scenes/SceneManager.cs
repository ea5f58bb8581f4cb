using Starvane.Engine.Logging;

namespace Starvane.Engine.Scenes;

/// <summary>Scenes built by code and loaded by name.</summary>
public sealed class SceneManager
{
    /// <summary>How far a background load gets each frame before it holds at 0.9.</summary>
    private const float ProgressPerFrame = 0.3f;
    private const float HeldProgress = 0.9f;

    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<GameEngine>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loading = [];

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<GameEngine> build) => builders[name] = build;

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Replaces every object not kept across loads with the named scene, at once.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Engine.Error($"scene not found: {name}");
            return false;
        }

        engine.World.DestroyScene();
        ActiveSceneName = name;
        using (engine.World.BeginBuild())
        {
            build(engine);
        }

        SceneLoaded?.Invoke(name);
        return true;
    }

    /// <summary>Starts a background load; null when no such scene exists.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Engine.Error($"scene not found: {name}");
            return null;
        }

        var operation = new SceneLoadOperation(name);
        loading.Add(operation);
        return operation;
    }

    /// <summary>Advances background loads; runs at the start of each frame.</summary>
    internal void Update()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var operation = loading[i];
            if (operation.Progress < HeldProgress)
            {
                operation.Progress = MathF.Min(HeldProgress, operation.Progress + ProgressPerFrame);
            }
            else if (operation.AllowActivation)
            {
                loading.RemoveAt(i);
                Load(operation.SceneName);
                operation.Complete();
                return;
            }
        }
    }
}
