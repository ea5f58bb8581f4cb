using System.Numerics;
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Screens;

/// <summary>A bar chart of run scores, oldest at the left: the best run in gold, the latest in magenta.</summary>
public sealed class UIRunsChart : Component
{
    public const float Gap = 8f;

    /// <summary>The area the bars stand in, from its bottom edge.</summary>
    public RectTransform? plot;

    /// <summary>Says how high the tallest bar reaches.</summary>
    public Text? textMax;

    /// <summary>Shown instead of the bars before the first run.</summary>
    public GameObject? emptyNote;

    public Color barColor = UiStyle.Cyan;
    public Color bestColor = UiStyle.Gold;
    public Color latestColor = UiStyle.Magenta;

    private readonly List<Image> bars = [];

    /// <summary>The bars now shown, oldest first.</summary>
    public IReadOnlyList<Image> Bars => bars;

    public void Show(IReadOnlyList<long> scores)
    {
        foreach (var bar in bars)
        {
            Engine.World.DestroyImmediate(bar.GameObject);
        }

        bars.Clear();
        emptyNote?.SetActive(scores.Count == 0);
        textMax?.GameObject.SetActive(scores.Count > 0);
        if (plot is null || scores.Count == 0)
        {
            return;
        }

        var best = scores.Max();
        textMax?.Show(MenuTexts.Best, NumberStrings.Of(best));
        var size = plot.Size;
        var slot = size.X / UIPlayerInfoWindow.ChartRuns;
        for (var i = 0; i < scores.Count; i++)
        {
            var share = best > 0 ? scores[i] / (float)best : 0f;
            var height = MathF.Max(6f, share * size.Y);
            var color = scores[i] == best ? bestColor : i == scores.Count - 1 ? latestColor : barColor;
            var bar = UiBuilder.Image(plot.Transform, "Bar", UiSprites.RoundedRectangle, color, new Vector2(slot - Gap, height));
            bar.CornerSize = MathF.Min(12f, (slot - Gap) * 0.5f);
            bar.RaycastTarget = false;
            bar.Rect.Place(Vector2.Zero, new Vector2((i * slot) + (Gap * 0.5f), 0f), new Vector2(slot - Gap, height));
            bars.Add(bar);
        }
    }
}
