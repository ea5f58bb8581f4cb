using System.Globalization;

namespace Starvane.Leaderboard.Load;

/// <summary>
/// What one load run does, from the command line, each within bounds so a run can never grow without end:
/// records seeded (1 to 20 million), concurrent clients (1 to 1,000), seconds of load (1 to 300), and a pause
/// each client takes between its rounds (0 to 10,000 ms).
/// </summary>
public sealed record LoadOptions(int Records, int Clients, int Seconds, int PauseMs)
{
    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(1_000_000, 200, 30, 0);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--records" => options with { Records = Bound(value, 1, 20_000_000, args[i]) },
                "--clients" => options with { Clients = Bound(value, 1, 1_000, args[i]) },
                "--seconds" => options with { Seconds = Bound(value, 1, 300, args[i]) },
                "--pause-ms" => options with { PauseMs = Bound(value, 0, 10_000, args[i]) },
                _ => throw new ArgumentException($"unknown option {args[i]} (known: --records, --clients, --seconds, --pause-ms)"),
            };
        }

        return options;
    }

    private static int Bound(int value, int least, int most, string name) =>
        value >= least && value <= most ? value : throw new ArgumentException($"{name} must be {least} to {most}");
}
