/*
 * Checks how JourneyUtils.FillDaysList turns a journey's slots into a list of days, without a
 * scene. Collection builds small pools and one journey "J" from the given slots, and Build runs
 * the method with a seeded Random, so each result is repeatable. A slot holds candidates, one of
 * which is drawn; it is either a day type, standing for a day of that pool, or the id of a single
 * day.
 */
using Models;
using Orvandel.Journey;

namespace Orvandel.Tests.Journey;

public class JourneyUtilsTests
{
    private static JourneyDayData Day(string id, JourneyDayType type) => new() { Id = id, Type = type, Message = id };

    /// <summary>
    /// The tests rely on these contents: "dup" is in two pools, and the MeetNpc pool is left empty.
    /// Each argument is one slot, so an empty array is a slot without candidates, while no argument
    /// means a journey without slots.
    /// </summary>
    private static JourneyDataCollection Collection(params string[][] slots)
    {
        var c = new JourneyDataCollection();
        c.Nothings.AddRange(new[] { Day("n1", JourneyDayType.Nothing), Day("n2", JourneyDayType.Nothing) });
        c.MinorWins.AddRange(new[] { Day("m1", JourneyDayType.MinorWin), Day("m2", JourneyDayType.MinorWin) });
        c.BigWins.Add(Day("b1", JourneyDayType.BigWin));
        c.MobFights.Add(Day("Wolf", JourneyDayType.MobFight));
        c.Customs.Add(Day("dup", JourneyDayType.Custom));
        c.BadLucks.Add(Day("dup", JourneyDayType.BadLuck));
        c.BadLucks.Add(Day("special", JourneyDayType.BadLuck));
        var journey = new JourneyDataCollection.JourneyData { JourneyId = "J" };
        foreach (var slot in slots)
            journey.Events.Add(new JourneyDataCollection.EventTypes { Events = slot.ToList() });
        c.Journeys.Add(journey);
        return c;
    }

    private static List<JourneyDayData> Build(JourneyDataCollection c, int seed, string id = "J")
    {
        var days = new List<JourneyDayData>();
        JourneyUtils.FillDaysList(ref days, c, id, new Random(seed));
        return days;
    }

    [Fact]
    public void Each_slot_yields_one_day_of_its_candidates_in_slot_order()
    {
        var c = Collection(new[] { "Nothing" }, new[] { "BigWin", "special" }, new[] { "MobFight" });
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 200; seed++)
        {
            var days = Build(c, seed);
            Assert.Equal(3, days.Count);
            Assert.Contains(days[0], c.Nothings);
            Assert.True(days[1] == c.BigWins[0] || days[1] == c.BadLucks[1]);
            Assert.Same(c.MobFights[0], days[2]);
            seen.Add(days[0].Id);
            seen.Add(days[1].Id);
        }
        // Over 200 seeds each possible day must turn up at least once, so a draw stuck on one
        // candidate fails.
        Assert.Superset(new HashSet<string> { "n1", "n2", "b1", "special" }, seen);
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("MinorWin", true)]
    [InlineData("minorwin", false)]
    public void A_number_or_an_exact_name_selects_a_pool(string candidate, bool isType)
    {
        var c = Collection(new[] { candidate });
        // Gives the lower-case name a day to find. It sits in the Nothing pool, so it cannot be
        // mistaken for a minor win.
        c.Nothings.Add(Day("minorwin", JourneyDayType.Nothing));
        var day = Build(c, 1)[0];
        if (isType) Assert.Contains(day, c.MinorWins);
        else Assert.Equal("minorwin", day.Id);
    }

    [Fact]
    public void A_duplicate_id_resolves_to_the_first_pool_in_All_order()
    {
        var c = Collection(new[] { "dup" });
        Assert.Same(c.Customs[0], Build(c, 3)[0]);
    }

    [Fact]
    public void An_id_listed_twice_in_a_slot_counts_twice()
    {
        var c = Collection(new[] { "n1", "n1", "n2" });
        int first = Enumerable.Range(0, 3000).Count(seed => Build(c, seed)[0].Id == "n1");
        // Two of three entries are n1, so about 0.667 is expected. If repeats were merged, the
        // share would be near 0.5, well outside the range.
        Assert.InRange(first / 3000.0, 0.62, 0.71);
    }

    /// <summary>
    /// A number is taken as a type even when no such type exists; it is not tried as a day id,
    /// which would fail with InvalidOperationException instead.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("-1")]
    public void A_type_number_outside_the_enumeration_is_out_of_range(string candidate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(Collection(new[] { candidate }), 0));

    /// <summary>
    /// A name that cannot be found, journey or day, gives InvalidOperationException; drawing from
    /// nothing, be it an empty pool or an empty slot, gives ArgumentOutOfRangeException.
    /// </summary>
    [Fact]
    public void Unknown_journeys_ids_and_empty_pools_fail()
    {
        Assert.Throws<InvalidOperationException>(() => Build(Collection(new[] { "Nothing" }), 0, "nope"));
        Assert.Throws<InvalidOperationException>(() => Build(Collection(new[] { "no-such-day" }), 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(Collection(new[] { "MeetNpc" }), 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(Collection(Array.Empty<string>()), 0));
    }

    [Fact]
    public void A_journey_without_slots_yields_no_day() => Assert.Empty(Build(Collection(), 0));
}
