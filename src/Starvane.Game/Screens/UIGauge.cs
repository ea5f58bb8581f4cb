using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>A row of coloured cells, lit in proportion to a value, with the value's number after them.</summary>
public sealed class UIGauge : Component
{
    public Prefab? Prefab;
    public Text? textNum;
    public Color Color = Color.White;
    public Color GrayColor = Color.White;
    public float Count;
    public float MaxCount;
    public int GaugeNumber = 10;
    public float Gap = 5f;
    public float imageWidth;

    public void UpdatGauge(float count) => Count = count;
}
