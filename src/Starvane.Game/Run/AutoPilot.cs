using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Run;

/// <summary>
/// Plays by itself for demos and the window smoke test: presses Play on the main menu, steers away from
/// the rocks and enemies ahead and towards coins and pick-ups, and after a game over goes back to the menu to fly again.
/// It only writes the HUD stick's values, as the keyboard does, so the run itself is the one a player gets.
/// </summary>
public sealed class AutoPilot : Component
{
    /// <summary>Seconds of real time the pilot waits on the menu and on the game-over window.</summary>
    public float patience = 0.75f;

    /// <summary>How far ahead the pilot looks, in world units.</summary>
    public float lookAhead = 22f;

    /// <summary>Steers into the rocks and enemies rather than around them: runs end within seconds, for measuring many.</summary>
    public bool intoRocks;

    private float waited;
    private Action? pressPlay;
    private Action? closeGuide;

    protected override void OnCreated()
    {
        GameObject.KeepAcrossLoads();

        // Made once: the pilot waits on the menu and the guide every frame, and a fresh delegate per frame is garbage.
        pressPlay = PressPlay;
        closeGuide = () => Engine.World.FindFirst<UIGuide>()?.Close();
    }

    protected override void OnUpdate()
    {
        // The screen stack belongs to the main scene: asking for it in the launcher would make one there.
        if (Engine.Scenes.ActiveSceneName != GameSetUp.MainScene)
        {
            return;
        }

        var current = ScenesManager.Instance.CurrentScene?.Id;
        switch (current)
        {
            case SceneId.Main:
                AfterWaiting(pressPlay!);
                break;
            case SceneId.Guide:
                AfterWaiting(closeGuide!);
                break;
            case SceneId.GameOverWindow:
                AfterWaiting(LeaveGameOver);
                break;
            case SceneId.Gaming:
                waited = 0f;
                Steer();
                break;
            default:
                waited = 0f;
                break;
        }
    }

    private void PressPlay()
    {
        if (Engine.World.FindFirst<UIMain>() is { } menu)
        {
            Log.Info("AutoPilot: pressing Play");
            menu.Play();
        }
    }

    /// <summary>Skips the continue and high-score panels and closes the settle panel once its picture is taken.</summary>
    private static void LeaveGameOver()
    {
        if (ScenesManager.Instance.CurrentScene?.TargetObject?.GetComponent<UIGameOverWindow>() is not { } window)
        {
            return;
        }

        if (window.Panel != GameOverPanel.Settle)
        {
            window.ShowNextUI();
        }
        else if (!window.IsCapturing)
        {
            Log.Info("AutoPilot: closing the game-over window");
            window.OnBtnCloseClick();
        }
    }

    private void AfterWaiting(Action act)
    {
        waited += Engine.Time.UnscaledDeltaTime;
        if (waited >= patience)
        {
            waited = 0f;
            act();
        }
    }

    private void Steer()
    {
        var controller = GameController.Instance;
        if (controller.playerShip is not { IsAlive: true } ship || controller.UIGamingManager?.CurrentStick is not { } stick)
        {
            return;
        }

        var position = ship.Transform.Position;
        var forward = ship.Transform.Forward;
        var wanted = new Vector2(forward.X, forward.Z) * 2f;
        foreach (var rock in ObstacleManager.Instance.ObstacleList)
        {
            wanted += Push(position, forward, rock, away: !intoRocks, weight: 6f);
        }

        foreach (var enemy in AISpawnManager.Instance.dicEnmeyShip.Values)
        {
            wanted += Push(position, forward, enemy, away: !intoRocks, weight: 4f);
        }

        foreach (var coin in CoinManager.Instance.CoinList)
        {
            wanted += Push(position, forward, coin, away: false, weight: 1.5f);
        }

        // Pick-ups pull harder than coins, so a demo shows them taken.
        foreach (var item in ItemManager.Instance.dicItem.Values)
        {
            wanted += Push(position, forward, item, away: false, weight: 4f);
        }

        stick.Steer(wanted.LengthSquared() > 1e-6f ? Vector2.Normalize(wanted) : new Vector2(forward.X, forward.Z));
    }

    /// <summary>A pull towards (or push away from) something ahead, stronger the closer it is.</summary>
    private Vector2 Push(Vector3 position, Vector3 forward, GameObject? target, bool away, float weight)
    {
        if (target is not { IsAlive: true, ActiveInHierarchy: true })
        {
            return Vector2.Zero;
        }

        var offset = target.Transform.Position - position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance < 0.01f || distance > lookAhead || Vector3.Dot(offset, forward) < 0f)
        {
            return Vector2.Zero;
        }

        var direction = new Vector2(offset.X, offset.Z) / distance;
        var strength = weight * (1f - (distance / lookAhead)) * (1f - (distance / lookAhead));
        return away ? -direction * strength : direction * strength;
    }
}
