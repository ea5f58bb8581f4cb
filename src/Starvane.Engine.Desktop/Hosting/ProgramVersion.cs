using System.Reflection;

namespace Starvane.Desktop.Hosting;

/// <summary>The version of the program being run, as its build stamped it.</summary>
public static class ProgramVersion
{
    public static string Text =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
