/*
 * Checks which element receives the pointer and which events, clicks and tints follow. Tests build
 * a small canvas, send input through the TestHost and read click counters, button state or the
 * events kept by a PointerEventRecorder. Host calls such as PointerDown, Drag and PointerUp take
 * window pixels and process the input before returning; calls on host.Input wait for the next
 * Step. Raycast takes canvas units with y up, and the default window of 540 by 960 shows the
 * canvas at half scale.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Tests.Ui;

public class PointerEventTests
{
    [Fact]
    public void Press_goes_to_the_top_most_element_across_siblings_children_and_canvases()
    {
        using var host = new TestHost();
        var back = UiBuilder.Canvas(host.Engine, "Back", sortingOrder: 0);
        // Created later but sorted lower, so the sorting order and not the creation order must put
        // it beneath Back.
        var overlay = UiBuilder.Canvas(host.Engine, "Overlay", sortingOrder: -1);
        var under = Box(back.Transform, "Under", new Vector2(400));
        var over = Box(back.Transform, "Over", new Vector2(200));
        var child = Box(under.Transform, "Child", new Vector2(100));
        // Moves Child to x from 340 to 440, beside Over, which covers 440 to 640, so that the
        // point 390 meets Child above its parent Under.
        child.Rect.AnchoredPosition = new Vector2(-150, 0);
        var low = Box(overlay.Transform, "Low", new Vector2(1080, 1920));
        host.Step();

        // Later siblings are drawn, and hit, over earlier ones; the lower canvas lies below everything.
        Assert.Equal("Over", host.Engine.Ui.Raycast(new Vector2(540, 960))?.Name);
        Assert.Equal("Child", host.Engine.Ui.Raycast(new Vector2(390, 960))?.Name);
        Assert.Equal("Under", host.Engine.Ui.Raycast(new Vector2(540 + 150, 960))?.Name);
        Assert.Equal("Low", host.Engine.Ui.Raycast(new Vector2(10, 10))?.Name);

        // A nested canvas that overrides the order rises above later siblings and other canvases.
        var nested = child.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        // Child now covers x from 340 to 740 and overlaps Over completely. Its order of 10 beats
        // the overlay's 5, which in turn beats Back's 0; at x = 790, outside Child, Low is
        // therefore hit.
        child.Rect.SizeDelta = new Vector2(400);
        child.Rect.AnchoredPosition = Vector2.Zero;
        overlay.SortingOrder = 5;
        host.Step();
        Assert.Equal("Child", host.Engine.Ui.Raycast(new Vector2(540, 960))?.Name);
        Assert.Equal("Low", host.Engine.Ui.Raycast(new Vector2(540 + 250, 960))?.Name);

        host.Click("Back/Under/Child");
        // The recorder keeps entries as "name:event", and a full click gives these four in this
        // order.
        Assert.Equal(["Child:Enter", "Child:Down", "Child:Up", "Child:Click"], child.GetComponent<PointerEventRecorder>()!.Events);
        Assert.Equal(0, over.GetComponent<PointerEventRecorder>()!.Count("Down"));
        Assert.Equal(0, low.GetComponent<PointerEventRecorder>()!.Count("Down"));
    }

    [Fact]
    public void Modal_blocker_and_canvas_groups_decide_what_takes_the_pointer()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var clicks = 0;
        var button = UiBuilder.Button(canvas.Transform, "Play", "Play", Color.White, new Vector2(440, 132), () => clicks++);
        host.Click("UI/Play");
        Assert.Equal(1, clicks);

        // Added after the button, so as a later sibling the stretched window and its blocker lie
        // over it.
        var window = UiBuilder.Node(canvas.Transform, "Window", Vector2.Zero);
        window.Stretch();
        UiBuilder.ModalBlocker(window.Transform);
        host.Tap(host.ScreenPointOf(button.GameObject));
        Assert.Equal(1, clicks);

        // A group that lets the pointer through uncovers the button again.
        var group = window.AddComponent<CanvasGroup>();
        // Set on the window, the flag also covers the blocker beneath it in the hierarchy, so the
        // tap reaches Play.
        group.BlocksRaycasts = false;
        host.Tap(host.ScreenPointOf(button.GameObject));
        Assert.Equal(2, clicks);

        // A group that is not interactable keeps the button from acting and shows it disabled.
        var buttonGroup = button.AddComponent<CanvasGroup>();
        buttonGroup.Interactable = false;
        host.Click("UI/Play");
        Assert.Equal(2, clicks);
        Assert.Equal(UiTheme.Default.DisabledTint, button.TargetGraphic!.Tint);
        button.Interactable = true;
        buttonGroup.Interactable = true;
        // The tint is read after a frame has run with the group interactable again.
        host.Step();

        // The mouse still rests on it.
        Assert.Equal(UiTheme.Default.HighlightedTint, button.TargetGraphic.Tint);
    }

    [Fact]
    public void Press_that_leaves_the_element_does_not_click()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var clicks = 0;
        var button = UiBuilder.Button(canvas.Transform, "Play", "Play", Color.White, new Vector2(440, 132), () => clicks++);
        var centre = host.ScreenPointOf(button.GameObject);
        // The button is 132 canvas units high, so 66 pixels; 300 pixels from its centre is well
        // clear of it.
        var outside = centre + new Vector2(0, 300);

        host.PointerDown(centre);
        Assert.True(button.IsPressed);
        Assert.Equal(UiTheme.Default.PressedTint, button.TargetGraphic!.Tint);
        host.Drag(outside);
        Assert.False(button.IsPressed);
        // Coming back does not restore the press, so the release over the button must not click.
        host.Drag(centre);
        host.PointerUp();
        Assert.Equal(0, clicks);

        host.PointerDown(centre);
        host.Drag(outside);
        host.PointerUp();
        Assert.Equal(0, clicks);

        host.PointerDown(centre);
        // A wobble of 4 pixels stays on the button and must still count as a click.
        host.Drag(centre + new Vector2(4, 0), frames: 2);
        host.PointerUp();
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so it shows the highlight and
        // turns white only once the pointer moves off.
        Assert.Equal(UiTheme.Default.HighlightedTint, button.TargetGraphic.Tint);
        host.Input.PointerPosition = outside;
        host.Step();
        Assert.Equal(Color.White, button.TargetGraphic.Tint);
    }

    [Fact]
    public void Presses_and_releases_between_two_frames_are_replayed_in_order()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var clicks = new List<string>();
        var play = UiBuilder.Button(canvas.Transform, "Play", "Play", Color.White, new Vector2(440, 132), () => clicks.Add("Play"));
        var shop = UiBuilder.Button(canvas.Transform, "Shop", "Shop", Color.White, new Vector2(440, 132), () => clicks.Add("Shop"));
        // Places Shop clear of Play; both would otherwise sit at the centre, with Shop on top.
        shop.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -400);
        host.Step();
        var onPlay = host.ScreenPointOf(play.GameObject);
        var onShop = host.ScreenPointOf(shop.GameObject);

        // A click quicker than a frame, then two clicks on different buttons inside one frame.
        host.Input.PointerDown(onPlay);
        host.Input.PointerUp();
        host.Step();
        Assert.Equal(["Play"], clicks);
        host.Input.PointerDown(onShop);
        host.Input.PointerUp();
        // The second press lands on another button before any frame has run. Keeping just the
        // latest pointer state would lose the click on Shop.
        host.Input.PointerDown(onPlay);
        host.Input.PointerUp();
        host.Step();
        Assert.Equal(["Play", "Shop", "Play"], clicks);

        // Held, released and pressed again within a frame: one click, and the new press is still held.
        host.PointerDown(onShop);
        host.Input.PointerUp();
        host.Input.PointerDown(onShop);
        host.Step();
        Assert.Equal(["Play", "Shop", "Play", "Shop"], clicks);
        Assert.True(shop.IsPressed);
        // Ends the press that was begun inside the previous frame, which makes the fifth click.
        host.PointerUp();
        Assert.Equal(5, clicks.Count);
    }

    [Fact]
    public void Full_screen_touch_area_takes_every_touch_with_canvas_positions()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "HUD");
        var area = UiBuilder.TouchArea(canvas.Transform, "TouchArea");
        var recorder = area.AddComponent<PointerEventRecorder>();

        host.PointerDown(new Vector2(100, 800));
        host.Drag(new Vector2(200, 700), frames: 4);
        host.PointerUp();

        // Four frames of movement give four Drag entries after one BeginDrag. Up comes before
        // EndDrag, and no Click follows a drag.
        Assert.Equal(["Enter", "Down", "BeginDrag", "Drag", "Drag", "Drag", "Drag", "Up", "EndDrag"], recorder.Events.Select(e => e.Split(':')[1]));
        // Window pixels at half scale, y turned up: (100, 800) is canvas (200, 320).
        RectTransformTests.AssertClose(new Vector2(200, 320), recorder.Positions[1]);
        // The end point (200, 700) becomes (200 / 0.5, 1920 - 700 / 0.5) = (400, 520).
        RectTransformTests.AssertClose(new Vector2(400, 520), recorder.Positions[^1]);
        // A point 5 units from the canvas corner still hits the area, so it reaches the edges.
        Assert.Equal(area.GameObject, host.Engine.Ui.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_without_clicking()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var scroll = UiBuilder.ScrollView(canvas.Transform, "List", new Vector2(600, 400));
        // Without inertia the content's offset depends on the drag alone and can be compared with
        // an exact number.
        scroll.Inertia = false;
        scroll.Content!.SizeDelta = new Vector2(600, 2000);
        var clicks = 0;
        var button = UiBuilder.Button(scroll.Content.Transform, "Row", "Row", Color.White, new Vector2(500, 120), () => clicks++);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(500, 120));
        var start = host.ScreenPointOf(button.GameObject);

        // The row moves with the finger, so it stays under it; the drag still ends its press.
        host.PointerDown(start);
        host.Drag(start - new Vector2(0, 150));
        // 150 pixels at half scale are 300 canvas units. The content can travel 2000 - 400 = 1600,
        // so the end of the list does not limit the move.
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(button.GameObject, host.Engine.Ui.Hovered);
        Assert.False(button.IsPressed);
        host.PointerUp();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Zero_size_window_delivers_nothing_and_keeps_the_state()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var area = UiBuilder.TouchArea(canvas.Transform, "Area");
        var recorder = area.AddComponent<PointerEventRecorder>();
        host.PointerDown(new Vector2(270, 480));

        host.Renderer.ScreenWidth = 0;
        host.Renderer.ScreenHeight = 0;
        // Moves the pointer while nothing can be mapped; the recorder must gain neither a Drag nor
        // an Up, and the draw list must keep its items.
        host.Drag(new Vector2(0, 0));
        host.RunFrames(3);
        Assert.Equal(["Area:Enter", "Area:Down"], recorder.Events);
        Assert.NotEmpty(host.Engine.Ui.DrawList);

        host.Renderer.ScreenWidth = 540;
        host.Renderer.ScreenHeight = 960;
        // The press made before the window shrank is still remembered, so its release reaches the
        // area once the size is back.
        host.PointerUp();
        Assert.Contains("Area:Up", recorder.Events);
    }

    [Fact]
    public void Failing_listener_is_logged_and_the_pointer_keeps_working()
    {
        // The host would otherwise rethrow the listener's exception into the test; here it has to
        // end up in the log.
        using var host = new TestHost(rethrowHookExceptions: false);
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        var clicks = 0;
        var button = UiBuilder.Button(canvas.Transform, "Bad", "Bad", Color.White, new Vector2(440, 132), () => throw new InvalidOperationException("boom"));
        // Runs after the throwing listener, if at all. The count stays 0 because the exception
        // ends the round of listeners, yet the button must still let go of its press.
        button.OnClick.AddListener(() => clicks++);

        host.Click("UI/Bad");
        host.Click("UI/Bad");

        Assert.True(host.Logs.Contains(LogLevel.Error, "boom"));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Adds a recorder to a plain image so that tests can see which events reached it.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, UiSprites.Rectangle, Color.White, size);
        image.AddComponent<PointerEventRecorder>();
        return image;
    }
}
