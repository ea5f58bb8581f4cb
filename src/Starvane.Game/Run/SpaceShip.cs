using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Services;

namespace Starvane.Run;

/// <summary>
/// A ship of the run, the player's or an enemy: flies forward, keeps its health, deals and takes contact
/// damage, blinks while protected and explodes. Enemies also chase the player and steer round threats.
/// </summary>
public sealed class SpaceShip : Component, ITriggerStayHandler
{
    public const string GameControllerTag = "GameController";
    public const string ModelNodeName = "Model";

    /// <summary>Emission that shows no glow (the alpha scales the glow).</summary>
    public static readonly Color NoEmission = new(1f, 1f, 1f, 0f);

    public bool IsSelfPlayer;
    public Transform? chassis;
    public Transform? gunPort;
    public Prefab? bullet;
    /// <summary>
    /// Set in OnStart; movement and steering read it, so neither may run earlier.
    /// </summary>
    public Transform thisTransform = null!;
    public float speed = 10f;
    public float realSpeed = 10f;
    public float speedFactor = 1.5f;
    public float rotateSpeed = 200f;
    public float leanAngle = 15f;
    public GameController? gameController;
    public float health = 10f;
    /// <summary>
    /// Must be set before the first ChangeHealth: left at 0, the cap would pull health to 0 and
    /// kill the ship.
    /// </summary>
    public float healthMax;
    /// <summary>
    /// Tested in OnTriggerStay, not in ChangeHealth, so a direct call to ChangeHealth still hurts a
    /// shielded ship.
    /// </summary>
    public bool IsOnShield;

    /// <summary>Shields running on this ship; the flag drops with the last one.</summary>
    public int shieldCount;

    /// <summary>
    /// Fever times running on this ship, and the camera's field of view before the first of them: kept until the
    /// last one's narrowing is over (NaN then), so a fever taken while the view still narrows widens from the real one.
    /// </summary>
    public int feverCount;
    public float feverRealFOV = float.NaN;
    public float hurtDelay = 2f;
    public float hurtDelayCount;
    public float worthScore = 5f;
    public Color hurtFlashColor = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds left of the grace a run or a revival starts with: no damage, and the ship blinks.</summary>
    public float graceCount;
    public Color graceFlashColor = new(0.6f, 1f, 1f, 1f);
    public int damage = 1;

    /// <summary>Effect templates; only their names are used, as effect pool names.</summary>
    public Prefab? hitEffect;
    public Prefab? deathEffect;

    public Transform? targetPlayer;
    public Vector3 targetPosition;
    public MeshRenderer? renderer;
    public float speedVariation = 2f;
    /// <summary>
    /// Half-width in degrees of the cone ahead in which the target causes no turn; a larger value
    /// makes a looser chase.
    /// </summary>
    public float chaseAngle;
    public Vector2 chaseAngleRange = new(0f, 30f);
    public bool avoidObstacles = true;
    /// <summary>
    /// Used as a width, not an angle: the two forward probes start this many units apart.
    /// </summary>
    public float detectAngle = 2f;
    public float detectDistance = 3f;
    public bool stopChasing;
    public List<ParticleSystem> particleSystems = [];
    public float defaultStartSize = 1f;

