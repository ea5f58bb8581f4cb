using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Benchmarks;

/// <summary>
/// A canvas of 500 UI elements (100 rows of panel, icon, text and a labelled button in a laid-out column inside
/// a scroll view), with the pointer resting on a button: a whole headless frame, and the UI walk with a hit
/// test alone. Nothing changes between frames, so nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Rows = 100;
    private static readonly Color Gold = new(1f, 0.84f, 0f);
    private static readonly Color Cyan = new(0f, 0.9f, 1f);
    private TestHost host = null!;
    private UiSystem ui = null!;
    private Vector2 pointer;

    /// <summary>Graphics on the canvas: five per row.</summary>
    public static int Elements => Rows * 5;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        ui = host.Engine.Ui;
        var canvas = UiBuilder.Canvas(host.Engine, "Bench");
        var scroll = UiBuilder.ScrollView(canvas.Transform, "List", new Vector2(1000, 1800));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(1000, Rows * 130f);
        var column = content.AddComponent<LinearLayout>();
        column.Axis = LayoutAxis.Vertical;
        column.ChildAlignment = Engine.Ui.Typography.TextAnchor.UpperCenter;
        column.Spacing = 10f;
        for (var i = 0; i < Rows; i++)
        {
            var row = UiBuilder.Panel(content.Transform, $"Row{i}", new Vector2(960, 120));
            UiBuilder.Image(row.Transform, "Icon", UiSprites.Circle, Gold, new Vector2(80)).Rect.AnchoredPosition = new Vector2(-420, 0);
            UiBuilder.Text(row.Transform, "Text", $"Task {i} 任务 <color=#FFD700>+{i * 10}</color>", 44f, new Vector2(500, 100));
            UiBuilder.Button(row.Transform, "Get", "Get", Cyan, new Vector2(200, 90)).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(350, 0);
        }

        host.RunFrames(3);
        var button = host.FindUi("Bench/List/Content/Row3/Get");
        pointer = host.ScreenPointOf(button);
        host.Input.PointerPosition = pointer;
        host.RunFrames(10);
        // The elements plus the scroll view's own touch area.
        if (ui.DrawList.Count != Elements + 1 || ui.Hovered != button)
        {
            throw new InvalidOperationException($"bench canvas not as expected: {ui.DrawList.Count} graphics, hovering {ui.Hovered}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public GameObject? LayoutAndHitTest()
    {
        ui.Refresh();
        return ui.Raycast(ui.Letterbox.ScreenToCanvas(pointer));
    }
}
