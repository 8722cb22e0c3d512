using System.Numerics;
using Engine.Hosting.Testing;
using Orvandel.Frame;
using Services;
using Services.Save;

namespace Bench;

/// <summary>
/// Base of the save-file cases: the whole game booted headless, with coins and days on its balances, or with the
/// coin balance given.
/// </summary>
public abstract class SaveCase(BigDecimal? coins = null) : BenchCase
{
    private TestHost? _test;

    protected CurrenciesService Currencies { get; private set; } = null!;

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
        if (coins is { } balance)
            currencies.Deserialize(new CurrenciesService.SaveData { Currencies = { [CurrencyType.Soft] = balance.Serialize(), [CurrencyType.Days] = ((BigDecimal)42).Serialize() } });
        Currencies = currencies;
        Save = _test.Host.ProjectContainer.Resolve<SaveService>();
        Save.SaveGame();
    }

    protected override void Teardown() => _test?.Dispose();

    protected override string Describe() => $"{new FileInfo(Save.SaveFilePath).Length} bytes of file";
}

/// <summary>Collect every record, serialize, encrypt, write atomically, flush the preferences.</summary>
public sealed class GameSaveCase(string name = "game save", BigDecimal? coins = null) : SaveCase(coins)
{
    public override string Name => name;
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

/// <summary>
/// The part of a save that grows with an amount: the currencies' record, its JSON text and its encryption; the rest
/// of <see cref="GameSaveCase"/> (the other records, the write and the flush to the disk) does not depend on it.
/// </summary>
public sealed class CurrenciesRecordSaveCase(string name, BigDecimal coins) : SaveCase(coins)
{
    private static readonly Newtonsoft.Json.JsonSerializerSettings Settings = SaveFileCodec.CreateSerializerSettings(SaveRecordTypes.Game);
    private int _length;

    public override string Name => name;
    public override string Unit => "save";

    protected override void Iterate()
    {
        var data = new Dictionary<string, ISaveData> { [typeof(CurrenciesService).FullName!] = Currencies.Serialize() };
        _length = SaveFileCodec.Encrypt(SaveFileCodec.ToJson(new SaveService.SaveFile(data, 0), Settings), "bench.keep").Length;
    }

    protected override string Describe() => $"{_length} characters of record";
}
