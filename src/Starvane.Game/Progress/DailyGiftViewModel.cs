using System.Globalization;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Progress;

/// <summary>
/// The seven-day gift calendar: what is paid, what was last taken and when (by network time), and whether to
/// open the gift window when the main scene starts. Spans are counted in UTC seconds, never in wall-clock time.
/// </summary>
public sealed class DailyGiftViewModel : Singleton<DailyGiftViewModel>
{
    public const string LastDailyGiftTimeKey = "LastDailyGiftTime";
    public const string LastDailyGiftDayKey = "LastDailyGiftDay";
    public const string GottenDaysKey = "GottenDays";
    public const int Days = 7;
    public const long SecondsPerDay = 86_400;

    private static readonly int[] GiftCounts = [10, 20, 30, 40, 50, 100, 200];

    /// <summary>The last network time fetched in this scene; <see cref="DateTimeOffset.MinValue"/> until one arrives.</summary>
    public DateTimeOffset dateTimeToday = DateTimeOffset.MinValue;
    public bool isGiftAvailbale;
    public int day = 1;
    public List<int> gottenDays = [];

    public bool HasNetworkTime => dateTimeToday != DateTimeOffset.MinValue;

    /// <summary>Whether the device can reach a network now.</summary>
    public bool Reachable => Engine.Application.InternetReachability != NetworkReachability.NotReachable;

    public static int GetGiftCount(int day) => day is >= 1 and <= Days ? GiftCounts[day - 1] : 0;

    /// <summary>
    /// Where today falls, from the last claim's time and day and the network time now (all UTC seconds). Day 0
    /// is a calendar that has started over: day 1 is due. A stored day outside 0 to 7 is read as a new cycle (a
    /// broken or tampered save); a claim later than the network time waits until a day after it.
    /// </summary>
    public static GiftToday Compute(long? lastSeconds, int lastDay, long nowSeconds)
    {
        if (lastSeconds is not { } last)
        {
            return new GiftToday(1, true, false, false, 0);
        }

        var span = nowSeconds - last;
        if (lastDay is < 0 or > Days)
        {
            Log.Error($"Daily gift: stored day {lastDay} does not fit the calendar; starting a new cycle");
            return new GiftToday(1, true, true, false, 0);
        }

        if (span < 0)
        {
            // A clock that ran ahead once must not pay again when it is put right.
            Log.Error($"Daily gift: the last claim at {last} lies after the network time {nowSeconds}; the gift waits");
            return new GiftToday(Math.Max(lastDay, 1), false, false, false, last + SecondsPerDay - nowSeconds);
        }

        var days = span / SecondsPerDay;

        // Seven days or more have used up any cycle, also one that has just started over at day 0.
        if (lastDay + days > Days || days >= Days)
        {
            return new GiftToday(1, true, true, false, 0);
        }

        if (lastDay == 0)
        {
            return new GiftToday(1, true, false, false, 0);
        }

        return days switch
        {
            0 => new GiftToday(lastDay, false, false, false, last + SecondsPerDay - nowSeconds),
            1 => new GiftToday(lastDay + 1, true, false, false, 0),
            _ => new GiftToday(lastDay + (int)days, true, false, true, 0),
        };
    }

    public GiftToday ComputeToday() => Compute(GetLastGiftTime(), GetLastGiftDay(), dateTimeToday.ToUnixTimeSeconds());

    /// <summary>Loads the paid days and asks the network time; a waiting gift then opens the window over the menu.</summary>
    public void Init()
    {
        gottenDays = GetGotGiftDays();
        TimeManager.Instance.GetInternetTime(OnGetTimeCallBack, null);
    }

    public void OnGetTimeCallBack(DateTimeOffset time)
    {
        // The scene this model served may have gone while the time was on its way.
        if (!IsAlive)
        {
            return;
        }

        dateTimeToday = time;
        if (GetLastGiftTime() is { } last)
        {
            var span = (time.ToUnixTimeSeconds() - last) / (double)SecondsPerDay;
            Log.Error("今天距离上次领完奖的时间（天数）间隔 " + span.ToString(CultureInfo.InvariantCulture));
            if (span < 1)
            {
                return;
            }
        }

        isGiftAvailbale = true;
        var current = ScenesManager.Instance.CurrentScene;
        if (current is null)
        {
            Log.Error("ScenesManager.Instance.CurrentScene == null 可能快速切换主界面导致的");
            return;
        }

        if (current.Id == SceneId.Main)
        {
            ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        }
    }

    /// <summary>The stored claim time in UTC seconds; none when nothing was ever taken (or the text is unreadable, logged).</summary>
    public long? GetLastGiftTime()
    {
        var text = Engine.Storage.Preferences.GetText(LastDailyGiftTimeKey);
        if (text.Length == 0)
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return seconds;
        }

        Log.Error($"Daily gift: stored time \"{text}\" is not a number of seconds; reading it as no gift taken");
        return null;
    }

    public int GetLastGiftDay() => Engine.Storage.Preferences.GetInt(LastDailyGiftDayKey);

    public void SetLastGiftTime(DateTimeOffset dateTime) =>
        Engine.Storage.Preferences.SetText(LastDailyGiftTimeKey, dateTime.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));

    public void SetLastGiftDay(int day) => Engine.Storage.Preferences.SetInt(LastDailyGiftDayKey, day);

    public void SetGotGiftDays(int day)
    {
        if (!gottenDays.Contains(day))
        {
            gottenDays.Add(day);
        }

        SetGotGiftDays(gottenDays);
    }

    public void SetGotGiftDays(List<int> days)
    {
        var text = string.Concat(days.Select(d => d.ToString(CultureInfo.InvariantCulture) + ";"));
        Log.Info("SetGotGiftDays " + text);
        Engine.Storage.Preferences.SetText(GottenDaysKey, text);
    }

    public void ClearGotGiftDays()
    {
        gottenDays.Clear();
        SetGotGiftDays(gottenDays);
    }

    public List<int> GetGotGiftDays()
    {
        Log.Info("GetGotGiftDays Begin==================");
        var days = new List<int>();
        foreach (var piece in Engine.Storage.Preferences.GetText(GottenDaysKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var paid))
            {
                Log.Info(piece);
                days.Add(paid);
            }
        }

        Log.Info("GetGotGiftDays End==================");
        return days;
    }
}
