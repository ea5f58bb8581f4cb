using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Ui.Controls;

/// <summary>
/// A vertical list of <see cref="Count"/> rows on a <see cref="ScrollRect"/> that keeps only enough item views
/// for the viewport (plus one) and moves them as it scrolls. Each time a view takes a new row it is placed and
/// its <see cref="IRecyclingListItem.Reload"/> is called with that row's index; <see cref="Setup"/> reloads
/// every visible row.
/// </summary>
public sealed class RecyclingListView : Component
{
    private readonly List<GameObject> views = [];
    private readonly List<int> shownIndex = [];
    private ScrollRect? scroll;

    /// <summary>Builds one item view; its root (or a child) has the <see cref="IRecyclingListItem"/> component.</summary>
    public Prefab? ItemTemplate { get; set; }

    public float ItemHeight { get; set; } = 160f;

    public float Spacing { get; set; } = UiTheme.OfCurrentEngine.SpacingSmall;

    /// <summary>Space around the rows inside the content.</summary>
    public float Padding { get; set; }

    public int Count { get; private set; }

    /// <summary>The item views made so far, active or waiting.</summary>
    public IReadOnlyList<GameObject> ItemViews => views;

    public ScrollRect ScrollRect => scroll ??= GetComponent<ScrollRect>() ?? AddComponent<ScrollRect>();

    private float Stride => ItemHeight + Spacing;

    /// <summary>Rebuilds the list for <paramref name="count"/> rows, keeping the scroll position where it still fits.</summary>
    public void Setup(int count)
    {
        Count = Math.Max(0, count);
        if (ScrollRect.Content is not { } content)
        {
            return;
        }

        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        var height = Count == 0 ? 0f : (Padding * 2f) + (Count * Stride) - Spacing;
        content.SizeDelta = new Vector2(0f, height);
        content.AnchoredPosition = ScrollRect.Limit(content.AnchoredPosition);
        EnsureViews(content);
        Refresh(reloadAll: true);
    }

    /// <summary>The view showing the row, or null when the row is not in view.</summary>
    public GameObject? ViewOf(int index)
    {
        for (var slot = 0; slot < views.Count; slot++)
        {
            if (shownIndex[slot] == index)
            {
                return views[slot];
            }
        }

        return null;
    }

    protected override void OnLateUpdate() => Refresh(reloadAll: false);

    private void EnsureViews(RectTransform content)
    {
        if (ItemTemplate is null || Stride <= 0f)
        {
            return;
        }

        var wanted = (int)MathF.Ceiling(ScrollRect.Viewport.Height / Stride) + 1;
        while (views.Count < wanted)
        {
            var view = ItemTemplate.Instantiate(content.Transform);
            var rect = view.GetComponent<RectTransform>() ?? view.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-2f * Padding, ItemHeight);
            view.SetActive(false);
            views.Add(view);
            shownIndex.Add(-1);
        }
    }

    private void Refresh(bool reloadAll)
    {
        if (views.Count == 0 || ScrollRect.Content is not { } content)
        {
            return;
        }

        var scrolled = content.AnchoredPosition.Y - Padding;
        var first = Math.Clamp((int)MathF.Floor(scrolled / Stride), 0, Math.Max(0, Count - 1));
        for (var index = first; index < first + views.Count; index++)
        {
            var slot = index % views.Count;
            var view = views[slot];
            if (index >= Count)
            {
                view.SetActive(false);
                shownIndex[slot] = -1;
                continue;
            }

            if (shownIndex[slot] == index && !reloadAll)
            {
                continue;
            }

            shownIndex[slot] = index;
            view.SetActive(true);
            view.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -(Padding + (index * Stride)));
            var item = view.GetComponent<IRecyclingListItem>() ?? view.GetComponentInChildren<IRecyclingListItem>();
            item?.Reload(this, index);
        }
    }
}
