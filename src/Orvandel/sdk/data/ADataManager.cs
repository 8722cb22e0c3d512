using Newtonsoft.Json;

namespace Sdk.Data;

/// <summary>
/// Typed access to the SDK's stored values. Every key is versioned: stored as prefix + base key + version, so "TIMESTAMP"
/// lives under "TIMESTAMP1". Booleans are stored as the integers 1 and 0.
/// </summary>
public static class ADataManager
{
    private const int _version = 1;
    private const string _prefix = "";

    // One store per thread: the game has one main thread, and each test host runs on its own.
    [ThreadStatic] private static IPrefsStore? _store;

    /// <summary>The store behind every call; set by the SDK root when it is created, cleared when it goes.</summary>
    public static IPrefsStore? Store
    {
        get => _store;
        set => _store = value;
    }

    private static IPrefsStore S => _store ?? throw new InvalidOperationException("ADataManager has no preferences store: the SDK root is not running");

    public static string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool HasKey(string key) => S.HasKey(GetKey(key));
    public static void DeleteKey(string key) => S.DeleteKey(GetKey(key));

    public static void DeleteAll(bool force)
    {
        if (force) S.DeleteAll();
    }

    public static void ForceSave() => S.Save();

    public static int GetInt(string key, int defaultValue) => S.GetInt(GetKey(key), defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(GetKey(key), value);

    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static float GetFloat(string key, float defaultValue) => S.GetFloat(GetKey(key), defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(GetKey(key), value);

    public static string GetString(string key, string defaultValue) => S.GetString(GetKey(key), defaultValue);
    public static void SetString(string key, string value) => S.SetString(GetKey(key), value);

    /// <summary>An object kept as JSON text; the default when the key is absent or its text does not parse.</summary>
    public static T? GetObject<T>(string key, T? defaultValue = default)
    {
        if (!HasKey(key)) return defaultValue;
        try
        {
            return JsonConvert.DeserializeObject<T>(GetString(key, "")) ?? defaultValue;
        }
        catch (JsonException)
        {
            return defaultValue;
        }
    }

    public static void SetObject<T>(string key, T value) => SetString(key, JsonConvert.SerializeObject(value));

    public static T[] GetArray<T>(string key) => GetObject<T[]>(key) ?? Array.Empty<T>();
    public static void SetArray<T>(string key, T[] value) => SetObject(key, value);

    public static Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string key) where TKey : notnull =>
        GetObject<Dictionary<TKey, TValue>>(key) ?? new Dictionary<TKey, TValue>();

    public static void SetDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue> value) where TKey : notnull => SetObject(key, value);
}
