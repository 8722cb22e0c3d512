/*
 * Moves the player by its transform on each tick while the walking flag is set; Move and Stop only
 * switch that flag, and Stop does not change the animation.
 */
using System.Numerics;
using Engine.Inject;
using Engine.Time;

namespace Orvandel.Journey.World;

/// <summary>Walks the journey player along +x while walking is on.</summary>
public class JourneyPlayerMovementService : IInitializable, ITickable
{
    public const float MOVE_SPEED = 1.75f;

    [Inject] private JourneyPlayerView _playerView = null!;
    [Inject] private GameClock _clock = null!;
    private bool _isMoving;

    public bool IsMoving => _isMoving;

    public void Initialize() => _isMoving = true;

    public void Tick()
    {
        if (!_isMoving) return;
        // Called every tick; the view ignores it while already walking.
        _playerView.Walk();
        var t = _playerView.Transform;
        var p = t.Position;
        // At a DeltaTime of 0.02 s the step is 0.035 along x.
        t.Position = new Vector3(p.X + _clock.DeltaTime * MOVE_SPEED, p.Y, p.Z);
    }

    public void Move() => _isMoving = true;

    public void Stop() => _isMoving = false;

    public void SetActive(bool active) => _playerView.GameObject.SetActive(active);
}
