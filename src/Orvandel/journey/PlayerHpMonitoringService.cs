using Sdk.Core;
using Services;
using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Time;
using Models;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;

namespace Orvandel.Journey;

/// <summary>Ends a journey when hit points run out: the player stops and falls, the HUD slides away, the lose popup opens.</summary>
public class PlayerHpMonitoringService : IInitializable, IDisposable
{
    public const float HideHudDelay = 0.25f;
    public const float DeathDelay = 0.5f;
    public const float PopupDelay = 1.5f;

    [Inject] private GlobalPlayerStatsModel _globalPlayerStatsModel = null!;
    [Inject] private PopupsService _popupsService = null!;
    [Inject] private JourneyPlayerMovementService _movementService = null!;
    [Inject] private JourneyPlayerView _playerView = null!;
    [Inject] private JourneyUI _journeyUI = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Log _log = null!;
    [Inject] private ContextLifetime _lifetime = null!;
    [Inject] private JourneyRuntimeModel _runtimeModel = null!;
    [Inject] private Engine.Scenes.SceneManager _scenes = null!;

    private bool _isLost;

    public bool IsLost => _isLost;

    public void Initialize()
    {
        _globalPlayerStatsModel.HpChanged += OnHpChanged;
        // A cut of the maximum rescales hit points without HpChanged, and can bring them to 0 all the same.
        _globalPlayerStatsModel.MaxHpChanged += OnMaxHpChanged;
    }

    public void Dispose()
    {
        _globalPlayerStatsModel.HpChanged -= OnHpChanged;
        _globalPlayerStatsModel.MaxHpChanged -= OnMaxHpChanged;
    }

    private void OnHpChanged(int hp) => CheckHp(hp);

    private void OnMaxHpChanged(int maxHp) => CheckHp(_globalPlayerStatsModel.Hp);

    private void CheckHp(int hp)
    {
        if (hp > 0 || _isLost)
            return;
        _isLost = true;
        // The publisher SDK ignores this duplicate after a lost fight, which has already reported the loss.
        MwManager.instance?.OnGameFinished(false);
        _movementService.Stop();
        _playerView.Idle();
        LoseSequence().Forget();
    }

    /// <summary>
    /// A lost fight ends the run with the arena's own lose popup, which leads back to the menu; a second popup behind
    /// it would only repeat the same ending with other words.
    /// </summary>
    private bool IsLostFightOnScreen() =>
        _runtimeModel.IsFightFinished && !_runtimeModel.FightWin
        && _scenes.GetByName(EnvironmentScrollService.FightSceneName) is { IsLoaded: true };

    private async Task LoseSequence()
    {
        var ct = _lifetime.Token;
        try
        {
            // Wall-clock waits: the ending must come even while the game's time scale is slowed or stopped.
            await _flow.Delay(HideHudDelay, TimeKind.Wall, ct);
            _journeyUI.Hide();
            await _flow.Delay(DeathDelay, TimeKind.Wall, ct);
            _playerView.Death();
            await _flow.Delay(PopupDelay, TimeKind.Wall, ct);
            if (IsLostFightOnScreen())
                return;
            _popupsService.Show<JourneyLosePopup>(true);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            _log.Exception(ex, "Journey");
        }
    }
}
