using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>Shortcuts for texts, numbers, positions and files used across the game.</summary>
public static class CommonExtension
{
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? str) => string.IsNullOrEmpty(str);

    /// <summary>Replaces the x of the world position.</summary>
    public static void SetPositionX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetPositionY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    /// <summary>Replaces the x of the position relative to the parent.</summary>
    public static void SetLocalPositionX(this Transform transform, float localX) =>
        transform.LocalPosition = transform.LocalPosition with { X = localX };

    public static void SetLocalPositionY(this Transform transform, float localY) =>
        transform.LocalPosition = transform.LocalPosition with { Y = localY };

    // Numbers read in the device's culture; empty or unreadable text reads as 0.
    public static byte ToByte(this string? val) => Parse<byte>(val);

    public static int ToInt32(this string? val) => Parse<int>(val);

    public static long ToInt64(this string? val) => Parse<long>(val);

    public static double ToDouble(this string? val) => Parse<double>(val);

    public static float ToFloat(this string? val) => Parse<float>(val);

    /// <summary>"1", "t" and "true" in any case are true; empty or anything else is false.</summary>
    public static bool ToBoolean(this string? val) =>
        !val.IsNullOrEmpty() && (val is "1" or "t" || (bool.TryParse(val, out var value) && value));

    public static string ToFirstUpper(this string source) =>
        source.Length < 2 ? source : char.ToUpper(source[0], CultureInfo.CurrentCulture) + source[1..];

    /// <summary>Gives the path the extension <paramref name="ext"/>, replacing the one it has.</summary>
    public static string Ext(this string source, string ext) => Path.HasExtension(source)
        ? Path.ChangeExtension(source, ext)
        : source.TrimEnd('/') + "." + ext.Replace(".", string.Empty, StringComparison.Ordinal);

    /// <summary>The files matching each pattern in turn; a file matching two patterns is listed twice.</summary>
    public static FileInfo[] GetFiles(this DirectoryInfo directory, string[] searchPatterns) =>
        [.. searchPatterns.SelectMany(directory.GetFiles)];

    /// <summary>Decodes the bytes, skipping a leading UTF-8 byte-order mark.</summary>
    public static string GetStringWithoutBom(this Encoding encoding, byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return string.Empty;
        }

        var hasBom = bytes.Length > 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        return hasBom ? encoding.GetString(bytes, 3, bytes.Length - 3) : encoding.GetString(bytes);
    }

    public static Vector2 ToVector2(this Vector3 vec) => new(vec.X, vec.Y);

    public static string Join<T>(this IEnumerable<T> sequence, string sp) => string.Join(sp, sequence);

    /// <summary>Each entry as key, <paramref name="sp1"/>, value; entries separated by <paramref name="sp2"/>.</summary>
    public static string Join<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, string sp1, string sp2) =>
        string.Join(sp2, dictionary.Select(entry => $"{entry.Key}{sp1}{entry.Value}"));

    private static T Parse<T>(string? val)
        where T : INumberBase<T> => T.TryParse(val, CultureInfo.CurrentCulture, out var number) ? number : T.Zero;

    /// <summary>The first item, or the empty value of the type when there is none.</summary>
    /// <remarks>Called as <c>CommonExtension.First(items)</c>: as an extension it would collide with LINQ's.</remarks>
    public static T? First<T>(IEnumerable<T> sequence) => sequence.FirstOrDefault();

    /// <summary>
    /// The first <paramref name="count"/> items: an array longer than that gives a shortened copy, a shorter
    /// one comes back as it is, any other sequence gives a new list.
    /// </summary>
    public static IEnumerable<T> First<T>(IEnumerable<T> sequence, int count) => sequence switch
    {
        T[] array when array.Length > count => array[..Math.Max(0, count)],
        T[] array => array,
        _ => sequence.Take(count).ToList(),
    };

    /// <summary>The first matching item, or the empty value.</summary>
    public static T? Find<T>(this IEnumerable<T> sequence, Func<T, bool> predicate) => sequence.FirstOrDefault(predicate);

    public static void Each<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence)
        {
            action(item);
        }
    }

    /// <summary>A new list of the matching items.</summary>
    public static List<T> Filter<T>(this IEnumerable<T> sequence, Func<T, bool> predicate) => [.. sequence.Where(predicate)];

    /// <summary>True when no item fails.</summary>
    public static bool Every<T>(this IEnumerable<T> sequence, Func<T, bool> predicate) => sequence.All(predicate);

    /// <summary>True when <see cref="Find"/> finds a non-empty value.</summary>
    public static bool Some<T>(this IEnumerable<T> sequence, Func<T, bool> predicate) =>
        !EqualityComparer<T>.Default.Equals(sequence.Find(predicate), default);

    /// <summary>Puts the entries back in the order of their keys under <paramref name="comparison"/>.</summary>
    public static void SortKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Comparison<TKey> comparison)
    {
        var entries = dictionary.ToList();
        entries.Sort((a, b) => comparison(a.Key, b.Key));
        dictionary.Clear();
        foreach (var (key, value) in entries)
        {
            dictionary.Add(key, value);
        }
    }
}
