using System.Text;
using System.Text.Json;

namespace Starvane.Testing;

/// <summary>Reads back the analytics events the game appended to the data folder's JSON-lines file.</summary>
public static class AnalyticsLog
{
    /// <summary>
    /// Each event, oldest first, as its name and parameters in order: <c>spend_virtual_currency
    /// item_name="Nova" value=800</c>. Only events named <paramref name="eventName"/> when it is given.
    /// </summary>
    public static List<string> Events(string dataFolder, string? eventName = null)
    {
        var path = Path.Combine(dataFolder, "analytics.jsonl");
        var events = new List<string>();
        if (!File.Exists(path))
        {
            return events;
        }

        // The game keeps the file open for appending while the test reads it.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file, Encoding.UTF8);
        while (reader.ReadLine() is { } line)
        {
            using var json = JsonDocument.Parse(line);
            if (json.RootElement.TryGetProperty("event", out var name) && (eventName is null || name.GetString() == eventName))
            {
                var text = new StringBuilder(name.GetString());
                foreach (var parameter in json.RootElement.GetProperty("params").EnumerateObject())
                {
                    text.Append(' ').Append(parameter.Name).Append('=').Append(parameter.Value.GetRawText());
                }

                events.Add(text.ToString());
            }
        }

        return events;
    }
}
