/*
 * Tests font metrics and text layout against the default font: glyph coverage, wrapping, alignment
 * and allocation. The layout tests create a TextLayout, call Build, then read its lines, glyphs
 * and preferred height. The expected line counts depend on that font's advances, so another
 * default font can change them.
 */
using Engine.Fonts;

namespace Engine.Tests.Fonts;

public class TextLayoutTests
{
    private static readonly Font Font = Font.Default;

    [Fact]
    public void Metrics_are_read_from_the_font_file()
    {
        var m = Font.Metrics;
        Assert.Equal(2048, m.UnitsPerEm);
        Assert.True(m.Ascender > 0 && m.Descender < 0);
        Assert.True(m.HasGlyph('A') && m.HasGlyph('Ж') && m.HasGlyph('ё'));
        Assert.False(m.HasGlyph(0x4E2D)); // 中: drawn as '?' in the window
        // A missing glyph takes the width of '?', so measured and drawn text agree.
        Assert.Equal(m.GetAdvance('?'), m.GetAdvance(0x4E2D));
        Assert.Equal(m.GetAdvance('i'), m.GetAdvance('i'));
        Assert.True(m.GetAdvance('W') > m.GetAdvance('i'));
    }

    /// <summary>
    /// A blank line counts, so the row with three line breaks has four lines; empty text has none
    /// and therefore zero height.
    /// </summary>
    [Theory]
    [InlineData("", 1000f, 0)]
    [InlineData("Next day", 1000f, 1)]
    [InlineData("Next day", 0f, 1)]              // no width: no wrapping
    [InlineData("one two three four", 150f, 4)]
    [InlineData("Привет, путник! Дорога длинна.", 200f, 4)]
    [InlineData("a\nb\n\nc", 1000f, 4)]
    [InlineData("Supercalifragilistic", 100f, 5)] // a word wider than the box breaks between letters
    public void Wrapping_gives_the_line_count_and_preferred_height(string text, float width, int lines)
    {
        var layout = new TextLayout();
        layout.Build(text, Font, 40, width, 500, wrap: true, TextAnchor.UpperLeft);
        Assert.Equal(lines, layout.LineCount);
        Assert.Equal(lines * Font.LineHeight(40), layout.PreferredHeight, 3);
        // A line may exceed the width only when there is no limit, by 0.01 for rounding, or when
        // it holds one glyph that cannot be split.
        foreach (var line in layout.Lines) Assert.True(width == 0 || line.Width <= width + 0.01f || line.GlyphCount == 1);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_block_in_its_box(TextAnchor anchor, float fx, float fy)
    {
        var layout = new TextLayout();
        layout.Build("Hi", Font, 40, 400, 200, wrap: false, anchor);
        float w = layout.Lines[0].Width, h = layout.PreferredHeight;
        // fx is the share of the free width left of the text: 0 puts it at the left edge, 0.5 in
        // the middle, 1 at the right.
        Assert.Equal((400 - w) * fx, layout.Glyphs[0].X, 3);
        // Top is measured up from the box's bottom: upper text gives h + (200 − h) = 200, lower
        // text gives h.
        Assert.Equal(h + (200 - h) * fy, layout.Glyphs[0].Top, 3);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var layout = new TextLayout();
        const string text = "Day 3: a traveller offers you a strange coin. Берёшь?";
        // The first build may allocate its buffers, so it runs before the measurement.
        layout.Build(text, Font, 36, 300, 400, true, TextAnchor.UpperLeft);
        // Counts this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) layout.Build(text, Font, 36, 300, 400, true, TextAnchor.UpperLeft);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
