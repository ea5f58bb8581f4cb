using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Screens;

/// <summary>
/// Stands in for a screen whose own component is not built yet: a titled panel whose close button pops it.
/// The game-over stand-in shows the run's score, and closing it settles the run and goes back to the menu,
/// so a run still counts before the real game-over window exists.
/// </summary>
public sealed class ScreenPlaceholder : Component
{
    public SceneId Screen { get; set; }

    /// <summary>The line under the title.</summary>
    public Text? subtitle;

    /// <summary>Closes the current screen, as the windows' close buttons do.</summary>
    public void Close()
    {
        if (Screen != SceneId.GameOverWindow)
        {
            ScenesManager.Instance.PopScene();
            return;
        }

        var controller = GameController.Instance;
        controller.SettleGame();
        controller.ResetGame();
        ScenesManager.Instance.ReLoadMainScene();
    }

    protected override void OnEnabled()
    {
        if (Screen == SceneId.GameOverWindow && subtitle is not null)
        {
            subtitle.Content = $"Score {GameController.Instance.Score}";
        }
    }
}
