using Engine.Resources;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.Content;

namespace Orvandel.Tests.Journey;

/// <summary>The shipped journeys, checked over every draw they can make rather than over a few random ones.</summary>
public class JourneyDrawTests
{
    private static JourneyDataCollection Shipped(string language) =>
        JourneyContent.Load(new ContentLoader(Path.Combine(AppContext.BaseDirectory, "content"))).JourneysFor(language);

    /// <summary>Every day a slot can draw: a whole pool for a day type, the first day of that id otherwise.</summary>
    private static List<JourneyDayData> Candidates(JourneyDataCollection journeys, JourneyDataCollection.EventTypes slot) =>
        slot.Events.SelectMany(c => JourneyUtils.TryParseDayType(c, out var type)
            ? journeys.PoolOf(type)
            : journeys.All.Where(d => d.Id == c).Take(1)).Distinct().ToList();

    private static IEnumerable<string> Texts(JourneyDayData day) =>
        new[] { day.Message }
            .Concat(day.Buttons.SelectMany(b => new[] { b.Text, b.ResponseMessage }))
            .Where(t => !string.IsNullOrWhiteSpace(t));

    /// <summary>Two days of one draw never share a text (a day drawn twice shares them all), nor does one day repeat its own.</summary>
    private static List<string> Repeats(JourneyDataCollection journeys)
    {
        var repeats = new List<string>();
        foreach (var journey in journeys.Journeys)
        {
            var slots = journey.Events.Select(s => Candidates(journeys, s)).ToList();
            foreach (var day in slots.SelectMany(s => s).Distinct())
            foreach (var text in Texts(day).GroupBy(t => t).Where(g => g.Count() > 1))
                repeats.Add($"{journey.JourneyId}: day '{day.Id}' says \"{text.Key}\" twice");
            for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
            foreach (var a in slots[i])
            foreach (var b in slots[j])
            foreach (var text in Texts(a).Intersect(Texts(b)))
                repeats.Add($"{journey.JourneyId}: days {i + 1} ('{a.Id}') and {j + 1} ('{b.Id}') can both say \"{text}\"");
        }
        return repeats;
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    public void No_draw_of_a_shipped_journey_repeats_a_text(string language)
    {
        var repeats = Repeats(Shipped(language));
        Assert.True(repeats.Count == 0, string.Join("\n", repeats));
    }

    [Fact]
    public void A_pool_drawn_on_two_days_of_a_journey_is_caught()
    {
        var journeys = Shipped("EN");
        var nothing = new JourneyDataCollection.EventTypes { Events = { "Nothing" } };
        journeys.Journeys[0].Events.Insert(0, nothing);
        journeys.Journeys[0].Events.Add(nothing);

        Assert.Contains(Repeats(journeys), r => r.Contains("days 1 ('quiet_road') and ") && r.Contains("('quiet_road')"));
    }

    /// <summary>The Russian file is the English one with its texts translated: same journeys, days, buttons and effects.</summary>
    [Fact]
    public void The_Russian_days_are_the_English_days_in_other_words()
    {
        var en = Shipped("EN");
        var ru = Shipped("RU");
        Assert.Equal(en.Journeys.Select(j => j.Events.Select(s => string.Join(",", s.Events))),
            ru.Journeys.Select(j => j.Events.Select(s => string.Join(",", s.Events))));
        static string Shape(JourneyDayData d) =>
            $"{d.Id}/{d.Type}/" + string.Join("|", d.Buttons.Select(b => string.Join(",", b.Stats.Select(s => $"{s.Stat}{s.Value}"))));
        Assert.Equal(en.All.Select(Shape), ru.All.Select(Shape));
        var english = en.All.ToDictionary(d => d.Id);
        foreach (var day in ru.All)
        {
            Assert.NotEqual(english[day.Id].Message, day.Message);
            Assert.Equal(english[day.Id].Buttons.Select(b => b.Text == ""), day.Buttons.Select(b => b.Text == ""));
        }
    }
}
