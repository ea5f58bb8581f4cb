/*
 * Lists the screens whose names, not numbers, key the manager's records and end their template
 * paths, so renaming one changes both.
 */
namespace Starvane.Frame;

/// <summary>The screens of the screen stack.</summary>
public enum SceneId
{
    None = 0,
    Main = 1,
    Gaming = 2,
    DailyGiftWindow = 3,
    GameOverWindow = 4,
    PauseWindow = 5,
    SettingWindow = 6,
    Hangar = 7,
    TechnologyWindow = 8,
    TaskWindow = 9,
    PlayerInfoWindow = 10,
    ShopWindow = 11,
    DialWindow = 12,
    NewShipWindow = 13,
    Guide = 14,
}
