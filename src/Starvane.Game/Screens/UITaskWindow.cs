using Starvane.Engine.Core;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>The task window: every task in display order on a recycling list, re-measured each time it opens.</summary>
public sealed class UITaskWindow : Component
{
    public RecyclingListView? scrollView;

    public void CloseWindow() => ScenesManager.Instance.PopScene();

    protected override void OnEnabled()
    {
        var tasks = TaskManager.Instance;
        tasks.CheckAwardable(false);
        scrollView?.Setup(tasks.taskList.Count);
    }
}
