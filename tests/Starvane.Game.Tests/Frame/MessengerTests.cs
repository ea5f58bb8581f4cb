/*
 * Pins down the rules of the static Messenger: how listeners are stored per event name, which
 * signatures may meet, and what happens when the table changes during a broadcast. Each test gets
 * its own GameTestHost, so no listeners carry over from one test to the next. Listeners write a
 * word into the shared calls list, and the assertions compare that list to learn who ran and in
 * what order.
 */
using System.Reflection;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class MessengerTests : IDisposable
{
    private const string Event = "TestEvent";
    private readonly List<string> calls = [];

    private readonly GameTestHost host = new();

    /// <summary>
    /// Its underlying type is int, which makes it a near miss for an int listener.
    /// </summary>
    private enum Colour
    {
        Red,
    }

    [Fact]
    public void Broadcast_without_listeners_is_silent_and_the_last_removal_drops_the_entry()
    {
        // With no entry for the event there is no signature to disagree with, so any arguments are
        // accepted.
        Messenger.Broadcast(Event);
        Messenger.Broadcast(Event, 1, "two");

        Callback listener = () => calls.Add("a");
        Messenger.AddListener(Event, listener);
        Messenger.RemoveListener(Event, listener);
        // Would throw if an empty entry for the plain Callback were still there.
        Messenger.Broadcast(Event, 5);

        // The entry is gone, so another signature may now listen.
        Messenger.AddListener<int>(Event, n => calls.Add($"int {n}"));
        Messenger.Broadcast(Event, 7);
        Assert.Equal(["int 7"], calls);
    }

    [Fact]
    public void Adding_a_listener_of_another_signature_throws_and_keeps_the_old_listeners()
    {
        Messenger.AddListener(Event, () => calls.Add("plain"));

        var error = Assert.Throws<Messenger.ListenerException>(() => Messenger.AddListener<int>(Event, _ => calls.Add("int")));

        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type TestEvent. Current listeners have type Callback and listener being added has type Callback<Int32>",
            error.Message);
        // The refused listener must not have damaged the entry: the plain one still answers.
        Messenger.Broadcast(Event);
        Assert.Equal(["plain"], calls);
    }

    /// <summary>
    /// The rows hold delegates, not results. Each broadcast runs only when the test invokes it,
    /// after the listener has been added.
    /// </summary>
    public static TheoryData<string, Action> MismatchedBroadcasts => new()
    {
        { "no arguments", () => Messenger.Broadcast(MessageName.MN_ON_ADD_EXP) },
        { "one argument", () => Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, true) },
        { "swapped types", () => Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, 3, true) },
        { "enum for int", () => Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, true, Colour.Red) },
        { "three arguments", () => Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, true, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(MismatchedBroadcasts))]
    public void Broadcasting_with_another_signature_throws_and_calls_nobody(string name, Action broadcast)
    {
        Messenger.AddListener<bool, int>(MessageName.MN_ON_ADD_EXP, (up, exp) => calls.Add($"{up} {exp}"));

        // The delegate type must match exactly. Order counts, and an enum is not converted to int.
        var error = Assert.Throws<Messenger.BroadcastException>(broadcast);

        Assert.Equal("Broadcasting message \"MN_ON_ADD_EXP\" but listeners have a different signature than the broadcaster.", error.Message);
        Assert.True(calls.Count == 0, name);
    }

    [Fact]
    public void Listeners_run_in_registration_order_once_per_registration()
    {
        // Kept in a variable because removal compares delegates; a second identical lambda would
        // not be equal to it.
        Callback<int, string, float> first = (a, b, c) => calls.Add($"first {a} {b} {c}");
        Messenger.AddListener(Event, first);
        Messenger.AddListener<int, string, float>(Event, (a, b, c) => calls.Add("second"));
        Messenger.AddListener(Event, first);

        Messenger.Broadcast(Event, 1, "x", 2.5f);
        Assert.Equal(["first 1 x 2.5", "second", "first 1 x 2.5"], calls);

        calls.Clear();
        Messenger.RemoveListener(Event, first);
        Messenger.Broadcast(Event, 1, "x", 2.5f);
        // Removal takes off the latest matching registration, so the copy ahead of "second"
        // survives.
        Assert.Equal(["first 1 x 2.5", "second"], calls);
    }

    [Fact]
    public void A_broadcast_calls_the_listeners_present_when_it_started()
    {
        // Declared before it is assigned so that the lambda can capture the variable and remove
        // itself.
        Callback? self = null;
        self = () =>
        {
            calls.Add("self");
            Messenger.RemoveListener(Event, self!);
            Messenger.AddListener(Event, () => calls.Add("late"));
        };
        Messenger.AddListener(Event, self);
        Messenger.AddListener(Event, () => calls.Add("after"));

        Messenger.Broadcast(Event);
        // The running broadcast works from the list as it was at the start: removing "self" does
        // not skip "after", and "late" has to wait for the next one.
        Assert.Equal(["self", "after"], calls);

        calls.Clear();
        Messenger.Broadcast(Event);
        Assert.Equal(["after", "late"], calls);
    }

    [Fact]
    public void A_throwing_listener_ends_the_broadcast_and_reaches_the_broadcaster()
    {
        Messenger.AddListener(Event, () => throw new InvalidOperationException("boom"));
        Messenger.AddListener(Event, () => calls.Add("later"));

        // Assert.Throws wants this exact type, so the exception must arrive unwrapped.
        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Event));
        Assert.Empty(calls);
    }

    [Fact]
    public void Removing_with_another_listener_type_fails_and_leaves_the_table_unchanged()
    {
        Messenger.AddListener<int>(Event, n => calls.Add($"int {n}"));

        // The entry holds a Callback<int>, which cannot be cast to the plain Callback passed here.
        Assert.Throws<InvalidCastException>(() => Messenger.RemoveListener(Event, () => { }));
        Messenger.RemoveListener("NoSuchEvent", () => { });
        // The signature is right but this lambda was never added, so nothing is taken off.
        Messenger.RemoveListener<int>(Event, _ => { });

        Messenger.Broadcast(Event, 3);
        Assert.Equal(["int 3"], calls);
    }

    [Fact]
    public void Cleanup_keeps_only_permanent_events()
    {
        Messenger.AddListener(Event, () => calls.Add("gone"));
        Messenger.AddListener("Kept", () => calls.Add("kept"));
        Messenger.MarkAsPermanent("Kept");
        // Marking an event twice must be harmless.
        Messenger.MarkAsPermanent("Kept");

        Messenger.Cleanup();
        Messenger.Broadcast(Event);
        Messenger.Broadcast("Kept");

        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void Event_names_equal_their_constant_names_except_the_three_renamed_ones()
    {
        var renamed = new Dictionary<string, string>
        {
            [nameof(MessageName.MN_ON_DRIVE_SHIP_CHANGE)] = "OnDriveShipChange",
            [nameof(MessageName.MN_ON_BUY_NEW_SHIP)] = "OnBuyNewShip",
            [nameof(MessageName.MN_TEST_MSG)] = "TestMsg",
        };
        // Constants are static fields to reflection, which is why they are found here and read
        // below with a null target.
        var constants = typeof(MessageName).GetFields(BindingFlags.Public | BindingFlags.Static);

        // A new message name needs this count raised, and an entry above if its text differs from
        // its name.
        Assert.Equal(17, constants.Length);
        foreach (var field in constants)
        {
            Assert.Equal(renamed.GetValueOrDefault(field.Name, field.Name), (string)field.GetValue(null)!);
        }
    }

    public void Dispose() => host.Dispose();
}
