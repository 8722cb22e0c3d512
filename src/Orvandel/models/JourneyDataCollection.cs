/*
 * Holds the day pools and the journeys, whose entries refer to days by text instead of by object.
 * PoolOf turns a day type into its pool, and All chains the pools for a search by id. A new day
 * type needs its own list, a link in All and a case in PoolOf, which throws for a type it does not
 * know.
 */
namespace Models;

/// <summary>The designer asset with every journey and the day pools by type.</summary>
[Serializable]
public sealed class JourneyDataCollection
{
    public List<JourneyData> Journeys = new();
    public List<JourneyDayData> Customs = new();
    public List<JourneyDayData> Nothings = new();
    public List<JourneyDayData> MinorWins = new();
    public List<JourneyDayData> BigWins = new();
    public List<JourneyDayData> BadLucks = new();
    public List<JourneyDayData> BossFights = new();
    public List<JourneyDayData> MobFights = new();
    public List<JourneyDayData> MeetNpcs = new();
    public List<JourneyDayData> MeetObjects = new();

    /// <summary>Every day of every pool in the pools' declaration order (not the enumeration's), walked lazily.</summary>
    public IEnumerable<JourneyDayData> All =>
        Customs.Concat(Nothings).Concat(MinorWins).Concat(BigWins).Concat(BadLucks)
            .Concat(BossFights).Concat(MobFights).Concat(MeetNpcs).Concat(MeetObjects);

    /// <summary>The pool that a day type names.</summary>
    public List<JourneyDayData> PoolOf(JourneyDayType type) => type switch
    {
        JourneyDayType.Nothing => Nothings,
        JourneyDayType.BadLuck => BadLucks,
        JourneyDayType.MinorWin => MinorWins,
        JourneyDayType.BigWin => BigWins,
        JourneyDayType.Custom => Customs,
        JourneyDayType.MobFight => MobFights,
        JourneyDayType.BossFight => BossFights,
        JourneyDayType.MeetNpc => MeetNpcs,
        JourneyDayType.MeetObject => MeetObjects,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no pool for this day type"),
    };

    [Serializable]
    public sealed class JourneyData
    {
        public string JourneyId = "";
        /// <summary>
        /// One entry per day, in order; the validator treats the last entry as the journey's end.
        /// </summary>
        public List<EventTypes> Events = new();
    }

    [Serializable]
    public sealed class EventTypes
    {
        /// <summary>
        /// The candidates for one day: each is a day type's name, standing for its whole pool, or a
        /// single day's Id.
        /// </summary>
        public List<string> Events = new();
    }
}
