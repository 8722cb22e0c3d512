namespace Platform.Ads;

/// <summary>Where the consent rules of the mediation SDK place the user.</summary>
public enum ConsentFlowUserGeography
{
    Unknown = 0,
    Gdpr = 1,
    Other = 2,
}
