using Engine.Hosting.Testing;
using Orvandel.Frame;

namespace Bench;

/// <summary>
/// The game's start-up, headless: host built, SDK root and project context booted, the save read, the first scene
/// loaded behind the loading screen and shown. One iteration is one whole start of a returning player (a save exists),
/// so it ends in the menu.
/// </summary>
public sealed class GameStartupCase : BenchCase
{
    private string _dataPath = "";

    public override string Name => "game start-up to menu";
    public override string Unit => "start";
    protected override int WarmupIterations => 3;
    protected override int MeasuredIterations => 20;

    protected override void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "orvandel-bench-" + Guid.NewGuid().ToString("N"));
        // A first start opens the journey and writes the save; every measured start after it opens the menu.
        StartOnce();
    }

    protected override void Iterate() => StartOnce();

    private void StartOnce()
    {
        using var host = TestHost.Create(options: new TestHostOptions { DataPath = _dataPath });
        GameEntry.Boot(host.Host, new GameSettings());
        host.RunUntil(() => host.Host.Scenes.ActiveScene?.Name is "MetaScene" or "JourneyScene"
                            && host.Host.Scenes.Loaded.Count >= 2, 10f, "the first scene");
    }

    protected override void Teardown()
    {
        if (Directory.Exists(_dataPath))
            Directory.Delete(_dataPath, recursive: true);
    }
}
