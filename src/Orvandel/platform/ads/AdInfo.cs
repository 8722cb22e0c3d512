namespace Platform.Ads;

/// <summary>What the mediation SDK tells about one ad it served.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string? Placement,
    string? CreativeIdentifier,
    double Revenue);
