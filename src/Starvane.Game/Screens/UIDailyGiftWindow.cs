using System.Globalization;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The seven-day gift calendar: today's gift (doubled by a video), missed days made up by a video, and the
/// countdown to the next gift. Every payment is checked against a fresh network time and stored in one go.
/// </summary>
public sealed class UIDailyGiftWindow : Component
{
    public const float CoverSeconds = 8f;
    /// <summary>
    /// One second short of a full day: 86,399 reads as 23:59:59, while 86,400 would read as
    /// 00:00:00 because the hours part of a TimeSpan wraps at 24.
    /// </summary>
    public const double NextGiftSeconds = 86_399;
    /// <summary>
    /// Number of icons in the burst, whatever the amount paid.
    /// </summary>
    public const int BurstCoins = 20;

    public Text? textCountDown;
    public Text? textDays;
    public Transform? tranCoin;
    /// <summary>
    /// Index 0 holds day 1, so day n is found at n - 1.
    /// </summary>
    public Transform[] tranGifts = [];
    public GameObject? BtnDoubleReward;
    public GameObject? BtnConfirm;
    public GameObject? BtnClose;
    public GameObject? BtnResign;
    public UICurrencyCollect? CurrencyCollect;

    /// <summary>The line that says the date cannot be checked, with its RETRY button.</summary>
    public GameObject? OfflineNode;

    public DailyGiftViewModel? model;
    /// <summary>
    /// Counts down only while isCountingDown is set; a value below zero is the signal to ask for
    /// the time again.
    /// </summary>
    public double leftSeconds;
    public int selectedDay = 1;
    public bool isCountingDown;
    public TimeSpan now;
    public TimeSpan nextTimeSpan;

    // A claim waiting for its network time: a second press or a queued video must not start another.
    private bool claiming;

    // Gold whose coins are still flying to the top bar, which counts it in when they land.
    private int goldInFlight;

    private DailyGiftViewModel Model => model ??= DailyGiftViewModel.Instance;

    public void GetGift() => GetGift(false);

    /// <summary>Takes today's gift, once the network time confirms it is still due.</summary>
    public void GetGift(bool isDoubleReward)
    {
        if (!Model.isGiftAvailbale || claiming)
        {
            return;
        }

        if (!Model.Reachable)
        {
            ShowOffline();
            return;
        }

        claiming = true;
        UILoading.Instance.Show(CoverSeconds);
        TimeManager.Instance.RunAsyncGetInternetTime(t => OnClaimTime(t, isDoubleReward), OnClaimTimeFailed);
    }

    /// <summary>Asks the network time again after it could not be had.</summary>
    public void Retry()
    {
        if (!Model.Reachable)
        {
            UIToast.Show(OfflineTexts.ConnectionError.Current, 1f);
            return;
        }

        UILoading.Instance.Show(CoverSeconds);
        TimeManager.Instance.RunAsyncGetInternetTime(OnWindowTime, OnWindowTimeFailed);
    }

    public void GetDoubleGift()
    {
        if (Model.isGiftAvailbale && !claiming)
        {
            // The reward goes back through GetGift, so availability and the claim flag are tested
            // again once the video has ended.
            AdmobManager.Instance.ShowRewardedAd(() => GetGift(true), this);
        }
    }

    /// <summary>Makes up the selected missed day after a video.</summary>
    public void OnResignClick()
    {
        // Copied now because the selection can change before the reward callback runs; the day
        // made up is the one chosen at the press.
        var day = selectedDay;
        AdmobManager.Instance.ShowRewardedAd(() => Resign(day), this);
    }

    public void OnSelectDay(int day)
    {
        var paid = Model.gottenDays.Contains(day);
        // Refuses the day already selected, paid days other than today, and days still to come.
        // With today at 4 and days 1 and 3 paid, 2 and 4 can be selected, but 3 and 5 cannot.
        if (day == selectedDay || (paid && day != Model.day) || day > Model.day)
        {
            return;
        }

        selectedDay = day;
        Log.Info("OnSelectDay " + day.ToString(CultureInfo.InvariantCulture));
        updateSelectedDay();
    }

