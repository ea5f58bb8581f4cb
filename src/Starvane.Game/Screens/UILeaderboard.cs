using System.Globalization;
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>
/// The desktop games service's leaderboard screen, outside the screen stack like the quit dialog: it follows
/// the service's open board, loads its top entries when it opens and shows them with the player's rank and
/// best (below the top, with the pilot just above them when the service gives neighbours). The note says
/// whose board it is: the local rivals', a board server's, or a server's copy kept from when it last answered.
/// The root stays active; its child "Root" is shown only while the board is open.
/// </summary>
public sealed class UILeaderboard : Component
{
    public const int TopCount = 10;

    private readonly List<Row> rows = [];
    private Transform? root;
    private Row? own;
    private Text? summary;
    private Text? note;
    /// <summary>
    /// The board last reacted to, null while closed; the null between two openings is what makes
    /// the same board load again.
    /// </summary>
    private string? shown;

    /// <summary>The close button.</summary>
    public void OnCloseClick() => Service?.CloseLeaderboardUI();

    private static IOverlayGamesService? Service => GameCenterManager.Instance.Service as IOverlayGamesService;

    protected override void OnCreated()
    {
        root = Transform.Find("Root");
        for (var i = 0; i < TopCount; i++)
        {
            rows.Add(new Row(Transform.Find("Root/Panel/Rows/Row" + i)));
        }

        own = new Row(Transform.Find("Root/Panel/Rows/Own"));
        summary = Transform.Find("Root/Panel/Summary")?.GameObject.GetComponent<Text>();
        note = Transform.Find("Root/Panel/Note")?.GameObject.GetComponent<Text>();
        root?.GameObject.SetActive(false);
    }

    // After the updates, so a board opened by a key this frame shows in this frame.
    protected override void OnLateUpdate()
    {
        var service = Service;
        var board = service?.OpenBoard;
        if (board == shown)
        {
            return;
        }

        // Stored before the load, so each opening makes one request, even if that load brings no
        // scores.
        shown = board;
        root?.GameObject.SetActive(board is not null);
        if (board is not null)
        {
            service!.LoadScores(board, LeaderboardTimeScope.AllTime, TopCount, Fill);
        }
    }

    private void Fill(LeaderboardScores? scores)
    {
        var top = scores?.Top ?? [];
        var ownBelow = scores is { LocalUserRank: > 0 } && !top.Any(e => e.IsLocalUser);
        var mine = scores?.Around.FirstOrDefault(e => e.IsLocalUser);
        var above = ownBelow && mine is not null ? scores!.Around.TakeWhile(e => !e.IsLocalUser).LastOrDefault() : null;
        var shownTop = above is null || top.Take(rows.Count - 1).Contains(above) ? rows.Count : rows.Count - 1;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Show(i < shownTop ? (i < top.Count ? top[i] : null) : above);
        }

        own?.Show(ownBelow ? mine ?? new LeaderboardEntry(scores!.LocalUserRank, GameCenterManager.Instance.Service.LocalUserName, scores.LocalUserScore, default, false, true) : null);
        summary?.Content = Summary(scores);
        if (Service?.Server is { } server)
        {
            if (scores?.CachedAt is { } loaded)
            {
                note?.Show(LeaderboardTexts.Cached, TimeZoneInfo.ConvertTime(loaded, GameClock.Zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), server);
            }
            else
            {
                note?.Show(LeaderboardTexts.Online, server);
            }
        }
    }

    private static string Summary(LeaderboardScores? scores)
    {
        if (scores is null)
        {
            return LeaderboardTexts.NotLoaded.Current;
        }

        if (scores.LocalUserRank == 0)
        {
            return LeaderboardTexts.NoRank.Current;
        }

        var text = LeaderboardTexts.Summary.Format(scores.LocalUserRank, scores.Count, scores.LocalUserScore);
        return GameCenterManager.RankPercent(scores.LocalUserRank, scores.Count) is { } percent and > 0
            ? text + LeaderboardTexts.Beat.Format(percent)
            : text;
    }

    private sealed class Row(Transform? node)
    {
        private readonly Image? background = node?.GameObject.GetComponent<Image>();

        public void Show(LeaderboardEntry? entry)
        {
            node?.GameObject.SetActive(entry is not null);
            if (entry is null)
            {
                return;
            }

            Set("Rank", entry.Rank.ToString(CultureInfo.InvariantCulture));
            Set("Name", entry.Pilot);
            Set("Tag", entry.IsLocalUser ? LeaderboardTexts.PlayerTag.Current : entry.IsRival ? LeaderboardTexts.RivalTag.Current : string.Empty);
            Set("Score", entry.Score.ToString(CultureInfo.InvariantCulture));
            background?.Color = entry.IsLocalUser ? UiStyle.Cyan.WithAlpha(0.35f) : UiStyle.PanelRaised;
        }

        private void Set(string cell, string content)
        {
            if (node?.Find(cell)?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Content = content;
            }
        }
    }
}
