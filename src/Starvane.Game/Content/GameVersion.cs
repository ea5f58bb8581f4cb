using System.Reflection;

namespace Starvane.Content;

/// <summary>The game's version, as the build stamped it (one number for the whole repository).</summary>
public static class GameVersion
{
    public static string Text =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
