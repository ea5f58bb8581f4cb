using System.Numerics;
using Starvane.Content;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>
/// One run: builds the player's ship, switches the spawners, counts score, coins, enemies and survival time,
/// steers the ship from the stick, keeps camera and floor under it, ends, revives and settles the run.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public const string PlayerTag = "Player";
    public const string MainTextureProperty = "_MainTex";
    public const string HudTag = "UIGaming";

    public SpaceShip? playerShip;
    public Transform? cameraHolder;
    public Camera? mainCamera;
    public Transform? GamePad;
    public Transform? floor;
    public float gap = 0.2f;
    public float groundTextureSpeed = -0.4f;
    public bool gameStarted = true;
    public AISpawnManager? aISpawnManager;
    public ObstacleManager? obstacleManager;
    public ItemManager? itemManager;
    public CoinManager? coinManager;
    public int Score;
    public bool IsNewScore;
    public int Coin;
    public int Enemy;
    public float LifeTime;
    public float ScoreTimeGap = 1f;
    public float scoreTimeGap;
    public int RevivedTimes;
    public int MaxRevivedTimes = 2;
    public UIGaming? _UIGamingManager;
    public bool isRevive;
    public Tween shakeTweener;

    private MeshRenderer? floorRenderer;
    private bool runSettled;

    public bool CanRevive => RevivedTimes < MaxRevivedTimes;

    /// <summary>True while no run is going on.</summary>
    public bool IsGameOver => aISpawnManager is not { IsSpawning: true };

    /// <summary>The run's HUD, looked up by its tag until found; null while there is none.</summary>
    public UIGaming? UIGamingManager
    {
        get
        {
            if (_UIGamingManager is not { IsAlive: true })
            {
                _UIGamingManager = GameObject.FindWithTag(HudTag)?.GetComponent<UIGaming>();
            }

            return _UIGamingManager;
        }
    }

    /// <summary>The player's ship of the scene's run controller while it exists; no controller is made for asking.</summary>
    public static SpaceShip? FindPlayerShip(GameEngine engine) =>
        engine.World.FindWithTag(SpaceShip.GameControllerTag)?.GetComponent<GameController>()?.playerShip is { IsAlive: true } ship ? ship : null;

    /// <summary>Switches the spawners on: the run is on.</summary>
    public void StartGame()
    {
        Messenger.Broadcast(MessageName.MN_START_CAMERA_ZOOM_IN);
        RecyclePools();
        gameStarted = true;
        runSettled = false;
        if (playerShip is { IsAlive: true } ship)
        {
            ship.graceCount = RunTuning.OpeningGraceSeconds;
        }

        SetSpawning(true);
        Messenger.Broadcast(MessageName.MN_ON_GAME_START);
        TamberAudioController.Instance.Stop("bgm");
        TamberAudioController.Instance.Play("Play1");
        if (Engine.Audio.MusicVolume > 0f)
        {
            Engine.Audio.MusicVolume = 1f;
        }
    }

    public void ResetGame()
    {
        gameStarted = false;
        SetSpawning(false);
        RecyclePools();
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>The player's ship is gone: spawners off, slow motion, and the game-over window half a game second later.</summary>
    public void GameOver()
    {
        SetSpawning(false);
        Engine.Time.TimeScale = 0.5f;
        ChallengeManager.Instance.shouldCheck = false;
        ChallengeManager.Instance.TriedChallenge();
        Messenger.Broadcast(MessageName.MN_ON_GAME_OVER);
        Async.Start().WaitForSeconds(0.5f).Then(OpenGameOverWindow);
    }

    /// <summary>
    /// Adds the run to the player's lasting progress: best score, totals, time and experience. A run is
    /// settled once: if its save fails the totals stay in the record in memory for the next save to write,
    /// and settling again (closing the window a second time) counts nothing twice. <paramref name="alongside"/> writes
    /// in the same change (the coin reward).
    /// </summary>
    public void SettleGame(Action? alongside = null)
    {
        if (runSettled)
        {
            Log.Warning("This run was settled already; not counting it again.");
            return;
        }

        runSettled = true;
        var player = PlayerDataManager.Instance;
        player.AddRunToHistory(Score);

        // One change: the best score, the board's entry, the challenge, the totals and the history row land
        // together or not at all.
        player.SaveSettlement(() =>
        {
            var challenge = ChallengeManager.Instance.CurrenChallenge;
            if (challenge?.challengeType is ChallengeType.GET_COIN_IN_TOTAL or ChallengeType.SCORE_IN_TOTAL or ChallengeType.RID_ENEMY_IN_TOTAL)
            {
                ChallengeManager.Instance.SaveCurChallenge();
            }

            IsNewScore = player.SetBestScore(Score);
            player.AddScore(Score);
            player.currentPlayerInfo.Time_Total += (int)LifeTime;
            var exp = ExpUtil.GetRunExp(Enemy, LifeTime, IsNewScore, player.currentPlayerInfo.Level);
            FirebaseManager.Instance.PostScore(Score);
            player.AddExp(exp);
            alongside?.Invoke();
        });
    }

    public void Revive()
    {
        if (RevivedTimes >= MaxRevivedTimes)
        {
            Log.Error("RevivedTimes >= MaxRevivedTimes");
            return;
        }

        RevivedTimes += 1;
        isRevive = true;
        Engine.Time.TimeScale = 1f;
        aISpawnManager?.DestroyAllEnemyShips();
        coinManager?.DestroyAll();
        itemManager?.DestroyAll();
        obstacleManager?.DestroyAll();
        if (GamePad is not null)
        {
            foreach (var child in GamePad.Children)
            {
                child.GameObject.Destroy();
            }
        }

        if (aISpawnManager is not null)
        {
            aISpawnManager.DelayTime = 1f;
        }

        DestroyPlayerShip();
        BuildShip();
        StartGame();
        UIGamingManager?.ResetAll();
        ScenesManager.Instance.AutoPush(SceneId.Gaming, 0, false);
    }

    /// <summary>Adds points; the HUD rolls them from the score before the addition.</summary>
    public void AddScore(int score, bool Animate = false)
    {
        UIGamingManager?.UpdateScoreUI(Score, score, Animate);
        Score += score;
        ChallengeManager.Instance.OnCheckScore(score);
    }

    public void AddCoin(int coin, bool saveImmediately = true)
    {
        Coin += coin;
        ChallengeManager.Instance.OnCheckCoin(coin);
        PlayerDataManager.Instance.AddGold(coin, true, saveImmediately);
    }

    public void ShakeCamera()
    {
        if (shakeTweener.IsActive)
        {
            shakeTweener.Kill();
        }

        shakeTweener = default;
        if (mainCamera is { IsAlive: true } && SettingManager.Instance.IsScreenShakeOn)
        {
            shakeTweener = mainCamera.Transform.ShakePosition(0.4f, 1f, 10, 90f, true);
        }
    }

    /// <summary>Builds the player's ship from the current ship record; one health after a revival.</summary>
    public void BuildShip()
    {
        var info = PlayerDataManager.Instance.currentPlayerInfo;
        var id = info.CurrentShipId;
        var ship = ResourcesManager.Instance.SpawnSpaceShip(id)?.GetComponent<SpaceShip>();
        if (ship is not null)
        {
            playerShip = ship;
            ship.GameObject.Tag = PlayerTag;
            ship.IsSelfPlayer = true;
            ship.gameController = this;
            if (ResourcesManager.Instance.GetSpaceShipItem(id) is { } item)
            {
                ship.realSpeed = item.LineSpeed;
                ship.speed = item.LineSpeed;
                ship.rotateSpeed = item.TurnSpeed;
                ship.health = item.Life;
                ship.healthMax = item.Life;
            }
        }

        if (isRevive && ship is not null)
        {
            ship.health = 1f;
            ship.healthMax = 1f;
        }
    }

    protected override void OnStart()
    {
        // Spawners placed in the scene without a wired reference are found there.
        aISpawnManager ??= Engine.World.FindFirst<AISpawnManager>();
        obstacleManager ??= Engine.World.FindFirst<ObstacleManager>();
        itemManager ??= Engine.World.FindFirst<ItemManager>();
        coinManager ??= Engine.World.FindFirst<CoinManager>();
        BuildShip();
        scoreTimeGap = ScoreTimeGap;
        new BusListeners(this).Listen(MessageName.MN_ON_DRIVE_SHIP_CHANGE, OnDriveShipChange);
        mainCamera = Camera.Main;
    }

    protected override void OnUpdate()
    {
        if (!gameStarted)
        {
            return;
        }

        if (!IsGameOver)
        {
            var dt = Engine.Time.DeltaTime;
            scoreTimeGap -= dt;
            LifeTime += dt;
            if (scoreTimeGap <= 0f)
            {
                AddScore(1, false);
                scoreTimeGap = ScoreTimeGap;
            }
        }

        var ship = playerShip is { IsAlive: true } ? playerShip : null;
        var stick = UIGamingManager?.CurrentStick;
        if (stick is not null && ship is not null)
        {
            var direction = new Vector3(stick.Horizontal, 0f, stick.Vertical);
            if (direction != Vector3.Zero)
            {
                var look = Rotation.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
                var t = MathX.Clamp01(Engine.Time.SmoothDeltaTime * ship.rotateSpeed * 0.02f);
                ship.Transform.Rotation = Rotation.Nlerp(ship.Transform.Rotation, look, t);
            }
        }

        ship?.Rotate(0f);
    }

    protected override void OnLateUpdate()
    {
        if (playerShip is not { IsAlive: true })
        {
            return;
        }

        var position = playerShip.Transform.Position;
        if (cameraHolder is not null)
        {
            cameraHolder.Position = position;
        }

        if (floor is not null)
        {
            floor.Position = new Vector3(position.X, position.Y - gap, position.Z);
            floorRenderer ??= floor.GameObject.GetComponentInChildren<MeshRenderer>();
            if (floorRenderer is not null)
            {
                floorRenderer.Material.MainTextureOffset = new Vector2(position.X, position.Z) * groundTextureSpeed;
            }
        }
    }

    private static void OpenGameOverWindow() => ScenesManager.Instance.AutoPush(SceneId.GameOverWindow, 0, false);

    private void OnDriveShipChange()
    {
        // The old ship goes only once the new one exists: a ship without a template leaves the player flying.
        var old = playerShip;
        BuildShip();
        if (playerShip != old && old is { IsAlive: true })
        {
            old.GameObject.Destroy();
        }
    }

    private void DestroyPlayerShip()
    {
        if (playerShip is { IsAlive: true })
        {
            playerShip.GameObject.Destroy();
        }
    }

    private void SetSpawning(bool on)
    {
        if (aISpawnManager is not null)
        {
            aISpawnManager.IsSpawning = on;
        }

        if (obstacleManager is not null)
        {
            obstacleManager.IsSpawning = on;
        }

        if (itemManager is not null)
        {
            itemManager.IsSpawning = on;
        }

        if (coinManager is not null)
        {
            coinManager.IsSpawning = on;
        }
    }

    private void RecyclePools()
    {
        EffectManager.Instance.RecycleAllPoolObject();
        ResourcesManager.Instance.RecycleAllPoolObject();
    }
}
