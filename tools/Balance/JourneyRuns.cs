using System.Globalization;
using Models;
using Orvandel.Journey.UI;

namespace Balance;

/// <summary>How one whole journey ended, and what the screen showed on the way.</summary>
internal sealed record JourneyRecord(
    string End, // "won", "fight" (lost in a fight) or "outside" (lost to a day or an answer)
    string? Lethal, // the day or answer that took the last hit points
    int HpBefore, int MaxBefore, // what the panel showed before that day or answer
    string? Boss, int BossHp, int BossMaxHp, int BossAttack, // the stats the journey brought to its boss
    float Seconds,
    float LowestShare = 1f); // the lowest share of the maximum the panel showed outside fights before the boss, above 0

/// <summary>
/// Whole journeys of the designer data, each with a fresh draw: every button tapped as it comes, every meeting
/// answered at random, every fight played by one scripted player. Reads only the screen: the panels' texts, the
/// buttons' labels, the chat.
/// </summary>
internal static class JourneyRuns
{
    private const float GiveUpSeconds = 1500f;

    public static List<JourneyRecord> Play(string? content, int journey, PlayerKind kind, int count, int seed, Action<string> warn)
    {
        using var rig = new GameRig(seed, content);
        var random = new Random(seed);
        var data = rig.Journeys;
        var knowledge = new Knowledge();
        var records = new List<JourneyRecord>();
        var fightDays = data.MobFights.Concat(data.BossFights).ToList();
        if (kind == PlayerKind.Learnt)
            Practise(rig, data.Journeys[journey], fightDays, knowledge, seed);

        for (int i = 0; i < count; i++)
        {
            rig.StartJourney(journey);
            var test = rig.Test;
            var clock = test.Host.Time;
            var start = clock.UnscaledTime;
            var hpPanel = test.FindComponent<JourneyHpPanel>()!;
            var attackPanel = test.FindComponent<JourneyAttackPanel>()!;
            (int Hp, int Max) Hp() => ArenaScreen.ValueAndMax(hpPanel._hpText.Value);
            string? lastAnswer = null, enemy = null, boss = null;
            int bossHp = 0, bossMax = 0, bossAttack = 0, hpBefore = 0, maxBefore = 0;
            Engine.Scenes.Scene? foughtArena = null;
            JourneyRecord? end = null;
            float lowest = 1f;
            while (end is null)
            {
                // On the way to the boss: what a day or an answer could still end.
                if (boss is null && rig.Arena is null && Hp() is var (shownHp, shownMax) && shownHp > 0 && shownMax > 0)
                    lowest = Math.Min(lowest, (float)shownHp / shownMax);
                if (clock.UnscaledTime - start > GiveUpSeconds)
                    throw new InvalidOperationException($"journey {i} did not end in {GiveUpSeconds} s");
                if (rig.Arena is { } arena && arena != foughtArena)
                {
                    foughtArena = arena;
                    var outcome = new FightBot(test, kind, random.Next(), knowledge).Play(enemy ?? "?");
                    if (!outcome.Won)
                        end = new JourneyRecord("fight", null, 0, 0, boss, bossHp, bossMax, bossAttack, 0f);
                    continue;
                }
                if (test.FindComponent<JourneyEndPopup>() != null)
                {
                    end = new JourneyRecord("won", null, 0, 0, boss, bossHp, bossMax, bossAttack, 0f);
                    continue;
                }
                if (rig.Arena is null && Hp().Hp <= 0)
                {
                    var lethal = lastAnswer ?? LatestDay(rig, data);
                    end = new JourneyRecord("outside", lethal, hpBefore, maxBefore, boss, bossHp, bossMax, bossAttack, 0f);
                    continue;
                }
                if (rig.ChoiceReady)
                {
                    var left = rig.Buttons.LeftButton;
                    var right = rig.Buttons.RightButton;
                    var chosen = random.Next(2) == 0 ? left : right;
                    var day = data.MeetNpcs.Concat(data.MeetObjects)
                        .FirstOrDefault(d => d.Buttons.Count >= 2 && d.Buttons[0].Text == left.Label && d.Buttons[1].Text == right.Label);
                    lastAnswer = $"{day?.Id ?? "?"}: \"{chosen.Label}\"";
                    (hpBefore, maxBefore) = Hp();
                    test.Click(chosen);
                }
                else if (rig.MidButtonReady)
                {
                    var label = rig.Buttons.MidButton.Label;
                    var fight = fightDays.FirstOrDefault(d => d.Buttons.Count > 0 && d.Buttons[0].Text == label);
                    if (fight is not null)
                    {
                        enemy = fight.Id;
                        if (fight.Type == JourneyDayType.BossFight)
                        {
                            boss = fight.Id;
                            (bossHp, bossMax) = Hp();
                            bossAttack = int.Parse(attackPanel._attackText.Value, CultureInfo.InvariantCulture);
                        }
                    }
                    lastAnswer = null;
                    (hpBefore, maxBefore) = Hp();
                    test.Click(rig.Buttons.MidButton);
                }
                else
                    test.Frame();
            }
            records.Add(end with { Seconds = (float)(clock.UnscaledTime - start), LowestShare = lowest });
            // A won fight at the very end slows time for 2 s of real time; the next switch starts once it runs again.
            test.RunUntil(() => clock.TimeScale == 1f, 10f, "time back to normal");
        }
        FightTable.ReportErrors(rig, warn);
        return records;
    }

    /// <summary>The learnt player has met this journey's enemies before: two fights with each, unrecorded.</summary>
    private static void Practise(GameRig rig, JourneyDataCollection.JourneyData journey,
        List<JourneyDayData> fightDays, Knowledge knowledge, int seed)
    {
        var enemies = journey.Events.SelectMany(e => e.Events)
            .SelectMany(id => fightDays.Where(d => d.Id == id || d.Type.ToString() == id).Select(d => d.Id)).Distinct().ToList();
        var journeys = rig.Journeys.Journeys.ToList();
        try
        {
            foreach (var enemy in enemies)
                for (int i = 0; i < 2; i++)
                    FightTable.Practise(rig, enemy, knowledge, Seeds.Of(seed, enemy, i));
        }
        finally
        {
            rig.Journeys.Journeys.Clear();
            rig.Journeys.Journeys.AddRange(journeys);
        }
    }

    /// <summary>The day shown last in the chat, by its message.</summary>
    private static string LatestDay(GameRig rig, JourneyDataCollection data)
    {
        var message = rig.Test.FindComponents<JourneyChatMessage>()
            .Where(m => m.IsDayShown)
            .OrderByDescending(m => int.TryParse(m.DayLabel.Split(' ').Last(), out var n) ? n : -1)
            .FirstOrDefault()?.Message;
        var day = data.All.FirstOrDefault(d => d.Message == message);
        return day is null ? $"day \"{message}\"" : $"{day.Id} (day)";
    }
}
