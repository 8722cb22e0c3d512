using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Orvandel.UI.Input;

/// <summary>Reads the first touch of the platform's touch input.</summary>
public sealed class MobileTouchMode : Touch.ITouchMode
{
    private readonly EngineHost _host;
    private readonly List<RaycastResult> _raycastResults = new();

    public MobileTouchMode(EngineHost host) => _host = host;

    public bool HasInput => _host.Input.TouchCount != 0;

    public Vector3 Position => HasInput ? new Vector3(_host.Input.GetTouch(0).Position, 0f) : Vector3.Zero;

    /// <summary>Only in the frame a touch begins: whether it began over a UI element.</summary>
    public bool IsHoverUI
    {
        get
        {
            if (!HasInput || Phase != TouchPhase.Began)
                return false;
            _raycastResults.Clear();
            _host.Events.RaycastAll(_host.Input.GetTouch(0).Position, _raycastResults);
            return _raycastResults.Count > 0;
        }
    }

    public TouchPhase Phase => HasInput ? _host.Input.GetTouch(0).Phase : TouchPhase.Canceled;
}
