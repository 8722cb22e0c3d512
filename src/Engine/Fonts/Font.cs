using System.Collections.Concurrent;

namespace Engine.Fonts;

/// <summary>
/// A TrueType font: its file (which the window loads to draw) and its metrics (which the engine lays out with).
/// Fonts are immutable and shared, so one parse serves every host in the process.
/// </summary>
public sealed class Font
{
    private static readonly ConcurrentDictionary<string, Font> Loaded = new(StringComparer.Ordinal);

    /// <summary>Folder the default fonts are looked up in; the content folder copied beside the executable.</summary>
    public static string FontsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public string Name { get; }
    /// <summary>Absolute path of the TTF file.</summary>
    public string FilePath { get; }
    public FontMetrics Metrics { get; }

    private Font(string filePath, FontMetrics metrics)
    {
        FilePath = filePath;
        Name = System.IO.Path.GetFileNameWithoutExtension(filePath);
        Metrics = metrics;
    }

    /// <summary>The regular face (Latin and Cyrillic).</summary>
    public static Font Default => Load(System.IO.Path.Combine(FontsFolder, "DejaVuSans.ttf"));

    public static Font Bold => Load(System.IO.Path.Combine(FontsFolder, "DejaVuSans-Bold.ttf"));

    /// <summary>Loads (once per path) and parses a TTF file.</summary>
    public static Font Load(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = System.IO.Path.GetFullPath(filePath);
        return Loaded.GetOrAdd(full, p =>
        {
            if (!File.Exists(p)) throw new FileNotFoundException($"[Font] no font file at {p}", p);
            return new Font(p, FontMetrics.Parse(File.ReadAllBytes(p)));
        });
    }

    /// <summary>Height of one line at the given size (ascent, descent and line gap), before line spacing.</summary>
    public float LineHeight(float size) => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * size / Metrics.UnitsPerEm;

    /// <summary>Distance from a line's top to its baseline at the given size.</summary>
    public float Ascent(float size) => Metrics.Ascender * size / Metrics.UnitsPerEm;

    public float Advance(int codepoint, float size) => Metrics.GetAdvance(codepoint) * size / Metrics.UnitsPerEm;

    public override string ToString() => Name;
}
