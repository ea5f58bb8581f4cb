/*
 * Tests the daily gift rules through DailyGiftViewModel's static methods, passing in the current
 * time so that no clock or storage is involved.
 */
using Starvane.Progress;

namespace Starvane.Game.Tests.Progress;

public sealed class DailyGiftCalendarTests
{
    private const long Now = 1_800_000_000;

    /// <summary>
    /// Whole days since the claim are added to its day: day 2 claimed 3.2 days ago gives day 5. Day
    /// 4 claimed 5 days ago would give 9, past the seven gifts, so a new cycle starts at day 1. A
    /// claim under a day old, or in the future, leaves nothing available.
    /// </summary>
    [Theory]
    [InlineData(3, 1.5, 4, true, false)]
    [InlineData(2, 3.2, 5, true, false)]
    [InlineData(6, 1.0, 7, true, false)]
    [InlineData(0, 1.0, 1, true, false)]
    [InlineData(7, 1.2, 1, true, true)]
    [InlineData(4, 5.0, 1, true, true)]
    [InlineData(0, 7.0, 1, true, true)]
    [InlineData(3, 0.4, 3, false, false)]
    [InlineData(9, 1.0, 1, true, true)]
    [InlineData(-1, 1.0, 1, true, true)]
    [InlineData(0, 3.0, 1, true, false)]
    [InlineData(3, -0.5, 3, false, false)]
    [InlineData(0, -0.5, 1, false, false)]
    public void Today_follows_from_the_last_claims_day_and_the_days_since(int lastDay, double daysAgo, int day, bool available, bool newCycle)
    {
        var today = DailyGiftViewModel.Compute(Now - (long)(daysAgo * DailyGiftViewModel.SecondsPerDay), lastDay, Now);

        Assert.Equal((day, available, newCycle), (today.Day, today.Available, today.NewCycle));
    }

    [Fact]
    public void The_first_gift_ever_is_day_one_and_a_claim_under_a_day_ago_counts_down_to_a_day_after_it()
    {
        Assert.Equal(new GiftToday(1, true, false, false, 0), DailyGiftViewModel.Compute(null, 0, Now));
        // 34,560 seconds are 0.4 of a day, so 0.6 of a day is left.
        Assert.Equal(0.6 * DailyGiftViewModel.SecondsPerDay, DailyGiftViewModel.Compute(Now - 34_560, 3, Now).LeftSeconds, 3);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(5, 50)]
    [InlineData(6, 100)]
    [InlineData(7, 200)]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    public void Each_day_has_its_gift(int day, int gold) => Assert.Equal(gold, DailyGiftViewModel.GetGiftCount(day));
}
