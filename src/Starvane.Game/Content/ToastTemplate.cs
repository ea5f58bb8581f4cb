/*
 * Builds the toast on its own canvas layer as two nested pills, the outer one showing as a rim
 * around the inner fill. The message text starts empty and is found by its path, so the object
 * names must stay as they are.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The toast: a rimmed pill ("RootTween") low on the screen that pops in, with its message ("RootTween/Text").</summary>
public static class ToastTemplate
{
    private static readonly Vector2 PillSize = new(940f, 150f);

    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.ToastLayer);
        var pill = UiBuilder.Image(root.Transform, "RootTween", UiStyle.PanelSprite, UiStyle.Cyan.WithAlpha(0.7f), PillSize);
        pill.CornerSize = PillSize.Y * 0.5f;
        pill.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), PillSize);
        pill.RaycastTarget = false;
        pill.AddComponent<DoTweenScale>().From = new Vector3(0.8f);
        var fill = UiBuilder.Image(pill.Transform, "Fill", UiStyle.PanelSprite, UiStyle.PanelRaised, Vector2.Zero);
        fill.Rect.Stretch(5f);
        // The fill is inset by 5, so its radius drops from 75 to 70 to keep the rim evenly thick
        // round the ends.
        fill.CornerSize = (PillSize.Y * 0.5f) - 5f;
        fill.RaycastTarget = false;
        var text = UiBuilder.Text(pill.Transform, "Text", string.Empty, UiStyle.BodySize * 0.9f, Vector2.Zero);
        text.Rect.Stretch(24f);
        // Must follow Stretch, whose margins it replaces: the text becomes 96 narrower and 24
        // lower than the pill, 844 by 126.
        text.Rect.SizeDelta = new Vector2(-96f, -24f);
    }
}
