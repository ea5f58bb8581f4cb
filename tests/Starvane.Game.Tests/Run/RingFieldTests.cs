using System.Numerics;
using Starvane.Engine.Maths;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class RingFieldTests
{
    private static readonly Vector3[] Bands = [new(0, 100, 10), new(100, 300, 15), new(300, 1000, 20)];

    [Theory]
    [InlineData(0, 10)]
    [InlineData(99, 10)]
    [InlineData(100, 15)]
    [InlineData(999, 20)]
    [InlineData(5000, 20)] // above the last band: the last band holds
    [InlineData(1000, RingField.NoChange)] // exactly the last band's end: that band has ended, the score is not above it
    [InlineData(-5, RingField.NoChange)] // below every band
    public void The_wanted_count_comes_from_the_band_holding_the_score(int score, int expected) =>
        Assert.Equal(expected, RingField.WantedCount(Bands, score));

    [Theory]
    [InlineData(60, RingField.NoChange)] // in the gap between (0, 50) and (80, 200)
    [InlineData(100, RingField.NoChange)] // a band asking for no change
    [InlineData(20, 8)]
    [InlineData(250, RingField.NoChange)] // above the last band, which asks for no change
    public void Gaps_and_no_change_bands_ask_for_nothing(int score, int expected)
    {
        Vector3[] bands = [new(0, 50, 8), new(80, 200, -1)];

        Assert.Equal(expected, RingField.WantedCount(bands, score));
    }

    [Fact]
    public void Without_bands_nothing_is_wanted()
    {
        Assert.Equal(RingField.NoChange, RingField.WantedCount([], 10));
        Assert.Equal(0, RingField.StartCount([]));
    }

    [Theory]
    [InlineData(12f, 8f)]
    [InlineData(0f, 5f)]
    [InlineData(20f, 0f)]
    public void Ring_offsets_lie_in_the_ground_plane_between_the_inner_radius_and_the_outer_edge(float inside, float width)
    {
        var random = new RandomSource(7);
        var quadrants = new HashSet<(bool, bool)>();
        for (var i = 0; i < 2000; i++)
        {
            var offset = RingField.Offset(random, inside, width);

            Assert.Equal(0f, offset.Y);
            Assert.InRange(offset.Length(), inside - 1e-4f, inside + width + 1e-4f);
            quadrants.Add((offset.X >= 0f, offset.Z >= 0f));
        }

        // Ahead of and behind the ship alike, on both sides.
        Assert.Equal(4, quadrants.Count);
    }
}
