using Models;
using Orvandel.Journey;

namespace Balance;

/// <summary>
/// Every enemy of the designer data fought many times at the journey's starting stats by both scripted players,
/// each fight a journey of that one fight day started through the scene switch.
/// </summary>
internal static class FightTable
{
    public sealed record Row(string Enemy, bool Boss, string Player, int Fights, int Wins, float MeanHpLeft, float MeanSeconds);

    public static List<Row> Measure(int fightsPerPlayer, int seed, Action<string> progress)
    {
        using var rig = new GameRig(seed);
        var designer = rig.Journeys;
        var bosses = designer.BossFights.Select(d => d.Id).ToHashSet();
        var enemies = designer.MobFights.Concat(designer.BossFights).Select(d => d.Id).Distinct().ToList();
        var original = designer.Journeys.ToList();
        var rows = new List<Row>();
        try
        {
            foreach (var enemy in enemies)
            foreach (var rolls in new[] { false, true })
            {
                var outcomes = new List<FightOutcome>();
                string player = "";
                for (int i = 0; i < fightsPerPlayer; i++)
                {
                    var bot = new FightBot(rig, rolls, HashCode.Combine(seed, enemy, rolls, i));
                    player = bot.Name;
                    outcomes.Add(Fight(rig, enemy, bot));
                }
                var row = new Row(enemy, bosses.Contains(enemy), player, outcomes.Count, outcomes.Count(o => o.Won),
                    outcomes.Average(o => o.HpLeft), outcomes.Average(o => o.Seconds));
                rows.Add(row);
                progress($"{enemy,-10} {player,-10} wins {row.Wins}/{row.Fights}, hp left {row.MeanHpLeft:F0}");
            }
        }
        finally
        {
            ReportErrors(rig, progress);
            designer.Journeys.Clear();
            designer.Journeys.AddRange(original);
        }
        return rows;
    }

    /// <summary>A measurement over a game that logged errors is suspect: says so, with the first of them.</summary>
    public static void ReportErrors(GameRig rig, Action<string> progress)
    {
        if (rig.ErrorCount > 0)
            progress($"warning: the game logged {rig.ErrorCount} errors, the first: {rig.Errors.First()}");
    }

    private static FightOutcome Fight(GameRig rig, string enemy, FightBot bot)
    {
        var journeys = rig.Journeys.Journeys;
        journeys.Clear();
        journeys.Add(new JourneyDataCollection.JourneyData
        {
            JourneyId = "Arena " + enemy,
            Events = { new JourneyDataCollection.EventTypes { Events = { enemy } } },
        });
        rig.StartJourney(0);
        var test = rig.Test;
        test.RunUntil(() => rig.MidButtonReady, 20f, "the fight button");
        test.Click(rig.Buttons.MidButton);
        test.RunUntil(() => rig.Arena != null, 20f, "the arena");
        var outcome = bot.Play();
        // A won fight slows time for 2 s of real time; the next switch starts once it runs again.
        test.RunUntil(() => test.Host.Time.TimeScale == 1f, 10f, "time back to normal");
        return outcome;
    }
}
