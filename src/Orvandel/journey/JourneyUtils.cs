using Models;
using System.Globalization;

namespace Orvandel.Journey;

/// <summary>Turns a journey's slots into the concrete days of one play.</summary>
public static class JourneyUtils
{
    /// <summary>
    /// Replaces <paramref name="days"/> with one drawn day per slot of the journey <paramref name="journeyId"/>.
    /// A candidate that reads as a day type draws from that type's pool at once; any other string names a day id.
    /// Errors leave the call at once, with <paramref name="days"/> holding the days built so far.
    /// </summary>
    public static void FillDaysList(ref List<JourneyDayData> days, JourneyDataCollection collection, string journeyId, Random random)
    {
        days = new List<JourneyDayData>();
        var candidates = new List<JourneyDayData>();
        var journey = collection.Journeys.First(j => j.JourneyId == journeyId);
        foreach (var slot in journey.Events)
        {
            candidates.Clear();
            foreach (var candidate in slot.Events)
            {
                if (TryParseDayType(candidate, out var type))
                    candidates.Add(collection.PoolOf(type).PickRandom(random));
                else
                    candidates.Add(collection.All.First(d => d.Id == candidate));
            }
            days.Add(candidates.PickRandom(random));
        }
    }

    /// <summary>An exact type name or a decimal integer; a number outside the enumeration is out of range.</summary>
    public static bool TryParseDayType(string text, out JourneyDayType type)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            if (!Enum.IsDefined((JourneyDayType)number))
                throw new ArgumentOutOfRangeException(nameof(text), number, $"[Journey] no day type has the number {number}");
            type = (JourneyDayType)number;
            return true;
        }
        foreach (var name in Enum.GetNames<JourneyDayType>())
        {
            if (name == text)
            {
                type = Enum.Parse<JourneyDayType>(name);
                return true;
            }
        }
        type = default;
        return false;
    }

    private static T PickRandom<T>(this List<T> list, Random random) => list[random.Next(list.Count)];
}
