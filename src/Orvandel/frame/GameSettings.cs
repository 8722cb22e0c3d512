using Newtonsoft.Json;
using Sdk.Core;

namespace Orvandel.Frame;

/// <summary>
/// Build settings read from settings.json beside the executable. The save password is a secret: it never appears in a
/// log line or in <see cref="ToString"/>.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The save password (ten characters: two lower-case words and a dot); files stay readable only while it is unchanged.</summary>
    [JsonProperty("SaveService::Kek")]
    public string SaveKek { get; set; } = "amber.keep";

    /// <summary>The publisher SDK's settings: its configuration's name, the analytics back end's loopback URL, its stand-ins.</summary>
    public SdkSettings Sdk { get; set; } = new();

    /// <summary>The metrics service's API key (a lower-case UUID).</summary>
    public string MetricsApiKey { get; set; } = "00000000-0000-4000-8000-000000000000";

    /// <summary>Whether the haptics stand-in reports support.</summary>
    public bool HapticsSupported { get; set; } = true;

    /// <summary>Whether the metrics stand-in fails every report (to try the logged-and-ignored path).</summary>
    public bool MetricsStandInFails { get; set; }

    /// <summary>Whether the metrics stand-in appends its events to a file in the data folder.</summary>
    public bool MetricsStandInWritesFile { get; set; } = true;

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
            return new GameSettings();
        GameSettings settings;
        try
        {
            settings = JsonConvert.DeserializeObject<GameSettings>(File.ReadAllText(path)) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not a settings file: {e.Message}", e);
        }
        settings.Validate(path);
        return settings;
    }

    public void Validate(string source)
    {
        if (string.IsNullOrEmpty(SaveKek))
            throw new InvalidDataException($"{source}: \"SaveService::Kek\" is empty");
    }

    public override string ToString() =>
        $"GameSettings(SdkConfig={Sdk.ConfigName}, Backend={Sdk.BackendBaseUrl}, HapticsSupported={HapticsSupported})";
}
