namespace Starvane.Engine;

/// <summary>
/// One engine's instances of the game's own services, one per type: what would otherwise be a static of the
/// process lives here, so two engines never share it. Used from the engine's thread.
/// </summary>
public sealed class EngineServices
{
    private static int nextSlot;
    private object?[] slots = new object?[32];

    /// <summary>This engine's instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var slot = Slot<T>.Index;
        return slot < slots.Length && slots[slot] is T found ? found : Put(slot, new T());
    }

    /// <summary>The instance stored with <see cref="Set{T}"/>, or null.</summary>
    public T? Find<T>()
        where T : class
    {
        var slot = Slot<T>.Index;
        return slot < slots.Length ? slots[slot] as T : null;
    }

    public void Set<T>(T? value)
        where T : class => Put(Slot<T>.Index, value);

    private T Put<T>(int slot, T value)
    {
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        slots[slot] = value;
        return value;
    }

    // Each type gets its own index once, so a lookup is an array read.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextSlot) - 1;
    }
}
