using System.Globalization;

namespace Starvane.Screens;

/// <summary>
/// Decimal texts of whole numbers for texts that change while the game runs (score, bonuses). The numbers
/// from 0 below <see cref="CachedCount"/> are all made on first use (a few milliseconds, about 2.6 MB) and
/// kept, so a counter that rolls on in a run shows its numbers without making new strings, however far it
/// gets.
/// </summary>
public static class NumberStrings
{
    public const int BlockSize = 1024;

    public const int CachedCount = BlockSize * 64;

    private static readonly string[][] Blocks = MakeBlocks();

    /// <summary>The invariant decimal text of <paramref name="value"/>.</summary>
    public static string Of(long value)
    {
        if (value < 0 || value >= CachedCount)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Blocks[value / BlockSize][value % BlockSize];
    }

    /// <summary>The invariant text of <paramref name="value"/>, as <see cref="float.ToString(IFormatProvider)"/> gives it.</summary>
    public static string Of(float value) =>
        value >= 0f && value < CachedCount && value == MathF.Floor(value) && !float.IsNegative(value)
            ? Of((long)value)
            : value.ToString(CultureInfo.InvariantCulture);

    private static string[][] MakeBlocks()
    {
        var blocks = new string[CachedCount / BlockSize][];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = MakeBlock(i * BlockSize);
        }

        return blocks;
    }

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
