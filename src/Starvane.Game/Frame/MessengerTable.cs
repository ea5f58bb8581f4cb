namespace Starvane.Frame;

/// <summary>One engine's event bus: the listener chain of each event and the events a cleanup keeps.</summary>
internal sealed class MessengerTable
{
    // A chain is a multicast delegate: immutable, so a broadcast keeps calling the chain it started with.
    public Dictionary<string, Delegate?> Events { get; } = new(StringComparer.Ordinal);

    public List<string> Permanent { get; } = [];
}
