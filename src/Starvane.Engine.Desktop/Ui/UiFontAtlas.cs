using Raylib_cs;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui.Typography;

namespace Starvane.Desktop.Ui;

/// <summary>
/// The glyphs the texts need, from a Latin font and a Chinese-capable font found through fontconfig. A
/// character not loaded yet is asked for when it is first drawn; the atlas is rebuilt with everything asked
/// for at most every <see cref="RebuildInterval"/> seconds. Without fonts, raylib's own font draws Latin text.
/// Raylib sizes an atlas from an estimate that wide glyphs can outgrow, and then leaves the glyphs that did
/// not fit pointing anywhere: only glyphs that lie inside their atlas count, and the rest go into another one.
/// Also the text measures of the engine's layout.
/// </summary>
internal sealed unsafe class UiFontAtlas : IFontMetrics, IDisposable
{
    public const int BaseSize = 64;
    private const double RebuildInterval = 0.5;

    private readonly ApproximateFontMetrics approximate = new();
    private readonly HashSet<int> wanted = [];
    private const int MaxChineseAtlases = 8;

    private readonly Dictionary<int, (int Font, int Index)> glyphs = [];

    // Index 0 is the Latin font (raylib's own when none loaded), the rest hold the Chinese face's glyphs.
    private readonly List<Font> fonts = [];
    private byte[]? latinData;
    private byte[]? chineseData;
    private bool latinOwned;
    private bool dirty;
    private double lastBuild = double.NegativeInfinity;

    public int Version { get; private set; }

    /// <summary>Finds and reads the fonts, then loads printable ASCII. Call after the window exists.</summary>
    public void Load()
    {
        latinData = ReadFont(FontLocator.FindLatinFont());
        chineseData = ReadFont(FontLocator.FindChineseFont());
        if (latinData is null)
        {
            Log.Engine.Warning("no Latin font found through fontconfig; texts use raylib's built-in font");
        }

        if (chineseData is null)
        {
            Log.Engine.Warning("no Chinese-capable font found through fontconfig; Chinese characters show as boxes");
        }

        for (var c = 32; c < 127; c++)
        {
            wanted.Add(c);
        }

        Build(0d);
    }

    /// <summary>The font and glyph index that draw the character; false (and asked for) when it is not loaded.</summary>
    public bool TryGetGlyph(int codepoint, out Font font, out int index)
    {
        if (glyphs.TryGetValue(codepoint, out var glyph))
        {
            font = fonts[glyph.Font];
            index = glyph.Index;
            return true;
        }

        if (wanted.Add(codepoint))
        {
            dirty = true;
        }

        font = default;
        index = -1;
        return false;
    }

    /// <summary>Rebuilds the atlas when characters were asked for and the last build is old enough.</summary>
    public void Update(double now)
    {
        if (dirty && now - lastBuild >= RebuildInterval)
        {
            Build(now);
        }
    }

    public float Advance(int codepoint, float fontSize)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph))
        {
            return approximate.Advance(codepoint, fontSize);
        }

        var font = fonts[glyph.Font];
        var info = font.Glyphs[glyph.Index];
        // raylib's built-in font has no advances: its glyphs are drawn one base unit apart.
        var advance = info.AdvanceX > 0 ? info.AdvanceX : font.Recs[glyph.Index].Width + 1f;
        return advance * fontSize / font.BaseSize;
    }

    public float LineHeight(float fontSize) => approximate.LineHeight(fontSize);

    public float Ascent(float fontSize) => approximate.Ascent(fontSize);

    public void Dispose() => UnloadFonts();

    private static byte[]? ReadFont(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            var data = File.ReadAllBytes(path);
            return TrueTypeCollection.IsCollection(data) ? TrueTypeCollection.FirstFace(data) : data;
        }
        catch (IOException e)
        {
            Log.Engine.Warning($"font not readable: {path}: {e.Message}");
            return null;
        }
    }

    private static bool LoadFace(byte[]? data, List<int> codepoints, out Font font)
    {
        font = default;
        if (data is null || codepoints.Count == 0)
        {
            return false;
        }

        var loaded = Raylib.LoadFontFromMemory(".ttf", data, BaseSize, [.. codepoints], codepoints.Count);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return false;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        font = loaded;
        return true;
    }

    private void Build(double now)
    {
        UnloadFonts();
        glyphs.Clear();
        var latinCodepoints = new List<int>();
        var chineseCodepoints = new List<int>();
        foreach (var codepoint in wanted)
        {
            (Codepoints.IsWide(codepoint) ? chineseCodepoints : latinCodepoints).Add(codepoint);
        }

        latinOwned = LoadFace(latinData, latinCodepoints, out var latin);
        fonts.Add(latinOwned ? latin : Raylib.GetFontDefault());

        // Symbols the Latin font lacks may be in the Chinese font.
        var remaining = Register(0, latinCodepoints);
        remaining.AddRange(chineseCodepoints);
        for (var atlas = 0; atlas < MaxChineseAtlases && remaining.Count > 0; atlas++)
        {
            if (!LoadFace(chineseData, remaining, out var chinese))
            {
                break;
            }

            fonts.Add(chinese);
            var left = Register(fonts.Count - 1, remaining);
            if (left.Count == remaining.Count)
            {
                break;
            }

            remaining = left;
        }

        dirty = false;
        lastBuild = now;
        Version++;
    }

    /// <summary>Records the characters the font really has inside its atlas; returns the ones it lacks.</summary>
    private List<int> Register(int fontIndex, List<int> codepoints)
    {
        var font = fonts[fontIndex];
        var missing = new List<int>();
        foreach (var codepoint in codepoints)
        {
            var index = Raylib.GetGlyphIndex(font, codepoint);
            if (index >= 0 && index < font.GlyphCount && font.Glyphs[index].Value == codepoint && IsPacked(font, index, codepoint))
            {
                glyphs[codepoint] = (fontIndex, index);
            }
            else
            {
                missing.Add(codepoint);
            }
        }

        return missing;
    }

    private static bool IsPacked(Font font, int index, int codepoint)
    {
        var rec = font.Recs[index];
        var inside = rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= font.Texture.Width && rec.Y + rec.Height <= font.Texture.Height;
        var drawn = rec.Width > 0 || (Codepoints.IsSpace(codepoint) && font.Glyphs[index].AdvanceX > 0);
        return inside && drawn;
    }

    private void UnloadFonts()
    {
        for (var i = 0; i < fonts.Count; i++)
        {
            if (i > 0 || latinOwned)
            {
                Raylib.UnloadFont(fonts[i]);
            }
        }

        fonts.Clear();
        latinOwned = false;
    }
}
