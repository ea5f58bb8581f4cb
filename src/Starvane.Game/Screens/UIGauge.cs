/*
 * Draws a value as a row of prefab cells that is rebuilt from scratch on every update. Enabling
 * the component first measures one cell, then redraws the stored Count through UpdatGauge, which
 * callers also use to show a new value. Each redraw removes the old cells, creates GaugeNumber new
 * ones and colours them by the result of LitCells. Spacing relies on imageWidth, which is
 * refreshed only on enable.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;

namespace Starvane.Screens;

/// <summary>A row of coloured cells, lit in proportion to a value, with the value's number after them.</summary>
public sealed class UIGauge : Component
{
    public const string NumberName = "TextNum";

    public Prefab? Prefab;
    public Text? textNum;
    public Color Color = Color.White;
    public Color GrayColor = Color.White;
    public float Count;
    public float MaxCount;
    public int GaugeNumber = 10;
    public float Gap = 5f;
    public float imageWidth;

    /// <summary>The cells to light for a value: its share of the full value, rounded up.</summary>
    public static int LitCells(float count, float maxCount, int cells)
    {
        // Math.Clamp throws when its upper bound is below its lower one, so a negative cell count
        // has to leave here.
        if (cells <= 0)
        {
            return 0;
        }

        // A gauge without a full value is either empty or full rather than a division by zero.
        var share = maxCount > 0f ? count / maxCount : count > 0f ? 1f : 0f;
        // Rounding up lets a small positive value light a cell: 3 of 100 over 10 cells gives 0.3,
        // so 1. The clamp holds 120 of 100 at 10 and negative values at 0.
        return (int)Math.Clamp(MathF.Ceiling(share * cells), 0f, cells);
    }

    public void UpdatGauge(float count)
    {
        Count = count;
        if (textNum is not null)
        {
            textNum.Content = count.ToString(CultureInfo.InvariantCulture);
        }

        var lit = LitCells(Count, MaxCount, GaugeNumber);
        var children = Transform.Children;
        // Runs backwards so that removing a child cannot shift the indexes still to visit.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].GameObject.Name != NumberName)
            {
                Engine.World.DestroyImmediate(children[i].GameObject);
            }
        }

        if (Prefab is null)
        {
            return;
        }

        var lastX = 0f;
        for (var i = 0; i < GaugeNumber; i++)
        {
            var cell = Prefab.Instantiate(Transform);
            if (cell.GetComponent<Image>() is { } image)
            {
                image.Color = i < lit ? Color : GrayColor;
            }

            // The pitch is Gap + 1 + imageWidth: with a gap of 5 and a width of 20, cell 2 sits at
            // 10 + 2 + 40 = 52.
            lastX = (Gap * i) + i + (imageWidth * i);
            cell.Transform.LocalPosition = new Vector3(lastX, 0f, cell.Transform.LocalPosition.Z);
            cell.SetActive(true);
        }

        if (GaugeNumber > 0 && textNum is not null)
        {
            var number = textNum.Transform;
            var x = lastX - (textNum.Rect.Width * 0.5f) + Gap;
            number.LocalPosition = new Vector3(x, number.LocalPosition.Y, number.LocalPosition.Z);
        }
    }

    protected override void OnEnabled()
    {
        // Must come before the redraw, which spaces the cells by this width.
        imageWidth = MeasureCell();
        UpdatGauge(Count);
    }

    private float MeasureCell()
    {
        if (Prefab is null)
        {
            return 0f;
        }

        var probe = Prefab.Instantiate();
        var width = probe.GetComponent<RectTransform>()?.Width ?? 0f;
        Engine.World.DestroyImmediate(probe);
        return width;
    }
}