    private static readonly Vector3 RightDiagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f));
    private static readonly Vector3 LeftDiagonal = Vector3.Normalize(new Vector3(-1f, 0f, 1f));

    private Callback<ItemType, bool>? onItemStatusChange;
    private bool dead;

    /// <summary>Protected after a ship-to-ship hit.</summary>
    public bool Invincible => hurtDelayCount > 0f;

    public bool InGrace => graceCount > 0f;

    /// <summary>Seen by some camera.</summary>
    public bool isVisible => renderer is { IsVisible: true };

    public bool IsHealthFull => health >= healthMax;

    /// <summary>
    /// Compares with the ship the controller holds, while IsSelfPlayer is a plain flag; the life
    /// display and steering go by this test, camera shake and game over by the flag.
    /// </summary>
    private bool IsControllersPlayer => gameController is not null && gameController.playerShip == this;

    /// <summary>Adds to health (negative is damage), capped at <see cref="healthMax"/>; dies at zero.</summary>
    public void ChangeHealth(float changeValue)
    {
        if (changeValue < 0f && InGrace)
        {
            return;
        }

        health = MathF.Min(health + changeValue, healthMax);
        if (IsControllersPlayer && gameController!.UIGamingManager is { } hud)
        {
            hud.UpdateLifeUI((int)MathF.Ceiling(health));
            if (changeValue < 0f)
            {
                hud.FlashHit();
            }
        }

        // Every lost heart shakes, the last one too: it is the hit a player most needs to see.
        if (changeValue < 0f && IsSelfPlayer)
        {
            gameController?.ShakeCamera();
        }

        if (health <= 0f)
        {
            Die();
        }

        if (changeValue < 0f && health - changeValue > 0f && hitEffect is not null)
        {
            SpawnEffect(hitEffect);
        }
    }

    /// <summary>Explodes, awards an enemy's worth while the run is on, ends the run for the player, and removes the ship.</summary>
    public void Die()
    {
        // Two contacts in one physics step must not award or end the run twice.
        if (dead)
        {
            return;
        }

        // Set before anything else happens, so a call to Die from within the steps below returns
        // at once.
        dead = true;
        if (deathEffect is not null)
        {
            SpawnEffect(deathEffect);
        }

        if (IsSelfPlayer)
        {
            TamberAudioController.Instance.Play("Explode");
            Engine.Application.Vibrate();
        }
        else
        {
            TamberAudioController.Instance.Play("enemy_explode");
        }

        if (gameController is not null && !IsControllersPlayer && !gameController.IsGameOver && !IsSelfPlayer)
        {
            // The cast drops any fraction: a worth of 5.9 awards 5.
            gameController.AddScore((int)worthScore, true);
            gameController.Enemy += 1;
            PlayerDataManager.Instance.AddRidEnemy(1);
            ChallengeManager.Instance.OnCheckEnemy(1);
        }

        if (gameController is not null && IsSelfPlayer)
        {
            gameController.GameOver();
        }

        if (!IsSelfPlayer)
        {
            // Sent even after the game is over, when no score is awarded, and before Destroy.
            Messenger.Broadcast(MessageName.MN_ON_DESTORY_ENEMY_SHIP, GameObject.InstanceId);
        }

        GameObject.Destroy();
    }

    /// <summary>Turns by one frame's worth: +1 right, −1 left, 0 eases the lean back to level.</summary>
    public void Rotate(float rotateDirection)
    {
        var s = Engine.Time.SmoothDeltaTime;
        if (rotateDirection != 0f)
        {
            // At 200 degrees per second and s = 0.02 one call turns 4 degrees; further calls in
            // the same frame add to it.
            Transform.Rotate(Vector3.UnitY, rotateDirection * rotateSpeed * s, inWorldSpace: false);
            Lean(leanAngle * rotateDirection, 2f * s);
        }
        else
        {
            Lean(0f, 5f * s);
        }
    }

    /// <summary>+1 when the target lies to the right of <paramref name="forward"/>, −1 to the left, 0 straight ahead or behind.</summary>
    public float ChaseAngle(Vector3 forward, Vector3 targetDirection, Vector3 up)
    {
        // With up = +Y and forward = +Z the cross product is +X, so a target direction of (3, 0,
        // 5) gives 3 and the result 1.
        var d = Vector3.Dot(Vector3.Cross(up, forward), targetDirection);
        return d > 0f ? 1f : d < 0f ? -1f : 0f;
    }

    /// <summary>Fever time grows the player's engine flames.</summary>
    public void OnItemStatusChange(ItemType itemType, bool isOn)
    {
        if (itemType != ItemType.ItemFeverTime || !IsSelfPlayer)
        {
            return;
        }

        // Scales the stored base size, not the current one, so repeated "on" messages do not make
        // the flames grow further.
        var size = isOn ? defaultStartSize * 1.5f : defaultStartSize;
        foreach (var system in particleSystems)
        {
            system.StartSize = size;
        }
    }

    public void Fire()
    {
        if (bullet is not null && gunPort is not null)
        {
            bullet.Instantiate(gunPort.Position, gunPort.Rotation);
        }
    }

    /// <summary>Spins out and dies a moment later.</summary>
    public void DelayedDie()
    {
        targetPosition = Transform.Forward * -10f;
        rotateSpeed *= 2f;
        leanAngle = Engine.Random.Range(100, 300);
        // Until then the ship flies on and can still be hit; if such a hit has already run Die,
        // the dead flag stops a second run.
        Invoke(Die, Engine.Random.Range(0f, 0.5f));
    }

    /// <summary>
    /// One delegate is kept for adding and removing, so both name the same listener; it must exist
    /// before OnEnabled registers it.
    /// </summary>
    protected override void OnCreated() => onItemStatusChange = OnItemStatusChange;

    protected override void OnEnabled() => Messenger.AddListener(MessageName.MN_ON_ITEM_STATUS_CHANGE, onItemStatusChange!);

    protected override void OnDisabled() => Messenger.RemoveListener(MessageName.MN_ON_ITEM_STATUS_CHANGE, onItemStatusChange!);

    protected override void OnStart()
    {
        thisTransform = Transform;
        if (gameController is null)
        {
            gameController = GameObject.FindWithTag(GameControllerTag)?.GetComponent<GameController>();
        }

        if (targetPlayer is null && gameController?.playerShip is { IsAlive: true } player)
        {
            targetPlayer = player.Transform;
        }

        if (!IsControllersPlayer)
        {
            chaseAngle = Engine.Random.Range(chaseAngleRange.X, chaseAngleRange.Y);
            // With the defaults an enemy's speed of 10 ends up between 10.2 and 12, so enemies do
            // not all fly alike.
            speed += Engine.Random.Range(0.2f, speedVariation);
        }

        // Without a model node or mesh the renderer stays null; isVisible is then false, and the
        // ship neither deals nor takes contact damage.
        renderer = Transform.Find(ModelNodeName)?.GameObject.GetComponentInChildren<MeshRenderer>();
        particleSystems = GameObject.GetComponentsInChildren<ParticleSystem>();
        if (particleSystems.Count > 0)
        {
            // The first system's size becomes the base that OnItemStatusChange gives to all of
            // them.
            defaultStartSize = particleSystems[0].StartSize;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        thisTransform.Position += thisTransform.Forward * (speed * speedFactor * dt);
        if (gameController is null || !gameController.IsAlive || !gameController.gameStarted)
        {
            return;
        }

        if (targetPlayer is { IsAlive: true } && health > 0f)
        {
            targetPosition = targetPlayer.Position;
        }

        if (!IsControllersPlayer && !Steer())
        {
            return;
        }

        CountDownGrace(dt);
        CountDownProtection(dt);
    }

    public void OnTriggerStay(Collider other)
    {
        var otherObject = other.GameObject;
        if (otherObject.Layer != LayerDefine.SpaceShipLayer || otherObject.GetComponent<SpaceShip>() is not { } ship || ship == this)
        {
            return;
        }

        if (isVisible && ship.isVisible && !ship.IsOnShield && ship.hurtDelayCount <= 0f && !ship.InGrace)
        {
            ship.ChangeHealth(-damage);
            ship.hurtDelayCount = ship.hurtDelay;
        }
    }

    /// <summary>An enemy's steering for this frame; false when it holds its course and skips the rest of the frame.</summary>
    private bool Steer()
    {
        var position = thisTransform.Position + (0.2f * Vector3.UnitY);
        var right = thisTransform.Right;
        var forward = thisTransform.Forward;
        if (avoidObstacles)
        {
            var offset = right * (detectAngle * 0.5f);
            // The right-hand probe goes first, so with both sides blocked the ship turns left.
            if (Probe(position + offset, forward, obstaclesCount: true))
            {
                Rotate(-1f);
                SideProbes(position, right);
                return true;
            }

            if (Probe(position - offset, forward, obstaclesCount: true))
            {
                Rotate(1f);
                SideProbes(position, right);
                return true;
            }
        }

        if (stopChasing)
        {
            Rotate(0f);
            return false;
        }

        var toTarget = targetPosition - thisTransform.Position;
        // With chaseAngle at 20, a target 15 degrees off gives 0 and levels the lean; one 25
        // degrees to the right gives 1.
        Rotate(MathX.Angle(forward, toTarget) > chaseAngle ? ChaseAngle(forward, toTarget, Vector3.UnitY) : 0f);
        SideProbes(position, right);
        return true;
    }

    /// <summary>
    /// Adds up to two turns to the one Steer has made, one for the sides and one for the diagonals;
    /// opposite turns cancel, and in each pair the right side is tried first.
    /// </summary>
    private void SideProbes(Vector3 position, Vector3 right)
    {
        if (!avoidObstacles)
        {
            return;
        }

        if (Probe(position, right, obstaclesCount: false))
        {
            Rotate(-1f);
        }
        else if (Probe(position, -right, obstaclesCount: false))
        {
            Rotate(1f);
        }

        if (Probe(position, thisTransform.TransformDirection(RightDiagonal), obstaclesCount: false))
        {
            Rotate(-1f);
        }
        else if (Probe(position, thisTransform.TransformDirection(LeftDiagonal), obstaclesCount: false))
        {
            Rotate(1f);
        }
    }

    private bool Probe(Vector3 origin, Vector3 direction, bool obstaclesCount)
    {
        if (!Engine.Physics.Raycast(origin, direction, out var hit, detectDistance))
        {
            return false;
        }

        var hitObject = hit.Collider.GameObject;
        // The controller's player ship is no threat, otherwise enemies would swerve away from the
        // ship they chase.
        if (hitObject.GetComponent<SpaceShip>() is { } ship && ship != gameController?.playerShip && ship != this)
        {
            return true;
        }

        return obstaclesCount && hitObject.GetComponent<Obstacle>() is not null;
    }

    private void CountDownGrace(float dt)
    {
        if (graceCount <= 0f)
        {
            return;
        }

        graceCount = MathF.Max(0f, graceCount - dt);
        if (renderer?.Material is { } material)
        {
            var k = (int)MathF.Round(graceCount * 10f, MidpointRounding.ToEven);
            material.EmissionColor = InGrace && (k & 1) == 1 ? graceFlashColor : NoEmission;
        }
    }

    private void CountDownProtection(float dt)
    {
        if (hurtDelayCount <= 0f || health <= 0f)
        {
            return;
        }

        hurtDelayCount -= dt;
        var material = renderer?.Material;
        // With nothing to blink, only the count is kept, ending at exactly 0.
        if (material is null)
        {
            if (hurtDelayCount <= 0f)
            {
                hurtDelayCount = 0f;
            }

            return;
        }

        // Counts tenths of a second, odd ones lit: 1.94 left gives 19 and the flash colour, 1.84
        // gives 18 and no glow.
        var k = (int)MathF.Round(hurtDelayCount * 10f, MidpointRounding.ToEven);
        material.EmissionColor = (k & 1) == 1 ? hurtFlashColor : NoEmission;
        if (hurtDelayCount <= 0f)
        {
            // The last step may have lit the ship, so the glow is cleared when protection ends.
            material.EmissionColor = NoEmission;
            hurtDelayCount = 0f;
        }
    }

    private void Lean(float targetRoll, float fraction)
    {
        if (chassis is null)
        {
            return;
        }

        // Closes a fraction of the remaining gap: from 0 towards 15 with 0.04 the roll becomes
        // 0.6, so the lean slows as it nears its target.
        var roll = MathX.LerpAngle(chassis.LocalEulerAngles.Z, targetRoll, fraction);
        // Sets x and y to 0, so any other local turn of the chassis is lost.
        chassis.LocalRotation = Rotation.Euler(0f, 0f, roll);
    }

    private void SpawnEffect(Prefab effect)
    {
        // The template's name selects the effect; a null result just leaves the effect out.
        var obj = EffectManager.Instance.Spawn(effect.Name, Transform.Position);
        if (obj is not null)
        {
            obj.Transform.Rotation = Transform.Rotation;
        }
    }
}
