using Starvane.Engine.Core;

namespace Starvane.Game.Tests.Progress;

/// <summary>Small task tables for tests: rows of ID, TaskType, Count, Award, Describe, UUID.</summary>
internal static class TaskFixtures
{
    public static TextAsset Table(params string[] rows) =>
        new("CSV/TaskCSV", "ID,TaskType,Count,Award,Describe,UUID\n" + string.Join('\n', rows) + "\n");
}
