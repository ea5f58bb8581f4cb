using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;

namespace Starvane.Platform;

/// <summary>
/// Reads <see cref="FileName"/>: a JSON object of the keys in <see cref="Keys"/>. A missing file is written with
/// the defaults; keys it lacks are added, keys it does not know are kept as they are. A file that is not JSON,
/// or a value of the wrong kind, costs one log line and its default, never the game: the file is then left
/// alone so the player can mend it. Overrides (from the command line) win over the file and are not written.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "settings.json";
    public const int NetworkTimeHostCount = 5;
    public const string LanguageKey = "language";
    public const string ScreenShakeKey = "screenShake";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Before the entries, which describe the language key with it.
    private static readonly (string Code, GameLanguage Language)[] LanguageCodes = [("en", GameLanguage.English), ("zh", GameLanguage.Chinese)];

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
        Address("boardUrl", s => s.BoardUrl, (s, v) => s with { BoardUrl = v }),
        Language(LanguageKey, s => s.Language, (s, v) => s with { Language = v }),
        Flag(ScreenShakeKey, s => s.ScreenShake, (s, v) => s with { ScreenShake = v }),
    ];

    /// <summary>The keys the file knows, in the order it is written.</summary>
    public static IEnumerable<string> Keys => Entries.Select(e => e.Key);

    /// <summary>
    /// The settings of the file at <paramref name="path"/> with <paramref name="overrides"/> applied. Never throws
    /// for a bad file or value; an override of an unknown key or with a bad value is logged and skipped.
    /// </summary>
    public static ServiceSettings Load(string path, IReadOnlyDictionary<string, string>? overrides = null) =>
        Apply(ReadFile(path), overrides);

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

    /// <summary>
    /// Writes the value of <paramref name="key"/> in <paramref name="settings"/> into the file, keeping every
    /// other key as it is. A file that cannot be read is left alone (logged): the value holds for this run only.
    /// </summary>
    public static void Store(string path, ServiceSettings settings, string key)
    {
        var entry = Array.Find(Entries, e => e.Key == key) ?? throw new ArgumentException($"unknown setting \"{key}\"", nameof(key));
        var file = new JsonObject();
        if (File.Exists(path))
        {
            try
            {
                file = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient) as JsonObject
                    ?? throw new JsonException("the file must hold one JSON object { ... }");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Storage.Error($"The settings file {path} cannot be read ({e.Message}); \"{key}\" is kept for this run only and the file is left as it is.");
                return;
            }
        }

        file[key] = entry.Write(settings);
        Write(path, file);
    }

    private static ServiceSettings ReadFile(string path)
    {
        var defaults = new ServiceSettings();
        if (!File.Exists(path))
        {
            var fresh = new JsonObject();
            foreach (var entry in Entries)
            {
                fresh[entry.Key] = entry.Write(defaults);
            }

            Write(path, fresh);
            return defaults;
        }

        JsonObject file;
        try
        {
            file = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient) as JsonObject
                ?? throw new JsonException("the file must hold one JSON object { ... }");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Storage.Error($"The settings file {path} cannot be read ({e.Message}); using the default settings and leaving the file as it is.");
            return defaults;
        }

        var settings = defaults;
        var added = false;
        foreach (var entry in Entries)
        {
            if (!file.TryGetPropertyValue(entry.Key, out var node))
            {
                file[entry.Key] = entry.Write(defaults);
                added = true;
                continue;
            }

            if (entry.Read(settings, node) is { } read)
            {
                settings = read;
            }
            else
            {
                Log.Storage.Error($"The settings file {path}: \"{entry.Key}\" must be {entry.Expected}; using its default {entry.Write(defaults)!.ToJsonString()}.");
            }
        }

        if (added)
        {
            Write(path, file);
        }

        return settings;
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
    private static void Write(string path, JsonObject file)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, file.ToJsonString(Indented) + "\n");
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

    // Empty (none) or an absolute http:// or https:// address.
    private static Entry Address(string key, Func<ServiceSettings, string> get, Func<ServiceSettings, string, ServiceSettings> set)
    {
        static bool Usable(string text) =>
            text.Length == 0 || (Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https");

        return new(
            key,
            "\"\" or an http:// or https:// address",
            s => JsonValue.Create(get(s)),
            (s, node) => node is JsonValue value && value.TryGetValue<string>(out var text) && Usable(text.Trim()) ? set(s, text.Trim()) : null,
            (s, text) => Usable(text.Trim()) ? set(s, text.Trim()) : null);
    }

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

    private static Entry Language(string key, Func<ServiceSettings, GameLanguage> get, Func<ServiceSettings, GameLanguage, ServiceSettings> set) =>
        new(
            key,
            string.Join(" or ", LanguageCodes.Select(c => $"\"{c.Code}\" ({c.Language})")),
            s => JsonValue.Create(Array.Find(LanguageCodes, c => c.Language == get(s)).Code),
            (s, node) => node is JsonValue value && value.TryGetValue<string>(out var code) && ParseLanguage(code) is { } language ? set(s, language) : null,
            (s, code) => ParseLanguage(code) is { } language ? set(s, language) : null);

    private static GameLanguage? ParseLanguage(string code)
    {
        foreach (var (known, language) in LanguageCodes)
        {
            if (known.Equals(code.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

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
