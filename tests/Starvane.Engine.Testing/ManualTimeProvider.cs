namespace Starvane.Engine.Testing;

/// <summary>A wall clock that stands still until a test moves it, in a time zone the test chooses.</summary>
public sealed class ManualTimeProvider(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    /// <summary>A zone of a fixed offset without daylight saving.</summary>
    public static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}
