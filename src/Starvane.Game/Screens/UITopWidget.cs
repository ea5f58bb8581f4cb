using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;

namespace Starvane.Screens;

/// <summary>
/// The top bar over every screen of the main scene: gold with its roll and floating gain, level and
/// experience with their count-up, the way into the shop, and the buttons that go back or leave a run.
/// </summary>
public sealed class UITopWidget : Component
{
    public static readonly Vector3 AddedTextStart = new(10f, -90f, 0f);
    public const float AddedTextRiseTo = -60f;
    public const float AddedTextSeconds = 0.7f;
    public const float CoinRollSeconds = 0.3f;
    public const float CountUpTick = 0.05f;

    public GameObject? btnBack;
    public GameObject? btnPause;
    public GameObject? gObjCoin;
    public GameObject? playerHead;
    public Text? textCoin;
    public UITextTween? textCoinTween;
    public Text? textAdded;
    public Text? textLevel;
    public Text? textExp;
    public UIFillBar? sliderExp;

    /// <summary>The coin icon: where flying coins land.</summary>
    public Image? imageCoin;
    public Image? imageLevelUp;

    /// <summary>Duration of the experience animations.</summary>
    public float dotweenTime = 0.6f;
    public Tween sequence;
    public Tween levelTextTweener;
    public float nowExpNum;
    public float targetExpNum;
    public float addNumPer;
    public float maxNum;

    private bool clickable = true;
    private BusListeners? enabledListeners;
    private Routine? countUp;
    private Tween addedTextTween;

    // Where the current roll ends: a second gain rolls on from there, not from the number half-way.
    private int coinRollTarget;

    // Gold in the record that a later AddCoinUI rolls in (coins still flying to the bar): not shown before.
    private int deferredCoin;

    /// <summary>The bar of the main scene, once it has been created.</summary>
    public static UITopWidget? Instance => GameEngine.Current.Services.Find<UITopWidget>();

    /// <summary>Whether the bar's buttons take presses.</summary>
    public bool Clickable
    {
        get => clickable;
        set
        {
            clickable = value;
            foreach (var button in GameObject.GetComponentsInChildren<Button>())
            {
                button.Interactable = value;
            }
        }
    }

    /// <summary>Full refresh: level, experience and gold display; the back button hidden, the pause button only in a run.</summary>
    public void UpdateUI()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        btnBack?.SetActive(false);

