/*
 * Feeds UiLayerPlan a list of graphics frame by frame and checks which ones it keeps in the layer,
 * when the layer must be drawn again and where in the list it goes. Scene holds the graphics from
 * bottom to top; a test changes them, calls PlanOn once per frame and then reads HasLayer, Split
 * and Kept. The plan remembers earlier frames, so each test first runs enough of them for the
 * unchanged graphics to settle. True from PlanOn means that the layer has to be drawn in that
 * frame.
 */
using System.Numerics;
using Starvane.Desktop.Ui;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Desktop.Tests.Ui;

public class UiLayerPlanTests
{
    private static readonly (int, int) Surface = (100, 100);

    [Fact]
    public void Graphics_are_kept_once_they_have_settled_and_the_layer_then_stays()
    {
        using var scene = new Scene(Box(0, 0, 100, 100), Box(10, 10, 50, 50), Box(60, 60, 30, 30));
        var plan = new UiLayerPlan();

        // The first SettleFrames plans must give no layer; the call after the loop is the one that
        // makes it.
        for (var frame = 0; frame < UiLayerPlan.SettleFrames; frame++)
        {
            Assert.False(scene.PlanOn(plan), $"frame {frame}");
            Assert.False(plan.HasLayer);
        }

        Assert.True(scene.PlanOn(plan));
        Assert.Equal([true, true, true], scene.Kept(plan));
        // Split is the place of the layer in the list: 0 puts it beneath all that is drawn fresh.
        Assert.Equal(0, plan.Split);
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.False(scene.PlanOn(plan));
            Assert.True(plan.HasLayer);
        }
    }

    [Fact]
    public void A_graphic_that_keeps_changing_stays_fresh_and_so_do_the_ones_above_it_that_it_overlaps()
    {
        // The spinner (1) changes every frame; 2 lies over it, 3 over 2 but clear of the spinner, 4 elsewhere.
        using var scene = new Scene(Box(0, 0, 100, 100), Box(20, 20, 20, 20), Box(30, 30, 20, 20), Box(45, 45, 5, 5), Box(60, 60, 40, 40));
        // On both axes 1 covers 20 to 40, 2 covers 30 to 50 and 3 covers 45 to 50, so 3 touches 2
        // but not 1. 4 starts at 60.
        var plan = new UiLayerPlan();
        // One frame more than SettleFrames, so the last pass is the first that can have a layer.
        for (var frame = 0; frame <= UiLayerPlan.SettleFrames; frame++)
        {
            scene.Change(1);
            scene.PlanOn(plan);
        }

        // 3 overlaps 2, which is drawn fresh over the layer: 3 must be fresh too, or 2 would cover it.
        Assert.Equal([true, false, false, false, true], scene.Kept(plan));
    }

    /// <summary>
    /// Each row gives the change, whether the next plan must ask for a redraw, and whether a layer
    /// is left. The names must match the cases of the switch below; "nothing" has none on purpose.
    /// The last row asks for no redraw because there is no layer left to draw.
    /// </summary>
    public static TheoryData<string, bool, bool> LayerChanges => new()
    {
        { "nothing", false, true },
        { "a kept graphic changes", true, true },
        { "a fresh graphic moves under a kept one above it", true, true },
        { "a fresh graphic moves clear of the kept ones", false, true },
        { "the window is resized", true, true },
        { "a graphic is added on top", false, true },
        { "a kept graphic is gone", true, true },
        { "the kept ones shrink below what a layer costs", false, false },
    };

    [Theory]
    [MemberData(nameof(LayerChanges))]
    public void The_layer_is_drawn_again_only_when_what_it_holds_or_where_it_may_go_changed(string change, bool drawnAgain, bool layerAfter)
    {
        // 2 changes every frame, so it is drawn fresh over the layer; 3 sits above it, elsewhere.
        using var scene = new Scene(Box(0, 0, 100, 100), Box(5, 5, 35, 35), Box(45, 45, 10, 10), Box(60, 60, 40, 40));
        var plan = new UiLayerPlan();
        // Two frames more than SettleFrames: the layer is made and then held for a frame, so a
        // redraw after the loop comes from the change under test.
        for (var frame = 0; frame <= UiLayerPlan.SettleFrames + 1; frame++)
        {
            scene.Change(2);
            scene.PlanOn(plan);
        }

        Assert.Equal([true, true, false, true], scene.Kept(plan));
        // Graphic 2 goes on changing in each case, so "nothing" means nothing beyond that.
        scene.Change(2);
        var surface = Surface;
        switch (change)
        {
            case "a kept graphic changes": scene.Change(1); break;
            // 2 now covers 75 to 85, under 3 at 60 to 100. 3 has to be drawn fresh over it and so
            // leaves the layer.
            case "a fresh graphic moves under a kept one above it": scene.Bounds[2] = Box(75, 75, 10, 10); break;
            // At 50 to 60 across and 10 to 20 down it misses 1 and 3. It still lies over 0, but
            // being above it in the list does no harm.
            case "a fresh graphic moves clear of the kept ones": scene.Bounds[2] = Box(50, 10, 10, 10); break;
            case "the window is resized": surface = (100, 90); break;
            // The new graphic is drawn fresh over the layer, whose contents stay as they were.
            case "a graphic is added on top": scene.Add(Box(5, 5, 5, 5)); break;
            case "a kept graphic is gone": scene.RemoveLast(); break;
            // 0 drops from the whole surface to 0.01 of it and is no longer settled. What is left
            // to keep, 1 and 3, covers 0.1225 + 0.16 = 0.2825.
            case "the kept ones shrink below what a layer costs": scene.Bounds[0] = Box(0, 0, 10, 10); scene.Change(0); break;
        }

        Assert.Equal(drawnAgain, scene.PlanOn(plan, surface));
        Assert.Equal(layerAfter, plan.HasLayer);
    }

    [Fact]
    public void Markers_changing_under_a_window_put_the_layer_above_them()
    {
        // Two markers of the run under a full-window dim and a panel: a layer at the bottom could hold nothing
        // above the markers, one drawn after them holds the dim and the panel.
        using var scene = new Scene(Box(5, 5, 5, 5), Box(80, 5, 5, 5), Box(0, 0, 100, 100), Box(10, 10, 80, 80), Box(20, 20, 10, 10));
        var plan = new UiLayerPlan();
        for (var frame = 0; frame <= UiLayerPlan.SettleFrames; frame++)
        {
            scene.Change(0);
            scene.Change(1);
            scene.PlanOn(plan);
        }

        Assert.True(plan.HasLayer);
        // The two markers at places 0 and 1 are drawn first, then the layer.
        Assert.Equal(2, plan.Split);
        Assert.Equal([false, false, true, true, true], scene.Kept(plan));

        // A third marker comes below: the layer stays, a place higher in the list.
        scene.Add(Box(50, 5, 5, 5), at: 0);
        // The kept graphics move from places 2 to 4 to places 3 to 5 but look the same, so the
        // picture of them still holds.
        Assert.False(scene.PlanOn(plan));
        Assert.True(plan.HasLayer);
        Assert.Equal(3, plan.Split);
        Assert.Equal([false, false, false, true, true, true], scene.Kept(plan));
    }

    private static Rect Box(float x, float y, float width, float height) => new(x, y, width, height);

    /// <summary>Graphics as the plan sees them: a key, window bounds and the area drawn (here the bounds').</summary>
    private sealed class Scene : IDisposable
    {
        private readonly TestHost host = new();
        private readonly Transform canvas;
        private readonly List<UiItemKey> keys = [];

        public Scene(params Rect[] boxes)
        {
            canvas = UiBuilder.Canvas(host.Engine, "Canvas").Transform;
            foreach (var box in boxes)
            {
                Add(box);
            }
        }

        public List<Rect> Bounds { get; } = [];

        /// <summary>
        /// A higher LookVersion is how the plan sees that a graphic looks different; its bounds
        /// stay.
        /// </summary>
        public void Change(int index) => keys[index] = keys[index] with { LookVersion = keys[index].LookVersion + 1 };

        public void Add(Rect box, int at = -1)
        {
            // Each graphic gets an image of its own, so no two keys are equal.
            var image = UiBuilder.Image(canvas, $"Graphic{keys.Count}", UiSprites.Rectangle, Color.White, new Vector2(10f));
            var key = new UiItemKey(new UiDrawItem(image, Matrix3x2.Identity, default, 1f, false, default, false), 0, 0, 0);
            // A negative place means on top. Both lists take the insert at the same index and must
            // stay in step, as the plan matches them by index.
            at = at < 0 ? keys.Count : at;
            keys.Insert(at, key);
            Bounds.Insert(at, box);
        }

        public void RemoveLast()
        {
            keys.RemoveAt(keys.Count - 1);
            Bounds.RemoveAt(Bounds.Count - 1);
        }

        public bool PlanOn(UiLayerPlan plan, (int Width, int Height)? surface = null)
        {
            var size = surface ?? Surface;
            // The share of the surface each graphic covers: 50 by 50 on 100 by 100 is 0.25.
            var screens = Bounds.Select(b => b.Width * b.Height / (size.Width * size.Height)).ToArray();
            // The lists are copied for each call, so later changes to the scene cannot alter what
            // the plan remembers of this frame.
            return plan.Plan([.. keys], [.. Bounds], screens, size);
        }

        /// <summary>
        /// Answers for the list last planned, so after Add or RemoveLast call PlanOn first.
        /// </summary>
        public bool[] Kept(UiLayerPlan plan) => [.. keys.Select((_, i) => plan.IsKept(i))];

        public void Dispose() => host.Dispose();
    }
}
