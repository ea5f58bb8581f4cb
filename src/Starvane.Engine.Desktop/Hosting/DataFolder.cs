namespace Starvane.Desktop.Hosting;

/// <summary>The per-user folder for saves and logs.</summary>
public static class DataFolder
{
    /// <summary>XDG_DATA_HOME/starvane on Linux, %APPDATA%\Starvane on Windows (for the game named Starvane), unless overridden.</summary>
    public static string Resolve(string? overridePath, string gameName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), gameName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, gameName.ToLowerInvariant());
    }

    /// <summary>Creates the folder and proves it can be written; the error names the folder and the reason.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use the data folder {path}: {e.Message}";
            return false;
        }
    }
}
