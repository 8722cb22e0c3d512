using Models;
namespace Orvandel.Journey.Days;

/// <summary>Strokes of luck (BadLuck, MinorWin, BigWin): the message with its badge first, then the effect.</summary>
public class StatChangeJourneyDay : BaseJourneyDay
{
    public StatChangeJourneyDay(JourneyDayData dayData, JourneyServiceLocator serviceLocator) : base(dayData, serviceLocator)
    {
    }

    /// <summary>Only the first effect of the first button counts for a stroke of luck.</summary>
    public StatKvp Stat => Data.Buttons[0].Stats[0];

    public override async Task ProcessDay()
    {
        var stat = Stat;
        await Locator.JourneyChat.AddStatChangedMessage(Data.Message, stat, Data.Type, Locator.JourneyService.CurrentDayCount);
        Locator.ApplyStatEffectToPlayer(stat);
    }
}
