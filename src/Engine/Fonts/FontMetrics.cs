using System.Buffers.Binary;

namespace Engine.Fonts;

/// <summary>
/// Horizontal metrics of a TrueType font, read from its cmap, hmtx, hhea and head tables. The headless layout and the
/// window's drawing both place glyphs with these numbers, so a wrapped text has the same lines everywhere.
/// There is no kerning: the window's font drawing has none either.
/// </summary>
public sealed class FontMetrics
{
    private const int BmpSize = 0x10000;

    // Advance per BMP codepoint in font units; 0 marks a codepoint the font lacks (no real glyph advances by 0 here
    // except marks, which the layout treats like missing glyphs).
    private readonly ushort[] _bmpAdvance = new ushort[BmpSize];
    private readonly Dictionary<int, ushort> _astralAdvance = new();

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Advance, in font units, used for a codepoint the font lacks (that of '?', as the window draws '?').</summary>
    public int MissingAdvance { get; }

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        MissingAdvance = 0;
    }

    private FontMetrics(FontMetrics parsed, int missingAdvance) : this(parsed.UnitsPerEm, parsed.Ascender, parsed.Descender, parsed.LineGap)
    {
        _bmpAdvance = parsed._bmpAdvance;
        _astralAdvance = parsed._astralAdvance;
        MissingAdvance = missingAdvance;
    }

    public bool HasGlyph(int codepoint) =>
        codepoint < BmpSize ? _bmpAdvance[codepoint] != 0 : _astralAdvance.ContainsKey(codepoint);

    /// <summary>Advance of the codepoint in font units ('?' for a missing glyph).</summary>
    public int GetAdvance(int codepoint)
    {
        if (codepoint < BmpSize)
        {
            int a = _bmpAdvance[codepoint];
            return a != 0 ? a : MissingAdvance;
        }
        return _astralAdvance.TryGetValue(codepoint, out var v) ? v : MissingAdvance;
    }

    public static FontMetrics Parse(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) throw new InvalidDataException("Font file is too short");
        int numTables = U16(ttf, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttf[rec..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(rec + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("Font file lacks one of the head, hhea, hmtx or cmap tables");

        var m = new FontMetrics(U16(ttf, head + 18), S16(ttf, hhea + 4), S16(ttf, hhea + 6), S16(ttf, hhea + 8));
        int numHMetrics = U16(ttf, hhea + 34);

        int sub4 = -1, sub12 = -1;
        int numSub = U16(ttf, cmap + 2);
        for (int i = 0; i < numSub; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(ttf, rec), encoding = U16(ttf, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(rec + 4)..]);
            int format = U16(ttf, offset);
            if (format == 12 && (platform == 3 && encoding == 10 || platform == 0)) sub12 = offset;
            else if (format == 4 && (platform == 3 && encoding == 1 || platform == 0)) sub4 = offset;
        }

        if (sub12 >= 0)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(sub12 + 12)..]);
            for (int g = 0; g < groups; g++)
            {
                int p = sub12 + 16 + g * 12;
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[p..]);
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(p + 4)..]);
                int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(p + 8)..]);
                for (int cp = start; cp <= end && cp <= 0x10FFFF; cp++)
                    m.Set(cp, AdvanceOfGlyph(ttf, hmtx, numHMetrics, glyph + cp - start));
            }
        }
        else if (sub4 >= 0)
        {
            int segX2 = U16(ttf, sub4 + 6);
            int ends = sub4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(ttf, ends + s * 2), start = U16(ttf, starts + s * 2);
                int delta = S16(ttf, deltas + s * 2), rangeOffset = U16(ttf, ranges + s * 2);
                for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
                {
                    int glyph;
                    if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                    else
                    {
                        int at = ranges + s * 2 + rangeOffset + (cp - start) * 2;
                        glyph = U16(ttf, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) m.Set(cp, AdvanceOfGlyph(ttf, hmtx, numHMetrics, glyph));
                }
            }
        }
        else throw new InvalidDataException("Font file has no Unicode cmap subtable");

        return new FontMetrics(m, m.HasGlyph('?') ? m.GetAdvance('?') : m.UnitsPerEm / 2);
    }

    private void Set(int codepoint, int advance)
    {
        // A zero-width glyph still exists; store 1 unit so that HasGlyph stays true (invisible at any size).
        var a = (ushort)Math.Clamp(advance, 1, ushort.MaxValue);
        if (codepoint < BmpSize) _bmpAdvance[codepoint] = a;
        else _astralAdvance[codepoint] = a;
    }

    private static int AdvanceOfGlyph(ReadOnlySpan<byte> ttf, int hmtx, int numHMetrics, int glyph) =>
        U16(ttf, hmtx + Math.Min(glyph, numHMetrics - 1) * 4);

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
}
