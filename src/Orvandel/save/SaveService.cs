using System.Globalization;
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
/// Writes are atomic, and a file that cannot be read is kept beside it, under a name of its own, before anything
/// overwrites it.
/// </summary>
public sealed partial class SaveService : IInitializable
{
    public const string SaveName = "Tavelin.tall.roads.store";
    public const string BadSuffix = ".bad";

    /// <summary>The file pattern of the dated copies of unreadable saves; an older build's single copy, the save's name
    /// plus <see cref="BadSuffix"/>, does not match it and is left alone.</summary>
    public const string BadCopyPattern = SaveName + ".*" + BadSuffix;

    /// <summary>How many copies of unreadable saves are kept, the newest ones; older copies are deleted as new ones come.</summary>
    public const int KeptBadCopies = 5;

    private const string BadStampFormat = "yyyyMMdd-HHmmss";

    [Inject] private DiContainer _container = null!;
    private List<ISavable> _savables = new();
    [Inject] private GameSettings _settings = null!;
    [Inject] private Application _application = null!;
    [Inject] private Preferences _preferences = null!;
    [Inject] private IWallClock _wallClock = null!;
    [Inject] private Log _log = null!;
    [Inject(Optional = true)] private ISaveFiles _files = new DiskSaveFiles();
    // Set when the file that failed to load could be neither copied nor moved aside: it is then never written over.
    private bool _keepsUnreadableSave;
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
            if (_keepsUnreadableSave)
            {
                // The preferences are a file of their own and still saved.
                _log.Warning($"[{Tag}] not saved: the unreadable save at {SaveFilePath} could not be kept aside, and is not written over");
                _preferences.Save();
                return;
            }
            var data = new Dictionary<string, ISaveData>();
            foreach (var savable in _savables)
                data[savable.GetType().FullName!] = savable.Serialize();
            var json = SaveFileCodec.ToJson(new SaveFile(data, _wallClock.Now.Ticks), SerializerSettings);
            var text = SaveFileCodec.Encrypt(json, Kek);
            _files.WriteAtomically(SaveFilePath, text);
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
        if (!_files.Exists(path))
            return;

        var dropped = new SaveReadReport();
        string json;
        try
        {
            json = SaveFileCodec.Decrypt(_files.ReadAllText(path), Kek, dropped);
        }
        catch (Exception e)
        {
            Reject(path, e, "unreadable");
            return;
        }
        if (json.Length == 0)
            return;

        SaveFile file;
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
        foreach (var line in dropped.Named)
            _log.Warning($"[{Tag}] save file {line}");
        if (dropped.Count > dropped.Named.Count)
            _log.Warning($"[{Tag}] save file: {dropped.Count - dropped.Named.Count} more parts dropped, {dropped.Count} in all");
        KeepBadCopy(path);
    }

    /// <summary>Logs the failure and keeps a copy of the file, since the next save would overwrite the progress in it.</summary>
    private void Reject(string path, Exception error, string what)
    {
        _log.Exception(error, $"[{Tag}] save file {what}");
        KeepBadCopy(path);
    }

    /// <summary>
    /// Copies the file to a name of its own; a file that cannot even be read for the copy is moved aside to that name
    /// (a rename needs only the folder's rights), and one that cannot be moved either is never written over.
    /// </summary>
    private void KeepBadCopy(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var badPath = Path.Combine(folder, NewBadCopyName(folder));
        try
        {
            _files.Copy(path, badPath);
            _log.Warning($"[{Tag}] unreadable save kept as {badPath}");
            DeleteOldBadCopies(folder);
            return;
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[{Tag}] could not copy the unreadable save");
        }
        try
        {
            _files.Move(path, badPath);
            _log.Warning($"[{Tag}] unreadable save moved aside to {badPath}");
            DeleteOldBadCopies(folder);
            return;
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[{Tag}] could not move the unreadable save aside");
        }
        _keepsUnreadableSave = true;
        _log.Error($"[{Tag}] the unreadable save at {path} could be neither copied nor moved aside: this run does not write over it");
    }

    // "Tavelin.tall.roads.store.20260301-120000.bad", then "-2", "-3" for more copies within the same second.
    private string NewBadCopyName(string folder)
    {
        var stamp = _wallClock.Now.ToString(BadStampFormat, CultureInfo.InvariantCulture);
        var taken = new HashSet<string>(_files.List(folder, BadCopyPattern), StringComparer.Ordinal);
        var name = $"{SaveName}.{stamp}{BadSuffix}";
        for (var n = 2; taken.Contains(name); n++)
            name = $"{SaveName}.{stamp}-{n}{BadSuffix}";
        return name;
    }

    private void DeleteOldBadCopies(string folder)
    {
        var copies = new List<(string Name, string Stamp, int Number)>();
        foreach (var name in _files.List(folder, BadCopyPattern))
        {
            if (ParseBadCopyName(name) is { } parsed)
                copies.Add((name, parsed.Stamp, parsed.Number));
        }
        foreach (var (name, _, _) in copies.OrderByDescending(c => c.Stamp, StringComparer.Ordinal).ThenByDescending(c => c.Number).Skip(KeptBadCopies))
        {
            try
            {
                _files.Delete(Path.Combine(folder, name));
                _log.Info($"[{Tag}] old copy of an unreadable save deleted: {name}");
            }
            catch (Exception e)
            {
                _log.Exception(e, $"[{Tag}] could not delete the old copy {name}");
            }
        }
    }

    /// <summary>The stamp and number of a copy's name; null for any other file (a copy by an older build among them).</summary>
    private static (string Stamp, int Number)? ParseBadCopyName(string name)
    {
        var prefix = SaveName + ".";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(BadSuffix, StringComparison.Ordinal))
            return null;
        var middle = name[prefix.Length..^BadSuffix.Length];
        if (middle.Length < BadStampFormat.Length)
            return null;
        var stamp = middle[..BadStampFormat.Length];
        if (!DateTime.TryParseExact(stamp, BadStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return null;
        var rest = middle[BadStampFormat.Length..];
        if (rest.Length == 0)
            return (stamp, 1);
        return rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? (stamp, number) : null;
    }
}
