using System.Numerics;
using Engine;

namespace Orvandel.Journey;

/// <summary>The arena's two gates: closed behind the player before a fight, opened after a won one.</summary>
public class FightOctagonView : Component
{
    public const float ClosedY = 0f;
    public const float OpenY = -2.9f;
    public const float GateSeconds = 1f;

    public Transform _enter = null!;
    public Transform _exit = null!;

    private float _fromEnter, _fromExit, _targetY, _elapsed = GateSeconds;

    public bool IsMoving => _elapsed < GateSeconds;

    /// <summary>Both gates rise to y 0 over 1 s of game time, with the default out-quad ease; not awaitable.</summary>
    public void Close() => MoveGates(ClosedY);

    /// <summary>Both gates sink to y −2.9 over 1 s of game time; not awaitable.</summary>
    public void Open() => MoveGates(OpenY);

    private void MoveGates(float y)
    {
        _fromEnter = _enter.LocalPosition.Y;
        _fromExit = _exit.LocalPosition.Y;
        _targetY = y;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed >= GateSeconds) return;
        _elapsed = Math.Min(GateSeconds, _elapsed + Host.Time.DeltaTime);
        float t = _elapsed / GateSeconds;
        float eased = t * (2f - t);
        SetY(_enter, _fromEnter + (_targetY - _fromEnter) * eased);
        SetY(_exit, _fromExit + (_targetY - _fromExit) * eased);
    }

    private static void SetY(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
