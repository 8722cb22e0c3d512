using System.Numerics;
using Engine;
using Engine.Time;
using Engine.UI;
using Models;
using Orvandel.Journey;
using Orvandel.Journey.UI;
using Orvandel.Journey.World;
using Orvandel.Tests.FightMode;
using static Orvandel.Tests.Journey.TestJourneys;

namespace Orvandel.Tests.Journey;

/// <summary>
/// Every timing of the journey scene on its clock, at time scales 1, 0.1 and 0: what follows game time stops with a
/// stopped game; the lose sequence, the typewriter's wait and the fight day's unscaled waits go on. The won fight's
/// return waits (2 s unscaled, 6.5 s of game time) are the win return's rows in the arena's table.
/// </summary>
public class JourneyTimingTests
{
    private static readonly ClockRow[] Rows =
    {
        new("walking on (1.75 units a second)", TimeKind.Game, 0.5f, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var player = game.Resolve<JourneyPlayerView>().Transform;
            float x0 = player.Position.X;
            return new ClockRun(game, game.Test, () => player.Position.X - x0 >= 0.875f);
        }),
        new("panels slide away", TimeKind.Game, JourneyUI.SlideSeconds, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var ui = game.Test.FindComponent<JourneyUI>()!;
            ui.Hide();
            return new ClockRun(game, game.Test, () => ui.Rect.AnchoredY <= JourneyUI.HiddenY + 0.01f);
        }),
        new("chat scrolls to the new entry", TimeKind.Game, JourneyChat.ScrollSeconds, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var scroll = game.Chat.AnimateScroll(100f);
            return new ClockRun(game, game.Test, () => scroll.IsCompleted);
        }),
        // A fling of the chat log, made at the time scale: the drag's speed and the glide after it are real time, so
        // the log glides on while the game stands still.
        new("chat: a flung log glides", TimeKind.Unscaled, 0f, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            for (int i = 0; i < 20; i++)
                _ = game.Chat.AddSimpleMessage($"Line {i}.", i);
            game.Test.StepSeconds(1f);
            var content = game.Chat._scroll.Content!;
            var centre = game.Chat._scroll.Viewport!.GetScreenRect().Center;
            Vector2? released = null;
            return new ClockRun(game, game.Test, () =>
            {
                if (released == null)
                {
                    game.Test.Drag(centre, centre + new Vector2(0f, -300f));
                    released = content.AnchoredPosition;
                    return false;
                }
                return Vector2.Distance(content.AnchoredPosition, released.Value) >= 5f;
            });
        }) { Expected = _ => 12f / 60 },
        new("chat badge pops in", TimeKind.Game, JourneyChatMessage.PopSeconds, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var badge = game.Buttons.MidButton._bigText;
            JourneyChatMessage.Animate(badge);
            return new ClockRun(game, game.Test, () => badge.LocalScale.X >= 0.999f);
        }),
        new("hit-point panel punches", TimeKind.Game, 0.25f, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var panel = game.Test.FindComponent<JourneyHpPanel>()!.Transform;
            PanelPunch.Play(game.Host.Tweens, panel);
            // At rest on two frames in a row: a punch passes its rest value on its way.
            bool atRest = false;
            return new ClockRun(game, game.Test, Latch(() => panel.LocalScale != Vector3.One, () =>
            {
                bool was = atRest;
                atRest = panel.LocalScale == Vector3.One;
                return was && atRest;
            }));
        }),
        // After the tap's fill on the button, which the day waits for.
        new("meeting: the walk to the stranger", TimeKind.Game, MidJourneyButton.FILL_TIME + 1f, () =>
        {
            var game = JourneyTestGame.Start(Of(new[]
            {
                Quiet("a", "One."), Meet("chest", "A chest.", Answer("Yes", "Fine."), Answer("No", "Fine.")), Ending("z", "End.", "End."),
            }));
            game.Test.RunUntil(() => game.IsNextDayReady, 10f, "Next day");
            int before = game.Chat.Messages.Count;
            game.Test.Click(game.Buttons.MidButton);
            return new ClockRun(game, game.Test, () => game.Chat.Messages.Count > before);
        }),

        // The fight day's walk into the arena, from the tap on the fight button.
        // Slowed, the sweep is cut short by the camera's return 3 real seconds in.
        new("fight day: camera sweeps up", TimeKind.Game, 1f, () =>
            FightDay((game, camera, _) => () => camera.Transform.Position.Y >= FightJourneyDayCameraHeight - 1e-3f))
            { Expected = s => s == 1f ? 1f : float.PositiveInfinity },
        new("fight day: camera turns down", TimeKind.Game, 1f, () =>
            FightDay((game, camera, _) => () => Quaternion.Dot(camera.Transform.Rotation, MathX.Euler(45f, 90f, 0f)) > 0.99999f))
            { Expected = s => s == 1f ? 1f : float.PositiveInfinity },
        new("fight day: the run to the arena", TimeKind.Game, 1f, () =>
            FightDay((game, _, x0) =>
            {
                var player = game.Journey.Resolve<JourneyPlayerView>().Transform;
                return () => player.Position.X >= x0 + Orvandel.Journey.Days.FightJourneyDay.RunDistance - 1e-3f;
            })),
        new("fight day: the runner stops", TimeKind.Game, 1f, () =>
            FightDay((game, _, _) =>
            {
                var player = game.Journey.Resolve<JourneyPlayerView>();
                return () => player._animationController.CurrentStateName == "player_idle";
            })),
        new("fight day: the gates close", TimeKind.Game, 1.5f, () =>
            FightDay((game, _, _) => () => game.Test.FindComponent<FightOctagonView>() is { } octagon && octagon.IsMoving)),
        new("fight day: the camera is put back", TimeKind.Unscaled, Orvandel.Journey.Days.FightJourneyDay.CameraRestoreDelay, () =>
            FightDay((game, _, _) => () => game.Journey.Resolve<JourneyCameraService>().IsFollowing)),
        new("arena gates move", TimeKind.Game, FightOctagonView.GateSeconds, () =>
        {
            var game = FightDayStarted(out _);
            var test = game.Test;
            test.Host.Time.TimeScale = 1f;
            test.RunUntil(() => test.FindComponent<FightOctagonView>() is { IsMoving: true }, 5f, "the gates closing");
            var octagon = test.FindComponent<FightOctagonView>()!;
            return new ClockRun(game, test, () => !octagon.IsMoving);
        }),
        new("won fight: the walk on after the response", TimeKind.Game, JourneyChat.ScrollSeconds + 0.5f, () =>
        {
            var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f)));
            game.EnterNextFight();
            game.WaitForControl();
            game.Test.Press(game.AttackButtonPosition);
            game.Test.RunUntil(() => game.Runtime.IsFightFinished, 10f, "the knock-out");
            game.Test.Release();
            // The chat's scroll to the response, then 0.5 s; caught once the arena has gone, as its end puts the time
            // scale to 1 when it goes.
            var clock = game.Test.Host.Time;
            game.Test.RunUntil(() => game.Journey.Messages.Contains("Won 0."), 15f, "the response");
            float told = clock.Time;
            game.Test.RunUntil(() => game.Arena == null, 1f, "the arena gone");
            var movement = game.Journey.Resolve<JourneyPlayerMovementService>();
            Assert.False(movement.IsMoving);
            return new ClockRun(game, game.Test, () => movement.IsMoving) { SecondsLeft = JourneyChat.ScrollSeconds + 0.5f - (clock.Time - told) };
        }),

        // A lethal day: the lose sequence's wall-clock waits; the panels' slide after them is a game-time tween.
        new("lose sequence: the panels start to slide", TimeKind.Wall, 0.25f, () => Lethal(game =>
        {
            var ui = game.Test.FindComponent<JourneyUI>()!;
            return () => ui.Rect.AnchoredY < JourneyUI.ShownY;
        })) { Expected = s => s == 0f ? float.PositiveInfinity : 0.25f },
        new("lose sequence: the death", TimeKind.Wall, 0.75f, () => Lethal(game =>
        {
            var player = game.Resolve<JourneyPlayerView>();
            return () => player._animationController.CurrentStateName == "player_death";
        })),
        new("lose sequence: the lose popup", TimeKind.Wall, 2.25f, () => Lethal(game =>
        {
            var lose = game.Test.FindComponent<JourneyLosePopup>(includeInactive: true)!;
            return () => lose.GameObject.ActiveInHierarchy;
        })),

        // Twelve characters, one a frame at most: each wait is the frame's game time (17 ms, 2 ms, 0 ms at a 60 Hz
        // step) on the wall clock, so a stopped game shows the whole text at once. One frame of the measure goes
        // before the text is set, so that the frame time is the new scale's.
        new("end popup typewriter", TimeKind.Wall, 0.2f, () =>
        {
            var game = JourneyTestGame.Start(Quiet3());
            var popup = game.Test.FindComponent<JourneyEndPopup>(includeInactive: true)!;
            popup.GameObject.SetActive(true);
            int calls = 0;
            return new ClockRun(game, game.Test, () =>
            {
                if (calls++ == 1)
                    popup.SetMessage("Hello there!");
                return calls > 1 && popup.VisibleCharacters >= 12;
            });
        }) { Expected = s => s == 0f ? 1f / 60 : s >= 1f ? 23f / 60 : 12f / 60 },

        // The mid button's outcome animations, from their start.
        new("mid button: the fill", TimeKind.Game, MidJourneyButton.FILL_TIME, () => Mid(JourneyDayType.BadLuck, mid =>
            Latch(() => mid._fill.FillAmount >= 0.999f))),
        new("mid button: the minor colour's real-time delay", TimeKind.Unscaled, 0.225f, () => Mid(JourneyDayType.MinorWin, mid =>
            () => mid._fill.Color != mid._simpleColor)) { Expected = s => s == 0f ? float.PositiveInfinity : 0.225f },
        new("mid button: the minor colour change", TimeKind.Game, 0.3f, () =>
        {
            var run = Mid(JourneyDayType.MinorWin, mid => () => true);
            var mid = run.Test.FindComponent<JourneyButtonsArea>()!.MidButton;
            run.Test.RunUntil(() => mid._fill.Color != mid._simpleColor, 1f, "the colour change");
            return new ClockRun(run, run.Test, () => mid._fill.Color == mid._minorColor);
        }),
        new("mid button: bad luck's particles", TimeKind.Game, 0.75f, () => Mid(JourneyDayType.BadLuck, mid =>
            () => mid._badParticles.ActiveSelf)),
        new("mid button: bad luck's words tilt", TimeKind.Game, 0.75f, () => Mid(JourneyDayType.BadLuck, mid =>
            () => mid._badText1.LocalRotation != Quaternion.Identity)),
        new("mid button: bad luck's particles fly", TimeKind.Game, 0f, () =>
        {
            var run = Mid(JourneyDayType.BadLuck, mid => () => true);
            var mid = run.Test.FindComponent<JourneyButtonsArea>()!.MidButton;
            run.Test.RunUntil(() => mid._badParticles.ActiveSelf, 2f, "the particles");
            var bits = mid._badParticles.GetComponentsInChildren<Image>().Select(i => (RectTransform)i.Transform).ToList();
            Assert.NotEmpty(bits);
            var at = bits.Select(b => b.AnchoredPosition).ToList();
            return new ClockRun(run, run.Test, () => bits.Select(b => b.AnchoredPosition).Where((p, i) => p != at[i]).Any());
        }) { Expected = s => s == 0f ? float.PositiveInfinity : 1f / 60 },
        new("mid button: minor win's particles", TimeKind.Game, 0.45f, () => Mid(JourneyDayType.MinorWin, mid =>
            () => mid._minorParticles.ActiveSelf)),
        new("mid button: a word grows in", TimeKind.Game, 0.6f, () => Mid(JourneyDayType.MinorWin, mid =>
            Latch(() => mid._minorText.LocalScale.X < 0.5f, () => mid._minorText.LocalScale.X >= 0.999f))),
        new("mid button: a word rises", TimeKind.Game, 0.75f, () =>
        {
            float y = 0f;
            return Mid(JourneyDayType.MinorWin, mid =>
            {
                y = mid._minorText.AnchoredY;
                return () => mid._minorText.AnchoredY >= y + MidJourneyButton.Rise - 0.01f;
            });
        }),
        new("mid button: minor win's punch", TimeKind.Game, 0.75f, () => Mid(JourneyDayType.MinorWin, mid =>
            () => mid._minorText.LocalScale.X > 1.001f)),
        new("mid button: big win's minor particles", TimeKind.Game, 0.45f, () => Mid(JourneyDayType.BigWin, mid =>
            () => mid._minorParticles.ActiveSelf)),
        new("mid button: big win's shake", TimeKind.Game, 0.75f, () => Mid(JourneyDayType.BigWin, mid =>
            Latch(() => mid._minorText.LocalScale.X < 0.5f, () => mid._minorText.LocalScale.X >= 0.999f,
                () => Math.Abs(mid._minorText.LocalScale.X - 1f) > 1e-3f))),
        new("mid button: big win's gold", TimeKind.Game, 1.5f, () => Mid(JourneyDayType.BigWin, mid =>
            () => Vector4.Distance(mid._fill.Color.ToVector4(), mid._bigColor.ToVector4()) < 1e-4f)),
        new("mid button: big win's particles", TimeKind.Game, 1.5f, () => Mid(JourneyDayType.BigWin, mid =>
            () => mid._bigParticles.ActiveSelf)),
        new("mid button: big win's punch", TimeKind.Game, 1.8f, () => Mid(JourneyDayType.BigWin, mid =>
            () => mid._bigText.LocalScale.X > 1.001f)),
    };

    private const float FightJourneyDayCameraHeight = Orvandel.Journey.Days.FightJourneyDay.CameraHeight;

    public static TheoryData<string, float> Cases => ClockTable.Cases(Rows);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_journey_timing_follows_its_clock(string place, float timeScale) => ClockTable.Check(Rows, place, timeScale);

    /// <summary>True once each condition has held, in order.</summary>
    private static Func<bool> Latch(params Func<bool>[] steps)
    {
        int reached = 0;
        return () =>
        {
            while (reached < steps.Length && steps[reached]())
                reached++;
            return reached == steps.Length;
        };
    }

    /// <summary>A tap on the fight button; the walk into the arena has begun, under a stopped clock so far.</summary>
    private static FightTestGame FightDayStarted(out float x0)
    {
        var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Harmless());
        var test = game.Test;
        var mid = game.Journey.Buttons.MidButton;
        test.RunUntil(() => game.Journey.IsNextDayReady || mid.Label == "Fight", 30f, "the next day or the fight button");
        if (mid.Label != "Fight")
            game.Journey.NextDay();
        test.RunUntil(() => mid.GameObject.ActiveInHierarchy && mid.IsInteractable && mid.Label == "Fight", 10f, "the fight button");
        var camera = game.Journey.Resolve<JourneyCameraService>();
        test.Click(mid);
        test.Host.Time.TimeScale = 0f;
        test.RunUntil(() => !camera.IsFollowing, 2f, "the camera let go of the player");
        x0 = game.Journey.Resolve<JourneyPlayerView>().Transform.Position.X;
        return game;
    }

    private static ClockRun FightDay(Func<FightTestGame, JourneyCameraView, float, Func<bool>> done)
    {
        var game = FightDayStarted(out float x0);
        return new ClockRun(game, game.Test, done(game, game.Journey.Resolve<JourneyCameraView>(), x0));
    }

    private static ClockRun Lethal(Func<JourneyTestGame, Func<bool>> done)
    {
        var game = LoseWatcherTests.LoseOnTheSecondDay();
        return new ClockRun(game, game.Test, done(game));
    }

    /// <summary>The mid button's animation for a day of the type, begun on the real button of a journey.</summary>
    private static ClockRun Mid(JourneyDayType type, Func<MidJourneyButton, Func<bool>> done)
    {
        var game = JourneyTestGame.Start(Quiet3());
        var mid = game.Buttons.MidButton;
        _ = mid.PlayAnimation(type);
        var condition = done(mid);
        return new ClockRun(game, game.Test, condition);
    }
}
