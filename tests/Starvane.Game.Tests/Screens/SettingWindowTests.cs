/*
 * Drives the settings window with clicks and drags in a hosted game, then compares what it shows
 * with the settings singleton, the engine and the files on disk. The constructor leaves the window
 * open, so a test body can start clicking rows at once. Label and Marks turn the window back into
 * text, which lets one comparison cover several rows. A test that relaunches the game has to open
 * the window again before it reads a label.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Testing;
using Text = Starvane.Engine.Ui.Text;

namespace Starvane.Game.Tests.Screens;

public sealed class SettingWindowTests : MainSceneFixture
{
    private const string Panel = "UISettingWindow/Panel";
    private const string Dialog = "UIQuitDialog/Root/Panel";

    /// <summary>
    /// xUnit creates a new instance of the class for a test case, so this runs again before the
    /// next one. The 30 frames give the window time to open before its rows are clicked.
    /// </summary>
    public SettingWindowTests()
    {
        Host.Click("UIMain/Dock/BtnSetting");
        Host.RunFrames(30);
    }

    private string Label(string path) => Host.FindUi(Panel + "/" + path).GetComponent<Text>()!.Content;

    /// <summary>
    /// Gives one word per row in a fixed order: sound, music, high frame rate, full screen, pause
    /// on focus loss, screen shake. ActiveSelf is the mark's own switch, whatever the state of its
    /// parents.
    /// </summary>
    private string Marks => string.Join(" ", new[] { "RowSound/Visual/Track/ImageSound", "RowBGM/Visual/Track/ImageBGM", "RowHighFrameRate/Visual/Track/ImageHighFrameRate", "RowFullScreen/Visual/Track/ImageFullScreen", "RowPauseOnFocusLoss/Visual/Track/ImagePauseOnFocusLoss", "RowScreenShake/Visual/Track/ImageScreenShake" }
        .Select(path => Host.Engine.World.Find("UISettingWindow")!.Transform.Find("Panel/" + path)!.GameObject.ActiveSelf ? "on" : "off"));

    [Fact]
    public void Each_row_flips_its_setting_and_its_mark_follows()
    {
        // Full screen is the one setting that starts off, so its click below has to turn it on
        // while the other four clicks turn theirs off.
        Assert.Equal("on on on off on on", Marks);

        Host.Click(Panel + "/RowSound");
        Host.Click(Panel + "/RowBGM");
        Host.Click(Panel + "/RowFullScreen");
        Host.Click(Panel + "/RowPauseOnFocusLoss");
        Host.Click(Panel + "/RowScreenShake");

        // The third word stays on because RowHighFrameRate was not clicked, which shows that a
        // click does not spill over to a neighbouring row.
        Assert.Equal("off off on on off off", Marks);
        Assert.False(SettingManager.Instance.IsScreenShakeOn);
        // Screen shake is kept in the settings file, while the four switches checked last are kept
        // as text in the engine's preferences.
        Assert.Contains("\"screenShake\": false", File.ReadAllText(Starvane.Platform.ServiceSettingsManager.Instance.FilePath));
        Assert.Equal(0f, Host.Engine.Audio.SoundVolume);
        Assert.Equal(0f, Host.Engine.Audio.MusicVolume);
        Assert.True(Host.Engine.Application.IsFullScreen);
        Assert.False(Host.Engine.Application.PauseOnFocusLoss);
        Assert.Equal(["false", "false", "true", "false"], new[] { "IsSoundOn", "IsBGMOn", "IsFullScreen", "IsPauseOnFocusLoss" }.Select(Host.Engine.Storage.Preferences.GetText));
    }

    [Fact]
    public void The_language_row_turns_the_open_screens_to_chinese_keeps_it_in_the_settings_file_and_a_restart_reads_it()
    {
        var file = Path.Combine(Host.DataFolder, ServiceSettingsFile.FileName);
        Assert.Equal("Sound effects", Label("RowSound/Visual/Label"));
        Assert.Empty(ShownTexts.WithCjk(Host));

        Host.Click(Panel + "/RowLanguage");

        Assert.Equal(GameLanguage.Chinese, SettingManager.Instance.Language);
        Assert.Equal(["设置", "语言", "中文", "音效", "删除全部数据"], new[] { "Title", "RowLanguage/Visual/Label", "RowLanguage/Visual/Track/Text", "RowSound/Visual/Label", "BtnDeleteAll/Visual/Text" }.Select(Label));
        var written = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        Assert.Equal("zh", written[ServiceSettingsFile.LanguageKey]!.GetValue<string>());
        // A key that the language row has nothing to do with must survive the rewrite of the file.
        Assert.Equal("Pilot", written["pilotName"]!.GetValue<string>());

        // After a relaunch the Chinese label can no longer come from the window that was clicked;
        // the choice has to be read back from the file.
        Host.Relaunch();
        Host.LaunchToMainMenu();
        Host.Click("UIMain/Dock/BtnSetting");
        Host.RunFrames(30);
        Assert.Equal("语言", Label("RowLanguage/Visual/Label"));

        // The row toggles between two languages, so a second click leads back to English.
        Host.Click(Panel + "/RowLanguage");
        Assert.Equal("Language", Label("RowLanguage/Visual/Label"));
        Assert.Equal("en", JsonNode.Parse(File.ReadAllText(file))![ServiceSettingsFile.LanguageKey]!.GetValue<string>());
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_left_alone_and_the_language_holds_for_this_run()
    {
        var file = Path.Combine(Host.DataFolder, ServiceSettingsFile.FileName);
        // The file is damaged after the launch, with the window already open, so it is the click
        // that meets the unreadable content.
        File.WriteAllText(file, "{ broken");

        Host.Click(Panel + "/RowLanguage");

        Assert.Equal("语言", Label("RowLanguage/Visual/Label"));
        Assert.Equal("{ broken", File.ReadAllText(file));
        Assert.Single(Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Source == "storage" && e.Message.Contains("\"language\" is kept for this run only", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_the_volume_slider_sets_the_master_volume_and_its_read_out()
    {
        Host.DragUi(Panel + "/SliderMasterVolume/Handle", new Vector2(-240f, 0f));
        Host.Step();

        var volume = SettingManager.Instance.MasterVolume;
        // A band is enough here, as the exact value depends on the track and the drag; the checks
        // below then demand agreement with this very value.
        Assert.InRange(volume, 0.4f, 0.6f);
        Assert.Equal(volume, Host.Engine.Audio.MasterVolume);
        // The read-out is a rounded percentage: a volume of 0.5 reads 50 / 100.
        Assert.Equal($"Hard Volume : {(int)MathF.Round(volume * 100)} / 100", Host.FindText("Hard Volume")!.Content);
    }

    [Fact]
    public void Delete_all_asks_first_and_only_the_confirming_answer_wipes_the_save_and_the_switches()
    {
        PlayerDataManager.Instance.AddGold(500);
        // Sound is switched off first so that the wipe has a visible setting to bring back.
        Host.Click(Panel + "/RowSound");

        Host.Click(Panel + "/BtnDeleteAll");
        Host.RunFrames(20);
        Host.Click(Dialog + "/BtnNo");

        Assert.Equal(500, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        // StackIds lists the scenes from bottom to top, so the last word is the scene in front.
        Assert.Equal("SettingWindow", StackIds.Split(' ')[^1]);

        Host.Click(Panel + "/BtnDeleteAll");
        Host.RunFrames(20);
        Host.Click(Dialog + "/BtnYes");
        // Confirming rebuilds the main scene over some frames, hence the wait instead of an
        // immediate check.
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);

        Assert.Equal(0, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        Assert.True(SettingManager.Instance.IsSoundOn);
        Assert.Equal("true", Host.Engine.Storage.Preferences.GetText("IsSoundOn"));
        Assert.Equal(1f, Host.Engine.Audio.SoundVolume);
        // The dialog panel is the one named for quitting, so this makes sure that Yes was taken as
        // the answer to the deletion.
        Assert.False(Host.Engine.Application.QuitRequested);
        Assert.Equal("Main", StackIds);
    }
}
