/*
 * Guards the ship and task tables that ship with the game against edits that would break play.
 * Each test reads the real CSV through ReadShipped, loads it with the game's own table class and
 * then checks rules across rows, such as unique ids, reachable levels and texts that agree with
 * HangarTexts.
 */
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Progress;

namespace Starvane.Game.Tests.Progress;

public class ShippedTablesTests
{
    [Fact]
    public void Every_ship_of_the_table_has_its_name_and_line_in_both_languages_and_the_english_is_the_tables()
    {
        var table = new ShipModelTable();
        Assert.True(table.Load(ReadShipped("SpaceShipCSV"), "CSV/SpaceShipCSV"));

        var ships = table.GetRowList();
        // Comparing the sorted ids first finds ships without texts and texts without ships, and
        // keeps the lookups in the next check from failing on a missing key.
        Assert.Equal(ships.Select(s => s.ShipId).Order(), HangarTexts.Ships.Keys.Order());
        Assert.All(ships, s => Assert.Equal((s.SpaceShipName, s.Describe), (HangarTexts.Ships[s.ShipId].Name.English, HangarTexts.Ships[s.ShipId].Describe.English)));
    }

    [Fact]
    public void The_ship_table_loads_and_starts_with_ship_300()
    {
        var table = new ShipModelTable();
        Assert.True(table.Load(ReadShipped("SpaceShipCSV"), "CSV/SpaceShipCSV"));

        var ships = table.GetRowList();
        Assert.True(ships.Count >= 6);
        Assert.Equal(300, ships[0].ShipId);
        Assert.Same(ships[0], table.Find_ShipId(300));
        // The first ship is the one a fresh record owns, so it must cost nothing and need no more
        // than level 1.
        Assert.Equal((0, 1), (ships[0].Price, ships[0].Level));
        Assert.Equal(ships.Count, ships.Select(s => s.ShipId).Distinct().Count());
        Assert.Equal(ships.Count, ships.Select(s => s.LineSpeed).Distinct().Count());
        Assert.Equal(ships.Count, ships.Select(s => s.TurnSpeed).Distinct().Count());
        Assert.All(ships, s =>
        {
            Assert.InRange(s.Life, 1, 5);
            Assert.InRange(s.Level, 1, ExpUtil.LevelMax);
            Assert.False(string.IsNullOrWhiteSpace(s.SpaceShipName));
            Assert.False(string.IsNullOrWhiteSpace(s.Describe));
            // The bounds apply to ten times the value, so LineSpeed itself lies between 0.1 and
            // 10.
            Assert.InRange(s.LineSpeed * 10, 1f, 100f);
            Assert.InRange(s.TurnSpeed, 1f, 100f);
        });

        // Buying stays a goal at every level: each level unlocks a ship, and dearer ships need higher levels.
        Assert.Equal(Enumerable.Range(1, ExpUtil.LevelMax), ships.Select(s => s.Level).Distinct().Order());
        // Sorted by level and then price, the prices must already be ascending. Levels 1, 2, 3
        // with prices 0, 500, 400 would fail, because 400 sorts before 500.
        var byLevel = ships.OrderBy(s => s.Level).ThenBy(s => s.Price).ToList();
        Assert.Equal(byLevel.Select(s => s.Price).Order(), byLevel.Select(s => s.Price));
    }

    [Fact]
    public void The_task_table_loads_with_unique_ids_and_every_kind()
    {
        var table = new TaskTable();
        Assert.True(table.Load(ReadShipped("TaskCSV"), "CSV/TaskCSV"));

        var tasks = table.GetRowList();
        Assert.True(tasks.Count >= 12);
        Assert.Equal(tasks.Count, tasks.Select(t => t.UUID).Distinct().Count());
        Assert.Equal(tasks.Count, tasks.Select(t => t.ID).Distinct().Count());
        // Compares both ways: every task type occurs in the table, and no row has a number outside
        // the enum.
        Assert.Equal(Enum.GetValues<TaskType>().Select(t => (int)t), tasks.Select(t => t.TaskType).Distinct().Order());
        Assert.All(tasks, t =>
        {
            Assert.True(t.Count > 0);
            Assert.True(t.Award > 0);
        });
        // Players start at level 1, so a target of 1 would be met from the start, and one above
        // LevelMax could not be reached.
        Assert.All(table.FindAll_TaskType((int)TaskType.LEVEL), t => Assert.InRange(t.Count, 2, ExpUtil.LevelMax));
    }

    /// <summary>
    /// Fails here when the file is missing, so a test does not go on with a null text.
    /// </summary>
    private static string ReadShipped(string name)
    {
        var text = ContentFiles.ReadCsv(name);
        Assert.NotNull(text);
        return text;
    }
}
