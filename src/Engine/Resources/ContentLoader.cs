using System.Buffers.Binary;

namespace Engine.Resources;

/// <summary>
/// Reads the designer data and assets under one content folder. Paths are relative to that folder, use '/'
/// (a '\' is taken as '/'), and may not leave it: an absolute path or a ".." segment is an
/// <see cref="ArgumentException"/>. A missing asset is a <see cref="FileNotFoundException"/> naming what was tried;
/// a folder where a file should be, a file that may not be read and a text that is not UTF-8 are each an
/// <see cref="IOException"/> saying so.
/// </summary>
public sealed class ContentLoader
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public ContentLoader(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = System.IO.Path.GetFullPath(root);
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The full path of a content-relative path, checked but not looked up.</summary>
    public string FullPath(string path) => System.IO.Path.Combine(Root, Normalize(path));

    /// <summary>True when the path names a file, as it stands or with one of the text or image extensions added.</summary>
    public bool Exists(string path) =>
        Resolve(path, TextExtensions) is not null || Resolve(path, SpriteExtensions) is not null;

    /// <summary>The UTF-8 text of a file; without an extension, ".json" then ".txt" are tried.</summary>
    public string LoadText(string path) => ReadText(Require(path, TextExtensions), path);

    public bool TryLoadText(string path, out string text)
    {
        var full = Resolve(path, TextExtensions);
        text = full is null ? "" : ReadText(full, path);
        return full is not null;
    }

    /// <summary>The bytes of a file, by its exact path.</summary>
    public byte[] LoadBytes(string path) => ReadBytes(Require(path, []), path);

    /// <summary>
    /// The bytes of a file, with a file that may not be read reported as an <see cref="IOException"/> naming it, like
    /// every other file that cannot be read.
    /// </summary>
    public static byte[] ReadBytes(string full, string path)
    {
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException($"[Content] '{path}' may not be read: {ex.Message}", ex);
        }
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text, which must be UTF-8 (a UTF-8 byte order mark is allowed): a file in another encoding would
    /// otherwise read as garbled text, or (UTF-16's zero bytes) as a text that ends at once.
    /// </summary>
    public static string ReadText(string full, string path)
    {
        var bytes = ReadBytes(full, path);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        else if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            throw new IOException($"[Content] '{path}' is UTF-16 text; expected UTF-8");
        string text;
        try
        {
            text = StrictUtf8.GetString(span);
        }
        catch (System.Text.DecoderFallbackException ex)
        {
            throw new IOException($"[Content] '{path}' is not UTF-8 text (byte {ex.Index + bytes.Length - span.Length} of the file); expected UTF-8", ex);
        }
        int zero = text.IndexOf('\0', StringComparison.Ordinal);
        if (zero >= 0)
            throw new IOException($"[Content] '{path}' holds a zero character (at {zero}), as UTF-16 or binary data does; expected UTF-8 text");
        return text;
    }

    /// <summary>
    /// Every ".json" and ".txt" file directly in <paramref name="folder"/> ("" for the root), sorted by name
    /// (ordinal). A missing folder gives an empty list.
    /// </summary>
    public IReadOnlyList<TextAsset> LoadAllText(string folder)
    {
        var relative = folder.Length == 0 ? "" : Normalize(folder);
        var full = System.IO.Path.Combine(Root, relative);
        if (!Directory.Exists(full)) return [];

        var assets = new List<TextAsset>();
        foreach (var file in Directory.EnumerateFiles(full))
        {
            var extension = System.IO.Path.GetExtension(file);
            if (Array.IndexOf(TextExtensions, extension.ToLowerInvariant()) < 0) continue;
            var fileName = System.IO.Path.GetFileName(file);
            var assetPath = relative.Length == 0 ? fileName : relative + "/" + fileName;
            assets.Add(new TextAsset(System.IO.Path.GetFileNameWithoutExtension(file), assetPath, ReadText(file, assetPath)));
        }
        assets.Sort(static (a, b) =>
        {
            var byName = string.CompareOrdinal(a.Name, b.Name);
            return byName != 0 ? byName : string.CompareOrdinal(a.Path, b.Path);
        });
        return assets;
    }

    /// <summary>A PNG image; without an extension, ".png" is tried. Loading the same file again returns the same sprite.</summary>
    public Sprite LoadSprite(string path)
    {
        var full = Require(path, SpriteExtensions);
        if (_sprites.TryGetValue(full, out var cached)) return cached;

        Span<byte> header = stackalloc byte[24];
        using (var stream = OpenRead(full, path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                || !header[..8].SequenceEqual(PngSignature)
                || !header[12..16].SequenceEqual("IHDR"u8))
                throw new InvalidDataException($"[Content] '{path}' is not a PNG image");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        var relative = System.IO.Path.GetRelativePath(Root, full).Replace('\\', '/');
        var sprite = new Sprite(System.IO.Path.GetFileNameWithoutExtension(full), width, height, relative, full);
        _sprites[full] = sprite;
        return sprite;
    }

    private static FileStream OpenRead(string full, string path)
    {
        try
        {
            return File.OpenRead(full);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException($"[Content] '{path}' may not be read: {ex.Message}", ex);
        }
    }

    private string Require(string path, string[] extensions)
    {
        if (Resolve(path, extensions) is { } found) return found;
        var full = FullPath(path);
        if (Directory.Exists(full)) throw new IOException($"[Content] '{path}' is a folder; expected a file");
        throw new FileNotFoundException(
            extensions.Length == 0 || System.IO.Path.HasExtension(path)
                ? $"[Content] no asset '{path}' in {Root}"
                : $"[Content] no asset '{path}' (tried {string.Join(", ", extensions)}) in {Root}",
            full);
    }

    /// <summary>The existing file for a path: as it stands, else with each extension in turn.</summary>
    private string? Resolve(string path, string[] extensions)
    {
        var full = FullPath(path);
        if (File.Exists(full)) return full;
        foreach (var extension in extensions)
            if (File.Exists(full + extension)) return full + extension;
        return null;
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var normalized = path.Replace('\\', '/');
        if (normalized.StartsWith('/') || System.IO.Path.IsPathRooted(normalized) || normalized.Contains(':'))
            throw new ArgumentException($"Content path '{path}' must be relative to the content folder", nameof(path));
        foreach (var segment in normalized.Split('/'))
            if (segment == "..")
                throw new ArgumentException($"Content path '{path}' may not leave the content folder", nameof(path));
        return normalized.Replace('/', System.IO.Path.DirectorySeparatorChar);
    }
}
