/*
 * Passes the save service's file operations to System.IO and lets its exceptions reach the caller,
 * while listing a missing folder yields an empty sequence.
 */
namespace Services.Save;

/// <summary>The save's files on the disk.</summary>
public sealed class DiskSaveFiles : ISaveFiles
{
    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> List(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).Select(Path.GetFileName).OfType<string>() : [];

    public void WriteAtomically(string path, string text)
    {
        // Opening the stream creates no folders, so a first save needs this.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        // Create truncates a temp file left by an interrupted write.
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        // Runs after the using block, since the open FileShare.None handle could block the rename.
        File.Move(temp, path, overwrite: true);
    }
}
