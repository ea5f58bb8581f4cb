using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>
/// The designer's lists of run templates (ships, enemies, items, skill items, obstacles, effects) and ship icons.
/// Its object parks itself far from the play area.
/// </summary>
public sealed class ResourcesPool : Component
{
    public static readonly Vector3 ParkingPosition = new(999f, 999f, 999f);

    /// <summary>Hangar display models, named by ship id.</summary>
    public List<Prefab> SpaceShipModelList { get; } = [];

    /// <summary>Player ships, named by ship id.</summary>
    public List<Prefab> SpaceShipList { get; } = [];

    public List<Prefab> EnemySpaceShipList { get; } = [];

    public List<Prefab> EffectList { get; } = [];

    /// <summary>Pick-up items; element 0 is the coin. An empty slot is null.</summary>
    public List<Prefab?> ItemList { get; } = [];

    /// <summary>0 missile, 1 shield, 2 magnetic field, 3 fever time.</summary>
    public List<Prefab> SkillItemList { get; } = [];

    /// <summary>Obstacles; an empty slot is null.</summary>
    public List<Prefab?> ObstacleList { get; } = [];

    /// <summary>Icons for the new-ship window, named by ship id.</summary>
    public List<ShipIcon> ShipIconList { get; } = [];

    protected override void OnCreated() => Transform.Position = ParkingPosition;
}
