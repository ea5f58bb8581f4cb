/*
 * Checks that listeners registered through a component's BusListeners stop hearing the Messenger
 * when that component ends, in each of four ways. Every case broadcasts once before the ending and
 * once after it, and reads the order of calls from one shared list. A listener added straight to
 * the Messenger shows that the ending removes no more than its own.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Frame;

namespace Starvane.Game.Tests.Frame;

public sealed class BusListenersTests : IDisposable
{
    private const string Event = "TestEvent";
    private readonly TestHost host = new();
    private readonly List<string> heard = [];

    public static TheoryData<string, Action<Listener>> Endings => new()
    {
        { "cleared", l => l.Listeners.Clear() },
        { "its object destroyed", l => l.GameObject.Destroy() },
        { "its object's parent destroyed", l => l.Transform.Parent!.GameObject.Destroy() },
        { "the component alone destroyed", l => l.Engine.World.Destroy(l) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Listeners_hear_the_bus_until_they_end_and_leave_the_others_listening(string ending, Action<Listener> end)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var listener = child.AddComponent<Listener>();
        listener.Listeners.Listen(Event, () => heard.Add("plain")).Listen<int>(Event + "Int", n => heard.Add($"int {n}"));
        Messenger.AddListener(Event, () => heard.Add("other"));
        Messenger.Broadcast(Event);
        Messenger.Broadcast(Event + "Int", 1);

        end(listener);
        // The frame lets a destruction take effect before the second round is broadcast.
        host.Step();
        Messenger.Broadcast(Event);
        Messenger.Broadcast(Event + "Int", 2);

        // The first round gives "plain", "other", "int 1"; the second adds only "other", so "int
        // 2" must be missing.
        Assert.True(heard.SequenceEqual(["plain", "other", "int 1", "other"]), $"{ending}: {string.Join(", ", heard)}");
    }

    public void Dispose() => host.Dispose();

    public sealed class Listener : Component
    {
        public BusListeners Listeners { get; private set; } = null!;

        /// <summary>
        /// Built on creation, because the test calls Listen right after AddComponent, before a
        /// frame has run.
        /// </summary>
        protected override void OnCreated() => Listeners = new BusListeners(this);
    }
}
