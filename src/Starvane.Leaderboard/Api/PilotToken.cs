using System.Security.Cryptography;
using System.Text;

namespace Starvane.Leaderboard.Api;

/// <summary>
/// A pilot's secret: 256 random bits, given to the pilot once. The server keeps only its SHA-256 hash, which
/// is enough for a secret of that strength (nothing to guess, so no salt or slow hash is needed).
/// </summary>
public static class PilotToken
{
    public static string Create() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>The token of an "Authorization: Bearer …" header, or null.</summary>
    public static string? FromHeader(string? header)
    {
        const string Scheme = "Bearer ";
        return header is not null && header.StartsWith(Scheme, StringComparison.Ordinal) && header.Length > Scheme.Length && header.Length < 200
            ? header[Scheme.Length..]
            : null;
    }
}