        // A run can only be left from here, so the pause button stays while one is going on.
        btnPause?.SetActive(IsRunGoingOn);
        var info = PlayerDataManager.Instance.currentPlayerInfo;
        var needed = ExpUtil.GetNextExp();
        textLevel?.Content = NumberStrings.Of(info.Level);
        textExp?.Content = NumberStrings.Of(info.Experience) + "/" + NumberStrings.Of(needed);
        sliderExp?.Value = needed > 0 ? info.Experience / (float)needed : 0f;
        gObjCoin?.SetActive(true);
    }

    public void InitCoinUI() => ShowStoredGold();

    /// <summary>Shows the stored gold; the argument is not used.</summary>
    public void UpdateCoinUI(int coin) => ShowStoredGold();

    /// <summary>Rolls the gold display by <paramref name="coin"/>; with <paramref name="Animate"/> the gain also floats up.</summary>
    public void AddCoinUI(int coin, bool Animate = false)
    {
        deferredCoin = Math.Max(0, deferredCoin - coin);
        var from = coinRollTarget;
        coinRollTarget = from + coin;
        textCoinTween?.PlayTextAnim(from, coinRollTarget, CoinRollSeconds);
        if (Animate && textAdded is not null)
        {
            var added = textAdded.Transform;
            addedTextTween.Kill();
            textAdded.Content = "+" + NumberStrings.Of(coin);
            added.LocalPosition = AddedTextStart;
            textAdded.GameObject.SetActive(true);
            addedTextTween = Engine.Tweens.To(added, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = t.LocalPosition with { Y = y }, AddedTextRiseTo, AddedTextSeconds)
                .SetRealTime()
                .SetTarget(this)
                .OnComplete(HideAddedText);
        }
    }

    /// <summary>Gold just added to the record that a coming <see cref="AddCoinUI"/> will roll in; the display waits for it.</summary>
    public void DeferCoinUI(int coin) => deferredCoin += coin;

    /// <summary>Opens the shop, from the main menu only.</summary>
    public void OpenShop()
    {
        if (ScenesManager.Instance.CurrentScene?.Id == SceneId.Main)
        {
            ScenesManager.Instance.AutoPush(SceneId.ShopWindow);
        }
    }

    public void OnBackPress() => ScenesManager.Instance.PopScene();

    /// <summary>The leave-run button: asks first, with the run frozen behind the question.</summary>
    public void AskToLeave() => LeaveQuestion.Ask(GameObject.Name, nameof(ReceiveLeaveAnswer));

    /// <summary>The answer to <see cref="AskToLeave"/>: only the leaving one does anything.</summary>
    public void ReceiveLeaveAnswer(string answer)
    {
        if (answer == LeaveQuestion.LeaveValue && IsRunGoingOn)
        {
            OnPausePress();
        }
    }

    /// <summary>Leaves the run for the main menu; the run is not settled.</summary>
    public void OnPausePress()
    {
        GameController.Instance.ResetGame();
        ScenesManager.Instance.ReLoadMainScene();
    }

    protected override void OnCreated()
    {
        Engine.Services.Set(this);
        enabledListeners = new BusListeners(this);
    }

    protected override void OnEnabled()
    {
        enabledListeners!
            .Listen(MessageName.MN_ON_GAME_START, OnGameStart)
            .Listen(MessageName.MN_ON_GAME_OVER, OnGameOver)
            .Listen(MessageName.MN_ON_GAME_SETTLE, OnGameSettle)
            .Listen<bool, int>(MessageName.MN_ON_ADD_EXP, OnAddExp);
        Clickable = true;
        InitCoinUI();
        UpdateUI();
    }

    protected override void OnDisabled()
    {
        enabledListeners?.Clear();
        StopCountUp();
        sequence.Kill();
        levelTextTweener.Kill();
    }

    protected override void OnLateUpdate()
    {
        // Once a roll is over the display always lands on the gold the player really has.
        if (textCoinTween is { IsRolling: false } && coinRollTarget != StoredGold - deferredCoin)
        {
            ShowStoredGold();
        }
    }

    protected override void OnDestroyed()
    {
        if (Engine.Services.Find<UITopWidget>() == this)
        {
            Engine.Services.Set<UITopWidget>(null);
        }
    }

    private static int StoredGold => PlayerDataManager.Instance.currentPlayerInfo.Gold;

    private bool IsRunGoingOn => Engine.World.FindFirst<GameController>() is { gameStarted: true, IsGameOver: false };

    private void ShowStoredGold()
    {
        deferredCoin = 0;
        coinRollTarget = StoredGold;
        textCoinTween?.PlayTextAnim(coinRollTarget, coinRollTarget, CoinRollSeconds);
        textCoin?.Content = NumberStrings.Of(coinRollTarget);
    }

    private void HideAddedText() => textAdded?.GameObject.SetActive(false);

    private void OnGameStart()
    {
        playerHead?.SetActive(false);
        btnPause?.SetActive(true);
    }

    // Leaving from under the game-over window would drop the run unsettled; a revival starts the run again
    // and brings the way out back.
    private void OnGameOver() => btnPause?.SetActive(false);

    private void OnGameSettle()
    {
        playerHead?.SetActive(true);
        btnPause?.SetActive(false);
    }

    private void OnAddExp(bool isLevelUp, int addedExp)
    {
        sequence.Kill();
        levelTextTweener.Kill();
        if (addedExp == 0)
        {
            return;
        }

        var info = PlayerDataManager.Instance.currentPlayerInfo;
        float exp = info.Experience;
        float needed = ExpUtil.GetNextExp();
        if (isLevelUp)
        {
            sliderExp?.Value = 0f;
            if (textLevel is not null)
            {
                var level = textLevel;
                levelTextTweener = level.Transform.ScaleTo(2f, 0.25f).SetRealTime().SetTarget(this).OnComplete(() =>
                {
                    level.Content = NumberStrings.Of(PlayerDataManager.Instance.currentPlayerInfo.Level);
                    levelTextTweener = level.Transform.ScaleTo(1f, 0.25f).SetRealTime().SetTarget(this);
                });
            }

            AnimateBar(exp / needed);
            StartCountUp(0f, exp, needed);
            imageLevelUp?.GameObject.SetActive(true);
        }
        else
        {
            sliderExp?.Value = (exp - addedExp) / needed;
            AnimateBar(exp / needed);
            StartCountUp(exp - addedExp, exp, needed);
        }
    }

    private void AnimateBar(float end)
    {
        if (sliderExp is not null)
        {
            sequence = Engine.Tweens.To(sliderExp, static s => s.Value, static (s, v) => s.Value = v, end, dotweenTime)
                .SetEase(Ease.Linear)
                .SetRealTime()
                .SetTarget(this);
        }
    }

    private void StartCountUp(float start, float end, float max)
    {
        StopCountUp();
        nowExpNum = start;
        targetExpNum = end;
        maxNum = max;
        addNumPer = (end - start) / dotweenTime * CountUpTick;
        if (CountUpStep())
        {
            countUp = InvokeRepeating(CountUpTickOnce, CountUpTick, CountUpTick);
        }
    }

    private void CountUpTickOnce()
    {
        if (!CountUpStep())
        {
            StopCountUp();
        }
    }

    /// <summary>One tick of the experience count-up; false once it shows the target.</summary>
    private bool CountUpStep()
    {
        if (nowExpNum < targetExpNum)
        {
            nowExpNum += addNumPer;
            textExp?.Content = NumberStrings.Of(MathF.Floor(nowExpNum)) + "/" + NumberStrings.Of(maxNum);
            return true;
        }

        textExp?.Content = NumberStrings.Of(targetExpNum) + "/" + NumberStrings.Of(maxNum);
        return false;
    }

    private void StopCountUp()
    {
        StopRoutine(countUp);
        countUp = null;
    }
}
