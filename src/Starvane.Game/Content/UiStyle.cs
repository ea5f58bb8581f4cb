using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content;

/// <summary>
/// The one look of every screen: a dark space background, neon accents, large type, round buttons. Screens
/// take their colours, sizes and spacing from here rather than choosing their own.
/// </summary>
public static class UiStyle
{
    public static Color Background { get; } = FromHex("#070A1A");

    public static Color Panel { get; } = FromHex("#111735F0");

    public static Color PanelRaised { get; } = FromHex("#1B2352");

    public static Color Dim { get; } = FromHex("#000000B4");

    public static Color Cyan { get; } = FromHex("#00E5FF");

    public static Color Magenta { get; } = FromHex("#FF2BD6");

    public static Color Gold { get; } = FromHex("#FFD700");

    public static Color Success { get; } = FromHex("#3DFFA2");

    public static Color Danger { get; } = FromHex("#FF4D6D");

    public static Color TextPrimary { get; } = FromHex("#F2F6FF");

    public static Color TextMuted { get; } = FromHex("#8A93B8");

    /// <summary>A control held under the pointer.</summary>
    public static Color PressedTint { get; } = new(0.72f, 0.72f, 0.78f);

    public static Color DisabledTint { get; } = new(0.55f, 0.55f, 0.6f, 0.6f);

    /// <summary>A control under the mouse or with the keyboard's focus: a little brighter.</summary>
    public static Color HighlightedTint { get; } = new(1.25f, 1.25f, 1.25f);

    /// <summary>The frame around the control with the keyboard's focus.</summary>
    public static Color FocusRing { get; } = FromHex("#F2F6FF");

    public const float TitleSize = 88f;
    public const float HeadingSize = 64f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;
    public const float ButtonTextSize = 50f;

    public const float SpacingSmall = 12f;
    public const float Spacing = 24f;
    public const float SpacingLarge = 48f;

    /// <summary>Free space between the screen's edge and its content.</summary>
    public const float ScreenMargin = 48f;

    public const float CornerRadius = 36f;
    public const float PanelCornerRadius = 48f;

    public static Vector2 ButtonSize { get; } = new(440f, 132f);

    /// <summary>Round icon buttons (close, settings, pause).</summary>
    public static Vector2 IconButtonSize { get; } = new(132f, 132f);

    /// <summary>Buttons are pills: a rounded rectangle whose corners take half their height.</summary>
    public static UiSprite ButtonSprite => UiSprites.RoundedRectangle;

    public static UiSprite PanelSprite => UiSprites.RoundedRectangle;

    /// <summary>The same look as the engine's theme, so the engine's widgets start in it.</summary>
    public static UiTheme Theme { get; } = new()
    {
        Background = Background,
        Panel = Panel,
        PanelRaised = PanelRaised,
        Dim = Dim,
        Accent = Cyan,
        TextPrimary = TextPrimary,
        PressedTint = PressedTint,
        DisabledTint = DisabledTint,
        HighlightedTint = HighlightedTint,
        FocusRing = FocusRing,
        BodySize = BodySize,
        ButtonTextSize = ButtonTextSize,
        SpacingSmall = SpacingSmall,
        Spacing = Spacing,
        CornerRadius = CornerRadius,
        PanelCornerRadius = PanelCornerRadius,
        IconButtonSize = IconButtonSize,
        ButtonSprite = ButtonSprite,
        PanelSprite = PanelSprite,
    };

    private static Color FromHex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
