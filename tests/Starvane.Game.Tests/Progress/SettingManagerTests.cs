/*
 * Checks that SettingManager keeps the player's switches, volumes and window options in the
 * preferences store and passes them on to the engine's audio and application objects. Setters must
 * take effect at once. After host.Relaunch the tests call SetSoundAndBGM for the volumes or
 * Startup for the frame rate and window options, and then look at the engine again.
 */
using Starvane.Content;
using Starvane.Engine.Storage;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

public sealed class SettingManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private PreferencesStore Preferences => host.Engine.Storage.Preferences;

    /// <summary>
    /// Master, music, effects and interface volume, in this order, so one text comparison also
    /// catches a change to a channel that should have stayed as it was.
    /// </summary>
    private string Volumes => $"{host.Engine.Audio.MasterVolume} {host.Engine.Audio.MusicVolume} {host.Engine.Audio.SoundVolume} {host.Engine.Audio.InterfaceVolume}";

    [Fact]
    public void First_start_writes_the_three_switches_as_true_and_runs_at_60_with_full_volumes()
    {
        var settings = SettingManager.Instance;
        settings.SetSoundAndBGM();

        Assert.Equal(["true", "true", "true"], new[] { "IsUseHighFrameRate", "IsSoundOn", "IsBGMOn" }.Select(Preferences.GetText));
        Assert.True(settings.IsUseHighFrameRate && settings.IsSoundOn && settings.IsBGMOn);
        Assert.Equal(60, host.Engine.Application.TargetFrameRate);
        Assert.Equal("1 1 1 1", Volumes);
    }

    /// <summary>
    /// The comparison is case-sensitive, so "True" and "1" count as off. Off means 30 frames per
    /// second, on means 60.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("false", false)]
    [InlineData("1", false)]
    public void A_stored_switch_is_on_only_for_the_exact_text_true(string stored, bool expected)
    {
        Preferences.SetText("IsUseHighFrameRate", stored);
        Preferences.SetText("IsSoundOn", stored);

        var settings = SettingManager.Instance;

        Assert.Equal(expected, settings.IsUseHighFrameRate);
        Assert.Equal(expected, settings.IsSoundOn);
        Assert.Equal(expected ? 60 : 30, host.Engine.Application.TargetFrameRate);
        // Reading must not rewrite the stored text, even when it is not one of the two values the
        // manager writes itself.
        Assert.Equal(stored, Preferences.GetText("IsSoundOn"));
    }

    [Fact]
    public void Sound_off_mutes_effects_and_interface_at_once_and_leaves_the_music()
    {
        var settings = SettingManager.Instance;

        settings.SwitchIsSoundOn();

        Assert.Equal("false", Preferences.GetText("IsSoundOn"));
        Assert.Equal("1 1 0 0", Volumes);

        // Music goes off while the effects come back, which shows that the two switches do not
        // disturb each other.
        settings.SwitchIsBGMOn();
        settings.SwitchIsSoundOn();

        Assert.Equal("1 0 1 1", Volumes);
        Assert.Equal(["true", "false"], new[] { "IsSoundOn", "IsBGMOn" }.Select(Preferences.GetText));
    }

    [Fact]
    public void The_volume_sliders_scale_the_channels_under_the_switches_and_are_kept_across_a_restart()
    {
        var settings = SettingManager.Instance;
        settings.SetMasterVolume(0.8f);
        settings.SetMusicVolume(0.5f);
        // Values above 1 are limited to 1, which is why the effects channels read 1 below.
        settings.SetEffectsVolume(2f);
        settings.SwitchIsBGMOn();

        Assert.Equal("0.8 0 1 1", Volumes);

        host.Relaunch();
        SettingManager.Instance.SetSoundAndBGM();

        Assert.Equal("0.8 0 1 1", Volumes);
        // While the music is off its channel is 0, but the slider value of 0.5 is kept apart from
        // the switch. It survives the relaunch and returns when the music is switched on again.
        SettingManager.Instance.SwitchIsBGMOn();
        Assert.Equal("0.8 0.5 1 1", Volumes);
    }

    /// <summary>
    /// NaN is a case of its own: float parsing accepts the text, so a check for failed parsing
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("0.3x")]
    [InlineData("NaN")]
    public void An_unreadable_stored_volume_plays_at_full_volume(string stored)
    {
        Preferences.SetText("MusicVolume", stored);

        SettingManager.Instance.SetSoundAndBGM();

        Assert.Equal(1f, host.Engine.Audio.MusicVolume);
    }

    [Fact]
    public void Full_screen_and_focus_pause_reach_the_application_and_a_key_toggle_is_kept_too()
    {
        var settings = SettingManager.Instance;
        var application = host.Engine.Application;
        Assert.False(application.IsFullScreen);
        Assert.True(application.PauseOnFocusLoss);

        settings.SetFullScreen(true);
        settings.SetPauseOnFocusLoss(false);

        Assert.True(application.IsFullScreen);
        Assert.False(application.PauseOnFocusLoss);

        host.Relaunch();
        // Startup carries the stored options over to the application of the relaunched game.
        SettingManager.Instance.Startup();

        Assert.True(host.Engine.Application.IsFullScreen);
        Assert.False(host.Engine.Application.PauseOnFocusLoss);

        // As the window's own full-screen key does.
        host.Engine.Application.IsFullScreen = false;
        host.Relaunch();
        SettingManager.Instance.Startup();

        Assert.False(host.Engine.Application.IsFullScreen);
    }

    [Fact]
    public void Switching_the_frame_rate_stores_it_applies_it_at_once_and_reloads_the_main_scene()
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        // The scene id is Main before and after the switch, so the id alone cannot prove a reload.
        // The old scene's object is kept to show that it was destroyed.
        var menu = ScenesManager.Instance.CurrentScene!.TargetObject!;

        SettingManager.Instance.SwitchUseHighFrameRate();
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);

        Assert.Equal("false", Preferences.GetText("IsUseHighFrameRate"));
        Assert.Equal(30, host.Engine.Application.TargetFrameRate);
        Assert.False(menu.IsAlive);

        host.Relaunch();
        SettingManager.Instance.Startup();

        Assert.Equal(30, host.Engine.Application.TargetFrameRate);
    }
}
