/*
 * Clamps each channel to 0..1 before scaling and rounding, so 1.5 becomes 255 and -0.2 becomes 0
 * instead of wrapping around.
 */
using Raylib_cs;
using EngineColor = Starvane.Engine.Rendering.Color;

namespace Starvane.Desktop.Rendering;

/// <summary>The engine's float colours as raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Color ToRaylib(EngineColor color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
