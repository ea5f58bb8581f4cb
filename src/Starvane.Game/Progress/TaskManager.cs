using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Progress;

/// <summary>The task list of the main scene: measured against the record, award flags kept in the secure store.</summary>
public sealed class TaskManager : Singleton<TaskManager>
{
    public const string TablePath = "CSV/TaskCSV";

    /// <summary>The task table, assigned in the scene.</summary>
    public TextAsset? csv;

    public TaskTable? taskTable;

    public List<TaskBase> taskList = [];

    /// <summary>True when the last check found a task whose award is waiting.</summary>
    public bool ShowRedPoint;

    private UIMain? uiMain;

    public static string AwardKey(int uuid) => "TaskIsAward" + uuid.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        ReadCSV();
        CheckAwardable(false);
        new BusListeners(this)
            .Listen(MessageName.MN_ON_BUY_NEW_SHIP, OnBuyNewShip)
            .Listen(MessageName.MN_CHECK_TASK, CheckTaskAwardable);
    }

    public void ReadCSV()
    {
        if (csv is null || taskTable is not null)
        {
            return;
        }

        taskTable = new TaskTable();
        taskTable.Load(csv.Text, csv.Name);
        var secure = Engine.Storage.Secure;
        foreach (var row in taskTable.GetRowList())
        {
            // A target of 0 would count as done from the start and divide by zero in the list.
            if (row.Count <= 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Task {0} (UUID {1}) in {2} has a target of {3}; it is left out", row.ID, row.UUID, csv.Name, row.Count));
                continue;
            }

            var task = new TaskBase
            {
                UUID = row.UUID,
                TaskID = row.ID,
                taskType = (TaskType)row.TaskType,
                Count = row.Count,
                Award = row.Award,
            };
            task.Check();
            task.IsAwarded = secure.GetInt(AwardKey(task.UUID)) != 0;
            taskList.Add(task);
        }
    }

    /// <summary>Re-measures the tasks (only the coin tasks when <paramref name="checkCoinOnly"/>), sets the red point and orders the list.</summary>
    public void CheckAwardable(bool checkCoinOnly = false)
    {
        ShowRedPoint = false;
        foreach (var task in taskList)
        {
            if (checkCoinOnly && task.taskType != TaskType.COIN_TOTAL)
            {
                continue;
            }

            task.Check();
            if (task.IsAwardable)
            {
                ShowRedPoint = true;
            }
        }

        SortTaskBaseList();
        if (uiMain is not { IsAlive: true })
        {
            uiMain = Engine.World.FindFirst<UIMain>();
        }

        uiMain?.UpdateUI();
    }

    /// <summary>
    /// Pays the award of the listed task with the same id and stores its flag as one payment, so neither a crash
    /// nor a refused write can pay twice or lose the award.
    /// </summary>
    public void GetAward(TaskBase taskBase)
    {
        var task = taskList.Find(t => t.TaskID == taskBase.TaskID);
        if (task is null)
        {
            return;
        }

        if (task.IsAwarded)
        {
            Log.Error("已经领过奖励");
            return;
        }

        PlayerDataManager.Instance.Pay(
            () =>
            {
                task.GetAward();
                Save(task);
            },
            () => task.IsAwarded = false);
        CheckAwardable(true);
    }

    /// <summary>Stores the task's award flag.</summary>
    public void Save(TaskBase taskBase) => Engine.Storage.Secure.SetInt(AwardKey(taskBase.UUID), taskBase.IsAwarded ? 1 : 0);

    /// <summary>Awards waiting first, then tasks in progress, then collected ones; the most advanced first within each.</summary>
    public void SortTaskBaseList() => taskList.Sort(Compare);

    /// <summary>Deletes the stored award flag of every task of the table.</summary>
    public void ClearTaskData()
    {
        if (taskTable is null)
        {
            return;
        }

        var secure = Engine.Storage.Secure;
        foreach (var row in taskTable.GetRowList())
        {
            secure.DeleteKey(AwardKey(row.UUID));
        }
    }

    private static int Compare(TaskBase a, TaskBase b)
    {
        if (a.IsAwardable != b.IsAwardable)
        {
            return a.IsAwardable ? -1 : 1;
        }

        if (a.IsAwardable)
        {
            return a.TaskID.CompareTo(b.TaskID);
        }

        if (a.IsAwarded != b.IsAwarded)
        {
            return a.IsAwarded ? 1 : -1;
        }

        var byProgress = Progress(b).CompareTo(Progress(a));
        return byProgress != 0 ? byProgress : a.TaskID.CompareTo(b.TaskID);
    }

    private static float Progress(TaskBase task) => (float)task.NowCount / task.Count;

    private void OnBuyNewShip() => CheckAwardable(false);

    private void CheckTaskAwardable() => CheckAwardable(false);
}
