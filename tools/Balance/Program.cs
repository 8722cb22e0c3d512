/*
 * Parses option pairs, then runs two independent halves in turn, fights and journeys, each handing
 * its measurements back to be printed here. Both halves share the seed and the Progress callback.
 * Results go to standard output as Markdown while progress and timing go to standard error, so
 * redirecting the output captures only the report.
 */
using System.Diagnostics;
using System.Globalization;
using Balance;

// Plays the designer data headless with scripted players and prints how the fights and journeys come out:
//   dotnet run -c Release --project tools/Balance [-- --fights 40] [--journeys 300] [--seed 1]
// Journeys are played once with each player. Either count may be 0 to skip that half.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Defaults hold for options that are not given; a repeated option keeps its last value.
int fights = 40, journeys = 300, seed = 1;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    // The number is parsed before the option name is checked, so a non-numeric value throws
    // FormatException even after an unknown option.
    var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--fights": fights = value; break;
        case "--journeys": journeys = value; break;
        case "--seed": seed = value; break;
        default: throw new ArgumentException($"unknown option {args[i]}; options: --fights N, --journeys N, --seed N");
    }
}

var watch = Stopwatch.StartNew();
// Captures watch, so the elapsed time counts from just after argument parsing.
void Progress(string line) => Console.Error.WriteLine($"[{watch.Elapsed:mm\\:ss}] {line}");

if (fights > 0)
{
    var rows = FightTable.Measure(fights, seed, Progress);
    Console.WriteLine($"Fights at the starting stats (100 hit points, attack 30), {fights} per enemy and player, seed {seed}:");
    Console.WriteLine();
    Console.WriteLine("| enemy | kind | player | wins | win rate | hit points left (mean) | fight length (mean s) |");
    Console.WriteLine("|---|---|---|---|---|---|---|");
    // The 100.0 forces floating-point division: 30 wins in 40 fights print as 75 %, where Wins /
    // Fights in integers would give 0.
    foreach (var r in rows)
        Console.WriteLine($"| {r.Enemy} | {(r.Boss ? "boss" : "ordinary")} | {r.Player} | {r.Wins}/{r.Fights} | {100.0 * r.Wins / r.Fights:F0} % | {r.MeanHpLeft:F1} | {r.MeanSeconds:F1} |");
    Console.WriteLine();
}

if (journeys > 0)
{
    // Both passes get the same count and seed, the rolling player first.
    foreach (var rolls in new[] { true, false })
    {
        var result = JourneyRuns.Play(journeys, rolls, seed, Progress);
        Console.WriteLine($"Journeys with random answers, every fight played by the {(rolls ? "rolling" : "never-rolling")} player, seed {seed}:");
        Console.WriteLine();
        Console.WriteLine($"- journeys played: {result.Journeys} (mean {result.MeanGameSeconds:F0} s of play each)");
        Console.WriteLine($"- won: {result.Won}");
        Console.WriteLine($"- lost in fights: {result.LostInFights}");
        // The breakdown lists the highest counts first and is left out when there are no entries.
        Console.WriteLine($"- lost outside fights: {result.LostOutsideFights}" +
            (result.LethalDays.Count == 0 ? "" : " (on " + string.Join(", ", result.LethalDays.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")) + ")"));
        Console.WriteLine();
    }
}
Console.Error.WriteLine($"done in {watch.Elapsed:mm\\:ss}");
