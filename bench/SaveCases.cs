using Engine.Hosting.Testing;
using Orvandel.Frame;
using Services;
using Services.Save;

namespace Bench;

/// <summary>Base of the save-file cases: the whole game booted headless, with coins and days on its balances.</summary>
public abstract class SaveCase : BenchCase
{
    private TestHost? _test;

    protected SaveService Save { get; private set; } = null!;

    protected override int WarmupIterations => 50;
    protected override int MeasuredIterations => 500;

    protected override void Setup()
    {
        _test = TestHost.Create();
        GameEntry.Boot(_test.Host, new GameSettings());
        _test.RunUntil(() => _test.Host.ProjectContainer!.Resolve<SceneLoadService>() is { IsSwitching: false } s && s.ActiveScenes.Count == 1,
            10f, "the first scene switch");
        var currencies = _test.Host.ProjectContainer!.Resolve<CurrenciesService>();
        currencies.Add(CurrencyType.Soft, 123456);
        currencies.Add(CurrencyType.Days, 42);
        Save = _test.Host.ProjectContainer.Resolve<SaveService>();
        Save.SaveGame();
    }

    protected override void Teardown() => _test?.Dispose();

    protected override string Describe() => $"{new FileInfo(Save.SaveFilePath).Length} bytes of file";
}

/// <summary>Collect every record, serialize, encrypt, write atomically, flush the preferences.</summary>
public sealed class GameSaveCase : SaveCase
{
    public override string Name => "game save";
    public override string Unit => "save";

    protected override void Iterate() => Save.SaveGame();
}

/// <summary>Read, decrypt, parse and hand every record to its owner, as at start-up.</summary>
public sealed class GameLoadCase : SaveCase
{
    public override string Name => "game load";
    public override string Unit => "load";

    protected override void Iterate() => Save.Initialize();
}
