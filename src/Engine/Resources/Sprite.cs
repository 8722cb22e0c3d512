namespace Engine.Resources;

/// <summary>
/// An image the UI can show. A sprite loaded from the content folder carries its content-relative
/// <see cref="Path"/> and the file's <see cref="FullPath"/>, which the back end reads to draw it; its size comes
/// from the PNG header, so no pixels are decoded headless. A sprite made in code has no file.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, string? path = null, string? fullPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Width = width;
        Height = height;
        Path = path;
        FullPath = fullPath;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public string? Path { get; }
    public string? FullPath { get; }

    public override string ToString() => $"Sprite {Name} {Width}x{Height}";
}
