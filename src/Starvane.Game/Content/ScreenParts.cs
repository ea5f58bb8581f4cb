using System.Numerics;
using System.Text;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;
using Starvane.Frame;
using Starvane.Screens;

namespace Starvane.Content;

/// <summary>The pieces every screen template is built from, in the style sheet's look.</summary>
public static class ScreenParts
{
    /// <summary>Drawing order of the layers over the screens.</summary>
    public const int ScreenLayer = 0;
    public const int BannerLayer = 40;
    public const int TopBarLayer = 50;
    public const int LoadingLayer = 100;
    public const int LeaderboardLayer = 120;
    public const int VideoLayer = 150;
    public const int ToastLayer = 200;
    public const int DialogLayer = 300;

    /// <summary>Makes a template's root a canvas over the whole reference area.</summary>
    public static Canvas MakeCanvas(GameObject root, int sortingOrder)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A full-size node to group a layer's parts.</summary>
    public static RectTransform Layer(Transform parent, string name)
    {
        var node = UiBuilder.Node(parent, name, Vector2.Zero);
        node.Stretch();
        return node;
    }

    /// <summary>Deep space: the background colour with two faint nebula glows, and a fixed scatter of stars.</summary>
    public static void SpaceBackdrop(Transform parent, int seed)
    {
        var sky = UiBuilder.Image(parent, "Backdrop", ScreenSprites.Nebula, Color.White, Vector2.Zero);
        sky.Rect.Stretch();

        // A small fixed hash instead of a random source: the same sky every time the screen is built.
        var state = (uint)seed | 1u;
        for (var i = 0; i < 90; i++)
        {
            // Anchored by fraction, so the scatter spreads over however wide the window is.
            var at = new Vector2(Next(ref state), Next(ref state));
            var size = 3f + (Next(ref state) * Next(ref state) * 9f);
            var alpha = 0.25f + (Next(ref state) * 0.75f);
            var tint = i % 9 == 0 ? UiStyle.Cyan : i % 13 == 0 ? UiStyle.Magenta : UiStyle.TextPrimary;
            var star = UiBuilder.Image(sky.Transform, "Star", UiSprites.Circle, tint.WithAlpha(alpha), new Vector2(size));
            star.Rect.Place(at, Vector2.Zero, new Vector2(size));
            star.RaycastTarget = false;
        }
    }

    /// <summary>A title in large type; neon words are marked up by the caller.</summary>
    public static Text Title(Transform parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, float width = 960f)
    {
        var text = UiBuilder.Text(parent, name, content, fontSize, new Vector2(width, fontSize * 1.5f));
        text.Rect.Place(anchor, position, new Vector2(width, fontSize * 1.5f));
        return text;
    }

    /// <summary>A title in large type, in the current language.</summary>
    public static Text Title(Transform parent, string name, PlayerText content, float fontSize, Vector2 anchor, Vector2 position, float width = 960f) =>
        Title(parent, name, string.Empty, fontSize, anchor, position, width).Show(content);

    /// <summary>A text in the current language (the builder's text, kept up with language changes).</summary>
    public static Text Label(Transform parent, string name, PlayerText content, float fontSize, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuilder.Text(parent, name, string.Empty, fontSize, size, alignment).Show(content);

    /// <summary>A pill button labelled in the current language.</summary>
    public static Button PillButton(Transform parent, string name, PlayerText label, Color accent, Vector2 size, Action onClick, float fontSize = UiStyle.ButtonTextSize)
    {
        var button = PillButton(parent, name, string.Empty, accent, size, onClick, fontSize);
        button.Transform.Find("Visual/Text")!.GameObject.GetComponent<Text>()!.Show(label);
        return button;
    }

    /// <summary>
    /// A pill button that shrinks while pressed: the button and its touch area on the returned object, the
    /// pill ("Visual") and its label ("Visual/Text") under it.
    /// </summary>
    public static Button PillButton(Transform parent, string name, string label, Color accent, Vector2 size, Action onClick, float fontSize = UiStyle.ButtonTextSize)
    {
        var button = PillShapedButton(parent, name, accent, size, onClick);
        var text = UiBuilder.Text(button.Transform.Find("Visual")!, "Text", label, fontSize, size);
        text.Color = UiStyle.Background;
        text.Rect.Stretch();
        return button;
    }

    /// <summary>
    /// A window's answer when it cannot check the date: the line ("TextOffline") over a RETRY button
    /// ("BtnRetry"), on an inactive node centred at <paramref name="position"/>.
    /// </summary>
    public static GameObject OfflineNotice(Transform parent, Vector2 position, Action onRetry)
    {
        var node = UiBuilder.Node(parent, "Offline", new Vector2(860f, 320f));
        node.Place(new Vector2(0.5f, 0.5f), position, new Vector2(860f, 320f));
        var line = Label(node.Transform, "TextOffline", OfflineTexts.NoDate, UiStyle.BodySize, new Vector2(820f, 110f));
        line.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(820f, 110f));
        line.Color = UiStyle.TextPrimary;
        line.Wrap = true;
        var retry = PillButton(node.Transform, "BtnRetry", OfflineTexts.Retry, UiStyle.Cyan, new Vector2(380f, 120f), onRetry);
        retry.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(380f, 120f));
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    /// <summary>A pill button with nothing on it yet: the caller puts its content under "Visual".</summary>
    public static Button PillShapedButton(Transform parent, string name, Color fill, Vector2 size, Action onClick)
    {
        var button = PressableButton(parent, name, size, onClick);
        var pill = UiBuilder.Image(button.Transform, "Visual", UiStyle.ButtonSprite, fill, size);
        pill.CornerSize = size.Y * 0.5f;
        pill.RaycastTarget = false;
        Pressed(button, pill);
        return button;
    }

