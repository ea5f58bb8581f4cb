/*
 * Drives the interface with simulated keys, gamepad and pointer, and checks which control has the
 * focus and whether its ring is shown. Focus and ring are separate states: the pointer hides the
 * ring but leaves the focus, and the next key brings the ring back without moving or pressing.
 * Each test builds canvases and buttons on a TestHost, steps once so that they are laid out, then
 * sends input and reads the Ui. Buttons made by the Button helper add their names to the shared
 * clicks list when pressed.
 */
using System.Numerics;
using Starvane.Engine.Input;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;

namespace Starvane.Engine.Tests.Ui;

public class FocusNavigationTests
{
    private readonly List<string> clicks = [];

    [Fact]
    public void Keys_show_the_focus_in_the_middle_move_it_by_direction_and_in_reading_order_and_press_it()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        // Y grows upwards, so the buttons form three rows: Top, Middle, then Left and Right side
        // by side. Reading order is Top, Middle, Left, Right.
        var top = Button(canvas, "Top", new Vector2(0, 400));
        var middle = Button(canvas, "Middle", Vector2.Zero);
        var left = Button(canvas, "Left", new Vector2(-300, -400));
        var right = Button(canvas, "Right", new Vector2(300, -400));
        host.Step();

        // With nothing focused yet, the first key places the focus on Middle and does not also
        // move it down.
        host.PressKey(Key.Down);
        Assert.Equal((middle, true), (host.Engine.Ui.Focused, host.Engine.Ui.FocusVisible));
        Assert.Equal(UiTheme.Default.HighlightedTint, middle.TargetGraphic!.Tint);
        Assert.Equal(4, RingEdgesDrawn(host));

        host.PressKey(Key.Up);
        Assert.Equal(top, host.Engine.Ui.Focused);
        host.PressKey(Key.Down);
        // Left and Right both lie 300 aside and 400 below Middle; the tie goes to Left. The d-pad
        // steps further down count on the same choice.
        host.PressKey(Key.Down);
        Assert.Equal(left, host.Engine.Ui.Focused);
        host.Input.TapButton(GamepadButton.DPadRight);
        host.Step();
        Assert.Equal(right, host.Engine.Ui.Focused);
        // The highlight must leave with the focus, so Middle is back to its plain tint.
        Assert.Equal(Color.White, middle.TargetGraphic.Tint);

        // The left stick moves once per push, like the d-pad.
        host.Input.GamepadStick = new Vector2(-0.9f, 0.1f);
        host.RunFrames(3);
        Assert.Equal(left, host.Engine.Ui.Focused);
        // The stick has to be seen at rest for a frame before the next tilt counts as a new push.
        host.Input.GamepadStick = Vector2.Zero;
        host.Step();
        host.Input.GamepadStick = new Vector2(0.1f, 0.8f);
        // Three frames with the stick held up move the focus one row, from Left to Middle. If a
        // held stick repeated, the focus would have gone on to Top.
        host.RunFrames(3);
        Assert.Equal(middle, host.Engine.Ui.Focused);
        host.Input.GamepadStick = Vector2.Zero;
        host.Input.TapButton(GamepadButton.DPadDown);
        host.Step();
        host.Input.TapButton(GamepadButton.DPadRight);
        host.Step();
        Assert.Equal(right, host.Engine.Ui.Focused);

        // Tab reads rows from the top, left to right, and goes round; Shift+Tab goes back.
        host.PressKey(Key.Tab);
        // Right is last in reading order, so Tab wraps to Top, and Shift+Tab from Top wraps back
        // to Right.
        Assert.Equal(top, host.Engine.Ui.Focused);
        host.Input.KeyDown(Key.LeftShift);
        host.PressKey(Key.Tab);
        host.Input.KeyUp(Key.LeftShift);
        Assert.Equal(right, host.Engine.Ui.Focused);
        // Enter, Space and the gamepad's A each press the focused button once, hence three clicks
        // on Right.
        host.PressKey(Key.Enter);
        host.PressKey(Key.Space);
        host.Input.TapButton(GamepadButton.A);
        host.Step();
        Assert.Equal(["Right", "Right", "Right"], clicks);

