using System.Numerics;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Game.Tests.Screens;

public sealed class SettingWindowTests : MainSceneFixture
{
    private const string Panel = "UISettingWindow/Panel";
    private const string Dialog = "UIQuitDialog/Root/Panel";

    public SettingWindowTests()
    {
        Host.Click("UIMain/Dock/BtnSetting");
        Host.RunFrames(30);
    }

    private string Marks => string.Join(" ", new[] { "RowSound/Visual/Track/ImageSound", "RowBGM/Visual/Track/ImageBGM", "RowHighFrameRate/Visual/Track/ImageHighFrameRate", "RowFullScreen/Visual/Track/ImageFullScreen", "RowPauseOnFocusLoss/Visual/Track/ImagePauseOnFocusLoss", "RowScreenShake/Visual/Track/ImageScreenShake" }
        .Select(path => Host.Engine.World.Find("UISettingWindow")!.Transform.Find("Panel/" + path)!.GameObject.ActiveSelf ? "on" : "off"));

    [Fact]
    public void Each_row_flips_its_setting_and_its_mark_follows()
    {
        Assert.Equal("on on on off on on", Marks);

        Host.Click(Panel + "/RowSound");
        Host.Click(Panel + "/RowBGM");
        Host.Click(Panel + "/RowFullScreen");
        Host.Click(Panel + "/RowPauseOnFocusLoss");
        Host.Click(Panel + "/RowScreenShake");

        Assert.Equal("off off on on off off", Marks);
        Assert.False(SettingManager.Instance.IsScreenShakeOn);
        Assert.Contains("\"screenShake\": false", File.ReadAllText(Starvane.Platform.ServiceSettingsManager.Instance.FilePath));
        Assert.Equal(0f, Host.Engine.Audio.SoundVolume);
        Assert.Equal(0f, Host.Engine.Audio.MusicVolume);
        Assert.True(Host.Engine.Application.IsFullScreen);
        Assert.False(Host.Engine.Application.PauseOnFocusLoss);
        Assert.Equal(["false", "false", "true", "false"], new[] { "IsSoundOn", "IsBGMOn", "IsFullScreen", "IsPauseOnFocusLoss" }.Select(Host.Engine.Storage.Preferences.GetText));
    }

    [Fact]
    public void Dragging_the_volume_slider_sets_the_master_volume_and_its_read_out()
    {
        Host.DragUi(Panel + "/SliderMasterVolume/Handle", new Vector2(-240f, 0f));
        Host.Step();

        var volume = SettingManager.Instance.MasterVolume;
        Assert.InRange(volume, 0.4f, 0.6f);
        Assert.Equal(volume, Host.Engine.Audio.MasterVolume);
        Assert.Equal($"Hard Volume : {(int)MathF.Round(volume * 100)} / 100", Host.FindText("Hard Volume")!.Content);
    }

    [Fact]
    public void Delete_all_asks_first_and_only_the_confirming_answer_wipes_the_save_and_the_switches()
    {
        PlayerDataManager.Instance.AddGold(500);
        Host.Click(Panel + "/RowSound");

        Host.Click(Panel + "/BtnDeleteAll");
        Host.RunFrames(20);
        Host.Click(Dialog + "/BtnNo");

        Assert.Equal(500, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        Assert.Equal("SettingWindow", StackIds.Split(' ')[^1]);

        Host.Click(Panel + "/BtnDeleteAll");
        Host.RunFrames(20);
        Host.Click(Dialog + "/BtnYes");
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);

        Assert.Equal(0, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        Assert.True(SettingManager.Instance.IsSoundOn);
        Assert.Equal("true", Host.Engine.Storage.Preferences.GetText("IsSoundOn"));
        Assert.Equal(1f, Host.Engine.Audio.SoundVolume);
        Assert.False(Host.Engine.Application.QuitRequested);
        Assert.Equal("Main", StackIds);
    }
}
