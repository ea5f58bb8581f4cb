using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>
/// Listeners on the game's bus that end together: at <see cref="Clear"/>, or at the latest when their owner is
/// destroyed. A component keeps one for what it hears while shown, or makes one and lets it go for what it
/// hears all its life.
/// </summary>
public sealed class BusListeners : IDisposable
{
    private readonly Dictionary<string, Delegate?> table;
    private readonly List<(string EventType, Delegate Handler)> added = [];

    public BusListeners(Component owner)
    {
        table = owner.Engine.Services.Get<MessengerTable>().Events;
        owner.DisposeOnDestroy(this);
    }

    public BusListeners Listen(string eventType, Callback handler) => Keep(eventType, handler);

    public BusListeners Listen<T>(string eventType, Callback<T> handler) => Keep(eventType, handler);

    public BusListeners Listen<T, U>(string eventType, Callback<T, U> handler) => Keep(eventType, handler);

    public BusListeners Listen<T, U, V>(string eventType, Callback<T, U, V> handler) => Keep(eventType, handler);

    /// <summary>Removes every listener added here, last first.</summary>
    public void Clear()
    {
        for (var i = added.Count - 1; i >= 0; i--)
        {
            Messenger.Remove(table, added[i].EventType, added[i].Handler);
        }

        added.Clear();
    }

    public void Dispose() => Clear();

    private BusListeners Keep<TCallback>(string eventType, TCallback handler)
        where TCallback : Delegate
    {
        Messenger.Add(table, eventType, handler);
        added.Add((eventType, handler));
        return this;
    }
}
