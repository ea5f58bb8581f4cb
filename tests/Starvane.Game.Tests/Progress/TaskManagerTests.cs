/*
 * Checks how TaskManager orders its list, sets its red point and clears its award flags. Each test
 * writes player counters or flags into the secure store, assigns a small table to csv and calls
 * Init, which builds taskList from both. Later changes arrive through PlayerDataManager and make
 * the manager check again.
 */
using Starvane.Engine.Storage;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

public sealed class TaskManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private SecureStore Secure => host.Engine.Storage.Secure;

    [Fact]
    public void Gold_rechecks_only_the_coin_tasks_until_the_next_full_check()
    {
        Secure.SetInt("Level", 3);
        var tasks = TaskManager.Instance;
        tasks.csv = TaskFixtures.Table("1,0,50,100,Collect 50,1001", "2,4,3,200,Reach Lv.3,1011");
        tasks.Init();
        Assert.True(tasks.ShowRedPoint);
        Assert.Equal([2, 1], tasks.taskList.Select(t => t.TaskID));

        var players = PlayerDataManager.Instance;
        players.AddGold(10);
        // Task 2 still waits for collection, yet the red point goes out: a gold change looks at
        // coin tasks alone, and 10 of 50 is not enough. The video counter below triggers a full
        // check, which finds task 2 again.
        Assert.False(tasks.ShowRedPoint);

        players.AddRewardVideoTimes(1);
        Assert.True(tasks.ShowRedPoint);

        players.AddGold(40);
        // Gold is now 10 + 40 = 50, which completes task 1. Both awards wait, so table order
        // decides.
        Assert.True(tasks.ShowRedPoint);
        Assert.Equal([1, 2], tasks.taskList.Select(t => t.TaskID));
    }

    [Fact]
    public void The_list_shows_waiting_awards_then_progress_then_collected_tasks()
    {
        Secure.SetInt("TotalGold", 50);
        Secure.SetInt("Score_Total", 80);
        Secure.SetInt("BestScore", 100);
        Secure.SetInt("Rid_Enemy_Total", 20);
        Secure.SetInt("TaskIsAward1004", 1);
        var tasks = TaskManager.Instance;
        tasks.csv = TaskFixtures.Table(
            "1,0,100,10,Coins,1001",
            "2,1,100,10,Score,1002",
            "3,2,200,10,Best,1003",
            "4,3,10,10,Enemies,1004",
            "5,4,1,10,Level,1005");

        tasks.Init();

        // Task 5 is complete and uncollected, so it leads. Then come 80/100, 50/100 and 100/200;
        // the tie at one half keeps table order. Task 4 is complete but already collected, so it
        // goes last.
        Assert.Equal([5, 2, 1, 3, 4], tasks.taskList.Select(t => t.TaskID));
        Assert.True(tasks.taskList[^1].IsAwarded);
    }

    [Fact]
    public void ClearTaskData_deletes_the_award_flags_of_the_loaded_table_only()
    {
        Secure.SetInt("TaskIsAward1001", 1);
        Secure.SetInt("TaskIsAward9999", 1);
        var tasks = TaskManager.Instance;

        // No table is loaded yet, so there are no UUIDs to build keys from and nothing is deleted.
        tasks.ClearTaskData();
        Assert.True(Secure.HasKey("TaskIsAward1001"));

        tasks.csv = TaskFixtures.Table("1,0,50,100,Collect 50,1001", "2,4,3,200,Reach Lv.3,1011");
        tasks.Init();
        Assert.True(tasks.taskList.Single(t => t.UUID == 1001).IsAwarded);
        tasks.ClearTaskData();

        Assert.False(Secure.HasKey("TaskIsAward1001"));
        Assert.True(Secure.HasKey("TaskIsAward9999"));
    }
}
