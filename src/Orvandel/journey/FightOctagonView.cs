using Engine;
using Engine.Tweens;

namespace Orvandel.Journey;

/// <summary>The arena's two gates: closed behind the player before a fight, opened after a won one.</summary>
public class FightOctagonView : Component
{
    public const float ClosedY = 0f;
    public const float OpenY = -2.9f;
    public const float GateSeconds = 1f;

    public Transform _enter = null!;
    public Transform _exit = null!;

    public void Close()
    {
        Host.Tweens.LocalMoveY(_enter, ClosedY, GateSeconds);
        Host.Tweens.LocalMoveY(_exit, ClosedY, GateSeconds);
    }

    public void Open()
    {
        Host.Tweens.LocalMoveY(_enter, OpenY, GateSeconds);
        Host.Tweens.LocalMoveY(_exit, OpenY, GateSeconds);
    }
}
