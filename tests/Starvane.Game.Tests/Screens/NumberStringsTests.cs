/*
 * Compares NumberStrings.Of with the invariant ToString for whole numbers and floats. The cases
 * sit on either side of BlockSize and CachedCount, and include negatives, both ends of long,
 * negative zero and NaN.
 */
using System.Globalization;
using Starvane.Screens;

namespace Starvane.Game.Tests.Screens;

public sealed class NumberStringsTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(NumberStrings.BlockSize - 1L)]
    [InlineData(NumberStrings.BlockSize)]
    [InlineData(NumberStrings.CachedCount - 1L)]
    [InlineData(NumberStrings.CachedCount)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void Whole_numbers_read_as_their_invariant_text_and_the_cached_ones_are_made_once(long value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberStrings.Of(value));

        // From 0 to CachedCount - 1, two calls must return the same instance; -1 and CachedCount
        // itself must give a new string on each call.
        var cached = value is >= 0 and < NumberStrings.CachedCount;
        Assert.Equal(cached, ReferenceEquals(NumberStrings.Of(value), NumberStrings.Of(value)));
    }

    [Theory]
    [InlineData(-0f)]
    [InlineData(42f)]
    [InlineData(5.5f)]
    [InlineData(-3f)]
    [InlineData(NumberStrings.CachedCount - 1f)]
    [InlineData(1e7f)]
    [InlineData(float.NaN)]
    public void Floats_read_as_their_own_invariant_text(float value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberStrings.Of(value));
}
