namespace Starvane.Engine.Logging;

/// <summary>One line written through <see cref="Log"/>: who wrote it, how severe, and the text.</summary>
public readonly record struct LogEntry(string Source, LogLevel Level, LogText Text)
{
    private static readonly string[] LevelNames = ["INFO", "WARNING", "ERROR"];

    /// <summary>The text as one string (made on each read when it is of several pieces).</summary>
    public string Message => Text.ToString();

    /// <summary>Upper-case name of the level, as the line shows it.</summary>
    public string LevelName => (int)Level >= 0 && (int)Level < LevelNames.Length ? LevelNames[(int)Level] : Level.ToString().ToUpperInvariant();

    /// <summary>Characters of the line <see cref="CopyTo"/> writes.</summary>
    public int Length => LevelName.Length + Source.Length + Text.Length + 5;

    /// <summary>Writes the line "[LEVEL] source: text" at the start of <paramref name="destination"/>; returns its length.</summary>
    public int CopyTo(Span<char> destination)
    {
        var level = LevelName;
        destination[0] = '[';
        level.CopyTo(destination[1..]);
        var at = level.Length + 1;
        destination[at++] = ']';
        destination[at++] = ' ';
        Source.CopyTo(destination[at..]);
        at += Source.Length;
        destination[at++] = ':';
        destination[at++] = ' ';
        return at + Text.CopyTo(destination[at..]);
    }

    public override string ToString() => string.Create(Length, this, static (span, entry) => entry.CopyTo(span));
}
