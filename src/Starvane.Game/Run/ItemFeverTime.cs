using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Frame;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>
/// A few seconds of speed: the player's ship flies 1.2 times as fast and the camera widens by 10 degrees.
/// Overlapping fevers are counted on the ship: the first records the camera's real field of view, the last to
/// end brings speed and view back and says so.
/// </summary>
public sealed class ItemFeverTime : ItemBase
{
    public const string StartSound = "speed_up";
    public const float SpeedFactor = 1.2f;
    public const float FieldOfViewKick = 10f;
    public const float WidenSeconds = 0.5f;
    public const float NarrowSeconds = 0.3f;

    /// <summary>The ship's table speed.</summary>
    public float realSpeed;

    public Camera? camera;

    /// <summary>The camera's field of view before the first of the running fevers.</summary>
    public float realFOV;

    /// <summary>Seconds of fever left.</summary>
    public float duration;

    public Tween tweenerStart;
    public Tween tweenerEnd;

    /// <summary>The streaks shown while the fever runs; they go as soon as it ends, before the view narrows.</summary>
    public GameObject? speedLines;

    private SpaceShip? ship;
    private bool counted;
    private Action? onNarrowed;

    public void Init(float duration)
    {
        Stop();
        camera = Camera.Main;
        ship = PlayerShip;
        this.duration = duration;
        TamberAudioController.Instance.Play(StartSound);
        speedLines?.SetActive(true);
        if (ship is not null)
        {
            realSpeed = ship.realSpeed;
            if (ship.feverCount == 0 && float.IsNaN(ship.feverRealFOV))
            {
                ship.feverRealFOV = camera?.FieldOfView ?? 0f;
            }

            ship.feverCount++;
            counted = true;
            realFOV = ship.feverRealFOV;
            ship.speed = realSpeed * SpeedFactor;
        }
        else
        {
            realFOV = camera?.FieldOfView ?? 0f;
        }

        if (camera is { IsAlive: true })
        {
            tweenerStart = camera.FieldOfViewTo(realFOV + FieldOfViewKick, WidenSeconds).SetTarget(this);
        }

        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, true);
    }

    /// <summary>The fever is over: the last one running restores the ship and the view, then the item goes back.</summary>
    public void OnFeverTimeEnd()
    {
        if (!Release())
        {
            Recycle();
            return;
        }

        Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, false);
        speedLines?.SetActive(false);
        if (ship is { IsAlive: true })
        {
            ship.speed = realSpeed;
        }

        tweenerStart.Kill();
        if (camera is { IsAlive: true })
        {
            onNarrowed ??= Narrowed;
            tweenerEnd = camera.FieldOfViewTo(realFOV, NarrowSeconds).SetTarget(this).OnComplete(onNarrowed);
        }
        else
        {
            Recycle();
        }
    }

    // The view is back where it was: the next fever reads it afresh.
    private void Narrowed()
    {
        if (ship is { IsAlive: true, feverCount: 0 })
        {
            ship.feverRealFOV = float.NaN;
        }

        Recycle();
    }

    public override void Recycle()
    {
        Stop();
        ReturnToPool();
    }

    protected override void Stop()
    {
        tweenerStart.Kill();
        tweenerEnd.Kill();
        tweenerStart = default;
        tweenerEnd = default;
        var running = duration > 0f;
        duration = 0f;

        // Switched off before its end (the recycle-all event): it no longer counts and restores nothing, but
        // the last one running still says the fever is over, so its badge does not outlive it.
        if (Release() && running)
        {
            Messenger.Broadcast(MessageName.MN_ON_ITEM_STATUS_CHANGE, ItemType.ItemFeverTime, false);
        }

        ship = null;
    }

    protected override void OnUpdate()
    {
        if (duration <= 0f)
        {
            return;
        }

        duration -= Engine.Time.SmoothDeltaTime;
        if (duration <= 0f)
        {
            OnFeverTimeEnd();
        }
    }

    /// <summary>Stops counting this fever on its ship; false while other fevers still run on it.</summary>
    private bool Release()
    {
        if (!counted || ship is not { IsAlive: true })
        {
            counted = false;
            return true;
        }

        counted = false;
        ship.feverCount = Math.Max(0, ship.feverCount - 1);
        return ship.feverCount == 0;
    }
}
