using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Starvane.Platform;

/// <summary>
/// The settings file as the bytes a person wrote. It is read only when it is a plausible file (a regular one,
/// at most <see cref="MaxBytes"/>, UTF-8, one JSON object with each key once; comments and trailing commas
/// allowed), and changed by splicing values into those bytes, so comments, spacing, order and unknown keys
/// stay exactly as they were.
/// </summary>
internal sealed class SettingsText
{
    /// <summary>No settings file a person wrote is larger; a larger one is not read at all.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly int start;
    private byte[] bytes;

    private SettingsText(byte[] bytes, int start, JsonObject values)
    {
        this.bytes = bytes;
        this.start = start;
        Values = values;
    }

    /// <summary>The keys and values as read; <see cref="Set"/> changes the text, not these.</summary>
    public JsonObject Values { get; }

    /// <summary>The file's text as it is now.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>Where a link leads (a file kept elsewhere is read and written where it lives); else the path itself.</summary>
    public static string Resolve(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName;

    /// <summary>
    /// The file at <paramref name="path"/> (a resolved one): null with an empty <paramref name="problem"/> when
    /// there is none, null with the reason when it cannot be taken as it is.
    /// </summary>
    public static SettingsText? Read(string path, out string problem)
    {
        problem = string.Empty;
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        // The size is known without opening the file: a pipe or a device (which say 0) is never opened, so
        // it can neither hold up the start nor pour out endless bytes.
        var size = new FileInfo(path).Length;
        var bytes = size is > 0 and <= MaxBytes ? ReadAtMost(path, MaxBytes + 1) : [];
        if (size > MaxBytes || bytes.Length > MaxBytes)
        {
            problem = $"it is larger than {MaxBytes / 1024} KiB";
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "it is empty, or not a regular file";
            return null;
        }

        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        if (!Utf8.IsValid(bytes.AsSpan(start)))
        {
            problem = "it is not UTF-8 text";
            return null;
        }

        try
        {
            if (JsonNode.Parse(bytes.AsSpan(start), documentOptions: Lenient) is JsonObject values)
            {
                return new SettingsText(bytes, start, values);
            }

            problem = "the file must hold one JSON object { ... }";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        return null;
    }

    /// <summary>Sets <paramref name="key"/> in the text: its value is replaced where it stands, or the key goes in right after the opening brace.</summary>
    public void Set(string key, JsonNode? value)
    {
        var json = Encoding.UTF8.GetBytes(value?.ToJsonString() ?? "null");
        var (brace, members, found) = Locate(key);
        if (found is var (from, to))
        {
            bytes = [.. bytes.AsSpan(0, from), .. json, .. bytes.AsSpan(to)];
            return;
        }

        byte[] member = [.. Encoding.UTF8.GetBytes($"\n  {JsonValue.Create(key).ToJsonString()}: "), .. json, members > 0 ? (byte)',' : (byte)'\n'];
        bytes = [.. bytes.AsSpan(0, brace + 1), .. member, .. bytes.AsSpan(brace + 1)];
    }

    /// <summary>Writes the text beside the file and moves it over, so a crash leaves the old file or the new one, never half.</summary>
    public static void Write(string path, ReadOnlySpan<byte> text)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[limit];
        var length = stream.ReadAtLeast(buffer, limit, throwOnEndOfStream: false);
        return buffer[..length];
    }

    // The opening brace, how many keys the object holds, and where the value of key starts and ends.
    private (int Brace, int Members, (int From, int To)? Value) Locate(string key)
    {
        var reader = new Utf8JsonReader(bytes.AsSpan(start), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        reader.Read();
        var brace = start + (int)reader.TokenStartIndex;
        var members = 0;
        (int, int)? value = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            members++;
            var name = reader.GetString();
            reader.Read();
            var from = start + (int)reader.TokenStartIndex;
            reader.Skip();
            if (name == key)
            {
                value = (from, start + (int)reader.BytesConsumed);
            }
        }

        return (brace, members, value);
    }
}
