/*
 * Passes each call unchanged to the engine Preferences object it is given, which lets ADataManager
 * reach that store through IPrefsStore. Keys from ADataManager arrive already versioned by GetKey,
 * so nothing is added to them here, and defaults for absent keys are left to Preferences to apply.
 */
using Engine.Prefs;

namespace Sdk.Data;

/// <summary><see cref="IPrefsStore"/> over the engine's preferences file.</summary>
public sealed class EnginePrefsStore : IPrefsStore
{
    private readonly Preferences _prefs;

    public EnginePrefsStore(Preferences prefs) => _prefs = prefs;

    public bool HasKey(string key) => _prefs.HasKey(key);
    public void DeleteKey(string key) => _prefs.DeleteKey(key);
    public void DeleteAll() => _prefs.DeleteAll();
    public void Save() => _prefs.Save();
    public int GetInt(string key, int defaultValue) => _prefs.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _prefs.SetInt(key, value);
    public float GetFloat(string key, float defaultValue) => _prefs.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _prefs.SetFloat(key, value);
    public string GetString(string key, string defaultValue) => _prefs.GetString(key, defaultValue);
    public void SetString(string key, string value) => _prefs.SetString(key, value);
}
