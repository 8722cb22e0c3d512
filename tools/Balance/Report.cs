/*
 * Measures game balance by simulation and writes the results to the console as Markdown tables.
 * Run first queues the tutorial fights, the fights at starting stats and the journeys on a job
 * pool. Boss fights at journey stats are queued only after the journeys finish, because their
 * stats are medians taken from the journey records. Run then hands the finished outcomes to the
 * printing methods, which add a row to the shared target list for each goal they check. The list
 * is printed last, and AllMet condenses it for the caller, so it should be read after Run.
 */
using Models;
using Orvandel.Journey;

namespace Balance;

/// <summary>
/// Plays every measurement, prints its tables and checks the targets the data is shaped for: a first fight whose
/// roll lesson works, bosses that a roller beats and a never-roller does not, rolls that never cost hit points,
/// boss fights of half a minute for a good player, journeys a roller wins, and a few journeys lost outside fights,
/// to more than one answer or day, none of them to a traveller who still had a quarter of its hit points.
/// </summary>
internal sealed class Report
{
    /// <summary>
    /// The order here is the row order of the tables. NeverRolls and RollsWhenCovered must stay in
    /// the list: PrintAtStart looks up a never-roller row for each enemy, and Run falls back on the
    /// roller's journey records.
    /// </summary>
    private static readonly PlayerKind[] Kinds = { PlayerKind.NeverRolls, PlayerKind.RollsWhenCovered, PlayerKind.Learnt };
    /// <summary>
    /// Journeys are queued in pieces of this size: 120 journeys become jobs of 50, 50 and 20. The
    /// offset of a piece goes into its seed, so changing the size also changes the seeds and with
    /// them the measured numbers.
    /// </summary>
    private const int JourneyChunk = 50;

    private readonly JourneyDataCollection _data;
    /// <summary>
    /// Zero fights or zero journeys leaves out the matching measurements; boss fights at journey
    /// stats need both to be above zero.
    /// </summary>
    private readonly int _fights, _journeys, _seed;
    /// <summary>
    /// Filled through Target while the tables print, so its order is the order of the checks.
    /// </summary>
    private readonly List<(string Target, bool Met, string Measured)> _targets = new();

    public Report(JourneyDataCollection data, int fights, int journeys, int seed)
    {
        _data = data;
        _fights = fights;
        _journeys = journeys;
        _seed = seed;
    }

    /// <summary>
    /// True while the list is still empty, so it says something only once Run has finished. A
    /// measurement that was left out adds no target and cannot make this false.
    /// </summary>
    public bool AllMet => _targets.All(t => t.Met);

    /// <summary>
    /// The names are also placed inside sentences such as "journeys of the player who never rolls",
    /// so they have to read as verb phrases.
    /// </summary>
    public static string Name(PlayerKind kind) => kind switch
    {
        PlayerKind.NeverRolls => "never rolls",
        PlayerKind.RollsWhenCovered => "rolls when covered",
        _ => "has learnt the enemies",
    };

