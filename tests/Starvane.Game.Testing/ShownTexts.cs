using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Testing;

/// <summary>What the screens show in words, for checking the language a player reads.</summary>
public static class ShownTexts
{
    /// <summary>Whether the text holds a Chinese (or other CJK) character.</summary>
    public static bool HasCjk(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Codepoints.IsWide(rune.Value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every text of the world with CJK characters in it, as "object path: text"; inactive ones too, as they may be shown later.</summary>
    public static IEnumerable<string> WithCjk(TestHost host) =>
        host.Engine.World.FindAll<Text>()
            .Where(t => HasCjk(t.Content))
            .Select(t => PathOf(t) + ": " + t.Content);

    private static string PathOf(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
