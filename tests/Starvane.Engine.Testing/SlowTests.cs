namespace Starvane.Engine.Testing;

/// <summary>The long kill loops run only when STARVANE_SLOW_TESTS=1 is set; a normal run takes a few rounds.</summary>
public static class SlowTests
{
    public const string Variable = "STARVANE_SLOW_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";

    public static string SkipReason => $"a slow loop: set {Variable}=1 to run it";
}
