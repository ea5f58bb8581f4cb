using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>The main menu: the player's level and experience, the play button, the stick mode and the ways into every window.</summary>
public sealed class UIMain : Component
{
    /// <summary>Preference set once the first run has shown its guide.</summary>
    public const string FirstEnterKey = "FirstEnter";

    public const float ChallengeDelay = 0.3f;

    public Text? textLevel;
    public Text? textExp;

    /// <summary>The experience ring around the play button.</summary>
    public Image? sliderExp;
    public Text? textBestScore;
    public GameObject? BtnTask;

    /// <summary>The badge on the task button: an award is waiting.</summary>
    public GameObject? goRedPoint;

    /// <summary>The stick-mode switch; it opens showing the stored choice.</summary>
    public Toggle? stickToggle;

    /// <summary>Starts a run; the very first one stands still under the guide until it is closed.</summary>
    public void Play()
    {
        GameController.Instance.StartGame();
        var stack = ScenesManager.Instance;
        stack.AutoPush(SceneId.Gaming);
        var preferences = Engine.Storage.Preferences;
        if (preferences.GetText(FirstEnterKey).IsNullOrEmpty())
        {
            Engine.Time.TimeScale = 0f;
            stack.AutoPush(SceneId.Guide);
            preferences.SetText(FirstEnterKey, "1");
        }
    }

    public void GoToHangar() => OpenWindow(SceneId.Hangar);

    public void ShowDailyGift() => OpenWindow(SceneId.DailyGiftWindow);

    public void ShowTaskWindow() => OpenWindow(SceneId.TaskWindow);

    public void ShowPlayerInfoWindow() => OpenWindow(SceneId.PlayerInfoWindow);

    public void ShowShopWindow() => OpenWindow(SceneId.ShopWindow);

    public void ShowSettingWindow() => OpenWindow(SceneId.SettingWindow);

    public void ShowDialWindow() => OpenWindow(SceneId.DialWindow);

    /// <summary>The games service's board; signed out, a sign-in instead.</summary>
    public void ShowLeaderboard() => GameCenterManager.Instance.ShowLeaderboardUI();

    /// <summary>The stick-mode switch: on is the fixed stick, off the floating one; the run's HUD follows the stored choice.</summary>
    public void OnValueChange(bool isOn)
    {
        var way = isOn ? EasyTouchWay.Fasten : EasyTouchWay.UnFasten;
        PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay = (int)way;
        Log.Info(isOn ? "固定摇杆" : "非固定摇杆");
        PlayerDataManager.Instance.Save();
    }

    /// <summary>The challenge panel slides in a moment after the menu appears.</summary>
    public void ShowChallenge() => Invoke(ChallengeManager.Instance.ShowChallengeUI, ChallengeDelay);

    /// <summary>Refreshes level, experience and the task badge from the record.</summary>
    public void UpdateUI()
    {
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        var needed = ExpUtil.GetNextExp();
        textLevel?.Content = NumberStrings.Of(record.Level);
        sliderExp?.FillAmount = needed > 0 ? record.Experience / (float)needed : 0f;
        textExp?.Content = record.Experience < needed ? NumberStrings.Of(record.Experience) + "/" + NumberStrings.Of(needed) : MenuTexts.MaxLevel.Current;
        textBestScore?.Show(MenuTexts.Best, NumberStrings.Of(record.BestScore));
        goRedPoint ??= BtnTask?.Transform.ChildCount > 0 ? BtnTask.Transform.GetChild(0).Find("RedPoint")?.GameObject : null;
        goRedPoint?.SetActive(TaskManager.Instance.ShowRedPoint);
    }

    protected override void OnEnabled()
    {
        Messenger.AddListener(MessageName.MN_ON_UPDATE_MAIN_UI, UpdateUI);
        stickToggle?.SetIsOnWithoutNotify(PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay == (int)EasyTouchWay.Fasten);
        UpdateUI();
        ShowChallenge();
    }

    protected override void OnDisabled() => Messenger.RemoveListener(MessageName.MN_ON_UPDATE_MAIN_UI, UpdateUI);

    private void OpenWindow(SceneId id) => ScenesManager.Instance.AutoPush(id);
}
