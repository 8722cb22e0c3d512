using Engine;

namespace Orvandel.Fight;

/// <summary>Sits on each enemy body; the swing clips' hit-frame event calls <see cref="ReceivePunchEvent"/>.</summary>
public class AnimationEventReceiver : Component
{
    public event Action? Punched;

    public void ReceivePunchEvent() => Punched?.Invoke();
}
