using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Input;
using Engine.Logging;
using Engine.Time;
using Engine.Tweens;
using Models;
using Orvandel.Journey;
using Orvandel.UI.Input;
using Orvandel.Utils;
using Services.Meta;

namespace Orvandel.Fight;

/// <summary>
/// The fighter controller: circles the enemy under the joystick, rolls on a quick tap, spends and refills stamina,
/// and (in its other half) walks in and swings while the attack button is held.
/// </summary>
public partial class FightPlayerService : IInitializable, ITickable, IDisposable
{
    public enum MovementState
    {
        CanMove = 0,
        Rolling = 1,
        Attacking = 2,
    }

    public const float MOVE_CIRCLE_RADIUS = FightMath.CircleRadius;
    public const float MOVE_ANGULAR_SPEED = 1f;
    public const float ROLL_ANGLE = 1.5f;
    public const float STAMINA_REFILL_VALUE = 10f;
    public const int STAMINA_FOR_ROLL = 15;
    public const int STAMINA_FOR_ATTACK = 20;
    public const string OutOfStaminaText = "Out of Stamina!";

    private const float RollTapWindow = 0.5f;
    private const float RollAngularSpeed = 2f;
    private const float OutOfStaminaSpacing = 0.25f;

    [Inject] private Joystick _joystick = null!;
    [Inject] private FightPlayerView _playerView = null!;
    [Inject] private EnemyView _enemyView = null!;
    [Inject] private PlayerAttackButton _attackButton = null!;
    [Inject] private FightRuntimeModel _fightRuntimeModel = null!;
    [Inject] private GlobalPlayerStatsModel _globalPlayerStatsModel = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private NotificationsService _notificationsService = null!;
    [Inject] private FightSignsService _fightSignsService = null!;
    [Inject] private VibratorService _vibrator = null!;
    [Inject] private GameClock _clock = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Tweens _tweens = null!;
    [Inject] private Log _log = null!;
    [Inject] private Screen _screen = null!;
    [Inject] private InputState _input = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private MovementState _state = MovementState.CanMove;
    private float _currentAngle = 3.14159f;
    private float _startRollingTime;
    private CancellationTokenSource? _attackCts;
    private bool _ignorePlayerInput;
    private float _lastOutOfStaminaTriggerTime;
    private bool _walkBackOnRelease;
    private bool _isWalkingBack;
    private Task? _currentWalkBack;

    public bool IsRolling => _state == MovementState.Rolling;
    public MovementState State => _state;

    /// <summary>False during the opening sequence, the first 2 s of the fight.</summary>
    public bool AcceptsInput => !_ignorePlayerInput;

    private Transform Fighter => _playerView.Transform;

    public void Initialize() => Opening().Forget();

