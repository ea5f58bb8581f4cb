using System.Globalization;
using System.Reflection;

namespace Starvane.Platform;

/// <summary>
/// The times a time server's answer may give: none before the day the game was built, none more than
/// <see cref="YearsAhead"/> years after it. A server (or a forged reply) outside it gives no time at all, so
/// a wrong date can neither pay a gift early nor hold one back for years.
/// </summary>
public sealed record NetworkTimeWindow(DateTime Earliest, DateTime Latest)
{
    public const int YearsAhead = 5;

    /// <summary>The window of this build of the game.</summary>
    public static NetworkTimeWindow OfThisBuild { get; } = FromBuildDate(BuildDate(typeof(NetworkTimeWindow).Assembly));

    public static NetworkTimeWindow FromBuildDate(DateTime buildDate)
    {
        var earliest = DateTime.SpecifyKind(buildDate.Date, DateTimeKind.Utc);
        return new NetworkTimeWindow(earliest, earliest.AddYears(YearsAhead));
    }

    public bool Contains(DateTime utc) => utc >= Earliest && utc < Latest;

    private static DateTime BuildDate(Assembly assembly)
    {
        var stamp = assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "BuildDate").Value;
        return DateTime.ParseExact(stamp!, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }
}
