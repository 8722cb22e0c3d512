namespace Engine.Resources;

/// <summary>A text file of the content folder: <see cref="Name"/> is its file name without extension,
/// <see cref="Path"/> its content-relative path with extension.</summary>
public sealed record TextAsset(string Name, string Path, string Text);
