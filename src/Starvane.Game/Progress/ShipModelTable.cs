/*
 * Gives the ship data its column layout and turns each CSV line into a Row, leaving the loading
 * and searching to CsvTable. ReadRow fills a row by column position, and the Find_ and FindAll_
 * methods hand the base class an equality test on one field. SpaceShipItem.FromRow then copies a
 * row into the record that also carries ownership, so nothing about the player is kept here.
 */
namespace Starvane.Progress;

/// <summary>The ship table: one row per spaceship the player can own.</summary>
public sealed class ShipModelTable : CsvTable<ShipModelTable.Row>
{
    /// <summary>
    /// The order must match the indexes in ReadRow: "Price" stands fifth here and is read as column
    /// 4.
    /// </summary>
    private static readonly string[] Columns =
        ["ID", "ShipId", "SpaceShipName", "ResourceName", "Price", "Describe", "LineSpeed", "TurnSpeed", "Life", "Level"];

    private protected override string[] ColumnNames => Columns;

    public Row? Find_ID(int value) => FindFirst(r => r.ID == value);

    public List<Row> FindAll_ID(int value) => FindAll(r => r.ID == value);

    public Row? Find_ShipId(int value) => FindFirst(r => r.ShipId == value);

    public List<Row> FindAll_ShipId(int value) => FindAll(r => r.ShipId == value);

    public Row? Find_SpaceShipName(string value) => FindFirst(r => r.SpaceShipName == value);

    public List<Row> FindAll_SpaceShipName(string value) => FindAll(r => r.SpaceShipName == value);

    public Row? Find_ResourceName(string value) => FindFirst(r => r.ResourceName == value);

    public List<Row> FindAll_ResourceName(string value) => FindAll(r => r.ResourceName == value);

    public Row? Find_Price(int value) => FindFirst(r => r.Price == value);

    public List<Row> FindAll_Price(int value) => FindAll(r => r.Price == value);

    private protected override Row ReadRow(CsvRowReader reader) => new()
    {
        ID = reader.Int(0),
        ShipId = reader.Int(1),
        SpaceShipName = reader.Text(2),
        ResourceName = reader.Text(3),
        Price = reader.Int(4),
        Describe = reader.Text(5),
        LineSpeed = reader.Float(6),
        TurnSpeed = reader.Float(7),
        Life = reader.Int(8),
        Level = reader.Int(9),
    };

    /// <summary>One ship of the table.</summary>
    public sealed class Row
    {
        public int ID;
        /// <summary>
        /// A separate number from ID, copied to SpaceShipItem.SpaceShipId, so a value of one must
        /// not be passed to the other's lookup.
        /// </summary>
        public int ShipId;
        public string SpaceShipName = string.Empty;
        public string ResourceName = string.Empty;
        public int Price;
        public string Describe = string.Empty;
        public float LineSpeed;
        public float TurnSpeed;
        public int Life;
        public int Level;
    }
}
