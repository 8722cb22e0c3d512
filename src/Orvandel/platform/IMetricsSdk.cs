namespace Orvandel.Platform;

/// <summary>The app-metrics SDK as the game uses it.</summary>
public interface IMetricsSdk
{
    void Activate(MetricsConfig config);

    void ReportEvent(string name, string parametersJson);

    void SendEventsBuffer();
}
