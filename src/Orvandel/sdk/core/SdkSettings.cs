using System.ComponentModel.DataAnnotations;
using Platform.Ads;

namespace Sdk.Core;

/// <summary>The publisher SDK's build settings: the "Sdk" section of settings.json.</summary>
public sealed class SdkSettings
{
    /// <summary>The configuration's file name under content/sdk (without extension).</summary>
    public string ConfigName { get; set; } = "MwConfigData";

    /// <summary>The backend's production base URL; ends in "/v" (the API version follows).</summary>
    public string BackendBaseUrl { get; set; } = "http://127.0.0.1:8765/v";

    /// <summary>The development backend's base URL, used only in development mode.</summary>
    public string DevBackendBaseUrl { get; set; } = "http://127.0.0.1:8766/v";

    public string PrivacyPolicyUrl { get; set; } = "http://127.0.0.1:8765/privacy";

    /// <summary>The attribution SDK's API key: 32 upper-case letters and digits.</summary>
    public string AttributionApiKey { get; set; } = "ORVANDELATTRIBUTIONKEYPLACEHOLD0";

    /// <summary>A developer build: the SDK then keeps its optional logs and honours the forced A/B sample.</summary>
    public bool DeveloperBuild { get; set; }

    /// <summary>The most a quitting app waits for its last session upload; the quit never waits more than a second.</summary>
    [Range(0d, 1d)]
    public float QuitUploadWaitSeconds { get; set; } = 1f;

    public AdMediationStandInOptions Mediation { get; set; } = new();
}
