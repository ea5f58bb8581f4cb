using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class WindowCoverTests
{
    [Theory]
    [InlineData(900, 700)] // wide: past the reference column on the left and right
    [InlineData(400, 1000)] // narrow: past it above and below
    [InlineData(1280, 1024)] // full screen on a 5:4 monitor
    public void The_quit_dim_the_pause_panel_dim_and_the_loading_cover_reach_every_edge_of_the_window(int width, int height)
    {
        using var host = new GameTestHost();
        host.Renderer.ScreenWidth = width;
        host.Renderer.ScreenHeight = height;
        host.LaunchToMainMenu();

        host.PressKey(Key.Escape);
        AssertEdgesCoveredBy(host, "UIQuitDialog");
        host.PressKey(Key.Escape);

        host.StartRun();
        host.PressKey(Key.P);
        AssertEdgesCoveredBy(host, "UIPauseWindow");
        host.PressKey(Key.P);

        UILoading.Instance.Show(2f);
        host.Step();
        AssertEdgesCoveredBy(host, "UILoading");
    }

    /// <summary>The middle of each window edge, just inside it, lands on the named object or under it.</summary>
    private static void AssertEdgesCoveredBy(GameTestHost host, string name)
    {
        var area = host.Engine.Ui.Letterbox.WindowArea;
        Vector2[] edges =
        [
            new(area.X + 4f, area.Center.Y), new(area.XMax - 4f, area.Center.Y),
            new(area.Center.X, area.Y + 4f), new(area.Center.X, area.YMax - 4f),
        ];
        foreach (var edge in edges)
        {
            var hit = host.Engine.Ui.Raycast(edge);
            Assert.True(hit is not null && Within(hit, name), $"{name}: {edge} hits {hit?.Name ?? "nothing"}");
        }
    }

    private static bool Within(GameObject hit, string name)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
