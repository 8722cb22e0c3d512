using System.ComponentModel.DataAnnotations;

namespace Platform.Ads;

/// <summary>How the offline mediation stand-in behaves; part of the SDK settings.</summary>
public sealed class AdMediationStandInOptions
{
    /// <summary>Wall seconds an ad takes to "load".</summary>
    [Range(0d, float.MaxValue)]
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Wall seconds between two banner refreshes; a refresh takes some time, never none.</summary>
    [Range(0d, float.MaxValue, MinimumIsExclusive = true)]
    public float BannerRefreshSeconds { get; set; } = 30f;

    /// <summary>Whether interstitial and rewarded loads find an ad; false makes every load fail with "no fill".</summary>
    public bool FillFullscreenAds { get; set; } = true;

    /// <summary>Unscaled seconds a rewarded placeholder must stay open to grant its reward.</summary>
    [Range(0d, float.MaxValue)]
    public float RewardSeconds { get; set; } = 5f;

    public string CountryCode { get; set; } = "US";

    public ConsentFlowUserGeography ConsentGeography { get; set; } = ConsentFlowUserGeography.Gdpr;
}
