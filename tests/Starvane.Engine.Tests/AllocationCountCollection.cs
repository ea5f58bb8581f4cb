namespace Starvane.Engine.Tests;

/// <summary>
/// Tests that count a thread's allocated bytes run alone: a garbage collection set off by a test running beside
/// them can shift the count by the rest of the thread's allocation block.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "allocation counts";
}
