/*
 * Holds one button of a journey day, with its stat effects.
 */
namespace Models;

[Serializable]
public sealed class JourneyButtonData
{
    public string Text = "";
    public string ResponseMessage = "";
    public List<StatKvp> Stats = new();
}
