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
        var settings = ServiceSettingsFile.Load(FilePath);

        var written = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal(ServiceSettingsFile.Keys, written.Select(p => p.Key));
        Assert.Equal("Pilot", written["pilotName"]!.GetValue<string>());
        Assert.Equal(5, written["networkTimeHosts"]!.AsArray().Count);
        var reread = ServiceSettingsFile.Load(FilePath);
        Assert.Equal(ServiceSettings.DefaultNetworkTimeHosts, reread.NetworkTimeHosts);
        Assert.Equal(new ServiceSettings(), reread with { NetworkTimeHosts = ServiceSettings.DefaultNetworkTimeHosts });
        Assert.Equal(new ServiceSettings(), settings);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("{ \"pilotName\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_file_gives_one_clear_line_and_the_defaults_and_is_left_as_it_is(string broken)
    {
        File.WriteAllText(FilePath, broken);

        var settings = ServiceSettingsFile.Load(FilePath);

        Assert.Equal("Pilot", settings.PilotName);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(FilePath, StringComparison.Ordinal) && e.Message.Contains("using the default settings", StringComparison.Ordinal));
        Assert.Equal(broken, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Unknown_keys_are_kept_missing_ones_added_and_a_wrong_value_costs_only_its_own_default()
    {
        File.WriteAllText(
            FilePath,
            """
            {
              // a note of the player's
              "pilotName": "  Ada  ",
              "adsAvailable": "no",
              "networkTimeHosts": ["a.example", "b.example:1123", "10.0.0.1", "[::1]:123", "e.example"],
              "myOwnKey": { "kept": true },
            }
            """);

        var settings = ServiceSettingsFile.Load(FilePath);

        Assert.Equal("Ada", settings.PilotName);
        Assert.True(settings.AdsAvailable);
        Assert.Equal("b.example:1123", settings.NetworkTimeHosts[1]);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"adsAvailable\" must be true or false", StringComparison.Ordinal));
        var rewritten = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.True(rewritten["myOwnKey"]!["kept"]!.GetValue<bool>());
        Assert.Equal("no", rewritten["adsAvailable"]!.GetValue<string>());
        Assert.Equal("starvane_best_score", rewritten["leaderboardId"]!.GetValue<string>());
    }

    [Fact]
    public void Overrides_win_over_the_file_are_not_written_and_a_bad_one_is_logged_and_skipped()
    {
        ServiceSettingsFile.Load(FilePath);
        var before = File.ReadAllText(FilePath);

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
        Assert.Null(ServiceSettingsFile.CheckOverride("pilotName", "Bo"));
        Assert.Contains("unknown setting", ServiceSettingsFile.CheckOverride("pilotname", "Bo"), StringComparison.Ordinal);
    }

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
        Assert.Equal(usable, ServiceSettingsFile.CheckOverride("boardUrl", url) is null);
        File.WriteAllText(FilePath, new JsonObject { ["boardUrl"] = url }.ToJsonString());
        Assert.Equal(usable ? url : string.Empty, ServiceSettingsFile.Load(FilePath).BoardUrl);
        Assert.Equal(usable ? 0 : 1, host.Logs.Count(LogLevel.Error));
    }
}
