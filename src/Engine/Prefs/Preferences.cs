using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Prefs;

/// <summary>
/// A key-value store of ints, floats and strings kept in one JSON file. Values change in memory at once;
/// <see cref="Save"/> writes the file atomically (a temporary file beside it, then moved over it), so a write
/// cut short never leaves a damaged file. A getter asked for a key holding another kind of value returns its default.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;
    private bool _dirty;

    /// <summary>Loads <paramref name="filePath"/> if it exists. A file that cannot be read is reported through
    /// <paramref name="warn"/> and treated as empty; the next <see cref="Save"/> replaces it.</summary>
    public Preferences(string filePath, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _warn = warn ?? (_ => { });
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefValue(PrefKind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write. An I/O failure is reported and the
    /// changes stay pending for the next call.</summary>
    public void Save()
    {
        if (!_dirty) return;
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var text = new StreamWriter(stream, leaveOpen: true))
                    Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _warn($"[Prefs] could not write {FilePath}: {ex.Message}");
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Write(TextWriter text)
    {
        using var json = new JsonTextWriter(text)
        {
            Formatting = Formatting.Indented,
            CloseOutput = false,
            // NaN and infinities as bare symbols, which the reader takes back as floats.
            FloatFormatHandling = FloatFormatHandling.Symbol,
        };
        json.WriteStartObject();
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            json.WritePropertyName(key);
            var v = _values[key];
            switch (v.Kind)
            {
                case PrefKind.Int: json.WriteValue(v.Int); break;
                // Newtonsoft always writes a point, so a whole float reads back as a float, not an int.
                case PrefKind.Float: json.WriteValue(v.Float); break;
                default: json.WriteValue(v.String); break;
            }
        }
        json.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        JObject root;
        try
        {
            var text = File.ReadAllText(FilePath);
            root = JObject.Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            _warn($"[Prefs] {FilePath} could not be read, starting empty: {ex.Message}");
            return;
        }

        foreach (var property in root.Properties())
        {
            var token = property.Value;
            switch (token.Type)
            {
                // An integer beyond 64 bits arrives as a BigInteger, which cannot be converted: it is skipped like any out of range.
                case JTokenType.Integer when ((JValue)token).Value is long whole && whole is >= int.MinValue and <= int.MaxValue:
                    _values[property.Name] = new PrefValue(PrefKind.Int, (int)whole, 0f, null);
                    break;
                case JTokenType.Float:
                    _values[property.Name] = new PrefValue(PrefKind.Float, 0, token.Value<float>(), null);
                    break;
                case JTokenType.String:
                    _values[property.Name] = new PrefValue(PrefKind.String, 0, 0f, token.Value<string>());
                    break;
                default:
                    _warn($"[Prefs] key '{property.Name}' holds a {token.Type}, skipped");
                    break;
            }
        }
    }

    private enum PrefKind : byte { Int, Float, String }

    private readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);
}
