using Models;
namespace Orvandel.Journey.Days;

/// <summary>Days of type Nothing and Custom: a message with the day label, and nothing else.</summary>
public class NothingHappenedDay : BaseJourneyDay
{
    public NothingHappenedDay(JourneyDayData dayData, JourneyServiceLocator serviceLocator) : base(dayData, serviceLocator)
    {
    }

    public override Task ProcessDay() =>
        Locator.JourneyChat.AddSimpleMessage(Data.Message, Locator.JourneyService.CurrentDayCount);
}
