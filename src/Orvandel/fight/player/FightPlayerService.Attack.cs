using System.Numerics;
using Engine.Async;
using Engine.Time;
using Engine.Tweens;
using Services.Meta;

namespace Orvandel.Fight;

// The attack half of the fighter controller: walk in, swing while the button is held, walk back on release.
public partial class FightPlayerService
{
    private const float WalkInDistance = 2.75f;
    private const float SwingPeriod = 1.5f;
    private const float FirstHitDelay = 0.4f;
    private const float SecondHitDelay = 0.35f;
    private static readonly Vector3 EnemyPunch = new(0.1f, 0.1f, 0.1f);

    private Task TickAttacking()
    {
        if (_state != MovementState.CanMove || !_attackButton.IsPressed)
            return Task.CompletedTask;
        if (_fightRuntimeModel.PlayerStamina < STAMINA_FOR_ATTACK)
        {
            TryTriggerOutOfStamina();
            return Task.CompletedTask;
        }
        return Attack();
    }

    private async Task Attack()
    {
        // A new attack owns the walk back now, on its own release.
        _walkBackOnRelease = false;
        EndWalkBack();
        _state = MovementState.Attacking;
        // Each attack owns its source, so a cancelled or replaced one can never drive a later swing.
        var cts = CancellationTokenSource.CreateLinkedTokenSource(_lifetime.Token);
        _attackCts = cts;
        CheckPressedButton(cts).Forget();

        await MoveToEnemy();

        while (_attackButton.IsPressed && !cts.IsCancellationRequested)
        {
            if (_fightRuntimeModel.PlayerStamina < STAMINA_FOR_ATTACK)
            {
                TryTriggerOutOfStamina();
                break;
            }
            _playerView.Attack();
            // Charged when the swing starts, before its hits land.
            _fightRuntimeModel.PlayerStamina = _fightRuntimeModel.PlayerStamina - STAMINA_FOR_ATTACK;
            ApplyDamageToEnemy(cts.Token).Forget();
            try
            {
                // Real time: the swing keeps its pace under the tutorial's slow motion.
                await _flow.Delay(SwingPeriod, TimeKind.Wall, cts.Token);
            }
            catch (OperationCanceledException) when (!_lifetime.Token.IsCancellationRequested)
            {
                // A release or StopAllActions: the loop test below ends the attack.
            }
        }
    }

    private async Task ApplyDamageToEnemy(CancellationToken ct)
    {
        await _flow.Delay(FirstHitDelay, TimeKind.Wall, ct);
        Hit();
        await _flow.Delay(SecondHitDelay, TimeKind.Game, ct);
        Hit();
    }

    private void Hit()
    {
        // Ignored by the model once the fight is over; the punch and the effect still play.
        _fightRuntimeModel.EnemyHp = _fightRuntimeModel.EnemyHp - _fightRuntimeModel.PlayerDamage;
        _tweens.PunchScale(_enemyView.Transform, EnemyPunch, 0.15f, 10, 1f);
        _playerView.PlayAttackFx();
    }

    private async Task CheckPressedButton(CancellationTokenSource cts)
    {
        try
        {
            while (_attackButton.IsPressed && !_fightRuntimeModel.IsFightFinished)
            {
                // StopAllActions cancelled this attack: the tutorial owns the fighter now.
                if (cts.IsCancellationRequested)
                    return;
                _vibrator.Vibrate(VibrationType.LightImpact);
                await _flow.NextFrame(_lifetime.Token);
            }

            // The fight end takes over a fighter that is still attacking.
            if (_fightRuntimeModel.IsFightFinished || cts.IsCancellationRequested)
                return;

            cts.Cancel();
            _tweens.Kill(Fighter);
            await MoveToCircle();
            if (_attackCts == cts)
                _state = MovementState.CanMove;
        }
        catch (OperationCanceledException) when (_lifetime.Token.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightPlayerService));
        }
    }

    // After StopAllActions, the release walks the fighter back to the circle as an attack's release does. The walk
    // keeps the fighter free (the roll lesson follows a stop): moving, rolling or attacking takes over from it.
    private void TickWalkBack()
    {
        if (!_walkBackOnRelease || _attackButton.IsPressed)
            return;
        _walkBackOnRelease = false;
        WalkBack().Forget();
    }

    private async Task WalkBack()
    {
        _isWalkingBack = true;
        var walk = _currentWalkBack = MoveToCircle();
        await walk;
        // Only the walk that is still the current one stands the fighter idle; a killed one was taken over, and a
        // scene that ended took the fighter with it.
        if (_isWalkingBack && _currentWalkBack == walk && !_lifetime.Token.IsCancellationRequested)
        {
            _isWalkingBack = false;
            _playerView.Idle();
        }
    }

    private void EndWalkBack()
    {
        if (!_isWalkingBack)
            return;
        _isWalkingBack = false;
        _tweens.Kill(Fighter);
    }

    private Task MoveToEnemy()
    {
        RotateTo(_enemyView.Transform.LocalPosition);
        var target = Fighter.LocalPosition + Fighter.Forward * WalkInDistance;
        return MoveTo(target, FightMath.WalkSeconds(Vector3.Distance(Fighter.LocalPosition, target)));
    }

    private Task MoveToCircle()
    {
        var target = GetNewPlayerPosition(0f);
        return MoveTo(target, FightMath.WalkSeconds(Vector3.Distance(Fighter.LocalPosition, target)));
    }

    private async Task MoveTo(Vector3 position, float time)
    {
        _playerView.Run();
        RotateTo(position);
        await _tweens.LocalMove(Fighter, position, time).SetEase(Ease.Linear);
    }
}
