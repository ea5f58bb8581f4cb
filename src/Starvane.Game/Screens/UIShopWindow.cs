using System.Globalization;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The shop: free gold for rewarded videos, a few a day. The day is the calendar day of the network time in
/// the device's zone; the stored time and the network time are turned into dates by the same rule.
/// </summary>
public sealed class UIShopWindow : Component
{
    public const string LastFreeCoinDateTimeKey = "LastFreeCoinDateTime";
    public const string TodyFreeCoinsLeftTimesKey = "TodyFreeCoinsLeftTimes";
    public const float CoverSeconds = 3f;

    public GameObject? FreeCoinsBtn;
    public GameObject? FreeCoinsDoneBtn;
    public Text? TextFreeCoinsLeftTime;

    /// <summary>The line that says the date cannot be checked, with its RETRY button.</summary>
    public GameObject? OfflineNode;
    public int MaxFreeCoinTimes = 5;
    public int LeftFreeCoinTimes;
    public int FreeCoinsEachTime = 50;

    /// <summary>The network time of the last successful query while the window is open.</summary>
    public DateTimeOffset? todayDateTime;

    private SecureStore Store => Engine.Storage.Secure;

    private bool Reachable => Engine.Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The calendar date, in the device's zone, of an instant.</summary>
    public static DateTime LocalDate(DateTimeOffset instant, TimeZoneInfo zone) => TimeZoneInfo.ConvertTime(instant, zone).Date;

    public void RequestFreeCoins()
    {
        if (!Reachable)
        {
            UIToast.Show(OfflineTexts.ConnectionError.Current, 1f);
            return;
        }

        UILoading.Instance.Show(CoverSeconds);
        TimeManager.Instance.RunAsyncGetInternetTime(OnRequestTime, OnTimeFailed);
    }

    /// <summary>Asks the network time again after it could not be had.</summary>
    public void Retry()
    {
        if (!Reachable)
        {
            UIToast.Show(OfflineTexts.ConnectionError.Current, 1f);
            return;
        }

        UpdateFreeCoins(true);
    }

    public void CloseWindow() => ScenesManager.Instance.PopScene();

    public void UpdateFreeCoins(bool shouldRequest = true)
    {
        var last = Store.GetText(LastFreeCoinDateTimeKey);
        if (last.IsNullOrEmpty())
        {
            LeftFreeCoinTimes = MaxFreeCoinTimes;
            Store.SetInt(TodyFreeCoinsLeftTimesKey, LeftFreeCoinTimes);
            RefreshControls();
        }
        else if (!shouldRequest && todayDateTime is not null)
        {
            UpdateFreeCoinsUI(last);
        }
        else
        {
            if (!Reachable)
            {
                ShowOffline();
                return;
            }

            UILoading.Instance.Show(CoverSeconds);
            TimeManager.Instance.RunAsyncGetInternetTime(OnWindowTime, OnTimeFailed);
        }
    }

    /// <summary>Sets the videos left today from the stored count, or back to the maximum on a later calendar day.</summary>
    public void UpdateFreeCoinsUI(string LastFreeCoinDateTimeStr)
    {
        if (todayDateTime is not { } today)
        {
            return;
        }

        if (LastFreeCoinDateTimeStr.IsNullOrEmpty() || IsLaterDay(LastFreeCoinDateTimeStr, today))
        {
            LeftFreeCoinTimes = MaxFreeCoinTimes;
            Store.SetInt(TodyFreeCoinsLeftTimesKey, LeftFreeCoinTimes);
        }
        else
        {
            LeftFreeCoinTimes = Math.Clamp(Store.GetInt(TodyFreeCoinsLeftTimesKey), 0, MaxFreeCoinTimes);
        }

        RefreshControls();
    }

    protected override void OnEnabled() => UpdateFreeCoins(true);

    private static bool IsLaterDay(string lastText, DateTimeOffset today)
    {
        if (ReadInstant(lastText) is not { } last)
        {
            Log.Error($"Shop: stored time \"{lastText}\" is not a number of seconds; counting today afresh");
            return true;
        }

        if (last > today)
        {
            Log.Error($"Shop: the last free coins at {last:u} lie after the network time {today:u}; keeping today's count");
            return false;
        }

        var zone = GameClock.Zone;
        return (LocalDate(today, zone) - LocalDate(last, zone)).TotalDays >= 1;
    }

    // A clock that ran ahead once must not pay again when it is put right.
    private bool LastRewardAfter(DateTimeOffset time)
    {
        if (ReadInstant(Store.GetText(LastFreeCoinDateTimeKey)) is not { } last || last <= time)
        {
            return false;
        }

        Log.Error($"Shop: the last free coins at {last:u} lie after the network time {time:u}; no video pays until then");
        return true;
    }

    private static DateTimeOffset? ReadInstant(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) && seconds is > -62_135_596_800 and < 253_402_300_799
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : null;

    private void RefreshControls()
    {
        OfflineNode?.SetActive(false);
        TextFreeCoinsLeftTime?.GameObject.SetActive(true);
        FreeCoinsBtn?.SetActive(LeftFreeCoinTimes > 0);
        FreeCoinsDoneBtn?.SetActive(LeftFreeCoinTimes <= 0);
        TextFreeCoinsLeftTime?.Content = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", LeftFreeCoinTimes, MaxFreeCoinTimes);
    }

    /// <summary>Without a network time the count of today's videos cannot be vouched for: the shop says so instead.</summary>
    private void ShowOffline()
    {
        Log.Warning("Shop: no network time; the free coins wait for a retry");
        FreeCoinsBtn?.SetActive(false);
        FreeCoinsDoneBtn?.SetActive(false);
        TextFreeCoinsLeftTime?.GameObject.SetActive(false);
        OfflineNode?.SetActive(true);
    }

    private void OnTimeFailed()
    {
        if (IsAlive)
        {
            ShowOffline();
        }
    }

    // Answers for a window that has closed are dropped.
    private void OnWindowTime(DateTimeOffset time)
    {
        if (!IsAlive)
        {
            return;
        }

        todayDateTime = time;
        UpdateFreeCoinsUI(Store.GetText(LastFreeCoinDateTimeKey));
    }

    private void OnRequestTime(DateTimeOffset time)
    {
        if (!IsAlive)
        {
            return;
        }

        // Counted against the new time first, so a new day is seen before the video is offered.
        OnWindowTime(time);
        if (LeftFreeCoinTimes <= 0 || LastRewardAfter(time))
        {
            return;
        }

        AdmobManager.Instance.ShowShopRewardedAd(() => Reward(time), this);
    }

    private void Reward(DateTimeOffset time)
    {
        // Checked again: another video may have paid today's last one meanwhile.
        todayDateTime = time;
        UpdateFreeCoinsUI(Store.GetText(LastFreeCoinDateTimeKey));
        if (LeftFreeCoinTimes <= 0)
        {
            Log.Warning("Shop: no free coins left today; the video pays nothing");
            return;
        }

        if (LastRewardAfter(time))
        {
            return;
        }

        var left = LeftFreeCoinTimes - 1;
        var data = PlayerDataManager.Instance;
        if (!data.Pay(() =>
        {
            Store.SetInt(TodyFreeCoinsLeftTimesKey, left);
            Store.SetText(LastFreeCoinDateTimeKey, time.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
            data.AddGold(FreeCoinsEachTime, true, true);
            data.AddRewardVideoTimes(1);
        }))
        {
            return;
        }

        LeftFreeCoinTimes = left;
        TamberAudioController.Instance.Play("Merge");
        RefreshControls();
        UpdateFreeCoins(true);
    }
}
