namespace Starvane.Leaderboard.Hosting;

/// <summary>The server's settings, from the "Board" section of its configuration.</summary>
public sealed class BoardOptions
{
    public const string Section = "Board";

    /// <summary>The boards the server keeps; a submission or a read of any other is refused.</summary>
    public string[] Boards { get; set; } = ["starvane_best_score"];

    /// <summary>New pilots one address may register in a minute.</summary>
    public int RegistrationsPerMinute { get; set; } = 10;

    /// <summary>Submissions and reads one pilot may make in a minute.</summary>
    public int RequestsPerMinute { get; set; } = 120;

    /// <summary>Reads of a board's top one address may make in a minute.</summary>
    public int TopReadsPerMinute { get; set; } = 600;

    /// <summary>
    /// Without a connection string: a folder in which the server keeps a PostgreSQL cluster of its own, made on
    /// first use (for trying the board on one machine).
    /// </summary>
    public string? LocalCluster { get; set; }
}