    /// <summary>A round icon button that shrinks while pressed ("Visual" circle with its "Icon").</summary>
    public static Button RoundButton(Transform parent, string name, UiSprite icon, Color accent, float diameter, Action onClick)
    {
        var size = new Vector2(diameter);
        var button = PressableButton(parent, name, size, onClick);
        var circle = UiBuilder.Image(button.Transform, "Visual", UiSprites.Circle, accent, size);
        circle.RaycastTarget = false;
        var glyph = UiBuilder.Image(circle.Transform, "Icon", icon, UiStyle.Background, size * 0.5f);
        glyph.RaycastTarget = false;
        Pressed(button, circle);
        return button;
    }

    /// <summary>The close button of a window, at its upper-right corner.</summary>
    public static Button CloseButton(Transform window, Action onClick)
    {
        var button = RoundButton(window, ScenesManager.CloseButtonName, GameSprites.Close, UiStyle.Magenta, UiStyle.IconButtonSize.X, onClick);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-36f, -36f), UiStyle.IconButtonSize);
        return button;
    }

    /// <summary>Windows sit a little low, clear of the top bar; at most this tall they fit under it.</summary>
    public const float WindowMaxHeight = 1660f;

    private static readonly Vector2 WindowOffset = new(0f, -100f);

    /// <summary>
    /// A pop-up window over a dim layer: a rimmed panel ("Panel") that scales in, its title ("Title") and a close
    /// button; returns the panel for the window's own parts.
    /// </summary>
    public static Transform Window(GameObject root, Vector2 size, Color accent, PlayerText title, Action onClose)
    {
        var panel = Window(root, size, accent, string.Empty, onClose);
        panel.Find("Title")!.GameObject.GetComponent<Text>()!.Show(title);
        return panel;
    }

    /// <summary>
    /// A pop-up window over a dim layer: a rimmed panel ("Panel") that scales in, its title ("Title") and a close
    /// button; returns the panel for the window's own parts.
    /// </summary>
    public static Transform Window(GameObject root, Vector2 size, Color accent, string title, Action onClose)
    {
        MakeCanvas(root, ScreenLayer);
        UiBuilder.ModalBlocker(root.Transform);
        var window = RimmedPanel(root.Transform, "Panel", size, accent);
        window.Rect.AnchoredPosition = WindowOffset;
        window.AddComponent<DoTweenScale>();
        var panel = window.Transform;
        Title(panel, "Title", title, UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -60f), size.X - 300f);
        CloseButton(panel, onClose);
        return panel;
    }

    /// <summary>A rounded panel with a thin neon rim.</summary>
    public static Image RimmedPanel(Transform parent, string name, Vector2 size, Color rim)
    {
        var outline = UiBuilder.Image(parent, name, UiStyle.PanelSprite, rim.WithAlpha(0.55f), size + new Vector2(8f));
        outline.CornerSize = UiStyle.PanelCornerRadius + 4f;

        // The opaque fill covers the rim's middle.
        outline.FillCenter = false;
        var panel = UiBuilder.Panel(outline.Transform, "Fill", size);
        panel.Color = UiStyle.Panel.WithAlpha(1f);
        return outline;
    }

    /// <summary>A read-only bar ("Fill" under a dark track) for a value from 0 to 1.</summary>
    public static UIFillBar Bar(Transform parent, string name, Vector2 size, Color fill)
    {
        var track = UiBuilder.Image(parent, name, UiSprites.RoundedRectangle, UiStyle.PanelRaised, size);
        track.CornerSize = size.Y * 0.5f;
        track.RaycastTarget = false;
        var bar = UiBuilder.Image(track.Transform, "Fill", UiSprites.RoundedRectangle, fill, size);
        bar.CornerSize = size.Y * 0.5f;
        bar.RaycastTarget = false;
        var component = track.AddComponent<UIFillBar>();
        component.Fill = bar.Rect;
        return component;
    }

    /// <summary>"DailyGiftWindow" as "Daily Gift Window".</summary>
    public static string Spaced(string name)
    {
        var spaced = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                spaced.Append(' ');
            }

            spaced.Append(name[i]);
        }

        return spaced.ToString();
    }

    private static Button PressableButton(Transform parent, string name, Vector2 size, Action onClick)
    {
        var node = UiBuilder.Node(parent, name, size);
        node.AddComponent<RaycastArea>();
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        node.AddComponent<ButtonScale>();
        return button;
    }

    /// <summary>The visual is what the press tints and shrinks, so the touch area keeps its size.</summary>
    private static void Pressed(Button button, Image visual)
    {
        button.TargetGraphic = visual;
        button.GetComponent<ButtonScale>()!.TranRoot = visual.Transform;
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
