using Sdk.Core;
using Engine;
using Engine.Resources;

namespace Sdk.I18n;

/// <summary>Loads the SDK's translation tables once, with their base tables, and finds the flag images.</summary>
public sealed class I18nResourcesManager : BaseManager
{
    public const string TablesFolder = "I18n";
    public const string BaseTablesFolder = "I18nBase/";
    public const string FlagsFolder = "Sprites/I18n/";

    private readonly Dictionary<string, Dictionary<string, string>> i18ns = new(StringComparer.Ordinal);

    /// <summary>The language codes that have a table, in name order.</summary>
    public IReadOnlyList<string> Languages => i18ns.Keys.ToList();

    protected override void Awake()
    {
        base.Awake();
        LoadTables();
    }

    public Dictionary<string, string>? GetStrings(string lang) => i18ns.GetValueOrDefault(lang);

    public string GetString(string key, string lang, GameObject? context = null)
    {
        var table = GetStrings(lang);
        if (table == null)
            return key;
        if (table.TryGetValue(key, out var text))
            return text;
        // The engine's log takes no object beside a line, so the context stays out and the line stays exact.
        if (table.Count > 0)
            Host.Log.Error(I18nTableText.MissingKeyError(lang, key));
        return key;
    }

    public Sprite? GetSprite(string lang) => AResourcesManager.Load<Sprite>(FlagsFolder + lang);

    private void LoadTables()
    {
        var assets = AResourcesManager.LoadDictionary<string>(TablesFolder);
        foreach (var (name, text) in assets)
        {
            // One broken table must not cost the player every other language.
            if (!TryParse(TablesFolder + "/" + name, text, out var table))
                continue;
            i18ns[name] = table;
            var baseText = AResourcesManager.Load<string>(BaseTablesFolder + name);
            if (baseText != null && TryParse(BaseTablesFolder + name, baseText, out var baseTable))
                I18nTableText.AddMissing(table, baseTable);
        }
    }

    private bool TryParse(string path, string text, out Dictionary<string, string> table)
    {
        try
        {
            table = I18nTableText.Parse(text);
            return true;
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Host.Log.Error($"[Fenwork - Ressource Loader] translation table {path} skipped: {ex.Message}");
            table = null!;
            return false;
        }
    }
}
