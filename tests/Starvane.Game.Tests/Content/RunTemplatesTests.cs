/*
 * Checks that the templates a run spawns from exist and carry the components, tags, layers and
 * effects the game code looks up. Each test gets a fresh host with the game's scenes registered,
 * then spawns objects through the resources manager without loading a scene. Colours are gathered
 * in sets to prove that looks differ, and two tests end by requiring a log without errors.
 */
using System.Globalization;
using Starvane.Content;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Content;

public sealed class RunTemplatesTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance per test; the host must exist first,
    /// which the field initialiser ensures.
    /// </summary>
    public RunTemplatesTests() => GameScenes.Register(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_ship_of_the_table_has_a_flyable_ship_a_hangar_model_and_an_icon()
    {
        var resources = ResourcesManager.Instance;
        Assert.Equal(6, resources.ShipItemList.Count);
        var looks = new HashSet<Color>();
        foreach (var item in resources.ShipItemList)
        {
            var ship = resources.SpawnSpaceShip(item.SpaceShipId)!.GetComponent<SpaceShip>()!;
            Assert.Equal(LayerDefine.SpaceShipLayer, ship.GameObject.Layer);
            var hull = ship.Transform.Find(SpaceShip.ModelNodeName)!.GameObject.GetComponentInChildren<MeshRenderer>()!;
            // Add returns false for a colour already in the set, so two ships with equal hull
            // colours fail here.
            Assert.True(looks.Add(hull.Material.Color), "each ship looks different");
            Assert.NotNull(ship.GameObject.GetComponentInChildren<SpaceShipChecker>());
            // Effects are found by name in the pools, so a ship whose effect has no pool under
            // that name fails the test.
            Assert.True(EffectManager.Instance.ObjectPools.ContainsKey(ship.hitEffect!.Name));
            Assert.True(EffectManager.Instance.ObjectPools.ContainsKey(ship.deathEffect!.Name));
            Assert.NotNull(resources.SpawnSpaceShipModel(item.SpaceShipId));
            var icon = resources.GetShipIconById(item.SpaceShipId)!;
            // Pixels hold four bytes each with alpha last, at indexes 3, 7, 11 and so on. One
            // fully opaque pixel is enough to show the icon is not blank.
            Assert.Contains(icon.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        }

        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == Starvane.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_enemy_rock_coin_and_effect_names_the_run_asks_for_exist()
    {
        var resources = ResourcesManager.Instance;
        foreach (var name in new[] { RunTuning.Raider, RunTuning.Stinger, RunTuning.Brute })
        {
            var enemy = resources.SpawnEnemySpaceShip(name)!.GetComponent<SpaceShip>()!;
            Assert.False(enemy.IsSelfPlayer);
            // Enemies carry an ObstacleChecker, where the ships of the table carry a
            // SpaceShipChecker.
            Assert.NotNull(enemy.GameObject.GetComponentInChildren<ObstacleChecker>());
        }

        var coin = resources.SpawnCoin()!;
        Assert.Equal((CoinManager.CoinTag, "Coin"), (coin.Tag, coin.LayerName));
        Assert.NotNull(coin.GetComponent<Coin>());
        // Spawns every rock template, so a null entry or one without an Obstacle component fails.
        Assert.All(resources.ResourcesPool.ObstacleList, rock => Assert.NotNull(rock!.Instantiate().GetComponent<Obstacle>()));
        Assert.True(resources.ResourcesPool.ObstacleList.Count >= 3);
        Assert.True(EffectManager.Instance.ObjectPools.ContainsKey(Coin.PickupEffect));
        Assert.True(EffectManager.Instance.ObjectPools.ContainsKey("PickupEffect"));
        // The first ship template must be the starting ship, named by its id.
        Assert.Equal(PlayerDataManagerStartingShip(), resources.ResourcesPool.SpaceShipList[0].Name);
    }

    [Fact]
    public void Every_item_kind_has_its_own_looking_pick_up_after_the_coin_and_the_skills_are_pooled_in_order()
    {
        var resources = ResourcesManager.Instance;
        var items = resources.ResourcesPool.ItemList;
        var kinds = new List<ItemType>();
        var looks = new HashSet<Color>();
        // Starts past the templates that are not pick-ups, such as the coin, which share this
        // list.
        for (var i = ItemManager.FirstItemTemplate; i < items.Count; i++)
        {
            var item = resources.SpawnItem(i)!;
            Assert.Equal("Item", item.LayerName);
            Assert.NotNull(item.GetComponent<Starvane.Engine.Physics.SphereCollider>());
            kinds.Add(item.GetComponent<ItemPickUp>()!.ItemType);
            var symbol = item.Transform.Find("Model")!.GameObject.GetComponentInChildren<MeshRenderer>()!;
            Assert.True(looks.Add(symbol.Material.Color), "each kind has its own colour");
        }

        // GetValues returns the kinds in ascending order of value, so this demands one pick-up per
        // kind, in that same order. Adding a kind without a template, or swapping two templates,
        // fails here.
        Assert.Equal(Enum.GetValues<ItemType>(), kinds);

        // The position in this array is the index passed to SpawnSkillItem, so reordering the pool
        // breaks the match and leaves a null. The cast on the first element gives the array its
        // common type.
        var skills = new[]
        {
            resources.SpawnSkillItem(0, default)!.GetComponent<ItemMissile>() as ItemBase,
            resources.SpawnSkillItem(1, default)!.GetComponent<ItemShield>(),
            resources.SpawnSkillItem(2, default)!.GetComponent<ItemMagneticField>(),
            resources.SpawnSkillItem(3, default)!.GetComponent<ItemFeverTime>(),
        };
        Assert.All(skills, Assert.NotNull);
        var missile = (ItemMissile)skills[0]!;
        Assert.Equal((ItemMissile.MissileTag, ItemMissile.MissileTag), (missile.GameObject.Tag, missile.GameObject.LayerName));
        Assert.NotNull(missile.rigidbody);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == Starvane.Engine.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Template names are ids written as text, so the culture is fixed to keep the digits and sign
    /// the same on every machine.
    /// </summary>
    private static string PlayerDataManagerStartingShip() =>
        Starvane.Progress.PlayerDataManager.StartingShipId.ToString(CultureInfo.InvariantCulture);
}
