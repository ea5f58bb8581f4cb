using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Run;

/// <summary>Hands out the run's objects and keeps the ship list with the player's owned marks.</summary>
public sealed class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public const string ShipTablePath = "CSV/SpaceShipCSV";

    /// <summary>The ship table text; null when there is none.</summary>
    public string? csv;

    public ShipModelTable? shipModelTable;

    /// <summary>One item per ship-table row, in row order.</summary>
    public List<SpaceShipItem> ShipItemList { get; } = [];

    /// <summary>The first ship whose <see cref="SpaceShipItem.SpaceShipId"/> is <paramref name="id"/>.</summary>
    public SpaceShipItem? GetSpaceShipItem(int id) => ShipItemList.Find(item => item.SpaceShipId == id);

    /// <summary>Marks the ships of the player's record as owned; marks are only ever set here.</summary>
    public void UpdateShipItem()
    {
        foreach (var id in PlayerDataManager.Instance.currentPlayerInfo.OwnShips)
        {
            var item = GetSpaceShipItem(id);
            if (item is not null)
            {
                item.IsOwned = true;
            }
        }
    }

    protected override void Init()
    {
        // A table registered as a resource (a scene or a test) wins over the shipped file.
        csv = Engine.Resources.Contains(ShipTablePath)
            ? Engine.Resources.Load<TextAsset>(ShipTablePath)?.Text
            : ContentFiles.ReadCsv("SpaceShipCSV");
        if (csv is null)
        {
            return;
        }

        shipModelTable = new ShipModelTable();
        shipModelTable.Load(csv, ShipTablePath);
        foreach (var row in shipModelTable.GetRowList())
        {
            ShipItemList.Add(SpaceShipItem.FromRow(row));
        }
    }
}
