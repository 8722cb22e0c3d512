using System.Diagnostics;
using LaidGlyph = Engine.Fonts.LaidGlyph;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// What the UI drawer loads from disk, each once: glyph atlases per font file and pixel size (so text is rasterised
/// near the size it is drawn at and stays sharp at any window size), sprite textures, and UI shaders.
/// An atlas holds only the blocks of glyphs (ASCII, the rest of Latin-1, Cyrillic, signs) that the texts drawn at its
/// size have used: rasterising every glyph at every size cost the first frame about 20 ms, most of it for letters
/// no text on screen had. A text with a glyph of a new block rebuilds that one atlas, once per block.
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

    /// <summary>Groups of the drawable codepoints an atlas takes in or leaves out together.</summary>
    [Flags]
    internal enum GlyphBlocks
    {
        // Always in: it holds '?', which stands in for a glyph the atlas cannot draw.
        Ascii = 1,
        Latin1 = 2,
        Cyrillic = 4,
        Signs = 8,
    }

    private static GlyphBlocks BlockOf(int codepoint) => codepoint switch
    {
        < 0x80 => GlyphBlocks.Ascii,
        <= 0xFF => GlyphBlocks.Latin1,
        >= 0x400 and <= 0x4FF => GlyphBlocks.Cyrillic,
        _ => GlyphBlocks.Signs,
    };

    public sealed class GlyphAtlas
    {
        public required Font Font { get; init; }
        public required int Size { get; init; }
        internal GlyphBlocks Blocks { get; init; }
        public required Dictionary<int, int> IndexOf { get; init; }
        public int Fallback { get; init; }

        public int GlyphIndex(int codepoint) => IndexOf.TryGetValue(codepoint, out var i) ? i : Fallback;
    }

    /// <summary>Glyph atlases built so far, their glyphs, and the time spent building them.</summary>
    public FontAtlasStats AtlasStats { get; private set; }

    /// <summary>The atlas of the font near <paramref name="pixelSize"/>, holding every glyph of <paramref name="glyphs"/>
    /// that the window can draw. Rebuilding one unloads the previous texture: call it before drawing with the atlas.</summary>
    public GlyphAtlas Atlas(string fontPath, float pixelSize, ReadOnlySpan<LaidGlyph> glyphs)
    {
        int size = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
            if (s >= pixelSize) { size = s; break; }
        _atlases.TryGetValue((fontPath, size), out var atlas);
        var blocks = atlas?.Blocks ?? GlyphBlocks.Ascii;
        foreach (ref readonly var g in glyphs) blocks |= BlockOf(g.Codepoint);
        if (atlas is not null && blocks == atlas.Blocks) return atlas;

        var started = Stopwatch.GetTimestamp();
        if (atlas is not null)
        {
            // Quads already batched still sample the old texture.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(atlas.Font);
        }
        var codepoints = Array.FindAll(Codepoints, cp => (blocks & BlockOf(cp)) != 0);
        // Tall Cyrillic marks make raylib warn that a glyph is larger than the size asked for; the glyph is fine.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontEx(fontPath, size, codepoints, codepoints.Length);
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
        atlas = new GlyphAtlas { Font = font, Size = size, Blocks = blocks, IndexOf = index, Fallback = fallback };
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
