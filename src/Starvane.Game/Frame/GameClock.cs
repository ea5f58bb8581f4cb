using Starvane.Engine;

namespace Starvane.Frame;

/// <summary>The one place the game reads the wall clock and the device's time zone from: the running engine's clock.</summary>
public static class GameClock
{
    /// <summary>The system clock, unless a test or tool puts a fixed one in.</summary>
    public static TimeProvider Provider
    {
        get => GameEngine.Current.Clock;
        set => GameEngine.Current.Clock = value;
    }

    public static TimeZoneInfo Zone => Provider.LocalTimeZone;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;
}
