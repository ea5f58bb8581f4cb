/*
 * Tests the task table, the task window and the claiming of awards on a game host that each test
 * launches for itself. Launching late matters: the table is loaded and the collected flags are
 * read at start, so a test that replaces either must do so before LaunchToMainMenu. TaskManager
 * holds the ordered list, the recycling list view shows it row by row, and Row fetches the item
 * behind an index. Awards go into the player record, while the collected flags are kept in secure
 * storage under the task's UUID.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class TaskWindowTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the singleton anew on each use, so the tests keep seeing the current manager after a
    /// relaunch.
    /// </summary>
    private static TaskManager Tasks => TaskManager.Instance;

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    [Fact]
    public void The_running_game_loads_the_shipped_task_table_at_start()
    {
        host.LaunchToMainMenu();

        Assert.Equal(TaskManager.TablePath, Tasks.csv!.Name);
        Assert.Equal(16, Tasks.taskList.Count);
        Assert.All(Tasks.taskList, task => Assert.False(string.IsNullOrEmpty(task.Describe)));
        Assert.Contains(Tasks.taskList, task => task is { UUID: 1010, taskType: TaskType.LEVEL, Count: 2, Award: 100 });
    }

    [Fact]
    public void A_task_with_a_target_of_0_is_left_out_with_a_log_line()
    {
        // Takes the place of the shipped table under the same path. The third column is the
        // target: 0 for task 1001, which must be dropped, and 3 for task 1011, which stays.
        host.Engine.Resources.Register(TaskManager.TablePath, new TextAsset(TaskManager.TablePath, "ID,TaskType,Count,Award,Describe,UUID\n1,0,0,50,x,1001\n2,4,3,200,y,1011\n"));

        host.LaunchToMainMenu();

        Assert.Equal([1011], Tasks.taskList.Select(t => t.UUID));
        Assert.True(host.Logs.Contains(LogLevel.Error, "Task 1 (UUID 1001)"));
        // A target of 0 would already be met by a count of 0, so the dropped row must not light
        // the red point either.
        Assert.False(Tasks.ShowRedPoint);
    }

    [Fact]
    public void The_window_lists_tasks_in_order_and_a_claim_pays_once_and_moves_the_row_down()
    {
        host.LaunchToMainMenu();
        // Level 2 meets the goal of task 1010, and 50 coins in total are half of the first coin
        // goal. Both are set before the window opens, so its rows are built from them.
        Record.Level = 2;
        Record.Gold_Total = 50;
        host.Click("UIMain/Dock/BtnTask");
        var list = host.FindUi("UITaskWindow/Panel/ScrollView").GetComponent<RecyclingListView>()!;

        var first = Row(list, 0);
        Assert.Equal("Reach Lv.2", first.textTitle!.PlainText.Trim());
        Assert.True(first.btnGetAward!.ActiveSelf);
        // The reward text has two places: left when the claim button is shown, right when it is
        // not, as the coin row below shows.
        Assert.Equal(first.leftVector3, first.textReward!.Transform.LocalPosition);
        Assert.Equal(["Reach Lv.2", "Reach Lv.3", "Collect 100  coins in total"], Enumerable.Range(0, 3).Select(i => Row(list, i).textTitle!.PlainText.Trim()));
        var coins = Row(list, 2);
        Assert.Equal(("Progress: 50/100", 0.5f, false), (coins.textProgress!.Content, coins.slider!.Value, coins.btnGetAward!.ActiveSelf));
        Assert.Equal(coins.rightVector3, coins.textReward!.Transform.LocalPosition);

        // Far past its goal the row shows the goal, while the count itself is kept.
        var task = Tasks.taskList[2];
        task.NowCount = 466;
        coins.Reload(list, 2);
        Assert.Equal(("Progress: 100/100", 1f), (coins.textProgress.Content, coins.slider.Value));
        Assert.Equal(466, task.NowCount);
        // Puts the count back in line with the record's 50 coins before the claim is tested.
        task.NowCount = 50;
        coins.Reload(list, 2);

        host.Click("UITaskWindow/Panel/ScrollView/Content/TaskScrollItem/BtnGetAward");

        // The award of task 1010 is 100 and the record began with no gold.
        Assert.Equal(100, Record.Gold);
        Assert.Equal(1, host.Engine.Storage.Secure.GetInt("TaskIsAward1010"));
        Assert.Equal(1010, Tasks.taskList[^1].UUID);

        // The award itself completes the first coin task, which now leads the list.
        Assert.True(Tasks.ShowRedPoint);
        // The 100 coins just paid raise the total from 50 to 150, past the goal of 100. The
        // claimed level task has left the front, so the next level goal follows.
        Assert.Equal(["Collect 100  coins in total", "Reach Lv.3"], Enumerable.Range(0, 2).Select(i => Row(list, i).textTitle!.PlainText.Trim()));

        // The last entry is the task that was just claimed; a second claim is logged as already
        // collected and pays nothing.
        Tasks.GetAward(Tasks.taskList[^1]);
        Assert.True(host.Logs.Contains(LogLevel.Error, "已经领过奖励"));
        Assert.Equal(100, Record.Gold);

        // The new launch has to find the flag and the gold in storage, and must not pay again
        // while loading.
        host.Relaunch();
        host.LaunchToMainMenu();
        var collected = Tasks.taskList.Single(t => t.UUID == 1010);
        Assert.True(collected.IsAwarded);
        Assert.Equal(100, Record.Gold);
    }

    [Fact]
    public void A_collected_row_reads_finished_under_the_dimmer_without_button_or_reward()
    {
        // Marks the task as collected before the launch, which sorts it to the end of the list.
        host.Engine.Storage.Secure.SetInt("TaskIsAward1001", 1);
        host.LaunchToMainMenu();
        ScenesManager.Instance.AutoPush(SceneId.TaskWindow);
        var list = host.FindUi("UITaskWindow/Panel/ScrollView").GetComponent<RecyclingListView>()!;
        // Scrolls far past the end and sets the list up again, so that the last row gets a view;
        // Row needs one for the index it is given.
        list.ScrollRect.Content!.AnchoredPosition = new System.Numerics.Vector2(0f, 1e5f);
        list.Setup(Tasks.taskList.Count);

        var last = Row(list, Tasks.taskList.Count - 1);
        Assert.Equal(("Finished", true, true, false, false), (last.textProgress!.Content, last.textIsAwarded!.ActiveSelf, last.imgBlack!.ActiveSelf, last.btnGetAward!.ActiveSelf, last.textReward!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The index is a place in the displayed order, not a task ID. An index without a view ends the
    /// test with a null reference.
    /// </summary>
    private static TaskScrollItem Row(RecyclingListView list, int index) =>
        list.ViewOf(index)!.GetComponent<TaskScrollItem>()!;
}
