/*
 * Checks how the floating and the fixed on-screen stick turn finger drags, keys and a gamepad into
 * Horizontal and Vertical values from -1 to 1. The drag tests build a bare stick with Make and
 * hand it pointer events, then step the host so that the stick reads its knob. The key tests add a
 * HUD and a KeyboardStick through MakeHudWithSticks, and the HUD's easyTouchWay decides which of
 * the two sticks receives the values. Sticks share one canvas, and host and canvas are new for
 * each test.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class SteeringStickTests : IDisposable
{
    /// <summary>
    /// Where Make puts the stick's base, and so the point from which drags on the fixed stick are
    /// measured.
    /// </summary>
    private static readonly Vector2 BasePoint = new(300f, 500f);
    private readonly GameTestHost host = new();
    private readonly Canvas canvas;

    public SteeringStickTests() => canvas = UiBuilder.Canvas(host.Engine, "Sticks");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Offsets up to 100 units, the radius, are divided by it: (30, 40) gives (0.3, 0.4). Longer
    /// ones keep their direction and are cut to the radius: (300, 400) has length 500, so it
    /// becomes (60, 80) and gives (0.6, 0.8), the same as the row that lies right on the edge.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Drags => new()
    {
        // floating?, drag offset from the base, expected (Horizontal, Vertical)
        { false, 250f, 0f, 1f, 0f },
        { false, 30f, 40f, 0.3f, 0.4f },
        { false, 60f, 80f, 0.6f, 0.8f },
        { false, 300f, 400f, 0.6f, 0.8f },
        { false, 0f, 0f, 0f, 0f },
        { true, 250f, 0f, 1f, 0f },
        { true, -30f, -40f, -0.3f, -0.4f },
        { true, 300f, 400f, 0.6f, 0.8f },
        { true, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_knob_inside_the_circle_and_gives_its_offset_over_the_radius(bool floating, float dx, float dy, float h, float v)
    {
        var stick = floating ? Make<EasyTouchMove>() : (EasyTouchStick)Make<EasyTouchMoveFasten>();
        var basePoint = BasePoint;
        if (stick is EasyTouchMove move)
        {
            // The floating base jumps to the finger first.
            basePoint = new Vector2(700f, 1200f);
            // The drag below is measured from the new base point, so this press has to come before
            // it.
            move.OnPointerDown(PointerEvents.At(basePoint));
        }

        stick.OnDrag(PointerEvents.At(basePoint + new Vector2(dx, dy)));
        host.Step();

        var knob = stick.Transform.LocalPosition;
        // The knob's local position is the cut offset itself, so the expected value times the
        // radius of 100 gives it back.
        Assert.Equal(h * 100f, knob.X, 3);
        Assert.Equal(v * 100f, knob.Y, 3);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(basePoint, stick.moveBackPos);
    }

    [Fact]
    public void The_end_of_a_drag_puts_the_knob_back_on_the_base_and_the_fixed_stick_reads_zero()
    {
        var stick = Make<EasyTouchMoveFasten>();
        stick.OnDrag(PointerEvents.At(BasePoint + new Vector2(60f, 80f)));
        host.Step();
        Assert.Equal((0.6f, 0.8f), (stick.Horizontal, stick.Vertical));

        // The event still carries the dragged position, which shows that the end of a drag ignores
        // where the finger is.
        stick.OnEndDrag(PointerEvents.At(BasePoint + new Vector2(60f, 80f)));
        host.Step();

        Assert.Equal(Vector3.Zero, stick.Transform.LocalPosition);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.True(host.Logs.Contains(LogLevel.Info, "OnEndDrag"));
    }

    [Fact]
    public void Reset_zeroes_both_sticks_but_only_the_fixed_one_recentres_its_knob()
    {
        var floating = Make<EasyTouchMove>();
        var fixedStick = Make<EasyTouchMoveFasten>();
        floating.OnPointerDown(PointerEvents.At(BasePoint));
        floating.OnDrag(PointerEvents.At(BasePoint + new Vector2(50f, 0f)));
        fixedStick.OnDrag(PointerEvents.At(BasePoint + new Vector2(0f, -50f)));
        host.Step();

        // Reset clears the values of both sticks, but the floating knob stays 50 units out. On the
        // next step that stick works its value out from the knob again, 50 / 100 = 0.5, while the
        // centred fixed knob keeps giving 0.
        floating.ResetData();
        fixedStick.ResetData();

        Assert.Equal((0f, 0f, 0f, 0f), (floating.Horizontal, floating.Vertical, fixedStick.Horizontal, fixedStick.Vertical));
        Assert.Equal(Vector3.Zero, fixedStick.Transform.LocalPosition);
        Assert.Equal(new Vector3(50f, 0f, 0f), floating.Transform.LocalPosition);

        // Active for a frame, the floating stick reads its knob again.
        host.Step();
        Assert.Equal(0.5f, floating.Horizontal);
        Assert.Equal(0f, fixedStick.Horizontal);
    }

    /// <summary>
    /// Opposite keys cancel out, which leaves Left, Right and Up as plain up. Two directions
    /// together are scaled to length 1, about 0.707 on each axis. The gamepad counts when no key is
    /// held, and a held key wins over it, as the last row shows.
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> KeyCases => new()
    {
        // keys held, gamepad stick, expected (Horizontal, Vertical)
        { [Key.Right], 0f, 0f, 1f, 0f },
        { [Key.A], 0f, 0f, -1f, 0f },
        { [Key.Up], 0f, 0f, 0f, 1f },
        { [Key.S], 0f, 0f, 0f, -1f },
        { [Key.W, Key.D], 0f, 0f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.Left, Key.Right, Key.Up], 0f, 0f, 0f, 1f },
        { [], 0.3f, -0.4f, 0.3f, -0.4f },
        { [Key.Down], 1f, 0f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_and_the_gamepad_set_the_values_of_the_current_stick(Key[] keys, float padX, float padY, float h, float v)
    {
        var (hud, floating, fixedStick) = MakeHudWithSticks();
        // Fasten sends the input to the fixed stick, and the floating one must stay at zero.
        hud.easyTouchWay = EasyTouchWay.Fasten;
        host.Step();
        foreach (var key in keys)
        {
            host.Input.KeyDown(key);
        }

        host.Input.GamepadStick = new Vector2(padX, padY);
        host.RunFrames(2);

        Assert.Equal(h, fixedStick.Horizontal, 4);
        Assert.Equal(v, fixedStick.Vertical, 4);
        Assert.Equal((0f, 0f), (floating.Horizontal, floating.Vertical));
    }

    [Fact]
    public void Letting_go_of_the_keys_zeroes_the_stick_once_and_leaves_it_to_the_mouse()
    {
        var (hud, floating, _) = MakeHudWithSticks();
        hud.easyTouchWay = EasyTouchWay.UnFasten;
        host.Input.KeyDown(Key.Left);
        host.RunFrames(2);
        Assert.Equal(-1f, floating.Horizontal);

        host.Input.KeyUp(Key.Left);
        // One step after the release is enough for the zero to arrive.
        host.Step();
        Assert.Equal(0f, floating.Horizontal);

        // A drag after that is not overwritten while no key is held.
        floating.OnPointerDown(PointerEvents.At(BasePoint));
        floating.OnDrag(PointerEvents.At(BasePoint + new Vector2(0f, 100f)));
        // Two more frames would expose a repeated zeroing, which would wipe out the drag's value
        // of (0, 1).
        host.RunFrames(2);
        Assert.Equal((0f, 1f), (floating.Horizontal, floating.Vertical));
    }

    /// <summary>
    /// Builds a base node at BasePoint with the stick component on a knob below it, so the knob's
    /// local position is its offset from the base. The step lets the new component start up before
    /// a test sends it events.
    /// </summary>
    private T Make<T>()
        where T : EasyTouchStick, new()
    {
        var stickBase = UiBuilder.Node(canvas.Transform, typeof(T).Name, new Vector2(260f));
        stickBase.Transform.Position = new Vector3(BasePoint, 0f);
        var stick = UiBuilder.Node(stickBase.Transform, "Knob", new Vector2(120f)).AddComponent<T>();
        host.Step();
        return stick;
    }

    private (UIGaming Hud, EasyTouchMove Floating, EasyTouchMoveFasten Fixed) MakeHudWithSticks()
    {
        var floating = Make<EasyTouchMove>();
        var fixedStick = Make<EasyTouchMoveFasten>();
        var hudObject = new GameObject(host.Engine, "Hud");
        // Keep the object inactive while it is put together, so that its components do not start
        // before the sticks and the hud reference are set.
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<UIGaming>();
        hud.easyTouchMove = floating;
        hud.easyTouchMoveFasten = fixedStick;
        hudObject.AddComponent<KeyboardStick>().hud = hud;

        // Only the steering is under test: the HUD's own show steps stay off.
        hud.Enabled = false;
        hudObject.SetActive(true);
        return (hud, floating, fixedStick);
    }
}
