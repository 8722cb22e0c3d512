using Models;

namespace Balance;

/// <summary>The stats a fight starts with: hit points, their maximum, attack.</summary>
internal readonly record struct Stats(int Hp, int MaxHp, int Attack)
{
    public static readonly Stats Start = new(
        Orvandel.Journey.JourneyService.StartHp, Orvandel.Journey.JourneyService.StartMaxHp, Orvandel.Journey.JourneyService.StartAttack);

    public override string ToString() => $"{Hp}/{MaxHp} hp, attack {Attack}";
}

/// <summary>
/// One enemy of the designer data fought many times by one scripted player, each fight a journey of that one fight
/// day started through the scene switch, at the given stats; with the tutorial, as a new player's first fight.
/// </summary>
internal static class FightTable
{
    public static List<FightOutcome> Measure(string? content, string enemy, PlayerKind kind, int fights, int seed, Stats stats,
        bool tutorial, Action<string> warn)
    {
        using var rig = new GameRig(seed, content);
        var knowledge = new Knowledge();
        var outcomes = new List<FightOutcome>();
        try
        {
            // The learnt player has fought this enemy before.
            if (kind == PlayerKind.Learnt)
                for (int i = 0; i < 3; i++)
                    Practise(rig, enemy, knowledge, Seeds.Of(seed, enemy, -1 - i));
            for (int i = 0; i < fights; i++)
                outcomes.Add(Fight(rig, enemy, new FightBot(rig.Test, kind, Seeds.Of(seed, enemy, kind, i), knowledge), stats, tutorial));
        }
        finally
        {
            ReportErrors(rig, warn);
        }
        return outcomes;
    }

    /// <summary>One unrecorded fight of the learnt player at the starting stats, to see the enemy's attacks.</summary>
    public static void Practise(GameRig rig, string enemy, Knowledge knowledge, int seed) =>
        Fight(rig, enemy, new FightBot(rig.Test, PlayerKind.Learnt, seed, knowledge), Stats.Start, false);

    /// <summary>A measurement over a game that logged errors is suspect: says so, with the first of them.</summary>
    public static void ReportErrors(GameRig rig, Action<string> warn)
    {
        if (rig.ErrorCount > 0)
            warn($"the game logged {rig.ErrorCount} errors, the first: {rig.Errors.First()}");
    }

    private static FightOutcome Fight(GameRig rig, string enemy, FightBot bot, Stats stats, bool tutorial)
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
        // The stats a journey would have brought to this fight.
        rig.Stats.MaxHp = stats.MaxHp;
        rig.Stats.Hp = stats.Hp;
        rig.Stats.Attack = stats.Attack;
        rig.Tutorial.FightTutorialFinished = !tutorial;
        test.RunUntil(() => rig.MidButtonReady, 20f, "the fight button");
        test.Click(rig.Buttons.MidButton);
        var outcome = bot.Play(enemy, tutorial);
        // A won fight slows time for 2 s of real time; the next switch starts once it runs again.
        test.RunUntil(() => test.Host.Time.TimeScale == 1f, 10f, "time back to normal");
        rig.Tutorial.FightTutorialFinished = true;
        return outcome;
    }
}
