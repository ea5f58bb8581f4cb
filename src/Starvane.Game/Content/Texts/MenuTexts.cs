/*
 * Holds the main menu's words in English and Chinese as fields built once. The language is picked
 * when an entry is read, not when it is built, so one entry serves both. TopBarTemplate takes
 * Pilot from here for the label over the experience bar.
 */
namespace Starvane.Content.Texts;

/// <summary>The main menu and the top bar over it.</summary>
public static class MenuTexts
{
    public static readonly PlayerText Tagline = new("ENDLESS  SPACE  RUN", "无尽太空飞行");
    /// <summary>
    /// The key names are plain words in both languages, so a changed key binding has to be changed
    /// here by hand too.
    /// </summary>
    public static readonly PlayerText Hint = new("Esc  quit     P  pause     F11  full screen", "Esc  退出     P  暂停     F11  全屏");
    public static readonly PlayerText Best = new("BEST {0}", "最佳 {0}");
    public static readonly PlayerText LevelBadge = new("LV", "等级");
    public static readonly PlayerText MaxLevel = new("Max", "满级");
    public static readonly PlayerText FixedStick = new("FIXED STICK", "固定摇杆");
    public static readonly PlayerText Hangar = new("HANGAR", "机库");
    public static readonly PlayerText Tasks = new("TASKS", "任务");
    public static readonly PlayerText Gift = new("GIFT", "礼物");
    public static readonly PlayerText Wheel = new("WHEEL", "转盘");
    public static readonly PlayerText Shop = new("SHOP", "商店");
    public static readonly PlayerText Ranking = new("RANKING", "排行");
    public static readonly PlayerText Pilot = new("PILOT", "飞行员");
    public static readonly PlayerText Settings = new("SETTINGS", "设置");
    public static readonly PlayerText Loading = new("Loading...", "加载中...");
}
