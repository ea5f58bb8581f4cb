/*
 * Plays a session through the hangar, the task list, a run and its game over while an engine
 * system compares two draw lists in its late update. Checked wraps the steps: its first call
 * registers DrawListCheck behind the UI system, and after each step it asserts that no mismatch
 * was recorded. The second test looks at the other side of the bargain: while only a rotation
 * changes, the UI's rebuild count must stand still.
 */
using System.Numerics;
using Starvane.Engine;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

/// <summary>
/// The UI walks its canvases only when something changed; through a whole session of real screens the list it
/// keeps must be the one a fresh walk gives, frame after frame.
/// </summary>
public sealed class KeptDrawListTests : MainSceneFixture
{
    private DrawListCheck? check;

    [Fact]
    public void Through_menus_a_run_and_its_game_over_the_kept_list_is_what_a_fresh_walk_gives()
    {
        Checked(() => Host.RunFrames(60));

        Checked(() => Host.Click("UIMain/Dock/BtnHangar"));
        Checked(() => Host.RunFrames(40));
        Checked(() => Host.Engine.World.FindFirst<UIHangar>()!.ShowNextShip());
        Checked(() => Host.RunFrames(20));
        Checked(() => Host.Click("UIHangar/Panel/BtnClose"));
        Checked(() => Host.RunFrames(40));

        Checked(() => Host.Click("UIMain/Dock/BtnTask"));
        Checked(() => Host.RunFrames(40));
        Checked(() => Host.DragUi("UITaskWindow/Panel/ScrollView", new Vector2(0f, 300f)));
        Checked(() => Host.RunFrames(40));
        Checked(() => Host.Click("UITaskWindow/Panel/BtnClose"));
        Checked(() => Host.RunFrames(40));

        Checked(() => Host.StartRun());
        Checked(() => Host.RunFrames(240));
        Checked(() => GameController.Instance.GameOver());
        Checked(() => Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.GameOverWindow, maxFrames: 300));
        var window = ScenesManager.Instance.CurrentScene!.TargetObject!.GetComponent<UIGameOverWindow>()!;
        // The loop ends only when the window reaches Settle. Running 40 frames before each advance
        // lets the panel showing be compared too, not just the change to the next one.
        while (window.Panel != GameOverPanel.Settle)
        {
            Checked(() => Host.RunFrames(40));
            Checked(window.ShowNextUI);
        }

        Checked(() => Host.RunFrames(60));
        Checked(window.OnBtnCloseClick);
        Checked(() => Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 300));
        Checked(() => Host.RunFrames(30));

        // Without this a check that never ran would pass, since Mismatch would stay null. The
        // plain RunFrames calls alone add up to 610 frames.
        Assert.True(check!.Frames > 600, $"only {check.Frames} frames were checked");
    }

    [Fact]
    public void The_main_menu_standing_with_its_spinner_turning_is_not_walked_again()
    {
        var ui = Host.Engine.Ui;
        Host.RunFrames(60);
        var walks = ui.Rebuilds;
        var ring = Host.FindUi("UIMain/PlayRing").Transform;
        var turned = ring.LocalRotation;

        Host.RunFrames(300);

        // The ring must really have turned, or an unchanged rebuild count would prove nothing.
        Assert.NotEqual(turned, ring.LocalRotation);
        Assert.Equal(walks, ui.Rebuilds);
    }

    /// <summary>Does a step of the session with every frame of it checked against a fresh walk.</summary>
    private void Checked(Action step)
    {
        // Registered once and reused, so the frame count and the first mismatch carry through the
        // whole session.
        if (check is null)
        {
            check = new DrawListCheck(Host.Engine.Ui);
            Host.Engine.AddSystem(check, after: Host.Engine.Ui);
        }

        step();
        Assert.True(check.Mismatch is null, check.Mismatch);
    }

    /// <summary>Right after the UI's own late refresh, before drawing: the list it keeps against a fresh walk.</summary>
    private sealed class DrawListCheck(UiSystem ui) : IEngineSystem
    {
        public SystemPhases Phases => SystemPhases.LateUpdate;

        public int Frames { get; private set; }

        public string? Mismatch { get; private set; }

        public void LateUpdate()
        {
            // Copied before Refresh, because the comparison needs the list as it stood until then.
            UiDrawItem[] kept = [.. ui.DrawList];
            ui.Refresh();
            Frames++;
            if (Mismatch is null && !kept.SequenceEqual(ui.DrawList))
            {
                // When one list is the start of the other, the shorter length is the answer. With
                // 5 kept and 7 walked, equal so far, it is 5 and the sixth walked graphic is
                // named; with 7 kept and 5 walked it is 5 too, but no walked graphic stands there
                // to name.
                var at = Enumerable.Range(0, Math.Min(kept.Length, ui.DrawList.Count)).FirstOrDefault(i => kept[i] != ui.DrawList[i], Math.Min(kept.Length, ui.DrawList.Count));
                Mismatch = $"frame {Frames}: {kept.Length} graphics kept, {ui.DrawList.Count} walked; first difference at {at}" +
                    (at < ui.DrawList.Count ? $" ({ui.DrawList[at].Graphic.Name})" : string.Empty);
            }
        }
    }
}
