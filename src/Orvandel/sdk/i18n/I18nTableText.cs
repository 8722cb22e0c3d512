using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sdk.I18n;

/// <summary>Reading and merging the SDK's translation tables (JSON objects of key to text).</summary>
public static class I18nTableText
{
    /// <summary>Parses a table; throws <see cref="JsonException"/> unless the text is one JSON object whose values are all strings.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        var token = JToken.Parse(json);
        if (token is not JObject obj)
            throw new JsonException($"expected a JSON object, found {token.Type}");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in obj.Properties())
        {
            if (property.Value.Type != JTokenType.String)
                throw new JsonException($"the value of \"{property.Name}\" is {property.Value.Type}, not a string");
            table[property.Name] = (string)property.Value!;
        }
        return table;
    }

    /// <summary>Adds the base table's keys that the table lacks, in the base table's order; the table's own texts win.</summary>
    public static void AddMissing(Dictionary<string, string> table, IReadOnlyDictionary<string, string> baseTable)
    {
        foreach (var (key, text) in baseTable)
            table.TryAdd(key, text);
    }

    public static string MissingKeyError(string lang, string key) =>
        "[MwManager.i18nManager] Couldn't find the " + lang + " translation for \"" + key + "\"";
}
