namespace Starvane.Engine.Storage;

/// <summary>Moves a damaged file out of the way under a timestamped name, never over an earlier one.</summary>
internal static class AsideFile
{
    /// <summary>Moves <paramref name="path"/> to "&lt;path&gt;.corrupt-&lt;stamp&gt;" (with a counter if taken) and returns the new path.</summary>
    public static string Move(string path, string stamp)
    {
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside, overwrite: false);
        return aside;
    }
}
