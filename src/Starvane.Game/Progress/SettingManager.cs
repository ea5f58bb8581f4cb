using System.Globalization;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Frame;
using Starvane.Platform;

namespace Starvane.Progress;

/// <summary>
/// The device settings kept in the preferences: sound effects, music and high frame rate, and on desktop the
/// volumes, full screen and pausing when the window loses focus. Each switch is applied as soon as it changes.
/// </summary>
public sealed class SettingManager : MonoSingleton<SettingManager>
{
    public const string HighFrameRateKey = "IsUseHighFrameRate";
    public const string SoundKey = "IsSoundOn";
    public const string BgmKey = "IsBGMOn";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullScreenKey = "IsFullScreen";
    public const string PauseOnFocusLossKey = "IsPauseOnFocusLoss";

    public const int HighFrameRate = 60;
    public const int LowFrameRate = 30;

    public bool IsUseHighFrameRate;
    public bool IsSoundOn = true;
    public bool IsBGMOn = true;

    /// <summary>The desktop's volumes from 0 to 1; the sound and music switches mute on top of them.</summary>
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float EffectsVolume = 1f;

    public bool IsFullScreen;
    public bool IsPauseOnFocusLoss = true;

    private PreferencesStore Preferences => Engine.Storage.Preferences;

    /// <summary>Always false: no device here asks for the low rate by default. Makes sure the game settings exist.</summary>
    public bool IsDefaultLowFrameRate()
    {
        GameSettingManager.Instance.Startup();
        return false;
    }

    /// <summary>The language the screens are shown in now.</summary>
    public GameLanguage Language => Engine.Services.Get<TextLanguage>().Language;

    /// <summary>Shows every screen in <paramref name="language"/> from now on, the open ones too, and keeps it in the settings file.</summary>
    public void SetLanguage(GameLanguage language)
    {
        var services = ServiceSettingsManager.Instance;
        services.Store(services.Settings with { Language = language }, ServiceSettingsFile.LanguageKey);
        Engine.Services.Get<TextLanguage>().Set(language);
    }

    /// <summary>Whether a lost heart shakes the camera; kept in the settings file.</summary>
    public bool IsScreenShakeOn => ServiceSettingsManager.Instance.Settings.ScreenShake;

    public void SetScreenShake(bool on)
    {
        var services = ServiceSettingsManager.Instance;
        services.Store(services.Settings with { ScreenShake = on }, ServiceSettingsFile.ScreenShakeKey);
    }

    /// <summary>Flips the frame rate, stores it, applies it at once and reloads the main scene.</summary>
    public void SwitchUseHighFrameRate()
    {
        IsUseHighFrameRate = !IsUseHighFrameRate;
        StoreSwitch(HighFrameRateKey, IsUseHighFrameRate);
        ApplyFrameRate();
        ScenesManager.Instance.ReLoadMainScene();
    }

    public void SwitchIsSoundOn()
    {
        IsSoundOn = !IsSoundOn;
        StoreSwitch(SoundKey, IsSoundOn);
        SetSoundAndBGM();
    }

    public void SwitchIsBGMOn()
    {
        IsBGMOn = !IsBGMOn;
        StoreSwitch(BgmKey, IsBGMOn);
        SetSoundAndBGM();
    }

    /// <summary>Music follows the music switch, effects and interface sounds the sound switch; the volumes scale both.</summary>
    public void SetSoundAndBGM()
    {
        var audio = Engine.Audio;
        audio.MasterVolume = MasterVolume;
        audio.MusicVolume = IsBGMOn ? MusicVolume : 0f;
        var effects = IsSoundOn ? EffectsVolume : 0f;
        audio.SoundVolume = effects;
        audio.InterfaceVolume = effects;
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = StoreVolume(MasterVolumeKey, volume);
        SetSoundAndBGM();
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = StoreVolume(MusicVolumeKey, volume);
        SetSoundAndBGM();
    }

    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = StoreVolume(EffectsVolumeKey, volume);
        SetSoundAndBGM();
    }

    /// <summary>Asks the application for full screen; the choice is stored when the application reports it.</summary>
    public void SetFullScreen(bool on) => Engine.Application.IsFullScreen = on;

    public void SetPauseOnFocusLoss(bool on)
    {
        IsPauseOnFocusLoss = on;
        StoreSwitch(PauseOnFocusLossKey, on);
        Engine.Application.PauseOnFocusLoss = on;
    }

    /// <summary>
    /// Reads every setting again from the preferences and applies it (after the save data was deleted, so
    /// that what is in memory is what the store says).
    /// </summary>
    public void ReadPreferences()
    {
        var defaultOn = !IsDefaultLowFrameRate();
        IsUseHighFrameRate = ReadSwitch(HighFrameRateKey, defaultOn);
        IsSoundOn = ReadSwitch(SoundKey, true);
        IsBGMOn = ReadSwitch(BgmKey, true);
        MasterVolume = ReadVolume(MasterVolumeKey);
        MusicVolume = ReadVolume(MusicVolumeKey);
        EffectsVolume = ReadVolume(EffectsVolumeKey);
        IsPauseOnFocusLoss = Preferences.GetText(PauseOnFocusLossKey) != "false";
        IsFullScreen = Preferences.GetText(FullScreenKey) == "true";

        var application = Engine.Application;
        application.PauseOnFocusLoss = IsPauseOnFocusLoss;

        // Full screen from the command line holds for this session even when the stored choice is windowed.
        application.IsFullScreen |= IsFullScreen;
        IsFullScreen = application.IsFullScreen;
        ApplyFrameRate();
        SetSoundAndBGM();
    }

    protected override void Init()
    {
        ReadPreferences();
        Engine.Application.FullScreenChanged += OnFullScreenChanged;
        Log.Engine.Enabled = false;
    }

    protected override void Dispose() => Engine.Application.FullScreenChanged -= OnFullScreenChanged;

    private static string Text(bool on) => on ? "true" : "false";

    // Full screen may also change by a key in the window; whichever way, the choice is kept for the next start.
    private void OnFullScreenChanged(bool on)
    {
        IsFullScreen = on;
        StoreSwitch(FullScreenKey, on);
    }

    private void ApplyFrameRate() => Engine.Application.TargetFrameRate = IsUseHighFrameRate ? HighFrameRate : LowFrameRate;

    /// <summary>An absent switch takes its default and is written; any text but "true" reads as off.</summary>
    private bool ReadSwitch(string key, bool whenAbsent)
    {
        var text = Preferences.GetText(key);
        if (text.Length == 0)
        {
            StoreSwitch(key, whenAbsent);
            return whenAbsent;
        }

        return text == "true";
    }

    private void StoreSwitch(string key, bool on) => Preferences.SetText(key, Text(on));

    private float ReadVolume(string key)
    {
        var text = Preferences.GetText(key);
        if (text.Length == 0)
        {
            return 1f;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && float.IsFinite(volume))
        {
            return Math.Clamp(volume, 0f, 1f);
        }

        Log.Warning($"Saved value of \"{key}\" is not a volume; using full volume.");
        return 1f;
    }

    private float StoreVolume(string key, float volume)
    {
        var clamped = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Preferences.SetText(key, clamped.ToString("0.##", CultureInfo.InvariantCulture));
        return clamped;
    }
}
