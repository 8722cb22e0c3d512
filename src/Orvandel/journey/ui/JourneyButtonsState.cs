/*
 * Selects which buttons JourneyButtonsArea activates; Hidden matches neither comparison there.
 */
namespace Orvandel.Journey.UI;

public enum JourneyButtonsState
{
    Hidden = 0,
    OneButton = 1,
    TwoButtons = 2,
}
