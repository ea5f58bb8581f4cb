/*
 * Exercises the ScenesManager, which keeps the open screens as a stack of records and builds,
 * hides or destroys their objects. The constructor brings up the main scene, so each test starts
 * with Main alone on the stack. A table of flows, written as short text steps that Run carries
 * out, checks the resulting stack and the log. The remaining tests look at the objects behind the
 * records, the change events, the input that closes windows and the reload of the main scene.
 */
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class ScreenStackTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// The screens must be registered before the scene is loaded, and the frame after it lets the
    /// stack open Main.
    /// </summary>
    public ScreenStackTests()
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.Step();
    }

    /// <summary>
    /// Read anew on each use, because reloading the main scene puts another manager in its place.
    /// </summary>
    private ScenesManager Stack => ScenesManager.Instance;

    public void Dispose() => host.Dispose();

    // Steps: "auto X", "push X", "replace X", "set X", "scenes X,Y", "pop", "remove X" (takes X off the
    // stack behind the manager's back). Log lines: warnings and errors of the last step; "stack A B" stands
    // for the stack print of those records.
    public static TheoryData<string, string[], string, string, string[]> Flows => new()
    {
        { "play", [], "auto Gaming", "Main Gaming", ["stack Main Gaming"] },
        { "guide over the first run", ["auto Gaming"], "auto Guide", "Main Gaming Guide", ["stack Main Gaming Guide"] },
        { "guide closed", ["auto Gaming", "auto Guide"], "pop", "Main Gaming", ["stack Main Gaming"] },
        { "game over", ["auto Gaming"], "auto GameOverWindow", "Main Gaming GameOverWindow", ["stack Main Gaming GameOverWindow"] },
        { "revival", ["auto Gaming", "auto GameOverWindow"], "auto Gaming", "Main Gaming", ["stack Main Gaming"] },
        { "replay", ["auto Gaming", "auto GameOverWindow"], "pop", "Main Gaming", ["stack Main Gaming"] },
        { "hangar", [], "auto Hangar", "Main Hangar", ["stack Main Hangar"] },
        { "technology from the hangar", ["auto Hangar"], "auto TechnologyWindow", "Main Hangar TechnologyWindow", ["stack Main Hangar TechnologyWindow"] },
        { "hangar twice", ["auto Hangar"], "auto Hangar", "Main Hangar", ["The same scene can not load"] },
        { "run while running", ["auto Gaming"], "auto Gaming", "Main Gaming", [] },
        { "back on the main menu", [], "back", "Main", [] },
        { "back over a window", ["auto TaskWindow"], "back", "Main", ["stack Main"] },
        { "back over a window over a window", ["auto Hangar", "auto TechnologyWindow"], "back", "Main Hangar", ["stack Main Hangar"] },
        { "back during a run", ["auto Gaming"], "back", "Main Gaming", [] },
        { "main menu from game over", ["auto Gaming", "auto GameOverWindow"], "auto Main", "Main", ["stack Main"] },
        { "main menu from a window", ["auto Hangar"], "auto Main", "Main", ["stack Main"] },
        { "pop the main menu", [], "pop", "Main", ["Back to MainScene", "stack Main", "stack Main"] },
        { "pop the run", ["auto Gaming"], "pop", "Main", ["stack Main", "stack Main"] },
        { "pop a run over a window", ["auto Hangar", "auto Gaming"], "pop", "Main Hangar", ["stack Main Hangar", "stack Main Hangar"] },
        { "pop with nothing below", ["auto Gaming", "auto Hangar", "remove Hangar"], "pop", "Main Gaming", ["Quit Game Force.", "stack Main Gaming"] },
        { "unregistered id", [], "auto None", "Main", ["SceneId = None\t找不到喔！"] },
        { "push an unregistered id", [], "push None", "Main", ["SceneId = None\t找不到喔！", "SceneManager.PushScene : Null GameScene."] },
        { "replace an unregistered id", [], "replace None", "Main", ["key:\tNone\t不存在", "SceneManager.ReplaceScene : Null GameScene."] },
        { "replace with the same screen", [], "replace Main", "Main", ["SceneGame Can't be loaded on ReplaceScene."] },
        { "replace a window", ["auto Hangar"], "replace ShopWindow", "Main ShopWindow", ["stack Main ShopWindow"] },
        { "set one screen", ["auto Hangar"], "set Gaming", "Gaming", ["stack Gaming"] },
        { "rebuild a stack", [], "scenes Main,Gaming,GameOverWindow", "Main Gaming GameOverWindow", ["stack Main Gaming GameOverWindow"] },
    };

    /// <summary>
    /// Each case names a flow, its setup steps, the step under test, the final stack from bottom to
    /// top and the log lines. With "Main Gaming GameOverWindow" open, "auto Main" returns to the
    /// entry already there and drops what lies above it, rather than adding a second Main.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flows))]
    public void Operations_leave_the_expected_stack_and_log_lines(string flow, string[] setup, string step, string stack, string[] lines)
    {
        foreach (var earlier in setup)
        {
            Run(earlier);
        }

        // The setup steps print the stack too; clearing leaves only the lines of the step under
        // test.
        host.Logs.Clear();
        Run(step);

        Assert.Equal(stack, string.Join(" ", Stack.Stack.Select(r => r.Id)));
        // The "remove" step changes the stack without the manager's other bookkeeping, so the
        // current screen is not compared in such flows.
        if (!setup.Any(s => s.StartsWith("remove", StringComparison.Ordinal)))
        {
            Assert.Equal(stack.Split(' ')[^1], Stack.CurrentScene?.Id.ToString());
        }

        var logged = host.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);
        // The lines must match in number and order. Popping a run, for instance, has to print the
        // stack twice, where closing a window prints it once.
        Assert.True(lines.Select(Expand).SequenceEqual(logged), $"{flow}: {string.Join(" | ", logged)}");
    }

    [Fact]
    public void Backspace_and_the_gamepads_B_close_the_top_window_and_the_opened_screen_is_handed_over()
    {
        var entered = new List<SceneId>();
        // The callback receives the screen that was opened; the list gathers these across the
        // whole test.
        Stack.AutoPush(SceneId.Hangar, 0, s => entered.Add(s.Id));
        Stack.AutoPush(SceneId.TechnologyWindow, 0, s => entered.Add(s.Id), force: false);
        host.PressKey(Starvane.Engine.Input.Key.Backspace);
        Assert.Equal("Main Hangar", string.Join(" ", Stack.Stack.Select(r => r.Id)));

        // Under the quit dialog Backspace only cancels the dialog.
        host.PressKey(Starvane.Engine.Input.Key.Escape);
        host.PressKey(Starvane.Engine.Input.Key.Backspace);
        // The first Backspace went to the dialog, so the stack still holds the hangar for the
        // gamepad to close.
        Assert.False(host.Engine.Application.IsSystemDialogOpen);
        Assert.Equal("Main Hangar", string.Join(" ", Stack.Stack.Select(r => r.Id)));
        host.Input.TapButton(Starvane.Engine.Input.GamepadButton.B);
        host.Step();
        Assert.Equal("Main", string.Join(" ", Stack.Stack.Select(r => r.Id)));

        // Only the top screen of a rebuilt stack is handed over, so Main adds nothing. Uncovering
        // the hangar by closing the window above it added nothing either, which leaves three
        // entries.
        Stack.SetScenes([SceneId.Main, SceneId.Hangar], s => entered.Add(s.Id));
        Assert.Equal([SceneId.Hangar, SceneId.TechnologyWindow, SceneId.Hangar], entered);
        Assert.NotNull(Record(SceneId.Hangar).TargetObject);
    }

    [Fact]
    public void Full_screens_hide_under_full_screens_and_pop_ups_leave_what_is_below_visible()
    {
        var main = Screen(SceneId.Main);

        Stack.AutoPush(SceneId.Gaming);
        var gaming = Screen(SceneId.Gaming);
        // The run is a full screen, so Main stays on the stack but its object is switched off.
        Assert.False(main.ActiveSelf);

        Stack.AutoPush(SceneId.GameOverWindow);
        Assert.True(gaming.ActiveSelf);

        // The run is already on the stack below the window, so this returns to it and keeps its
        // object, with the state of the run in it.
        Stack.AutoPush(SceneId.Gaming);
        Assert.Same(gaming, Screen(SceneId.Gaming));
        Assert.True(gaming.ActiveSelf);
    }

    [Fact]
    public void A_closed_pop_up_is_destroyed_and_reopens_fresh_from_its_template()
    {
        Stack.AutoPush(SceneId.Hangar);
        var first = Screen(SceneId.Hangar);
        Assert.NotNull(first.GetComponent<UIHangar>());
        Assert.Equal("UIHangar", first.Name);

        Stack.PopScene();
        // The object counts as gone only once a frame has passed.
        host.Step();
        Assert.False(first.IsAlive);
        // The record outlives its object, so it can be looked up again and filled when the screen
        // reopens.
        Assert.Null(Record(SceneId.Hangar).TargetObject);

        Stack.AutoPush(SceneId.Hangar);
        Assert.NotSame(first, Screen(SceneId.Hangar));
    }

    /// <summary>
    /// The hangar gets a new object when the run above it is popped, so references to the old one
    /// must not be kept. The popped run itself is only hidden, unlike a closed pop-up, which is
    /// destroyed.
    /// </summary>
    [Fact]
    public void Popping_a_full_screen_over_a_pop_up_rebuilds_the_pop_up()
    {
        Stack.AutoPush(SceneId.Hangar);
        var hangar = Screen(SceneId.Hangar);
        Stack.AutoPush(SceneId.Gaming);

        Stack.PopScene();

        Assert.NotSame(hangar, Screen(SceneId.Hangar));
        Assert.False(Screen(SceneId.Gaming).ActiveSelf);
    }

    /// <summary>
    /// With the run between Main and the window, Main is built again. With only the hangar above
    /// it, or nothing at all, the same object stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { SceneId.Gaming, SceneId.GameOverWindow }, true)]
    [InlineData(new SceneId[0], false)]
    [InlineData(new[] { SceneId.Hangar }, false)]
    public void Opening_the_main_menu_rebuilds_it_unless_it_lies_right_under_the_open_windows(SceneId[] opened, bool rebuilt)
    {
        var main = Screen(SceneId.Main);
        foreach (var id in opened)
        {
            Stack.AutoPush(id);
        }

        Stack.AutoPush(SceneId.Main);

        Assert.Equal(rebuilt, !ReferenceEquals(main, Screen(SceneId.Main)));
        Assert.True(Screen(SceneId.Main).ActiveSelf);
    }

    /// <summary>
    /// Main is the only entry here, so the pop would leave the stack empty; Main is opened again in
    /// its place with a new object.
    /// </summary>
    [Fact]
    public void Popping_the_last_screen_builds_a_new_main_menu()
    {
        var main = Screen(SceneId.Main);

        Stack.PopScene();

        Assert.NotSame(main, Screen(SceneId.Main));
    }

    [Fact]
    public void With_ForceDestory_hidden_full_screens_are_destroyed()
    {
        // Without this flag a covered full screen is only switched off and its record keeps the
        // object.
        Stack.ForceDestory = true;
        var main = Screen(SceneId.Main);

        Stack.AutoPush(SceneId.Gaming);
        host.Step();

        Assert.False(main.IsAlive);
        Assert.Null(Record(SceneId.Main).TargetObject);
    }

    [Fact]
    public void Changes_of_the_current_screen_are_announced_once_per_new_id()
    {
        var changes = new List<string>();
        // The sender may be null, as there can be no screen before the first one.
        ScenesManager.OnChange += (from, to) => changes.Add($"{from?.Id}>{to.Id}");
        ScenesManager.OnChangeToScene += to => changes.Add($"scene {to.Id}");
        ScenesManager.OnChangeToPop += to => changes.Add($"pop {to.Id}");

        Stack.AutoPush(SceneId.Gaming);
        Stack.AutoPush(SceneId.GameOverWindow);
        Stack.AutoPush(SceneId.Gaming);

        // The general event comes first, then the one for the kind of the new screen. Returning to
        // the run is announced like any other change, because the current id differs from the one
        // before.
        Assert.Equal(["Main>Gaming", "scene Gaming", "Gaming>GameOverWindow", "pop GameOverWindow", "GameOverWindow>Gaming", "scene Gaming"], changes);
    }

    [Fact]
    public void A_screen_that_moves_the_stack_while_it_closes_is_reported()
    {
        // Replaces the run's template under the path the manager loads it from. This comes before
        // the reload, so that the new stack opens the run with the component that interferes.
        host.Engine.Resources.Register(ScenesManager.PrefabPath + SceneId.Gaming, new Prefab("UIGaming", root => root.AddComponent<OpensHangarWhenHidden>()));
        Stack.ReLoadMainScene();
        host.Step();
        Stack.AutoPush(SceneId.Gaming);

        // Hiding the run calls OnDisabled, which pushes the hangar while this pop is still under
        // way.
        Stack.PopScene();

        Assert.True(host.Logs.Contains(LogLevel.Warning, "这次场景操作非常危险，请仔细检查!"));
        Assert.Equal(SceneId.Hangar, Stack.CurrentScene!.Id);
    }

    [Fact]
    public void Reloading_the_main_scene_rebuilds_the_stack_and_the_scene_services_but_keeps_the_persistent_ones()
    {
        var oldStack = Stack;
        var settings = GameSettingManager.Instance;
        var runner = AsyncManager.Instance;
        Stack.AutoPush(SceneId.Gaming);
        Stack.AutoPush(SceneId.GameOverWindow);
        // Main lies hidden under the run, so the search has to include inactive objects.
        List<Component> oldScreens =
        [
            .. host.Engine.World.FindAll<UIMain>(includeInactive: true),
            .. host.Engine.World.FindAll<UIGaming>(includeInactive: true),
            .. host.Engine.World.FindAll<UIGameOverWindow>(includeInactive: true),
        ];
        // Makes sure that all three were found, or the check on destroyed screens below could pass
        // on too few.
        Assert.Equal(3, oldScreens.Count);

        oldStack.ReLoadMainScene();
        Assert.NotSame(oldStack, Stack);
        // The new manager exists at once, but it has no current screen until a frame has run.
        Assert.Null(Stack.CurrentScene);
        host.Step();

        Assert.Equal([SceneId.Main], Stack.Stack.Select(r => r.Id));
        Assert.All(oldScreens, s => Assert.False(s.IsAlive));
        // The settings and the coroutine runner must be the same objects as before, as they
        // outlive the scene.
        Assert.Same(settings, GameSettingManager.Instance);
        Assert.Same(runner, AsyncManager.Instance);
    }

    /// <summary>
    /// "stack Main Hangar" becomes the header with a tab, then "SceneMain[Scene] , SceneHangar[Pop]
    /// , " with the last separator kept. Only Main and Gaming count as full screens; a new one has
    /// to be added here. Other lines pass unchanged.
    /// </summary>
    private static string Expand(string line) => line.StartsWith("stack", StringComparison.Ordinal)
        ? "SceneManager Stack:\t" + string.Concat(line.Split(' ').Skip(1).Select(id => $"Scene{id}[{(id is "Main" or "Gaming" ? "Scene" : "Pop")}] , "))
        : line;

    private void Run(string step)
    {
        var parts = step.Split(' ');
        // A step without a name, or with an unknown one, gets None. The "scenes" step ignores this
        // id and parses its comma-separated list itself.
        var id = parts.Length > 1 && Enum.TryParse<SceneId>(parts[1], out var parsed) ? parsed : SceneId.None;
        switch (parts[0])
        {
            case "auto": Stack.AutoPush(id); break;
            case "push": Stack.PushScene(id); break;
            case "replace": Stack.ReplaceScene(id); break;
            case "set": Stack.SetScene(id); break;
            case "pop": Stack.PopScene(); break;
            case "back": Stack.DoBackPress(); break;
            case "remove": Stack._Remove(Record(id)); break;
            case "scenes": Stack.SetScenes([.. parts[1].Split(',').Select(Enum.Parse<SceneId>)]); break;
            // A misspelt step fails the test rather than being skipped.
            default: throw new ArgumentException(step);
        }
    }

    private SceneGame Record(SceneId id) => Stack.GetScene<SceneGame>(id)!;

    /// <summary>
    /// The object changes when a screen is rebuilt, so tests keep the earlier one in a local to
    /// compare with.
    /// </summary>
    private GameObject Screen(SceneId id) => Record(id).TargetObject!;

    /// <summary>
    /// Pushes a screen from within its own closing, to provoke the manager's warning about nested
    /// changes.
    /// </summary>
    private sealed class OpensHangarWhenHidden : Component
    {
        protected override void OnDisabled() => ScenesManager.Instance.AutoPush(SceneId.Hangar);
    }
}
