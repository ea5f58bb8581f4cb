using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>A read-only bar: its fill child grows from the left edge to the share <see cref="Value"/> of the bar's width.</summary>
public sealed class UIFillBar : Component
{
    private float value;

    /// <summary>The fill, anchored to the bar's left edge; the bar's first child when not set.</summary>
    public RectTransform? Fill { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    protected override void OnCreated()
    {
        Fill ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<RectTransform>() : null;
        Apply();
    }

    private void Apply()
    {
        if (Fill is null || GetComponent<RectTransform>() is not { } bar)
        {
            return;
        }

        Fill.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        Fill.Pivot = new Vector2(0f, 0.5f);
        Fill.SizeDelta = new Vector2(bar.Width * value, 0f);
        Fill.AnchoredPosition = Vector2.Zero;
        Fill.GameObject.SetActive(value > 0f);
    }
}
