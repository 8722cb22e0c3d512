namespace Platform.Ads;

/// <summary>What the mediation SDK reports when it becomes ready.</summary>
public sealed record MediationConfiguration(string CountryCode, ConsentFlowUserGeography ConsentFlowUserGeography);
