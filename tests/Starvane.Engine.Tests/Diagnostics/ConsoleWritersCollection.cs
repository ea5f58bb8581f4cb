namespace Starvane.Engine.Tests.Diagnostics;

/// <summary>
/// Tests that swap the console's writers run alone: the console is the process's, so a test beside them that
/// reports on standard error (the storage faults' dropped log file) would write into their writer, not its own.
/// </summary>
[CollectionDefinition(LogTests.ConsoleCollection, DisableParallelization = true)]
public sealed class ConsoleWritersCollection;
