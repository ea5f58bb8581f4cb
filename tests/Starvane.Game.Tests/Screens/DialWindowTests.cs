/*
 * Drives the wheel window through the game host: the constructor opens it from the main menu's
 * dock, and the tests then spin it by calling the window or clicking its button. Host time moves
 * only when a test runs frames, so a turn of three seconds can be inspected half-way and just
 * after its end. Results are read from the wheel's rotation, the hint text and the log.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Progress;
using Starvane.Screens;

namespace Starvane.Game.Tests.Screens;

public sealed class DialWindowTests : MainSceneFixture
{
    public DialWindowTests()
    {
        Host.Click("UIMain/Dock/BtnDial");
        Host.RunFrames(30);
        Dial = Host.Engine.World.FindFirst<UIDialWindow>()!;
    }

    private UIDialWindow Dial { get; }

    /// <summary>The wheel's turn about its z axis, counter-clockwise, from 0 up to 360.</summary>
    private float WheelDegrees
    {
        get
        {
            var q = Dial._dial!.LocalRotation;
            // Atan2 gives half the turn, so doubling it lands between -360 and 360. The two
            // remainders below fold that into 0 up to 360: -90 becomes 270.
            var degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            return ((degrees % 360f) + 360f) % 360f;
        }
    }

    [Fact]
    public void Two_spins_turn_the_whole_angle_onto_each_result_and_show_its_text_while_the_log_keeps_its_line()
    {
        // Each result owns 60 degrees, so 4 rests at 240; five full turns before it make 1800 +
        // 240 = 2040.
        Dial.Spin(4);
        Assert.True(Host.Logs.Contains(LogLevel.Info, "本次旋转的度数： 2040\r\n本次随机的结果： 4"));

        // Half-way in time an OutQuad turn has gone three quarters of the way: 1,530 degrees, not 180.
        Host.Run(1.5f);
        Assert.Equal(90f, WheelDegrees, 1f);
        Assert.False(Host.FindUi("UIDialWindow/Panel").Transform.Find("ShowResult")!.GameObject.ActiveSelf);

        Host.Run(1.6f);
        Assert.Equal(240f, WheelDegrees, 0.5f);
        Assert.True(Dial._isPause);
        Assert.Equal("A 20-yuan voucher", Host.FindUi("UIDialWindow/Panel/ShowResult/HintText").GetComponent<Engine.Ui.Text>()!.Content);
        Assert.True(Host.Logs.Contains(LogLevel.Info, "获得20元代金券"));

        // This spin starts from 240, not from upright: 1800 + 60 - 240 = 1620 degrees bring the
        // wheel to 60.
        Dial.Spin(1);
        Host.Run(3.1f);

        Assert.True(Host.Logs.Contains(LogLevel.Info, "本次旋转的度数： 1620\r\n本次随机的结果： 1"));
        Assert.Equal(60f, WheelDegrees, 0.5f);
        Assert.Equal("A souvenir T-shirt", Dial._hintText!.Content);
        Assert.True(Host.Logs.Contains(LogLevel.Info, "获得纪念T恤一件"));

        // The shown result follows a change of language while the window is open.
        SettingManager.Instance.SetLanguage(GameLanguage.Chinese);
        Assert.Equal("获得纪念T恤一件", Dial._hintText.Content);
    }

    [Fact]
    public void Pressing_spin_while_the_wheel_turns_changes_nothing_and_no_spin_pays_anything()
    {
        var gold = PlayerDataManager.Instance.currentPlayerInfo.Gold;
        Host.Click("UIDialWindow/Panel/BtnSpin");
        Host.Run(1f);
        var angle = WheelDegrees;
        // Clearing here drops the first spin's line, so a degrees line found below could only come
        // from the second press.
        Host.Logs.Clear();

        Host.Click("UIDialWindow/Panel/BtnSpin");

        Assert.DoesNotContain(Host.Logs.Entries, e => e.Message.StartsWith("本次旋转的度数", StringComparison.Ordinal));
        Assert.NotEqual(angle, WheelDegrees);
        Host.Run(2.5f);
        Assert.True(Dial._isPause);
        // The resting angle maps to a zero-based text: 240 / 60 - 1 = 3, the fourth result.
        Assert.Equal(WheelTexts.Results[(Dial._last / 60) - 1].English, Dial._hintText!.Content);
        Assert.Equal(gold, PlayerDataManager.Instance.currentPlayerInfo.Gold);
    }

    [Fact]
    public void Spins_draw_every_result_from_1_to_6_and_nothing_else()
    {
        var drawn = new HashSet<int>();
        for (var spin = 0; spin < 40; spin++)
        {
            Dial.OnClick();
            // Running 3.1 seconds outlasts the turn; a click during it would be ignored and the
            // old result counted again.
            Host.Run(3.1f, dt: 0.1f);
            drawn.Add(Dial._last / 60);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], drawn.Order());
    }

    [Fact]
    public void The_wheel_says_it_is_just_for_fun_and_starts_upright_each_time_it_opens()
    {
        Assert.NotNull(Host.FindText("Just for fun"));
        Dial.Spin(3);
        Host.Run(3.1f);

        Host.Click("UIDialWindow/Panel/BtnClose");
        Host.Click("UIMain/Dock/BtnDial");

        var reopened = Host.Engine.World.FindFirst<UIDialWindow>()!;
        Assert.NotSame(Dial, reopened);
        Assert.Equal(Quaternion.Identity, reopened._dial!.LocalRotation);
        Assert.Equal(0, reopened._last);
    }
}
