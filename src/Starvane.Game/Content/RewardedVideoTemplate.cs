/*
 * Builds the screen that plays a sponsor's clip, under a given root on the video layer. Build sets
 * up the UIRewardedVideo component, the blocker and the frame, calls BuildStage for the picture,
 * then adds the note, the progress bar, the countdown and the close button below it. Only the
 * close handler is bound to the component; no part is stored in its fields here, so the names in
 * the tree matter to whatever animates or updates them.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The desktop's rewarded video: under "Root" a dark layer that takes every touch and a gold-rimmed frame
/// ("Frame") with the sponsor's animated clip ("Frame/Stage"), the note that it stands for a video, the
/// countdown bar and text, and the close button.
/// </summary>
public static class RewardedVideoTemplate
{
    public const string Path = "Prefabs/UIPrefabs/UIRewardedVideo";

    private static readonly Vector2 FrameSize = new(960f, 1380f);
    /// <summary>
    /// With the stage 160 below the frame's top, its 760 of height ends at 920 and leaves 460 of
    /// the frame's 1380 for the note, bar and countdown.
    /// </summary>
    private static readonly Vector2 StageSize = new(860f, 760f);

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.VideoLayer);
        var video = root.AddComponent<UIRewardedVideo>();
        var content = ScreenParts.Layer(root.Transform, "Root");
        // Replaces the blocker's own colour with one that is almost solid, so hardly anything of
        // the screen behind shows through.
        UiBuilder.ModalBlocker(content.Transform).Color = UiStyle.Background.WithAlpha(0.97f);
        var frame = ScreenParts.RimmedPanel(content.Transform, "Frame", FrameSize, UiStyle.Gold);
        var f = frame.Transform;

        var tag = UiBuilder.Image(f, "Tag", UiStyle.ButtonSprite, UiStyle.Gold, new Vector2(300f, 64f));
        // Half of the tag's height of 64, which rounds its ends completely.
        tag.CornerSize = 32f;
        tag.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(300f, 64f));
        tag.RaycastTarget = false;
        var tagText = ScreenParts.Label(tag.Transform, "Text", VideoTexts.Sponsored, UiStyle.SmallSize, Vector2.Zero);
        tagText.Rect.Stretch();
        tagText.Color = UiStyle.Background;

        BuildStage(f);

        var note = ScreenParts.Title(f, "Note", VideoTexts.Note, UiStyle.SmallSize, new Vector2(0.5f, 0f), new Vector2(0f, 360f), 860f);
        note.Color = UiStyle.TextMuted;
        var bar = ScreenParts.Bar(f, "Progress", new Vector2(780f, 28f), UiStyle.Gold);
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(780f, 28f));
        // Empty until a text is set; its place under the bar is already reserved.
        ScreenParts.Title(f, "Countdown", string.Empty, UiStyle.BodySize, new Vector2(0.5f, 0f), new Vector2(0f, 150f), 860f);
        ScreenParts.CloseButton(f, video.OnCloseClick);
    }

    // The clip: a ship cruising over a starfield between two turning rings, with the sponsor's name and line.
    private static void BuildStage(Transform frame)
    {
        var stage = UiBuilder.Image(frame, "Stage", UiStyle.PanelSprite, UiStyle.Background, StageSize);
        stage.CornerSize = UiStyle.CornerRadius;
        stage.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), StageSize);
        stage.RaycastTarget = false;
        var s = stage.Transform;
        for (var i = 0; i < 24; i++)
        {
            // Fixed places, so the sky is the same in every showing.
            var x = (((i * 37) % 24) / 24f * 800f) - 400f;
            var y = (((i * 53) % 24) / 24f * 700f) - 350f;
            // The remainders cycle through three opacities (0.35, 0.55, 0.75) and four sizes (6,
            // 9, 12, 15), so the mix repeats only every twelve stars.
            var star = UiBuilder.Image(s, "Star", UiSprites.Circle, UiStyle.TextPrimary.WithAlpha(0.35f + (i % 3 * 0.2f)), new Vector2(6f + (i % 4 * 3f)));
            star.Rect.AnchoredPosition = new Vector2(x, y);
            star.RaycastTarget = false;
        }

        var outer = UiBuilder.Image(s, "RingOuter", UiSprites.Ring, UiStyle.Magenta.WithAlpha(0.6f), new Vector2(460f));
        outer.Rect.AnchoredPosition = new Vector2(0f, 110f);
        outer.Type = ImageType.Filled;
        outer.FillMethod = FillMethod.Radial360;
        // The two rings are left open by different amounts, a quarter here and two fifths on the
        // inner one, so that a turn can be seen on each.
        outer.FillAmount = 0.75f;
        outer.RaycastTarget = false;
        var inner = UiBuilder.Image(s, "RingInner", UiSprites.Ring, UiStyle.Cyan.WithAlpha(0.8f), new Vector2(320f));
        inner.Rect.AnchoredPosition = new Vector2(0f, 110f);
        inner.Type = ImageType.Filled;
        inner.FillMethod = FillMethod.Radial360;
        inner.FillAmount = 0.6f;
        inner.RaycastTarget = false;
        var ship = UiBuilder.Image(s, "Ship", UiSprites.Triangle, UiStyle.Gold, new Vector2(120f, 150f));
        // Same centre as both rings; at 120 by 150 the ship fits well inside the inner ring's 320.
        ship.Rect.AnchoredPosition = new Vector2(0f, 110f);
        ship.RaycastTarget = false;

        var brand = ScreenParts.Title(s, "Brand", UIRewardedVideo.SponsorName, UiStyle.HeadingSize, new Vector2(0.5f, 0f), new Vector2(0f, 150f), 800f);
        brand.Color = UiStyle.Gold;
        var line = ScreenParts.Title(s, "Slogan", VideoTexts.SponsorLine, UiStyle.BodySize * 0.9f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), 800f);
        line.Color = UiStyle.TextPrimary;
    }
}
