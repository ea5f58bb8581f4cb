using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>Spawns and tracks the run's pick-up items (spawning itself comes later; the run switches it on and off).</summary>
public sealed class ItemManager : Component
{
    public bool IsSpawning;

    /// <summary>Live items by the instance id of their object.</summary>
    public Dictionary<int, GameObject> dicItem { get; } = [];

    /// <summary>Destroys every tracked item and forgets them.</summary>
    public void DestroyAll()
    {
        foreach (var item in dicItem.Values)
        {
            item.Destroy();
        }

        dicItem.Clear();
    }
}
