using System.Net;
using Starvane.Leaderboard.Api;

namespace Starvane.Leaderboard.Tests;

[Collection(PostgresCollection.Name)]
public sealed class BoardServerTests(PostgresCluster postgres)
{
    private const string AllTime = "/v1/boards/" + BoardTestServer.Board + "/all-time";
    private const string Today = "/v1/boards/" + BoardTestServer.Board + "/today";

    [SkippableFact]
    public async Task Each_pilot_keeps_one_best_and_equal_scores_share_a_rank()
    {
        await using var server = await BoardTestServer.StartAsync(postgres);
        var ace = await server.RegisterAsync("Ace");
        var bea = await server.RegisterAsync("Bea");
        var cal = await server.RegisterAsync("Cal");
        var dee = await server.RegisterAsync("Dee");
        foreach (var (pilot, score) in new[] { (ace, 100L), (ace, 50L), (bea, 100L), (cal, 200L), (dee, 10L), (ace, 90L) })
        {
            using var stored = await server.SubmitAsync(pilot, score);
            Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        }

        var top = await server.GetAsync<BoardPage>(AllTime + "/top?count=10");
        Assert.Equal(4, top.Size);
        Assert.Equal(
            ["1 Cal 200", "2 Ace 100", "2 Bea 100", "4 Dee 10"],
            top.Entries.Select(e => $"{e.Rank} {e.Name} {e.Score}"));

        Assert.Equal(new RankAnswer(2, 4, 100), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{ace.Id}", ace.Token));
        Assert.Equal(new RankAnswer(4, 4, 10), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{dee.Id}", dee.Token));

        // A score about to be settled is ranked against the others, the pilot's own entry left out.
        Assert.Equal(new RankAnswer(2, 4, 150), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{dee.Id}?score=150", dee.Token));
        Assert.Equal(new RankAnswer(2, 4, 100), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{ace.Id}?score=100", ace.Token));
        Assert.Equal(new RankAnswer(3, 4, 99), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{ace.Id}?score=99", ace.Token));

        var around = await server.GetAsync<BoardPage>($"{AllTime}/around/{ace.Id}?count=1", ace.Token);
        Assert.Equal(["1 Cal", "2 Ace", "2 Bea"], around.Entries.Select(e => $"{e.Rank} {e.Name}"));
        Assert.Equal("4 pilots, 8 records, 6 runs, 8 counted", await server.RowCountsAsync());
    }

    [SkippableFact]
    public async Task The_daily_board_starts_afresh_at_midnight_utc()
    {
        var clock = new ManualClock(new DateTimeOffset(2027, 1, 2, 23, 59, 30, TimeSpan.Zero));
        await using var server = await BoardTestServer.StartAsync(postgres, clock);
        var ace = await server.RegisterAsync("Ace");
        (await server.SubmitAsync(ace, 300)).Dispose();
        Assert.Equal(new RankAnswer(1, 1, 300), await server.GetAsync<RankAnswer>($"{Today}/rank/{ace.Id}", ace.Token));

        clock.Now = new DateTimeOffset(2027, 1, 3, 0, 0, 10, TimeSpan.Zero);
        Assert.Equal(new RankAnswer(0, 0, 0), await server.GetAsync<RankAnswer>($"{Today}/rank/{ace.Id}", ace.Token));
        Assert.Empty((await server.GetAsync<BoardPage>(Today + "/top")).Entries);

        (await server.SubmitAsync(ace, 40)).Dispose();
        Assert.Equal(new RankAnswer(1, 1, 40), await server.GetAsync<RankAnswer>($"{Today}/rank/{ace.Id}", ace.Token));
        Assert.Equal(new RankAnswer(1, 1, 300), await server.GetAsync<RankAnswer>($"{AllTime}/rank/{ace.Id}", ace.Token));
    }

    public static TheoryData<string, HttpStatusCode> HostileNames => new()
    {
        { "Robert'); DROP TABLE pilots;--", HttpStatusCode.BadRequest },
        { "<color=#FF0000>Ace</color>", HttpStatusCode.BadRequest },
        { "<script>alert(1)</script>", HttpStatusCode.BadRequest },
        { new string('a', 10_000), HttpStatusCode.RequestEntityTooLarge },
        { "Ace\u0007", HttpStatusCode.BadRequest },
        { "Ace\nBea", HttpStatusCode.BadRequest },
        { "\u202EecA", HttpStatusCode.BadRequest },
        { " Ace", HttpStatusCode.BadRequest },
        { new string('a', PilotName.MaxLength + 1), HttpStatusCode.BadRequest },
        { string.Empty, HttpStatusCode.BadRequest },
    };

    [SkippableTheory]
    [MemberData(nameof(HostileNames))]
    public async Task A_hostile_name_is_refused_and_nothing_is_written(string name, HttpStatusCode status)
    {
        await using var server = await BoardTestServer.StartAsync(postgres);
        using var response = await server.Send(HttpMethod.Post, "/v1/pilots", null, new RegisterRequest(name));
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("0 pilots, 0 records, 0 runs, 0 counted", await server.RowCountsAsync());

        // The same characters a name may have pass: letters of any script, digits, '-', '_', '.' and inner spaces.
        await server.RegisterAsync("星际 Pilot-7_x.");
    }

    [SkippableFact]
    public async Task Submissions_a_pilot_may_not_make_are_refused_and_nothing_is_written()
    {
        await using var server = await BoardTestServer.StartAsync(postgres);
        var ace = await server.RegisterAsync("Ace");
        var bea = await server.RegisterAsync("Bea");
        var run = new SubmitRequest(Guid.NewGuid(), BoardTestServer.Board, 100, 60);
        var refusals = new (string What, string Path, string? Token, object Body, HttpStatusCode Status)[]
        {
            ("no token", $"/v1/pilots/{ace.Id}/scores", null, run, HttpStatusCode.Unauthorized),
            ("a forged token", $"/v1/pilots/{ace.Id}/scores", "not-a-token-of-anyone", run, HttpStatusCode.Unauthorized),
            ("another pilot's id", $"/v1/pilots/{bea.Id}/scores", ace.Token, run, HttpStatusCode.Forbidden),
            ("an unknown board", $"/v1/pilots/{ace.Id}/scores", ace.Token, run with { Board = "other" }, HttpStatusCode.NotFound),
            ("no submission id", $"/v1/pilots/{ace.Id}/scores", ace.Token, run with { SubmissionId = Guid.Empty }, HttpStatusCode.BadRequest),
            ("a score no run that long can reach", $"/v1/pilots/{ace.Id}/scores", ace.Token, run with { Score = 100_000, Seconds = 60 }, HttpStatusCode.UnprocessableEntity),
            ("a negative run length", $"/v1/pilots/{ace.Id}/scores", ace.Token, run with { Seconds = -1 }, HttpStatusCode.UnprocessableEntity),
            ("a negative score", $"/v1/pilots/{ace.Id}/scores", ace.Token, run with { Score = -5 }, HttpStatusCode.UnprocessableEntity),
            ("an oversized body", $"/v1/pilots/{ace.Id}/scores", ace.Token, new { submissionId = Guid.NewGuid(), board = new string('b', 5000), score = 1, seconds = 1 }, HttpStatusCode.RequestEntityTooLarge),
            ("another pilot's reads", $"{AllTime}/rank/{bea.Id}", ace.Token, run, HttpStatusCode.Forbidden),
        };

        foreach (var (what, path, token, body, status) in refusals)
        {
            using var response = await server.Send(path.Contains("/rank/", StringComparison.Ordinal) ? HttpMethod.Get : HttpMethod.Post, path, token, path.Contains("/rank/", StringComparison.Ordinal) ? null : body);
            Assert.True(status == response.StatusCode, $"{what}: {response.StatusCode}, expected {status}");
        }

        Assert.Equal("2 pilots, 0 records, 0 runs, 0 counted", await server.RowCountsAsync());
        using var accepted = await server.SubmitAsync(ace, 100, 60);
        Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
    }

    [SkippableFact]
    public async Task A_run_sent_again_counts_once_and_its_id_cannot_be_taken_by_another_pilot()
    {
        await using var server = await BoardTestServer.StartAsync(postgres);
        var ace = await server.RegisterAsync("Ace");
        var bea = await server.RegisterAsync("Bea");
        var id = Guid.NewGuid();
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => server.SubmitAsync(ace, 120, submission: id)));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        var duplicates = 0;
        foreach (var answer in answers)
        {
            duplicates += (await System.Net.Http.Json.HttpContentJsonExtensions.ReadFromJsonAsync<SubmitAnswer>(answer.Content))!.Duplicate ? 1 : 0;
            answer.Dispose();
        }

        Assert.Equal(5, duplicates);
        using var taken = await server.SubmitAsync(bea, 500, submission: id);
        Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);
        Assert.Equal("2 pilots, 2 records, 1 runs, 2 counted", await server.RowCountsAsync());
    }

    [SkippableFact]
    public async Task A_pilot_over_the_rate_limit_is_told_to_wait()
    {
        await using var server = await BoardTestServer.StartAsync(postgres, null, "--Board:RequestsPerMinute=3", "--Board:RegistrationsPerMinute=2");
        var ace = await server.RegisterAsync("Ace");
        await server.RegisterAsync("Bea");
        using (var third = await server.Send(HttpMethod.Post, "/v1/pilots", null, new RegisterRequest("Cal")))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        }

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            using var response = await server.SubmitAsync(ace, 10 + i);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal("2 pilots, 2 records, 3 runs, 2 counted", await server.RowCountsAsync());
    }
}
