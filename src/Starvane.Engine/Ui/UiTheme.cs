using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Ui;

/// <summary>
/// The look the engine's widgets start with and <see cref="UiBuilder"/> builds in: colours, type sizes,
/// spacing, corner radii and the sprites of buttons and panels. One per engine (<see cref="UiSystem.Theme"/>);
/// the game sets its own in the engine options.
/// </summary>
public sealed class UiTheme
{
    /// <summary>A plain grey look, for engines whose game sets none.</summary>
    public static UiTheme Default { get; } = new();

    /// <summary>Behind everything; also the label colour on accent-coloured buttons.</summary>
    public Color Background { get; init; } = new(0.1f, 0.1f, 0.1f);

    public Color Panel { get; init; } = new(0.2f, 0.2f, 0.2f, 0.94f);

    /// <summary>Controls set on a panel: switch boxes, slider bars.</summary>
    public Color PanelRaised { get; init; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>The layer that dims what lies under a modal window.</summary>
    public Color Dim { get; init; } = new(0f, 0f, 0f, 0.7f);

    /// <summary>The colour of a switched-on check.</summary>
    public Color Accent { get; init; } = new(0.3f, 0.6f, 1f);

    public Color TextPrimary { get; init; } = Color.White;

    /// <summary>A control held under the pointer.</summary>
    public Color PressedTint { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; init; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>A control under the mouse or with the keyboard's focus.</summary>
    public Color HighlightedTint { get; init; } = new(1.15f, 1.15f, 1.15f);

    /// <summary>The frame around the control with the keyboard's focus.</summary>
    public Color FocusRing { get; init; } = Color.White;

    public float BodySize { get; init; } = 40f;

    public float ButtonTextSize { get; init; } = 44f;

    public float SpacingSmall { get; init; } = 10f;

    public float Spacing { get; init; } = 20f;

    public float CornerRadius { get; init; } = 24f;

    public float PanelCornerRadius { get; init; } = 32f;

    /// <summary>Round icon buttons.</summary>
    public Vector2 IconButtonSize { get; init; } = new(120f, 120f);

    public UiSprite ButtonSprite { get; init; } = UiSprites.RoundedRectangle;

    public UiSprite PanelSprite { get; init; } = UiSprites.RoundedRectangle;

    /// <summary>The theme of the engine now running, for widgets taking their defaults as they are made.</summary>
    internal static UiTheme OfCurrentEngine => GameEngine.CurrentOrNull?.Ui.Theme ?? Default;
}
