/*
 * Steps a run frame by frame and checks when, where and from which group AISpawnManager creates
 * enemies. Each test sets spawnGroups, turns IsSpawning on and advances the fixture's host; the
 * spawn message adds an entry to the spawned list. Living enemies are held in dicEnmeyShip, whose
 * size is measured against a group's limit, and the death message takes an enemy out of it.
 * Survival time comes from the run controller and selects the group.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class AISpawnManagerTests : IDisposable
{
    private readonly RunFieldFixture run = new();
    private readonly List<(int Id, GameObject Enemy, Vector3 At)> spawned = [];
    private readonly Callback<int, GameObject> onSpawn;

    public AISpawnManagerTests()
    {
        // The position is stored as a value at the moment of spawning, so later movement of the
        // enemy does not change the record.
        onSpawn = (id, enemy) => spawned.Add((id, enemy, enemy.Transform.Position));
        Messenger.AddListener(MessageName.MN_ON_SPWAN_ENEMY_SHIP, onSpawn);
    }

    // A frame length that sums exactly in binary, so countdowns end on a known frame.
    private const float Quarter = 0.25f;

    private AISpawnManager Enemies => run.Enemies;

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_group_spawns_at_once_then_every_rate_seconds_while_under_its_limit()
    {
        Enemies.spawnGroups = [Group(rate: 5f, limit: 3, distance: new Vector2(10f, 20f))];
        Enemies.IsSpawning = true;
        run.Host.Step(Quarter);
        Assert.Single(spawned);

        // The countdown reaches 0 after 5 s; the frame after that spawns.
        run.Host.RunFrames(20, Quarter);
        Assert.Single(spawned);
        run.Host.Step(Quarter);
        Assert.Equal(2, spawned.Count);
        // Twenty frames of 0.25 s use up the 5 s countdown and one more spawns, hence 21.
        run.Host.RunFrames(21, Quarter);
        Assert.Equal(3, spawned.Count);

        // Three alive: the group waits, and spawns at once when one dies.
        run.Host.RunFrames(48, Quarter);
        Assert.Equal(3, spawned.Count);
        // Only the message is sent. It alone frees a place under the limit of 3, and because the
        // countdown ran out during the 12 s wait, the next frame spawns at once.
        Messenger.Broadcast(MessageName.MN_ON_DESTORY_ENEMY_SHIP, spawned[0].Id);
        run.Host.Step(Quarter);
        Assert.Equal(4, spawned.Count);
        // Four were spawned and one was reported dead, which leaves three.
        Assert.Equal(3, Enemies.dicEnmeyShip.Count);
    }

    [Fact]
    public void Enemies_appear_on_the_players_forward_line_ahead_or_behind_at_the_ships_height()
    {
        var ship = new Vector3(4f, 2f, -3f);
        run.Ship.Transform.Position = ship;
        // With a rate of 0 each frame spawns one enemy, and the limit of 100 stays out of reach of
        // the 40 frames. The frames are very short, so the ship hardly moves between spawns.
        Enemies.spawnGroups = [Group(rate: 0f, limit: 100, distance: new Vector2(10f, 20f))];
        Enemies.IsSpawning = true;

        for (var i = 0; i < 40; i++)
        {
            run.Host.Step(0.001f);
        }

        Assert.Equal(40, spawned.Count);
        foreach (var (id, enemy, position) in spawned)
        {
            Assert.Equal(ship.X, position.X, 3);
            Assert.Equal(ship.Y, position.Y, 3);
            // The ship faces along Z, so the whole spawn distance lies on that axis; the small
            // margin allows for float rounding.
            Assert.InRange(MathF.Abs(position.Z - ship.Z), 10f - 1e-3f, 20f + 1e-3f);
            Assert.Equal(id, enemy.InstanceId);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), enemy.Name);
            Assert.Same(run.GamePad, enemy.Transform.Parent);
            Assert.Same(enemy, Enemies.dicEnmeyShip[id]);
        }

        // Ahead or behind varies from spawn to spawn, so it takes a long series to see both sides.
        Assert.Contains(spawned, s => s.At.Z > ship.Z);
        Assert.Contains(spawned, s => s.At.Z < ship.Z);
    }

    [Fact]
    public void Groups_are_chosen_by_survival_time_and_the_last_one_holds_past_its_band()
    {
        var early = Group(rate: 100f, limit: 100, distance: new Vector2(10f, 10f));
        var late = Group(rate: 100f, limit: 100, distance: new Vector2(30f, 30f));
        late.scoreRange = new Vector2(50f, 120f);
        Enemies.spawnGroups = [early, late];
        Enemies.IsSpawning = true;

        run.Controller.LifeTime = 49f;
        // The early band is 0 to 50 and the late one 50 to 120. A time of exactly 50 already
        // belongs to the later band, and 200, past every band, stays with the last group.
        Assert.Equal(0, SpawnGroup.Choose(Enemies.spawnGroups, 49f));
        Assert.Equal(1, SpawnGroup.Choose(Enemies.spawnGroups, 50f));
        Assert.Equal(1, SpawnGroup.Choose(Enemies.spawnGroups, 200f));
        late.spawnObjects.Clear();
        // Time 60 falls in the late band, but that group has nothing to spawn, so the result is -1
        // rather than a fall back to the early group.
        Assert.Equal(-1, SpawnGroup.Choose(Enemies.spawnGroups, 60f));
        late.spawnObjects.Add(RunFieldFixture.EnemyName);

        run.Controller.LifeTime = 500f;
        run.Host.Step(0.01f);
        // Equal minimum and maximum distances make the position tell which group spawned: 30 means
        // late, 10 would mean early.
        Assert.Equal(30f, MathF.Abs(Assert.Single(spawned).At.Z), 3);
    }

    [Fact]
    public void After_a_revival_nothing_spawns_for_a_second_and_the_cleared_enemies_send_no_death()
    {
        var deaths = 0;
        Callback<int> onDeath = _ => deaths++;
        Messenger.AddListener(MessageName.MN_ON_DESTORY_ENEMY_SHIP, onDeath);
        Enemies.spawnGroups = [Group(rate: 0.1f, limit: 5, distance: new Vector2(10f, 20f))];
        Enemies.IsSpawning = true;
        run.Host.RunFrames(3, Quarter);
        Assert.NotEmpty(Enemies.dicEnmeyShip);
        // The values are copied to a list first, because clearing the field empties the dictionary
        // they come from.
        var cleared = Enemies.dicEnmeyShip.Values.ToList();

        Enemies.DestroyAllEnemyShips();
        Enemies.DelayTime = 1f;
        spawned.Clear();
        // Four frames of 0.25 s cover the whole delay of 1 s. The group's rate is only 0.1 s, so
        // nothing but the delay holds spawning back.
        run.Host.RunFrames(4, Quarter);

        Assert.Empty(spawned);
        Assert.All(cleared, e => Assert.False(e.IsAlive));
        Assert.Equal(0, deaths);
        run.Host.RunFrames(2, Quarter);
        Assert.NotEmpty(spawned);
    }

    [Fact]
    public void A_missing_enemy_template_or_no_groups_is_logged_and_the_run_goes_on()
    {
        Enemies.IsSpawning = true;
        run.Host.RunFrames(5);
        // Five frames ran without groups, yet the message may appear just once.
        Assert.Single(run.Host.Logs.Entries, e => e.Message.Contains("spawnGroups is empty", StringComparison.Ordinal));

        var group = Group(rate: 0.5f, limit: 3, distance: new Vector2(10f, 20f));
        group.spawnObjects = ["Enemy9", null, RunFieldFixture.EnemyName];
        Enemies.spawnGroups = [group];
        // Attempts fall at about 0, 0.55 and 1.1 s and meet the unknown name, the null and the
        // real template in turn. The first two use up their turn without stopping the manager, so
        // 1.2 s yields one enemy.
        run.Host.Run(1.2f, 0.05f);

        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "不存在prefabName为Enemy9"));
        Assert.Single(spawned);
    }

    /// <summary>
    /// The band of 0 to 50 makes a group eligible from the start of a run, so tests not concerned
    /// with survival time can leave it alone.
    /// </summary>
    private static SpawnGroup Group(float rate, int limit, Vector2 distance) => new()
    {
        spawnObjects = [RunFieldFixture.EnemyName],
        spawnRate = rate,
        countLimit = limit,
        spawnObjectDistance = distance,
        scoreRange = new Vector2(0f, 50f),
    };
}
