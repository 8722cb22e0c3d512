using Engine.Resources;
using Newtonsoft.Json;
using Services;

namespace Orvandel.Frame;

/// <summary>Loads the designer assets that the project installer binds.</summary>
public static class GameContent
{
    public const string LocalizationPath = "texts/Localization.json";

    public static LocalizationCollection LoadLocalization(ContentLoader content, string path = LocalizationPath) =>
        Parse<LocalizationCollection>(content, path);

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
