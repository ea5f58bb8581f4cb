using System.Collections;
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The challenge panel: a banner that slides in on the main menu (with the skip button after three tries and
/// a progress bar for the in-total kinds), and the completion banner shown for three seconds in a run.
/// </summary>
public sealed class UIChallenge : Component
{
    public const float HiddenX = -450f;
    public const float SlideSeconds = 0.3f;
    public const float DoneSeconds = 3f;
    public const float ProgressWidth = 256f;
    public static readonly Vector2 NarrowBanner = new(350f, 110f);
    public static readonly Vector2 WideBanner = new(450f, 110f);

    public RectTransform? tranRoot;
    public Text? desText;
    public Text? numText;
    public GameObject? btnSkip;
    public RectTransform? imgBg;
    public GameObject? Progress;
    public RectTransform? imgProgressFront;
    public RectTransform? tranRootFinish;
    public Text? desText2;
    public Text? numText2;
    public Text? addText;

    /// <summary>The challenge on show.</summary>
    public ChallengeBase? curChallenge;

    /// <summary>Draws the done banner over the run's screen; the menu banner stays with the screens.</summary>
    public int doneSortingOrder;

    private Tween slide;

    public void ShowMainUI()
    {
        SetSorting(0);
        GameObject.SetActive(true);
        tranRoot?.AnchoredPosition = tranRoot.AnchoredPosition with { X = HiddenX };
        Progress?.SetActive(false);
        curChallenge = ChallengeManager.Instance.CurrenChallenge;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (curChallenge is not { } challenge)
        {
            return;
        }

        desText?.Show(ChallengeTexts.Line, Describe(challenge));
        numText?.Show(ChallengeTexts.Title, challenge.ID);
        var canSkip = challenge.try_times > 2;
        imgBg?.SizeDelta = canSkip ? WideBanner : NarrowBanner;
        btnSkip?.SetActive(canSkip);
        if (challenge.IsInTotal)
        {
            var share = challenge.count > 0 ? Math.Min(challenge.got_count_total / (float)challenge.count, 1f) : 1f;
            imgProgressFront?.SizeDelta = new Vector2(ProgressWidth * share, 6f);
            Progress?.SetActive(true);
            desText?.Show(ChallengeTexts.InTotal, Describe(challenge), challenge.got_count_total);
        }

        tranRoot?.GameObject.SetActive(true);
        tranRootFinish?.GameObject.SetActive(false);
        Slide(tranRoot);
    }

    /// <summary>The completion banner, shown only over the run's screen; the award was paid at completion.</summary>
    public void ShowDoneUI()
    {
        if (ScenesManager.Instance.CurrentScene?.ParentSceneId != SceneId.Gaming || ChallengeManager.Instance.CurrenChallenge is not { } challenge)
        {
            return;
        }

        curChallenge = challenge;
        TamberAudioController.Instance.Play("Recieve Message");
        SetSorting(doneSortingOrder);
        GameObject.SetActive(true);
        numText2?.Show(ChallengeTexts.Title, challenge.ID);
        desText2?.Show(ChallengeTexts.Line, Describe(challenge));
        addText?.Show(ChallengeTexts.Award, ChallengeManager.Award);
        tranRoot?.GameObject.SetActive(false);
        tranRootFinish?.GameObject.SetActive(true);
        tranRootFinish?.AnchoredPosition = tranRootFinish.AnchoredPosition with { X = HiddenX };
        Slide(tranRootFinish);
        TamberAudioController.Instance.Play("pickup_coin");
        StartRoutine(HideAfterDone());
    }

    /// <summary>Skips the challenge for a rewarded video watched to the end.</summary>
    public void OnBtnSkipClick() => AdmobManager.Instance.ShowRewardedAd(OnSkipWatched, this);

    /// <summary>The video was watched: a new challenge of another kind, shown a moment later. Nothing is paid.</summary>
    public void OnSkipWatched()
    {
        var manager = ChallengeManager.Instance;
        var skipped = manager.CurrenChallenge;
        if (PlayerDataManager.Instance.Pay(() => manager.BuildNewChallenge(), () => manager.CurrenChallenge = skipped))
        {
            Invoke(ShowMainUI, 0.1f);
        }
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        slide.Kill();
    }

    // The saved line stays as it was written; the banner writes it again in the language shown.
    private static object Describe(ChallengeBase challenge) =>
        ChallengeTexts.Goals.TryGetValue(challenge.challengeType, out var goal) ? new FormattedText(goal, challenge.count) : challenge.Describe;

    private void SetSorting(int order)
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = order;
        }
    }

    private void Slide(RectTransform? banner)
    {
        slide.Kill();
        if (banner is not null)
        {
            slide = banner.AnchorMoveTo(banner.AnchoredPosition with { X = 0f }, SlideSeconds).SetEase(Ease.OutBack).SetRealTime().SetTarget(this);
        }
    }

    private IEnumerator HideAfterDone()
    {
        yield return new WaitSeconds(DoneSeconds);
        GameObject.SetActive(false);
    }
}
