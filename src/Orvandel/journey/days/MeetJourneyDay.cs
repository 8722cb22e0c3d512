using Orvandel.Journey.UI;
using Models;
using Engine;
using Engine.Tweens;

namespace Orvandel.Journey.Days;

/// <summary>MeetNpc and MeetObject: the player runs up to what the journey placed, and answers left or right.</summary>
public class MeetJourneyDay : BaseJourneyDay
{
    /// <summary>A meeting applies at most this many effects of the chosen answer.</summary>
    public const int MaxAppliedEffects = 2;

    private int _clicked = -1;
    private List<StatKvp>? _leftStats;
    private List<StatKvp>? _rightStats;
    private List<StatKvp> _applied = new();

    public MeetJourneyDay(JourneyDayData dayData, JourneyServiceLocator serviceLocator) : base(dayData, serviceLocator)
    {
    }

    public override async Task ProcessDay()
    {
        var ct = Locator.Token;
        var buttons = Locator.JourneyButtons;
        buttons.SetState(JourneyButtonsState.Hidden);

        var encounter = Locator.EnvironmentScrollService.SpawnJourneyObject(Data.Id);
        Locator.PlayerView.Run();
        var player = Locator.PlayerView.Transform;
        await Locator.Tweens.MoveX(player, encounter.Transform.Position.X, 1f).SetEase(Ease.Linear).AsTask(ct);
        ct.ThrowIfCancellationRequested();

        Locator.MovementService.Stop();
        Locator.PlayerView.Idle();
        await Locator.JourneyChat.AddSimpleMessage(Data.Message, Locator.JourneyService.CurrentDayCount);

        buttons.SetState(JourneyButtonsState.TwoButtons);
        _leftStats = Data.Buttons[0].Stats;
        _rightStats = Data.Buttons[1].Stats;
        buttons.LeftButton.Clicked += OnLeftClicked;
        buttons.RightButton.Clicked += OnRightClicked;
        buttons.LeftButton.SetData(Data.Buttons[0].Text, Data.Buttons[0].Stats);
        buttons.RightButton.SetData(Data.Buttons[1].Text, Data.Buttons[1].Stats);

        _clicked = -1;
        try
        {
            await Locator.Flow.WaitUntil(() => _clicked >= 0, ct);
        }
        finally
        {
            Unsubscribe();
        }

        var answer = Data.Buttons[_clicked];
        // Only the effects that were applied get a badge, so the chat never promises what did not happen.
        if (_applied.Count > 0)
            await Locator.JourneyChat.AddStatChangedMessage(answer.ResponseMessage, _applied, Data.Type, -1);
        else
            await Locator.JourneyChat.AddSimpleMessage(answer.ResponseMessage, -1);

        // A lethal answer leaves the player where they fell; the lose watcher owns the ending.
        if (Locator.StatsModel.Hp > 0)
            Locator.MovementService.Move();
    }

    private void OnLeftClicked() => Choose(0, _leftStats);

    private void OnRightClicked() => Choose(1, _rightStats);

    private void Choose(int side, List<StatKvp>? stats)
    {
        Unsubscribe();
        Locator.JourneyButtons.SetState(JourneyButtonsState.Hidden);
        _clicked = side;
        _applied = new List<StatKvp>();
        if (stats == null || stats.Count == 0)
            return;
        foreach (var stat in stats.Take(MaxAppliedEffects))
        {
            if (Locator.ApplyStatEffectToPlayer(stat))
                _applied.Add(stat);
        }
    }

    private void Unsubscribe()
    {
        Locator.JourneyButtons.LeftButton.Clicked -= OnLeftClicked;
        Locator.JourneyButtons.RightButton.Clicked -= OnRightClicked;
    }
}
