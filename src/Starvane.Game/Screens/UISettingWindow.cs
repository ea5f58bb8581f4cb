using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>
/// The settings window: the language, the sound, music and frame-rate switches, the desktop's volumes, full screen and
/// focus pause, the list of keys, and deleting all saved data after the player confirms it.
/// </summary>
public sealed class UISettingWindow : Component
{
    public const string YesValue = "yes";
    public const string NoValue = "no";

    /// <summary>Each mark is shown while its switch is on.</summary>
    public GameObject? ImageSound;
    public GameObject? ImageBGM;
    public GameObject? ImageHighFrameRate;
    public GameObject? ImageFullScreen;
    public GameObject? ImagePauseOnFocusLoss;
    public GameObject? ImageScreenShake;

    public Slider? sliderMasterVolume;
    public Slider? sliderMusicVolume;
    public Slider? sliderEffectsVolume;

    private static SettingManager Settings => SettingManager.Instance;

    /// <summary>Moves to the next language; every open screen follows at once.</summary>
    public void SwitchLanguage()
    {
        var languages = Enum.GetValues<GameLanguage>();
        Settings.SetLanguage(languages[((int)Settings.Language + 1) % languages.Length]);
    }

    public void SwitchSound()
    {
        Settings.SwitchIsSoundOn();
        UpdateUI();
    }

    public void SwitchBGM()
    {
        Settings.SwitchIsBGMOn();
        UpdateUI();
    }

    /// <summary>The main scene reloads, and this window with it.</summary>
    public void SwitchHighFrameRate()
    {
        Settings.SwitchUseHighFrameRate();
        UpdateUI();
    }

    public void SwitchFullScreen()
    {
        Settings.SetFullScreen(!Engine.Application.IsFullScreen);
        UpdateUI();
    }

    public void SwitchPauseOnFocusLoss()
    {
        Settings.SetPauseOnFocusLoss(!Settings.IsPauseOnFocusLoss);
        UpdateUI();
    }

    public void SwitchScreenShake()
    {
        Settings.SetScreenShake(!Settings.IsScreenShakeOn);
        UpdateUI();
    }

    /// <summary>One click would wipe the whole save, so the player confirms it first.</summary>
    public void DeleteAll() =>
        GameSettingManager.Instance.Dialog.ShowDialog(
            SettingTexts.DeleteTitle.Current,
            SettingTexts.DeleteMessage.Current,
            GameObject.Name,
            nameof(ReceiveDeleteAnswer),
            SettingTexts.DeleteYes.Current,
            YesValue,
            SettingTexts.DeleteNo.Current,
            NoValue,
            string.Empty);

    /// <summary>The confirmation's answer: only the confirming one deletes.</summary>
    public void ReceiveDeleteAnswer(string result)
    {
        if (result != YesValue)
        {
            return;
        }

        PlayerDataManager.Instance.DeleteAll();

        // The preferences are gone: read the settings again so the switches in memory match the store.
        Settings.ReadPreferences();
        ScenesManager.Instance.ReLoadMainScene();
    }

    public void OnClose() => ScenesManager.Instance.PopScene();

    /// <summary>Shows each switch's mark exactly when it is on, and the sliders at the stored volumes.</summary>
    public void UpdateUI()
    {
        if (!IsAlive)
        {
            return;
        }

        var settings = Settings;
        ImageHighFrameRate?.SetActive(settings.IsUseHighFrameRate);
        ImageSound?.SetActive(settings.IsSoundOn);
        ImageBGM?.SetActive(settings.IsBGMOn);
        ImageFullScreen?.SetActive(Engine.Application.IsFullScreen);
        ImagePauseOnFocusLoss?.SetActive(settings.IsPauseOnFocusLoss);
        ImageScreenShake?.SetActive(settings.IsScreenShakeOn);
        sliderMasterVolume?.SetValueWithoutNotify(settings.MasterVolume);
        sliderMusicVolume?.SetValueWithoutNotify(settings.MusicVolume);
        sliderEffectsVolume?.SetValueWithoutNotify(settings.EffectsVolume);
    }

    protected override void OnEnabled()
    {
        UpdateUI();

        // Full screen may also be switched by its key while the window is open.
        Engine.Application.FullScreenChanged += OnFullScreenChanged;
    }

    protected override void OnDisabled() => Engine.Application.FullScreenChanged -= OnFullScreenChanged;

    private void OnFullScreenChanged(bool on) => UpdateUI();
}
