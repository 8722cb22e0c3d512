using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Time;

namespace Orvandel.Fight;

/// <summary>
/// Keeps the camera on the line from the enemy through the fighter, a fixed distance behind the fighter at its
/// starting height, looking at the enemy; stops once the fight is finished so the win return can fly it away.
/// </summary>
public class FightCameraService : IInitializable, ILateTickable
{
    [Inject] private FightPlayerView _playerView = null!;
    [Inject] private EnemyView _enemyView = null!;
    [Inject] private FightCameraView _cameraView = null!;
    [Inject] private FightRuntimeModel _fightRuntimeModel = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private float _offsetX;
    private Vector3 _startPosition;

    public void Initialize() => Opening().Forget();

    public void LateTick()
    {
        if (_fightRuntimeModel.IsFightFinished)
            return;
        var fighter = _playerView.Transform.Position;
        var enemy = _enemyView.Transform.Position;
        var direction = MathX.SafeNormalize(fighter - enemy);
        var position = fighter - direction * _offsetX;
        position.Y = _startPosition.Y;
        _cameraView.SetCameraPosition(position, enemy);
    }

    private async Task Opening()
    {
        // Taken from the scene's start places, right after the fighter's start has run.
        _offsetX = _cameraView.Transform.Position.X - _playerView.Transform.Position.X;
        _startPosition = _cameraView.Transform.Position;
        _cameraView.GameObject.SetActive(false);
        await _flow.Delay(1f, TimeKind.Game, _lifetime.Token);
        _cameraView.GameObject.SetActive(true);
    }
}
