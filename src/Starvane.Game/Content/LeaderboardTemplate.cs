using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Typography;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The leaderboard screen of the desktop's games service: under "Root" a dim layer that takes the pointer and
/// a panel ("Panel") with the title, the note that the board holds local rivals, ten rows ("Rows/Row0" …
/// "Rows/Row9") and one for the player when they are below them ("Rows/Own"), each with "Rank", "Name", "Tag"
/// and "Score", the player's summary and the close button.
/// </summary>
public static class LeaderboardTemplate
{
    public const string Path = "Prefabs/UIPrefabs/UILeaderboard";

    private static readonly Vector2 PanelSize = new(980f, 1620f);
    private static readonly Vector2 RowSize = new(880f, 96f);

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.LeaderboardLayer);
        var board = root.AddComponent<UILeaderboard>();
        var content = ScreenParts.Layer(root.Transform, "Root");
        UiBuilder.ModalBlocker(content.Transform);
        var panel = ScreenParts.RimmedPanel(content.Transform, "Panel", PanelSize, UiStyle.Cyan);
        panel.AddComponent<DoTweenScale>().From = new Vector3(0.9f);
        var p = panel.Transform;
        ScreenParts.Title(p, "Title", LeaderboardTexts.Title, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -80f), 760f);
        var note = ScreenParts.Title(p, "Note", LeaderboardTexts.RivalsNote, UiStyle.SmallSize, new Vector2(0.5f, 1f), new Vector2(0f, -160f), 860f);
        note.Color = UiStyle.TextMuted;

        var rows = UiBuilder.Node(p, "Rows", new Vector2(RowSize.X, 0f));
        rows.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(RowSize.X, 0f));
        for (var i = 0; i < UILeaderboard.TopCount; i++)
        {
            Row(rows.Transform, "Row" + i, -(RowSize.Y + 10f) * (i + 0.5f));
        }

        Row(rows.Transform, "Own", -(RowSize.Y + 10f) * (UILeaderboard.TopCount + 0.5f) - 20f);

        var summary = ScreenParts.Title(p, "Summary", string.Empty, UiStyle.BodySize * 0.85f, new Vector2(0.5f, 0f), new Vector2(0f, 110f), 900f);
        summary.Color = UiStyle.TextPrimary;
        ScreenParts.CloseButton(p, board.OnCloseClick);
    }

    private static void Row(Transform parent, string name, float y)
    {
        var row = UiBuilder.Image(parent, name, UiStyle.PanelSprite, UiStyle.PanelRaised, RowSize);
        row.CornerSize = RowSize.Y * 0.5f;
        row.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), RowSize);
        row.RaycastTarget = false;
        Cell(row.Transform, "Rank", 20f, 90f, TextAnchor.MiddleCenter);
        // Names are the pilots' own: shown as they are, never read as mark-up.
        Cell(row.Transform, "Name", 130f, 370f, TextAnchor.MiddleLeft).RichText = false;
        var tag = Cell(row.Transform, "Tag", 510f, 170f, TextAnchor.MiddleLeft);
        tag.FontSize = UiStyle.SmallSize * 0.75f;
        tag.Color = UiStyle.TextMuted;
        Cell(row.Transform, "Score", 680f, 170f, TextAnchor.MiddleRight).Color = UiStyle.Gold;
    }

    private static Text Cell(Transform row, string name, float left, float width, TextAnchor alignment)
    {
        var text = UiBuilder.Text(row, name, string.Empty, UiStyle.BodySize * 0.8f, new Vector2(width, RowSize.Y), alignment);
        text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(width, RowSize.Y));
        return text;
    }
}
