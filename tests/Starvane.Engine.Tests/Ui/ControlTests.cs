/*
 * Drives toggles, sliders, scroll views, recycling lists and linear layouts the way a player or a
 * game script would. Each test builds its controls with UiBuilder on a canvas in a TestHost, then
 * sends clicks and drags or sets properties, and steps frames where the control needs them to
 * catch up. The results are read from the controls' values, their rectangles and the events they
 * raise. ReloadRecorder serves as the list's row and remembers what it was last asked to show.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Layout;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_shows_its_check_and_tells_listeners()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var toggle = UiBuilder.Toggle(canvas.Transform, "Sound", "Sound", isOn: false, new Vector2(500, 100));
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        host.Click("UI/Sound");
        Assert.True(toggle.IsOn);
        Assert.True(toggle.CheckGraphic!.Enabled);
        // The click lands on the label, a child of the toggle, and still has to flip it.
        host.Click("UI/Sound/Label");
        Assert.False(toggle.IsOn);
        Assert.False(toggle.CheckGraphic.Enabled);

        // Neither line adds a value: the first sets the state silently, and the second then finds
        // it already on, so no change is reported.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal([true, false], values);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_fill()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var slider = UiBuilder.Slider(canvas.Transform, "Volume", 0.5f, new Vector2(800, 40), Color.White);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The fill takes the value's share of the width: 0.5 of 800 is 400.
        Assert.Equal(400f, slider.FillRect!.Width, 2);

        // A quarter of the way along, then dragged past the right end.
        var quarter = host.ScreenPointOf(slider.GameObject, new Vector2(-200, 0));
        host.PointerDown(quarter);
        Assert.Equal(0.25f, slider.Value, 3);
        host.Drag(quarter + new Vector2(800, 0));
        host.PointerUp();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(800f, slider.FillRect.Width, 2);
        Assert.Equal(0.25f, values[0], 3);
        Assert.Equal(1f, values[^1]);

        // A slider that isn't interactable ignores the tap and keeps its value.
        slider.Interactable = false;
        host.Tap(quarter);
        Assert.Equal(1f, slider.Value);
        // NaN passes through ordinary clamping by comparison, so the setter has to reject it and
        // keep the old value.
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Clamped_scroll_view_stops_at_its_edges_and_inertia_glides_on_real_time()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var scroll = UiBuilder.ScrollView(canvas.Transform, "List", new Vector2(600, 400));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(600, 1000);

        // The content is 1000 high in a view of 400, so its position can go from 0 to 600. This
        // drag pulls away from that range at the top and must not move it.
        host.DragUi("UI/List", new Vector2(0, -200));
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        host.DragUi("UI/List", new Vector2(0, 2000), frames: 3);
        host.RunFrames(30);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);

        // Back to the top, then a quick flick glides on after release even with the game paused.
        content.AnchoredPosition = Vector2.Zero;
        host.Engine.Time.TimeScale = 0f;
        // 150 units in three frames release the content with speed and far from the edge at 600,
        // so there is room to glide.
        host.DragUi("UI/List", new Vector2(0, 150), frames: 3);
        var released = content.AnchoredPosition.Y;
        host.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > released + 10f, $"no glide: {released} → {content.AnchoredPosition.Y}");
        // Enough frames for the glide to die out, after which the velocity has to be exactly zero
        // and not merely small.
        host.RunFrames(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // With inertia off, the content has to stay exactly where it was released.
        scroll.Inertia = false;
        content.AnchoredPosition = Vector2.Zero;
        host.DragUi("UI/List", new Vector2(0, 150), frames: 3);
        released = content.AnchoredPosition.Y;
        host.RunFrames(10);
        Assert.Equal(released, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Unrestricted_scroll_view_follows_the_finger_anywhere()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var scroll = UiBuilder.ScrollView(canvas.Transform, "Knob", new Vector2(400, 400), vertical: true);
        // The view was built for vertical scrolling, so the sideways part of the drag needs this
        // to have an effect.
        scroll.Horizontal = true;
        scroll.MovementType = ScrollMovement.Unrestricted;
        // Inertia would carry the content on after release and spoil the comparison with the drag
        // distance.
        scroll.Inertia = false;

        host.DragUi("UI/Knob", new Vector2(-250, 120));

        RectTransformTests.AssertClose(new Vector2(-250, 120), scroll.Content!.AnchoredPosition, 0.1f);
    }

    [Fact]
    public void Recycling_list_keeps_a_few_views_and_reloads_the_rows_in_view()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var template = new Prefab("Row", row => row.AddComponent<RectTransform>().GameObject.AddComponent<ReloadRecorder>());
        var list = UiBuilder.List(canvas.Transform, "Tasks", new Vector2(800, 500), template, itemHeight: 100);
        list.Spacing = 0f;
        list.ScrollRect.Inertia = false;

        list.Setup(50);
        host.Step();
        // A height of 500 shows five rows of 100, and a sixth view covers the row that comes in
        // when scrolling stands between two rows.
        Assert.Equal(6, list.ItemViews.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], ShownRows(list));
        Assert.Equal(5000f, list.ScrollRect.Content!.Height);

        // Scrolling down by two and a half rows moves the first views to the bottom.
        var firstView = list.ViewOf(0);
        // At 250 the window covers 250 to 750, which touches rows 2 to 7. The views of rows 0 and
        // 1 are free and take over rows 6 and 7.
        list.ScrollRect.Content.AnchoredPosition = new Vector2(0, 250);
        host.Step();
        Assert.Equal([2, 3, 4, 5, 6, 7], ShownRows(list));
        Assert.Same(firstView, list.ViewOf(6));
        Assert.Equal(-600f, list.ViewOf(6)!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        var reloads = TotalReloads(list);
        // Frames without scrolling must not reload rows that are already shown.
        host.RunFrames(5);
        Assert.Equal(reloads, TotalReloads(list));

        // A shorter list: the scroll position is clamped, the views past the end are hidden, all rows reload.
        list.Setup(3);
        host.Step();
        Assert.Equal(0f, list.ScrollRect.Content.AnchoredPosition.Y);
        Assert.Equal([0, 1, 2], ShownRows(list));
        Assert.Equal(3, list.ItemViews.Count(v => v.ActiveSelf));
        Assert.Equal(6, list.ItemViews.Count);
        Assert.All(list.ItemViews.Where(v => v.ActiveSelf), v => Assert.Same(list, v.GetComponent<ReloadRecorder>()!.List));

        // Checked without a step in between: an empty list hides its views straight from Setup.
        list.Setup(0);
        Assert.DoesNotContain(list.ItemViews, v => v.ActiveSelf);
    }

    /// <summary>
    /// Three active icons of 100 and two gaps of 10 take 320. Centred, the first one's middle is at
    /// -160 + 50 = -110 and the last one's at 110. The other rows start from an edge of the 500 by
    /// 200 box, half an icon inside, and the last icon lies two steps of 110 further on.
    /// </summary>
    [Theory]
    [InlineData(LayoutAxis.Horizontal, TextAnchor.MiddleCenter, -110f, 0f, 110f, 0f)]
    [InlineData(LayoutAxis.Horizontal, TextAnchor.UpperLeft, -250f + 50f, 100f - 50f, -250f + 50f + 220f, 100f - 50f)]
    [InlineData(LayoutAxis.Vertical, TextAnchor.UpperCenter, 0f, 50f, 0f, 50f - 220f)]
    [InlineData(LayoutAxis.Vertical, TextAnchor.LowerRight, 200f, -100f + 320f - 50f, 200f, -50f)]
    public void Linear_layout_lines_up_active_children(LayoutAxis axis, TextAnchor alignment, float x0, float y0, float x2, float y2)
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var row = UiBuilder.Node(canvas.Transform, "Lives", new Vector2(500, 200));
        var layout = row.AddComponent<LinearLayout>();
        layout.Axis = axis;
        layout.ChildAlignment = alignment;
        layout.Spacing = 10f;
        var icons = Enumerable.Range(0, 4).Select(i => UiBuilder.Node(row.Transform, $"{i}", new Vector2(100, 100))).ToArray();
        // An inactive child takes up no room, but the one scaled to zero below still does, so
        // three places are laid out.
        icons[1].GameObject.SetActive(false);
        icons[0].Transform.LocalScale = Vector3.Zero;

        host.Step();

        RectTransformTests.AssertClose(new Vector2(x0, y0), Local(icons[0]));
        RectTransformTests.AssertClose(new Vector2(x2, y2), Local(icons[3]));
    }

    private static Vector2 Local(RectTransform rect) => new(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y);

    /// <summary>
    /// Hidden views keep the index of their last row, so they are left out. Sorting is needed
    /// because a reused view holds a later row than its place in the pool suggests.
    /// </summary>
    private static int[] ShownRows(RecyclingListView list) =>
        [.. list.ItemViews.Where(v => v.ActiveSelf).Select(v => v.GetComponent<ReloadRecorder>()!.Index).Order()];

    private static int TotalReloads(RecyclingListView list) => list.ItemViews.Sum(v => v.GetComponent<ReloadRecorder>()!.Reloads);

    public sealed class ReloadRecorder : Component, IRecyclingListItem
    {
        /// <summary>
        /// Starts at -1, so a view that is shown without having been reloaded can't pass for row 0.
        /// </summary>
        public int Index { get; private set; } = -1;

        public int Reloads { get; private set; }

        public RecyclingListView? List { get; private set; }

        public void Reload(RecyclingListView list, int index)
        {
            List = list;
            Index = index;
            Reloads++;
        }
    }
}
