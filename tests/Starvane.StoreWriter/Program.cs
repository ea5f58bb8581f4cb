using System.Globalization;
using Starvane.Engine.Storage;

namespace Starvane.StoreWriter;

/// <summary>
/// Writes "k{n}" = n to both stores from a first number on, forever, printing "done n" after each pair of
/// writes returns. The crash test kills it at a random moment and checks that every reported write survived.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var first = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var database = StorageDatabase.Open(args[0], TimeProvider.System, "store.db");
        for (var n = first; ; n++)
        {
            var key = $"k{n}";
            database.Preferences.SetInt(key, n);
            database.Secure.SetInt(key, n);
            Console.WriteLine($"done {n}");
        }
    }
}
