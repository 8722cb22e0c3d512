namespace Engine.Raylib.Ui;

/// <summary>Glyph atlases the UI drawer has built: how many, their glyphs in all, and the time it took.</summary>
public readonly record struct FontAtlasStats(int Atlases, int Glyphs, TimeSpan BuildTime);
