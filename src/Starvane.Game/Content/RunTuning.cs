using System.Numerics;
using Starvane.Run;

namespace Starvane.Content;

/// <summary>
/// Every number that sets how a run feels, in one place. A run ramps from calm to hard over about three
/// minutes: rocks and coins grow with the score (one point a second plus each destroyed enemy's worth),
/// enemies come in groups chosen by seconds survived. Distances are world units; the ship flies about
/// 10 units a second.
/// </summary>
public static class RunTuning
{
    // ---- Opening ------------------------------------------------------------------------------------

    /// <summary>
    /// Seconds of grace a run and a revival start with: the ship blinks and takes no damage. Rocks are dropped
    /// 12 units away and the ship flies 10 a second, so a player still finding the keys was hit within three
    /// seconds in about half the runs (and once at once after a revival).
    /// </summary>
    public const float OpeningGraceSeconds = 3f;

    // ---- Rock field --------------------------------------------------------------------------------
    // Rocks are dropped on a ring around the ship (ahead and behind alike) and moved again once they are
    // farther than ObstacleDistance. The ring's outer edge stays inside that distance, so a rock that was
    // just placed is never moved again at once.

    /// <summary>Inner radius of the rock ring: nothing is dropped right onto the ship.</summary>
    public const float ObstacleInsideRadius = 12f;

    /// <summary>Width of the rock ring: rocks land 12 to 32 units from the ship.</summary>
    public const float ObstacleRingWidth = 20f;

    public const float ObstacleDistance = 35f;

    // ---- Enemies -----------------------------------------------------------------------------------
    // Names of the enemy ship templates: a quick raider, a nimble stinger and a heavy brute.

    public const string Raider = "EnemyRaider";

    public const string Stinger = "EnemyStinger";

    public const string Brute = "EnemyBrute";

    // ---- Coin field --------------------------------------------------------------------------------

    public const float CoinInsideRadius = 8f;

    /// <summary>Coins land 8 to 30 units from the ship.</summary>
    public const float CoinRingWidth = 22f;

    public const float CoinDistance = 35f;

    // ---- Items -------------------------------------------------------------------------------------
    // One item at a time lands on a ring around the ship and drifts towards it at 10 units a second, so
    // an item ahead arrives in a second or two and one behind is left behind (the ship flies faster).
    // Items are rarer than coins: each is a small rescue, and a field full of them would make the run easy.

    public const string ItemMissile = "ItemMissile";

    public const string ItemShield = "ItemShield";

    public const string ItemMagneticField = "ItemMagneticField";

    public const string ItemFeverTime = "ItemFeverTime";

    public const string ItemLife = "ItemLife";

    /// <summary>Items land 14 to 24 units from the ship: in view, with time to steer for them.</summary>
    public const float ItemInsideRadius = 14f;

    public const float ItemRingWidth = 10f;

    /// <summary>An item left farther behind than this is put on the ring again, so a missed one comes back.</summary>
    public const float ItemDistance = 40f;

    /// <summary>Real seconds after an item left before the next may come, also while the game is slowed.</summary>
    public const float ItemSpawnInterval = 4f;

    // ---- Scenery -----------------------------------------------------------------------------------

    /// <summary>Star particles kept in a ball that travels with the camera rig.</summary>
    public const int StarCount = 100;

    public const float StarSize = 0.9f;

    /// <summary>Centre of the star ball from the ship: a little above and ahead, in the space the camera looks into.</summary>
    public static readonly Vector3 StarfieldCentre = new(0f, 5f, 4f);

    /// <summary>Radius of the star ball; a star that drifts out jumps back onto its surface.</summary>
    public const float StarDistance = 22f;

    /// <summary>Stars closer than this to the ball's centre fade out, so none sits right on the ship.</summary>
    public const float StarClipDistance = 4f;

    /// <summary>Distance ahead of the ship at which a decorative star object is placed (min, max).</summary>
    public static readonly Vector2 StarObjectDistance = new(10f, 22f);

    /// <summary>Height of the decorative star objects: lying just above the floor.</summary>
    public const float StarObjectHeight = -0.15f;

    /// <summary>
    /// Rocks wanted by score: (from score, up to score, rocks). Past the last band's end the last band holds.
    /// </summary>
    public static IReadOnlyList<Vector3> ObstacleBands { get; } =
    [
        Band(0, 20, 16),
        Band(20, 50, 24),
        Band(50, 90, 34),
        Band(90, 140, 44),
        Band(140, 200, 52),
        Band(200, 300, 60),
    ];

    /// <summary>Coins wanted by score: (from score, up to score, coins).</summary>
    public static IReadOnlyList<Vector3> CoinBands { get; } =
    [
        Band(0, 40, 12),
        Band(40, 100, 18),
        Band(100, 200, 24),
        Band(200, 300, 30),
    ];

    /// <summary>
    /// Enemy groups by seconds survived. The first 4 seconds are calm, then a lone raider gives chase (a group without ships spawns
    /// nothing); then enemies come more often, more at once and in more kinds. Past three minutes the
    /// last group holds. Enemies appear 25 to 40 units straight ahead of or behind the ship.
    /// </summary>
    public static List<SpawnGroup> EnemyGroups() =>
    [
        Enemies(from: 0, to: 4, every: 0, atMost: 0),
        Enemies(from: 4, to: 45, every: 8, atMost: 2, Raider),
        Enemies(from: 45, to: 90, every: 6, atMost: 4, Raider, Stinger),
        Enemies(from: 90, to: 140, every: 4, atMost: 6, Raider, Stinger, Brute),
        Enemies(from: 140, to: 180, every: 3, atMost: 8, Stinger, Raider, Brute),
        Enemies(from: 180, to: 240, every: 2.5f, atMost: 10, Brute, Stinger, Raider),
    ];

    /// <summary>
    /// Item groups by seconds survived. The first ten seconds have none, while the player finds the
    /// controls; then one item at a time, every eight seconds, as the first raiders arrive. From a minute on,
    /// when enemies come in fours, up to two items; from two minutes, in the thick of it, up to three and
    /// sooner. The names are the item templates; which one comes is drawn (never the same twice running).
    /// </summary>
    public static List<SpawnGroup> ItemGroups() =>
    [
        Items(from: 0, to: 10, every: 0, atMost: 0, withItems: false),
        Items(from: 10, to: 60, every: 8, atMost: 1),
        Items(from: 60, to: 120, every: 6, atMost: 2),
        Items(from: 120, to: 240, every: 5, atMost: 3),
    ];

    private static readonly Vector2 EnemyDistance = new(25f, 40f);

    private static SpawnGroup Items(float from, float to, float every, int atMost, bool withItems = true) => new()
    {
        spawnObjects = withItems ? [ItemMissile, ItemShield, ItemMagneticField, ItemFeverTime, ItemLife] : [],
        spawnRate = every,
        scoreRange = new Vector2(from, to),
        countLimit = atMost,
    };

    private static Vector3 Band(float fromScore, float toScore, int count) => new(fromScore, toScore, count);

    private static SpawnGroup Enemies(float from, float to, float every, int atMost, params string[] ships) => new()
    {
        spawnObjects = [.. ships],
        spawnRate = every,
        scoreRange = new Vector2(from, to),
        countLimit = atMost,
        spawnObjectDistance = EnemyDistance,
        randomRotation = true,
    };
}
