namespace Sdk.Data;

/// <summary>The key-value store the SDK keeps its values in (the engine's preferences in the game).</summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
}
