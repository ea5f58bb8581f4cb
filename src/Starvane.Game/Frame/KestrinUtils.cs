using System.Globalization;
using System.Numerics;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;

namespace Starvane.Frame;

/// <summary>
/// Conversions between stored time stamps (whole seconds since 1970-01-01 00:00:00 UTC, as decimal text)
/// and date-times. Local times count from the local epoch: 1970-01-01 shifted by the zone's offset as it was
/// on that day, so daylight saving in force today is not applied.
/// </summary>
public static class KestrinUtils
{
    // Keeps every local date-time a stamp can give inside the years DateTime can hold.
    private const long MaxSeconds = 200L * 365 * 24 * 3600;
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The epoch as a wall-clock time of the device's zone (offset of 1970-01-01).</summary>
    public static DateTime LocalEpoch =>
        DateTime.SpecifyKind(Epoch + GameClock.Zone.GetUtcOffset(Epoch), DateTimeKind.Unspecified);

    /// <summary>Seconds from the epoch to now (UTC), rounded half to even, as decimal text.</summary>
    public static string GetNowTimeStamp() => Text(GetTimeStamp(GameClock.UtcNow));

    /// <summary>As <see cref="GetNowTimeStamp()"/> for a date-time, read in the device's zone unless it is UTC.</summary>
    public static string GetNowTimeStamp(DateTime dateTime) => Text(GetTimeStamp(ToUtc(dateTime)));

    /// <summary>Seconds from the epoch to the date-time taken as it is (no zone conversion), rounded half to even.</summary>
    public static long GetTimeStamp(DateTime dateTime) =>
        (long)Math.Round((dateTime.Ticks - Epoch.Ticks) / (decimal)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);

    /// <summary>The local epoch plus <paramref name="TimeStamp"/> seconds.</summary>
    public static DateTime GetLocalDateTime(long TimeStamp) =>
        TimeStamp is > -MaxSeconds and < MaxSeconds ? LocalEpoch.AddSeconds(TimeStamp) : OutOfRange(Text(TimeStamp));

    /// <summary>The local epoch plus the whole seconds written in <paramref name="timeStamp"/>.</summary>
    public static DateTime GetTime(string timeStamp)
    {
        // Seven appended zeros turn whole seconds into 100-nanosecond ticks.
        if (!long.TryParse(timeStamp + "0000000", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks))
        {
            return OutOfRange(timeStamp);
        }

        return ticks / TimeSpan.TicksPerSecond is > -MaxSeconds and < MaxSeconds ? LocalEpoch.AddTicks(ticks) : OutOfRange(timeStamp);
    }

    /// <summary>Reads "2020-01-01 08:30:05"; empty or unreadable text gives <see cref="DateTime.MinValue"/>.</summary>
    public static DateTime SplitTime(string? dateTime)
    {
        if (dateTime.IsNullOrEmpty())
        {
            Log.Error("输入的时间文本为空!");
            return DateTime.MinValue;
        }

        var fields = dateTime.Replace('-', '|').Replace(' ', '|').Replace(':', '|').Split('|');
        var numbers = new int[6];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (i >= fields.Length || !int.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return Unreadable(dateTime);
            }
        }

        try
        {
            return new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Unreadable(dateTime);
        }
    }

    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-6f;

    private static DateTime ToUtc(DateTime dateTime) => dateTime.Kind == DateTimeKind.Utc
        ? dateTime
        : new DateTime(dateTime.Ticks - GameClock.Zone.GetUtcOffset(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified)).Ticks, DateTimeKind.Utc);

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static DateTime OutOfRange(string timeStamp)
    {
        Log.Error($"Time stamp \"{timeStamp}\" is not a usable number of seconds; reading it as the epoch");
        return LocalEpoch;
    }

    private static DateTime Unreadable(string dateTime)
    {
        Log.Error($"Date-time text \"{dateTime}\" is not year-month-day hour:minute:second");
        return DateTime.MinValue;
    }

    /// <summary>Screen pixels per world unit of an orthographic view.</summary>
    public const float pixelsPerUnit = 100f;

    /// <summary>Kept for layouts that scale by it; nothing reads it.</summary>
    public static readonly Vector2 scaleSize = Vector2.Zero;

    /// <summary>Makes the main camera's orthographic view one world unit per <see cref="pixelsPerUnit"/> screen pixels.</summary>
    public static void FixCameraSize()
    {
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = camera.Engine.Application.ScreenHeight * 0.5f / pixelsPerUnit;
        }
    }

    /// <summary>The main camera's world point at the screen point, at depth 0.</summary>
    public static Vector3 ScreenToWorld(Vector2 postion) =>
        Camera.Main?.ScreenToWorldPoint(new Vector3(postion, 0f)) ?? Vector3.Zero;

    public static float ScreenXToWorld(float x) => ScreenToWorld(new Vector2(x, 0f)).X;

    public static float ScreenYToWorld(float y) => ScreenToWorld(new Vector2(0f, y)).Y;

    /// <summary>
    /// The world position as a point of the rectangle <paramref name="parent"/>, through the camera's screen and
    /// the canvas's letterbox; (0, 0) when the point cannot be placed (behind the camera, or no window).
    /// </summary>
    public static Vector2 ScreenPoint(Camera mainCamera, Vector3 worldPosition, RectTransform parent, Canvas canvas)
    {
        var screen = mainCamera.WorldToScreenPoint(worldPosition);
        return canvas.IsAlive && screen.Z > 0f && parent.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local) ? local : Vector2.Zero;
    }

    /// <summary>There is no notched phone on the desktop.</summary>
    public static bool IsIPhonex() => false;
}