    public void Tick()
    {
        // Checked here first so a frame with nothing to do starts no flow at all.
        if (_fightRuntimeModel.IsFightFinished || _ignorePlayerInput || _state != MovementState.CanMove)
            return;
        try
        {
            TickStamina();
            TickWalkBack();
            TickSimpleMovement();
            // Most frames start neither a roll nor an attack; only one that does makes a flow to follow it.
            var roll = TickRolling();
            if (!roll.IsCompletedSuccessfully)
            {
                FollowRollThenAttack(roll).Forget();
                return;
            }
            var attack = TickAttacking();
            if (!attack.IsCompletedSuccessfully)
                Follow(attack).Forget();
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightPlayerService));
        }
    }

    public void Dispose()
    {
        _joystick.PointerDown -= OnJoystickPointerDown;
        _joystick.PointerUp -= OnJoystickPointerUp;
    }

    private void OnJoystickPointerDown() => _startRollingTime = _clock.Time;

    // Every release closes the roll window, the tutorial's forced release too.
    private void OnJoystickPointerUp() => _startRollingTime = -1f;

    public void StopAllActions()
    {
        _startRollingTime = -1f;
        _tweens.Kill(Fighter);
        _isWalkingBack = false;
        if (_attackCts != null)
        {
            _attackCts.Cancel();
            _attackCts = null;
            // The release after a stopped attack still walks the fighter back: he would stay inside the circle.
            _walkBackOnRelease = true;
        }
        _state = MovementState.CanMove;
        _playerView.Idle();
    }

    private async Task Opening()
    {
        _joystick.PointerDown += OnJoystickPointerDown;
        _joystick.PointerUp += OnJoystickPointerUp;

        // Cleared before any write of this fight: the model drops every write while the last fight's flag stands.
        _journeyRuntimeModel.IsFightFinished = false;

        _fightRuntimeModel.PlayerDamage = _globalPlayerStatsModel.Attack;
        _fightRuntimeModel.PlayerMaxHp = _globalPlayerStatsModel.MaxHp;
        _fightRuntimeModel.PlayerHp = _globalPlayerStatsModel.Hp;
        _fightRuntimeModel.PlayerMaxStamina = 100f;
        _fightRuntimeModel.PlayerStamina = 100f;

        _playerView.GameObject.SetActive(false);
        _ignorePlayerInput = true;

        var ct = _lifetime.Token;
        await _flow.Delay(1f, TimeKind.Game, ct);
        _fightSignsService.ShowFightSign();
        await _flow.Delay(0.45f, TimeKind.Game, ct);
        _playerView.GameObject.SetActive(true);
        await _flow.Delay(0.55f, TimeKind.Game, ct);
        _ignorePlayerInput = false;
    }

    private async Task FollowRollThenAttack(Task roll)
    {
        try
        {
            await roll;
            // The button may be held when the roll ends: the attack starts then, as it would have on a still frame.
            await TickAttacking();
        }
        catch (OperationCanceledException) when (_lifetime.Token.IsCancellationRequested)
        {
            // The fight scene ended under a running roll or attack.
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightPlayerService));
        }
    }

    private async Task Follow(Task attack)
    {
        try
        {
            await attack;
        }
        catch (OperationCanceledException) when (_lifetime.Token.IsCancellationRequested)
        {
            // The fight scene ended under a running roll or attack.
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightPlayerService));
        }
    }

    private void TickStamina()
    {
        if (_state != MovementState.CanMove)
            return;
        if (FloatExtensions.Equal(_fightRuntimeModel.PlayerStamina, _fightRuntimeModel.PlayerMaxStamina))
            return;
        _fightRuntimeModel.PlayerStamina = _fightRuntimeModel.PlayerStamina + STAMINA_REFILL_VALUE * _clock.DeltaTime;
    }

    private void TickSimpleMovement()
    {
        if (_state != MovementState.CanMove)
            return;

        if (MathF.Abs(_joystick.Direction.X) <= 0.25f)
        {
            if (_isWalkingBack)
                return;
            Face(_enemyView.Transform.Position - Fighter.Position);
            _playerView.Idle();
            return;
        }

        EndWalkBack();
        _playerView.Run();
        var step = MOVE_ANGULAR_SPEED * _clock.DeltaTime;
        var point = GetNewPlayerPosition(_joystick.Horizontal > 0f ? step : -step);
        RotateTo(point);
        Fighter.LocalPosition = point;
    }

    private Task TickRolling()
    {
        if (_state != MovementState.CanMove)
            return Task.CompletedTask;
        // A tap is a joystick press released within half a second of game time.
        if (_clock.Time > _startRollingTime + RollTapWindow)
            return Task.CompletedTask;
        if (_input.TouchCount == 0 || _input.GetTouch(0).Phase != TouchPhase.Ended)
            return Task.CompletedTask;
        if (_fightRuntimeModel.PlayerStamina < STAMINA_FOR_ROLL)
        {
            TryTriggerOutOfStamina();
            return Task.CompletedTask;
        }
        var right = _input.GetTouch(0).Position.X > _screen.Width * 0.5f;
        return DoRoll(right);
    }

    private async Task DoRoll(bool right)
    {
        EndWalkBack();
        _fightRuntimeModel.PlayerStamina = _fightRuntimeModel.PlayerStamina - STAMINA_FOR_ROLL;
        _state = MovementState.Rolling;
        _playerView.Roll();

        var covered = 0f;
        do
        {
            var step = RollAngularSpeed * _clock.DeltaTime;
            var point = GetNewPlayerPosition(right ? step : -step);
            RotateTo(point);
            Fighter.LocalPosition = point;
            covered += step;
            await _flow.NextFrame(_lifetime.Token);
        }
        while (covered < ROLL_ANGLE);

        _state = MovementState.CanMove;
    }

    private void TryTriggerOutOfStamina()
    {
        if (_lastOutOfStaminaTriggerTime > _clock.Time)
            return;
        _lastOutOfStaminaTriggerTime = _clock.Time + OutOfStaminaSpacing;
        _notificationsService.ShowMessage(OutOfStaminaText, NotificationType.Error);
    }

    private Vector3 GetNewPlayerPosition(float angleInRad)
    {
        _currentAngle += angleInRad;
        return FightMath.CirclePoint(_currentAngle);
    }

    // Faces the fighter towards a point of its parent's space, before it moves there.
    private void RotateTo(Vector3 lookTarget) => Face(lookTarget - Fighter.LocalPosition);

    private void Face(Vector3 direction)
    {
        // A zero step (a frame of zero game time) has no facing: keep the one we have.
        if (direction.LengthSquared() < 1e-10f)
            return;
        Fighter.Rotation = MathX.LookRotation(direction, Fighter.Up);
    }
}
