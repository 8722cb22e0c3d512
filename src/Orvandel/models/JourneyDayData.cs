/*
 * Describes one journey day; Type decides what the validator demands of Buttons.
 */
namespace Models;

[Serializable]
public sealed class JourneyDayData
{
    public string Id = "";
    public JourneyDayType Type;
    public string Message = "";
    public List<JourneyButtonData> Buttons = new();
}
