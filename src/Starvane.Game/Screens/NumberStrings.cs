using System.Globalization;

namespace Starvane.Screens;

/// <summary>
/// Decimal texts of whole numbers for texts that change while the game runs (score, bonuses). The numbers
/// from 0 below <see cref="CachedCount"/> are made a block at a time on first use and kept, so a counter
/// that rolls on every second shows its numbers without making new strings. Main thread only.
/// </summary>
public static class NumberStrings
{
    public const int BlockSize = 1024;

    public const int CachedCount = BlockSize * 64;

    private static readonly string[]?[] Blocks = new string[CachedCount / BlockSize][];

    /// <summary>The invariant decimal text of <paramref name="value"/>.</summary>
    public static string Of(long value)
    {
        if (value < 0 || value >= CachedCount)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var block = Blocks[value / BlockSize] ??= MakeBlock((int)(value / BlockSize) * BlockSize);
        return block[value % BlockSize];
    }

    /// <summary>The invariant text of <paramref name="value"/>, as <see cref="float.ToString(IFormatProvider)"/> gives it.</summary>
    public static string Of(float value) =>
        value >= 0f && value < CachedCount && value == MathF.Floor(value) && !float.IsNegative(value)
            ? Of((long)value)
            : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeBlock(int first)
    {
        var block = new string[BlockSize];
        for (var i = 0; i < BlockSize; i++)
        {
            block[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        }

        return block;
    }
}
