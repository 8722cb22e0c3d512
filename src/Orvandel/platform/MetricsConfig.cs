namespace Orvandel.Platform;

/// <summary>The metrics SDK's activation settings.</summary>
public sealed record MetricsConfig(
    string ApiKey,
    bool CrashReporting,
    int SessionTimeoutSeconds,
    bool LocationTracking,
    bool Logs,
    bool FirstActivationAsUpdate,
    bool DataSending);
