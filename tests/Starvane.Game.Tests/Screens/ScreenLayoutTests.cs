/*
 * Opens each screen at four window sizes and measures the text that is really drawn. The size is
 * set before launch, a pilot's data is seeded, and an opener brings up the screen; Placed then
 * reads the UI draw list and yields the visible texts with their bounds in canvas space. Three
 * passes follow: each text against its own panel, against other panels of the same canvas tree,
 * and against the other texts there. Faults are gathered and reported in one message, so a failing
 * case lists them together.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

/// <summary>
/// Every screen at the window sizes a player can have, from the smallest the window allows to full HD: no
/// text runs out of the panel (or button, or row) it sits on, and no two texts of one screen cross.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Tolerance in canvas units, used both ways: a text may stick out of its panel by up to this
    /// much, and two boxes cross only when they overlap by more than this on both axes.
    /// </summary>
    private const float Slack = 3f;

    /// <summary>
    /// Every opener is paired with every size, 17 × 4 = 68 cases, so a screen added to Openers is
    /// tested at all four without further work.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Openers.Keys)
        {
            foreach (var (w, h) in new[] { (320, 400), (540, 960), (900, 700), (1920, 1080) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    /// <summary>
    /// Maps the case name to the steps that reach the screen from the main menu. An opener must run
    /// enough frames itself, since the test adds just one step before measuring.
    /// </summary>
    private static readonly Dictionary<string, Action<GameTestHost>> Openers = new()
    {
        ["main menu"] = host => host.Run(1.5f),
        ["settings"] = host => Push(host, SceneId.SettingWindow),
        ["hangar"] = host => Push(host, SceneId.Hangar),
        ["tasks"] = host => Push(host, SceneId.TaskWindow),
        ["pilot"] = host => Push(host, SceneId.PlayerInfoWindow),
        ["shop"] = host => Offline(host, SceneId.ShopWindow),
        ["wheel"] = host => Push(host, SceneId.DialWindow),
        ["daily gift"] = host => Offline(host, SceneId.DailyGiftWindow),
        ["offline notice"] = OfflineNotice,
        ["technology"] = host => Push(host, SceneId.TechnologyWindow),
        ["leaderboard"] = host =>
        {
            // Signing in and reporting a score come first, so that the board has an entry to lay
            // out when it opens.
            GameCenterManager.Instance.Service.Authenticate(_ => { });
            GameCenterManager.Instance.Service.ReportScore(36, ServiceSettingsManager.Instance.Settings.LeaderboardId, _ => { });
            host.Run(0.5f);
            GameCenterManager.Instance.ShowLeaderboardUI();
            host.Run(1f);
        },
        ["quit dialog"] = host => host.PressKey(Key.Escape),
        ["guide"] = host =>
        {
            host.Click(GameTestExtensions.PlayButton);
            host.Run(1f);
        },
        ["run"] = host =>
        {
            host.StartRun();
            host.Run(1f);
        },
        ["pause panel"] = host =>
        {
            host.StartRun();
            host.PressKey(Key.P);
            host.Run(1f);
        },
        ["continue panel"] = host => EndRun(host, revived: 0),
        ["results panel"] = host =>
        {
            // The number of revivals already used decides which panel the finished run shows: none
            // brings the offer to continue, two bring the results.
            EndRun(host, revived: 2);
            host.Run(2f);
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_leaves_its_panel_or_crosses_another(string screen, int width, int height)
    {
        using var host = new GameTestHost();
        host.Renderer.ScreenWidth = width;
        host.Renderer.ScreenHeight = height;
        host.LaunchToMainMenu();
        // Seeding needs the launched game, as it writes to its storage and player data, and must
        // precede the opener so the screen is built from these values.
        Seed(host);
        Openers[screen](host);
        host.Step();

        var texts = Placed(host);
        var faults = new List<string>();
        var window = host.Engine.Ui.Letterbox.WindowArea;
        foreach (var text in texts)
        {
            var panel = PanelOf(host, text.Text);
            // A text with no drawn panel above it is held to the visible window area instead.
            if (!Inside(text.Bounds, panel?.Bounds ?? window))
            {
                faults.Add($"\"{text.Text.PlainText}\" ({text.Text.Name}) leaves {panel?.Name ?? "the window"}");
            }
        }

        // Nor runs into another text's panel (a row, a button) that it is not part of.
        var panels = texts.Select(t => PanelOf(host, t.Text)).OfType<(string Name, Rect Bounds, Image Image)>().Distinct().ToList();
        foreach (var text in texts)
        {
            foreach (var other in panels)
            {
                // Trees with different roots are skipped, since a dialog may rightly lie over the
                // screen beneath. A text inside the panel's own subtree is excused too, as it
                // belongs there.
                if (RootOf(text.Text) == other.Image.Transform.Root && !text.Text.Transform.IsChildOf(other.Image.Transform) && Cross(text.Bounds, other.Bounds))
                {
                    faults.Add($"\"{text.Text.PlainText}\" ({text.Text.Name}) runs into {other.Name}");
                }
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no text with itself.
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (RootOf(a.Text) == RootOf(b.Text) && Cross(a.Bounds, b.Bounds))
                {
                    faults.Add($"\"{a.Text.PlainText}\" ({a.Text.Name}) crosses \"{b.Text.PlainText}\" ({b.Text.Name})");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static void Push(GameTestHost host, SceneId id)
    {
        ScenesManager.Instance.AutoPush(id);
        host.Run(1f);
    }

    /// <summary>
    /// Opens a window that asks for the date with no network, so that what it shows does not hang on when an
    /// answer comes.
    /// </summary>
    private static void Offline(GameTestHost host, SceneId id)
    {
        host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Push(host, id);
    }

    /// <summary>The line a window shows when it cannot check the date, with its RETRY, on a window-sized panel.</summary>
    private static void OfflineNotice(GameTestHost host)
    {
        // The notice is built on its own canvas rather than through a window scene, with a retry
        // action that does nothing, so only its layout is under test.
        var root = new GameObject(host.Engine, "OfflineCheck");
        Starvane.Content.ScreenParts.MakeCanvas(root, Starvane.Content.ScreenParts.DialogLayer);
        var panel = Starvane.Content.ScreenParts.RimmedPanel(root.Transform, "Panel", new Vector2(960f, 900f), Starvane.Content.UiStyle.Cyan);
        Starvane.Content.ScreenParts.OfflineNotice(panel.Transform, Vector2.Zero, () => { }).SetActive(true);
        host.Run(0.5f);
    }

    private static void EndRun(GameTestHost host, int revived)
    {
        host.StartRun();
        var controller = GameController.Instance;
        controller.Score = 265;
        // Set before GameOver, because the panel that follows depends on it.
        controller.RevivedTimes = revived;
        controller.GameOver();
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.GameOverWindow, maxFrames: 120);
        host.Run(1f);
    }

    /// <summary>A pilot with a history: gold, a best score, runs for the chart and a task far past its goal.</summary>
    private static void Seed(GameTestHost host)
    {
        for (var run = 0; run < 20; run++)
        {
            // Gives a fixed but uneven spread below 12000: run 1 scores 997, run 12 scores 11964,
            // and run 13 wraps round to 961.
            RunHistory.Append(host.Engine.Storage, run * 997 % 12000);
        }

        var players = PlayerDataManager.Instance;
        var info = players.currentPlayerInfo;
        info.Gold = 123456;
        info.BestScore = 36;
        info.Score_Total = 98765;
        info.Rid_Enemy_Total = 466;
        // 7320 s reads as 2 hours, 2 minutes and 0 seconds.
        info.Time_Total = 7320;
        players.Save();
    }

    /// <summary>The texts a player can see: drawn, not faded out, not scrolled out of view, not under an opaque picture.</summary>
    private static List<(Text Text, Rect Bounds)> Placed(GameTestHost host)
    {
        var placed = new List<(Text, Rect)>();
        var items = host.Engine.Ui.DrawList;
        for (var index = 0; index < items.Count; index++)
        {
            var item = items[index];
            // A text counts as visible only when its own alpha is above 0.05 and its group's is at
            // least that; blank strings are skipped.
            if (item.Graphic is not Text { Color.A: > 0.05f } text || item.GroupAlpha < 0.05f || string.IsNullOrWhiteSpace(text.PlainText))
            {
                continue;
            }

            // The glyphs are measured, not the text's rectangle, which can be far larger than the
            // letters in it.
            var glyphs = text.LayoutIn(item.LocalRect).Glyphs;
            if (glyphs.Count == 0)
            {
                continue;
            }

            // The extremes start inverted so that the first glyph sets both. If only spaces were
            // laid out, min stays above max and the text is dropped after the loop.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var glyph in glyphs)
            {
                if (glyph.Codepoint == ' ')
                {
                    continue;
                }

                // Two opposite corners describe the glyph's box, with y pointing up and the height
                // taken as 0.8 of the size. A glyph of size 50 at (10, 100) with advance 30 spans
                // to (40, 60).
                foreach (var corner in new[] { glyph.TopLeft, glyph.TopLeft + new Vector2(glyph.Advance, -glyph.Size * 0.8f) })
                {
                    var p = Vector2.Transform(corner, item.LocalToCanvas);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }

            if (min.X > max.X)
            {
                continue;
            }

            var bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            if (item.HasClip)
            {
                // A scrolled list: only the part in its window is seen.
                var lo = Vector2.Max(min, new Vector2(item.Clip.X, item.Clip.Y));
                var hi = Vector2.Min(max, new Vector2(item.Clip.XMax, item.Clip.YMax));
                if (lo.X >= hi.X || lo.Y >= hi.Y)
                {
                    continue;
                }

                bounds = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
            }

            if (!Covered(items, index, bounds))
            {
                placed.Add((text, bounds));
            }
        }

        return placed;
    }

    /// <summary>An opaque image drawn later lies over the whole text (a switch's ON over its OFF).</summary>
    private static bool Covered(IReadOnlyList<UiDrawItem> items, int index, Rect bounds)
    {
        var text = items[index].Graphic;
        // The draw list is in painting order, so only items after the text can lie on top of it.
        for (var i = index + 1; i < items.Count; i++)
        {
            // Opacity is the image's alpha times its group's, so a solid image in a group at 0.9
            // does not hide the text. Images the text is a child of are its own background and do
            // not count.
            if (items[i].Graphic is Image { IsModal: false } image && image.Color.A * items[i].GroupAlpha >= 0.95f &&
                !text.Transform.IsChildOf(image.Transform) && Inside(bounds, BoundsOf(items[i])))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest drawn image the text sits on, if any.</summary>
    private static (string Name, Rect Bounds, Image Image)? PanelOf(GameTestHost host, Text text)
    {
        // Climbs from the parent upwards. An image that is modal or absent from the draw list is
        // passed over and the climb goes on, so the result is a panel that is actually drawn.
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { } image)
            {
                foreach (var item in host.Engine.Ui.DrawList)
                {
                    if (item.Graphic == image && !image.IsModal)
                    {
                        return (image.Name, BoundsOf(item), image);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The two corners are sorted again after the transform, so a mirrored item still gets a
    /// positive width and height.
    /// </summary>
    private static Rect BoundsOf(UiDrawItem item)
    {
        var r = item.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), item.LocalToCanvas);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), item.LocalToCanvas);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The topmost ancestor stands for the whole canvas tree; texts are compared with each other
    /// only when they share it.
    /// </summary>
    private static Transform RootOf(Text text)
    {
        var t = text.Transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }

        return t;
    }

    /// <summary>
    /// With Slack at 3, an inner edge at 98 still fits an outer edge at 100, while one at 96 does
    /// not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>
    /// Each difference is the length of the overlap on one axis and is negative when the boxes are
    /// apart. Spans 0 to 50 and 46 to 90 overlap by 4, which counts if the other axis also exceeds
    /// the slack.
    /// </summary>
    private static bool Cross(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;
}
