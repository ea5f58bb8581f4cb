using System.Reflection;
using Starvane.Demo;
using Starvane.Desktop.Hosting;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests;

/// <summary>The layering rules of the engine, its window host and its sample, checked on the built assemblies.</summary>
public sealed class ArchitectureTests
{
    // The only statics that may change after start-up, each with why it is not state shared between engines.
    private static readonly Dictionary<string, string> AllowedStatics = new(StringComparer.Ordinal)
    {
        ["Starvane.Engine.GameEngine.current"] = "per thread: the engine this thread runs",
        ["Starvane.Engine.Logging.Log.current"] = "per thread: the log of the engine this thread runs",
        ["Starvane.Engine.Logging.Log.threadOwn"] = "per thread: the log of a thread that runs no engine",
        ["Starvane.Engine.Ui.Typography.RichTextParser.colors"] = "per thread: a scratch stack, empty between calls",
        ["Starvane.Engine.Ui.Typography.RichTextParser.sizes"] = "per thread: a scratch stack, empty between calls",
        ["Starvane.Engine.EngineServices.nextSlot"] = "ID counter: one slot per service type, the same in every engine",
        ["Starvane.Engine.Rendering.Mesh.nextId"] = "ID counter: backends cache uploads by it",
        ["Starvane.Engine.Rendering.Texture.nextId"] = "ID counter: backends cache uploads by it",
        ["Starvane.Engine.Physics.Collider.nextId"] = "ID counter: orders the two colliders of a pair",
        ["Starvane.Engine.Audio.AudioClip.nextId"] = "ID counter: backends cache loaded sounds by it",
    };

    public static TheoryData<string> EngineSide => ["engine", "host", "sample"];

    [Theory]
    [InlineData("engine")]
    [InlineData("host")]
    public void No_state_lives_in_a_static_that_can_be_reassigned(string name)
    {
        var found = AssemblyRules.ReassignableStatics(AssemblyOf(name), AllowedStatics);

        Assert.True(found.Count == 0, "keep it in the engine (or allow it here, with its reason):\n" + string.Join("\n", found));
    }

    [Theory]
    [MemberData(nameof(EngineSide))]
    public void Builds_without_the_game(string name) =>
        Assert.False(AssemblyRules.ReferencesAssembly(AssemblyOf(name), "Starvane.Game"), $"the {name} references the game");

    // This project references the engine, the host and the sample and nothing of the game, so a reference to
    // the game from any of them, even one no code uses, brings the game's assembly here.
    [Fact]
    public void The_game_assembly_is_not_built_beside_them() =>
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "Starvane.Game.dll")), "a project here references the game");

    [Theory]
    [InlineData("Starvane.Engine.Core", "Physics Ui Rendering Audio Particles")]
    [InlineData("Starvane.Engine.Maths", "Core Physics Ui Rendering Audio Particles")]
    [InlineData("Starvane.Engine.Rendering", "Physics Particles Ui")]
    public void A_layer_names_no_type_of_the_systems_above_it(string layer, string above)
    {
        var found = AssemblyRules.NamespaceUses(typeof(GameEngine).Assembly, layer, [.. above.Split(' ').Select(n => "Starvane.Engine." + n)]);

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    private static Assembly AssemblyOf(string name) => name switch
    {
        "engine" => typeof(GameEngine).Assembly,
        "host" => typeof(DesktopHost).Assembly,
        _ => typeof(DemoGame).Assembly,
    };
}
