using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Testing;

/// <summary>Steps of the whole game for scene tests and benchmarks: start it as the executable does, press Play, fly a busy run.</summary>
public static class GameTestExtensions
{
    public const string PlayButton = "UIMain/BtnPlay";
    public const string GuideStartButton = "UIGuide/Panel/BtnStart";

    /// <summary>Pick-ups on the ring of a busy run.</summary>
    public const int BusyRunItems = 4;

    /// <summary>
    /// Registers the game's scenes, opens the launcher and runs until the main scene is loaded with the main
    /// menu in front; fails the test when that takes longer than ten seconds.
    /// </summary>
    public static void LaunchToMainMenu(this GameTestHost host)
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load(GameSetUp.LauncherScene);
        host.RunUntil(
            () => host.Engine.Scenes.ActiveSceneName == GameSetUp.MainScene && ScenesManager.Instance.CurrentScene?.Id == SceneId.Main,
            maxFrames: 600);
    }

    /// <summary>Presses Play on the main menu and returns the run's HUD once it is in front.</summary>
    public static UIGaming StartRun(this GameTestHost host)
    {
        host.Click(PlayButton);

        // The very first play opens the guide over a frozen run; a player starts it from there.
        if (ScenesManager.Instance.CurrentScene?.Id == SceneId.Guide)
        {
            host.Click(GuideStartButton);
        }

        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Gaming && GameController.Instance.UIGamingManager is { IsActiveAndEnabled: true }, maxFrames: 60);
        return GameController.Instance.UIGamingManager!;
    }

    /// <summary>
    /// A busy run in its steady state, started from the main menu: 60 rocks and 30 coins whatever the score, 10
    /// enemies of the three kinds that hold still where they appear, 4 pick-ups that hold still on their ring, a
    /// shield that never runs out, and a ship that cannot die. Parked, the ship hovers too, so nothing touches
    /// anything; flying, it flies on through the field, recycling rocks, coins and pick-ups as they fall behind
    /// and running into some of them.
    /// </summary>
    public static GameController StartBusyRun(this GameTestHost host, bool flying)
    {
        host.LaunchToMainMenu();
        var controller = GameController.Instance;
        controller.obstacleManager!.LevelObstacleMax = [new(0f, 1e9f, 60f)];
        controller.coinManager!.LevelCoinMax = [new(0f, 1e9f, 30f)];
        controller.aISpawnManager!.spawnGroups =
        [
            new SpawnGroup
            {
                spawnObjects = [RunTuning.Raider, RunTuning.Stinger, RunTuning.Brute],
                spawnRate = 0f,
                countLimit = 10,
                scoreRange = new Vector2(0f, 1e9f),
                spawnObjectDistance = new Vector2(25f, 40f),
            },
        ];

        controller.itemManager!.SpawnIntervel = 0f;
        controller.itemManager.spawnGroups =
        [
            new SpawnGroup
            {
                spawnObjects = [RunTuning.ItemShield],
                spawnRate = 0f,
                countLimit = BusyRunItems,
                scoreRange = new Vector2(0f, 1e9f),
            },
        ];

        // Enemies and pick-ups hold still where they appear, so none reaches the ship by itself.
        Messenger.AddListener<int, GameObject>(MessageName.MN_ON_SPWAN_ENEMY_SHIP, static (_, enemy) => enemy.GetComponent<SpaceShip>()!.speedFactor = 0f);
        Messenger.AddListener<int, GameObject>(MessageName.MN_ON_SPWAN_NEW_ITEM, static (_, item) => item.GetComponent<ItemPickUp>()!.DriftSpeed = 0f);
        host.StartRun();
        var ship = controller.playerShip!;
        ship.health = ship.healthMax = 1e9f;
        if (!flying)
        {
            ship.speedFactor = 0f;
        }

        var shield = ResourcesManager.Instance.SpawnSkillItem(1, ship.Transform.Position)!;
        shield.Transform.SetParent(ship.GameObject.GetComponentInChildren<SpaceShipChecker>()!.Transform, worldPositionStays: false);
        shield.GetComponent<ItemShield>()!.Init(float.MaxValue);

        host.RunUntil(() => controller.aISpawnManager.dicEnmeyShip.Count == 10, maxFrames: 600);
        host.RunFrames(600);
        return controller;
    }
}
