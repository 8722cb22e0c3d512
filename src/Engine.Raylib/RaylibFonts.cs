namespace Engine.Raylib;

/// <summary>
/// The glyphs every font atlas of the window holds. Atlases must be made after the window opens: a font loaded before
/// has no texture, and raylib then silently draws with its built-in font, which has no Cyrillic.
/// </summary>
public static class RaylibFonts
{
    /// <summary>ASCII, the Cyrillic letters of today's Slavic alphabets (U+0400–U+045F and Ґ ґ), and the typographic
    /// marks the texts use (no-break space, dashes, quotes, bullet, ellipsis, №, the rouble sign). The historic and
    /// non-Slavic Cyrillic letters are left out: no text uses them, and every atlas size would carry them.</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0x400, 0x60)).Concat(new[] { 0x490, 0x491 })
        .Concat(new[] { 0xA0, 0xAB, 0xBB, 0xB7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD })
        .ToArray();
}
