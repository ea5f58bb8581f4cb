using Starvane.Engine.Logging;

namespace Starvane.Progress;

/// <summary>
/// A table read from comma-separated text: the rows in file order (header excluded) and the lookups the
/// concrete table offers on them.
/// </summary>
public abstract class CsvTable<TRow>
    where TRow : class
{
    private readonly List<TRow> rowList = [];
    private bool isLoaded;

    /// <summary>Column names in file order, as the header row has them.</summary>
    private protected abstract string[] ColumnNames { get; }

    /// <summary>
    /// Replaces the rows with those of <paramref name="text"/>. A row that cannot be read logs one error
    /// naming <paramref name="resourceName"/>, the row and the column, and leaves the table empty and not
    /// loaded; the caller then goes on without it.
    /// </summary>
    public bool Load(string text, string resourceName)
    {
        rowList.Clear();
        isLoaded = false;
        var grid = CsvParser2.Parse(text);
        if (grid.Length == 0 || !grid[0].SequenceEqual(ColumnNames))
        {
            // Read on as before (the first line taken as the header), but a table that lost its header lost a row.
            Log.Error($"Table \"{resourceName}\" does not start with its header row ({string.Join(',', ColumnNames)}); its first line is skipped as if it were one.");
        }

        if (grid.Length <= 1)
        {
            Log.Error($"Table \"{resourceName}\" has no rows.");
        }

        for (var i = 1; i < grid.Length; i++)
        {
            // Row numbers count the header as row 1, as a spreadsheet shows them.
            var reader = new CsvRowReader(grid[i], i + 1, ColumnNames);
            var row = ReadRow(reader);
            if (reader.Error is not null)
            {
                rowList.Clear();
                Log.Error($"Table \"{resourceName}\" failed to load at {reader.Error}");
                return false;
            }

            rowList.Add(row);
        }

        isLoaded = true;
        return true;
    }

    public bool IsLoaded() => isLoaded;

    /// <summary>The table's own list, not a copy.</summary>
    public List<TRow> GetRowList() => rowList;

    public int NumRows() => rowList.Count;

    public TRow? GetAt(int i) => i >= 0 && i < rowList.Count ? rowList[i] : null;

    private protected abstract TRow ReadRow(CsvRowReader reader);

    private protected TRow? FindFirst(Predicate<TRow> match) => rowList.Find(match);

    private protected List<TRow> FindAll(Predicate<TRow> match) => rowList.FindAll(match);
}
