/*
 * Compares PairKeySet with a HashSet over three rounds on one instance, clearing it between
 * rounds, so that growth, reuse after growth and forgetting old keys are all covered.
 */
using Starvane.Engine.Physics;

namespace Starvane.Engine.Tests.Physics;

public sealed class PairKeySetTests
{
    // Keys as pairs make them: two ids, often close together; some steps hold many more than the table started with.
    [Theory]
    [InlineData(1, 20, 40)]
    [InlineData(2, 3000, 50)]
    [InlineData(3, 200, 5000)]
    public void It_holds_exactly_the_keys_added_since_the_last_clear_as_it_grows(int seed, int first, int second)
    {
        var random = new Random(seed);
        var set = new PairKeySet();
        var previous = new HashSet<long>();
        foreach (var size in new[] { first, second, first })
        {
            set.Clear();
            var expected = new HashSet<long>();
            for (var i = 0; i < size; i++)
            {
                var a = random.Next(size);
                // The first id fills the high 32 bits and a partner 1 to 8 above it the low ones:
                // 3 and 6 give (3 << 32) | 6.
                var key = ((long)a << 32) | (uint)(a + 1 + random.Next(8));
                set.Add(key);
                expected.Add(key);
            }

            // Adds a key that is already present, which must change nothing.
            set.Add(expected.First());
            Assert.All(expected, key => Assert.True(set.Contains(key)));
            Assert.All(previous.Except(expected), key => Assert.False(set.Contains(key)));
            // No key made above is negative, so -1 must be reported as absent.
            Assert.False(set.Contains(-1L));
            previous = expected;
        }
    }
}
