/*
 * Fills a reusable list row from the entry at a given index of TaskManager's taskList, and takes
 * that task's award on request. Reload stores the list and the task it showed; OnGetAward works
 * from those two fields, so it does nothing until a Reload has found a task. After the award it
 * calls Setup on the list with the current task count.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>One row of the task window: what the task asks, its progress, and its award or the button that takes it.</summary>
public sealed class TaskScrollItem : Component, IRecyclingListItem
{
    public Text? textTitle;
    public Text? textProgress;
    public GameObject? textIsAwarded;
    public GameObject? btnGetAward;
    public Image? imgBg;

    /// <summary>Dims a collected task.</summary>
    public GameObject? imgBlack;
    public Color color1;
    public Color color2;
    public Text? textReward;
    public Image? imageReward;
    public UiSprite? spriteReward;
    public UiSprite? spriteReward2;
    public UIFillBar? slider;

    /// <summary>Where the reward sits beside the award button, and where it sits without one.</summary>
    public Vector3 leftVector3 = new(128f, -3.5f, 0f);
    public Vector3 rightVector3 = new(240f, -3.5f, 0f);

    /// <summary>
    /// Set only when Reload gets a valid index; an index out of range returns earlier and keeps the
    /// previous task and visuals.
    /// </summary>
    private TaskBase? task;
    private RecyclingListView? list;

    public void Reload(RecyclingListView list, int index)
    {
        this.list = list;
        var tasks = TaskManager.Instance.taskList;
        if (index < 0 || index >= tasks.Count)
        {
            return;
        }

        var shown = tasks[index];
        task = shown;
        if (TaskTexts.Goals.TryGetValue(shown.taskType, out var goal))
        {
            textTitle?.Show(goal, shown.Count);
        }

        // Looks follow the row's position, not the task: indexes 0 and 2 take color2 and
        // spriteReward2, index 1 takes color1 and spriteReward.
        var odd = index % 2 == 1;
        imgBg?.Color = odd ? color1 : color2;
        if ((odd ? spriteReward : spriteReward2) is { } icon && imageReward is not null)
        {
            imageReward.Sprite = icon;
        }

        // Active states are written for both outcomes, because a reused row may still carry those
        // of its previous task.
        textIsAwarded?.SetActive(shown.IsAwarded);
        textProgress?.GameObject.SetActive(true);
        if (shown.IsAwarded)
        {
            textProgress?.Show(TaskTexts.Finished);
        }
        else
        {
            textProgress?.Show(TaskTexts.Progress, shown.NowCount, shown.Count);
        }

        // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division would give 0. A
        // Count of zero or less shows a full bar.
        slider?.Value = shown.Count > 0 ? shown.NowCount / (float)shown.Count : 1f;
        btnGetAward?.SetActive(shown.IsAwardable);
        if (textReward is not null)
        {
            textReward.Content = shown.Award.ToString(CultureInfo.InvariantCulture);
            textReward.Transform.LocalPosition = shown.IsAwardable ? leftVector3 : rightVector3;
            textReward.GameObject.SetActive(!shown.IsAwarded);
        }

        imgBlack?.SetActive(shown.IsAwarded);
    }

    /// <summary>Takes the award; the list is ordered again, so the rows are reloaded.</summary>
    public void OnGetAward()
    {
        if (task is null)
        {
            return;
        }

        var tasks = TaskManager.Instance;
        // Must precede Setup, so the rows are rebuilt from the list as GetAward leaves it.
        tasks.GetAward(task);
        list?.Setup(tasks.taskList.Count);
    }
}
