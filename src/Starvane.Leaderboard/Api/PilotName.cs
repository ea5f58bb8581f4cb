using System.Text;

namespace Starvane.Leaderboard.Api;

/// <summary>
/// What a pilot may be called on the board: 1 to <see cref="MaxLength"/> letters, digits, spaces, '-', '_' or
/// '.', with no space at either end. Anything that could be read as markup, code or a control sequence is
/// refused rather than cleaned, so the name a player chose is the name everyone sees.
/// </summary>
public static class PilotName
{
    public const int MaxLength = 20;

    /// <summary>Null when <paramref name="name"/> is a good name; otherwise why not.</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "a name is required";
        }

        var length = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (++length > MaxLength)
            {
                return $"a name has at most {MaxLength} characters";
            }

            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not (' ' or '-' or '_' or '.'))
            {
                return "a name has only letters, digits, spaces and - _ .";
            }
        }

        return name[0] == ' ' || name[^1] == ' ' ? "a name does not start or end with a space" : null;
    }
}
