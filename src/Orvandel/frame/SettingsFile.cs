using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Orvandel.Frame;

/// <summary>
/// Reads a settings file strictly, entry by entry against the settings' own types, so that a typo, a wrong type or a
/// null is reported by its entry and what was expected, not as a crash later or as a setting silently left at its
/// default. A missing, empty or null file is no error: the defaults hold.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializer Serializer = JsonSerializer.CreateDefault();

    /// <summary>The settings in <paramref name="path"/>, or null when the file is missing, empty or null.</summary>
    public static T? Read<T>(string path) where T : class
    {
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(path, "file", "cannot be read: " + ex.Message, ex);
        }
        if (string.IsNullOrWhiteSpace(text))
            return null;

        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        catch (JsonReaderException ex)
        {
            throw new GameDataException(path, $"line {ex.LineNumber}, position {ex.LinePosition}",
                "expected JSON: " + FirstSentence(ex.Message), ex);
        }
        if (root.Type == JTokenType.Null)
            return null;
        if (root is not JObject obj)
            throw new GameDataException(path, "file", $"expected an object of settings, found {Describe(root)}");
        Check(path, obj, typeof(T), "");
        return obj.ToObject<T>(Serializer);
    }

    private static void Check(string path, JObject obj, Type type, string prefix)
    {
        var contract = (JsonObjectContract)Serializer.ContractResolver.ResolveContract(type);
        foreach (var property in obj.Properties())
        {
            var name = prefix + property.Name;
            var member = contract.Properties.GetClosestMatchProperty(property.Name);
            if (member == null || member.Ignored || !member.Writable)
            {
                var known = string.Join(", ", contract.Properties.Where(p => !p.Ignored && p.Writable).Select(p => p.PropertyName));
                throw new GameDataException(path, $"entry '{name}'", $"is not a setting here (known: {known})");
            }
            CheckValue(path, name, property.Value, member.PropertyType!);
        }
    }

    private static void CheckValue(string path, string name, JToken value, Type type)
    {
        void Expected(string what) =>
            throw new GameDataException(path, $"entry '{name}'", $"expected {what}, found {Describe(value)}");

        if (type == typeof(bool))
        {
            if (value.Type != JTokenType.Boolean) Expected("true or false");
        }
        else if (type == typeof(string))
        {
            if (value.Type != JTokenType.String) Expected("a text in double quotes");
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            // Every number among the settings is a time or a rate: finite and never negative.
            if (value.Type is not (JTokenType.Integer or JTokenType.Float) || !(value.Value<double>() >= 0) || double.IsInfinity(value.Value<double>()))
                Expected("a number, 0 or more");
        }
        else if (type == typeof(int) || type == typeof(long))
        {
            if (value.Type != JTokenType.Integer || value.Value<long>() < 0) Expected("a whole number, 0 or more");
        }
        else if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            bool known = value.Type == JTokenType.String
                ? names.Contains(value.Value<string>(), StringComparer.OrdinalIgnoreCase)
                : value.Type == JTokenType.Integer && Enum.IsDefined(type, Convert.ChangeType(value.Value<long>(), Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture));
            if (!known) Expected("one of " + string.Join(", ", names));
        }
        else if (type.IsClass)
        {
            if (value is not JObject inner) Expected("an object of settings");
            else Check(path, inner, type, name + ".");
        }
        else
        {
            throw new InvalidOperationException($"[Settings] no check for the type {type.Name} of '{name}'");
        }
    }

    private static string Describe(JToken value) => value.Type switch
    {
        JTokenType.Null => "null",
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => JsonConvert.ToString(Shorten(value.Value<string>() ?? "")),
        _ => Shorten(value.ToString(Formatting.None)),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    // Newtonsoft adds "Path '…', line 1, position 5." to its messages; the entry already says where.
    private static string FirstSentence(string message)
    {
        var at = message.IndexOf(" Path '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
