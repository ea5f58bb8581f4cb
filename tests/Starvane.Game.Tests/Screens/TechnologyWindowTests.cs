/*
 * Opens the technology window through the hangar and checks its fifteen skill buttons: their rows,
 * the learned look and the single selection. The constructor clicks its way there, so a test
 * starts with the window on top of the stack. Window looks the component up afresh at each use,
 * which matters in the test that closes the window and opens it again.
 */
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Progress;
using Starvane.Screens;

namespace Starvane.Game.Tests.Screens;

public sealed class TechnologyWindowTests : MainSceneFixture
{
    public TechnologyWindowTests()
    {
        Host.Click("UIMain/Dock/BtnHangar");
        // The 30 frames let the hangar come up before its button is clicked; the second pause does
        // the same for the technology window.
        Host.RunFrames(30);
        Host.Click("UIHangar/Panel/HangarView/BtnTechnology");
        Host.RunFrames(30);
    }

    private UITechnologyWindow Window => Host.Engine.World.FindFirst<UITechnologyWindow>()!;

    [Fact]
    public void It_opens_over_the_hangar_with_fifteen_skills_in_their_rows_and_Engine01_selected()
    {
        Assert.Equal("Main Hangar TechnologyWindow", StackIds);
        var window = Window;
        Assert.Equal("Engine01", window.textTitle!.Content);
        Assert.Equal(SkillId.Engine01, window.selectedSkillBtn!.skillId);
        // Compares names and order of the children: the first digit is the row, the last two the
        // place in it, so 204 is the fourth weapon skill.
        Assert.Equal(
            [["101", "102", "103", "104", "105"], ["201", "202", "203", "204", "205"], ["301", "302", "303", "304", "305"]],
            new[] { window.tranAnchorEngine!, window.tranAnchorWeapon!, window.tranAnchorRadar! }.Select(row => row.Children.Select(c => c.GameObject.Name).ToArray()));
        Assert.Equal("Weapon04", Host.FindUi("UITechnologyWindow/Panel/AnchorWeapon/204/Text").GetComponent<Engine.Ui.Text>()!.Content);
        Assert.Equal([SkillId.Engine01], window.dicSkillBtn.Values.Where(b => b.IsSelected).Select(b => b.skillId));
    }

    [Fact]
    public void The_first_three_engine_skills_show_the_learned_frame_and_tint_and_the_rest_do_not()
    {
        foreach (var button in Window.dicSkillBtn.Values)
        {
            // Compares enum values, so it counts on no other skill having an id at or below
            // Engine03.
            var learned = button.skillId <= SkillId.Engine03;
            Assert.Equal(learned, button.IsLearned);
            Assert.Same(learned ? Window.LearnedBoxIcon : Window.UnLearneBoxIcon, button.Frame!.Sprite);
            Assert.Equal(learned ? new Color(19 / 255f, 195 / 255f, 253 / 255f) : Color.White, button.SkillIcon!.Color);
        }
    }

    [Fact]
    public void Clicking_a_skill_selects_it_alone_and_names_it_and_nothing_is_stored()
    {
        Host.Click("UITechnologyWindow/Panel/AnchorRadar/303");

        var window = Window;
        Assert.Equal("Radar03", window.textTitle!.Content);
        Assert.Equal([SkillId.Radar03], window.dicSkillBtn.Values.Where(b => b.IsSelected).Select(b => b.skillId));
        Assert.True(Host.FindUi("UITechnologyWindow/Panel/AnchorRadar/303/SelectedBoxIcon").ActiveSelf);
        // Engine01 was selected on opening; its box must go out when 303 is chosen. It is found
        // through the Transform because it is inactive by then.
        Assert.False(Host.Engine.World.Find("UITechnologyWindow")!.Transform.Find("Panel/AnchorEngine/101/SelectedBoxIcon")!.GameObject.ActiveSelf);

        Host.Click("UITechnologyWindow/Panel/BtnClose");
        Host.Click("UIHangar/Panel/HangarView/BtnTechnology");

        // The choice of Radar03 is gone after reopening, and the count of 15 shows that the
        // buttons were not added a second time.
        Assert.Equal("Engine01", Window.textTitle!.Content);
        Assert.Equal(15, Window.dicSkillBtn.Count);
    }
}
