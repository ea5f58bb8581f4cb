/*
 * Loads small CSV texts into ShipModelTable and TaskTable and checks the lookups, the error
 * messages and the state a table is left in. Two kinds of trouble are kept apart: a missing header
 * or missing rows is logged while Load still returns true, but a bad field makes Load return false
 * and empties the table. Tests that read the log add a CaptureLogSink to the static Log around the
 * Load call and take it off in a finally block, so that a failure cannot leave it behind for later
 * tests.
 */
using System.Globalization;
using Starvane.Engine.Logging;
using Starvane.Progress;

namespace Starvane.Game.Tests.Progress;

public class TableLoadingTests
{
    private const string ShipHeader = "ID,ShipId,SpaceShipName,ResourceName,Price,Describe,LineSpeed,TurnSpeed,Life,Level\n";

    /// <summary>
    /// Rows 1 and 3 share ShipId 300 and price 0, so a single-row lookup must pick the first and a
    /// FindAll must return both in file order. The quoted comma in the first description must not
    /// split the field.
    /// </summary>
    private const string Ships = ShipHeader +
        "1,300,Sparrow,Ship300,0,\"Steady, forgiving\",6.5,70,3,1\n" +
        "2,301,Kestrel,Ship301,300,Quick,7,90,2,1\n" +
        "3,300,Copy,Ship300b,0,Same id,5,50,1,2\n";

    /// <summary>
    /// Row numbers in the messages count the header as row 1, so a line added after the three ships
    /// is row 5. A blank line also counts as a row and fails at its first column. Columns are
    /// counted from 1 as well.
    /// </summary>
    public static TheoryData<string, string> MalformedShips => new()
    {
        { Ships + "4,302,Bad,Ship302,800,x,fast,55,5,2\n", "row 5, column 7 (LineSpeed): \"fast\" is not a number" },
        { Ships + "4,302,Bad,Ship302,8oo,x,5,55,5,2\n", "row 5, column 5 (Price): \"8oo\" is not a whole number" },
        { Ships + "4,302,Short,Ship302,800,x,5\n", "row 5, column 8 (TurnSpeed): the field is missing" },
        { ShipHeader + "1,300,A,S,0,x,5,5,1,1\n\n2,301,B,S,0,x,5,5,1,1\n", "row 3, column 1 (ID): the field is missing" },
        { ShipHeader + "1,300,A,S,0,x,6,5%,1,1\n", "row 2, column 8 (TurnSpeed): \"5%\" is not a number" },
    };

    [Fact]
    public void Ship_lookups_return_rows_in_file_order()
    {
        var table = new ShipModelTable();
        Assert.False(table.IsLoaded());

        Assert.True(table.Load(Ships, "CSV/SpaceShipCSV"));

        Assert.True(table.IsLoaded());
        Assert.Equal(3, table.NumRows());
        Assert.Same(table.GetRowList()[0], table.Find_ShipId(300));
        Assert.Equal(["Sparrow", "Copy"], table.FindAll_Price(0).Select(r => r.SpaceShipName));
        Assert.Equal("Steady, forgiving", table.GetAt(0)!.Describe);
        Assert.Equal(6.5f, table.GetAt(0)!.LineSpeed);
        // An index equal to the row count, or below zero, gives null instead of throwing.
        Assert.Null(table.GetAt(table.NumRows()));
        Assert.Null(table.GetAt(-1));
        // Name lookups are case-sensitive, so the lower-case spelling of an existing ship finds
        // nothing.
        Assert.Null(table.Find_SpaceShipName("sparrow"));
        Assert.Equal(2, table.Find_ResourceName("Ship301")!.ID);
        Assert.Empty(table.FindAll_ID(99));
    }

    [Fact]
    public void Task_lookups_read_columns_by_position()
    {
        var table = new TaskTable();
        Assert.True(table.Load("ID,TaskType,Count,Award,Describe,UUID\n7,4,3,200,Reach level 3,1011\n8,4,5,500,Reach level 5,1012\n", "CSV/TaskCSV"));

        var row = table.Find_ID(7)!;
        // UUID is the last column of the text but comes first in this tuple; distinct values in
        // the row would expose columns read in the wrong order.
        Assert.Equal((1011, 4, 3, 200, "Reach level 3"), (row.UUID, row.TaskType, row.Count, row.Award, row.Describe));
        Assert.Equal([7, 8], table.FindAll_TaskType((int)TaskType.LEVEL).Select(r => r.ID));
        Assert.Same(table.GetAt(1), table.Find_Award(500));
        Assert.Same(row, table.Find_Describe("Reach level 3"));
        Assert.Single(table.FindAll_Count(5));
    }

    /// <summary>
    /// The last argument holds the expected messages in log order, separated by a bar. Empty text
    /// gives two errors. In the third case the first line is used up as the header although it
    /// holds data, so two lines load as one row.
    /// </summary>
    [Theory]
    [InlineData("", 0, "does not start with its header row|has no rows")]
    [InlineData(ShipHeader, 0, "has no rows")]
    [InlineData("1,300,A,S,0,x,5,5,1,1\n2,301,B,S,0,x,5,5,1,1\n", 1, "does not start with its header row")]
    public void Empty_or_header_less_text_loads_what_it_has_and_says_what_is_wrong(string text, int rows, string errors)
    {
        var table = new ShipModelTable();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // Load succeeds here even though it logs errors; only a field that cannot be read
            // makes it fail.
            Assert.True(table.Load(text, "CSV/SpaceShipCSV"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(rows, table.NumRows());
        var expected = errors.Split('|');
        Assert.Equal(expected.Length, sink.Entries.Count);
        Assert.All(sink.Entries.Zip(expected), pair =>
        {
            Assert.Equal(LogLevel.Error, pair.First.Level);
            Assert.StartsWith("Table \"CSV/SpaceShipCSV\" " + pair.Second, pair.First.Message, StringComparison.Ordinal);
        });
    }

    [Theory]
    [MemberData(nameof(MalformedShips))]
    public void A_malformed_table_logs_one_error_and_is_left_empty(string text, string where)
    {
        var table = new ShipModelTable();
        // The table is filled with good rows first, so the zero row count below shows that a
        // failed load also drops what was loaded before.
        table.Load(Ships, "CSV/SpaceShipCSV");
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        bool loaded;
        try
        {
            loaded = table.Load(text, "CSV/SpaceShipCSV");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.False(loaded);
        Assert.False(table.IsLoaded());
        Assert.Equal(0, table.NumRows());
        var error = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal($"Table \"CSV/SpaceShipCSV\" failed to load at {where}", error.Message);
    }

    [Fact]
    public void Float_columns_ignore_the_players_locale()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal separator and the point for grouping, so parsing
            // "6.5" with the current culture would not give 6.5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var table = new ShipModelTable();
            Assert.True(table.Load(Ships, "CSV/SpaceShipCSV"));
            Assert.Equal(6.5f, table.GetAt(0)!.LineSpeed);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_ship_item_copies_its_row_and_starts_not_owned()
    {
        var table = new ShipModelTable();
        table.Load(Ships, "CSV/SpaceShipCSV");

        var item = SpaceShipItem.FromRow(table.GetAt(1)!);

        // The final false is IsOwned, which has no column in the table and must start out unset.
        Assert.Equal(
            (2, 301, "Kestrel", "Ship301", 300, "Quick", 7f, 90f, 2, 1, false),
            (item.ID, item.SpaceShipId, item.SpaceShipName, item.ResourceName, item.Price, item.Describe,
                item.LineSpeed, item.TurnSpeed, item.Life, item.Level, item.IsOwned));
    }
}
