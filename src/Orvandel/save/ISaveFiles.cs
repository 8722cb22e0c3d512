namespace Services.Save;

/// <summary>The file operations of the save service, so a test can make one fail as a player's disk can.</summary>
public interface ISaveFiles
{
    bool Exists(string path);

    string ReadAllText(string path);

    void Copy(string from, string to);

    /// <summary>Renames within the folder: it needs only the folder's rights, not the file's.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>The names of the files in <paramref name="folder"/> that match <paramref name="pattern"/>; none when the folder is missing.</summary>
    IEnumerable<string> List(string folder, string pattern);

    /// <summary>
    /// Writes beside the old file, flushes it to the disk and only then moves it over the old one, so neither a write
    /// cut short nor a power cut after the move can leave a damaged or empty file.
    /// </summary>
    void WriteAtomically(string path, string text);
}
