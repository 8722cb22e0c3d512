using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Collections;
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
    /// does not know); each is described in <paramref name="dropped"/>. Only a text that is no save at all (not JSON,
    /// no "Data") throws.
    /// </summary>
    public static SaveService.SaveFile ReadRecords(string json, JsonSerializerSettings settings, ICollection<string> dropped)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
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
                dropped.Add($"record \"{name}\": the entry at \"{at}\" dropped: {args.ErrorContext.Error.Message}");
                args.ErrorContext.Handled = true;
            };
            try
            {
                if (property.Value.ToObject<ISaveData>(serializer) is { } record)
                    records[name] = record;
                else
                    dropped.Add($"record \"{name}\" is empty");
            }
            catch (Exception e) when (e is JsonException or SaveFormatException or FormatException or InvalidCastException or ArgumentException)
            {
                dropped.Add($"record \"{name}\" does not read: {e.Message}");
            }
        }
        return new SaveService.SaveFile(records, time);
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
    public static string Decrypt(string fileText, string password)
    {
        var cipher = Convert.FromBase64String(fileText);
        using var aes = CreateCipher(password);
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        if (plain.Length < 4)
            throw new SaveFormatException($"decrypted save holds {plain.Length} bytes, no length");
        var count = BinaryPrimitives.ReadInt32LittleEndian(plain);
        if (count < 0)
            throw new SaveFormatException($"decrypted save has a negative length {count}");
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
