using System.Globalization;
using Starvane.Engine;
using Starvane.Engine.Logging;

namespace Starvane.Progress;

/// <summary>The numbers of the level system: experience per run, per level, the per-run cap and the top level.</summary>
public static class ExpUtil
{
    public const int ExpPerEnemy = 3;
    public const int ExpPerGame = 1;
    public const float ExpPerSecond = 0.2f;
    public const int ExpPerBest = 5;
    public const int LevelMax = 5;
    public const float NewBeeFator = 1.4f;

    /// <summary>Reads the player's current level in this thread's engine; the player data manager installs its own at start-up.</summary>
    public static Func<int> CurrentLevel
    {
        get => GameEngine.Current.Services.Get<PlayerLevelReader>().Read;
        set => GameEngine.Current.Services.Get<PlayerLevelReader>().Read = value;
    }

    /// <summary>Experience needed to complete <paramref name="level"/>.</summary>
    public static int GetNextExp(int level)
    {
        // The cube is taken in single precision and truncated, as the level curve was tuned that way.
        var cube = (float)level * level * level;
        return ((int)cube * 10) + 220;
    }

    public static int GetNextExp() => GetNextExp(CurrentLevel());

    /// <summary><paramref name="exp"/> limited to the most one run may give at the current level.</summary>
    public static int GetMaxExp(int exp) => GetMaxExp(exp, CurrentLevel());

    public static int GetMaxExp(int exp, int level)
    {
        var cap = level switch
        {
            1 => 46,
            2 => 50,
            3 => 70,
            4 => 96,
            5 => 125,
            _ => 180,
        };
        return Math.Min(exp, cap);
    }

    /// <summary>Experience one run is worth, for a player at <paramref name="level"/> before the run is added.</summary>
    public static int GetRunExp(int enemies, float lifeTime, bool isNewBest, int level)
    {
        var exp = ExpPerGame + (enemies * ExpPerEnemy) + (int)MathF.Floor(ExpPerSecond * lifeTime);
        if (isNewBest)
        {
            exp += ExpPerBest;
        }

        exp = GetMaxExp(exp, level);
        return level == 1 ? (int)MathF.Floor(NewBeeFator * exp) : exp;
    }

    /// <summary>Diagnostic: logs the experience each level needs.</summary>
    public static void PrintExpTree()
    {
        for (var level = 1; level <= LevelMax; level++)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}级需要经验 {1}", level, GetNextExp(level)));
        }
    }
}
