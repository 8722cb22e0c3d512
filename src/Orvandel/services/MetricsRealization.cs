/*
 * Turns an event's id and parameters into a JSON report for the metrics SDK. Init activates the
 * SDK with the key from the settings; events then go through SendMetricsEvent, which builds the
 * JSON with ToJson and hands it over. Both catch and log exceptions, so a caller gets no sign of a
 * failed report.
 */
using Engine.Inject;
using Engine.Logging;
using Newtonsoft.Json;
using Orvandel.Frame;
using Orvandel.Platform;

namespace Services;

/// <summary>Reports the game's analytics events through the metrics SDK; its failures are logged and ignored.</summary>
public sealed class MetricsRealization : IAnalyticsRealization
{
    [Inject] private IMetricsSdk _metrics = null!;
    [Inject] private GameSettings _settings = null!;
    [Inject] private Log _log = null!;
    private bool _activated;

    public void Init(bool firstStart)
    {
        if (_activated)
            return;
        try
        {
            _metrics.Activate(new MetricsConfig(
                ApiKey: _settings.MetricsApiKey,
                CrashReporting: true,
                SessionTimeoutSeconds: 300,
                LocationTracking: false,
                Logs: false,
                FirstActivationAsUpdate: !firstStart,
                DataSending: true));
            // Set only once Activate has returned, so after a failure the next Init tries again.
            _activated = true;
        }
        catch (Exception e)
        {
            _log.Exception(e, "[Metrics] activation failed");
        }
    }

    public void SendEvent(string id, IReadOnlyDictionary<string, object> dic, bool forceSend) => SendMetricsEvent(id, dic, forceSend);

    public void SendMetricsEvent(string id, IReadOnlyDictionary<string, object> dic, bool forceSend)
    {
        try
        {
            // ToJson runs inside the try, so a value it cannot write costs only this event.
            _metrics.ReportEvent(id, ToJson(dic));
            if (forceSend)
                _metrics.SendEventsBuffer();
        }
        catch (Exception e)
        {
            _log.Exception(e, $"[Metrics] event \"{id}\" not reported");
        }
    }

    /// <summary>One compact JSON object, keys in insertion order.</summary>
    public static string ToJson(IReadOnlyDictionary<string, object> dic)
    {
        using var text = new StringWriter();
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            foreach (var (key, value) in dic)
            {
                writer.WritePropertyName(key);
                // WriteValue takes simple values and null; a nested dictionary or list throws.
                // Entries step = 3 and ok = true give {"step":3,"ok":true}.
                writer.WriteValue(value);
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }
}