        // The mouse takes over: the ring goes, the focus stays for the next key.
        host.Input.PointerPosition += new Vector2(3, 0);
        host.Step();
        Assert.False(host.Engine.Ui.FocusVisible);
        Assert.Equal(0, RingEdgesDrawn(host));
        // The first key after the mouse shows the ring again without pressing, so the count stays
        // at 3.
        host.PressKey(Key.Enter);
        Assert.Equal(3, clicks.Count);
        Assert.True(host.Engine.Ui.FocusVisible);
    }

    [Fact]
    public void An_open_window_keeps_the_focus_inside_it_and_navigation_can_be_switched_off()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        Button(canvas, "Behind", new Vector2(0, 600));
        var window = UiBuilder.Canvas(host.Engine, "Window", 10);
        // The blocker makes this window modal; without it "Behind", at a height of 600, would be
        // open to Tab and to Up.
        UiBuilder.ModalBlocker(window.Transform);
        var yes = Button(window, "Yes", new Vector2(200, 0));
        var no = Button(window, "No", new Vector2(-200, 0));
        host.Step();

        // The first Tab brings the focus into the window and is not recorded. The four that follow
        // go round its two buttons twice, so an escape at either end of the order would show.
        host.PressKey(Key.Tab);
        var visited = new List<Selectable?>();
        for (var i = 0; i < 4; i++)
        {
            host.PressKey(Key.Tab);
            visited.Add(host.Engine.Ui.Focused);
        }

        Assert.All(visited, v => Assert.True(v == yes || v == no));
        host.PressKey(Key.Up);
        Assert.NotNull(host.Engine.Ui.Focused);
        Assert.NotEqual("Behind", host.Engine.Ui.Focused!.Name);

        // Switching navigation off hides the ring and makes Tab and Enter do nothing, but the
        // focused control is kept.
        host.Engine.Ui.NavigationEnabled = false;
        var focused = host.Engine.Ui.Focused;
        host.PressKey(Key.Tab);
        host.PressKey(Key.Enter);
        Assert.Equal(focused, host.Engine.Ui.Focused);
        Assert.Empty(clicks);
        Assert.False(host.Engine.Ui.FocusVisible);
    }

    [Fact]
    public void A_window_keeps_out_a_bar_drawn_above_it_and_hands_the_focus_back_to_its_opener_when_it_closes()
    {
        using var host = new TestHost();
        var canvas = UiBuilder.Canvas(host.Engine, "UI");
        // Stays null until Open is pressed. The opener's handler fills it and the Close handler
        // reads it later, so both must share this one variable.
        Canvas? window = null;
        var open = UiBuilder.Button(canvas.Transform, "Open", "Open", Color.White, new Vector2(440, 132), () =>
        {
            window = UiBuilder.Canvas(host.Engine, "Window", 10);
            UiBuilder.ModalBlocker(window.Transform);
            Button(window, "Yes", new Vector2(0, 0));
            var close = UiBuilder.Button(window.Transform, "Close", "Close", Color.White, new Vector2(200, 100), () => window.GameObject.Destroy());
            close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
        });
        Button(canvas, "Other", new Vector2(0, -400));
        // Sorted at 50, above the window's 10: being drawn on top must not win Gold the focus
        // while the window is modal.
        var bar = UiBuilder.Canvas(host.Engine, "Bar", 50);
        var gold = Button(bar, "Gold", new Vector2(300, 800));
        host.Step();

        // By keys: the window takes the keys at once, the bar over it never gets the focus.
        host.PressKey(Key.Up);
        Assert.Equal(open, host.Engine.Ui.Focused);
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(("Yes", true), (host.Engine.Ui.Focused?.Name, host.Engine.Ui.FocusVisible));
        var visited = new List<string?>();
        // Alternates Tab and Up, the two ways out: Gold lies high up, where Up would look for it,
        // and Tab would meet it in reading order.
        for (var i = 0; i < 4; i++)
        {
            host.PressKey(i % 2 == 0 ? Key.Tab : Key.Up);
            visited.Add(host.Engine.Ui.Focused?.Name);
        }

        Assert.DoesNotContain(gold.Name, visited);
        host.PressKey(Key.Tab);
        // The window holds two buttons, so if this Tab landed on Yes, one more reaches Close.
        if (host.Engine.Ui.Focused?.Name != "Close")
        {
            host.PressKey(Key.Tab);
        }

        host.PressKey(Key.Enter);
        // Destroy needs a further frame to show its effect, so two are run before the focus is
        // checked.
        host.RunFrames(2);
        Assert.Equal((open, true), (host.Engine.Ui.Focused, host.Engine.Ui.FocusVisible));

        // By mouse: the clicked opener gets the focus back without its ring, and the next key shows it there.
        host.Input.PointerPosition += new Vector2(3, 0);
        host.Click("UI/Open");
        host.Step();
        host.Click("Window/Close");
        host.RunFrames(2);
        Assert.Equal((open, false), (host.Engine.Ui.Focused, host.Engine.Ui.FocusVisible));
        // Other lies below Open, yet Down does not go there: with the ring hidden, the key is
        // spent on showing it.
        host.PressKey(Key.Down);
        Assert.Equal((open, true), (host.Engine.Ui.Focused, host.Engine.Ui.FocusVisible));
    }

    /// <summary>
    /// Counts the drawn graphics named "Edge": four while the ring is shown, none while it is
    /// hidden. A test's own graphic must not take that name, or it would be counted too.
    /// </summary>
    private static int RingEdgesDrawn(TestHost host) => host.Engine.Ui.DrawList.Count(i => i.Graphic.Name == "Edge");

    /// <summary>
    /// An instance method because the click handler writes to this test's clicks list. The name
    /// serves as object name, label and recorded entry.
    /// </summary>
    private Button Button(Canvas canvas, string name, Vector2 at)
    {
        var button = UiBuilder.Button(canvas.Transform, name, name, Color.White, new Vector2(440, 132), () => clicks.Add(name));
        button.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return button;
    }
}
