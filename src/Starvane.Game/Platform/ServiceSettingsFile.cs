using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Starvane.Engine.Logging;

namespace Starvane.Platform;

/// <summary>
/// Reads <see cref="FileName"/>: a JSON object of the keys in <see cref="Keys"/> (comments and trailing commas
/// allowed). A missing file is written with the defaults; keys it lacks are put in right after its opening
/// brace, so everything a person wrote, comments and unknown keys included, stays as it was. A file that cannot
/// be taken as it is (not JSON, a key twice, a value of the wrong kind, not UTF-8, larger than
/// <see cref="MaxBytes"/>, not a regular file) costs one log line and defaults, never the game, and is left
/// alone so the player can mend it. Overrides (from the command line) win over the file and are not written.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "settings.json";
    public const int NetworkTimeHostCount = 5;

    /// <summary>No settings file a person wrote is larger; a larger one is not read at all.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private static readonly Entry[] Entries =
    [
        Text("pilotName", s => s.PilotName, (s, v) => s with { PilotName = v }),
        Text("adApplicationId", s => s.AdApplicationId, (s, v) => s with { AdApplicationId = v }),
        Text("adRewardedUnitId", s => s.AdRewardedUnitId, (s, v) => s with { AdRewardedUnitId = v }),
        Flag("adsAvailable", s => s.AdsAvailable, (s, v) => s with { AdsAvailable = v }),
        Flag("adLoadsFail", s => s.AdLoadsFail, (s, v) => s with { AdLoadsFail = v }),
        Seconds("adLoadSeconds", s => s.AdLoadSeconds, (s, v) => s with { AdLoadSeconds = v }),
        Seconds("adVideoSeconds", s => s.AdVideoSeconds, (s, v) => s with { AdVideoSeconds = v }),
        Text("leaderboardId", s => s.LeaderboardId, (s, v) => s with { LeaderboardId = v }),
        Flag("gamesServiceEnabled", s => s.GamesServiceEnabled, (s, v) => s with { GamesServiceEnabled = v }),
        Hosts("networkTimeHosts", s => s.NetworkTimeHosts, (s, v) => s with { NetworkTimeHosts = v }),
        Text("storeLink", s => s.StoreLink, (s, v) => s with { StoreLink = v }),
    ];

    /// <summary>The keys the file knows, in the order it is written.</summary>
    public static IEnumerable<string> Keys => Entries.Select(e => e.Key);

    /// <summary>
    /// The settings of the file at <paramref name="path"/> with <paramref name="overrides"/> applied. Never throws
    /// for a bad file or value; an override of an unknown key or with a bad value is logged and skipped.
    /// </summary>
    public static ServiceSettings Load(string path, IReadOnlyDictionary<string, string>? overrides = null)
    {
        ServiceSettings fromFile;
        try
        {
            fromFile = ReadFile(path);
        }
        catch (Exception e)
        {
            // Whatever else goes wrong with the file, the game goes on with the defaults.
            fromFile = Broken(path, e.Message);
        }

        return Apply(fromFile, overrides);
    }

    /// <summary>Null when the value is one the key takes; otherwise what it should look like.</summary>
    public static string? CheckOverride(string key, string value)
    {
        var entry = Array.Find(Entries, e => e.Key == key);
        if (entry is null)
        {
            return $"unknown setting \"{key}\" (known: {string.Join(", ", Keys)})";
        }

        return entry.Parse(new ServiceSettings(), value) is null ? $"setting \"{key}\" must be {entry.Expected}" : null;
    }

    private static ServiceSettings ReadFile(string path)
    {
        var defaults = new ServiceSettings();

        // A link is followed, so a file kept elsewhere is read and written where it lives.
        var target = new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName;
        if (Directory.Exists(target))
        {
            return Broken(path, "it is a folder, not a file");
        }

        if (!File.Exists(target))
        {
            var fresh = new JsonObject();
            foreach (var entry in Entries)
            {
                fresh[entry.Key] = entry.Write(defaults);
            }

            Write(target, Encoding.UTF8.GetBytes(fresh.ToJsonString(Indented) + "\n"));
            return defaults;
        }

        // The size is known without opening the file: a pipe or a device (which say 0) is never opened, so
        // it can neither hold up the start nor pour out endless bytes.
        var size = new FileInfo(target).Length;
        var bytes = size is > 0 and <= MaxBytes ? ReadAtMost(target, MaxBytes + 1) : [];
        if (size > MaxBytes || bytes.Length > MaxBytes)
        {
            return Broken(path, $"it is larger than {MaxBytes / 1024} KiB");
        }

        if (bytes.Length == 0)
        {
            return Broken(path, "it is empty, or not a regular file");
        }

        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var text = bytes.AsSpan(start);
        if (!Utf8.IsValid(text))
        {
            return Broken(path, "it is not UTF-8 text");
        }

        JsonObject file;
        try
        {
            file = JsonNode.Parse(text, documentOptions: Lenient) as JsonObject
                ?? throw new JsonException("the file must hold one JSON object { ... }");
        }
        catch (JsonException e)
        {
            return Broken(path, e.Message);
        }

        var settings = defaults;
        var wrong = new List<string>();
        var missing = new List<Entry>();
        foreach (var entry in Entries)
        {
            if (!file.TryGetPropertyValue(entry.Key, out var node))
            {
                missing.Add(entry);
            }
            else if (entry.Read(settings, node) is { } read)
            {
                settings = read;
            }
            else
            {
                wrong.Add($"\"{entry.Key}\" must be {entry.Expected}");
            }
        }

        if (wrong.Count > 0)
        {
            Log.Storage.Error($"The settings file {path}: {string.Join("; ", wrong)}; using the defaults of these keys and leaving the file as it is.");
            return settings;
        }

        if (missing.Count > 0)
        {
            Write(target, WithKeys(bytes, start + ObjectStart(text), missing, file.Count == 0, defaults));
        }

        return settings;
    }

    private static ServiceSettings Broken(string path, string why)
    {
        Log.Storage.Error($"The settings file {path} cannot be read ({why}); using the default settings and leaving the file as it is.");
        return new ServiceSettings();
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[limit];
        var length = stream.ReadAtLeast(buffer, limit, throwOnEndOfStream: false);
        return buffer[..length];
    }

    // Where the object's opening brace is, past any comments before it.
    private static int ObjectStart(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        reader.Read();
        return (int)reader.TokenStartIndex;
    }

    // The missing keys go in right after the opening brace; the rest of the file is kept byte for byte.
    private static byte[] WithKeys(byte[] file, int brace, IEnumerable<Entry> missing, bool wasEmpty, ServiceSettings defaults)
    {
        var keys = string.Join(",", missing.Select(e => $"\n  {JsonValue.Create(e.Key).ToJsonString()}: {e.Write(defaults)!.ToJsonString()}"));
        var added = Encoding.UTF8.GetBytes(keys + (wasEmpty ? "\n" : ","));
        return [.. file.AsSpan(0, brace + 1), .. added, .. file.AsSpan(brace + 1)];
    }

    private static ServiceSettings Apply(ServiceSettings settings, IReadOnlyDictionary<string, string>? overrides)
    {
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>())
        {
            var entry = Array.Find(Entries, e => e.Key == key);
            if (entry?.Parse(settings, value) is { } parsed)
            {
                settings = parsed;
            }
            else
            {
                Log.Error($"The setting override {key}={value} is not used: {CheckOverride(key, value)}.");
            }
        }

        return settings;
    }

    // Written beside the file and moved over it, so a crash leaves the old file or the new one, never half.
    private static void Write(string path, byte[] file)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Storage.Error($"The settings file {path} cannot be written ({e.Message}); the game goes on with the settings it has.");
        }
    }

    private static Entry Text(string key, Func<ServiceSettings, string> get, Func<ServiceSettings, string, ServiceSettings> set) =>
        new(
            key,
            "a text that is not empty",
            s => JsonValue.Create(get(s)),
            (s, node) => node is JsonValue value && value.TryGetValue<string>(out var text) && !string.IsNullOrWhiteSpace(text) ? set(s, text.Trim()) : null,
            (s, text) => string.IsNullOrWhiteSpace(text) ? null : set(s, text.Trim()));

    private static Entry Flag(string key, Func<ServiceSettings, bool> get, Func<ServiceSettings, bool, ServiceSettings> set) =>
        new(
            key,
            "true or false",
            s => JsonValue.Create(get(s)),
            (s, node) => node is JsonValue value && value.TryGetValue<bool>(out var flag) ? set(s, flag) : null,
            (s, text) => bool.TryParse(text, out var flag) ? set(s, flag) : null);

    private static Entry Seconds(string key, Func<ServiceSettings, double> get, Func<ServiceSettings, double, ServiceSettings> set) =>
        new(
            key,
            "a number of seconds from 0 to 60",
            s => JsonValue.Create(get(s)),
            (s, node) => node is JsonValue value && value.TryGetValue<double>(out var seconds) && seconds is >= 0 and <= 60 ? set(s, seconds) : null,
            (s, text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= 60 ? set(s, seconds) : null);

    private static Entry Hosts(string key, Func<ServiceSettings, IReadOnlyList<string>> get, Func<ServiceSettings, IReadOnlyList<string>, ServiceSettings> set) =>
        new(
            key,
            $"a list of {NetworkTimeHostCount} servers, each \"host\" or \"host:port\"",
            s => new JsonArray([.. get(s).Select(h => (JsonNode?)JsonValue.Create(h))]),
            (s, node) => node is JsonArray list && list.All(h => h is JsonValue v && v.TryGetValue<string>(out _))
                ? CheckedHosts(s, list.Select(h => h!.GetValue<string>()), set)
                : null,
            (s, text) => CheckedHosts(s, text.Split(','), set));

    private static ServiceSettings? CheckedHosts(ServiceSettings settings, IEnumerable<string> hosts, Func<ServiceSettings, IReadOnlyList<string>, ServiceSettings> set)
    {
        var list = hosts.Select(h => h.Trim()).ToArray();
        return list.Length == NetworkTimeHostCount && list.All(h => HostAndPort.TryParse(h, 123, out _)) ? set(settings, list) : null;
    }

    private sealed record Entry(
        string Key,
        string Expected,
        Func<ServiceSettings, JsonNode?> Write,
        Func<ServiceSettings, JsonNode?, ServiceSettings?> Read,
        Func<ServiceSettings, string, ServiceSettings?> Parse);
}
