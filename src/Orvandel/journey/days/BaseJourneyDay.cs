using Models;
namespace Orvandel.Journey.Days;

/// <summary>One day of a journey, played from its designer record through the journey's collaborators.</summary>
public abstract class BaseJourneyDay
{
    protected BaseJourneyDay(JourneyDayData dayData, JourneyServiceLocator serviceLocator)
    {
        Data = dayData;
        Locator = serviceLocator;
    }

    public JourneyServiceLocator Locator { get; }

    public JourneyDayData Data { get; }

    /// <summary>Completes when the day is over; the day's errors travel with the task to the day loop.</summary>
    public abstract Task ProcessDay();
}
