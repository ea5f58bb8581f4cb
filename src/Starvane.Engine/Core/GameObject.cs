using Starvane.Engine.Logging;

namespace Starvane.Engine.Core;

/// <summary>An object in the scene: a name, tag, layer, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private int layer;
    private string? name;
    private string? namePrefix;
    private int nameNumber;

    public GameObject(string name = "GameObject")
        : this(GameEngine.Current, name)
    {
    }

    public GameObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform { GameObject = this, Created = true, Hooks = ComponentHooks.For(typeof(Transform)) };
        components.Add(Transform);
        InstanceId = engine.World.Register(this);
    }

    public GameEngine Engine { get; }

    /// <summary>Unique for the engine's lifetime; never reused.</summary>
    public int InstanceId { get; }

    public string Name
    {
        get => name ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{namePrefix}{nameNumber}");
        set
        {
            name = value;
            namePrefix = null;
        }
    }

    /// <summary>Log text of <paramref name="head"/> followed by the name, joined only when the line is written.</summary>
    public LogText TextWithName(string head) =>
        name is null && namePrefix is not null ? new LogText(head, namePrefix, nameNumber) : new LogText(head, Name);

    /// <summary>
    /// Names the object <paramref name="prefix"/> followed by <paramref name="number"/> in decimal. Objects renamed
    /// every few frames (recycled rocks) make the text only when something reads it, and keep it while the name
    /// stays the same.
    /// </summary>
    public void SetNumberedName(string prefix, int number)
    {
        if (ReferenceEquals(prefix, namePrefix) && number == nameNumber)
        {
            return;
        }

        name = null;
        namePrefix = prefix;
        nameNumber = number;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : layer;
    }

    public string LayerName
    {
        get => Engine.Layers.NameOf(layer);
        set => Layer = Engine.Layers.IndexOf(value);
    }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>False once destroyed (at the end of the frame <see cref="Destroy()"/> was called in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Survives scene loads (applies to the whole tree of its root).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public static GameObject? Find(string name) => GameEngine.Current.World.Find(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.Current.World.FindWithTag(tag);

    public static T? FindFirst<T>()
        where T : class => GameEngine.Current.World.FindFirst<T>();

    public T AddComponent<T>()
        where T : Component, new()
    {
        T component;
        using (Engine.Enter())
        {
            // Widgets take their defaults from the engine they are made in.
            component = new T { GameObject = this, Hooks = ComponentHooks.For(typeof(T)) };
        }

        components.Add(component);
        if (ActiveInHierarchy)
        {
            Engine.World.Create(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All live components of the type on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || !IsAlive)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        Engine.World.OnHierarchyActivityChanged(this, wasActive);
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy() => Engine.World.Destroy(this);

    /// <summary>Keeps this object's whole tree when another scene is loaded.</summary>
    public void KeepAcrossLoads() => Transform.Root.GameObject.KeptAcrossLoads = true;

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(results, includeInactive);
        }
    }
}
