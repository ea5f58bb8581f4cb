using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;

namespace Starvane.Platform;

/// <summary>
/// Reads <see cref="FileName"/> once per start: a JSON object of the keys in <see cref="Keys"/> (comments and
/// trailing commas allowed). A missing file is written with the defaults; keys it lacks are put in right after
/// its opening brace, so everything a person wrote, comments and unknown keys included, stays as it was. A file
/// that cannot be taken as it is (not JSON, a key twice, a value of the wrong kind, not UTF-8, larger than
/// <see cref="MaxBytes"/>, not a regular file) costs one log line and defaults, never the game, and is never
/// written while it is so, so the player can mend it. Overrides (from the command line) win over the file and
/// are not written.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "settings.json";
    public const int NetworkTimeHostCount = 5;
    public const string LanguageKey = "language";
    public const string ScreenShakeKey = "screenShake";
    public const int MaxBytes = SettingsText.MaxBytes;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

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

    /// <summary>
    /// Writes the value of <paramref name="key"/> in <paramref name="settings"/> into the file, keeping every
    /// other byte of it as it is. A file that cannot be taken as it is stays untouched (logged): the value
    /// holds for this run only.
    /// </summary>
    public static void Store(string path, ServiceSettings settings, string key)
    {
        var entry = Array.Find(Entries, e => e.Key == key) ?? throw new ArgumentException($"unknown setting \"{key}\"", nameof(key));
        var kept = $"\"{key}\" is kept for this run only and the file is left as it is";
        try
        {
            var target = SettingsText.Resolve(path);
            var text = SettingsText.Read(target, out var problem);
            if (problem.Length > 0 || (text is not null && Check(text).Wrong.Count > 0))
            {
                Log.Storage.Error($"The settings file {path} cannot be read ({(problem.Length > 0 ? problem : "it holds a wrong value")}); {kept}.");
                return;
            }

            if (text is null)
            {
                Write(target, Encoding.UTF8.GetBytes(new JsonObject { [key] = entry.Write(settings) }.ToJsonString(Indented) + "\n"));
                return;
            }

            text.Set(key, entry.Write(settings));
            Write(target, text.Bytes);
        }
        catch (Exception e)
        {
            Log.Storage.Error($"The settings file {path} cannot be read ({e.Message}); {kept}.");
        }
    }

    private static ServiceSettings ReadFile(string path)
    {
        var defaults = new ServiceSettings();
        var target = SettingsText.Resolve(path);
        var text = SettingsText.Read(target, out var problem);
        if (problem.Length > 0)
        {
            return Broken(path, problem);
        }

        if (text is null)
        {
            var fresh = new JsonObject();
            foreach (var entry in Entries)
            {
                fresh[entry.Key] = entry.Write(defaults);
            }

            Write(target, Encoding.UTF8.GetBytes(fresh.ToJsonString(Indented) + "\n"));
            return defaults;
        }

        var (settings, wrong, missing) = Check(text);
        if (wrong.Count > 0)
        {
            Log.Storage.Error($"The settings file {path}: {string.Join("; ", wrong)}; using the defaults of these keys and leaving the file as it is.");
            return settings;
        }

        if (missing.Count > 0)
        {
            // Each goes in after the opening brace, so the last goes in first to keep the keys in order.
            foreach (var entry in Enumerable.Reverse(missing))
            {
                text.Set(entry.Key, entry.Write(defaults));
            }

            Write(target, text.Bytes);
        }

        return settings;
    }

    // The file's settings (defaults for missing or wrong keys), what is wrong with its values and which keys it lacks.
    private static (ServiceSettings Settings, List<string> Wrong, List<Entry> Missing) Check(SettingsText text)
    {
        var settings = new ServiceSettings();
        var wrong = new List<string>();
        var missing = new List<Entry>();
        foreach (var entry in Entries)
        {
            if (!text.Values.TryGetPropertyValue(entry.Key, out var node))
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

        return (settings, wrong, missing);
    }

    private static ServiceSettings Broken(string path, string why)
    {
        Log.Storage.Error($"The settings file {path} cannot be read ({why}); using the default settings and leaving the file as it is.");
        return new ServiceSettings();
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
                Log.Services.Error($"The setting override {key}={value} is not used: {CheckOverride(key, value)}.");
            }
        }

        return settings;
    }

    private static void Write(string path, ReadOnlySpan<byte> text)
    {
        try
        {
            SettingsText.Write(path, text);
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
