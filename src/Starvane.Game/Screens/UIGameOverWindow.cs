using System.Collections;
using System.Globalization;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Rendering;
using Starvane.Engine.Routines;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The window after a game over. It leads through up to three panels, always forward: continue (revive while
/// revivals remain, on a four-second countdown), high score (when the run beat the best) and settle (the run
/// written into the player's progress, the coin reward, doubling by video, the screenshot and sharing).
/// </summary>
public sealed class UIGameOverWindow : Component
{
    public const float ContinueSeconds = 4f;
    public const int ReviveGoldCost = 300;
    public const int HighScoreSortOrder = 4;
    public const int MaxRewardCoin = 100;
    public const float DuckedMusicVolume = 0.25f;

    /// <summary>How long a panel takes to pop in; the share picture is taken after it.</summary>
    public const float PopInSeconds = 0.35f;

    public const string DoubledCoinFormat = "{0} <size=28>x2</size>";
    public const string SharedScreenFile = "shared_screen.png";

    public const string CountDownSound = "countDown3";
    public const string NewScoreSound = "new_socre";
    public const string DoubledSound = "Merge";

    public GameObject? ContinueNode;
    public GameObject? HighScoreNode;
    public GameObject? GameOverNode;

    /// <summary>The continue panel's radial countdown, from full to empty.</summary>
    public Image? continueImage;
    public Text? textFreeRevival;

    /// <summary>The revive button's label: says when the revival costs a video.</summary>
    public Text? textReviveButton;

    /// <summary>Revival for gold; greyed out while the player cannot pay for it.</summary>
    public Button? reviveWithCoinButton;
    public GameObject? AboutToBreakNode;
    public Text? textNewHighScore;
    public Text? textRankPercent;
    public Text? textFinalScore;
    public Text? textBestScore;
    public Text? textTime;
    public Text? textDestroyCount;
    public Text? textCoin;
    public List<GameObject> NewImageList = [];
    public GameObject? DoubleCoinButton;
    public GameObject? DoubleCoinDoneButton;
    public RawImage? rawImage;
    public GameObject? ShareButton;
    public Canvas? canvas;

    public int sortOrder;
    public int rewardCoin;
    public bool didGetCoinDouble;
    public Texture? captureTex;

    private Routine? captureCoroutine;
    private Routine? rankRoutine;
    private bool continueCounting;
    private float continueElapsed;
    private bool shareReady;

    /// <summary>The panel in front; None before the window is shown.</summary>
    public GameOverPanel Panel { get; private set; }

    /// <summary>Seconds of the continue countdown still to run; the countdown holds while a video is up.</summary>
    public float ContinueSecondsLeft => continueCounting ? MathF.Max(0f, ContinueSeconds - continueElapsed) : 0f;

    /// <summary>True from the settle panel's opening until its picture has been taken (or could not be).</summary>
    public bool IsCapturing => captureCoroutine is not null;

    /// <summary>The path of the share picture in the data folder.</summary>
    public string SharedScreenPath => Path.Combine(Engine.Application.PersistentDataPath, SharedScreenFile);

    private static GameController Controller => GameController.Instance;

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    private bool BeatsBest => Record.BestScore < Controller.Score;

    /// <summary>Coins for a run's score: a small sum for any run, then two bands, capped (single precision, rounded up).</summary>
    public static int GetRewardCoin(int score)
    {
        var coins = score switch
        {
            < 5 => 1,
            < 120 => (int)MathF.Ceiling(0.1405f * score) + 16,
            _ => (int)MathF.Ceiling(0.2312f * score) + 18,
        };
        return Math.Min(coins, MaxRewardCoin);
    }

    /// <summary>Revives with a free revival when there is one, otherwise after a watched video.</summary>
    public void OnReviveClick()
    {
        if (!MayRevive())
        {
            return;
        }

        if (Record.FreeRevivalTimes > 0)
        {
            // Paid before the revival: a revival whose free revival could not be saved would be one for nothing.
            if (PlayerDataManager.Instance.Pay(PlayerDataManager.Instance.UseFreeReviveTimes))
            {
                Controller.Revive();
            }

            return;
        }

        AdmobManager.Instance.ShowRewardedAd(ReviveAfterVideo, this);
    }

    public void OnReviveWithCoin()
    {
        if (Record.Gold < ReviveGoldCost || !MayRevive())
        {
            return;
        }

        if (PlayerDataManager.Instance.Pay(() => PlayerDataManager.Instance.SpendGold(ReviveGoldCost)))
        {
            Controller.Revive();
        }
    }

    /// <summary>Skips to the next panel; the settle panel is the last.</summary>
    public void ShowNextUI()
    {
        switch (Panel)
        {
            case GameOverPanel.Continue:
                ShowAfterContinue();
                break;
            case GameOverPanel.HighScore:
                ShowSettleUI();
                break;
        }
    }

    /// <summary>Pays the reward once more after a watched video; once per settlement.</summary>
    public void OnDoubleCoinClick()
    {
        if (didGetCoinDouble || Panel != GameOverPanel.Settle)
        {
            return;
        }

        AdmobManager.Instance.ShowRewardedAd(DoubleAfterVideo, this);
    }

    /// <summary>Offers the picture of the settle panel with the share text; only once the picture is written.</summary>
    public void Share()
    {
        if (!shareReady)
        {
            Log.Warning("The share picture is not written; nothing to share.");
            return;
        }

        var text = GameOverTexts.ShareText.Format(Controller.Score) + ServiceSettingsManager.Instance.Settings.StoreLink;
        UIToast.Show(DesktopShareSheet.Share(Engine.Application, SharedScreenPath, text), 3f);
    }

    /// <summary>Back to the main menu: the run is reset and the main scene built again.</summary>
    public void OnBtnCloseClick()
    {
        Controller.ResetGame();
        ScenesManager.Instance.ReLoadMainScene();
    }

    /// <summary>Takes the screen as drawn at the end of the frame, writes it as the share picture, then runs <paramref name="action"/>.</summary>
    public void Capture(Action? action)
    {
        StopRoutine(captureCoroutine);
        captureCoroutine = StartRoutine(Capturing(action));
    }

    protected override void OnEnabled()
    {
        // Shown again after being hidden: the panels never go back, the countdown goes on where it was.
        if (Panel != GameOverPanel.None)
        {
            continueCounting = Panel == GameOverPanel.Continue;
            return;
        }

        sortOrder = canvas?.SortingOrder ?? 0;
        var audio = Engine.Audio;
        if (audio.MusicVolume > 0f)
        {
            audio.MusicVolume = DuckedMusicVolume;
        }

        AboutToBreakNode?.SetActive(Controller.Score + 10 >= Record.BestScore);
        textRankPercent?.GameObject.SetActive(false);
        if (Controller.CanRevive)
        {
            ShowContinueUI();
        }
        else
        {
            ShowAfterContinue();
        }
    }

    protected override void OnUpdate()
    {
        if (!continueCounting)
        {
            return;
        }

        // Held while the game is paused: a video is up (the player is watching it to revive), the quit dialog asks.
        if (!AdmobManager.Instance.IsShowingVideo && !Engine.Application.IsPaused)
        {
            continueElapsed += Engine.Time.UnscaledDeltaTime;
        }

        var progress = MathF.Min(continueElapsed / ContinueSeconds, 1f);
        continueImage?.FillAmount = 1f - Easing.Evaluate(Engine.Tweens.DefaultEase, progress);
        if (progress >= 1f)
        {
            continueCounting = false;
            ShowAfterContinue();
        }
    }

    protected override void OnDisabled()
    {
        TamberAudioController.Instance.Stop(CountDownSound);
        StopAllRoutines();
        captureCoroutine = null;
        rankRoutine = null;
        continueCounting = false;
    }

    // The picture was made for this window alone: its GPU copy goes with it.
    protected override void OnDestroyed()
    {
        captureTex?.Release();
        captureTex = null;
    }

    private void ShowContinueUI()
    {
        ShowPanel(GameOverPanel.Continue);
        RestartCountDownSound();
        var free = Record.FreeRevivalTimes;
        textFreeRevival?.Show(GameOverTexts.FreeRevivalsLeft, free);
        textFreeRevival?.GameObject.SetActive(free > 0);
        textReviveButton?.Show(free > 0 ? GameOverTexts.Revive : GameOverTexts.VideoRevive);
        reviveWithCoinButton?.Interactable = Record.Gold >= ReviveGoldCost;
        continueElapsed = 0f;
        continueCounting = true;
        continueImage?.FillAmount = 1f;
    }

    private void ShowAfterContinue()
    {
        if (BeatsBest)
        {
            ShowHighScoreUI();
        }
        else
        {
            ShowSettleUI();
        }
    }

    private void ShowHighScoreUI()
    {
        continueCounting = false;
        textNewHighScore?.Content = NumberStrings.Of(Controller.Score);
        Log.Error("ShowHighScoreUI");
        var audio = TamberAudioController.Instance;
        audio.Stop(CountDownSound);
        audio.Play(NewScoreSound);
        canvas?.SortingOrder = HighScoreSortOrder;
        ShowPanel(GameOverPanel.HighScore);
        StopRoutine(rankRoutine);
        rankRoutine = StartRoutine(AskRank(Controller.Score));
    }

    private void ShowSettleUI()
    {
        if (Panel == GameOverPanel.Settle)
        {
            return;
        }

        canvas?.SortingOrder = sortOrder;
        TamberAudioController.Instance.Stop(CountDownSound);
        ShowPanel(GameOverPanel.Settle);
        continueCounting = false;
        Messenger.Broadcast(MessageName.MN_ON_GAME_SETTLE);
        var controller = Controller;
        rewardCoin = GetRewardCoin(controller.Score);
        textCoin?.Content = NumberStrings.Of(rewardCoin);

        // The reward goes with the settlement's own change: both land, or neither and the coins are not kept.
        controller.SettleGame(() => PayCoins());

        textFinalScore?.Content = NumberStrings.Of(controller.Score);
        textBestScore?.Content = NumberStrings.Of(Record.BestScore);
        foreach (var mark in NewImageList)
        {
            mark.SetActive(controller.IsNewScore);
        }

        textTime?.Show(GameOverTexts.Seconds, NumberStrings.Of((int)MathF.Floor(controller.LifeTime)));
        textDestroyCount?.Content = NumberStrings.Of(controller.Enemy);
        didGetCoinDouble = false;
        DoubleCoinButton?.SetActive(true);
        DoubleCoinDoneButton?.SetActive(false);
        ShareButton?.SetActive(false);
        rawImage?.GameObject.SetActive(false);
        Capture(ShowCapture);
    }

    private void ShowPanel(GameOverPanel panel)
    {
        Panel = panel;
        ContinueNode?.SetActive(panel == GameOverPanel.Continue);
        HighScoreNode?.SetActive(panel == GameOverPanel.HighScore);
        GameOverNode?.SetActive(panel == GameOverPanel.Settle);
    }

    private void RestartCountDownSound()
    {
        var audio = TamberAudioController.Instance;
        audio.Stop(CountDownSound);
        audio.Play(CountDownSound);
    }

    /// <summary>
    /// A revival belongs to the continue panel: once the window has moved on the run may be settled, and a
    /// run that is over cannot take one more.
    /// </summary>
    private bool MayRevive()
    {
        if (Panel != GameOverPanel.Continue)
        {
            Log.Warning("Revival refused: the run is past its continue panel.");
            return false;
        }

        if (!Controller.CanRevive)
        {
            Log.Error("RevivedTimes >= MaxRevivedTimes");
            return false;
        }

        return true;
    }

    // Runs once the video has closed: the player looked away, so the run counts 3-2-1 before it flies.
    private void ReviveAfterVideo()
    {
        if (MayRevive())
        {
            Controller.Revive();
            Controller.UIGamingManager?.CountIn();
        }
    }

    private void DoubleAfterVideo()
    {
        if (didGetCoinDouble)
        {
            return;
        }

        if (!PayCoins())
        {
            return;
        }

        TamberAudioController.Instance.Play(DoubledSound);
        didGetCoinDouble = true;
        DoubleCoinButton?.SetActive(false);
        DoubleCoinDoneButton?.SetActive(true);
        textCoin?.Content = string.Format(CultureInfo.InvariantCulture, DoubledCoinFormat, rewardCoin);
    }

    // The reward as one payment; a refused one is not counted in the run's coins either.
    private bool PayCoins()
    {
        var coins = rewardCoin;
        return PlayerDataManager.Instance.Pay(() => Controller.AddCoin(coins, true), () => Controller.Coin -= coins);
    }

    private IEnumerator AskRank(int score)
    {
        yield return null;
        rankRoutine = null;
        if (!GameCenterManager.Instance.IsAuthenticated)
        {
            yield break;
        }

        GameCenterManager.Instance.GetRankPercent(score, ShowRank);
    }

    private void ShowRank(int percent)
    {
        if (!IsAlive || textRankPercent is null)
        {
            return;
        }

        textRankPercent.Show(GameOverTexts.RankPercent, percent);
        textRankPercent.GameObject.SetActive(percent > 0);
    }

    private IEnumerator Capturing(Action? action)
    {
        // The panel pops in first: the picture shows it at its full size.
        yield return new WaitRealSeconds(PopInSeconds);
        var taken = false;
        Engine.Application.CaptureScreenshotAsTexture(texture =>
        {
            taken = true;
            if (texture is null || !IsAlive)
            {
                texture?.Release();
                return;
            }

            captureTex?.Release();
            captureTex = texture;
            shareReady = WriteSharePicture(texture);
        });
        yield return new WaitUntil(() => taken);
        captureCoroutine = null;
        action?.Invoke();
    }

    private bool WriteSharePicture(Texture texture)
    {
        try
        {
            PngFile.Save(texture, SharedScreenPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the share picture {SharedScreenPath}: {e.Message}");
            return false;
        }
    }

    private void ShowCapture()
    {
        if (captureTex is null)
        {
            return;
        }

        if (rawImage is not null)
        {
            rawImage.Texture = captureTex;
            rawImage.GameObject.SetActive(true);
            var rect = rawImage.Rect;
            var height = rect.SizeDelta.Y;
            rect.SizeDelta = new System.Numerics.Vector2(height * captureTex.Width / captureTex.Height, height);
        }

        ShareButton?.SetActive(shareReady);
    }
}
