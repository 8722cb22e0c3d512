using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Orvandel.Frame;

/// <summary>
/// Reads a settings file strictly, entry by entry against the settings' own types, so that a typo, a wrong type or a
/// null is reported by its entry and what was expected, not as a crash later or as a setting silently left at its
/// default. A missing, empty or null file is no error: the defaults hold. Every number must fit the setting it fills:
/// its type (no overflow, no infinity) and the <see cref="RangeAttribute"/> the setting declares, which every number
/// among the settings must have.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializer Serializer = JsonSerializer.CreateDefault();

    /// <summary>The settings in <paramref name="path"/>, or null when the file is missing, empty or null.</summary>
    public static T? Read<T>(string path) where T : class
    {
        if (Directory.Exists(path))
            throw new GameDataException(path, "file", "is a folder; expected a settings file (or none, for the defaults)");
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
            CheckValue(path, name, property.Value, member.PropertyType!, member.AttributeProvider);
        }
    }

    private static void CheckValue(string path, string name, JToken value, Type type, IAttributeProvider? attributes)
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
        else if (type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long))
        {
            CheckNumber(path, name, value, type, RangeOf(name, attributes));
        }
        else if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            bool known = value.Type == JTokenType.String
                ? names.Contains(value.Value<string>(), StringComparer.OrdinalIgnoreCase)
                : value.Type == JTokenType.Integer && Integer(value) is var number
                  && Enum.GetValues(type).Cast<object>().Any(v => Convert.ToInt64(v, CultureInfo.InvariantCulture) == number);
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

    private static RangeAttribute RangeOf(string name, IAttributeProvider? attributes) =>
        attributes?.GetAttributes(typeof(RangeAttribute), inherit: true).OfType<RangeAttribute>().FirstOrDefault()
        ?? throw new InvalidOperationException($"[Settings] the number '{name}' declares no range");

    /// <summary>The whole number a JSON integer holds, however long.</summary>
    private static BigInteger Integer(JToken value) => value is JValue { Value: BigInteger big } ? big : new BigInteger(value.Value<long>());

    private static void CheckNumber(string path, string name, JToken value, Type type, RangeAttribute range)
    {
        bool whole = type == typeof(int) || type == typeof(long);
        double min = Convert.ToDouble(range.Minimum, CultureInfo.InvariantCulture), max = Convert.ToDouble(range.Maximum, CultureInfo.InvariantCulture);
        bool fits;
        if (whole)
        {
            var (typeMin, typeMax) = type == typeof(int) ? ((BigInteger)int.MinValue, (BigInteger)int.MaxValue) : (long.MinValue, long.MaxValue);
            fits = value.Type == JTokenType.Integer && Integer(value) is var n && n >= typeMin && n <= typeMax
                   && InRange((double)n, min, max, range);
        }
        else
        {
            double typeMax = type == typeof(float) ? float.MaxValue : double.MaxValue;
            // A JSON integer too long for 64 bits still names a number; as a float setting it is judged by its size.
            double v = value.Type switch
            {
                JTokenType.Integer => (double)Integer(value),
                JTokenType.Float => value.Value<double>(),
                _ => double.NaN,
            };
            fits = double.IsFinite(v) && Math.Abs(v) <= typeMax && InRange(v, min, max, range);
        }
        if (!fits)
            throw new GameDataException(path, $"entry '{name}'", $"expected {(whole ? "a whole number" : "a number")}{Describe(min, max, range)}, found {Describe(value)}");
    }

    private static bool InRange(double v, double min, double max, RangeAttribute range) =>
        (range.MinimumIsExclusive ? v > min : v >= min) && (range.MaximumIsExclusive ? v < max : v <= max);

    private static string Describe(double min, double max, RangeAttribute range)
    {
        static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
        if (max >= float.MaxValue)
            return range.MinimumIsExclusive ? $" above {N(min)}" : $", {N(min)} or more";
        var from = range.MinimumIsExclusive ? $" above {N(min)} and" : $" from {N(min)}";
        return range.MaximumIsExclusive ? $"{from} below {N(max)}" : $"{from} to {N(max)}";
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
