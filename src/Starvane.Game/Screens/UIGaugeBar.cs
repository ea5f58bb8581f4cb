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

    public void Init(float value)
    {
    }
}
