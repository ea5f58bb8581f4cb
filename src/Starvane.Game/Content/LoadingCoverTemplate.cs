/*
 * Fills the given root with a canvas on the loading layer, a blocker for touches and a content
 * layer that holds the visible parts. The parts only get their starting look here; the ring is
 * turned afterwards by its own UIRotate component. Nothing is returned or stored, so code that
 * wants to change a part later has to reach it through the tree by name.
 */
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>
/// The loading cover: a clear layer that takes every touch, and under "Root" the dimmer ("BlackImage"), the
/// spinner ("Image") and the title ("Text").
/// </summary>
public static class LoadingCoverTemplate
{
    public static void Build(GameObject root)
    {
        ScreenParts.MakeCanvas(root, ScreenParts.LoadingLayer);
        UiBuilder.TouchArea(root.Transform, "Blocker");
        var content = ScreenParts.Layer(root.Transform, "Root");
        // Starts at alpha 0, so it darkens nothing until its colour is changed; touches are left
        // to the blocker.
        var dimmer = UiBuilder.Image(content.Transform, "BlackImage", UiSprites.Rectangle, Color.Black.WithAlpha(0f), Vector2.Zero);
        dimmer.Rect.Stretch();
        dimmer.RaycastTarget = false;

        var spinner = UiBuilder.Image(content.Transform, "Image", UiSprites.Ring, UiStyle.Cyan, new Vector2(200f));
        spinner.Rect.AnchoredPosition = new Vector2(0f, 60f);
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = 0.7f;
        spinner.RaycastTarget = false;
        spinner.AddComponent<UIRotate>().RotateSpeed = -300f;
        var core = UiBuilder.Image(content.Transform, "Core", UiSprites.Circle, UiStyle.Magenta.WithAlpha(0.8f), new Vector2(48f));
        core.Rect.AnchoredPosition = new Vector2(0f, 60f);
        core.RaycastTarget = false;

        var title = ScreenParts.Label(content.Transform, "Text", MenuTexts.Loading, UiStyle.HeadingSize, new Vector2(900f, 100f));
        title.Rect.AnchoredPosition = new Vector2(0f, -130f);
    }
}
