/*
 * Keeps components in the order they were added, without duplicates, by pairing a list with a set
 * that must hold the same entries.
 */
namespace Starvane.Engine.Core;

/// <summary>Components that want one per-frame hook; entries that went quiet are dropped between phases.</summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private readonly HashSet<Component> members = [];

    public List<Component> Items => items;

    public void Add(Component component)
    {
        if (members.Add(component))
        {
            items.Add(component);
        }
    }

    /// <summary>
    /// Slides survivors down in place, keeping order: with B quiet in [A, B, C], C moves to slot 1
    /// and one tail entry goes.
    /// </summary>
    public void Compact()
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component.IsAlive && component.Live)
            {
                items[write++] = component;
            }
            else
            {
                // Without this, Add would ignore the component when it is enabled again.
                members.Remove(component);
            }
        }

        items.RemoveRange(write, items.Count - write);
    }
}