    public void OnSelectNextResignDay()
    {
        // Lowest unpaid day, or 0 when all are paid. With days 1 and 3 paid and today at 4 it
        // gives 2; with days 1 to 3 paid and today at 3 it gives 4, which lies ahead, so today is
        // selected instead.
        var missed = Enumerable.Range(1, DailyGiftViewModel.Days).FirstOrDefault(d => !Model.gottenDays.Contains(d));
        if (missed == 0 || missed > Model.day)
        {
            Log.Info("OnSelectToday " + Model.day.ToString(CultureInfo.InvariantCulture));
            OnSelectDay(Model.day);
            return;
        }

        Log.Info("OnSelectNextResignDay");
        OnSelectDay(missed);
    }

    public void Close() => ScenesManager.Instance.PopScene();

    public void playCoinAnimation()
    {
        if (tranCoin is null || UITopWidget.Instance?.imageCoin is not { } target)
        {
            return;
        }

        if (tranCoin.Position == target.Transform.Position)
        {
            Log.Error("已经移动过了");
            return;
        }

        tranCoin.JumpTo(target.Transform.Position, 10f, 2, 1f);
    }

    /// <summary>Works out today's calendar day from the last network time and shows it.</summary>
    public void OnGetTimeCallBack()
    {
        ShowCalendar(true);
        var today = Model.ComputeToday();
        if (today.NewCycle)
        {
            Model.SetLastGiftDay(0);
            Model.ClearGotGiftDays();
            Log.Info("清空");
        }
        else if (Model.GetLastGiftTime() is not null)
        {
            Log.Error("OnGetTimeCallBack model.day " + Model.GetLastGiftDay().ToString(CultureInfo.InvariantCulture));
        }

        Model.day = today.Day;
        Model.isGiftAvailbale = today.Available && !Model.gottenDays.Contains(today.Day);
        textDays?.GameObject.SetActive(!today.NewCycle && !today.SkippedDays && Model.GetLastGiftTime() is not null);
        if (!today.Available)
        {
            StartCountdown(today.LeftSeconds);
        }

        updateGiftAvailable(Model.isGiftAvailbale);
        selectedDay = Model.day;
        Log.Info("正常范围内 updateSelectedDay");
        updateSelectedDay();
    }

    public void updateGiftAvailable(bool isAvailable)
    {
        BtnConfirm?.SetActive(isAvailable);
        // The last day is left out because Pay does not double it.
        BtnDoubleReward?.SetActive(isAvailable && Model.day < DailyGiftViewModel.Days);
        textCountDown?.GameObject.SetActive(!isAvailable);
        BtnResign?.SetActive(false);
        updateGiftsUI();
    }

    public void updateGiftsUI()
    {
        for (var i = 0; i < tranGifts.Length; i++)
        {
            var n = i + 1;
            var slot = tranGifts[i];
            var paid = Model.gottenDays.Contains(n);
            Child(slot, "ImageBlack")?.SetActive(paid);
            Child(slot, "ImageGou")?.SetActive(paid);
            Child(slot, "ImageToday")?.SetActive(n == Model.day);
            ShowTapToGet(slot, n, paid);
            SetText(slot, "TextAdd", string.Format(CultureInfo.InvariantCulture, "+ {0}", DailyGiftViewModel.GetGiftCount(n)));
            if (Child(slot, "Text")?.GetComponent<Text>() is { } day)
            {
                ShowDay(day, n);
            }
        }
    }

    /// <summary>
    /// Moves the highlight, then picks the buttons: today gets the claim buttons or the countdown,
    /// an unpaid earlier day gets only the make-up button. Other selections leave the buttons as
    /// they are.
    /// </summary>
    public void updateSelectedDay()
    {
        Log.Info("selectedDay = " + selectedDay.ToString(CultureInfo.InvariantCulture) + " model.day = " + Model.day.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < tranGifts.Length; i++)
        {
            var n = i + 1;
            Child(tranGifts[i], "ImageSelected")?.SetActive(n == selectedDay);
            ShowTapToGet(tranGifts[i], n, Model.gottenDays.Contains(n));
        }

        if (selectedDay == Model.day)
        {
            updateGiftAvailable(Model.isGiftAvailbale);
        }
        else if (selectedDay < Model.day && !Model.gottenDays.Contains(selectedDay))
        {
            BtnConfirm?.SetActive(false);
            BtnDoubleReward?.SetActive(false);
            textCountDown?.GameObject.SetActive(false);
            BtnResign?.SetActive(true);
        }
    }

