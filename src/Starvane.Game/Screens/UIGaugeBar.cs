/*
 * Shows a value as a row of bars that are kept and reused between calls. Init clones the template
 * image until there are MaxBarCount children, then gives each child the lit or unlit sprite and
 * activates it.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Screens;

/// <summary>A row of bars, lit from the first one up to a value's share of <see cref="MaxValue"/>.</summary>
public sealed class UIGaugeBar : Component
{
    public Image? imageBar;
    public UiSprite? barSprite;
    public UiSprite? blackBarSprite;
    public int MaxBarCount = 15;
    public float MaxValue = 100f;

    /// <summary>Lights bars 0 through floor(value / <see cref="MaxValue"/> × <see cref="MaxBarCount"/>).</summary>
    public void Init(float value)
    {
        // This is the index of the last lit bar, not a count: 50 of 100 over 15 bars gives 7,
        // lighting eight bars, and 0 still lights the first. Without a positive MaxValue the index
        // lies past the last of MaxBarCount bars, so they are all lit.
        var lastLit = MaxValue > 0f ? MathF.Floor(value / MaxValue * MaxBarCount) : MaxBarCount;
        if (imageBar is not null)
        {
            // Only the shortfall is created; surplus children stay and are handled below like the
            // others.
            for (var missing = MaxBarCount - Transform.ChildCount; missing > 0; missing--)
            {
                CloneBar(imageBar);
            }
        }

        var bars = Transform.Children;
        for (var i = 0; i < bars.Count; i++)
        {
            if (bars[i].GameObject.GetComponent<Image>() is { } bar)
            {
                // A missing sprite leaves the bar's current one in place.
                bar.Sprite = (i > lastLit ? blackBarSprite : barSprite) ?? bar.Sprite;
            }

            bars[i].GameObject.SetActive(true);
        }
    }

    private void CloneBar(Image template)
    {
        var shape = template.Rect;
        var bar = UiBuilder.Image(Transform, template.Name, template.Sprite, template.Color, shape.SizeDelta);
        bar.Type = template.Type;
        bar.CornerSize = template.CornerSize;
        bar.RaycastTarget = template.RaycastTarget;
        bar.Rect.SetAnchors(shape.AnchorMin, shape.AnchorMax);
        bar.Rect.Pivot = shape.Pivot;
        bar.Transform.LocalPosition = Vector3.Zero;
        bar.Transform.LocalScale = Vector3.One;
        // Stays hidden until the loop in Init has chosen its sprite.
        bar.GameObject.SetActive(false);
    }
}
