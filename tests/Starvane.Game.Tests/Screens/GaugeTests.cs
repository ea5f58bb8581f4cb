/*
 * Checks two gauges built by hand on a bare canvas: one with a fixed row of fifteen bars, and one
 * that makes its cells from a prefab and sets a number after them. The tests fill in the fields
 * that a scene would supply, let the gauge build itself, then read sprites, colours and positions
 * from its child nodes.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class GaugeTests : IDisposable
{
    private static readonly Color Lit = new(0f, 1f, 0f);
    private static readonly Color Gray = new(0.3f, 0.3f, 0.3f);
    private readonly GameTestHost host = new();
    private readonly Canvas canvas;

    public GaugeTests() => canvas = UiBuilder.Canvas(host.Engine, "Gauges");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One bar stands for 100 / 15, about 6.67, and a started bar counts: 50 gives 7.5, so 8 are
    /// lit. Zero would give none, but the first stays lit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(6.6f, 1)]
    [InlineData(6.7f, 2)]
    [InlineData(50f, 8)]
    [InlineData(99f, 15)]
    [InlineData(100f, 15)]
    public void A_bar_gauge_lights_the_bars_up_to_its_share_and_always_the_first(float value, int lit)
    {
        var gauge = UiBuilder.Node(canvas.Transform, "Bars", new Vector2(600f, 40f)).AddComponent<UIGaugeBar>();
        gauge.imageBar = UiBuilder.Image(gauge.Transform, "Bar", UiSprites.Rectangle, Color.White, new Vector2(30f, 40f));
        gauge.barSprite = UiSprites.Rectangle;
        gauge.blackBarSprite = UiSprites.RoundedRectangle;

        gauge.Init(value);
        // A second Init must reuse the bars; the count of 15 below would catch a second row.
        gauge.Init(value);

        var bars = gauge.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToList();
        Assert.Equal(15, bars.Count);
        Assert.All(bars, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.Equal(lit, bars.Count(b => b.Sprite == UiSprites.Rectangle));
        Assert.All(bars.Take(lit), b => Assert.Same(UiSprites.Rectangle, b.Sprite));
    }

    [Fact]
    public void A_cell_gauge_lights_its_share_rounded_up_and_puts_the_number_after_the_last_cell()
    {
        var gauge = MakeCellGauge();
        gauge.Count = 3f;
        gauge.MaxCount = 10f;
        gauge.GameObject.SetActive(true);

        var cells = Cells(gauge);
        Assert.Equal(20f, gauge.imageWidth);
        Assert.Equal(10, cells.Count);
        Assert.Equal([Lit, Lit, Lit], cells.Take(3).Select(c => c.Color));
        Assert.All(cells.Skip(3), c => Assert.Equal(Gray, c.Color));
        // Each cell starts 26 after the one before, its width of 20 plus a gap of 6. The tenth is
        // at 234, which puts the number at 199.
        Assert.Equal([0f, 26f, 52f], cells.Take(3).Select(c => c.Transform.LocalPosition.X));
        Assert.Equal("3", gauge.textNum!.Content);
        Assert.Equal((26f * 9) - 40f + 5f, gauge.textNum.Transform.LocalPosition.X);

        gauge.UpdatGauge(10f);
        Assert.All(Cells(gauge), c => Assert.Equal(Lit, c.Color));
        Assert.Equal(10, Cells(gauge).Count);
    }

    /// <summary>
    /// Shares above the row are cut to its length, as with 12 of 10. With a maximum of zero, a
    /// positive count fills the row and a zero count leaves it dark.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 10, 3)]
    [InlineData(3.1f, 10f, 10, 4)]
    [InlineData(12f, 10f, 10, 10)]
    [InlineData(1f, 0f, 10, 10)]
    [InlineData(0f, 0f, 10, 0)]
    [InlineData(5f, 10f, 0, 0)]
    public void Lit_cells_are_the_share_rounded_up_within_the_row(float count, float max, int cells, int lit) =>
        Assert.Equal(lit, UIGauge.LitCells(count, max, cells));

    private UIGauge MakeCellGauge()
    {
        var node = UiBuilder.Node(canvas.Transform, "Gauge", new Vector2(400f, 40f));
        // Kept inactive until the test has set the counts, so that the gauge builds its row from
        // finished settings when it is activated.
        node.GameObject.SetActive(false);
        var gauge = node.AddComponent<UIGauge>();
        gauge.Prefab = new Prefab("Cell", root =>
        {
            var image = root.AddComponent<Image>();
            image.Rect.SizeDelta = new Vector2(20f, 30f);
        });
        gauge.textNum = UiBuilder.Text(node.Transform, UIGauge.NumberName, string.Empty, 30f, new Vector2(80f, 40f));
        gauge.Color = Lit;
        gauge.GrayColor = Gray;
        return gauge;
    }

    private static List<Image> Cells(UIGauge gauge) =>
        [.. gauge.Transform.Children.Where(c => c.GameObject.Name != UIGauge.NumberName).Select(c => c.GameObject.GetComponent<Image>()!)];
}
