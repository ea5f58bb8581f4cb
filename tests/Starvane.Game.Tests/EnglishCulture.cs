using System.Globalization;
using System.Runtime.CompilerServices;

namespace Starvane.Game.Tests;

/// <summary>The game takes its language and number format from the system's; these tests read English on any machine.</summary>
internal static class EnglishCulture
{
    [ModuleInitializer]
    internal static void Use()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
    }
}
