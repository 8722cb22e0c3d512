using Engine.Hosting.Testing;
using Orvandel.Frame;
using Orvandel.Journey.World;
using Orvandel.Scenes;

namespace Bench;

/// <summary>
/// Frames of the journey scene while the player walks between days: the movement and camera ticks, the scenery
/// strip placing and dropping pieces, the chat and HUD on screen. The game boots as on a first start.
/// </summary>
public sealed class JourneyWalkCase : BenchCase
{
    private TestHost? _host;
    private string _dataPath = "";

    public override string Name => "journey walking";

    protected override void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "orvandel-bench-" + Guid.NewGuid().ToString("N"));
        _host = TestHost.Create(options: new TestHostOptions { DataPath = _dataPath });
        GameEntry.Boot(_host.Host, new GameSettings());
        _host.RunUntil(() => _host.Host.Scenes.ActiveScene?.Name == JourneyScene.SceneName, 10f, "the journey");
        _host.StepSeconds(2f);
    }

    protected override void Iterate() => _host!.Frame();

    protected override void Teardown()
    {
        _host?.Dispose();
        if (Directory.Exists(_dataPath))
            Directory.Delete(_dataPath, recursive: true);
    }

    protected override string Describe()
    {
        var env = _host!.Host.Scenes.GetByName(JourneyScene.SceneName)!.Container!.Resolve<EnvironmentScrollService>();
        return $"walked to x {env.LastPiecePosition:F0}, {env.Pieces.Count} scenery pieces live";
    }
}
