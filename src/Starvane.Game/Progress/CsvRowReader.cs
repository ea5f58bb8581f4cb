using System.Globalization;

namespace Starvane.Progress;

/// <summary>
/// Reads typed fields of one parsed table row by column. The first field that is missing or does not parse
/// is remembered as <see cref="Error"/>; later reads give defaults, so a row is read in one pass.
/// </summary>
internal sealed class CsvRowReader(string[] fields, int rowNumber, string[] columnNames)
{
    /// <summary>Why the row could not be read, with its row number and column; null while all is well.</summary>
    public string? Error { get; private set; }

    public string Text(int column) => Field(column) ?? string.Empty;

    public int Int(int column)
    {
        var text = Field(column);
        if (text is null)
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Fail(column, $"\"{text}\" is not a whole number");
        return 0;
    }

    public float Float(int column)
    {
        var text = Field(column);
        if (text is null)
        {
            return 0f;
        }

        // Tables are authored with a decimal point whatever the player's locale.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        Fail(column, $"\"{text}\" is not a number");
        return 0f;
    }

    private string? Field(int column)
    {
        if (Error is not null)
        {
            return null;
        }

        if (column < fields.Length)
        {
            return fields[column];
        }

        Fail(column, "the field is missing");
        return null;
    }

    private void Fail(int column, string reason) =>
        Error = $"row {rowNumber}, column {column + 1} ({columnNames[column]}): {reason}";
}
