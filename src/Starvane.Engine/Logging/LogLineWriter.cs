using System.Text;

namespace Starvane.Engine.Logging;

/// <summary>
/// Writes log lines as UTF-8 to a stream, one write per line, from buffers kept between lines: a line whose
/// text is made of existing pieces costs no allocation. Not for several threads at once (the log writes one
/// line at a time).
/// </summary>
internal sealed class LogLineWriter(Stream stream)
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private char[] chars = new char[256];
    private byte[] bytes = new byte[1024];

    public Stream Stream => stream;

    public void WriteLine(in LogEntry entry)
    {
        var length = entry.Length + 1;
        if (chars.Length < length)
        {
            chars = new char[Math.Max(length, chars.Length * 2)];
        }

        var written = entry.CopyTo(chars);
        chars[written++] = '\n';
        var needed = Utf8.GetMaxByteCount(written);
        if (bytes.Length < needed)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        var count = Utf8.GetBytes(chars.AsSpan(0, written), bytes);
        stream.Write(bytes, 0, count);
        stream.Flush();
    }
}
