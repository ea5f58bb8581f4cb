/*
 * Maps the HTTP routes under /v1 to handlers that check a request and pass it to BoardStore,
 * turning its answer into a status code. Handlers that act for a pilot call Refusal first and stop
 * at any result it gives; the top list is open to callers without a token. Reads then turn board
 * and scope into a stored period through Period, while Submit checks the run itself before storing
 * it. The class holds no state: the store, options and clock arrive as handler parameters.
 */
using Starvane.Leaderboard.Data;
using Starvane.Leaderboard.Hosting;

namespace Starvane.Leaderboard.Api;

/// <summary>
/// The server's addresses. Registering answers a pilot id and its token; everything a pilot does afterwards
/// carries "Authorization: Bearer TOKEN" and the pilot's id in the address, and is refused unless the token is
/// that pilot's. Nothing is written for a refused request, and no token is ever logged.
/// </summary>
public static class BoardEndpoints
{
    /// <summary>
    /// Caps the count of a page. Around applies it to each side, so its page can reach 100 + 1 +
    /// 100 = 201 entries.
    /// </summary>
    public const int MaxCount = 100;

    public static void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1");
        v1.MapPost("/pilots", Register).RequireRateLimiting(LeaderboardServer.RegisterPolicy);
        v1.MapPost("/pilots/{id:long}/scores", Submit).RequireRateLimiting(LeaderboardServer.PilotPolicy);
        v1.MapGet("/boards/{board}/{scope}/top", Top).RequireRateLimiting(LeaderboardServer.TopPolicy);
        v1.MapGet("/boards/{board}/{scope}/around/{id:long}", Around).RequireRateLimiting(LeaderboardServer.PilotPolicy);
        v1.MapGet("/boards/{board}/{scope}/rank/{id:long}", Rank).RequireRateLimiting(LeaderboardServer.PilotPolicy);
    }

    private static async Task<IResult> Register(RegisterRequest request, BoardStore store, TimeProvider time, ILogger<RegisterRequest> logger, CancellationToken cancel)
    {
        // Check refuses null and empty names, which is why the null-forgiving Name below holds.
        if (PilotName.Check(request.Name) is { } why)
        {
            return Results.BadRequest(new { error = why });
        }

        // The plain token exists only here and in the answer; the store gets its hash, so the
        // token cannot be read back later.
        var token = PilotToken.Create();
        var id = await store.RegisterAsync(request.Name!, PilotToken.Hash(token), time.GetUtcNow(), cancel);
        logger.LogInformation("Pilot {Id} registered", id);
        return Results.Created($"/v1/pilots/{id}", new RegisterAnswer(id, token));
    }

    private static async Task<IResult> Submit(long id, SubmitRequest run, HttpContext http, BoardStore store, BoardOptions options, TimeProvider time, CancellationToken cancel)
    {
        if (await Refusal(http, id, store, cancel) is { } refused)
        {
            return refused;
        }

        if (run.Board is null || !options.Boards.Contains(run.Board))
        {
            return Results.NotFound(new { error = "no such board" });
        }

        // A body without an id binds as the empty Guid; let through, such runs would all share one
        // id and count as resends of the first.
        if (run.SubmissionId == Guid.Empty)
        {
            return Results.BadRequest(new { error = "a submission id is required" });
        }

        // For example, a 10 second run may score up to 10 × 42 + 100 = 520; 521 is answered with
        // 422.
        if (ScoreBound.Check(run.Score, run.Seconds) is { } why)
        {
            return Results.UnprocessableEntity(new { error = why });
        }

        // A resend by the same pilot is still a 200, with Duplicate set; only an id held by
        // another pilot gives null and so 409.
        var answer = await store.SubmitAsync(id, run.Board, run, time.GetUtcNow(), cancel);
        return answer is null ? Results.Conflict(new { error = "that submission id is another pilot's" }) : Results.Ok(answer);
    }

    /// <summary>
    /// A missing count means 10; 0 is raised to 1 and 500 lowered to 100.
    /// </summary>
    private static async Task<IResult> Top(string board, string scope, int? count, BoardStore store, BoardOptions options, TimeProvider time, CancellationToken cancel) =>
        Period(board, scope, options, time) is not { } period
            ? Results.NotFound(new { error = "no such board" })
            : Results.Ok(await store.TopAsync(board, period, Math.Clamp(count ?? 10, 1, MaxCount), cancel));

    private static async Task<IResult> Around(string board, string scope, long id, int? count, HttpContext http, BoardStore store, BoardOptions options, TimeProvider time, CancellationToken cancel)
    {
        if (await Refusal(http, id, store, cancel) is { } refused)
        {
            return refused;
        }

        // Here a count of 0 is allowed and gives just the pilot's own entry; the default of 2
        // gives at most five.
        return Period(board, scope, options, time) is not { } period
            ? Results.NotFound(new { error = "no such board" })
            : Results.Ok(await store.AroundAsync(board, period, id, Math.Clamp(count ?? 2, 0, MaxCount), cancel));
    }

    private static async Task<IResult> Rank(string board, string scope, long id, long? score, HttpContext http, BoardStore store, BoardOptions options, TimeProvider time, CancellationToken cancel)
    {
        if (await Refusal(http, id, store, cancel) is { } refused)
        {
            return refused;
        }

        // A given score is only ranked, not stored. Without one, a pilot off the board gets rank
        // 0, not a 404.
        return Period(board, scope, options, time) is not { } period
            ? Results.NotFound(new { error = "no such board" })
            : Results.Ok(await store.RankAsync(board, period, id, score, cancel));
    }

    /// <summary>
    /// Null covers both an unknown board and an unknown scope, so callers answer the same 404 for
    /// either.
    /// </summary>
    private static string? Period(string board, string scope, BoardOptions options, TimeProvider time) =>
        options.Boards.Contains(board) ? BoardScope.Period(scope, time.GetUtcNow()) : null;

    // 401 without a token the server knows, 403 for a good token used for another pilot.
    private static async Task<IResult?> Refusal(HttpContext http, long id, BoardStore store, CancellationToken cancel)
    {
        // A missing or malformed header gives null and skips the store look-up.
        var token = PilotToken.FromHeader(http.Request.Headers.Authorization);
        var owner = token is null ? null : await store.PilotOfAsync(PilotToken.Hash(token), cancel);
        if (owner is null)
        {
            return Results.Unauthorized();
        }

        return owner == id ? null : Results.StatusCode(StatusCodes.Status403Forbidden);
    }
}
