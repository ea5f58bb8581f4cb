/*
 * Checks what the game's options add to an engine: icons, layer names and text style. The icon
 * test looks up each game sprite in a game host, while the other runs a game host beside a plain
 * engine host to show that the settings stay in the engine they were made for.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Testing;
using EngineAlone = Starvane.Engine.Testing.TestHost;

namespace Starvane.Game.Tests.Content;

public class GameEngineOptionsTests
{
    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_game_icon_is_in_the_engine_library_and_draws_a_shape(string name)
    {
        using var host = new GameTestHost();
        var sprite = host.Engine.Ui.Sprites.Find(name);
        Assert.NotNull(sprite);
        ShapeCoverage.AssertDrawsAShape(sprite.Shape);
    }

    /// <summary>
    /// One test case per sprite, by name, so a failure points to the icon.
    /// </summary>
    public static TheoryData<string> Icons() => [.. GameSprites.All.Select(s => s.Name)];

    [Fact]
    public void The_game_names_its_layers_and_sets_its_look_only_in_its_own_engine()
    {
        using var game = new GameTestHost();
        using var bare = new EngineAlone();

        Assert.Equal("Obstacle", game.Engine.Layers.NameOf(GameLayers.Obstacle));
        Assert.Equal(GameLayers.Car, new GameObject(game.Engine, "Ship") { LayerName = "Car" }.Layer);
        Assert.Equal(string.Empty, bare.Engine.Layers.NameOf(GameLayers.Obstacle));
        Assert.Equal("UI", bare.Engine.Layers.NameOf(Layers.UI));

        // Neither text is given a size, so each shows the default of its own engine.
        var gameText = UiBuilder.Node(UiBuilder.Canvas(game.Engine, "Canvas").Transform, "Label", Vector2.Zero).AddComponent<Text>();
        var bareText = UiBuilder.Node(UiBuilder.Canvas(bare.Engine, "Canvas").Transform, "Label", Vector2.Zero).AddComponent<Text>();
        Assert.Equal(UiStyle.BodySize, gameText.FontSize);
        Assert.Equal(UiTheme.Default.BodySize, bareText.FontSize);
    }
}
