using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// TTF fonts as Raylib draws them: one atlas per file with the Latin and Cyrillic glyphs, filtered bilinearly so
/// text scaled from the atlas size stays smooth. Fonts must be loaded after the window opens: one loaded before has
/// no texture and raylib then silently draws with its built-in font, which has no Cyrillic.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>ASCII, the Cyrillic block and the typographic marks the texts use (dash, ellipsis, guillemets, №).</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0x400, 0x83)).Concat(Enumerable.Range(0x48A, 0x500 - 0x48A)) // without the combining marks
        .Concat(new[] { 0xA0, 0xAB, 0xBB, 0xB7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD })
        .ToArray();

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    /// <summary>The font of a TTF file, loaded on first use.</summary>
    public Font Get(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = Path.GetFullPath(filePath);
        if (_fonts.TryGetValue(full, out var font)) return font;
        if (!RL.IsWindowReady()) throw new InvalidOperationException("[Fonts] fonts are loaded only after the window is open");
        if (!File.Exists(full)) throw new FileNotFoundException($"[Fonts] no font file at {full}", full);
        font = RL.LoadFontEx(full, AtlasSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0) throw new InvalidOperationException($"[Fonts] raylib could not load {full}");
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[full] = font;
        return font;
    }

    public void Dispose()
    {
        if (RL.IsWindowReady())
            foreach (var f in _fonts.Values) RL.UnloadFont(f);
        _fonts.Clear();
    }
}
