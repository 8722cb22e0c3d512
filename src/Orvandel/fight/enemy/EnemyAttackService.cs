using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Time;
using Engine.Tweens;
using Orvandel.Journey;

namespace Orvandel.Fight;

/// <summary>
/// The enemy: turns towards the fighter, and on a cooldown runs its attacks in list order, each a telegraphed
/// sector that hits the fighter at the swing's hit frame unless the fighter is outside it or rolling.
/// </summary>
public class EnemyAttackService : IInitializable, ITickable
{
    private const float FirstAttackDelay = 4f;
    private const float AfterSwingPause = 1.5f;
    private const float TurnDegreesPerSecond = 180f;
    private static readonly Vector3 FighterPunch = new(0.15f, 0.15f, 0.15f);

    [Inject] private EnemyCircleView _circleView = null!;
    [Inject] private EnemyView _enemyView = null!;
    [Inject] private FightPlayerView _playerView = null!;
    [Inject] private FightPlayerService _fightPlayer = null!;
    [Inject] private JourneyRuntimeModel _model = null!;
    [Inject] private FightRuntimeModel _fightRuntimeModel = null!;
    [Inject] private GameClock _clock = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Tweens _tweens = null!;
    [Inject] private Log _log = null!;
    [Inject] private System.Random _random = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private float _attackCooldown = FirstAttackDelay;
    private bool _isAttacking;
    private int _attackIdx;
    private Quaternion _targetRotation = Quaternion.Identity;
    private CancellationTokenSource? _attackCts;

    public EnemyData Enemy =>
        _model.CurrentEnemy ?? throw new InvalidOperationException("EnemyAttackService: the fight started without a current enemy");
    public bool IsAttacking => _isAttacking;
    public int NextAttackIndex => _attackIdx;

    public void Initialize()
    {
        // Relies on the fighter's start, initialized just before, having cleared the last fight's finished flag.
        _fightRuntimeModel.EnemyMaxHp = Enemy.Hp;
        _fightRuntimeModel.EnemyHp = Enemy.Hp;
        _enemyView.ChangeVisual(Enemy.Name);
        _enemyView.PlayAttackAnim(EnemyView.HelloStatePrefix + _random.Next(1, 3));
    }

    public void Tick()
    {
        if (_fightRuntimeModel.IsFightFinished)
            return;
        TickRotate();
        TickAttack();
    }

    public void Stop()
    {
        _attackCts?.Cancel();
        _circleView.Hide();
        _enemyView.Idle();
    }

    private void TickRotate()
    {
        if (_isAttacking)
            return;
        var enemy = _enemyView.Transform;
        var d = Vector3.Dot(_playerView.Transform.Forward, enemy.Forward);
        if (MathX.Approximately(d, -1f) || MathX.Approximately(d, 1f))
        {
            _enemyView.Idle();
            return;
        }
        var toFighter = _playerView.Transform.Position - enemy.Position;
        if (toFighter.LengthSquared() > 1e-10f)
            _targetRotation = MathX.LookRotation(toFighter, enemy.Up);
        _enemyView.SideWalk();
        enemy.Rotation = MathX.RotateTowards(enemy.Rotation, _targetRotation, TurnDegreesPerSecond * _clock.DeltaTime);
        if (MathF.Abs(Quaternion.Dot(enemy.Rotation, _targetRotation)) > 0.999999f)
            enemy.Rotation = _targetRotation;
    }

    private void TickAttack()
    {
        if (_isAttacking)
            return;
        // The tick that runs the cooldown out only counts; the attack starts on the next one.
        if (_attackCooldown > 0f)
        {
            _attackCooldown -= _clock.DeltaTime;
            return;
        }
        Attack().Forget();
    }

    private async Task Attack()
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(_lifetime.Token);
        _attackCts = cts;
        _isAttacking = true;
        _enemyView.Idle();
        try
        {
            var data = Enemy.Attacks[_attackIdx];
            _circleView.Show(FightMath.TelegraphRotation(_enemyView.Transform.EulerAngles.Y), data.Angle, data.Duration);
            await _flow.Delay(data.Duration, TimeKind.Game, cts.Token);

            var anim = data.Animation + (_random.NextDouble() > 0.5 ? "_right" : "_left");
            _enemyView.PlayAttackAnim(anim);

            var punched = false;
            void OnPunched()
            {
                _enemyView.Punched -= OnPunched;
                punched = true;
            }
            _enemyView.Punched += OnPunched;
            try
            {
                await _flow.WaitUntil(() => punched, cts.Token);
            }
            finally
            {
                _enemyView.Punched -= OnPunched;
            }

            _enemyView.PlayAttackFx(anim);
            TryDamagePlayer(data.Angle, data.Damage);
            _circleView.Hide();
            await _flow.Delay(AfterSwingPause, TimeKind.Game, cts.Token);

            _attackCooldown = data.Cooldown;
            _attackIdx++;
            if (_attackIdx >= Enemy.Attacks.Count)
                _attackIdx = 0;
            _isAttacking = false;
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            // Stopped by the fight's end or the scene's: the enemy stays out of the fight from here on.
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(EnemyAttackService));
        }
        finally
        {
            // The linked source holds a registration on the arena's lifetime until it is disposed.
            if (_attackCts == cts)
                _attackCts = null;
            cts.Dispose();
        }
    }

    private void TryDamagePlayer(float angle, float damage)
    {
        // A roll that covers the hit frame avoids the hit.
        if (_fightPlayer.IsRolling)
            return;
        if (!IsPlayerHit(angle))
            return;
        _fightRuntimeModel.PlayerHp = _fightRuntimeModel.PlayerHp - damage;
        _tweens.PunchScale(_playerView.Transform, FighterPunch, 0.25f, 10, 1f);
    }

    private bool IsPlayerHit(float angle) =>
        FightMath.IsInSector(_enemyView.Transform.Position, _enemyView.Transform.Forward, _playerView.Transform.Position, angle);
}
