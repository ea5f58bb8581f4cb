using System.Text;

namespace Starvane.Progress;

/// <summary>Splits comma-separated text into rows of fields (quotes, escaped quotes, line breaks in quotes).</summary>
public static class CsvParser2
{
    /// <summary>Parses the whole text; row 0 is the file's header. Fields are never trimmed or converted.</summary>
    public static string[][] Parse(string input)
    {
        var context = new ParserContext();
        ParserState state = ParserState.AtLineStart;
        using var reader = new StringReader(input);
        while (reader.ReadLine() is { } line)
        {
            foreach (var ch in line)
            {
                state = ch switch
                {
                    ',' => state.Comma(context),
                    '"' => state.Quote(context),
                    _ => state.AnyChar(ch, context),
                };
            }

            // ReadLine drops the line break, so this call stands in for it. A break that ends the
            // text brings no further line and so adds no row.
            state = state.EndOfLine(context);
        }

        // Only an unclosed quote leaves text pending here.
        if (context.Field.Length > 0)
        {
            context.EndField();
        }

        // Fields are left here only when a quote was still open at the end; its row is kept, so a
        // last line of a,"b gives "a" and "b" followed by a line break.
        if (context.RowFields.Count > 0)
        {
            context.EndRow();
        }

        return [.. context.Rows];
    }

    private sealed class ParserContext
    {
        public StringBuilder Field { get; } = new();

        public List<string[]> Rows { get; } = [];

        public List<string> RowFields { get; } = [];

        public void Append(char ch) => Field.Append(ch);

        public void EndField()
        {
            RowFields.Add(Field.ToString());
            Field.Clear();
        }

        public void EndRow()
        {
            // The spread copies the fields into a new array, so clearing the list for the next row
            // leaves the stored row intact.
            Rows.Add([.. RowFields]);
            RowFields.Clear();
        }
    }

    // The common answers are the defaults: a character extends a plain value, a comma ends the field, the
    // line end ends the field and the row. Each state overrides only where it differs.
    private abstract class ParserState
    {
        public static readonly ParserState AtLineStart = new LineStartState();
        public static readonly ParserState AtValueStart = new ValueStartState();
        public static readonly ParserState InValue = new ValueState();
        public static readonly ParserState InQuotedValue = new QuotedValueState();
        public static readonly ParserState AfterQuote = new QuoteState();

        public virtual ParserState AnyChar(char ch, ParserContext context)
        {
            context.Append(ch);
            return InValue;
        }

        public virtual ParserState Comma(ParserContext context)
        {
            context.EndField();
            return AtValueStart;
        }

        public abstract ParserState Quote(ParserContext context);

        public virtual ParserState EndOfLine(ParserContext context) => EndFieldAndRow(context);

        protected static ParserState EndFieldAndRow(ParserContext context)
        {
            context.EndField();
            context.EndRow();
            return AtLineStart;
        }
    }

    private class LineStartState : ParserState
    {
        public override ParserState Quote(ParserContext context) => InQuotedValue;

        // An empty line has no field to end.
        public override ParserState EndOfLine(ParserContext context)
        {
            // No field is ended first, so a blank line yields a row of zero fields rather than
            // being skipped.
            context.EndRow();
            return AtLineStart;
        }
    }

    // After a comma the line has a field to finish, so the line end closes an empty last field.
    private sealed class ValueStartState : LineStartState
    {
        public override ParserState EndOfLine(ParserContext context) => EndFieldAndRow(context);
    }

    private sealed class ValueState : ParserState
    {
        public override ParserState Quote(ParserContext context)
        {
            // A quote counts as an opening one only at the start of a field; inside an unquoted
            // value it is plain text, so 5"x stays 5"x.
            context.Append('"');
            return InValue;
        }
    }

    private sealed class QuotedValueState : ParserState
    {
        public override ParserState AnyChar(char ch, ParserContext context)
        {
            context.Append(ch);
            return InQuotedValue;
        }

        public override ParserState Comma(ParserContext context)
        {
            context.Append(',');
            return InQuotedValue;
        }

        public override ParserState Quote(ParserContext context) => AfterQuote;

        public override ParserState EndOfLine(ParserContext context)
        {
            // ReadLine does not tell which break it removed, so a break inside quotes becomes CR
            // LF even where the text had LF alone.
            context.Append('\r');
            context.Append('\n');
            return InQuotedValue;
        }
    }

    // A quote inside quotes: a second quote is an escaped one, anything else goes on in the quoted value.
    private sealed class QuoteState : ParserState
    {
        public override ParserState AnyChar(char ch, ParserContext context)
        {
            context.Append(ch);
            return InQuotedValue;
        }

        public override ParserState Quote(ParserContext context)
        {
            context.Append('"');
            return InQuotedValue;
        }
    }
}
