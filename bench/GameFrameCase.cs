using Engine.Hosting.Testing;
using Orvandel.Frame;

namespace Bench;

/// <summary>
/// A case that measures frames of the whole game, booted headless on a data folder of its own as on a first start
/// (which opens the journey). Subclasses bring the game to the state they measure.
/// The placeholder ad banner does not reload during the run: its 30-second timer (a new ad record, a new label and
/// the SDK's revenue events) belongs to the ad SDK stand-in, not to the scene whose frames are measured.
/// </summary>
public abstract class GameFrameCase : BenchCase
{
    private string _dataPath = "";

    protected TestHost Host { get; private set; } = null!;

    protected sealed override void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "orvandel-bench-" + Guid.NewGuid().ToString("N"));
        Host = TestHost.Create(options: new TestHostOptions { DataPath = _dataPath });
        var settings = new GameSettings();
        settings.Sdk.Mediation.BannerRefreshSeconds = 24 * 3600f;
        GameEntry.Boot(Host.Host, settings);
        Prepare();
    }

    /// <summary>Runs the booted game up to the state whose frames are measured.</summary>
    protected abstract void Prepare();

    protected override void Iterate() => Host.Frame();

    protected override void Teardown()
    {
        Host?.Dispose();
        if (Directory.Exists(_dataPath))
            Directory.Delete(_dataPath, recursive: true);
    }
}
