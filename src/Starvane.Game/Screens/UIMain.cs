using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;

using Starvane.Run;

namespace Starvane.Screens;

/// <summary>The main menu: the player's level, experience and gold, the play button and the ways into every window.</summary>
public sealed class UIMain : Component
{
    public const string LeaderboardUnavailable = "Leaderboard is not available yet.";

    /// <summary>Preference set once the first run has shown its guide.</summary>
    public const string FirstEnterKey = "FirstEnter";

    public Text? textLevel;
    public Text? textExp;
    public UIFillBar? sliderExp;
    public Text? textGold;
    public Text? textBestScore;

    /// <summary>Raised by the leaderboard button; the games service shows its board here.</summary>
    public static event Action? LeaderboardPressed;

    /// <summary>Starts a run and opens the run screen over the menu.</summary>
    public void OnPlayClick()
    {
        GameController.Instance.StartGame();
        ScenesManager.Instance.AutoPush(SceneId.Gaming);
    }

    public void GoToHangar() => OpenWindow(SceneId.Hangar);

    public void ShowDailyGift() => OpenWindow(SceneId.DailyGiftWindow);

    public void ShowTaskWindow() => OpenWindow(SceneId.TaskWindow);

    public void ShowPlayerInfoWindow() => OpenWindow(SceneId.PlayerInfoWindow);

    public void ShowShopWindow() => OpenWindow(SceneId.ShopWindow);

    public void ShowSettingWindow() => OpenWindow(SceneId.SettingWindow);

    public void ShowDialWindow() => OpenWindow(SceneId.DialWindow);

    public void ShowLeaderboard()
    {
        if (LeaderboardPressed is { } show)
        {
            show();
        }
        else
        {
            UIToast.Show(LeaderboardUnavailable);
        }
    }

    /// <summary>Opens any screen by id through the stack.</summary>
    public void OpenWindow(SceneId id) => ScenesManager.Instance.AutoPush(id);

    /// <summary>Refreshes level, experience, gold and best score from the player's record.</summary>
    public void UpdateUI()
    {
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        var needed = ExpUtil.GetNextExp(record.Level);
        textLevel?.Content = string.Format(CultureInfo.InvariantCulture, "LV {0}", record.Level);
        textExp?.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.Experience, needed);
        sliderExp?.Value = needed > 0 ? record.Experience / (float)needed : 0f;
        textGold?.Content = record.Gold.ToString(CultureInfo.InvariantCulture);
        textBestScore?.Content = string.Format(CultureInfo.InvariantCulture, "BEST {0}", record.BestScore);
    }

    protected override void OnEnabled() => UpdateUI();
}