    public void Run(Jobs pool)
    {
        var bosses = _data.BossFights.Select(d => d.Id).ToHashSet();
        // Distinct keeps an id that is listed both as an ordinary and as a boss fight from being
        // played and printed twice.
        var enemies = _data.MobFights.Concat(_data.BossFights).Select(d => d.Id).Distinct().ToList();
        // Takes the first entry in the first journey that is a known enemy id. It throws when
        // there is no journey or when the first one holds no fight.
        var firstFight = _data.Journeys[0].Events.SelectMany(e => e.Events).First(enemies.Contains);

        var tutorial = _fights > 0 ? pool.Fights(firstFight, PlayerKind.RollsWhenCovered, _fights, Seeds.Of(_seed, "tutorial"), Stats.Start, true) : null;
        // ToList runs the query at once, so every fight job is queued here and can work while the
        // journeys are being queued. Left lazy, the query would start its jobs only when read, and
        // again on each reading.
        var atStart = _fights == 0 ? new() : enemies.SelectMany(e => Kinds.Select(k => (Enemy: e, Kind: k, Task: pool.Fights(e, k, _fights, Seeds.Of(_seed, e, k), Stats.Start, false)))).ToList();
        var journeyJobs = new List<(int Journey, PlayerKind Kind, Task<List<JourneyRecord>> Task)>();
        for (int j = 0; j < _data.Journeys.Count && _journeys > 0; j++)
            foreach (var k in Kinds)
                for (int done = 0; done < _journeys; done += JourneyChunk)
                    journeyJobs.Add((j, k, pool.Journeys(j, k, Math.Min(JourneyChunk, _journeys - done), Seeds.Of(_seed, j, k, done))));

        // Each boss at the median stats that the player's journeys brought to it.
        var atJourneyStats = new List<(string Boss, PlayerKind Kind, Stats Stats, int Reached, string Whose, Task<List<FightOutcome>> Task)>();
        if (_journeys > 0 && _fights > 0)
        {
            // The medians below need complete records, so nothing further is queued until every
            // journey job is done. A failed job surfaces here as an exception.
            Task.WaitAll(journeyJobs.Select(j => (Task)j.Task).ToArray());
            for (int j = 0; j < _data.Journeys.Count; j++)
            {
                // Joins the pieces of each player's journeys back into one list per player;
                // x.Task.Result no longer blocks after the wait above.
                var records = Kinds.ToDictionary(k => k, k => journeyJobs.Where(x => x.Journey == j && x.Kind == k).SelectMany(x => x.Task.Result).ToList());
                foreach (var k in Kinds)
                {
                    // The never-roller differs from the roller only in not rolling: it meets the boss as the roller's
                    // journeys bring it there (its own seldom get that far). So does a player whose journeys seldom do.
                    var whose = k == PlayerKind.NeverRolls ? PlayerKind.RollsWhenCovered : k;
                    var reached = records[whose].Where(r => r.Boss is not null).ToList();
                    // Fewer than ten arrivals are too few for a steady median, so the roller's
                    // records stand in: a learnt player with 7 arrivals is given the roller's
                    // stats. For the roller itself this changes nothing.
                    if (reached.Count < 10)
                    {
                        whose = PlayerKind.RollsWhenCovered;
                        reached = records[whose].Where(r => r.Boss is not null).ToList();
                    }
                    // Without any arrival there are no stats to take a median of, and Median would
                    // throw on the empty list. The boss then gets no row and no target for this
                    // player.
                    if (reached.Count == 0)
                        continue;
                    // The first record names the boss for the whole group, so the medians presume
                    // that a journey leads to a single boss.
                    var boss = reached[0].Boss!;
                    // Each median is taken on its own, so the three values together need not match
                    // any one journey.
                    var stats = new Stats(Median(reached.Select(r => r.BossHp)), Median(reached.Select(r => r.BossMaxHp)), Median(reached.Select(r => r.BossAttack)));
                    // The arrival count is always the player's own, even when the stats come from
                    // the roller. A row can therefore show 3 arrivals beside stats marked as the
                    // roller's.
                    atJourneyStats.Add((boss, k, stats, records[k].Count(r => r.Boss is not null), whose == k ? "own" : Name(whose) + "'s",
                        pool.Fights(boss, k, _fights, Seeds.Of(_seed, boss, k, "journey"), stats, false)));
                }
            }
        }

        if (tutorial is not null)
            PrintTutorial(firstFight, tutorial.Result);
        if (atStart.Count > 0)
            PrintAtStart(atStart.Select(x => (x.Enemy, bosses.Contains(x.Enemy), x.Kind, x.Task.Result)).ToList());
        if (atJourneyStats.Count > 0)
            PrintBosses(atJourneyStats.Select(x => (x.Boss, x.Kind, x.Stats, x.Reached, x.Whose, x.Task.Result)).ToList(),
                atStart.Where(x => bosses.Contains(x.Enemy)).Select(x => (x.Enemy, x.Kind, x.Task.Result)).ToList());
        if (journeyJobs.Count > 0)
            PrintJourneys(journeyJobs.Select(j => (j.Journey, j.Kind, j.Task.Result)).ToList());
        // Needs only the data and no simulation, so it runs even when fights and journeys are both
        // zero.
        PrintLethalAnswers();
        PrintTargets();
    }

