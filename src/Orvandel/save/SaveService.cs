using Engine.Hosting;
using Engine.Inject;
using Engine.Logging;
using Engine.Prefs;
using Engine.Time;
using Newtonsoft.Json;
using Orvandel.Frame;

namespace Services.Save;

/// <summary>
/// Reads the encrypted save once at start-up and hands each record to its owner; writes the whole state when asked.
/// Writes are atomic, and a file that cannot be read is kept beside it before anything overwrites it.
/// </summary>
public sealed partial class SaveService : IInitializable
{
    public const string SaveName = "Tavelin.tall.roads.store";
    public const string BadSuffix = ".bad";

    [Inject] private DiContainer _container = null!;
    private List<ISavable> _savables = new();
    [Inject] private GameSettings _settings = null!;
    [Inject] private Application _application = null!;
    [Inject] private Preferences _preferences = null!;
    [Inject] private IWallClock _wallClock = null!;
    [Inject] private Log _log = null!;
    // One for every save service: its resolver keeps what it learnt of the record types, so the write at a later
    // switch or quit has nothing left to work out.
    private static readonly JsonSerializerSettings SerializerSettings = SaveFileCodec.CreateSerializerSettings(SaveRecordTypes.Game);

    /// <summary>The save password; a setting, never logged.</summary>
    private string Kek => _settings.SaveKek;

    public string SaveFilePath => Path.Combine(_application.DataPath, SaveName);

    private static string Tag => typeof(SaveService).FullName!;

    /// <summary>Takes every savable bound in this context, in binding order (the save file's record order), then reads the file.</summary>
    public void Initialize()
    {
        _savables = _container.ResolveAll<ISavable>();
        Load();
    }

    /// <summary>Writes every record. A failure, in a savable's record or in the write, is logged and the last save
    /// stays as it was: a save never stops the scene switch, pause or quit that asked for it.</summary>
    public void SaveGame()
    {
        try
        {
            var data = new Dictionary<string, ISaveData>();
            foreach (var savable in _savables)
                data[savable.GetType().FullName!] = savable.Serialize();
            var json = SaveFileCodec.ToJson(new SaveFile(data, _wallClock.Now.Ticks), SerializerSettings);
            var text = SaveFileCodec.Encrypt(json, Kek);
            WriteAtomically(SaveFilePath, text);
            _preferences.Save();
            _log.Info($"[{Tag}] Saved");
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[{Tag}] save failed");
        }
    }

    /// <summary>Deletes the data folder and every preferences key (the publisher SDK's too).</summary>
    public static void DeleteSave(string dataPath, Preferences preferences, Log log)
    {
        if (Directory.Exists(dataPath))
            Directory.Delete(dataPath, recursive: true);
        preferences.DeleteAll();
        log.Info("Save deleted");
    }

    private void Load()
    {
        var path = SaveFilePath;
        if (!File.Exists(path))
            return;

        string json;
        try
        {
            json = SaveFileCodec.Decrypt(File.ReadAllText(path), Kek);
        }
        catch (Exception e)
        {
            Reject(path, e, "unreadable");
            return;
        }
        if (json.Length == 0)
            return;

        SaveFile file;
        var dropped = new List<string>();
        try
        {
            file = SaveFileCodec.ReadRecords(json, SerializerSettings, dropped);
        }
        catch (Exception e)
        {
            Reject(path, e, "not a save record");
            return;
        }

        foreach (var (name, record) in file.Data)
        {
            foreach (var savable in _savables)
            {
                if (savable.GetType().FullName != name)
                    continue;
                try
                {
                    savable.Deserialize(record);
                }
                catch (Exception e)
                {
                    // One refused record costs only itself: the records before and after it still apply.
                    dropped.Add($"record \"{name}\" refused: {e.Message}");
                }
            }
        }

        if (dropped.Count == 0)
            return;
        foreach (var line in dropped)
            _log.Warning($"[{Tag}] save file {line}");
        KeepBadCopy(path);
    }

    /// <summary>Logs the failure and keeps a copy of the file, since the next save would overwrite the progress in it.</summary>
    private void Reject(string path, Exception error, string what)
    {
        _log.Exception(error, $"[{Tag}] save file {what}");
        KeepBadCopy(path);
    }

    private void KeepBadCopy(string path)
    {
        var badPath = path + BadSuffix;
        try
        {
            File.Copy(path, badPath, overwrite: true);
            _log.Warning($"[{Tag}] unreadable save kept as {badPath}");
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[{Tag}] could not keep the unreadable save");
        }
    }

    /// <summary>
    /// Writes beside the old file, flushes it to the disk and only then moves it over the old one, so neither a write
    /// cut short nor a power cut after the move can leave a damaged or empty save.
    /// </summary>
    private static void WriteAtomically(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
