using Engine.UI;

namespace Orvandel.UI.Input;

/// <summary>A stick that appears under the finger at each press and hides at the release.</summary>
public sealed class FloatingJoystick : Joystick
{
    protected override void Start()
    {
        base.Start();
        background.GameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        ShowBackgroundAt(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void Release()
    {
        background.GameObject.SetActive(false);
        base.Release();
    }
}
