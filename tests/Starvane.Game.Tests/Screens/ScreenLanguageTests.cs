/*
 * Walks the game in English looking for Chinese text left on screen, and checks that a change of
 * language reaches labels both open and hidden. The walk goes from menu to guide, run and results,
 * then relaunches and opens the listed windows one by one. Look adds each find to a shared list
 * with the name of the place, and one assertion at the end reports them together, so the first
 * stray text does not hide the rest.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Input;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class ScreenLanguageTests : IDisposable
{
    /// <summary>
    /// The windows opened from the menu one at a time; one left out of this list is not looked at
    /// by the walk.
    /// </summary>
    private static readonly SceneId[] Windows =
    [
        SceneId.SettingWindow, SceneId.Hangar, SceneId.TechnologyWindow, SceneId.TaskWindow, SceneId.PlayerInfoWindow,
        SceneId.ShopWindow, SceneId.DialWindow, SceneId.DailyGiftWindow,
    ];

    private readonly GameTestHost host = new();
    private readonly List<string> seen = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_screen_in_english_shows_no_chinese_from_the_menu_through_a_run_to_its_results()
    {
        host.LaunchToMainMenu();
        // The walk relies on a fresh host starting in English, so this is checked before anything
        // is collected.
        Assert.Equal(GameLanguage.English, SettingManager.Instance.Language);
        Look("main menu");

        // The first play opens the guide over the frozen run.
        host.Click(GameTestExtensions.PlayButton);
        Assert.Equal(SceneId.Guide, ScenesManager.Instance.CurrentScene?.Id);
        Look("guide");
        host.Click(GameTestExtensions.GuideStartButton);
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Gaming, maxFrames: 60);
        host.Run(4f);
        Look("run");
        GameController.Instance.GameOver();
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.GameOverWindow, maxFrames: 120);
        host.Run(5f);
        Look("game over");

        host.Relaunch();
        host.LaunchToMainMenu();
        foreach (var id in Windows)
        {
            ScenesManager.Instance.PushScene(id);
            host.RunFrames(30);
            Look(id.ToString());
            if (id == SceneId.DialWindow)
            {
                var wheel = host.Engine.World.FindFirst<UIDialWindow>()!;
                // Results count from 1 up to and including Sectors. Each is passed to Spin, so the
                // text of every outcome gets looked at without relying on chance.
                for (var result = 1; result <= UIDialWindow.Sectors; result++)
                {
                    wheel.Spin(result);
                    host.Run(3.2f);
                    Look("wheel result " + result);
                }
            }

            ScenesManager.Instance.PopScene();
            host.RunFrames(10);
        }

        host.PressKey(Key.Escape);
        Look("quit dialog");

        Assert.Empty(seen);
    }

    [Fact]
    public void A_change_of_language_reaches_every_label_of_the_open_screens_and_the_hidden_ones_when_shown()
    {
        host.LaunchToMainMenu();
        ScenesManager.Instance.PushScene(SceneId.SettingWindow);
        host.RunFrames(30);
        // Entries with a placeholder are left out: their shown text has values filled in and would
        // not equal the entry itself.
        var labels = host.Engine.World.FindAll<LocalizedText>().Where(l => !l.Entry!.English.Contains('{', StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this makes sure there are labels to check.
        Assert.True(labels.Count > 10, $"{labels.Count} labels");
        var hidden = labels[^1].GameObject;
        hidden.SetActive(false);

        SettingManager.Instance.SetLanguage(GameLanguage.Chinese);
        // An inactive label keeps its old text through the change and has to catch up when it is
        // activated again.
        Assert.Equal(labels[^1].Entry!.English, hidden.GetComponent<Engine.Ui.Text>()!.Content);
        hidden.SetActive(true);

        Assert.All(labels, l => Assert.Equal(l.Entry!.Chinese, l.GetComponent<Engine.Ui.Text>()!.Content));
    }

    private void Look(string where) =>
        seen.AddRange(ShownTexts.WithCjk(host).Select(t => where + ": " + t));
}
