using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Content;

/// <summary>
/// The game's two scenes: "Launcher", which the executable opens first, and "Main", which the launcher
/// loads behind its progress bar.
/// </summary>
public static class GameScenes
{
    public static void Register(GameEngine engine)
    {
        GameScreens.Register(engine);
        ScreenTemplates.Register(engine.Resources);
        TopBarTemplate.Register(engine.Resources);
        ChallengeTemplate.Register(engine.Resources);
        RunTemplates.Register(engine.Resources);
        GameSounds.Register(engine.Resources);
        engine.Scenes.Register(GameSetUp.LauncherScene, BuildLauncher);
        engine.Scenes.Register(GameSetUp.MainScene, BuildMain);
    }

    private static void BuildLauncher(GameEngine engine)
    {
        // The main scene's first frame needs the save database and the synthesised sounds: start both on
        // workers now, so the bar's fill hides them.
        engine.OpenStorageInBackground();
        GameSounds.PrepareInBackground();
        var setUp = new GameObject(engine, "GameSetUp").AddComponent<GameSetUp>();
        var bar = new GameObject(engine, "LoadingSlider");
        bar.Transform.SetParent(setUp.Transform);
        setUp.loadingSlider = bar.AddComponent<LoadingBar>();

        // The bar eases towards the load's progress; at the component's default speed it takes over two
        // seconds to fill, far longer than loading itself. At 12 it still visibly eases, filling in about
        // ten frames (a sixth of a second), by which time the workers above are done.
        setUp.loadingSpeed = 12f;
    }

    /// <summary>The task table: one registered as a resource (by a test) wins over the shipped file.</summary>
    private static TextAsset? TaskTable(GameEngine engine)
    {
        if (engine.Resources.Contains(TaskManager.TablePath))
        {
            return engine.Resources.Load<TextAsset>(TaskManager.TablePath);
        }

        return ContentFiles.ReadCsv("TaskCSV") is { } text ? new TextAsset(TaskManager.TablePath, text) : null;
    }

    private static void BuildMain(GameEngine engine)
    {
        // In the scene before start-up, so that start-up finds it with its table.
        new GameObject(engine, "TaskManager").AddComponent<TaskManager>().csv = TaskTable(engine);
        new GameObject(engine, "GameLaunch").AddComponent<GameLaunch>();
        var stack = new GameObject(engine, "ScenesManager").AddComponent<ScenesManager>();
        TopBarTemplate.Place(engine.Resources, stack);
        stack.startDailyGift = () => DailyGiftViewModel.Instance.Init();
        new GameObject(engine, "DebugKeys").AddComponent<DebugGoldKey>();
        RunWorld.Build(engine);
        RunSpawners.Build(engine);
        ScreenOverlays.Place(engine);
    }
}
