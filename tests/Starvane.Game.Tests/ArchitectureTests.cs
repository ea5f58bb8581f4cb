using Starvane.Engine.Testing;
using Starvane.Frame;

namespace Starvane.Game.Tests;

/// <summary>The game keeps its state in its engine: no static of its own can be reassigned.</summary>
public sealed class ArchitectureTests
{
    // The only statics that may change after start-up, each with why it is not state shared between engines.
    private static readonly Dictionary<string, string> AllowedStatics = new(StringComparer.Ordinal)
    {
    };

    [Fact]
    public void No_state_lives_in_a_static_that_can_be_reassigned()
    {
        var found = AssemblyRules.ReassignableStatics(typeof(Messenger).Assembly, AllowedStatics);

        Assert.True(found.Count == 0, "keep it in the engine's services (or allow it here, with its reason):\n" + string.Join("\n", found));
    }
}
