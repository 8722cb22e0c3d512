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
    // The largest amounts a save loads (4000 digits), as a reward is added and the balance saved.
    new AmountAddCase("add 1 to 4000 nines", LoadBoundAmounts.Nines, 1),
    new AmountAddCase("add 1 to 10^3999", LoadBoundAmounts.TopPower, 1),
    new CurrenciesRecordSaveCase("coins record, 10", 10),
    new CurrenciesRecordSaveCase("coins record, 4000 digits", LoadBoundAmounts.Nines),
    new GameSaveCase("game save, 4000-digit coins", LoadBoundAmounts.Nines),
    new AmountNormalizeCase("strip 100000 trailing zeros", System.Numerics.BigInteger.Pow(10, 100_000)),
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
