/*
 * Checks the ship list that ResourcesManager builds from a ship table and the saved list of owned
 * ships. Each test gets its own headless host and sets up storage or resources before it first
 * touches the singleton.
 */
using Starvane.Engine.Core;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class ResourcesManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_ship_list_follows_the_shipped_table_and_marks_the_owned_ships()
    {
        // The trailing semicolon adds no entry, and 999 matches no table row, so just 300 and 302
        // come out owned.
        host.Engine.Storage.Secure.SetText("OwnShips", "300;302;999;");
        var resources = ResourcesManager.Instance;

        resources.UpdateShipItem();
        // The second refresh must rebuild the list, not append: six ids are expected, not twelve.
        resources.UpdateShipItem();

        Assert.Equal([300, 301, 302, 303, 304, 305], resources.ShipItemList.Select(s => s.SpaceShipId));
        Assert.Equal([true, false, true, false, false, false], resources.ShipItemList.Select(s => s.IsOwned));
        Assert.Equal("Kestrel", resources.GetSpaceShipItem(301)!.SpaceShipName);
        Assert.Null(resources.GetSpaceShipItem(1));
    }

    [Fact]
    public void A_ship_table_registered_as_a_resource_is_used_instead()
    {
        host.Engine.Resources.Register(
            ResourcesManager.ShipTablePath,
            new TextAsset(ResourcesManager.ShipTablePath, "ID,ShipId,SpaceShipName,ResourceName,Price,Describe,LineSpeed,TurnSpeed,Life,Level\n9,700,Test,Ship700,5,x,1,2,3,4\n"));

        var item = Assert.Single(ResourcesManager.Instance.ShipItemList);

        Assert.Equal((9, 700, "Test", 5, 4, false), (item.ID, item.SpaceShipId, item.SpaceShipName, item.Price, item.Level, item.IsOwned));
    }
}
