namespace Starvane.Engine.Ui.Controls;

/// <summary>The component on a recycling list's item view that fills it for the item it now shows.</summary>
public interface IRecyclingListItem
{
    void Reload(RecyclingListView list, int index);
}
