using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Starvane.Platform;

/// <summary>
/// The board server's addresses, called off the main thread. Answers are parsed into the game's own types; a
/// server that cannot be reached or answers with an error throws <see cref="HttpRequestException"/> (with the
/// status when there is one). The token goes only into the Authorization header, never into an address or a
/// message.
/// </summary>
public sealed class BoardHttpClient : IDisposable
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient http;

    public BoardHttpClient(Uri server, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = server;
        http.Timeout = TimeSpan.FromSeconds(10);
    }

    public async Task<BoardCredentials> RegisterAsync(string name)
    {
        using var response = await http.PostAsJsonAsync("v1/pilots", new { name }, Json);
        var answer = await Read<RegisterAnswer>(response);
        return new BoardCredentials(http.BaseAddress!.ToString(), answer.Id, answer.Token);
    }

    public async Task SubmitAsync(BoardCredentials pilot, BoardSubmission run)
    {
        using var request = Request(HttpMethod.Post, $"v1/pilots/{pilot.PilotId}/scores", pilot);
        request.Content = JsonContent.Create(new { submissionId = run.Id, board = run.Board, score = run.Score, seconds = run.Seconds }, options: Json);
        using var response = await http.SendAsync(request);
        await Read<JsonElement>(response);
    }

    /// <summary>The top entries, the pilot's rank and the board's size, and the pilot's neighbours (one each side).</summary>
    public async Task<LeaderboardScores> LoadAsync(BoardCredentials pilot, string board, LeaderboardTimeScope scope, int top)
    {
        var path = $"v1/boards/{Uri.EscapeDataString(board)}/{Scope(scope)}";
        var topPage = Get<Page>($"{path}/top?count={top}", null);
        var rank = Get<RankPage>($"{path}/rank/{pilot.PilotId}", pilot);
        var around = Get<Page>($"{path}/around/{pilot.PilotId}?count=1", pilot);
        await Task.WhenAll(topPage, rank, around);
        LeaderboardEntry Entry(PageEntry e) => new((int)e.Rank, e.Name, e.Score, default, false, e.PilotId == pilot.PilotId);
        return new LeaderboardScores((int)rank.Result.Size, (int)rank.Result.Rank, rank.Result.Score, [.. topPage.Result.Entries.Select(Entry)])
        {
            Around = [.. around.Result.Entries.Select(Entry)],
        };
    }

    /// <summary>The rank <paramref name="score"/> would have on the all-time board if it were the pilot's best, and the board's size then.</summary>
    public async Task<(int Rank, int Count)> RankOfAsync(BoardCredentials pilot, string board, long score)
    {
        var rank = await Get<RankPage>(string.Create(CultureInfo.InvariantCulture, $"v1/boards/{Uri.EscapeDataString(board)}/all-time/rank/{pilot.PilotId}?score={score}"), pilot);
        return ((int)rank.Rank, (int)rank.Size);
    }

    public void Dispose() => http.Dispose();

    private static string Scope(LeaderboardTimeScope scope) => scope == LeaderboardTimeScope.Today ? "today" : "all-time";

    private static HttpRequestMessage Request(HttpMethod method, string path, BoardCredentials? pilot)
    {
        var request = new HttpRequestMessage(method, path);
        if (pilot is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", pilot.Token);
        }

        return request;
    }

    private static async Task<T> Read<T>(HttpResponseMessage response)
    {
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"the board server answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        }

        try
        {
            return await response.Content.ReadFromJsonAsync<T>(Json) ?? throw new HttpRequestException("the board server answered nothing");
        }
        catch (JsonException e)
        {
            throw new HttpRequestException($"the board server's answer is not understood ({e.Message})", e, HttpStatusCode.OK);
        }
    }

    private async Task<T> Get<T>(string path, BoardCredentials? pilot)
    {
        using var request = Request(HttpMethod.Get, path, pilot);
        using var response = await http.SendAsync(request);
        return await Read<T>(response);
    }

    private sealed record RegisterAnswer(long Id, string Token);

    private sealed record RankPage(long Rank, long Size, long Score);

    private sealed record PageEntry(long Rank, long PilotId, string Name, long Score);

    private sealed record Page(long Size, IReadOnlyList<PageEntry> Entries);
}
