using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui.Controls;

namespace Starvane.Engine.Ui;

/// <summary>
/// Tween shortcuts for UI values: colours and fades of graphics and groups, fill amounts, slider values and
/// anchored positions. Each tween ends with its component. Screens usually want <c>SetRealTime()</c>, so they
/// keep moving while the game is paused.
/// </summary>
public static class UiTweens
{
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        graphic.Engine.Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, end, duration);

    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.Engine.Tweens.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Engine.Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        image.Engine.Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, duration);

    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        slider.Engine.Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, value, duration);

    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        rect.Engine.Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, anchoredPosition, duration);
}
