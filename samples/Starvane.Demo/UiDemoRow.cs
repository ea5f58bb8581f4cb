using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;

namespace Starvane.Demo;

/// <summary>A row of the demo list: says which row it shows.</summary>
public sealed class UiDemoRow : Component, IRecyclingListItem
{
    public void Reload(RecyclingListView list, int index)
    {
        if (GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Content = $"Task {index + 1} 任务 <color=#FFD700>+{(index + 1) * 10}</color>";
        }
    }
}
