using Engine.Hosting;

namespace Engine.UI;

/// <summary>Delivers pointer events to UI elements (frame step 6).</summary>
public sealed class EventSystem
{
    private readonly EngineHost _host;

    public EventSystem(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Frame step 6: pointer down, drag, up and click from this frame's input.</summary>
    public void Dispatch()
    {
        _ = _host;
    }
}
