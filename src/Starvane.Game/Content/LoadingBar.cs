/*
 * Draws the launcher's loading screen and shows progress through the IProgressBar interface.
 * OnCreated builds the canvas and keeps the bar and percentage text; the Value setter stores the
 * progress, and Show copies it to both.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The launcher's screen: the game's title over deep space and a neon bar with its percentage.</summary>
public sealed class LoadingBar : Component, IProgressBar
{
    private static readonly Vector2 BarSize = new(760f, 34f);

    private float value;
    private UIFillBar? bar;
    private Text? percent;

    public float Value
    {
        get => value;
        set
        {
            // Here value alone is the incoming number and this.value the field; 1.2 is stored as 1
            // and -0.5 as 0.
            this.value = Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    protected override void OnCreated()
    {
        var canvas = UiBuilder.Canvas(Engine, "LoadingCanvas");
        canvas.Transform.SetParent(Transform, worldPositionStays: true);
        var t = canvas.Transform;
        ScreenParts.SpaceBackdrop(t, seed: 2024);
        ScreenParts.Title(t, "Title", "<color=#00E5FF>STAR</color><color=#FF2BD6>VANE</color>", UiStyle.TitleSize * 1.6f, new Vector2(0.5f, 0.5f), new Vector2(0f, 220f));
        var tagline = ScreenParts.Title(t, "Tagline", "ENDLESS  SPACE  RUN", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f));
        tagline.Color = UiStyle.TextMuted;
        bar = ScreenParts.Bar(t, "Bar", BarSize, UiStyle.Cyan);
        bar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -260f);
        percent = ScreenParts.Title(t, "Percent", "0%", UiStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0f, -340f));
        // Applies a Value set before the widgets existed, which Show could only skip.
        Show();
    }

    private void Show()
    {
        bar?.Value = value;
        // The cast cuts off the fraction, so 0.996 shows 99%, not 100%. The null checks let Show
        // run before OnCreated.
        percent?.Content = ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
