/*
 * Builds the task window and, separately, the prefab for one of its rows. Build creates the frame
 * and a scrolling list that is given Row and RowHeight, so the list makes its rows through
 * BuildRow. BuildRow lays out a row with empty texts and passes each changing part to the row's
 * TaskScrollItem, which has the claim callback and everything it needs to show a task's state.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The task window: a gold-rimmed panel with the list of tasks, one row per task (progress bar, award, claim button).</summary>
public static class TaskWindowTemplate
{
    /// <summary>
    /// Used both for the list's spacing and for the row's own size, so the two cannot drift apart.
    /// </summary>
    public const float RowHeight = 180f;

    private static readonly Vector2 WindowSize = new(960f, 1480f);
    /// <summary>
    /// The height of 1220 shows a little under seven rows of 180 at once.
    /// </summary>
    private static readonly Vector2 ListSize = new(880f, 1220f);
    private static readonly Vector2 ClaimSize = new(180f, 90f);

    public static Prefab Row { get; } = new("TaskScrollItem", BuildRow);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UITaskWindow>();
        var p = ScreenParts.Window(root, WindowSize, UiStyle.Gold, TaskTexts.Title, window.CloseWindow);
        // Relies on ScreenParts.Window naming its heading node "Title". If that name changed, Find
        // would yield null and this line would throw.
        p.Find("Title")!.GetComponent<Text>()!.Color = UiStyle.Gold;
        var list = UiBuilder.List(p, "ScrollView", ListSize, Row, RowHeight);
        // Raised 50 from the bottom, so the list's top is 1480 - 50 - 1220 = 210 below the
        // window's top, which keeps it clear of the title.
        list.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), ListSize);
        window.scrollView = list;
    }

    private static void BuildRow(GameObject root)
    {
        // The row needs its rectangle and size before the children are added, since the background
        // and the veil stretch to it.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(ListSize.X, RowHeight);
        var row = root.AddComponent<TaskScrollItem>();
        var t = root.Transform;
        // Two background shades for the item to choose from, the second being the first at 60%
        // opacity. The background below starts with color1.
        row.color1 = UiStyle.PanelRaised;
        row.color2 = UiStyle.PanelRaised.WithAlpha(0.6f);
        row.spriteReward = GameSprites.Coin;
        row.spriteReward2 = GameSprites.Coin;

        // The zero size does not matter, because Stretch makes the image fill the row.
        var bg = UiBuilder.Image(t, "ImgBg", UiSprites.RoundedRectangle, row.color1, Vector2.Zero);
        bg.Rect.Stretch();
        bg.CornerSize = 30f;
        bg.RaycastTarget = false;
        row.imgBg = bg;

        row.textTitle = UiBuilder.Text(t, "TextTitle", string.Empty, UiStyle.SmallSize, new Vector2(560f, 60f), TextAnchor.MiddleLeft);
        row.textTitle.Rect.Place(new Vector2(0f, 1f), new Vector2(30f, -22f), new Vector2(560f, 60f));
        row.slider = ScreenParts.Bar(t, "Slider", new Vector2(380f, 20f), UiStyle.Cyan);
        row.slider.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -98f), new Vector2(380f, 20f));
        row.textProgress = UiBuilder.Text(t, "TextProgress", string.Empty, UiStyle.SmallSize * 0.75f, new Vector2(420f, 40f), TextAnchor.MiddleLeft);
        row.textProgress.Rect.Place(new Vector2(0f, 1f), new Vector2(30f, -124f), new Vector2(420f, 40f));
        row.textProgress.Color = UiStyle.TextMuted;

        // Positions from the row's pivot at its top centre: beside the claim button, or at the right edge.
        row.leftVector3 = new Vector3(160f, -RowHeight * 0.5f, 0f);
        // Measured from the centre of a row 880 wide, the claim button covers 236 to 416. The left
        // position, 160, is clear of it, while 310 falls inside that strip and suits a row without
        // the button. Both use y = -90, half the row's height.
        row.rightVector3 = new Vector3(310f, -RowHeight * 0.5f, 0f);
        // Gets no placement here, because its position is one of the two vectors above.
        row.textReward = UiBuilder.Text(t, "TextReward", "0", UiStyle.BodySize, new Vector2(130f, 70f), TextAnchor.MiddleLeft);
        row.textReward.Color = UiStyle.Gold;
        // A child of the reward text, so the coin moves with it between the two positions. It
        // starts 64 to the left and is 56 wide, leaving a gap of 8.
        var coin = UiBuilder.Image(row.textReward.Transform, "ImageReward", GameSprites.Coin, UiStyle.Gold, new Vector2(56f));
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(-64f, 0f), new Vector2(56f));
        coin.RaycastTarget = false;
        row.imageReward = coin;

        var claim = ScreenParts.PillButton(t, "BtnGetAward", TaskTexts.Claim, UiStyle.Success, ClaimSize, row.OnGetAward, UiStyle.SmallSize);
        claim.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), ClaimSize);
        row.btnGetAward = claim.GameObject;

        // Added after the row's other parts so that it dims them all. It takes no raycasts.
        var black = UiBuilder.Image(t, "ImgBlack", UiSprites.RoundedRectangle, UiStyle.Background.WithAlpha(0.55f), Vector2.Zero);
        black.Rect.Stretch();
        black.CornerSize = 30f;
        black.RaycastTarget = false;
        row.imgBlack = black.GameObject;

        // Added last, so "Collected" stays bright above the dark veil.
        var done = ScreenParts.Label(t, "TextIsAwarded", TaskTexts.Collected, UiStyle.SmallSize, new Vector2(260f, 60f), TextAnchor.MiddleRight);
        done.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(260f, 60f));
        done.Color = UiStyle.Success;
        row.textIsAwarded = done.GameObject;
    }
}
