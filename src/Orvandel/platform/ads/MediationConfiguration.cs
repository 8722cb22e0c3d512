namespace Platform.Ads;

/// <summary>Where the consent rules of the mediation SDK place the user.</summary>
public enum ConsentFlowUserGeography
{
    Unknown = 0,
    Gdpr = 1,
    Other = 2,
}

/// <summary>What the mediation SDK reports when it becomes ready.</summary>
public sealed record MediationConfiguration(string CountryCode, ConsentFlowUserGeography ConsentFlowUserGeography);
