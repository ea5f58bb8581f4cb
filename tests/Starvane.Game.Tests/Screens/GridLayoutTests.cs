/*
 * Checks how a grid component places the children of its node: filling rows or columns, shifting
 * the block to a pivot, snapping, sorting, and adding or removing children. The Grid helper makes
 * the children and sets the fields; the layout then happens in the next host step, after which the
 * component switches itself off until it is asked again. Expected positions rest on the
 * component's default cell of 200 by 200, which the helper leaves alone.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class GridLayoutTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The arrays hold x and y in pairs, before and after the layout. Rows grow to the right and
    /// down, so y falls by 200 per row, and the pivot then shifts the whole block. Five cells in
    /// rows of three reach x 400 and y -200, so centring moves them by -200 and +100, and the first
    /// lands on (-200, 100). When snapping, 300 is 1.5 cells and goes to 2, but 100 is 0.5 and goes
    /// to 0.
    /// </summary>
    public static TheoryData<string, UIGridForUGUI.Arrangement, int, UIGridForUGUI.Pivot, float[], float[]> Layouts => new()
    {
        {
            "five cells, rows of three, centred", UIGridForUGUI.Arrangement.Horizontal, 3, UIGridForUGUI.Pivot.Center,
            [0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            [-200, 100, 0, 100, 200, 100, -200, -100, 0, -100]
        },
        {
            "columns of two", UIGridForUGUI.Arrangement.Vertical, 2, UIGridForUGUI.Pivot.TopLeft,
            [0, 0, 0, 0, 0, 0, 0, 0],
            [0, 0, 0, -200, 200, 0, 200, -200]
        },
        {
            "one unlimited row", UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.TopLeft,
            [0, 0, 0, 0, 0, 0],
            [0, 0, 200, 0, 400, 0]
        },
        {
            "one unlimited column, pivot shift on line index 0", UIGridForUGUI.Arrangement.Vertical, 0, UIGridForUGUI.Pivot.BottomRight,
            [0, 0, 0, 0, 0, 0],
            [0, 400, 0, 200, 0, 0]
        },
        {
            "one row, centred: only x shifts", UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.Center,
            [0, 0, 0, 0, 0, 0],
            [-200, 0, 0, 0, 200, 0]
        },
        {
            "snapped to the raster, halves to even", UIGridForUGUI.Arrangement.CellSnap, 0, UIGridForUGUI.Pivot.TopLeft,
            [250, -99, 300, 0, 100, 100],
            [200, 0, 400, 0, 0, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_puts_children_in_their_cells(string layout, UIGridForUGUI.Arrangement arrangement, int maxPerLine, UIGridForUGUI.Pivot pivot, float[] before, float[] after)
    {
        var grid = Grid(before.Length / 2, arrangement, maxPerLine, pivot);
        for (var i = 0; i < before.Length / 2; i++)
        {
            // The depth of 5 is there to show that the layout leaves z untouched.
            grid.Transform.GetChild(i).LocalPosition = new Vector3(before[2 * i], before[(2 * i) + 1], 5f);
        }

        host.Step();

        var positions = grid.Transform.Children.SelectMany(c => new[] { c.LocalPosition.X, c.LocalPosition.Y }).ToArray();
        // The comparison is exact, without a tolerance, and prints all the positions when it
        // fails.
        Assert.True(after.SequenceEqual(positions), $"{layout}: {string.Join(", ", positions)}");
        Assert.All(grid.Transform.Children, c => Assert.Equal(5f, c.LocalPosition.Z));
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Hidden_inactive_children_leave_no_gap_but_are_still_shifted_with_the_block()
    {
        var grid = Grid(3, UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.Center);
        grid.hideInactive = true;
        var middle = grid.Transform.GetChild(1);
        middle.GameObject.SetActive(false);
        middle.LocalPosition = new Vector3(1000f, 0f, 0f);

        // Two visible cells take x 0 and 200, and centring moves them by -100. The hidden one gets
        // no cell, but the same shift takes it from 1000 to 900.
        host.Step();

        Assert.Equal(new Vector3(-100f, 0f, 0f), grid.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(100f, 0f, 0f), grid.Transform.GetChild(2).LocalPosition);
        Assert.Equal(new Vector3(900f, 0f, 0f), middle.LocalPosition);
        // The third child is now second in the list, which has only two entries, so index 2 gives
        // null.
        Assert.Equal(1, grid.GetIndex(grid.Transform.GetChild(2)));
        Assert.Null(grid.GetChild(2));
    }

    [Fact]
    public void A_reposition_request_lays_out_on_the_next_frame_in_the_sorted_order_and_reports_it()
    {
        var grid = Grid(3, UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.TopLeft);
        // Uses up the first layout, so the component is off before the request and the report
        // counted later can only come from the request.
        host.Step();
        var names = new[] { "C", "A", "B" };
        for (var i = 0; i < 3; i++)
        {
            grid.Transform.GetChild(i).GameObject.Name = names[i];
        }

        var reported = 0;
        grid.onReposition = () => reported++;
        grid.sorted = true;
        // The request only switches the component back on; the layout and its report wait for the
        // next frame.
        grid.repositionNow = true;
        Assert.True(grid.Enabled);
        Assert.Equal(0, reported);

        host.Step();

        Assert.Equal(1, reported);
        Assert.False(grid.Enabled);
        // The sorted flag is turned into an alphabetic sorting during the layout.
        Assert.Equal(UIGridForUGUI.Sorting.Alphabetic, grid.sorting);
        Assert.Equal(["A", "B", "C"], grid.GetChildList().Select(c => c.GameObject.Name));
        // Sorting changes the cells and not the hierarchy: the children are still in the order C,
        // A, B, though A stands first.
        Assert.Equal(["C:400", "A:0", "B:200"], grid.Transform.Children.Select(c => $"{c.GameObject.Name}:{c.LocalPosition.X}"));
    }

    /// <summary>
    /// Horizontal goes by rising x, vertical from the highest y down. Custom without a comparison
    /// keeps the child order.
    /// </summary>
    [Theory]
    [InlineData(UIGridForUGUI.Sorting.Horizontal, "B A C")]
    [InlineData(UIGridForUGUI.Sorting.Vertical, "C A B")]
    [InlineData(UIGridForUGUI.Sorting.Custom, "A B C")]
    public void Sorting_orders_the_child_list(UIGridForUGUI.Sorting sorting, string order)
    {
        var grid = Grid(3, UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.TopLeft);
        (string Name, float X, float Y)[] children = [("A", 10f, 0f), ("B", -5f, -20f), ("C", 30f, 40f)];
        for (var i = 0; i < 3; i++)
        {
            var child = grid.Transform.GetChild(i);
            child.GameObject.Name = children[i].Name;
            child.LocalPosition = new Vector3(children[i].X, children[i].Y, 0f);
        }

        // No frame is run in this test, since a layout would overwrite the positions that the
        // sorting reads.
        grid.sorting = sorting;

        Assert.Equal(order, string.Join(" ", grid.GetChildList().Select(c => c.GameObject.Name)));
        grid.onCustomSort = (a, b) => string.CompareOrdinal(b.GameObject.Name, a.GameObject.Name);
        if (sorting == UIGridForUGUI.Sorting.Custom)
        {
            Assert.Equal("C B A", string.Join(" ", grid.GetChildList().Select(c => c.GameObject.Name)));
        }
    }

    [Fact]
    public void Adding_and_removing_children_lays_out_the_rest_at_once()
    {
        var grid = Grid(2, UIGridForUGUI.Arrangement.Horizontal, 0, UIGridForUGUI.Pivot.TopLeft);
        host.Step();
        var extra = new GameObject(host.Engine, "Extra");

        grid.AddChild(extra.Transform);
        Assert.Same(grid.Transform, extra.Transform.Parent);
        Assert.Equal(400f, extra.Transform.LocalPosition.X);

        var first = grid.Transform.GetChild(0);
        Assert.True(grid.RemoveChild(first));
        // The removed child is still child 0 of the node, as its parent is kept, so child 1 is the
        // one that moves up to x 0.
        Assert.Equal(0f, grid.Transform.GetChild(1).LocalPosition.X);
        Assert.Equal(200f, extra.Transform.LocalPosition.X);
        Assert.Same(grid.Transform, first.Parent);
        Assert.False(grid.RemoveChild(new GameObject(host.Engine, "Stranger").Transform));
    }

    private UIGridForUGUI Grid(int children, UIGridForUGUI.Arrangement arrangement, int maxPerLine, UIGridForUGUI.Pivot pivot)
    {
        var root = new GameObject(host.Engine, "Grid");
        for (var i = 0; i < children; i++)
        {
            new GameObject(host.Engine, "Cell" + i).Transform.SetParent(root.Transform, worldPositionStays: false);
        }

        var grid = root.AddComponent<UIGridForUGUI>();
        // Setting the fields after the component is added is early enough, because the first
        // layout waits for a frame.
        grid.arrangement = arrangement;
        grid.maxPerLine = maxPerLine;
        grid.pivot = pivot;
        return grid;
    }
}
