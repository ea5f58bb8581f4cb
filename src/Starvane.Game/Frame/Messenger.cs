/*
 * Keeps one multicast delegate per event name in the running engine's MessengerTable and calls it
 * when that name is broadcast. The first listener of an event fixes its delegate type; later
 * listeners must match it when they are added, and senders when they broadcast. AddListener and
 * RemoveListener work on the current engine's table, while BusListeners passes in the table it
 * took from its owner. An event leaves the table with its last listener, or earlier through
 * Cleanup, which the main scene calls when it is destroyed.
 */
using Starvane.Engine;
using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>
/// The event bus of the running engine: listeners registered by event name are called synchronously, in order, by
/// <c>Broadcast</c>. All listeners of one event share one exact signature; a mismatch is a programming error
/// and throws.
/// </summary>
public static class Messenger
{
    private static Dictionary<string, Delegate?> EventTable => GameEngine.Current.Services.Get<MessengerTable>().Events;

    private static List<string> PermanentMessages => GameEngine.Current.Services.Get<MessengerTable>().Permanent;

    /// <summary>
    /// The mark belongs to the event name, not to a listener, so it can be set before anyone
    /// listens. It holds back Cleanup only: RemoveListener and RemovedUIMgrOnBroad still take a
    /// permanent event out.
    /// </summary>
    public static void MarkAsPermanent(string eventType)
    {
        var permanent = PermanentMessages;
        if (!permanent.Contains(eventType))
        {
            permanent.Add(eventType);
        }
    }

    /// <summary>Drops every event that is not permanent, with its listeners.</summary>
    public static void Cleanup()
    {
        var table = EventTable;
        var permanent = PermanentMessages;
        // ToList fixes the names before the first removal, so the loop does not enumerate the
        // table it is shrinking.
        var doomed = table.Keys.Where(name => !permanent.Contains(name)).ToList();
        foreach (var name in doomed)
        {
            table.Remove(name);
        }
    }

    public static void PrintEventTable()
    {
        Log.Info("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var (name, chain) in EventTable)
        {
            Log.Info("\t\t\t" + name + "\t\t" + (chain is null ? string.Empty : ShortName(chain.GetType())));
        }

        Log.Info("\n");
    }

    public static void RemovedUIMgrOnBroad(string eventType) => EventTable.Remove(eventType);

    public static void AddListener(string eventType, Callback handler) => Add(eventType, handler);

    public static void AddListener<T>(string eventType, Callback<T> handler) => Add(eventType, handler);

    public static void AddListener<T, U>(string eventType, Callback<T, U> handler) => Add(eventType, handler);

    public static void AddListener<T, U, V>(string eventType, Callback<T, U, V> handler) => Add(eventType, handler);

    public static void RemoveListener(string eventType, Callback handler) => Remove(eventType, handler);

    public static void RemoveListener<T>(string eventType, Callback<T> handler) => Remove(eventType, handler);

    public static void RemoveListener<T, U>(string eventType, Callback<T, U> handler) => Remove(eventType, handler);

    public static void RemoveListener<T, U, V>(string eventType, Callback<T, U, V> handler) => Remove(eventType, handler);

    /// <summary>
    /// Delegates are immutable, so a listener added or removed during the call counts from the next
    /// broadcast on. An exception in one listener skips those after it and reaches the sender. An
    /// event nobody listens to does nothing.
    /// </summary>
    public static void Broadcast(string eventType)
    {
        if (EventTable.TryGetValue(eventType, out var chain))
        {
            As<Callback>(eventType, chain)();
        }
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        if (EventTable.TryGetValue(eventType, out var chain))
        {
            As<Callback<T>>(eventType, chain)(arg1);
        }
    }

    /// <summary>
    /// The compiler infers T and U from the arguments' static types, and they must equal the
    /// listeners' exactly: for a Callback&lt;bool, int&gt; event, (true, 10) arrives, but (true,
    /// 10L) looks for Callback&lt;bool, long&gt; and throws.
    /// </summary>
    public static void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        if (EventTable.TryGetValue(eventType, out var chain))
        {
            As<Callback<T, U>>(eventType, chain)(arg1, arg2);
        }
    }

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        if (EventTable.TryGetValue(eventType, out var chain))
        {
            As<Callback<T, U, V>>(eventType, chain)(arg1, arg2, arg3);
        }
    }

    private static void Add<TCallback>(string eventType, TCallback handler)
        where TCallback : Delegate => Add(EventTable, eventType, handler);

    private static void Remove<TCallback>(string eventType, TCallback handler)
        where TCallback : Delegate => Remove(EventTable, eventType, handler);

    /// <summary>
    /// TCallback must be the concrete callback type, since it is compared with the chain's runtime
    /// type; a handler typed as plain Delegate would be refused once the event has a listener.
    /// </summary>
    internal static void Add<TCallback>(Dictionary<string, Delegate?> table, string eventType, TCallback handler)
        where TCallback : Delegate
    {
        table.TryAdd(eventType, null);
        var chain = table[eventType];
        if (chain is not null && chain.GetType() != typeof(TCallback))
        {
            throw new ListenerException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. " +
                $"Current listeners have type {ShortName(chain.GetType())} and listener being added has type {ShortName(typeof(TCallback))}");
        }

        table[eventType] = Delegate.Combine(chain, handler);
    }

    /// <summary>
    /// Takes out the last matching entry only: a handler added twice needs two removals. An unknown
    /// event is ignored, so listeners can still be cleared after Cleanup has emptied the table.
    /// </summary>
    internal static void Remove<TCallback>(Dictionary<string, Delegate?> table, string eventType, TCallback handler)
        where TCallback : Delegate
    {
        if (!table.TryGetValue(eventType, out var chain))
        {
            return;
        }

        // A chain of another listener type is a programming error: the cast throws and nothing changes.
        var remaining = Delegate.Remove((TCallback?)chain, handler);
        if (remaining is null)
        {
            // Without its key the event has no signature any more, so the next listener may bring
            // another.
            table.Remove(eventType);
        }
        else
        {
            table[eventType] = remaining;
        }
    }

    private static TCallback As<TCallback>(string eventType, Delegate? chain)
        where TCallback : Delegate =>
        chain as TCallback ?? throw new BroadcastException(
            $"Broadcasting message \"{eventType}\" but listeners have a different signature than the broadcaster.");

    /// <summary>"Callback" or "Callback&lt;Boolean, Int32&gt;": readable in a message, unlike the CLR name.</summary>
    private static string ShortName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        // Cuts the arity mark, "Callback`2" to "Callback"; the arguments go through the same
        // method, so nested generics come out readable too.
        var name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(ShortName)) + ">";
    }

    /// <summary>A listener was added with another signature than the event's current listeners.</summary>
    public sealed class ListenerException(string message) : Exception(message);

    /// <summary>A broadcast used another signature than the event's listeners.</summary>
    public sealed class BroadcastException(string message) : Exception(message);
}
