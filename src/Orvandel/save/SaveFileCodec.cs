using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Services.Save;

/// <summary>
/// The save file's layers: compact JSON with type tags, a 4-byte little-endian length in front of its UTF-8 bytes,
/// AES-128-CBC with PKCS#7 whose key and IV are both the MD5 of the password, and standard Base64 text.
/// </summary>
public static class SaveFileCodec
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The deepest nesting of objects and arrays, counted from the file's root, that a record is read with: the JSON
    /// reader's own default. Whatever a record nests deeper (no field of any record lies that deep) is cut off and
    /// reported; the rest of the record still reads.
    /// </summary>
    public const int DeepestNesting = 64;

    // The root, "Data" and the record itself.
    private const int RecordNesting = 3;

    public static JsonSerializerSettings CreateSerializerSettings(SaveRecordTypes recordTypes) => new()
    {
        // Tags only where the declared type is an interface or differs; the binder is the closed table of known records.
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = recordTypes,
        Formatting = Formatting.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        ContractResolver = new DefaultContractResolver(),
        FloatFormatHandling = FloatFormatHandling.String,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public static string ToJson(SaveService.SaveFile file, JsonSerializerSettings settings) =>
        JsonConvert.SerializeObject(file, settings);

    /// <summary>Parses the whole text before anything is applied; a missing "Data" or an untagged record is an error.</summary>
    public static SaveService.SaveFile FromJson(string json, JsonSerializerSettings settings)
    {
        SaveService.SaveFile? file;
        try
        {
            file = JsonConvert.DeserializeObject<SaveService.SaveFile>(json, settings);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException("save text is not a save record: " + e.Message, e);
        }
        if (file?.Data == null)
            throw new SaveFormatException("save text has no \"Data\"");
        foreach (var (name, record) in file.Data)
        {
            if (record == null)
                throw new SaveFormatException($"record \"{name}\" is null");
        }
        return file;
    }

    /// <summary>
    /// Parses the save text record by record and keeps every record that reads. A record that does not (null, an
    /// unknown tag, a field of the wrong type) is left out, and so is a map entry that does not (a currency this build
    /// does not know, an amount that cannot load), and whatever a record nests past <see cref="DeepestNesting"/>;
    /// each goes into <paramref name="dropped"/>. Only a text that is no save at all (not JSON, no "Data") throws.
    /// </summary>
    public static SaveService.SaveFile ReadRecords(string json, JsonSerializerSettings settings, SaveReadReport dropped)
    {
        JObject root;
        try
        {
            // No depth limit here: the nesting is measured per record below, where a deep part costs only itself.
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = null };
            root = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException("save text is not a save record: " + e.Message, e);
        }
        if (root["Data"] is not JObject data)
            throw new SaveFormatException("save text has no \"Data\"");
        var time = root["Time"] is JValue { Type: JTokenType.Integer } stamp ? stamp.Value<long>() : 0L;

        var records = new Dictionary<string, ISaveData>();
        foreach (var property in data.Properties())
        {
            var name = property.Name;
            if (property.Value.Type == JTokenType.Null)
            {
                dropped.Add($"record \"{name}\" is null");
                continue;
            }
            // An unknown tag is told apart before the record is read: a file of many such records costs no exception each.
            if (settings.SerializationBinder is SaveRecordTypes types && property.Value is JObject { } tagged
                && tagged["$type"] is JValue { Type: JTokenType.String, Value: string tag } && !types.Knows(tag))
            {
                dropped.Add($"record \"{name}\" does not read: unknown record tag \"{tag}\"");
                continue;
            }
            foreach (var member in CutDeeperThan(property.Value, DeepestNesting - RecordNesting))
                dropped.Add($"record \"{name}\": the member \"{member}\" nests deeper than {DeepestNesting} levels; what lies deeper is dropped");
            var serializer = JsonSerializer.Create(settings);
            serializer.Error += (_, args) =>
            {
                // An entry of a map (a currency) that does not read is dropped alone; the rest of its record stays.
                if (args.CurrentObject is not IDictionary)
                    return;
                var at = args.ErrorContext.Path ?? "";
                var own = property.Path + ".";
                if (at.StartsWith(own, StringComparison.Ordinal))
                    at = at[own.Length..];
                // A record's own check after it was read comes wrapped by the reflection call that ran it.
                var error = args.ErrorContext.Error is TargetInvocationException { InnerException: { } inner } ? inner : args.ErrorContext.Error;
                dropped.Add($"record \"{name}\": the entry at \"{at}\" dropped: {error.Message}");
                args.ErrorContext.Handled = true;
            };
            try
            {
                if (property.Value.ToObject<ISaveData>(serializer) is { } record)
                    records[name] = record;
                else
                    dropped.Add($"record \"{name}\" is empty");
            }
            catch (Exception e) when (e is JsonException or SaveFormatException or FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                dropped.Add($"record \"{name}\" does not read: {e.Message}");
            }
        }
        return new SaveService.SaveFile(records, time);
    }

    /// <summary>
    /// Replaces every object or array nested more than <paramref name="levels"/> below <paramref name="record"/> by
    /// null and returns the record's own members that held one. Walks with a stack of its own, so a nesting of any
    /// depth that the file holds costs time in proportion to it and never the thread's stack.
    /// </summary>
    private static IReadOnlyCollection<string> CutDeeperThan(JToken record, int levels)
    {
        var members = new List<string>();
        var pending = new Stack<(JToken Token, int Depth)>();
        pending.Push((record, 0));
        while (pending.Count > 0)
        {
            var (token, depth) = pending.Pop();
            if (token is not JContainer container)
                continue;
            foreach (var child in container.Children().ToList())
            {
                var value = child is JProperty p ? p.Value : child;
                if (value is not JContainer)
                    continue;
                if (depth + 1 <= levels)
                {
                    pending.Push((value, depth + 1));
                    continue;
                }
                var top = value;
                while (top.Parent is { } parent && parent != record)
                    top = parent;
                var member = top is JProperty own ? own.Name : top.Path;
                if (!members.Contains(member))
                    members.Add(member);
                value.Replace(JValue.CreateNull());
            }
        }
        return members;
    }

    public static string Encrypt(string json, string password)
    {
        var text = Utf8.GetBytes(json);
        var plain = new byte[4 + text.Length];
        BinaryPrimitives.WriteInt32LittleEndian(plain, text.Length);
        text.CopyTo(plain, 4);
        using var aes = CreateCipher(password);
        var cipher = aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The JSON text of a file's content; an empty text means no save. Throws on bad Base64, key, padding or length.</summary>
    public static string Decrypt(string fileText, string password) => Decrypt(fileText, password, new SaveReadReport());

    /// <summary>
    /// As <see cref="Decrypt(string, string)"/>; a length of 0 in front of a text that follows whole is the one part
    /// that does not read: the text is read all the same, and the length goes into <paramref name="dropped"/>.
    /// </summary>
    public static string Decrypt(string fileText, string password, SaveReadReport dropped)
    {
        var cipher = Convert.FromBase64String(fileText);
        using var aes = CreateCipher(password);
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        if (plain.Length < 4)
            throw new SaveFormatException($"decrypted save holds {plain.Length} bytes, no length");
        var count = BinaryPrimitives.ReadInt32LittleEndian(plain);
        if (count < 0)
            throw new SaveFormatException($"decrypted save has a negative length {count}");
        if (count == 0 && plain.Length > 4)
        {
            dropped.Add($"length is 0, yet {plain.Length - 4} bytes of text follow it; they are read as the save");
            count = plain.Length - 4;
        }
        var available = Math.Min(count, plain.Length - 4);
        return Utf8.GetString(plain, 4, available);
    }

    private static Aes CreateCipher(string password)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(password));
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = digest;
        aes.IV = digest;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}
