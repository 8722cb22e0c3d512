using System.Text;

namespace Engine.Fonts;

/// <summary>
/// Lays out a string into lines: wraps at spaces (a word wider than the box breaks between characters), honours line
/// feeds, aligns the block in its box and reports the preferred size. The buffers are reused, so laying out the same
/// text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private LaidGlyph[] _glyphs = new LaidGlyph[64];
    private LineInfo[] _lines = new LineInfo[8];

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    /// <summary>Number of characters (codepoints, line feeds included) in the laid-out string.</summary>
    public int CharacterCount { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth { get; private set; }
    /// <summary>Line count × line height: the height the text needs at its box width.</summary>
    public float PreferredHeight { get; private set; }
    public float LineHeight { get; private set; }

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public readonly record struct LineInfo(int FirstGlyph, int GlyphCount, float Width);

    public ReadOnlySpan<LineInfo> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/>.
    /// Without wrapping, only line feeds break lines. <paramref name="lineSpacing"/> multiplies the font's line height.
    /// </summary>
    public void Build(string? text, Font font, float size, float width, float height, bool wrap, TextAnchor alignment,
        float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        GlyphCount = 0;
        LineCount = 0;
        CharacterCount = 0;
        PreferredWidth = 0;
        LineHeight = font.LineHeight(size) * lineSpacing;
        text ??= "";
        if (text.Length == 0)
        {
            PreferredHeight = 0;
            return;
        }

        // Pass 1: codepoints with advances, line breaks decided in the same walk.
        int lineStart = 0;          // first glyph of the current line
        float penX = 0;
        int lastSpace = -1;         // glyph index of the last space on the current line
        int charIndex = 0;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += used;
            int cp = rune.Value;
            int ci = charIndex++;
            if (cp == '\n')
            {
                EndLine(lineStart, GlyphCount);
                lineStart = GlyphCount;
                penX = 0;
                lastSpace = -1;
                continue;
            }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            float adv = font.Advance(cp, size);

            if (wrap && width > 0 && cp != ' ' && penX + adv > width + 0.001f && GlyphCount > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the word moves down whole.
                    int moveFrom = lastSpace + 1;
                    EndLine(lineStart, moveFrom);
                    lineStart = moveFrom;
                    float shift = moveFrom < GlyphCount ? _glyphs[moveFrom].X : penX;
                    for (int g = moveFrom; g < GlyphCount; g++)
                        _glyphs[g] = _glyphs[g] with { X = _glyphs[g].X - shift };
                    penX -= shift;
                }
                else
                {
                    EndLine(lineStart, GlyphCount);
                    lineStart = GlyphCount;
                    penX = 0;
                }
                lastSpace = -1;
            }

            if (cp == ' ') lastSpace = GlyphCount;
            Add(new LaidGlyph(cp, ci, penX, 0, 0, adv));
            penX += adv;
        }
        EndLine(lineStart, GlyphCount);
        CharacterCount = charIndex;
        PreferredHeight = LineCount * LineHeight;

        // Pass 2: place lines in the box (y-up: the first line is at the top).
        float blockTop = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => height,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height + PreferredHeight) / 2,
            _ => PreferredHeight,
        };
        float ascent = font.Ascent(size) + (LineHeight - font.LineHeight(size)) / 2;
        for (int l = 0; l < LineCount; l++)
        {
            var line = _lines[l];
            float x0 = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - line.Width) / 2,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - line.Width,
                _ => 0,
            };
            float top = blockTop - l * LineHeight;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                ref var glyph = ref _glyphs[g];
                glyph = glyph with { X = glyph.X + x0, Top = top, Baseline = top - ascent };
            }
        }
    }

    private void EndLine(int first, int end)
    {
        // Trailing spaces take no width, so centred and right-aligned lines line up on their last letter.
        float w = 0;
        for (int g = end - 1; g >= first; g--)
        {
            if (_glyphs[g].Codepoint == ' ') continue;
            w = _glyphs[g].X + _glyphs[g].Advance;
            break;
        }
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new LineInfo(first, end - first, w);
        if (w > PreferredWidth) PreferredWidth = w;
    }

    private void Add(in LaidGlyph g)
    {
        if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[GlyphCount++] = g;
    }
}
