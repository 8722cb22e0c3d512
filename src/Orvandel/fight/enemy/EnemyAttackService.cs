using System.Numerics;
using Engine;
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
public class EnemyAttackService : IInitializable, ITickable, IDisposable
{
    private enum AttackStep { None, WindUp, Swing, Pause, Stopped }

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
    [Inject] private Tweens _tweens = null!;
    [Inject] private Log _log = null!;
    [Inject] private System.Random _random = null!;

    private float _attackCooldown = FirstAttackDelay;
    private bool _isAttacking;
    private int _attackIdx;
    private Quaternion _targetRotation = Quaternion.Identity;
    private AttackStep _step;
    private float _stepTimeLeft;
    private bool _punched;
    private string _swingState = "";
    private readonly Dictionary<string, (string Right, string Left)> _swingStates = new(StringComparer.Ordinal);
    private Action? _onPunched;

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
        _onPunched = OnPunched;
        _enemyView.Punched += _onPunched;
    }

    public void Tick()
    {
        // A running attack goes on by its own clock, whatever the fight's state; only a stop ends it.
        TickAttackSteps();
        if (_fightRuntimeModel.IsFightFinished)
            return;
        TickRotate();
        TickAttack();
    }

    /// <summary>Ends a running attack where it stands (its swing never lands) and keeps the enemy out of the fight.</summary>
    public void Stop()
    {
        if (_step != AttackStep.None) _step = AttackStep.Stopped;
        _circleView.Hide();
        _enemyView.Idle();
    }

    public void Dispose()
    {
        if (_onPunched is not null) _enemyView.Punched -= _onPunched;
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
        Attack();
    }

    /// <summary>
    /// Advances the running attack: the telegraph's wind-up on game time, the swing until its hit frame, the pause
    /// after it. Counted here rather than awaited, so an attack allocates nothing; each step runs in the first tick
    /// after its wait is over, before the enemy turns or counts down on that tick.
    /// </summary>
    private void TickAttackSteps()
    {
        if (_step is AttackStep.None or AttackStep.Stopped)
            return;
        try
        {
            switch (_step)
            {
                case AttackStep.WindUp:
                    if ((_stepTimeLeft -= _clock.DeltaTime) > 0f) return;
                    Swing();
                    break;
                case AttackStep.Swing:
                    if (!_punched) return;
                    Land();
                    break;
                case AttackStep.Pause:
                    if ((_stepTimeLeft -= _clock.DeltaTime) > 0f) return;
                    Recover();
                    break;
            }
        }
        catch (Exception e)
        {
            // The enemy stays out of the fight from here on, as after a stop.
            _step = AttackStep.Stopped;
            _log.Exception(e, nameof(EnemyAttackService));
        }
    }

    private void Attack()
    {
        _isAttacking = true;
        _enemyView.Idle();
        try
        {
            var data = Enemy.Attacks[_attackIdx];
            _circleView.Show(FightMath.TelegraphRotation(_enemyView.Transform.EulerAngles.Y), data.Angle, data.Duration);
            _step = AttackStep.WindUp;
            _stepTimeLeft = data.Duration;
        }
        catch (Exception e)
        {
            _step = AttackStep.Stopped;
            _log.Exception(e, nameof(EnemyAttackService));
        }
    }

    private void Swing()
    {
        var data = Enemy.Attacks[_attackIdx];
        _swingState = SwingState(data.Animation, _random.NextDouble() > 0.5);
        _enemyView.PlayAttackAnim(_swingState);
        // Only a hit frame of this swing counts, from the tick after it started.
        _punched = false;
        _step = AttackStep.Swing;
    }

    private void Land()
    {
        var data = Enemy.Attacks[_attackIdx];
        _enemyView.PlayAttackFx(_swingState);
        TryDamagePlayer(data.Angle, data.Damage);
        _circleView.Hide();
        _step = AttackStep.Pause;
        _stepTimeLeft = AfterSwingPause;
    }

    private void Recover()
    {
        var data = Enemy.Attacks[_attackIdx];
        _step = AttackStep.None;
        _attackCooldown = data.Cooldown;
        _attackIdx++;
        if (_attackIdx >= Enemy.Attacks.Count)
            _attackIdx = 0;
        _isAttacking = false;
    }

    private void OnPunched()
    {
        if (_step == AttackStep.Swing) _punched = true;
    }

    /// <summary>The swing's state name ("wolf_bite_right"), made once per animation and side.</summary>
    private string SwingState(string animation, bool right)
    {
        if (!_swingStates.TryGetValue(animation, out var names))
            _swingStates[animation] = names = (animation + "_right", animation + "_left");
        return right ? names.Right : names.Left;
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
