using System.Globalization;

namespace Starvane.Engine.Logging;

/// <summary>
/// The text of a log line, made of pieces that already exist: a head, an optional tail after it and an optional
/// decimal number after that. The pieces are joined only when a line is written, so a line such as a fixed
/// message followed by an object's name makes no new string. A plain string converts to one.
/// </summary>
public readonly struct LogText
{
    private readonly string? head;
    private readonly string? tail;
    private readonly int number;
    private readonly bool hasNumber;

    public LogText(string head, string? tail = null)
    {
        this.head = head;
        this.tail = tail;
    }

    public LogText(string head, string tail, int number)
        : this(head, tail)
    {
        this.number = number;
        hasNumber = true;
    }

    /// <summary>Characters the joined text has.</summary>
    public int Length => (head?.Length ?? 0) + (tail?.Length ?? 0) + (hasNumber ? Digits(number) : 0);

    public static implicit operator LogText(string text) => new(text);

    /// <summary>Writes the joined text at the start of <paramref name="destination"/> (at least <see cref="Length"/> long).</summary>
    public int CopyTo(Span<char> destination)
    {
        var written = 0;
        head.AsSpan().CopyTo(destination);
        written += head?.Length ?? 0;
        tail.AsSpan().CopyTo(destination[written..]);
        written += tail?.Length ?? 0;
        if (hasNumber && number.TryFormat(destination[written..], out var digits, provider: CultureInfo.InvariantCulture))
        {
            written += digits;
        }

        return written;
    }

    /// <summary>The joined text; a text of one piece is that piece itself.</summary>
    public override string ToString()
    {
        if (tail is null && !hasNumber)
        {
            return head ?? string.Empty;
        }

        return string.Create(Length, this, static (span, text) => text.CopyTo(span));
    }

    private static int Digits(int value)
    {
        var digits = value < 0 ? 2 : 1;
        for (var rest = Math.Abs((long)value) / 10; rest > 0; rest /= 10)
        {
            digits++;
        }

        return digits;
    }
}
