/*
 * Fixes the save file format at both of its layers: the JSON text with its type tags, and the
 * encrypted Base64 envelope around it. One known state and its exact JSON serve as the reference;
 * tests turn the state into the text, encrypt it, take the envelope apart by hand and read it
 * back. Other tests feed in damaged or foreign input and expect a definite exception. A failure of
 * the reference tests means that existing saves may no longer be readable.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Models;
using Services;
using Services.Meta;
using Services.Save;
using Tutorial;

namespace Orvandel.Tests.Save;

public class SaveFileCodecTests
{
    private const string Password = "amber.keep";

    private static readonly Newtonsoft.Json.JsonSerializerSettings Settings = SaveFileCodec.CreateSerializerSettings(SaveRecordTypes.Game);

    /// <summary>
    /// The exact text of FixedState, byte for byte: the order of records and fields, the type tags
    /// and "3.0" for a whole float all count. Change the two together.
    /// </summary>
    internal const string GoldenJson =
        "{\"Time\":638712345678901234,\"Data\":{" +
        "\"Models.LevelProgressionModel\":{\"$type\":\"Models.LevelProgressionModel+SaveData, Orvandel\",\"CurrentJourneyIndex\":1}," +
        "\"Tutorial.TutorialModel\":{\"$type\":\"Tutorial.TutorialModel+SaveData, Orvandel\",\"CurrentStep\":2,\"FightTutorialFinished\":true}," +
        "\"Models.PlayTimeModel\":{\"$type\":\"Models.PlayTimeModel+SaveData, Orvandel\",\"TimeSinceFirstStart\":3.0,\"LeaveTime\":638712345678901234,\"FirstStart\":false,\"RegistrationTime\":-1}," +
        "\"Models.RateUsModel\":{\"$type\":\"Models.RateUsModel+SaveData, Orvandel\",\"Status\":-1}," +
        "\"Services.AudioService\":{\"$type\":\"Services.AudioService+SaveData, Orvandel\",\"SoundActive\":true,\"MusicActive\":false}," +
        "\"Services.CurrenciesService\":{\"$type\":\"Services.CurrenciesService+SaveData, Orvandel\",\"Currencies\":{" +
        "\"Soft\":{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"123\",\"Exponent\":1}," +
        "\"Hard\":{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"0\",\"Exponent\":0}," +
        "\"Days\":{\"$type\":\"System.Numerics.BigDecimal+SaveData, Orvandel\",\"Mantissa\":\"12\",\"Exponent\":0}}}," +
        "\"Services.Meta.VibratorService\":{\"$type\":\"Services.Meta.VibratorService+SaveData, Orvandel\",\"VibratorActive\":true}}}";

    internal static SaveService.SaveFile FixedState()
    {
        var currencies = new CurrenciesService.SaveData();
        // The trailing zero of 1230 moves into the exponent, so the record holds mantissa 123 and
        // exponent 1.
        currencies.Currencies[CurrencyType.Soft] = ((BigDecimal)1230).Serialize();
        currencies.Currencies[CurrencyType.Hard] = ((BigDecimal)0).Serialize();
        currencies.Currencies[CurrencyType.Days] = ((BigDecimal)12).Serialize();
        // Entries are written in the order they are added here, so moving one breaks the
        // comparison with GoldenJson.
        var data = new Dictionary<string, ISaveData>
        {
            ["Models.LevelProgressionModel"] = new LevelProgressionModel.SaveData { CurrentJourneyIndex = 1 },
            ["Tutorial.TutorialModel"] = new TutorialModel.SaveData { CurrentStep = 2, FightTutorialFinished = true },
            ["Models.PlayTimeModel"] = new PlayTimeModel.SaveData { TimeSinceFirstStart = 3f, LeaveTime = 638712345678901234, FirstStart = false, RegistrationTime = -1 },
            ["Models.RateUsModel"] = new RateUsModel.SaveData { Status = -1 },
            ["Services.AudioService"] = new AudioService.SaveData { SoundActive = true, MusicActive = false },
            ["Services.CurrenciesService"] = currencies,
            ["Services.Meta.VibratorService"] = new VibratorService.SaveData { VibratorActive = true },
        };
        return new SaveService.SaveFile(data, 638712345678901234);
    }

    [Fact]
    public void A_fixed_state_gives_the_documented_json_text()
    {
        Assert.Equal(GoldenJson, SaveFileCodec.ToJson(FixedState(), Settings));
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(0f, "0.0")]
    public void Single_precision_play_time_keeps_a_decimal_point(float seconds, string expected)
    {
        var data = new Dictionary<string, ISaveData> { ["Models.PlayTimeModel"] = new PlayTimeModel.SaveData { TimeSinceFirstStart = seconds } };
        var json = SaveFileCodec.ToJson(new SaveService.SaveFile(data, 0), Settings);
        // The comma after the value matters: it rejects a longer form of 0.1 such as
        // 0.10000000149, which would otherwise match by its beginning.
        Assert.Contains($"\"TimeSinceFirstStart\":{expected},", json);
        var back = (PlayTimeModel.SaveData)SaveFileCodec.FromJson(json, Settings).Data["Models.PlayTimeModel"];
        Assert.Equal(seconds, back.TimeSinceFirstStart);
    }

    [Fact]
    public void The_encrypted_file_is_base64_of_aes_cbc_with_the_md5_key_over_a_length_prefix()
    {
        var text = SaveFileCodec.Encrypt(GoldenJson, Password);

        // MD5 gives 16 bytes, which fits both an AES-128 key and the 16-byte block of the
        // initialization vector; the format uses the same bytes for both.
        var key = MD5.HashData(Encoding.UTF8.GetBytes(Password));
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(text), key, PaddingMode.PKCS7);
        // The plain text opens with its length as four little-endian bytes. It counts UTF-8 bytes,
        // not characters, and the JSON starts at offset 4.
        var length = BinaryPrimitives.ReadInt32LittleEndian(plain);
        Assert.Equal(Encoding.UTF8.GetByteCount(GoldenJson), length);
        Assert.Equal(GoldenJson, Encoding.UTF8.GetString(plain, 4, length));
        Assert.Equal(GoldenJson, SaveFileCodec.Decrypt(text, Password));
    }

    [Fact]
    public void Reading_back_restores_every_record_in_file_order()
    {
        var file = SaveFileCodec.FromJson(SaveFileCodec.Decrypt(SaveFileCodec.Encrypt(GoldenJson, Password), Password), Settings);
        // Comparing the keys as sequences checks their order as well as their presence.
        Assert.Equal(FixedState().Data.Keys, file.Data.Keys);
        var currencies = (CurrenciesService.SaveData)file.Data["Services.CurrenciesService"];
        Assert.Equal("123", ((BigDecimal.SaveData)currencies.Currencies[CurrencyType.Soft]).Mantissa);
        Assert.True(((TutorialModel.SaveData)file.Data["Tutorial.TutorialModel"]).FightTutorialFinished);
    }

    [Fact]
    public void Another_password_does_not_decrypt()
    {
        var text = SaveFileCodec.Encrypt(GoldenJson, Password);
        // The wrong key leaves invalid padding, which surfaces as a cryptographic exception.
        // ThrowsAny is needed because a derived type may be thrown.
        Assert.ThrowsAny<CryptographicException>(() => SaveFileCodec.Decrypt(text, "wide.lands"));
    }

    /// <summary>
    /// The rows are, in order: no type tag, an unknown type, a known type under another assembly
    /// name, a type that is no save record, a missing Data object, text that is no JSON, and a null
    /// record. They must all end in SaveFormatException itself, so callers have one type to catch.
    /// </summary>
    [Theory]
    [InlineData("{\"Time\":1,\"Data\":{\"Models.RateUsModel\":{\"Status\":3}}}")]
    [InlineData("{\"Time\":1,\"Data\":{\"Models.RateUsModel\":{\"$type\":\"Models.Unknown+SaveData, Orvandel\",\"Status\":3}}}")]
    [InlineData("{\"Time\":1,\"Data\":{\"Models.RateUsModel\":{\"$type\":\"Models.RateUsModel+SaveData, Other\",\"Status\":3}}}")]
    [InlineData("{\"Time\":1,\"Data\":{\"X\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/tmp/x\"}}}")]
    [InlineData("{\"Time\":1}")]
    [InlineData("not json")]
    [InlineData("{\"Time\":1,\"Data\":{\"Models.RateUsModel\":null}}")]
    public void Untagged_unknown_or_malformed_records_fail_the_read(string json) =>
        Assert.Throws<SaveFormatException>(() => SaveFileCodec.FromJson(json, Settings));

    [Fact]
    public void A_negative_length_fails_and_a_short_one_reads_what_is_there()
    {
        // The length prefix is tested against the real size: -1 is refused, 100 over two bytes is
        // cut down to the two that exist, and 1 over "{}x" yields just "{".
        Assert.Throws<SaveFormatException>(() => SaveFileCodec.Decrypt(EncryptRaw(-1, "{}"), Password));
        Assert.Equal("{}", SaveFileCodec.Decrypt(EncryptRaw(100, "{}"), Password));
        Assert.Equal("{", SaveFileCodec.Decrypt(EncryptRaw(1, "{}x"), Password));
    }

    /// <summary>
    /// Builds an envelope like the codec's, but writes the given count as the length whatever the
    /// text's real size, so a test can make the prefix lie.
    /// </summary>
    internal static string EncryptRaw(int count, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var plain = new byte[4 + bytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(plain, count);
        bytes.CopyTo(plain, 4);
        var key = MD5.HashData(Encoding.UTF8.GetBytes(Password));
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(plain, key, PaddingMode.PKCS7));
    }
}
