/*
 * Tests the experience formulas of ExpUtil: what the next level needs, the cap on one run and what
 * a run earns. The forms without a level take it from CurrentLevel, which belongs to the engine
 * that is entered.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Progress;

namespace Starvane.Game.Tests.Progress;

public class ExpUtilTests
{
    [Theory]
    [InlineData(1, 230)]
    [InlineData(2, 300)]
    [InlineData(3, 490)]
    [InlineData(4, 860)]
    [InlineData(5, 1470)]
    [InlineData(6, 2380)]
    public void GetNextExp_follows_the_level_curve(int level, int expected)
    {
        Assert.Equal(expected, ExpUtil.GetNextExp(level));
    }

    [Theory]
    [InlineData(1, 46)]
    [InlineData(2, 50)]
    [InlineData(3, 70)]
    [InlineData(4, 96)]
    [InlineData(5, 125)]
    [InlineData(0, 180)]
    [InlineData(6, 180)]
    public void GetMaxExp_caps_one_run_by_level(int level, int cap)
    {
        // 1000 is above each cap and comes back cut; 10 is below them and comes back unchanged.
        Assert.Equal(cap, ExpUtil.GetMaxExp(1000, level));
        Assert.Equal(10, ExpUtil.GetMaxExp(10, level));
    }

    /// <summary>
    /// At level 1 a long run gives 64 although the cap is 46, so the boost comes after the cap.
    /// Levels 3 and 5 end exactly on their caps, 70 and 125.
    /// </summary>
    [Theory]
    [InlineData(5, 100f, true, 1, 57)]
    [InlineData(0, 295f, false, 1, 64)]
    [InlineData(10, 200f, false, 3, 70)]
    [InlineData(0, 4.9f, false, 1, 1)]
    [InlineData(0, 4.9f, true, 1, 8)]
    [InlineData(0, 4.9f, false, 2, 1)]
    [InlineData(20, 300f, true, 5, 125)]
    public void GetRunExp_adds_caps_then_boosts_beginners(int enemies, float seconds, bool newBest, int level, int expected)
    {
        Assert.Equal(expected, ExpUtil.GetRunExp(enemies, seconds, newBest, level));
    }

    [Fact]
    public void Parameterless_forms_read_the_level_of_the_engine_they_run_in()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        ExpUtil.CurrentLevel = static () => 4;

        // The level was set while the second host was current, so it applies there; inside the
        // first engine the level 1 values return.
        Assert.Equal((860, 96), (ExpUtil.GetNextExp(), ExpUtil.GetMaxExp(500)));
        using (first.Engine.Enter())
        {
            Assert.Equal((230, 46), (ExpUtil.GetNextExp(), ExpUtil.GetMaxExp(500)));
        }
    }

    [Fact]
    public void PrintExpTree_logs_every_level()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            ExpUtil.PrintExpTree();
        }
        finally
        {
            // Removed even when the call throws, so the sink does not go on collecting entries.
            Log.RemoveSink(sink);
        }

        Assert.Equal(
            ["1级需要经验 230", "2级需要经验 300", "3级需要经验 490", "4级需要经验 860", "5级需要经验 1470"],
            sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }
}
