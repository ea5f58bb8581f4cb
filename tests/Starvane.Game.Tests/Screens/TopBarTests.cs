/*
 * Checks the bar above the scenes: gold, experience and level with their animations, the way into
 * the shop, and the pause button with its dialog. The main scene fixture starts the game, and the
 * tests change the record through PlayerDataManager or directly. Changes made through the manager
 * reach the bar by themselves, while a direct change to the record is followed by UpdateUI.
 * Animations need time, so checks come in pairs, one soon after the change and one after the roll
 * has ended.
 */
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class TopBarTests : MainSceneFixture
{
    private static UITopWidget Bar => UITopWidget.Instance!;

    private const string DialogPanel = "UIQuitDialog/Root/Panel";

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    /// <summary>
    /// The cast holds only while the game uses its in-game dialog; Request is the question now
    /// being asked, or null.
    /// </summary>
    private static DialogRequest? Request => ((InGameDialog)GameSettingManager.Instance.Dialog).Request;

    [Fact]
    public void The_main_scene_hands_its_bar_to_the_stack_and_the_bar_shows_the_record()
    {
        Assert.Same(Bar.GameObject, ScenesManager.Instance.topWidget);
        // 400 is more than the 230 that level 1 needs. The text shows it as it is, while the
        // slider stops at 1 although 400 / 230 is about 1.74.
        Record.Experience = 400;
        Bar.UpdateUI();

        // Unlike the menu, the bar has no "Max" form.
        Assert.Equal(("1", "400/230", "0"), (Bar.textLevel!.Content, Bar.textExp!.Content, Bar.textCoin!.Content));
        Assert.Equal(1f, Bar.sliderExp!.Value);
        Assert.False(Bar.btnBack!.ActiveSelf);
        Assert.False(Bar.btnPause!.ActiveSelf);
    }

    [Fact]
    public void Two_quick_gains_roll_on_from_the_first_target_and_end_on_the_stored_gold()
    {
        var players = PlayerDataManager.Instance;
        players.AddGold(10);
        // One frame lets the first roll begin without ending, so the second gain arrives in the
        // middle of it.
        Host.Step();
        players.AddGold(20);

        var shown = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            Host.Step();
            shown.Add(int.Parse(Bar.textCoin!.Content, System.Globalization.CultureInfo.InvariantCulture));
        }

        // Starting the second roll from the half-way number would show values below 10 here.
        Assert.True(shown.Min() >= 10, "the second roll starts where the first one was heading");
        Assert.Equal(30, shown[^1]);
        Assert.Equal(30, Record.Gold);
    }

    [Fact]
    public void Spending_rolls_down_and_an_animated_gain_floats_its_amount_up_and_away()
    {
        PlayerDataManager.Instance.AddGold(100);
        Host.Run(0.5f);
        PlayerDataManager.Instance.SpendGold(40);
        // Changes the display alone: the record holds 100 - 40 = 60, and the 5 is there to trigger
        // the floating text.
        Bar.AddCoinUI(5, Animate: true);
        Host.Step();

        var added = Bar.textAdded!;
        Assert.True(added.GameObject.ActiveSelf);
        Assert.Equal("+5", added.Content);
        // The text is on its way up to its end at -60, so after one frame it must still be at or
        // below that height.
        Assert.InRange(added.Transform.LocalPosition.Y, -90f, -60f);

        Host.Run(0.8f);
        Assert.False(added.GameObject.ActiveSelf);
        Assert.Equal(-60f, added.Transform.LocalPosition.Y, 3);

        // The extra 5 was only shown, never stored: the display comes back to the real gold.
        Assert.Equal("60", Bar.textCoin!.Content);
    }

    [Fact]
    public void An_experience_gain_moves_the_bar_and_counts_the_text_up_in_steps()
    {
        Record.Experience = 50;
        Bar.UpdateUI();

        PlayerDataManager.Instance.AddExp(30);

        // The text takes its first step at once, from 50 to 52, while the slider still stands at
        // the old value.
        Assert.Equal("52/230", Bar.textExp!.Content);
        Assert.Equal(50f / 230f, Bar.sliderExp!.Value, 3);
        Host.Run(0.3f);
        // Part of the way through, the slider must lie clearly between 50 and 80, which rules out
        // a jump.
        Assert.InRange(Bar.sliderExp.Value, 55f / 230f, 75f / 230f);
        Host.Run(0.4f);
        Assert.Equal("80/230", Bar.textExp.Content);
        Assert.Equal(80f / 230f, Bar.sliderExp.Value, 3);
    }

    [Fact]
    public void A_level_up_grows_the_level_number_changes_it_and_restarts_the_bar()
    {
        Record.Experience = 200;
        Bar.UpdateUI();

        // 200 + 50 = 250 passes the 230 of level 1 and leaves 20 towards the 300 of level 2.
        PlayerDataManager.Instance.AddExp(50);
        Assert.Equal(0f, Bar.sliderExp!.Value);
        Assert.True(Bar.imageLevelUp!.GameObject.ActiveSelf);

        Host.Run(0.25f);
        Assert.Equal("2", Bar.textLevel!.Content);
        // The number changes while it is enlarged, so the new level is read near the peak of the
        // animation.
        Assert.True(Bar.textLevel.Transform.LocalScale.X > 1.5f);

        Host.Run(0.5f);
        Assert.Equal(1f, Bar.textLevel.Transform.LocalScale.X, 3);
        Assert.Equal("20/300", Bar.textExp!.Content);
        Assert.Equal(20f / 300f, Bar.sliderExp.Value, 3);
    }

    [Fact]
    public void The_gold_opens_the_shop_from_the_main_menu_only()
    {
        Host.Click("UITopWidget/Coin");
        Assert.Equal("Main ShopWindow", StackIds);
        ScenesManager.Instance.PopScene();
        Host.Step();

        // The same click over another scene must leave the stack as it is.
        ScenesManager.Instance.AutoPush(SceneId.Hangar);
        Host.Step();
        Host.Click("UITopWidget/Coin");

        Assert.Equal("Main Hangar", StackIds);
    }

    [Fact]
    public void The_way_out_asks_first_with_the_run_frozen_and_only_Leave_leaves_unrecorded()
    {
        Host.StartRun();
        Host.Run(0.5f);
        Assert.False(Bar.playerHead!.ActiveSelf);

        Host.Click("UITopWidget/BtnPause");
        Assert.Equal(("Leave this run?", "It will not count.", "Leave", "Keep flying"), (Request!.Title, Request.Message, Request.YesButton, Request.NoButton));
        var lifeTime = GameController.Instance.LifeTime;
        // Two seconds of frames would move LifeTime on if the run were not frozen by a time scale
        // of 0.
        Host.Run(2f);
        Assert.Equal((0f, lifeTime), (Host.Engine.Time.TimeScale, GameController.Instance.LifeTime));

        // Keep flying: the run goes on after its 3-2-1.
        Host.Click(DialogPanel + "/BtnNo");
        // Slightly longer than the three-second countdown, so the run is moving again when it is
        // checked.
        Host.Run(3.2f);
        Assert.Equal((1f, false, SceneId.Gaming), (Host.Engine.Time.TimeScale, GameController.Instance.IsGameOver, ScenesManager.Instance.CurrentScene?.Id));

        Host.Click("UITopWidget/BtnPause");
        Host.Click(DialogPanel + "/BtnYes");
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        Host.Step();

        Assert.True(GameController.Instance.IsGameOver);
        Assert.True(Bar.playerHead!.ActiveSelf);
        Assert.False(Bar.btnPause!.ActiveSelf);
        // Leaving from the frozen state has to restore the time scale, or the main scene would
        // stand still.
        Assert.Equal(1f, Host.Engine.Time.TimeScale);
        // An abandoned run must not appear among the recorded scores.
        Assert.Empty(PlayerDataManager.Instance.LastRunScores(5));
    }

    [Fact]
    public void The_way_out_goes_at_game_over_and_comes_back_with_a_revival()
    {
        Host.StartRun();
        GameController.Instance.GameOver();
        Host.Step();
        Assert.False(Bar.btnPause!.ActiveSelf);

        // The button follows the state of the run, so a revival has to bring it back without a new
        // start.
        GameController.Instance.Revive();
        Host.Step();
        Assert.True(Bar.btnPause!.ActiveSelf);
    }
}
