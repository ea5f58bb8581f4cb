namespace Starvane.Progress;

/// <summary>One ship of the ship list, as the hangar and the run use it, with whether the player owns it.</summary>
public sealed class SpaceShipItem
{
    public int ID;
    public int SpaceShipId;
    public string SpaceShipName = string.Empty;
    public string ResourceName = string.Empty;
    public int Price;
    public string Describe = string.Empty;
    public float LineSpeed;
    public float TurnSpeed;
    public int Life;
    public int Level;
    public bool IsOwned;

    /// <summary>A not-yet-owned ship record from a ship-table row.</summary>
    public static SpaceShipItem FromRow(ShipModelTable.Row row) => new()
    {
        ID = row.ID,
        SpaceShipId = row.ShipId,
        SpaceShipName = row.SpaceShipName,
        ResourceName = row.ResourceName,
        Price = row.Price,
        Describe = row.Describe,
        LineSpeed = row.LineSpeed,
        TurnSpeed = row.TurnSpeed,
        Life = row.Life,
        Level = row.Level,
    };
}
