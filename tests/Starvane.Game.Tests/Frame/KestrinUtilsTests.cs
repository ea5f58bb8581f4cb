/*
 * Exercises time stamps, time parsing and the camera helpers against a controlled game. Every test
 * case gets a new instance, whose host supplies the log and screen and whose manual clock stands
 * at New Year 2020 in a zone eight hours ahead of UTC. The time tests move or replace that clock
 * and compare stamps with local times; the error tests also read the host's log.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class KestrinUtilsTests : IDisposable
{
    // 2020-01-01 00:00:00 UTC: an even number of seconds.
    private const long S = 1_577_836_800;
    private static readonly DateTimeOffset NewYear2020 = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly GameTestHost host = new();
    private readonly ManualTimeProvider clock = new(NewYear2020, ManualTimeProvider.FixedZone(8));

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when its clock is
    /// replaced.
    /// </summary>
    public KestrinUtilsTests() => GameClock.Provider = clock;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An exact half goes to the even second. S is even, so S + 1.5 rises to S + 2 and S + 2.5
    /// falls to S + 2, while 501 ms is past the half and rounds up normally.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(400, 0)]
    [InlineData(500, 0)]
    [InlineData(501, 1)]
    [InlineData(1500, 2)]
    [InlineData(2500, 2)]
    [InlineData(-500, 0)]
    [InlineData(-1500, -2)]
    public void Now_stamps_round_half_seconds_to_the_even_neighbour(int milliseconds, long offset)
    {
        clock.UtcNow = NewYear2020.AddMilliseconds(milliseconds);

        Assert.Equal((S + offset).ToString(System.Globalization.CultureInfo.InvariantCulture), KestrinUtils.GetNowTimeStamp());
    }

    [Fact]
    public void Stamps_read_back_from_the_local_epoch()
    {
        var local = new DateTime(2020, 1, 1, 8, 0, 0);

        Assert.Equal(local, KestrinUtils.GetLocalDateTime(S));
        Assert.Equal(local, KestrinUtils.GetTime("1577836800"));
        Assert.Equal("1577836800", KestrinUtils.GetNowTimeStamp(local));
        // A UTC value is converted as well: midnight UTC and 08:00 local name the same moment and
        // give the same stamp.
        Assert.Equal("1577836800", KestrinUtils.GetNowTimeStamp(NewYear2020.UtcDateTime));
        // GetTimeStamp does not take the zone off. It counts 08:00 as it stands, 28,800 seconds
        // more than GetNowTimeStamp(local), so the two are not interchangeable.
        Assert.Equal(S + (8 * 3600), KestrinUtils.GetTimeStamp(local));
    }

    [Fact]
    public void The_local_epoch_ignores_daylight_saving_in_force_today()
    {
        // UTC+1 with one hour of summer time from late March to late October.
        var summerTime = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date,
            DateTime.MaxValue.Date,
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test", "Test summer", [summerTime]);
        GameClock.Provider = new ManualTimeProvider(new DateTimeOffset(2024, 7, 1, 12, 0, 0, TimeSpan.Zero), zone);
        // Noon UTC plus one hour of zone and one of summer time is 14:00 on the wall clock.
        var localClock = TimeZoneInfo.ConvertTimeFromUtc(GameClock.UtcNow, zone);

        var fromStamp = KestrinUtils.GetLocalDateTime(long.Parse(KestrinUtils.GetNowTimeStamp(), System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(new DateTime(2024, 7, 1, 14, 0, 0), localClock);
        // The epoch falls in January, when the offset is one hour. The stamp therefore reads back
        // as 13:00, an hour behind the summer wall clock.
        Assert.Equal(TimeSpan.FromHours(1), localClock - fromStamp);
    }

    /// <summary>
    /// The last row is a whole number that a long could hold but a 32-bit integer could not; it is
    /// refused like the other two.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("99999999999")]
    public void Unusable_stamp_texts_read_as_the_local_epoch_with_an_error(string text)
    {
        // Stamp 0 in a zone eight hours ahead, hence 08:00 and not midnight.
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), KestrinUtils.GetTime(text));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void An_out_of_range_stamp_reads_as_the_local_epoch_with_an_error()
    {
        // So many seconds lie far beyond the last year a DateTime can hold; the helper logs this
        // and does not throw.
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), KestrinUtils.GetLocalDateTime(long.MaxValue));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SplitTime_reads_year_month_day_hour_minute_second()
    {
        Assert.Equal(new DateTime(2020, 1, 1, 8, 30, 5), KestrinUtils.SplitTime("2020-01-01 08:30:05"));
    }

    /// <summary>
    /// Missing text has its own message. A missing time part, a month 13 and a non-numeric second
    /// share the other one.
    /// </summary>
    [Theory]
    [InlineData(null, "输入的时间文本为空!")]
    [InlineData("", "输入的时间文本为空!")]
    [InlineData("2020-01-01", "is not year-month-day")]
    [InlineData("2020-13-01 08:30:05", "is not year-month-day")]
    [InlineData("2020-01-01 08:30:xx", "is not year-month-day")]
    public void SplitTime_of_missing_or_unreadable_text_gives_the_minimum_with_an_error(string? text, string error)
    {
        Assert.Equal(DateTime.MinValue, KestrinUtils.SplitTime(text));
        Assert.True(host.Logs.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void Screen_helpers_go_through_the_main_camera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");
        host.Step();
        var width = host.Engine.Application.ScreenWidth;
        var height = host.Engine.Application.ScreenHeight;

        KestrinUtils.FixCameraSize();

        // Half the screen height divided by pixelsPerUnit: at a height of 1000 pixels and 100 per
        // unit this would be 5.
        Assert.Equal(height * 0.5f / KestrinUtils.pixelsPerUnit, camera.OrthographicSize);
        // The middle of the screen maps to the camera's own position, its depth of -10 included.
        Assert.Equal(camera.Transform.Position, KestrinUtils.ScreenToWorld(new Vector2(width, height) * 0.5f));
        Assert.Equal(Vector2.Zero, KestrinUtils.ScreenPoint(camera, Vector3.Zero, canvas.Rect, canvas));
        var right = KestrinUtils.ScreenPoint(camera, new Vector3(1f, 0f, 0f), canvas.Rect, canvas);
        // Y should be zero but passes through projection arithmetic, so a small tolerance is
        // allowed.
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-3f);
        // At depth -20 the point is behind the camera at -10. The result is zero, the same as for
        // a point in the centre.
        Assert.Equal(Vector2.Zero, KestrinUtils.ScreenPoint(camera, new Vector3(1f, 0f, -20f), canvas.Rect, canvas));
        Assert.False(KestrinUtils.IsIPhonex());
    }
}
