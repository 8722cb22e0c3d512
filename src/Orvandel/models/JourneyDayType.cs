/*
 * Names the kinds of day; journey candidates must match these names exactly.
 */
namespace Models;

public enum JourneyDayType
{
    Nothing = 0,
    BadLuck = 1,
    MinorWin = 2,
    BigWin = 3,
    Custom = 4,
    MobFight = 5,
    BossFight = 6,
    MeetNpc = 7,
    MeetObject = 8,
}
