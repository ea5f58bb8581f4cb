using Starvane.Engine.Logging;

namespace Starvane.Content;

/// <summary>Reads the designer data files shipped beside the game (Content/ in the build output).</summary>
public static class ContentFiles
{
    /// <summary>
    /// The text of Content/CSV/<paramref name="name"/>.csv, or null when it is missing or unreadable
    /// (logged). <paramref name="name"/> is a bare file name such as "SpaceShipCSV".
    /// </summary>
    public static string? ReadCsv(string name)
    {
        // Only bare names: a resource name must never reach outside the content folder.
        if (name.Length == 0 || Path.GetFileName(name) != name || name.Contains("..", StringComparison.Ordinal))
        {
            Log.Error($"Content name \"{name}\" is not a plain file name");
            return null;
        }

        var path = Path.Combine(AppContext.BaseDirectory, "Content", "CSV", name + ".csv");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content file \"{path}\" could not be read: {e.Message}");
            return null;
        }
    }
}
