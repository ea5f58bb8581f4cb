using System.Globalization;
using Starvane.Engine.Storage;

namespace Starvane.StoreWriter;

/// <summary>
/// Writes "k{n}" = n to both stores from a first number on, forever, printing "done n" after each pair of
/// writes returns: for odd n as two writes of their own, for even n as one change of both. The crash test
/// kills it at a random moment and checks that every reported write survived and no change was torn.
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
            var value = n;
            void WritePair()
            {
                database.Preferences.SetInt(key, value);
                database.Secure.SetInt(key, value);
            }

            if (n % 2 == 0)
            {
                database.WriteAtomically(WritePair);
            }
            else
            {
                WritePair();
            }

            Console.WriteLine($"done {n}");
        }
    }
}
