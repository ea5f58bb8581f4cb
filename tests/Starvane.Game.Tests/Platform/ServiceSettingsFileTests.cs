/*
 * Tests how ServiceSettingsFile loads, stores and overrides settings, using a real file in the
 * data folder of a GameTestHost. A typical test puts exact text or bytes at FilePath, calls Load
 * or Store, then checks the returned settings, the file's content afterwards and the error lines
 * caught in host.Logs. xUnit creates a new instance for each case, so a case gets its own host,
 * folder and log, and Dispose ends them. Load may itself write the file, so tests that need an
 * untouched or completed file take a copy to compare with. HostAndPort parsing is tested here too,
 * without a file.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Starvane.Engine.Logging;
using Starvane.Platform;
using Starvane.Testing;

namespace Starvane.Game.Tests.Platform;

public sealed class ServiceSettingsFileTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private string FilePath => Path.Combine(host.DataFolder, ServiceSettingsFile.FileName);

    [Fact]
    public void A_first_start_writes_every_key_with_its_default_and_reads_them_back()
    {
        // Nothing is at the path yet, so this call has to create the file that is parsed next.
        var settings = ServiceSettingsFile.Load(FilePath);

        var written = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // The comparison is in order, so the file must hold exactly these keys in the sequence of
        // ServiceSettingsFile.Keys.
        Assert.Equal(ServiceSettingsFile.Keys, written.Select(p => p.Key));
        Assert.Equal("Pilot", written["pilotName"]!.GetValue<string>());
        Assert.Equal(5, written["networkTimeHosts"]!.AsArray().Count);
        var reread = ServiceSettingsFile.Load(FilePath);
        Assert.Equal(ServiceSettings.DefaultNetworkTimeHosts, reread.NetworkTimeHosts);
        // The host list was compared by content just above. Here it is swapped for the default
        // instance, because record equality relies on the list's own Equals, which for arrays and
        // common lists means the same object.
        Assert.Equal(new ServiceSettings(), reread with { NetworkTimeHosts = ServiceSettings.DefaultNetworkTimeHosts });
        Assert.Equal(new ServiceSettings(), settings);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "cut short", "{ \"pilotName\": "u8.ToArray() },
        { "not an object", "[1, 2]"u8.ToArray() },
        { "empty", [] },
        { "a key twice", "{\"pilotName\":\"a\",\"pilotName\":\"b\"}"u8.ToArray() },
        { "a key twice, once escaped", "{\"pilotName\":\"a\",\"pilot\\u004eame\":\"b\"}"u8.ToArray() },
        { "not UTF-8", [.. "{\"pilotName\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "larger than the cap", Encoding.UTF8.GetBytes($"{{\"pilotName\":\"a\",\"notes\":\"{new string('x', ServiceSettingsFile.MaxBytes)}\"}}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_one_clear_line_and_the_defaults_and_is_left_as_it_is(string fault, byte[] broken)
    {
        File.WriteAllBytes(FilePath, broken);

        var settings = ServiceSettingsFile.Load(FilePath);

        // Uses == inside Assert.True so that a failure can show the name of the broken case.
        Assert.True(new ServiceSettings() == settings, fault);
        var error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(FilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains("using the default settings and leaving the file as it is", error.Message, StringComparison.Ordinal);
        // Compared as bytes, since reading the invalid UTF-8 case as text would hide a change.
        Assert.Equal(broken, File.ReadAllBytes(FilePath));
    }

    public static TheoryData<string> NotFiles => ["a pipe", "a link to /dev/zero", "a folder"];

    // A pipe would hold up the start until something wrote to it, and /dev/zero never ends.
    [SkippableTheory]
    [MemberData(nameof(NotFiles))]
    public void A_settings_path_that_is_no_regular_file_is_never_opened_or_replaced(string kind)
    {
        // Skip.If ends the case by throwing, which is reported as skipped only under
        // SkippableTheory.
        Skip.If(OperatingSystem.IsWindows(), "pipes and /dev/zero are Unix things");
        switch (kind)
        {
            case "a pipe":
                // The pipe is made by the mkfifo command, and its exit code is checked so that the
                // case cannot go on without a pipe.
                using (var mkfifo = Process.Start("mkfifo", [FilePath]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }

        // The test's log is taken here and entered inside the task, so that the error Load writes
        // on another thread reaches host.Logs.
        var logs = Log.Current;
        // Load runs in a task so that the wait can have a limit; called directly, a blocked read
        // would hang the test itself.
        var load = Task.Run(() =>
        {
            using var scope = Log.Enter(logs);
            return ServiceSettingsFile.Load(FilePath);
        });
        try
        {
            Assert.True(load.Wait(RealTimeWaits.Patience), "reading the settings came back");
        }
        finally
        {
            if (!load.IsCompleted)
            {
                // Lets the stuck reader go, so the test run can end.
                File.WriteAllText(FilePath, "{}");
            }
        }

        Assert.Equal(new ServiceSettings(), load.Result);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("using the default settings", StringComparison.Ordinal));
        // Each equality works both ways: the folder or link must still be there in its own case,
        // and must not appear in the other cases.
        Assert.Equal(kind == "a folder", Directory.Exists(FilePath));
        Assert.Equal(kind == "a link to /dev/zero", new FileInfo(FilePath).LinkTarget == "/dev/zero");
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Missing_keys_go_in_after_the_opening_brace_and_everything_the_player_wrote_stays()
    {
        // The text holds what a plain rewrite would lose: comments before, inside and after
        // values, a trailing comma, padding in the name and an unknown key.
        const string written = """
            // my settings
            {
              // a note of the player's
              "pilotName": "  Ada  ",
              "networkTimeHosts": ["a.example", "b.example:1123", "10.0.0.1", "[::1]:123", "e.example"],
              "myOwnKey": { "kept": true }, /* trailing */
            }

            """;
        File.WriteAllText(FilePath, written);

        var settings = ServiceSettingsFile.Load(FilePath);

        // The padded name is trimmed only in the returned settings; the checks below require the
        // file to keep its spaces.
        Assert.Equal(("Ada", "b.example:1123"), (settings.PilotName, settings.NetworkTimeHosts[1]));
        var rewritten = File.ReadAllText(FilePath);
        // The leading comment has no brace, so the first one found opens the root object. Text up
        // to it and text after it must both survive, which leaves only the spot between them for
        // new keys.
        var brace = written.IndexOf('{', StringComparison.Ordinal);
        Assert.StartsWith(written[..(brace + 1)], rewritten, StringComparison.Ordinal);
        Assert.EndsWith(written[(brace + 1)..], rewritten, StringComparison.Ordinal);
        var reread = JsonNode.Parse(rewritten, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        Assert.Equal(ServiceSettingsFile.Keys.Append("myOwnKey").Order(StringComparer.Ordinal), reread.Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal("starvane_best_score", reread["leaderboardId"]!.GetValue<string>());

        var again = ServiceSettingsFile.Load(FilePath);
        Assert.Equal(settings.NetworkTimeHosts, again.NetworkTimeHosts);
        Assert.Equal(settings, again with { NetworkTimeHosts = settings.NetworkTimeHosts });
        // The second load finds every key present, so it must not insert anything again.
        Assert.Equal(rewritten, File.ReadAllText(FilePath));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_stored_setting_changes_only_its_own_value_in_the_text()
    {
        const string written = """
            {
              "screenShake": /* mine */ true, // shake it
              "language": "en",
              "pilotName": "Ada"
            }
            """;
        File.WriteAllText(FilePath, written);

        // Store receives whole settings but writes only the named key. The second call does not
        // set ScreenShake, yet the false stored by the first call must remain.
        ServiceSettingsFile.Store(FilePath, new ServiceSettings { ScreenShake = false }, ServiceSettingsFile.ScreenShakeKey);
        ServiceSettingsFile.Store(FilePath, new ServiceSettings { StoreLink = "https://example.org/x" }, "storeLink");

        Assert.Equal(
            written.Replace("{", "{\n  \"storeLink\": \"https://example.org/x\",", StringComparison.Ordinal).Replace("*/ true", "*/ false", StringComparison.Ordinal),
            File.ReadAllText(FilePath));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The second case has a sound screenShake but a wrong adsAvailable, so a fault in another key
    /// is enough to refuse the store.
    /// </summary>
    [Theory]
    [InlineData("""{"screenShake":true,"screenShake":true}""")]
    [InlineData("""{"screenShake":true,"adsAvailable":"no"}""")]
    public void A_setting_is_not_stored_into_a_file_that_cannot_be_taken_as_it_is(string written)
    {
        File.WriteAllText(FilePath, written);

        ServiceSettingsFile.Store(FilePath, new ServiceSettings { ScreenShake = false }, ServiceSettingsFile.ScreenShakeKey);

        Assert.Equal(written, File.ReadAllText(FilePath));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"screenShake\" is kept for this run only", StringComparison.Ordinal));
    }

    [Fact]
    public void Wrong_values_cost_their_own_defaults_in_one_line_and_the_file_is_left_as_it_is()
    {
        // Two values are wrong, one by type and one by range (600 is above 60). Other keys are
        // missing as well, and the unchanged file shows that they are not filled in while a value
        // is wrong.
        const string written = """{ "pilotName": "Ada", "adsAvailable": "no", "adVideoSeconds": 600 }""";
        File.WriteAllText(FilePath, written);

        var settings = ServiceSettingsFile.Load(FilePath);

        Assert.Equal(new ServiceSettings { PilotName = "Ada" }, settings);
        var error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"adsAvailable\" must be true or false", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"adVideoSeconds\" must be a number of seconds from 0 to 60", error.Message, StringComparison.Ordinal);
        Assert.Equal(written, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Overrides_win_over_the_file_are_not_written_and_a_bad_one_is_logged_and_skipped()
    {
        // This first load writes the complete file, so the load with overrides has no missing keys
        // to add and any difference would come from the overrides.
        ServiceSettingsFile.Load(FilePath);
        var before = File.ReadAllText(FilePath);

        // The first two overrides are good. The others are refused, 600 seconds and a list of four
        // hosts, and those keys keep the values they had without an override.
        var settings = ServiceSettingsFile.Load(FilePath, new Dictionary<string, string>
        {
            ["adLoadsFail"] = "true",
            ["adVideoSeconds"] = "0.5",
            ["adLoadSeconds"] = "600",
            ["networkTimeHosts"] = "a,b,c,d",
        });

        Assert.True(settings.AdLoadsFail);
        Assert.Equal(0.5, settings.AdVideoSeconds);
        Assert.Equal(1.5, settings.AdLoadSeconds);
        Assert.Equal(ServiceSettings.DefaultNetworkTimeHosts, settings.NetworkTimeHosts);
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
        Assert.Equal(before, File.ReadAllText(FilePath));
        // CheckOverride returns null for an accepted pair and a message otherwise. Names are
        // case-sensitive, so "pilotname" is unknown.
        Assert.Null(ServiceSettingsFile.CheckOverride("pilotName", "Bo"));
        Assert.Contains("unknown setting", ServiceSettingsFile.CheckOverride("pilotname", "Bo"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null host marks text that must be refused. Ports 0 and 65536 fall just outside the valid
    /// range, outer spaces are trimmed, and brackets around an IPv6 address are not kept in the
    /// host.
    /// </summary>
    [Theory]
    [InlineData("time.example", "time.example", 123)]
    [InlineData(" 10.1.2.3:1234 ", "10.1.2.3", 1234)]
    [InlineData("[::1]:9123", "::1", 9123)]
    [InlineData("[::1]", "::1", 123)]
    [InlineData("host:0", null, 0)]
    [InlineData("host:65536", null, 0)]
    [InlineData("host:12a", null, 0)]
    [InlineData("a host", null, 0)]
    [InlineData("[::1", null, 0)]
    [InlineData("", null, 0)]
    public void A_server_is_a_host_with_an_optional_port(string text, string? host, int port)
    {
        // 123 is the port used when the text names none.
        var ok = HostAndPort.TryParse(text, 123, out var server);

        Assert.Equal(host is not null, ok);
        if (ok)
        {
            Assert.Equal(new HostAndPort(host!, port), server);
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("https://board.example", true)]
    [InlineData("ftp://board.example", false)]
    [InlineData("127.0.0.1:5080", false)]
    [InlineData("not an address", false)]
    public void The_board_url_is_empty_for_the_local_board_or_an_http_address(string url, bool usable)
    {
        // The same rule is checked by both routes: as an override, and then as a value in the
        // file, where a refused address becomes empty and logs one error.
        Assert.Equal(usable, ServiceSettingsFile.CheckOverride("boardUrl", url) is null);
        File.WriteAllText(FilePath, new JsonObject { ["boardUrl"] = url }.ToJsonString());
        Assert.Equal(usable ? url : string.Empty, ServiceSettingsFile.Load(FilePath).BoardUrl);
        Assert.Equal(usable ? 0 : 1, host.Logs.Count(LogLevel.Error));
    }
}
