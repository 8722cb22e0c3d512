/*
 * Drives the journey as a loop that each tap restarts. Initialize resets the stats, draws the days
 * and starts the first; RunDay builds a day object, awaits it and moves _currentDayIndex on;
 * ShowNextDayButton then either waits for a tap, which leads back to RunDay, or ends the journey.
 * _days and _currentDayIndex carry the state between rounds, so Initialize has to run before
 * anything else here.
 */
using Sdk.Core;
using Services.Meta;
using Engine.Async;
using Engine.Inject;
using Engine.Logging;
using Models;
using Orvandel.Journey.Days;
using Orvandel.Journey.UI;
using Services;

namespace Orvandel.Journey;

/// <summary>
/// Runs one journey: resets the run, builds the day list, plays a day per "Next day" tap, counts the days and, after
/// the last, advances to the next journey and opens the end popup.
/// </summary>
public class JourneyService : IInitializable
{
    public const int StartMaxHp = 100;
    public const int StartHp = 100;
    public const int StartAttack = 30;
    public const string NextDayText = "Next day";

    [Inject] private JourneyDataCollection _journeyDataCollection = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private JourneyServiceLocator _serviceLocator = null!;
    [Inject] private PopupsService _popupsService = null!;
    [Inject] private GlobalPlayerStatsModel _globalPlayerStatsModel = null!;
    [Inject] private CurrenciesService _currenciesService = null!;
    [Inject] private LevelProgressionModel _levelProgressionModel = null!;
    [Inject] private VibratorService _vibrator = null!;
    [Inject] private Random _random = null!;
    [Inject] private Log _log = null!;
    [Inject] private ContextLifetime _lifetime = null!;

    private List<JourneyDayData> _days = new();
    /// <summary>
    /// Null until the first day is created; after a day ends it keeps that day until the next one
    /// replaces it.
    /// </summary>
    private BaseJourneyDay? _day;
    /// <summary>
    /// Zero-based, and moved on only once ProcessDay has completed, so CurrentDayCount stays steady
    /// while a day runs: index 0 is day 1.
    /// </summary>
    private int _currentDayIndex;

    /// <summary>The 1-based number of the running day.</summary>
    public int CurrentDayCount => _currentDayIndex + 1;

    public IReadOnlyList<JourneyDayData> Days => _days;

    public BaseJourneyDay? CurrentDay => _day;

    public void Initialize()
    {
        _globalPlayerStatsModel.MaxHp = StartMaxHp;
        // MaxHp must be set first because it caps this value.
        _globalPlayerStatsModel.Hp = Math.Min(_globalPlayerStatsModel.MaxHp, StartHp);
        _globalPlayerStatsModel.Attack = StartAttack;
        // Taken before the first day starts, since a day's effects may already add soft currency.
        _journeyRuntimeModel.CoinsOnJourneyStart = _currenciesService.Get(CurrencyType.Soft);
        // RunDay reads _days[0] before its first await, so the list must be filled before
        // PickNextDay is called.
        JourneyUtils.FillDaysList(ref _days, _journeyDataCollection, _levelProgressionModel.CurrentJourneyId, _random);
        MwManager.instance?.OnGameStarted(_levelProgressionModel.CurrentJourneyIndex);
        PickNextDay(true);
    }

    /// <summary>Starts the day at the current index and returns at once; <paramref name="instant"/> skips the outcome animation.</summary>
    public void PickNextDay(bool instant) => RunDay(instant).Forget();

    private async Task RunDay(bool instant)
    {
        var ct = _lifetime.Token;
        try
        {
            var data = _days[_currentDayIndex];
            _day = CreateDay(data);
            if (!instant)
                await _serviceLocator.JourneyButtons.MidButton.PlayAnimation(data.Type);
            // The animation is awaited without the token, so a scene that ended meanwhile is
            // noticed here, before its buttons are touched.
            ct.ThrowIfCancellationRequested();
            _serviceLocator.JourneyButtons.SetState(JourneyButtonsState.Hidden);
            await _day.ProcessDay();
            ct.ThrowIfCancellationRequested();
            // Index and day currency move before the hit-point test, so a lethal day is counted
            // too.
            _currentDayIndex += 1;
            _currenciesService.Add(CurrencyType.Days, 1);
            // A lethal day ends the loop: the lose watcher owns the ending, so no further day and no win.
            if (_globalPlayerStatsModel.Hp <= 0)
                return;
            ShowNextDayButton();
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            // Nobody awaits the task started by PickNextDay, so failures have to be logged here.
            _log.Exception(ex, "Journey");
        }
    }

    private BaseJourneyDay CreateDay(JourneyDayData data) => data.Type switch
    {
        JourneyDayType.Nothing or JourneyDayType.Custom => new NothingHappenedDay(data, _serviceLocator),
        JourneyDayType.BadLuck or JourneyDayType.MinorWin or JourneyDayType.BigWin => new StatChangeJourneyDay(data, _serviceLocator),
        JourneyDayType.MobFight or JourneyDayType.BossFight => new FightJourneyDay(data, _serviceLocator),
        JourneyDayType.MeetNpc or JourneyDayType.MeetObject => new MeetJourneyDay(data, _serviceLocator),
        _ => throw new ArgumentOutOfRangeException(nameof(data), data.Type, $"[Journey] day '{data.Id}' has an unknown type"),
    };

    private void ShowNextDayButton()
    {
        var buttons = _serviceLocator.JourneyButtons;
        // With 3 days, index 1 or 2 offers another day and index 3 ends the journey.
        if (_currentDayIndex < _days.Count)
        {
            buttons.SetState(JourneyButtonsState.OneButton);
            buttons.MidButton.SetText(NextDayText);
            buttons.MidButton.Clicked += OnNextDayClicked;
            return;
        }

        _levelProgressionModel.CurrentJourneyIndex = _levelProgressionModel.CurrentJourneyIndex + 1;
        buttons.SetState(JourneyButtonsState.Hidden);
        var popup = _popupsService.Show<JourneyEndPopup>(true);
        // JourneyContent.Validate requires this message of every day the last slot can draw.
        popup.SetMessage(_days[^1].Buttons[0].ResponseMessage);
        MwManager.instance?.OnGameFinished(true);
    }

    private void OnNextDayClicked()
    {
        _vibrator.Vibrate(VibrationType.MediumImpact);
        // Unsubscribed before the next day starts, because ShowNextDayButton subscribes again;
        // otherwise handlers would pile up and one tap would start several days.
        _serviceLocator.JourneyButtons.MidButton.Clicked -= OnNextDayClicked;
        PickNextDay(false);
    }
}
