using Engine.Scenes;
using Orvandel.Journey;
using Orvandel.Journey.UI;

namespace Balance;

/// <summary>
/// Whole journeys of the designer data, in turn, each with a fresh draw: every button tapped as it comes, every
/// meeting answered at random, every fight played by one of the scripted players. Counts how the journeys end.
/// </summary>
internal static class JourneyRuns
{
    public sealed record Result(int Journeys, int Won, int LostInFights, int LostOutsideFights, Dictionary<string, int> LethalDays,
        double MeanGameSeconds);

    private const float GiveUpSeconds = 1500f;

    public static Result Play(int count, bool rolls, int seed, Action<string> progress)
    {
        using var rig = new GameRig(seed);
        var random = new Random(seed);
        var journeys = rig.Journeys.Journeys.Count;
        int won = 0, lostInFights = 0, lostOutside = 0;
        var lethal = new Dictionary<string, int>();
        double seconds = 0;
        for (int i = 0; i < count; i++)
        {
            rig.StartJourney(i % journeys);
            var clock = rig.Test.Host.Time;
            var start = clock.UnscaledTime;
            Scene? foughtArena = null;
            while (true)
            {
                if (clock.UnscaledTime - start > GiveUpSeconds)
                    throw new InvalidOperationException($"journey {i} did not end in {GiveUpSeconds} s");
                if (rig.Arena is { } arena && arena != foughtArena)
                {
                    foughtArena = arena;
                    var outcome = new FightBot(rig, rolls, random.Next()).Play();
                    if (!outcome.Won)
                    {
                        lostInFights++;
                        break;
                    }
                    continue;
                }
                if (rig.Test.FindComponent<JourneyEndPopup>() != null)
                {
                    won++;
                    break;
                }
                if (rig.Stats.Hp <= 0)
                {
                    lostOutside++;
                    var day = rig.JourneyContainer.Resolve<JourneyService>().CurrentDay?.Data.Id ?? "?";
                    lethal[day] = lethal.GetValueOrDefault(day) + 1;
                    break;
                }
                if (rig.ChoiceReady)
                    rig.Test.Click(random.Next(2) == 0 ? rig.Buttons.LeftButton : rig.Buttons.RightButton);
                else if (rig.MidButtonReady)
                    rig.Test.Click(rig.Buttons.MidButton);
                else
                    rig.Test.Frame();
            }
            seconds += clock.UnscaledTime - start;
            if ((i + 1) % 25 == 0)
                progress($"{i + 1} journeys: {won} won, {lostInFights} lost in fights, {lostOutside} lost outside fights");
            // A won fight at the very end slows time for 2 s of real time; the next switch starts once it runs again.
            rig.Test.RunUntil(() => clock.TimeScale == 1f, 10f, "time back to normal");
        }
        FightTable.ReportErrors(rig, progress);
        return new Result(count, won, lostInFights, lostOutside, lethal, seconds / count);
    }
}
