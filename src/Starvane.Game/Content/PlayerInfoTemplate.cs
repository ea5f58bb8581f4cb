/*
 * Builds the pilot window under a given root and hands its changing parts to the components that
 * fill them. Build adds the UIPlayerInfoWindow, lays out the portrait and the career lines, and
 * stores those texts in the window's fields. BuildChart then adds a UIRunsChart to its own card,
 * gives it the plot area, the maximum text and the empty note, and links the chart to the window.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The pilot window: the portrait, five career lines and the chart of the last runs.</summary>
public static class PlayerInfoTemplate
{
    private static readonly Vector2 WindowSize = new(960f, 1400f);
    private static readonly Vector2 ChartSize = new(840f, 520f);

    public static void Build(GameObject root)
    {
        var window = root.AddComponent<UIPlayerInfoWindow>();
        var p = ScreenParts.Window(root, WindowSize, UiStyle.Magenta, PilotTexts.Title, window.CloseWindow);
        // Recolours the heading that ScreenParts.Window has just made, found by its child name.
        p.Find("Title")!.GetComponent<Text>()!.Color = UiStyle.Magenta;

        var rim = UiBuilder.Image(p, "Portrait", UiSprites.Circle, UiStyle.Magenta, new Vector2(170f));
        rim.Rect.Place(new Vector2(0f, 1f), new Vector2(70f, -190f), new Vector2(170f));
        rim.RaycastTarget = false;
        // 156 inside 170 leaves a magenta edge 7 wide all round.
        var face = UiBuilder.Image(rim.Transform, "Face", UiSprites.Circle, UiStyle.PanelRaised, new Vector2(156f));
        face.RaycastTarget = false;
        UiBuilder.Image(face.Transform, "Ship", UiSprites.Triangle, UiStyle.Magenta, new Vector2(80f)).RaycastTarget = false;

        // The index decides both the place and the meaning of a line: the assignment after the
        // loop ties 0 to 4 to level, best score, total score, enemies and time, so its order must
        // match the order wanted on screen.
        var lines = new Text[5];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = UiBuilder.Text(p, "Line" + i, string.Empty, UiStyle.BodySize * 0.85f, new Vector2(560f, 64f), TextAnchor.MiddleLeft);
            lines[i].Rect.Place(new Vector2(0f, 1f), new Vector2(290f, -180f - (i * 84f)), new Vector2(600f, 64f));
        }

        lines[0].Color = UiStyle.Cyan;
        lines[1].Color = UiStyle.Gold;
        (window.textLV, window.textBestScore, window.textTotalScore, window.textTotalRidEnemy, window.textTotalTime) = (lines[0], lines[1], lines[2], lines[3], lines[4]);

        BuildChart(p, window);
    }

    private static void BuildChart(Transform parent, UIPlayerInfoWindow window)
    {
        // The card is larger than the plot by 40 in width and 160 in height, which makes 880 by
        // 680; the extra height holds the heading and the maximum above the plot.
        var card = UiBuilder.Image(parent, "Chart", UiSprites.RoundedRectangle, UiStyle.PanelRaised.WithAlpha(0.7f), ChartSize + new Vector2(40f, 160f));
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), ChartSize + new Vector2(40f, 160f));
        card.CornerSize = 36f;
        card.RaycastTarget = false;
        var chart = card.AddComponent<UIRunsChart>();
        window.runsChart = chart;
        var c = card.Transform;

        // The number in the heading comes from the window's ChartRuns constant, so the text
        // follows when that changes.
        var heading = UiBuilder.Text(c, "Heading", string.Empty, UiStyle.SmallSize, new Vector2(400f, 50f), TextAnchor.MiddleLeft).Show(PilotTexts.LastRuns, UIPlayerInfoWindow.ChartRuns);
        heading.Rect.Place(new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(400f, 50f));
        heading.Color = UiStyle.TextMuted;
        chart.textMax = UiBuilder.Text(c, "TextMax", string.Empty, UiStyle.SmallSize, new Vector2(360f, 50f), TextAnchor.MiddleRight);
        chart.textMax.Rect.Place(new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(360f, 50f));
        chart.textMax.Color = UiStyle.Gold;

        var plot = UiBuilder.Node(c, "Plot", ChartSize);
        plot.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), ChartSize);
        chart.plot = plot;
        var baseline = UiBuilder.Image(c, "Baseline", UiSprites.Rectangle, UiStyle.TextMuted.WithAlpha(0.5f), new Vector2(ChartSize.X, 3f));
        // 3 high and starting at 28, it reaches 31 and so just meets the plot's lower edge at 30.
        baseline.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(ChartSize.X, 3f));
        baseline.RaycastTarget = false;

        var empty = ScreenParts.Label(c, "Empty", PilotTexts.ChartEmpty, UiStyle.SmallSize, ChartSize, TextAnchor.MiddleCenter);
        // Covers exactly the plot's rectangle, so the note stands where the bars would be.
        empty.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), ChartSize);
        empty.Color = UiStyle.TextMuted;
        chart.emptyNote = empty.GameObject;
    }
}
