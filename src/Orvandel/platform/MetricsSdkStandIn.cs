using System.Text;
using Newtonsoft.Json;

namespace Orvandel.Platform;

/// <summary>
/// Desktop stand-in for the metrics SDK: keeps what it was told and appends every event as one JSON line to
/// <see cref="FileName"/> in the data folder, so a run can be checked afterwards.
/// </summary>
public sealed class MetricsSdkStandIn : IMetricsSdk
{
    public const string FileName = "metrics-events.jsonl";

    private readonly string? _filePath;
    private readonly bool _failReports;

    public MetricsSdkStandIn(string? dataFolder, bool failReports = false)
    {
        _filePath = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _failReports = failReports;
    }

    public List<MetricsConfig> Activations { get; } = new();

    public List<(string Name, string Parameters)> Events { get; } = new();

    public int Flushes { get; private set; }

    public void Activate(MetricsConfig config) => Activations.Add(config);

    public void ReportEvent(string name, string parametersJson)
    {
        if (_failReports)
            throw new IOException($"metrics stand-in refuses \"{name}\"");
        Events.Add((name, parametersJson));
        if (_filePath == null)
            return;
        var line = JsonConvert.SerializeObject(new { name, parameters = parametersJson });
        Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
        File.AppendAllText(_filePath, line + "\n", new UTF8Encoding(false));
    }

    public void SendEventsBuffer() => Flushes++;
}
