/*
 * Checks the table that links a screen id to its kind, template and component. One test registers
 * the game's screens, loads the main scene and compares the table with the SceneId values and with
 * the records the stack manager holds. The other registers an id twice in a table of its own.
 */
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class ScreenRegistrationTests : IDisposable
{
    private readonly GameTestHost host = new();

    [Fact]
    public void Every_screen_id_is_registered_once_and_the_stack_opens_it_with_its_kind_and_component()
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.Step();
        var screens = host.Engine.Services.Get<ScreenTable>().Screens;

        // Both sides are sorted and compared as lists, so a missing id fails and so does one
        // registered twice.
        Assert.Equal(Enum.GetValues<SceneId>().Where(id => id != SceneId.None).Order(), screens.Select(s => s.Id).Order());
        Assert.All(screens, screen =>
        {
            var record = ScenesManager.Instance[screen.Id.ToString()]!;
            Assert.Equal(screen.Kind, record.SceneType);
            Assert.Same(screen.Template, record.resObj);
            var built = screen.Template.Instantiate();
            Assert.Contains(built.Components, c => c.GetType() == screen.Component);
            // The copy exists only for the check and is destroyed before the next screen is built.
            built.Destroy();
        });
    }

    [Fact]
    public void A_second_registration_of_an_id_replaces_the_first_in_place()
    {
        var table = new ScreenTable();
        var first = ScreenRegistration.Of<Component>(SceneId.Main, GameSceneType.Scene, _ => { });
        var other = ScreenRegistration.Of<Component>(SceneId.Guide, GameSceneType.Pop, _ => { });
        // The copy keeps the id and changes the kind, so the third Register meets an id that the
        // table already holds.
        var replacement = first with { Kind = GameSceneType.Pop };

        table.Register(host.Engine.Resources, first);
        table.Register(host.Engine.Resources, other);
        table.Register(host.Engine.Resources, replacement);

        // The replacement takes the first position; appending it would give the other screen
        // first.
        Assert.Equal([replacement, other], table.Screens);
        Assert.Same(replacement.Template, host.Engine.Resources.Load<Prefab>(first.Path));
    }

    public void Dispose() => host.Dispose();
}
