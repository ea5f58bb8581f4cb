/*
 * Pins down the CSV dialect of CsvParser2.Parse in three ways: hand-picked cases, random text, and
 * random grids that are written out and read back. Random text without quotes is compared with a
 * plain split by line and comma, and the grids with their own source data. The seeds are fixed, so
 * a failing input comes up again on the next run.
 */
using System.Text;
using Starvane.Progress;

namespace Starvane.Game.Tests.Progress;

public class CsvParser2Tests
{
    /// <summary>
    /// A quote opens a quoted field only at the field's start, so b"c keeps its quote. Text after a
    /// closing quote still belongs to the field, commas included, up to the line end, which is
    /// added as CR LF: "ab"cd,e is the one field abcd,e plus CR LF. An unclosed quote ends the same
    /// way. A blank line is a row with no fields, while "" is a row with one empty field.
    /// </summary>
    public static TheoryData<string, string[][]> Cases => new()
    {
        { "", [] },
        { "a,\"b,c\",d", [["a", "b,c", "d"]] },
        { "\"a\"\"b\"", [["a\"b"]] },
        { "a,b\"c,d", [["a", "b\"c", "d"]] },
        { "\"x\ny\"", [["x\r\ny"]] },
        { "\"x\r\ny\"", [["x\r\ny"]] },
        { "\"x\ry\"", [["x\r\ny"]] },
        { "\"ab\"cd,e", [["abcd,e\r\n"]] },
        { "a,", [["a", ""]] },
        { ",a", [["", "a"]] },
        { ",", [["", ""]] },
        { "a,,b", [["a", "", "b"]] },
        { "\"\"", [[""]] },
        { "\"a\",b", [["a", "b"]] },
        { " a , b ", [[" a ", " b "]] },
        { "a,b\nc\n", [["a", "b"], ["c"]] },
        { "a,b\r\nc\r\n", [["a", "b"], ["c"]] },
        { "a\rb", [["a"], ["b"]] },
        { "a\n\nb", [["a"], [], ["b"]] },
        { "\n", [[]] },
        { "\"open", [["open\r\n"]] },
        { "h1,h2\n\"multi\nline\",2\nlast,3", [["h1", "h2"], ["multi\r\nline", "2"], ["last", "3"]] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse_follows_the_dialect(string input, string[][] expected)
    {
        Assert.Equal(expected, CsvParser2.Parse(input));
    }

    [Fact]
    public void Parse_never_throws_on_random_text_and_matches_a_plain_split_without_quotes()
    {
        var random = new Random(20240611);
        const string alphabet = "ab,\"\r\n 中";
        for (var n = 0; n < 5000; n++)
        {
            var input = RandomText(random, alphabet, random.Next(0, 40));
            var rows = CsvParser2.Parse(input);

            // Text with quotes is only checked for not throwing, since PlainSplit knows nothing of
            // quoting.
            if (!input.Contains('"', StringComparison.Ordinal))
            {
                Assert.Equal(PlainSplit(input), rows);
            }
        }
    }

    [Fact]
    public void Parse_reads_back_any_grid_written_with_quoted_fields()
    {
        var random = new Random(7);
        // CR is left out on purpose: the expected grid turns each LF into CR LF, which would
        // double a CR already standing before it.
        const string alphabet = "ab,\"\n ";
        for (var n = 0; n < 2000; n++)
        {
            var grid = new string[random.Next(1, 5)][];
            for (var r = 0; r < grid.Length; r++)
            {
                grid[r] = new string[random.Next(1, 5)];
                for (var f = 0; f < grid[r].Length; f++)
                {
                    grid[r][f] = RandomText(random, alphabet, random.Next(0, 8));
                }
            }

            var newline = random.Next(2) == 0 ? "\n" : "\r\n";
            var text = string.Join(newline, grid.Select(row => string.Join(',', row.Select(Quote)))) + newline;

            // Every line break inside quotes comes back as CR LF.
            var expected = grid.Select(row => row.Select(f => f.Replace("\n", "\r\n", StringComparison.Ordinal)).ToArray()).ToArray();
            Assert.Equal(expected, CsvParser2.Parse(text));
        }
    }

    /// <summary>
    /// Doubles inner quotes, so a"b becomes "a""b". Quoting every field also keeps a row of one
    /// empty field apart from a blank line, which would read back with no fields.
    /// </summary>
    private static string Quote(string field) => "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private static string RandomText(Random random, string alphabet, int length)
    {
        var builder = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            builder.Append(alphabet[random.Next(alphabet.Length)]);
        }

        return builder.ToString();
    }

    /// <summary>
    /// ReadLine accepts LF, CR and CR LF and yields no extra line after a final break, as the
    /// parser must. The blank line needs its own case because Split would return one empty string
    /// instead of no fields.
    /// </summary>
    private static string[][] PlainSplit(string input)
    {
        var rows = new List<string[]>();
        using var reader = new StringReader(input);
        while (reader.ReadLine() is { } line)
        {
            rows.Add(line.Length == 0 ? [] : line.Split(','));
        }

        return [.. rows];
    }
}