    protected override void OnEnabled()
    {
        model = DailyGiftViewModel.Instance;

        // The menu's button can open the window before the model's start-up ran: read the paid days here too.
        model.gottenDays = model.GetGotGiftDays();
        if (!Model.Reachable)
        {
            Log.Error("无网络连接");
            UIToast.Show(OfflineTexts.ConnectionError.Current, 1f);

            // Deactivated and left on the stack, the window would be an invisible top screen: take it off.
            GameObject.SetActive(false);
            ThreadManager.Instance.CallToMainThread(Close);
            return;
        }

        if (Model.HasNetworkTime)
        {
            OnGetTimeCallBack();
            return;
        }

        // Opened before this scene had any network time: fetch one rather than count from the year 1.
        HideChoices();
        UILoading.Instance.Show(CoverSeconds);
        TimeManager.Instance.RunAsyncGetInternetTime(OnWindowTime, OnWindowTimeFailed);
    }

    // Coins that never landed: the bar shows the gold there is at once.
    protected override void OnDisabled()
    {
        if (goldInFlight > 0)
        {
            goldInFlight = 0;
            UITopWidget.Instance?.UpdateCoinUI(0);
        }
    }

    protected override void OnUpdate()
    {
        if (!isCountingDown)
        {
            return;
        }

        if (leftSeconds < 0)
        {
            isCountingDown = false;
            leftSeconds = 0;
            if (Model.Reachable)
            {
                TimeManager.Instance.RunAsyncGetInternetTime(OnWindowTime, OnWindowTimeFailed);
            }
            else
            {
                ShowOffline();
            }

            return;
        }

        nextTimeSpan = TimeSpan.FromSeconds(Math.Ceiling(leftSeconds));
        textCountDown?.Content = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", nextTimeSpan.Hours, nextTimeSpan.Minutes, nextTimeSpan.Seconds);
        leftSeconds -= Engine.Time.DeltaTime;
    }

    private static GameObject? Child(Transform slot, string name) => slot.Find(name)?.GameObject;

    private void ShowDay(Text label, int n)
    {
        if (n == Model.day)
        {
            label.Show(GiftTexts.Today);
        }
        else
        {
            label.Show(GiftTexts.Day, n);
        }
    }

    private static void SetText(Transform slot, string name, string content)
    {
        if (slot.Find(name)?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Content = content;
        }
    }

    /// <summary>
    /// Marks unpaid days up to today that could be selected next, so it has to be refreshed
    /// whenever the selection moves.
    /// </summary>
    private void ShowTapToGet(Transform slot, int n, bool paid) =>
        Child(slot, "TapToGetText")?.SetActive(!paid && n != selectedDay && n <= Model.day);

    private void HideChoices()
    {
        BtnConfirm?.SetActive(false);
        BtnDoubleReward?.SetActive(false);
        BtnResign?.SetActive(false);
        textCountDown?.GameObject.SetActive(false);
    }

    /// <summary>Without a network time the calendar cannot say which gift is due: it says so instead.</summary>
    private void ShowOffline()
    {
        Log.Warning("Daily gift: no network time; the calendar waits for a retry");
        isCountingDown = false;
        HideChoices();
        ShowCalendar(false);
    }

    private void ShowCalendar(bool known)
    {
        OfflineNode?.SetActive(!known);
        foreach (var gift in tranGifts)
        {
            gift.GameObject.SetActive(known);
        }

        if (!known)
        {
            textDays?.GameObject.SetActive(false);
        }
    }

    private void OnWindowTimeFailed()
    {
        if (IsAlive)
        {
            ShowOffline();
        }
    }

