namespace Starvane.Engine.Ui.Typography;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the edge.</summary>
    Overflow,

    /// <summary>Lines that would cross the lower edge are left out.</summary>
    Truncate,
}
