using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Brings enemy ships into the run in timed groups chosen by survival time, straight ahead of or behind the
/// player, and keeps them by object id. Its <see cref="RunSpawner{TSelf}.IsSpawning"/> also says whether a run is on.
/// </summary>
public sealed class AISpawnManager : GroupSpawner<AISpawnManager>
{
    /// <summary>Live enemies by the instance id of their object.</summary>
    public Dictionary<int, GameObject> dicEnmeyShip = [];

    /// <summary>Seconds during which nothing happens (set after a revival).</summary>
    public float DelayTime;

    private bool noGroupsReported;

    /// <summary>Clones one enemy from the group's template at <paramref name="spawnIndex"/>, on the player's forward line.</summary>
    public override void Spawn(IReadOnlyList<string?> templates, int spawnIndex, Vector2 spawnGap, SpawnGroup group)
    {
        if (tranPlayerShip is not { IsAlive: true })
        {
            tranPlayerShip = PlayerShip;
        }

        var templateName = SpawnGroup.TemplateAt(templates, spawnIndex);
        if (templateName is null)
        {
            return;
        }

        var enemy = ResourcesManager.Instance.SpawnEnemySpaceShip(templateName);
        if (enemy is null)
        {
            return;
        }

        if (tranPlayerShip is not null)
        {
            var random = Engine.Random;
            var shipPosition = tranPlayerShip.Position;
            var along = random.Range(spawnGap.X, spawnGap.Y);

            // Ahead or behind with equal chance.
            var side = random.Range(0, 2) == 0 ? 1f : -1f;
            var position = shipPosition + (Vector3.UnitZ * along * side);
            position.Y = shipPosition.Y;
            enemy.Transform.Position = position;
        }
        else
        {
            Log.Error(NoPlayerShipMessage);
        }

        if (group.randomRotation)
        {
            enemy.Transform.Rotation = Rotation.Euler(0f, Engine.Random.Range(1, 360) + 180f, 0f);
        }

        enemy.Transform.SetParent(GamePad, worldPositionStays: true);
        enemy.SetActive(true);
        var id = enemy.InstanceId;
        enemy.Name = id.ToString(CultureInfo.InvariantCulture);
        dicEnmeyShip[id] = enemy;
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_ENEMY_SHIP, id, enemy);
    }

    /// <summary>The tracked enemy nearest to <paramref name="from"/> within <paramref name="range"/>; on a tie the one met later.</summary>
    public GameObject? NearestEnemy(Vector3 from, float range)
    {
        GameObject? nearest = null;
        var best = range;
        foreach (var enemy in dicEnmeyShip.Values)
        {
            if (!enemy.IsAlive)
            {
                continue;
            }

            var distance = Vector3.Distance(from, enemy.Transform.Position);
            if (distance <= best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        return nearest;
    }

    /// <summary>Forgets an enemy that died.</summary>
    public void OnEnemyShipDestory(int id) => dicEnmeyShip.Remove(id);

    /// <summary>Destroys every tracked enemy without sending their death events.</summary>
    public void DestroyAllEnemyShips()
    {
        foreach (var enemy in dicEnmeyShip.Values)
        {
            enemy.Destroy();
        }

        dicEnmeyShip.Clear();
    }

    protected override string DepartureMessage => MessageName.MN_ON_DESTORY_ENEMY_SHIP;

    protected override Dictionary<int, GameObject> Live => dicEnmeyShip;

    protected override void OnDeparture(int id) => OnEnemyShipDestory(id);

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (DelayTime > 0f)
        {
            DelayTime -= dt;
            return;
        }

        if (!IsSpawning)
        {
            return;
        }

        gameController ??= Engine.World.FindFirst<GameController>();
        if (gameController is null)
        {
            return;
        }

        if (spawnGroups.Count == 0)
        {
            if (!noGroupsReported)
            {
                noGroupsReported = true;
                Log.Error("AISpawnManager: spawnGroups is empty; no enemy is spawned");
            }

            return;
        }

        SpawnFromGroups(gameController);
    }
}