    private void OnClaimTimeFailed()
    {
        claiming = false;
        OnWindowTimeFailed();
    }

    private void StartCountdown(double seconds)
    {
        leftSeconds = seconds;
        isCountingDown = true;
    }

    // Answers for a window that has closed are dropped: the player never saw what they would change.
    private void OnWindowTime(DateTimeOffset time)
    {
        if (!IsAlive)
        {
            return;
        }

        Model.dateTimeToday = time;
        OnGetTimeCallBack();
    }

    private void OnClaimTime(DateTimeOffset time, bool isDoubleReward)
    {
        claiming = false;
        if (!IsAlive)
        {
            return;
        }

        Model.dateTimeToday = time;
        var today = Model.ComputeToday();
        if (!today.Available || Model.gottenDays.Contains(today.Day) || today.Day != Model.day)
        {
            Log.Warning($"Daily gift: day {Model.day} is no longer due at the network time {time:yyyy-MM-dd HH:mm:ss}; nothing paid");
            OnGetTimeCallBack();
            return;
        }

        var paidDay = Model.day;
        var amount = 0;
        var paid = PlayerDataManager.Instance.Pay(
            () =>
            {
                amount = Pay(paidDay, isDoubleReward);
                Model.SetLastGiftTime(time);
                Model.SetLastGiftDay(paidDay);
                Model.SetGotGiftDays(paidDay);
            },
            () => Model.gottenDays.Remove(paidDay));
        if (!paid)
        {
            // Nothing was kept: the calendar shows the same gift, due as before.
            OnGetTimeCallBack();
            return;
        }

        Model.isGiftAvailbale = false;
        BtnConfirm?.SetActive(false);
        BtnDoubleReward?.SetActive(false);
        ShowPayment(amount);
        Log.Info("领取第几天 " + paidDay.ToString(CultureInfo.InvariantCulture));
        updateGiftAvailable(false);
        Invoke(AfterClaim, 1f);
    }

    private void AfterClaim()
    {
        StartCountdown(NextGiftSeconds);

        // The desktop has no local notifications: the reminder is only logged.
        Log.Info($"Local notification in {NextGiftSeconds} s: 点击这里获得奖励! 每日奖励可以领取啦！");
        // If an earlier day is still unpaid, the selection moves there and the make-up button
        // replaces the countdown.
        OnSelectNextResignDay();
    }

    private void Resign(int day)
    {
        if (!IsAlive || Model.gottenDays.Contains(day) || day >= Model.day)
        {
            return;
        }

        var amount = 0;
        if (!PlayerDataManager.Instance.Pay(
            () =>
            {
                Model.SetGotGiftDays(day);
                amount = Pay(day, false);
            },
            () => Model.gottenDays.Remove(day)))
        {
            return;
        }

        ShowPayment(amount);
        Log.Info("OnResignClick SetGotGiftDays:" + day.ToString(CultureInfo.InvariantCulture));
        BtnResign?.SetActive(false);
        updateGiftsUI();
        OnSelectNextResignDay();
    }

    private static int Pay(int day, bool isDoubleReward)
    {
        var amount = DailyGiftViewModel.GetGiftCount(day) * (isDoubleReward && day < DailyGiftViewModel.Days ? 2 : 1);

        // The bar counts the gift in when the coins of the burst reach it, not before.
        UITopWidget.Instance?.DeferCoinUI(amount);
        PlayerDataManager.Instance.AddGold(amount, false, true);
        return amount;
    }

    private void ShowPayment(int amount)
    {
        TamberAudioController.Instance.Play("Merge");
        Log.Info("成功领取奖励 " + amount.ToString(CultureInfo.InvariantCulture));
        var bar = UITopWidget.Instance;
        if (CurrencyCollect is null || bar?.imageCoin is not { } coin)
        {
            bar?.AddCoinUI(amount);
            return;
        }

        goldInFlight += amount;
        CurrencyCollect.BoombToCollectCurrency(BurstCoins, coin.Transform.Position, () =>
        {
            goldInFlight -= amount;
            UITopWidget.Instance?.AddCoinUI(amount);
        });
    }
}
