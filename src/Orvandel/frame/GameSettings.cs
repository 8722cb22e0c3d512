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

    /// <summary>
    /// The settings in <paramref name="path"/>; a missing, empty or null file gives the defaults. A file that cannot be
    /// used throws <see cref="GameDataException"/> naming the file, the entry and what was expected.
    /// </summary>
    public static GameSettings Load(string path)
    {
        var settings = SettingsFile.Read<GameSettings>(path) ?? new GameSettings();
        settings.Validate(path);
        return settings;
    }

    public void Validate(string source)
    {
        if (string.IsNullOrEmpty(SaveKek))
            throw new GameDataException(source, "entry 'SaveService::Kek'", "is empty; expected the save password");
        if (string.IsNullOrEmpty(Sdk.ConfigName))
            throw new GameDataException(source, "entry 'Sdk.ConfigName'", "is empty; expected the name of a file in content/sdk");
        foreach (var (entry, url) in new[]
                 {
                     ("Sdk.BackendBaseUrl", Sdk.BackendBaseUrl), ("Sdk.DevBackendBaseUrl", Sdk.DevBackendBaseUrl),
                     ("Sdk.PrivacyPolicyUrl", Sdk.PrivacyPolicyUrl),
                 })
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new GameDataException(source, $"entry '{entry}'", $"expected an http:// or https:// address, found \"{url}\"");
        }
    }

    public override string ToString() =>
        $"GameSettings(SdkConfig={Sdk.ConfigName}, Backend={Sdk.BackendBaseUrl}, HapticsSupported={HapticsSupported})";
}
