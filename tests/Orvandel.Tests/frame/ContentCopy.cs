namespace Orvandel.Tests.Frame;

/// <summary>
/// A temp copy of a folder that holds the shipped content (the test's own, or the desktop program's), with one file
/// broken by a test; deleted when disposed.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    private ContentCopy(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content folder inside the copy.</summary>
    public string Content => Path.Combine(Root, "content");

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A copy of the shipped content folder alone, as a headless host's content folder.</summary>
    public static ContentCopy OfContent() => Of(AppContext.BaseDirectory, entry => entry == "content");

    /// <summary>A copy of a folder with only the entries <paramref name="take"/> keeps (by file or folder name).</summary>
    public static ContentCopy Of(string folder, Func<string, bool> take)
    {
        var copy = new ContentCopy(Path.Combine(Path.GetTempPath(), "orvandel-content-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(copy.Root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            if (!take(name)) continue;
            if (Directory.Exists(entry)) CopyFolder(entry, Path.Combine(copy.Root, name));
            else File.Copy(entry, Path.Combine(copy.Root, name));
        }
        return copy;
    }

    /// <summary>Replaces the first <paramref name="from"/> in a content file; the text must be there.</summary>
    public void Replace(string file, string from, string to)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        int i = text.IndexOf(from, StringComparison.Ordinal);
        if (i < 0) throw new InvalidOperationException($"'{from}' is not in {file}; the test no longer breaks what it means to");
        File.WriteAllText(path, text[..i] + to + text[(i + from.Length)..]);
    }

    /// <summary>Keeps the first half of a content file, as a copy cut short leaves it.</summary>
    public void CutInHalf(string file)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, text[..(text.Length / 2)]);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
