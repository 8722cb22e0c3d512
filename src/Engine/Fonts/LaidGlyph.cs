namespace Engine.Fonts;

/// <summary>
/// One glyph placed by <see cref="TextLayout"/>: its pen position in the text rectangle's local space (y-up, origin at
/// the rectangle's lower-left corner), with <see cref="Top"/> the top of its line box and <see cref="Baseline"/> its baseline.
/// </summary>
public readonly record struct LaidGlyph(int Codepoint, int CharIndex, float X, float Top, float Baseline, float Advance);
