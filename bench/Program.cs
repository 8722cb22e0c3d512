using Bench;

// Headless frame costs, then the desktop program's cold start: dotnet run -c Release --project bench [-- case-name-filter]
var cases = new List<BenchCase>
{
    new IdleComponentsCase(),
    new RunningTweensCase(),
    new PrefsSaveCase(),
    new PrefsLoadCase(),
    new GameSaveCase(),
    new GameLoadCase(),
    new JourneyWalkCase(),
    new FightCircleCase(),
    new FullScreenUiCase(),
    new GameStartupCase(),
    new AmountTextCase("coin text 1.23m", 1234567),
    // A hand-edited save's balance: a million powers of ten.
    new AmountTextCase("coin text 10^1000000", new System.Numerics.BigDecimal(1, 1_000_000)),
};

var filter = args.Length > 0 ? args[0] : null;
Console.WriteLine(BenchResult.Header);
foreach (var benchCase in cases)
{
    if (filter is not null && !benchCase.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    Console.WriteLine(benchCase.Measure().ToRow());
}

var coldStart = new ColdStartCase();
if (filter is null || ColdStartCase.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    coldStart.Run(Console.Out);
