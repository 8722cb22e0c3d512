/*
 * Plays a fight day from the button tap to the reward. ProcessDay shows the message, waits for the
 * tap, picks the enemy and spawns the arena, then AnimationToFight runs the player in while the
 * camera sweeps overhead. The fight itself is followed only through flags on the runtime model,
 * which ProcessDay polls before it restores the UI and movement. The steps share the locator's
 * token, so cancelling it ends the waits.
 */
using Orvandel.Journey.UI;
using Models;
using System.Numerics;
using Engine;
using Engine.Time;
using Engine.Tweens;

namespace Orvandel.Journey.Days;

/// <summary>MobFight and BossFight: the encounter, the hand-over to the arena, and after a won fight the reward.</summary>
public class FightJourneyDay : BaseJourneyDay
{
    public const float CameraHeight = 10f;
    public const float RunDistance = 5.35f;
    public const float HiddenPlayerShift = 10f;
    public const float CameraRestoreDelay = 3f;
    public const float ReturnUnscaledWait = 2f;
    public const float ReturnGameWait = 6.5f;
    public static readonly Vector3 CameraEuler = new(45f, 90f, 0f);

    private bool _clicked;
    private FightOctagonView? _octagon;
    /// <summary>
    /// Camera pose to restore after the sweep; captured before the tweens start, because they
    /// overwrite it.
    /// </summary>
    private Vector3 _prevPos;
    private Quaternion _prevRot;

    public FightJourneyDay(JourneyDayData dayData, JourneyServiceLocator serviceLocator) : base(dayData, serviceLocator)
    {
    }

    public override async Task ProcessDay()
    {
        var ct = Locator.Token;
        var buttons = Locator.JourneyButtons;
        buttons.SetState(JourneyButtonsState.OneButton);
        _clicked = false;
        buttons.MidButton.Clicked += OnFightClicked;
        // The first button record supplies both this label and the reward below, so the day needs
        // at least one button with one stat.
        buttons.MidButton.SetText(Data.Buttons[0].Text);

        try
        {
            // The button is live while the message animates, so an early tap counts.
            await Locator.JourneyChat.AddSimpleMessage(Data.Message, Locator.JourneyService.CurrentDayCount);
            await Locator.Flow.WaitUntil(() => _clicked, ct);
        }
        finally
        {
            buttons.MidButton.Clicked -= OnFightClicked;
        }

        Locator.EnvironmentScrollService.SpawnNewEnvPiece();
        var runtime = Locator.JourneyRuntimeModel;
        // The day's Id must equal an enemy's Name, otherwise First throws.
        runtime.CurrentEnemy = Locator.EnemyDataCollection.EnemyDatas.First(e => e.Name == Data.Id);
        _octagon = await Locator.EnvironmentScrollService.SpawnFight();
        ct.ThrowIfCancellationRequested();
        await AnimationToFight();
        _octagon?.Close();

        Locator.MovementService.SetActive(false);
        var player = Locator.PlayerView.Transform;
        player.Position += new Vector3(HiddenPlayerShift, 0f, 0f);

        // Both flags are required, so a finished but lost fight does not reach the reward.
        await Locator.Flow.WaitUntil(() => runtime.IsFightFinished && runtime.FightWin, ct);
        // The fight's return animation: 2 s timed on the unscaled clock under its slow motion, then 6.5 s of game time.
        await Locator.Flow.Delay(ReturnUnscaledWait, TimeKind.Unscaled, ct);
        await Locator.Flow.Delay(ReturnGameWait, TimeKind.Game, ct);

        _octagon?.Open();
        Locator.JourneyUI.Show();
        Locator.MovementService.SetActive(true);

        var reward = Data.Buttons[0].Stats[0];
        Locator.ApplyStatEffectToPlayer(reward);
        await Locator.JourneyChat.AddStatChangedMessage(Data.Buttons[0].ResponseMessage, reward, Data.Type, -1);
        await Locator.Flow.Delay(0.5f, TimeKind.Game, ct);
        if (Locator.StatsModel.Hp > 0)
            Locator.MovementService.Move();
    }

    private void OnFightClicked()
    {
        // Unsubscribing here makes the tap count once; the removal in ProcessDay's finally then
        // does nothing, and covers a wait that was cancelled.
        Locator.JourneyButtons.MidButton.Clicked -= OnFightClicked;
        Locator.JourneyButtons.SetState(JourneyButtonsState.Hidden);
        _clicked = true;
    }

    private async Task AnimationToFight()
    {
        var ct = Locator.Token;
        var tweens = Locator.Tweens;
        Locator.MovementService.Stop();
        Locator.CameraService.SetFollowPlayer(false);

        var camera = Locator.CameraService.Camera.Transform;
        var player = Locator.PlayerView.Transform;
        // The restored camera stands 10 further along x, the same distance as HiddenPlayerShift,
        // so change the two together.
        _prevPos = camera.Position + new Vector3(10f, 0f, 0f);
        _prevRot = camera.Rotation;
        float x0 = player.Position.X;

        Locator.JourneyUI.Hide();
        _ = tweens.Move(camera, new Vector3(x0, CameraHeight, 0f), 1f);
        _ = tweens.Rotate(camera, MathX.Euler(CameraEuler.X, CameraEuler.Y, CameraEuler.Z), 1f);

        Locator.PlayerView.Run();
        // Linear easing keeps the run at an even speed: from x0 = 20 the player ends at 25.35.
        _ = tweens.MoveX(player, x0 + RunDistance, 1f).SetEase(Ease.Linear);

        var cameraService = Locator.CameraService;
        // Not awaited: this method returns after 1.5 s of game time, so at normal speed the camera
        // comes back about 1.5 s later, while ProcessDay is already waiting on the fight.
        _ = tweens.DelayedCall(CameraRestoreDelay, () =>
        {
            if (!camera.GameObject.IsAlive) return;
            // A slowed game (the time-scale cheat) is still sweeping: the sweep must not turn the camera on afterwards.
            tweens.Kill(camera);
            camera.Position = _prevPos;
            camera.Rotation = _prevRot;
            cameraService.SetFollowPlayer(true);
        }, TimeKind.Unscaled);

        // The tweens are not awaited, so this delay must match their 1 s duration or the player
        // idles while still moving.
        await Locator.Flow.Delay(1f, TimeKind.Game, ct);
        Locator.PlayerView.Idle();
        await Locator.Flow.Delay(0.5f, TimeKind.Game, ct);
    }
}
