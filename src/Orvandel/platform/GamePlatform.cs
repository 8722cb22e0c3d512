using Platform.Http;
using Platform.Social;

namespace Orvandel.Platform;

/// <summary>What the phone would provide, handed to the project context as instances of their interfaces.</summary>
public sealed class GamePlatform
{
    public GamePlatform(IMetricsSdk metrics, ISocialSdk social, IHaptics haptics)
    {
        Metrics = metrics;
        Social = social;
        Haptics = haptics;
    }

    public IMetricsSdk Metrics { get; }

    public ISocialSdk Social { get; }

    public IHaptics Haptics { get; }

    /// <summary>The publisher SDK's HTTP client; null gives it the real one (tests pass one that stays off the network).</summary>
    public IHttpClient? Http { get; init; }
}
