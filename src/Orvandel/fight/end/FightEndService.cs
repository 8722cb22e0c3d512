using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Scenes;
using Engine.Time;
using Engine.Tweens;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.World;
using Sdk.Core;
using Orvandel.Scenes;
using Orvandel.UI.Popups;
using Services;

namespace Orvandel.Fight;

/// <summary>
/// Decides that a fight is over (whichever side reaches 0 first) and plays the outcome: the knock-out return to
/// the journey on a win, the fighter's death and the lose popup on a loss.
/// </summary>
public class FightEndService : IInitializable, IDisposable
{
    [Inject] private FightRuntimeModel _model = null!;
    [Inject] private JourneyRuntimeModel _runtimeModel = null!;
    [Inject] private JourneyCameraView _journeyCameraView = null!;
    [Inject] private FightCameraView _fightCameraView = null!;
    [Inject] private EnemyView _enemyView = null!;
    [Inject] private FightPlayerView _playerView = null!;
    [Inject] private JourneyPlayerView _journeyPlayerView = null!;
    [Inject] private GlobalPlayerStatsModel _globalPlayerStatsModel = null!;
    [Inject] private EnemyAttackService _enemyAttackService = null!;
    [Inject] private PopupsService _popupsService = null!;
    [Inject] private FightSignsService _fightSignsService = null!;
    [Inject] private EnvironmentScrollService _environmentScrollService = null!;
    [Inject] private GameClock _clock = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Tweens _tweens = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private Log _log = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    public void Initialize()
    {
        _model.EnemyHpChanged += OnEnemyHpChanged;
        _model.PlayerHpChanged += OnPlayerHpChanged;
    }

    public void Dispose()
    {
        _model.EnemyHpChanged -= OnEnemyHpChanged;
        _model.PlayerHpChanged -= OnPlayerHpChanged;
    }

    private void OnPlayerHpChanged(float hp)
    {
        if (hp > 0f)
            return;
        _runtimeModel.FightWin = false;
        End().Forget();
    }

    private void OnEnemyHpChanged(float hp)
    {
        if (hp > 0f)
            return;
        _runtimeModel.FightWin = true;
        End().Forget();
    }

    private async Task End()
    {
        var ct = _lifetime.Token;
        try
        {
            // Runs inside the hit-point event that decided the fight, up to its first wait.
            if (_runtimeModel.IsFightFinished)
                return;

            var hp = (int)_model.PlayerHp;
            // A won fight always hands back at least 1 hit point, so a win never sets off the journey's lose watcher.
            if (_runtimeModel.FightWin && hp < 1)
                hp = 1;
            _globalPlayerStatsModel.Hp = hp;
            _runtimeModel.IsFightFinished = true;
            _enemyAttackService.Stop();

            if (_runtimeModel.FightWin)
            {
                await AnimateToJourney(ct);
                return;
            }

            _playerView.Death();
            BaseManager.MWMANAGER?.OnGameFinished(false);
            await _popupsService.ShowAndWaitClose<FightLosePopup>();
            _scenes.UnloadAsync(FightScene.SceneName).Forget();
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The arena went with its journey: nothing is left to return to.
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightEndService));
        }
        finally
        {
            // Whatever happened to the return, the game must not be left in slow motion.
            if (_runtimeModel.FightWin)
                _clock.TimeScale = 1f;
        }
    }

    private async Task AnimateToJourney(CancellationToken ct)
    {
        var fighter = _playerView.Transform;
        var camera = _fightCameraView.Transform;

        _environmentScrollService.SetJourneySceneAsActive();
        _clock.TimeScale = 0.3f;
        _enemyView.Death();
        // Unscaled: the knock-out slow motion runs the game at 0.3, and this wait is 2 real seconds.
        await _flow.Delay(2f, TimeKind.Unscaled, ct);

        _clock.TimeScale = 1f;
        _fightSignsService.ShowKoSign();
        _playerView.Run();
        await _tweens.Move(fighter, fighter.Position - fighter.Forward, 1f).SetEase(Ease.Linear).AsTask(ct);

        _playerView.Win();
        await _flow.Delay(3f, TimeKind.Game, ct);

        _ = _tweens.LocalMoveY(_enemyView.Transform, -2f, 1f).SetEase(Ease.Linear);
        var towardsJourney = _journeyPlayerView.Transform.Position - fighter.Position;
        if (towardsJourney.LengthSquared() > 1e-10f)
            fighter.Rotation = MathX.LookRotation(towardsJourney, fighter.Up);
        _ = _tweens.Rotate(fighter, new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.Linear);
        _playerView.Run();
        _ = _tweens.Move(fighter, _journeyPlayerView.Transform.Position, 2f).SetEase(Ease.Linear);
        _ = _tweens.Rotate(camera, _journeyCameraView.Transform.Rotation, 2f).SetEase(Ease.Linear);
        _ = _tweens.Move(camera, _journeyCameraView.Transform.Position, 2f).SetEase(Ease.Linear);
        await _flow.Delay(2f, TimeKind.Game, ct);

        _fightCameraView.GameObject.SetActive(false);
        _playerView.Idle();
        _ = _tweens.Rotate(fighter, new Vector3(0f, 90f, 0f), 0.25f).SetEase(Ease.Linear);
        await _flow.Delay(0.5f, TimeKind.Game, ct);

        _scenes.UnloadAsync(FightScene.SceneName).Forget();
    }
}
