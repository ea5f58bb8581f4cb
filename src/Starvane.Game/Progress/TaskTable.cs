/*
 * Maps the task CSV to typed rows by column position, on top of CsvTable. TaskManager.ReadCSV
 * builds a TaskBase from each row with a positive Count, and ClearTaskData walks the rows again to
 * delete the stored award flags.
 */
namespace Starvane.Progress;

/// <summary>The task table: one row per long-term task. File columns: ID, TaskType, Count, Award, Describe, UUID.</summary>
public sealed class TaskTable : CsvTable<TaskTable.Row>
{
    private static readonly string[] Columns = ["ID", "TaskType", "Count", "Award", "Describe", "UUID"];

    private protected override string[] ColumnNames => Columns;

    public Row? Find_ID(int value) => FindFirst(r => r.ID == value);

    public List<Row> FindAll_ID(int value) => FindAll(r => r.ID == value);

    public Row? Find_TaskType(int value) => FindFirst(r => r.TaskType == value);

    public List<Row> FindAll_TaskType(int value) => FindAll(r => r.TaskType == value);

    public Row? Find_Count(int value) => FindFirst(r => r.Count == value);

    public List<Row> FindAll_Count(int value) => FindAll(r => r.Count == value);

    public Row? Find_Award(int value) => FindFirst(r => r.Award == value);

    public List<Row> FindAll_Award(int value) => FindAll(r => r.Award == value);

    public Row? Find_Describe(string value) => FindFirst(r => r.Describe == value);

    public List<Row> FindAll_Describe(string value) => FindAll(r => r.Describe == value);

    /// <summary>
    /// Indexes follow Columns, not the field order of Row: UUID is declared first there but read
    /// from column 5.
    /// </summary>
    private protected override Row ReadRow(CsvRowReader reader) => new()
    {
        ID = reader.Int(0),
        TaskType = reader.Int(1),
        Count = reader.Int(2),
        Award = reader.Int(3),
        Describe = reader.Text(4),
        UUID = reader.Int(5),
    };

    /// <summary>One task of the table; <see cref="TaskType"/> holds a <see cref="Progress.TaskType"/> number.</summary>
    public sealed class Row
    {
        /// <summary>
        /// Forms the key of the stored award flag, so a changed number no longer finds the flag
        /// saved before.
        /// </summary>
        public int UUID;
        public int ID;
        /// <summary>
        /// TaskManager casts this without a range check; a 7 matches no case in TaskBase.Check,
        /// which then leaves the task unfinished.
        /// </summary>
        public int TaskType;
        public int Count;
        public int Award;
        public string Describe = string.Empty;
    }
}
