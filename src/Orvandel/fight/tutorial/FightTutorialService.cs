using Engine;
using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Time;
using Tutorial;
using Orvandel.UI.Input;

namespace Orvandel.Fight;

/// <summary>
/// The first-fight tutorial: a finger hint, a roll lesson under frozen time and an attack lesson under time
/// slowed to a tenth, each ending after 5 s of real time if the player does not act; then it is marked done.
/// </summary>
public class FightTutorialService : IInitializable, ITickable, IDisposable
{
    public const float LessonTimeout = 5f;

    [Inject] private FightMoveTutorial _moveTutorial = null!;
    [Inject] private TutorialOverlayUI _overlay = null!;
    [Inject] private FightTutorialReferencesView _references = null!;
    [Inject] private FightPlayerService _fightPlayerService = null!;
    [Inject] private PlayerAttackButton _attackButton = null!;
    [Inject] private TutorialModel _model = null!;
    [Inject] private Joystick _joystick = null!;
    [Inject] private FightRuntimeModel _fightRuntimeModel = null!;
    [Inject] private FightSignsService _fightSigns = null!;
    [Inject] private GameClock _clock = null!;
    [Inject] private Flow _flow = null!;
    [Inject] private Log _log = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private float _attackButtonHoldTime;
    private bool _isRunning;
    private float? _timeScaleWritten;

    public bool IsRunning => _isRunning;

    public void Initialize()
    {
        if (!_model.FightTutorialFinished)
            ShowFirstFightTutorial().Forget();
    }

    public void Tick()
    {
        if (_attackButton.IsPressed)
            _attackButtonHoldTime += _clock.UnscaledDeltaTime;
    }

    public void Dispose()
    {
        // The scene ending mid-lesson must not leave the journey frozen or slowed.
        RestoreTimeScale();
    }

    public async Task ShowFirstFightTutorial()
    {
        _isRunning = true;
        // Ends with the fight or the scene: a lesson must not freeze the knock-out return or the lose popup.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(_lifetime.Token);
        var ct = stop.Token;
        var fightFinished = _flow.WaitUntil(() => _fightRuntimeModel.IsFightFinished, ct);
        try
        {
            // Once the fight is in view: the fighter stands in the arena under the player's control and the FIGHT
            // sign has slid away, so the hint neither shows over the arena's opening nor slides under the sign.
            if (!await Step(_flow.WaitUntil(() => _fightPlayerService.AcceptsInput && !_fightSigns.IsFightSignShowing, ct), fightFinished, ct))
                return;
            _moveTutorial.Show();
            if (!await Step(_flow.Delay(4f, TimeKind.Wall, ct), fightFinished, ct))
                return;

            _overlay.Show(TutorialOverlayUI.Shape.Circle, _references.RollTapPosition);
            _references.RollMessage.SetActive(true);
            _fightPlayerService.StopAllActions();
            _joystick.CanDrag = false;
            _joystick.Release();
            SetTimeScale(0f);
            var rolled = _flow.WaitUntil(() => _fightPlayerService.IsRolling, ct);
            // Unscaled: the game stands still during this lesson, the timeout must not.
            var rollTimeout = _flow.Delay(LessonTimeout, TimeKind.Unscaled, ct);
            var rollLesson = await Step(Task.WhenAny(rolled, rollTimeout), fightFinished, ct);
            EndLesson(_references.RollMessage);
            if (!rollLesson || !await Step(_flow.Delay(0.5f, TimeKind.Wall, ct), fightFinished, ct))
                return;

            SetTimeScale(0.1f);
            _overlay.Show(TutorialOverlayUI.Shape.Circle, _references.AttackButton);
            _references.AttackMessage.SetActive(true);
            _attackButtonHoldTime = 0f;
            var held = _flow.WaitUntil(() => _attackButtonHoldTime > 1f, ct);
            var attackTimeout = _flow.Delay(LessonTimeout, TimeKind.Unscaled, ct);
            var attackLesson = await Step(Task.WhenAny(held, attackTimeout), fightFinished, ct);
            EndLesson(_references.AttackMessage);
            if (attackLesson)
                _model.FightTutorialFinished = true;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            _log.Exception(e, nameof(FightTutorialService));
        }
        finally
        {
            stop.Cancel();
            // The hint goes with the lessons: it ends when they end, however they end (the scene's end takes it away itself).
            if (!_lifetime.Token.IsCancellationRequested)
                _moveTutorial.Hide();
            RestoreTimeScale();
            _joystick.CanDrag = true;
            _references.RollMessage.SetActive(false);
            _references.AttackMessage.SetActive(false);
            _isRunning = false;
        }
    }

    private void SetTimeScale(float scale)
    {
        _clock.TimeScale = scale;
        _timeScaleWritten = scale;
    }

    // Back to 1 unless someone else wrote the scale since: the knock-out return's 0.3 must run its course.
    private void RestoreTimeScale()
    {
        if (_timeScaleWritten is { } written && _clock.TimeScale == written)
            _clock.TimeScale = 1f;
        _timeScaleWritten = null;
    }

    private void EndLesson(GameObject message)
    {
        _joystick.CanDrag = true;
        RestoreTimeScale();
        _overlay.Hide();
        message.SetActive(false);
    }

    // True when the step ran out first; false when the fight finished before it. The scene's end cancels the
    // lesson here, before anything touches the overlay that went with the scene.
    private static async Task<bool> Step(Task step, Task fightFinished, CancellationToken ct)
    {
        var first = await Task.WhenAny(step, fightFinished);
        ct.ThrowIfCancellationRequested();
        if (first == fightFinished)
            return false;
        await step;
        return true;
    }
}
