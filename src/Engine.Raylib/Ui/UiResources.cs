using System.Diagnostics;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// What the UI drawer loads from disk, each once: glyph atlases per font file and pixel size (so text is rasterised
/// near the size it is drawn at and stays sharp at any window size), sprite textures, and UI shaders.
/// A shader that fails to compile is remembered as failed and never bound (binding it would crash raylib).
/// </summary>
internal sealed class UiResources : IDisposable
{
    /// <summary>Atlas sizes in pixels; text uses the smallest at least as large as it is drawn.</summary>
    private static readonly int[] AtlasSizes = { 14, 18, 24, 32, 40, 48, 64, 80, 96, 128, 160 };

    /// <summary>The window's usual set plus Latin-1 and the signs UI texts use (minus, check marks, arrows, degrees).</summary>
    private static readonly int[] Codepoints = RaylibFonts.Codepoints
        .Concat(Enumerable.Range(0xA1, 0x100 - 0xA1))
        .Concat(new[] { 0x2212, 0x2713, 0x2714, 0x2717, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x25B2, 0x25BC, 0x2030 })
        .Distinct().ToArray();

    private readonly Dictionary<(string Path, int Size), GlyphAtlas> _atlases = new();
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Shader?> _shaders = new(StringComparer.Ordinal);
    private readonly Dictionary<(uint Shader, int Property), int> _locations = new();
    private readonly Func<string, string> _contentPath;
    private readonly Log? _log;

    public UiResources(Func<string, string> contentPath, Log? log)
    {
        _contentPath = contentPath;
        _log = log;
        var white = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);
    }

    /// <summary>A 1 × 1 white texture: solid shapes drawn with it get texture coordinates 0..1 across their rectangle.</summary>
    public Texture2D White { get; }

    public sealed class GlyphAtlas
    {
        public required Font Font { get; init; }
        public required int Size { get; init; }
        public required Dictionary<int, int> IndexOf { get; init; }
        public int Fallback { get; init; }

        public int GlyphIndex(int codepoint) => IndexOf.TryGetValue(codepoint, out var i) ? i : Fallback;
    }

    /// <summary>Glyph atlases built so far, their glyphs, and the time spent building them.</summary>
    public FontAtlasStats AtlasStats { get; private set; }

    public GlyphAtlas Atlas(string fontPath, float pixelSize)
    {
        int size = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
            if (s >= pixelSize) { size = s; break; }
        if (_atlases.TryGetValue((fontPath, size), out var atlas)) return atlas;
        var started = Stopwatch.GetTimestamp();
        // Tall Cyrillic marks make raylib warn that a glyph is larger than the size asked for; the glyph is fine.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontEx(fontPath, size, Codepoints, Codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var index = new Dictionary<int, int>(font.GlyphCount);
        int fallback = 0;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                index[cp] = i;
                if (cp == '?') fallback = i;
            }
        }
        atlas = new GlyphAtlas { Font = font, Size = size, IndexOf = index, Fallback = fallback };
        _atlases[(fontPath, size)] = atlas;
        AtlasStats = new FontAtlasStats(AtlasStats.Atlases + 1, AtlasStats.Glyphs + font.GlyphCount,
            AtlasStats.BuildTime + Stopwatch.GetElapsedTime(started));
        return atlas;
    }

    public Texture2D? Texture(string fullPath)
    {
        if (_textures.TryGetValue(fullPath, out var t)) return t;
        Texture2D? loaded = null;
        if (File.Exists(fullPath))
        {
            var tex = RL.LoadTexture(fullPath);
            if (tex.Id != 0)
            {
                RL.SetTextureFilter(tex, TextureFilter.Bilinear);
                loaded = tex;
            }
        }
        if (loaded is null) _log?.Warning($"[UI] could not load the sprite image {fullPath}");
        _textures[fullPath] = loaded;
        return loaded;
    }

    public Shader? Shader(string contentRelativePath)
    {
        if (_shaders.TryGetValue(contentRelativePath, out var s)) return s;
        Shader? loaded = null;
        var full = _contentPath(contentRelativePath);
        if (File.Exists(full))
        {
            var shader = RL.LoadShaderFromMemory(null, File.ReadAllText(full));
            if (shader.Id != 0 && RL.IsShaderValid(shader)) loaded = shader;
        }
        if (loaded is null) _log?.Warning($"[UI] shader '{contentRelativePath}' is missing or did not compile; drawing without it");
        _shaders[contentRelativePath] = loaded;
        return loaded;
    }

    public int Location(Shader shader, int propertyId)
    {
        if (_locations.TryGetValue((shader.Id, propertyId), out var loc)) return loc;
        loc = RL.GetShaderLocation(shader, UI.Material.PropertyName(propertyId));
        _locations[(shader.Id, propertyId)] = loc;
        return loc;
    }

    public void Dispose()
    {
        if (!RL.IsWindowReady()) return;
        foreach (var a in _atlases.Values) RL.UnloadFont(a.Font);
        foreach (var t in _textures.Values) if (t is { } tex) RL.UnloadTexture(tex);
        foreach (var s in _shaders.Values) if (s is { } sh) RL.UnloadShader(sh);
        RL.UnloadTexture(White);
        _atlases.Clear();
        _textures.Clear();
        _shaders.Clear();
    }
}
