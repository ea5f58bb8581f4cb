using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Engine.Ui;

/// <summary>
/// Builds UI objects in code in the engine's theme: every method makes a named child object with a
/// <see cref="RectTransform"/> (centred in its parent unless placed otherwise) and returns its main component.
/// </summary>
public static class UiBuilder
{
    public static Canvas Canvas(GameEngine engine, string name, int sortingOrder = 0)
    {
        var obj = new GameObject(engine, name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.FitRoot(engine.Ui.Letterbox.WindowArea);
        return canvas;
    }

    /// <summary>An empty rectangle, for grouping.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 size)
    {
        var obj = new GameObject(parent.GameObject.Engine, name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;

        // Local position zero is the parent's pivot; a new element starts at its anchors' centre instead.
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(Transform parent, string name, UiSprite sprite, Color color, Vector2 size)
    {
        var image = Node(parent, name, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sprite.Border > 0f ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A rounded panel in the panel colour.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size)
    {
        var theme = ThemeOf(parent);
        var panel = Image(parent, name, theme.PanelSprite, theme.Panel, size);
        panel.CornerSize = theme.PanelCornerRadius;
        return panel;
    }

    /// <summary>A full-screen dim layer that takes every touch below the windows over it.</summary>
    public static Image ModalBlocker(Transform parent, string name = "Blocker")
    {
        var blocker = Image(parent, name, UiSprites.Rectangle, ThemeOf(parent).Dim, Vector2.Zero);
        blocker.Rect.Stretch();
        blocker.IsModal = true;
        return blocker;
    }

    /// <summary>An invisible full-size area that takes the pointer (a touch pad).</summary>
    public static RaycastArea TouchArea(Transform parent, string name)
    {
        var area = Node(parent, name, Vector2.Zero).AddComponent<RaycastArea>();
        area.Rect.Stretch();
        return area;
    }

    public static Text Text(Transform parent, string name, string content, float fontSize, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = ThemeOf(parent).TextPrimary;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill button in the accent colour with a dark label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Color accent, Vector2 size, Action? onClick = null)
    {
        var theme = ThemeOf(parent);
        var background = Image(parent, name, theme.ButtonSprite, accent, size);
        background.CornerSize = size.Y * 0.5f;
        var button = background.AddComponent<Button>();
        var text = Text(background.Transform, "Text", label, theme.ButtonTextSize, size, TextAnchor.MiddleCenter);
        text.Color = theme.Background;
        text.Rect.Stretch();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A round button showing an icon sprite.</summary>
    public static Button IconButton(Transform parent, string name, UiSprite icon, Color accent, Action? onClick = null)
    {
        var theme = ThemeOf(parent);
        var background = Image(parent, name, UiSprites.Circle, accent, theme.IconButtonSize);
        var button = background.AddComponent<Button>();
        var glyph = Image(background.Transform, "Icon", icon, theme.Background, theme.IconButtonSize * 0.5f);
        glyph.RaycastTarget = false;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A switch: a rounded box ("Background") with a check ("Checkmark") and a label ("Label") to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Vector2 size)
    {
        var theme = ThemeOf(parent);
        var root = Node(parent, name, size);
        root.AddComponent<RaycastArea>();
        var toggle = root.AddComponent<Toggle>();
        var box = Image(root.Transform, "Background", UiSprites.RoundedRectangle, theme.PanelRaised, new Vector2(size.Y));
        box.CornerSize = theme.CornerRadius * 0.6f;
        box.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y));
        box.RaycastTarget = false;
        var check = Image(box.Transform, "Checkmark", UiSprites.RoundedRectangle, theme.Accent, new Vector2(size.Y * 0.6f));
        check.CornerSize = theme.CornerRadius * 0.4f;
        check.RaycastTarget = false;
        var text = Text(root.Transform, "Label", label, theme.BodySize, Vector2.Zero, TextAnchor.MiddleLeft);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-(size.Y + theme.Spacing), 0f);
        text.Rect.AnchoredPosition = new Vector2((size.Y + theme.Spacing) * 0.5f, 0f);
        toggle.TargetGraphic = box;
        toggle.CheckGraphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A bar ("Background") with a fill ("Fill") and a round handle ("Handle").</summary>
    public static Slider Slider(Transform parent, string name, float value, Vector2 size, Color fillColor)
    {
        var theme = ThemeOf(parent);
        var background = Image(parent, name, UiSprites.RoundedRectangle, theme.PanelRaised, size);
        background.CornerSize = size.Y * 0.5f;
        var slider = background.AddComponent<Slider>();
        var fill = Image(background.Transform, "Fill", UiSprites.RoundedRectangle, fillColor, Vector2.Zero);
        fill.CornerSize = size.Y * 0.5f;
        fill.RaycastTarget = false;
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        fill.Rect.Stretch();
        var handle = Image(background.Transform, "Handle", UiSprites.Circle, theme.TextPrimary, new Vector2(size.Y * 1.6f));
        handle.RaycastTarget = false;
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.Value = value;
        return slider;
    }

    /// <summary>A clipped scroll view; children go under the returned view's <see cref="ScrollRect.Content"/>.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        var root = Node(parent, name, size);
        root.AddComponent<RaycastArea>();
        root.AddComponent<RectMask>();
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var content = Node(root.Transform, "Content", size);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A vertical recycling list over a scroll view; call <see cref="RecyclingListView.Setup"/> to fill it.</summary>
    public static RecyclingListView List(Transform parent, string name, Vector2 size, Prefab itemTemplate, float itemHeight)
    {
        var scroll = ScrollView(parent, name, size);
        var list = scroll.AddComponent<RecyclingListView>();
        list.ItemTemplate = itemTemplate;
        list.ItemHeight = itemHeight;
        return list;
    }

    private static UiTheme ThemeOf(Transform parent) => parent.GameObject.Engine.Ui.Theme;
}
