using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Services;

namespace Tutorial;

/// <summary>
/// Runs a linear tutorial from the saved step on: each step plays with every selectable control locked,
/// and its start and end are reported to analytics.
/// </summary>
public sealed class HardTutorialService : IInitializable, IDisposable
{
    public bool TutorialStepInProgress { get; set; }

    [Inject] private TutorialView _tutorialView = null!;
    [Inject] private TutorialModel _model = null!;
    [Inject] private AnalyticsService _analyticsService = null!;
    [Inject(Optional = true)] private List<ITutorialStep>? _steps;
    private CancellationTokenSource _cts = null!;
    private Selectable[] _selectables = [];
    private bool[] _allSelectablesInteractable = [];

    [Inject] private Flow _flow = null!;
    [Inject] private SceneManager _scenes = null!;
    [Inject] private DiContainer _container = null!;
    [Inject] private Log _log = null!;

    private List<ITutorialStep> Steps => _steps!;

    public void Initialize()
    {
        // The steps come as a binding argument, or else as every step bound beside the runner, in binding order.
        _steps ??= _container.ResolveAll<ITutorialStep>();
        _selectables = _scenes.FindComponents<Selectable>(includeInactive: true).ToArray();
        _allSelectablesInteractable = _selectables.Select(s => s.Interactable).ToArray();
        _cts = new CancellationTokenSource();

        for (var i = 0; i < Steps.Count; i++)
        {
            if (i >= _model.CurrentStep)
                Steps[i].HideElementsBeforeStart();
        }

        if (_model.CurrentStep < Steps.Count)
            ProcessHardTutorial().Forget();
    }

    public void Dispose()
    {
        _cts?.Cancel();
        // A step that plays on past its scene would keep every control of the other scenes locked for good.
        if (TutorialStepInProgress)
        {
            _log.Warning($"[Tutorial] step {_model.CurrentStep} did not finish: its scene ended; the controls are unlocked");
            UnlockControls();
        }
    }

    public async Task ProcessHardTutorial()
    {
        try
        {
            while (!_cts.IsCancellationRequested)
            {
                var step = Steps[_model.CurrentStep];
                if (!step.CanStart)
                {
                    await _flow.NextFrame(_cts.Token);
                    continue;
                }

                TutorialStepInProgress = true;
                DisableSelectables();
                _analyticsService.TrackTutorialStartStep(_model.CurrentStep);
                await step.ShowTutorialAsync();
                _analyticsService.TrackTutorialFinishStep(_model.CurrentStep);
                _model.CurrentStep += 1;
                _tutorialView.Hand.Hide();
                _tutorialView.Dialogue.Hide();
                UnlockControls();

                if (_model.CurrentStep >= Steps.Count)
                    return;
            }
        }
        catch (OperationCanceledException) when (_cts.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            _log.Exception(ex, nameof(HardTutorialService));
            // A failed step must not leave the scene's controls locked for good.
            UnlockControls();
        }
    }

    // Once per step: a step that outlives its scene was already unlocked when the scene ended.
    private void UnlockControls()
    {
        if (!TutorialStepInProgress)
            return;
        ResetSelectables();
        TutorialStepInProgress = false;
    }

    public void DisableSelectables()
    {
        for (var i = 0; i < _selectables.Length; i++)
        {
            _allSelectablesInteractable[i] = _selectables[i].Interactable;
            _selectables[i].Interactable = false;
        }
    }

    public void ResetSelectables()
    {
        for (var i = 0; i < _selectables.Length; i++)
            _selectables[i].Interactable = _allSelectablesInteractable[i];
    }
}
