/*
 * Checks that All joins the day pools in a fixed order and reads them only when enumerated.
 */
using Models;

namespace Orvandel.Tests.Models;

public class JourneyDataCollectionTests
{
    [Fact]
    public void All_walks_the_pools_in_declaration_order_so_the_first_id_wins()
    {
        var collection = new JourneyDataCollection();
        collection.Nothings.Add(new JourneyDayData { Id = "twin", Type = JourneyDayType.Nothing, Message = "nothing" });
        collection.Customs.Add(new JourneyDayData { Id = "twin", Type = JourneyDayType.Custom, Message = "custom" });
        collection.MeetObjects.Add(new JourneyDayData { Id = "chest", Type = JourneyDayType.MeetObject });

        // The custom day comes first although it was added second, so the pool decides and not the
        // time of adding. The chest has no message set and yields an empty one.
        Assert.Equal(new[] { "custom", "nothing", "" }, collection.All.Select(d => d.Message));
        Assert.Equal("custom", collection.All.First(d => d.Id == "twin").Message);
    }

    [Fact]
    public void All_is_walked_lazily()
    {
        var collection = new JourneyDataCollection();
        var all = collection.All;
        collection.BigWins.Add(new JourneyDayData { Id = "late" });
        Assert.Single(all);
    }
}
