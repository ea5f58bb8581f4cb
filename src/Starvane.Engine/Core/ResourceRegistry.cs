namespace Starvane.Engine.Core;

/// <summary>Resources by path ("Prefabs/UIPrefabs/UIMain", "CSV/SpaceShipCSV"): templates, texts, textures.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> byPath = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => byPath[path] = resource;

    public bool Contains(string path) => byPath.ContainsKey(path);

    /// <summary>The resource at the path if it has the asked type; otherwise null (and a warning).</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (byPath.TryGetValue(path, out var resource) && resource is T typed)
        {
            return typed;
        }

        Logging.Log.Engine.Warning($"resource not found: {path} ({typeof(T).Name})");
        return null;
    }

    /// <summary>Every resource of the type whose path starts with the folder.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        return [.. byPath.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value).OfType<T>()];
    }

    /// <summary>Builds a fresh copy of the template at the path, or null when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null) => Load<Prefab>(path)?.Instantiate(parent);
}
