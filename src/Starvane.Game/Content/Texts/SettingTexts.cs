/*
 * Names the settings window's rows, the shared ON and OFF states and the question asked before all
 * data is deleted. Only HardVolume has places to fill; the other entries can be shown as they
 * stand.
 */
namespace Starvane.Content.Texts;

/// <summary>The settings window.</summary>
public static class SettingTexts
{
    public static readonly PlayerText Title = new("SETTINGS", "设置");
    public static readonly PlayerText Language = new("Language", "语言");

    /// <summary>The language's own name, as a player looking for it would read it.</summary>
    public static readonly PlayerText LanguageName = new("English", "中文");

    public static readonly PlayerText Sound = new("Sound effects", "音效");
    public static readonly PlayerText Music = new("Music", "音乐");
    /// <summary>
    /// The 60 is part of the words in both languages, not a place, so it does not follow a change
    /// of the real frame rate.
    /// </summary>
    public static readonly PlayerText HighFrameRate = new("High frame rate (60 fps)", "高帧率 (60 fps)");
    public static readonly PlayerText FullScreen = new("Full screen", "全屏");
    public static readonly PlayerText PauseOnFocusLoss = new("Pause when the window is left", "离开窗口时暂停");
    public static readonly PlayerText ScreenShake = new("Screen shake", "屏幕震动");
    public static readonly PlayerText On = new("ON", "开");
    public static readonly PlayerText Off = new("OFF", "关");
    public static readonly PlayerText Volume = new("Volume", "音量");
    public static readonly PlayerText MusicVolume = new("Music volume", "音乐音量");
    public static readonly PlayerText EffectsVolume = new("Effects volume", "音效音量");
    /// <summary>
    /// Needs two values, the level and then its maximum: 3 and 15 give "Hard Volume : 3 / 15". With
    /// fewer, string.Format throws.
    /// </summary>
    public static readonly PlayerText HardVolume = new("Hard Volume : {0} / {1}", "硬件音量 : {0} / {1}");
    public static readonly PlayerText Keys = new("KEYS", "按键");
    public static readonly PlayerText DeleteAll = new("Delete all data", "删除全部数据");
    public static readonly PlayerText DeleteTitle = new("Delete all data?", "删除全部数据？");
    /// <summary>
    /// A fixed list, to be kept in step by hand with what the deletion covers.
    /// </summary>
    public static readonly PlayerText DeleteMessage = new("Your gold, ships, level, tasks and settings will be gone for good.", "你的金币、飞船、等级、任务和设置将被永久删除。");
    public static readonly PlayerText DeleteYes = new("Delete", "删除");
    public static readonly PlayerText DeleteNo = new("Keep", "保留");
}
