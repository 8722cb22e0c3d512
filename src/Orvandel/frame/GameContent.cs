using Engine.Audio;
using Engine.Resources;
using Newtonsoft.Json;
using Services;

namespace Orvandel.Frame;

/// <summary>Loads the designer assets that the project installer binds.</summary>
public static class GameContent
{
    public const string LocalizationPath = "texts/Localization.json";
    public const string AudioClipsPath = "audio/AudioClipsStorage.json";

    public static LocalizationCollection LoadLocalization(ContentLoader content, string path = LocalizationPath) =>
        Parse<LocalizationCollection>(content, path);

    /// <summary>The clip asset: each named field of <see cref="AudioClipsStorage"/> gets the WAV file the table names.</summary>
    public static AudioClipsStorage LoadAudioClips(ContentLoader content, string path = AudioClipsPath)
    {
        var table = Parse<Dictionary<string, string>>(content, path);
        var storage = new AudioClipsStorage();
        foreach (var (name, file) in table)
        {
            var field = typeof(AudioClipsStorage).GetField(name)
                        ?? throw new InvalidDataException($"{path}: \"{name}\" is not a clip of {nameof(AudioClipsStorage)}");
            // Music loops are long: streamed rather than held in memory.
            var streamed = name.EndsWith("Ambient", StringComparison.Ordinal);
            field.SetValue(storage, content.LoadAudioClip(file, streamed));
        }
        return storage;
    }

    internal static T Parse<T>(ContentLoader content, string path) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(content.LoadText(path))
                   ?? throw new InvalidDataException($"{path}: empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not a {typeof(T).Name}: {e.Message}", e);
        }
    }
}