    private void PrintTutorial(string enemy, List<FightOutcome> outcomes)
    {
        // Any value other than 0 counts as a hit, while the mean takes only values from 0 up.
        // Damages of 0, 12 and -1 give 2 hits and a mean of 6.0.
        var hit = outcomes.Count(o => o.LessonDamage != 0);
        var measured = outcomes.Where(o => o.LessonDamage >= 0).ToList();
        Console.WriteLine($"First fight ({enemy}) with the tutorial, played by a newcomer who follows the lessons and then rolls when covered, {outcomes.Count} fights:");
        Console.WriteLine();
        Console.WriteLine("| enemy | fights | hit by the attack the roll lesson is timed against | mean damage from it | won |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine($"| {enemy} | {outcomes.Count} | {hit} ({Pct(hit, outcomes.Count)}) | {(measured.Count == 0 ? "—" : measured.Average(o => o.LessonDamage).ToString("F1"))} | {Pct(outcomes.Count(o => o.Won), outcomes.Count)} |");
        Console.WriteLine();
        Target("first fight: a newcomer who follows the lessons takes no damage from the lesson's attack", hit == 0, $"{hit} of {outcomes.Count} hit");
    }

    private void PrintAtStart(List<(string Enemy, bool Boss, PlayerKind Kind, List<FightOutcome> Outcomes)> rows)
    {
        Console.WriteLine($"Every enemy at the starting stats ({Stats.Start}), {_fights} fights per enemy and player, seed {_seed}:");
        Console.WriteLine();
        Console.WriteLine("| enemy | kind | player | win rate | hit points left (mean) | fight length (mean s) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Enemy} | {(r.Boss ? "boss" : "ordinary")} | {Name(r.Kind)} | {Pct(r.Outcomes.Count(o => o.Won), r.Outcomes.Count)} | {r.Outcomes.Average(o => o.HpLeft):F1} | {r.Outcomes.Average(o => o.Seconds):F1} |");
        Console.WriteLine();
        var worse = new List<string>();
        foreach (var g in rows.GroupBy(r => r.Enemy))
        {
            var never = g.First(r => r.Kind == PlayerKind.NeverRolls).Outcomes.Average(o => o.HpLeft);
            // Compares mean hit points left over all fights, lost ones included. An equal mean
            // passes; only a strictly lower one is listed.
            foreach (var r in g.Where(r => r.Kind != PlayerKind.NeverRolls))
                if (r.Outcomes.Average(o => o.HpLeft) < never)
                    worse.Add($"{r.Enemy} ({Name(r.Kind)})");
        }
        Target("every enemy: each rolling player keeps at least the never-roller's hit points", worse.Count == 0,
            worse.Count == 0 ? "all" : "not: " + string.Join(", ", worse));
        foreach (var r in rows.Where(r => r.Boss && r.Kind == PlayerKind.RollsWhenCovered))
        {
            // The cast avoids integer division, which would give 0 for anything short of a full
            // win. The target tests the unrounded rate, so 79.6 % prints as 80 % and still misses.
            var rate = (double)r.Outcomes.Count(o => o.Won) / r.Outcomes.Count;
            Target($"{r.Enemy} at the starting stats: the roller wins at least 80 %", rate >= 0.8, $"{rate:P0}");
        }
    }

    private void PrintBosses(List<(string Boss, PlayerKind Kind, Stats Stats, int Reached, string Whose, List<FightOutcome> Outcomes)> rows,
        List<(string Boss, PlayerKind Kind, List<FightOutcome> Outcomes)> atStart)
    {
        Console.WriteLine($"Bosses at the median stats the journeys brought to them ({_journeys} journeys per journey and player), {_fights} fights each:");
        Console.WriteLine();
        Console.WriteLine("| boss | player | journeys that reached it | stats (median, whose journeys) | win rate | hit points left (mean) | fight length (mean s) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Boss} | {Name(r.Kind)} | {r.Reached} | {r.Stats} ({r.Whose}) | {Pct(r.Outcomes.Count(o => o.Won), r.Outcomes.Count)} | {r.Outcomes.Average(o => o.HpLeft):F1} | {r.Outcomes.Average(o => o.Seconds):F1} |");
        Console.WriteLine();
        foreach (var r in rows)
        {
            var rate = (double)r.Outcomes.Count(o => o.Won) / r.Outcomes.Count;
            if (r.Kind == PlayerKind.RollsWhenCovered)
                Target($"{r.Boss} at journey stats: the roller wins at least 70 %", rate >= 0.7, $"{rate:P0}");
            if (r.Kind == PlayerKind.NeverRolls)
                Target($"{r.Boss} at journey stats: the never-roller wins at most 20 %", rate <= 0.2, $"{rate:P0}");
            if (r.Kind == PlayerKind.Learnt)
            {
                var won = r.Outcomes.Where(o => o.Won).ToList();
                // Only won fights count towards the length. With no win the length is set to 0,
                // because Average throws on an empty list, and 0 misses the target.
                var length = won.Count == 0 ? 0 : won.Average(o => o.Seconds);
                Target($"{r.Boss} at journey stats: a good player's fight lasts 25 to 35 s", length is >= 25 and <= 35, $"{length:F1} s (won fights)");
            }
        }
    }

    private void PrintJourneys(List<(int Journey, PlayerKind Kind, List<JourneyRecord> Records)> jobs)
    {
        Console.WriteLine("Whole journeys with random answers, every fight played by the player:");
        Console.WriteLine();
        Console.WriteLine("| journey | player | journeys | won | lost in fights | lost outside fights | length (mean s) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        // Pools each player's records over all journeys for the second table, whereas the first
        // table keeps the journeys apart.
        var byKind = new Dictionary<PlayerKind, List<JourneyRecord>>();
        foreach (var g in jobs.GroupBy(j => (j.Journey, j.Kind)))
        {
            var records = g.SelectMany(x => x.Records).ToList();
            (byKind.TryGetValue(g.Key.Kind, out var list) ? list : byKind[g.Key.Kind] = new()).AddRange(records);
            int n = records.Count, won = records.Count(r => r.End == "won");
            Console.WriteLine($"| {_data.Journeys[g.Key.Journey].JourneyId} | {Name(g.Key.Kind)} | {n} | {Pct(won, n)} | {Pct(records.Count(r => r.End == "fight"), n)} | {Pct(records.Count(r => r.End == "outside"), n)} | {records.Average(r => r.Seconds):F0} |");
            if (g.Key.Kind == PlayerKind.RollsWhenCovered)
                Target($"{_data.Journeys[g.Key.Journey].JourneyId}: the roller wins at least 60 %", won >= 0.6 * n, Pct(won, n));
            if (g.Key.Kind == PlayerKind.Learnt)
                Target($"{_data.Journeys[g.Key.Journey].JourneyId}: the learnt player wins at least 85 %", won >= 0.85 * n, Pct(won, n));
        }
        Console.WriteLine();
        Console.WriteLine("Journeys lost outside fights, by the answer or day that took the last hit points (hit points before it):");
        Console.WriteLine();
        Console.WriteLine("| player | lost outside fights | by |");
        Console.WriteLine("|---|---|---|");
        foreach (var (kind, records) in byKind)
        {
            var outside = records.Where(r => r.End == "outside").ToList();
            // Causes are listed with the most frequent first, each with at most six different hit
            // point readings to keep the row short.
            var by = string.Join("; ", outside.GroupBy(r => r.Lethal).OrderByDescending(g => g.Count())
                .Select(g => $"{g.Key} ×{g.Count()} ({string.Join(", ", g.Select(r => $"{r.HpBefore}/{r.MaxBefore}").Distinct().Take(6))})"));
            Console.WriteLine($"| {Name(kind)} | {outside.Count} of {records.Count} ({Pct(outside.Count, records.Count)}) | {(by.Length == 0 ? "—" : by)} |");
            // The three shares overlap: a journey whose lowest share was 0.03 counts in all of
            // them.
            Console.WriteLine($"|  | lowest hit points outside fights on the way to the boss: under 5 % of the maximum in {Pct(records.Count(r => r.LowestShare < 0.05f), records.Count)}, under 10 % in {Pct(records.Count(r => r.LowestShare < 0.1f), records.Count)}, under 25 % in {Pct(records.Count(r => r.LowestShare < 0.25f), records.Count)} of the journeys |  |");
            if (kind == PlayerKind.RollsWhenCovered)
            {
                var share = (double)outside.Count / records.Count;
                var ways = outside.Select(r => r.Lethal).Distinct().Count();
                // The goal is a band, so a share below 1 % misses it just as one above 3 % does.
                Target("random journeys (the roller's): 1 to 3 % lost outside fights", share is >= 0.01 and <= 0.03, $"{share:P1}");
                Target("random journeys (the roller's): lost outside fights through at least three answers or days", ways >= 3, $"{ways}");
            }
            // Multiplying keeps the test in whole numbers: 25/100 gives 100 >= 100 and is listed,
            // 24/100 gives 96 and is not.
            var healthy = outside.Where(r => r.HpBefore * 4 >= r.MaxBefore).ToList();
            Target($"journeys of the player who {Name(kind)}: none lost outside fights at a quarter of the maximum or more", healthy.Count == 0,
                healthy.Count == 0 ? "none" : string.Join(", ", healthy.Select(r => $"{r.Lethal} at {r.HpBefore}/{r.MaxBefore}")));
        }
        Console.WriteLine();
    }

    /// <summary>
    /// Every answer and stat day of the data, tried on every traveller from 1 hit point up, at maxima of 50 to 300:
    /// the highest share of the maximum that each one takes to 0.
    /// </summary>
    private void PrintLethalAnswers()
    {
        var effects = new List<(string What, List<StatKvp> Effects)>();
        // A day counts through the first effect of its first button only; days without one are
        // skipped.
        foreach (var day in _data.BadLucks.Concat(_data.MinorWins).Concat(_data.BigWins))
            if (day.Buttons.Count > 0 && day.Buttons[0].Stats.Count > 0)
                effects.Add(($"{day.Id} (day)", new List<StatKvp> { day.Buttons[0].Stats[0] }));
        // Here each of the first two buttons is an answer of its own, tried with its first two
        // effects in order.
        foreach (var day in _data.MeetNpcs.Concat(_data.MeetObjects))
            foreach (var button in day.Buttons.Take(2))
                effects.Add(($"{day.Id}: \"{button.Text}\"", button.Stats.Take(2).ToList()));
        var lethal = new List<(string What, double Share, int Hp, int Max)>();
        foreach (var (what, list) in effects)
        {
            (double Share, int Hp, int Max) worst = (0, 0, 0);
            // Tries 43,925 pairs per entry. The strict comparison keeps the first pair found at
            // the highest share, so 10/50 is reported rather than 20/100.
            for (int max = 50; max <= 300; max++)
                for (int hp = 1; hp <= max; hp++)
                    if (Kills(list, hp, max) && (double)hp / max > worst.Share)
                        worst = ((double)hp / max, hp, max);
            // Entries that kill nobody keep worst at zero and stay out of the table.
            if (worst.Hp > 0)
                lethal.Add((what, worst.Share, worst.Hp, worst.Max));
        }
        Console.WriteLine("Answers and days that can take a traveller's last hit points (tried on every traveller of 50 to 300 maximum hit points):");
        Console.WriteLine();
        Console.WriteLine("| answer or day | takes to 0 from up to | share of the maximum |");
        Console.WriteLine("|---|---|---|");
        foreach (var l in lethal.OrderByDescending(l => l.Share))
            Console.WriteLine($"| {l.What} | {l.Hp}/{l.Max} | {l.Share:P1} |");
        Console.WriteLine();
        var worstShare = lethal.Count == 0 ? 0 : lethal.Max(l => l.Share);
        Target("no single answer or day takes a traveller at a quarter of its maximum or more to 0", worstShare < 0.25, $"worst {worstShare:P1}");
    }

    /// <summary>The effects applied in order as the journey applies them; true when hit points end at 0 or below on the way.</summary>
    private static bool Kills(List<StatKvp> effects, int hp, int max)
    {
        var stats = new GlobalPlayerStatsModel();
        stats.MaxHp = max;
        stats.Hp = hp;
        foreach (var e in effects)
        {
            // The cap uses the maximum as it stands at this point, so the order of the effects
            // matters. Stats other than these two are ignored.
            if (e.Stat == JourneyStatType.CurrentHp)
                stats.Hp = Math.Min(stats.MaxHp, StatEffectMath.ApplyPercent(stats.Hp, e.Value));
            else if (e.Stat == JourneyStatType.MaxHp)
                stats.MaxHp = StatEffectMath.ApplyPercent(stats.MaxHp, e.Value);
            // Checked after each effect, so a later healing effect cannot undo a death.
            if (stats.Hp <= 0)
                return true;
        }
        return false;
    }

    private void PrintTargets()
    {
        Console.WriteLine("Targets:");
        Console.WriteLine();
        Console.WriteLine("| target | measured | met |");
        Console.WriteLine("|---|---|---|");
        foreach (var t in _targets)
            Console.WriteLine($"| {t.Target} | {t.Measured} | {(t.Met ? "yes" : "NO")} |");
        Console.WriteLine();
    }

    private void Target(string target, bool met, string measured) => _targets.Add((target, met, measured));

    private static int Median(IEnumerable<int> values)
    {
        // Takes the lower middle value, so the result is always one that occurred: 10, 20, 30, 40
        // gives index 1 and thus 20. An empty input throws, so callers must rule it out.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(sorted.Count - 1) / 2];
    }

    /// <summary>
    /// Rounds to whole percent, so 1 of 400 shows as "0 %"; a dash stands for a share of nothing
    /// and avoids dividing by zero.
    /// </summary>
    private static string Pct(int part, int whole) => whole == 0 ? "—" : $"{100.0 * part / whole:F0} %";
}
