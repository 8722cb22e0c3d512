/*
 * Gathers the problems of the designer data as text lines. Validate first checks the days in each
 * pool, then resolves the candidates of each journey against the same collection, and EnsureValid
 * turns a non-empty result into one exception. Problems are collected instead of thrown singly, so
 * one run can list many.
 */
namespace Models;

/// <summary>Checks what the journey code relies on in the designer data, naming the file and the entry of each fault.</summary>
public static class JourneyDataValidator
{
    public static IReadOnlyList<string> Validate(JourneyDataCollection data, string source)
    {
        var problems = new List<string>();
        void Report(string entry, string what) => problems.Add($"{source}: {entry}: {what}");

        // Without journeys the check ends here, so the pools are not examined and this is the sole
        // problem reported.
        if (data.Journeys == null || data.Journeys.Count == 0)
        {
            Report("Journeys", "holds no journey");
            return problems;
        }
        foreach (var type in Enum.GetValues<JourneyDayType>())
        {
            var pool = data.PoolOf(type);
            if (pool == null)
                continue;
            // The label joins pool, index and id, as in MobFights[2] "wolf", so days with an empty
            // or repeated id can still be told apart.
            for (var i = 0; i < pool.Count; i++)
                ValidateDay(pool[i], $"{PoolName(type)}[{i}] \"{pool[i].Id}\"", Report);
        }

        for (var j = 0; j < data.Journeys.Count; j++)
        {
            var journey = data.Journeys[j];
            var entry = $"Journeys[{j}] \"{journey.JourneyId}\"";
            if (journey.Events == null || journey.Events.Count == 0)
            {
                Report(entry, "has no day");
                continue;
            }
            for (var d = 0; d < journey.Events.Count; d++)
            {
                var candidates = journey.Events[d].Events;
                if (candidates == null || candidates.Count == 0)
                {
                    Report($"{entry} Events[{d}]", "has no candidate");
                    continue;
                }
                foreach (var candidate in candidates)
                {
                    // Null means the candidate matches nothing, and an empty list means a known
                    // pool without days. On a journey's last day a single day without buttons is
                    // enough for a report, even if the other days in the pool have some.
                    var days = Resolve(data, candidate);
                    if (days == null)
                        Report($"{entry} Events[{d}]", $"candidate \"{candidate}\" names no day type and no day id");
                    else if (days.Count == 0)
                        Report($"{entry} Events[{d}]", $"candidate \"{candidate}\" names an empty pool");
                    else if (d == journey.Events.Count - 1 && days.Any(day => day.Buttons == null || day.Buttons.Count == 0))
                        Report($"{entry} Events[{d}]", $"candidate \"{candidate}\" can end the journey with a day without buttons");
                }
            }
        }
        return problems;
    }

    /// <summary>Throws with every fault listed when the data breaks what the journey code relies on.</summary>
    public static void EnsureValid(JourneyDataCollection data, string source)
    {
        var problems = Validate(data, source);
        if (problems.Count > 0)
            throw new InvalidDataException("Journey designer data is not usable:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// A type name wins over an id, so a day whose Id is "MobFight" is not found by it here. An id
    /// gives a list of one, the first match in All's order.
    /// </summary>
    private static List<JourneyDayData>? Resolve(JourneyDataCollection data, string candidate)
    {
        // Enum.TryParse also accepts numbers: "5" would parse as MobFight and "99" as an undefined
        // value. The two further tests turn these away, so they are looked up as ids, as is
        // "mobfight", because case must match.
        if (Enum.TryParse<JourneyDayType>(candidate, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(candidate, out _))
            return data.PoolOf(type) ?? new List<JourneyDayData>();
        var day = data.All.FirstOrDefault(d => d.Id == candidate);
        return day == null ? null : new List<JourneyDayData> { day };
    }

    /// <summary>
    /// The day's own Type picks the rule, not the pool it lies in; Nothing and Custom days have no
    /// rule and pass.
    /// </summary>
    private static void ValidateDay(JourneyDayData day, string entry, Action<string, string> report)
    {
        // A missing list counts as empty, so the count tests below cover both.
        var buttons = day.Buttons ?? new List<JourneyButtonData>();
        switch (day.Type)
        {
            case JourneyDayType.MobFight:
            case JourneyDayType.BossFight:
                // The count is tested first, so buttons[0] is not read from an empty list.
                if (buttons.Count < 1 || buttons[0].Stats == null || buttons[0].Stats.Count < 1)
                    report(entry, "a fight day needs Buttons[0] with a reward in Stats[0]");
                break;
            case JourneyDayType.MeetNpc:
            case JourneyDayType.MeetObject:
                if (buttons.Count < 2)
                    report(entry, "a meeting needs two buttons");
                // With one button, the missing second is reported above and just Buttons[0] is
                // checked here; a third button is not looked at.
                for (var b = 0; b < Math.Min(2, buttons.Count); b++)
                {
                    if (buttons[b].Stats == null || buttons[b].Stats.Count < 1)
                        report(entry, $"Buttons[{b}] of a meeting needs one or two Stats");
                }
                break;
            case JourneyDayType.BadLuck:
            case JourneyDayType.MinorWin:
            case JourneyDayType.BigWin:
                if (buttons.Count < 1 || buttons[0].Stats == null || buttons[0].Stats.Count < 1)
                    report(entry, "a stat-change day needs its effect in Buttons[0].Stats[0]");
                break;
        }
    }

    /// <summary>
    /// Gives the list's field name for reports, so BadLuck appears as BadLucks; nameof keeps it in
    /// step with renames.
    /// </summary>
    private static string PoolName(JourneyDayType type) => type switch
    {
        JourneyDayType.Nothing => nameof(JourneyDataCollection.Nothings),
        JourneyDayType.BadLuck => nameof(JourneyDataCollection.BadLucks),
        JourneyDayType.MinorWin => nameof(JourneyDataCollection.MinorWins),
        JourneyDayType.BigWin => nameof(JourneyDataCollection.BigWins),
        JourneyDayType.Custom => nameof(JourneyDataCollection.Customs),
        JourneyDayType.MobFight => nameof(JourneyDataCollection.MobFights),
        JourneyDayType.BossFight => nameof(JourneyDataCollection.BossFights),
        JourneyDayType.MeetNpc => nameof(JourneyDataCollection.MeetNpcs),
        JourneyDayType.MeetObject => nameof(JourneyDataCollection.MeetObjects),
        _ => type.ToString(),
    };
}
