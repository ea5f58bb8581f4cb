using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Platform;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// Plays the desktop ad service's video while it shows one: a short animated sponsor clip with a countdown
/// on real time. At its end the reward is earned; the close button ends the video at any time (before the
/// end without reward). The root stays active to follow the service; its child "Root" is shown only while
/// a video is up, and takes every touch meanwhile.
/// </summary>
public sealed class UIRewardedVideo : Component
{
    public const string SponsorName = "NEBULA FUEL CO.";

    private Transform? root;
    private UIFillBar? progress;
    private Text? countdown;
    private RectTransform? ship;
    private Transform? ringOuter;
    private Transform? ringInner;
    private DesktopRewardedAd? playing;
    private float elapsed;
    private int shownSeconds;

    /// <summary>The video on screen, or null.</summary>
    public DesktopRewardedAd? Playing => playing;

    /// <summary>The close button: ends the video, with the reward only if it has played to the end.</summary>
    public void OnCloseClick() => playing?.Close();

    protected override void OnCreated()
    {
        root = Transform.Find("Root");
        progress = Transform.Find("Root/Frame/Progress")?.GameObject.GetComponent<UIFillBar>();
        countdown = Transform.Find("Root/Frame/Countdown")?.GameObject.GetComponent<Text>();
        ship = Transform.Find("Root/Frame/Stage/Ship")?.GameObject.GetComponent<RectTransform>();
        ringOuter = Transform.Find("Root/Frame/Stage/RingOuter");
        ringInner = Transform.Find("Root/Frame/Stage/RingInner");
        root?.GameObject.SetActive(false);
    }

    // After the updates, so a video shown by a click this frame is up in this frame.
    protected override void OnLateUpdate()
    {
        var service = AdmobManager.Instance.Service as DesktopRewardedVideoService;
        var showing = service?.Showing;
        if (showing != playing)
        {
            playing = showing;
            elapsed = 0f;
            shownSeconds = int.MinValue;
            root?.GameObject.SetActive(showing is not null);
        }

        if (playing is null || service is null)
        {
            return;
        }

        // Real time: the video plays on while the game is slowed or paused.
        elapsed += Engine.Time.UnscaledDeltaTime;
        var length = (float)service.Settings.AdVideoSeconds;
        if (elapsed >= length)
        {
            playing.PlayedToEnd();
        }

        Show(length);
    }

    private void Show(float length)
    {
        var share = length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        progress?.Value = share;
        // The text changes once a second, so it is only made then; -1 stands for the earned line.
        var secondsLeft = playing!.RewardEarned ? -1 : (int)MathF.Ceiling(MathF.Max(0f, length - elapsed));
        if (secondsLeft != shownSeconds)
        {
            shownSeconds = secondsLeft;
            countdown?.Content = secondsLeft < 0 ? VideoTexts.Earned.Current : VideoTexts.Countdown.Format(secondsLeft);
        }

        ship?.AnchoredPosition = new Vector2(MathF.Sin(elapsed * 1.6f) * 220f, 110f + (MathF.Sin(elapsed * 3.1f) * 40f));
        ringOuter?.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, elapsed * 1.2f);
        ringInner?.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -elapsed * 2f);
    }
}
