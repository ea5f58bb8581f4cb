using System.ComponentModel;
using System.Diagnostics;

namespace Starvane.Desktop.Ui;

/// <summary>Asks fontconfig for a Latin font and for one that has Chinese characters (by the characters, not the language).</summary>
internal static class FontLocator
{
    // 9000 and 51FA are "退" and "出": a font holding both covers the common Chinese characters.
    private const string ChineseQuery = ":charset=9000 51fa";

    public static string? FindLatinFont() =>
        Run("fc-match", "-f", "%{file}", "sans-serif:lang=en:style=Bold").FirstOrDefault(IsLoadable) ??
        Run("fc-match", "-f", "%{file}", "sans-serif:lang=en").FirstOrDefault(IsLoadable);

    /// <summary>A single-face font first, then a collection; bold sans faces (like the Latin one) before others.</summary>
    public static string? FindChineseFont() =>
        Run("fc-list", ChineseQuery, "file")
            .Select(line => line.TrimEnd().TrimEnd(':'))
            .Where(IsLoadable)
            .OrderBy(Rank)
            .FirstOrDefault();

    private static int Rank(string path)
    {
        var name = Path.GetFileName(path);
        var rank = name.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? 10 : 0;
        rank += name.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 2;
        rank += name.Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        return rank;
    }

    private static bool IsLoadable(string path) =>
        File.Exists(path) && Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc";

    private static IEnumerable<string> Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return [];
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(3000);
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Win32Exception)
        {
            // No fontconfig on this system.
            return [];
        }
    }
}
