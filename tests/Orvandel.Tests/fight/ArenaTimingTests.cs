/*
 * Measures how long the arena's timings take in real seconds when the time scale changes. Most are
 * rows of one table: a row's delegate plays a real fight at normal speed up to the timing's start,
 * through helpers such as Opening, InControl or Returning, and hands back a condition.
 * ClockTable.Check then sets the scale, polls that condition before each frame and disposes the
 * game through the ClockRun. The theories at the end play a whole won fight instead, two of them
 * measuring from the knock-out with Won.
 */
using System.Numerics;
using Engine;
using Engine.Time;
using Orvandel.Fight;
using Orvandel.Journey.World;
using Orvandel.UI;
using Services.Meta;

namespace Orvandel.Tests.FightMode;

/// <summary>
/// Every timing of the arena on its clock, at time scales 1, 0.1 and 0. Only the fighter's swing period and first
/// hit and the knock-out's slow motion keep real time; everything else stops with a stopped game. The fighter's
/// running, stamina refill, toast spacing and swings, and the enemy's turn, have tables of their own beside this one.
/// The win return on both sides: the knock-out slow motion and the journey's first wait are 2 real seconds; the walk
/// back and the journey's wait for it (6.5 s) are game time.
/// </summary>
public class ArenaTimingTests
{
    /// <summary>
    /// A fight played to its win, with the unscaled time of the knock-out as the zero that its
    /// other methods count from. The constructor drives the fight itself, so the game passed in
    /// must still be in the journey.
    /// </summary>
    private sealed class Won
    {
        private readonly FightTestGame _game;
        private readonly float _at;

        public Won(FightTestGame game)
        {
            _game = game;
            game.EnterNextFight();
            game.WaitForControl();
            // The button stays held until the fight is over, so the fighter keeps attacking
            // without further input.
            game.Test.Press(game.AttackButtonPosition);
            game.Test.RunUntil(() => game.Runtime.IsFightFinished, 10f, "the knock-out");
            _at = game.Test.Host.Time.UnscaledTime;
            game.Test.Release();
            Assert.True(game.Runtime.FightWin);
        }

        /// <summary>
        /// The seconds count from the win and not from the call: RunUntil(1.9f) followed by
        /// RunUntil(2.05f) plays only about 0.15 s more.
        /// </summary>
        public void RunUntil(float seconds) =>
            _game.Test.RunUntil(() => _game.Test.Host.Time.UnscaledTime - _at >= seconds, seconds + 1f, $"{seconds} s after the win");

        /// <summary>Seconds from the win until the condition held; infinity when it did not within the budget.</summary>
        public float SecondsUntil(Func<bool> condition, float budget)
        {
            // The condition is tested before the budget and before a frame is played, so one that
            // already holds returns the present time since the win, not the time it first became
            // true.
            while (!condition())
            {
                if (_game.Test.Host.Time.UnscaledTime - _at >= budget)
                    return float.PositiveInfinity;
                _game.Test.Frame();
            }
            return _game.Test.Host.Time.UnscaledTime - _at;
        }

        public bool ResponseTold => _game.Journey.Messages.Contains("Won 0.");
    }

    /// <summary>
    /// The delegates run only when a case is checked, so building the table starts no game. Place
    /// names must be unique, because Check finds its row with Single. The seconds are those at time
    /// scale 1, unless the row gives Expected or its run gives SecondsLeft.
    /// </summary>
    private static readonly ClockRow[] Rows =
    {
        // The opening, from the arena's load.
        new("opening: the fight camera", TimeKind.Game, 1f, () => Opening(game =>
        {
            var camera = game.Resolve<FightCameraView>().GameObject;
            return () => camera.ActiveSelf;
        })),
        new("opening: the fighter appears", TimeKind.Game, 1.45f, () => Opening(game => () => game.FighterView.GameObject.ActiveSelf)),
        new("opening: the fighter takes input", TimeKind.Game, 2f, () => Opening(game => () => game.Fighter.AcceptsInput)),
        new("opening: the fight sign passes", TimeKind.Game, 1f + 2f, () => Opening(game =>
        {
            var sign = game.Resolve<FightSignsService>().FightSign;
            return () => sign.AnchoredX <= -999.9f;
        })),
        new("enemy: the first attack's cooldown", TimeKind.Game, 4f, () => Opening(game => () => game.Enemy.IsAttacking)),

        // The enemy's attack: a 1 s wind-up, the swing to its hit frame, the pause after it.
        new("enemy: the wind-up", TimeKind.Game, 1f, () => Attacking(game =>
        {
            var animator = game.EnemyView.AnimationController!;
            return () => IsSwing(animator.CurrentStateName);
        })),
        new("enemy: the telegraph circle grows", TimeKind.Game, 1f, () => Attacking(game =>
        {
            var circle = game.Resolve<EnemyCircleView>().Circle.Transform;
            return () => circle.LocalScale.X >= 0.999f;
        })),
        new("enemy: the swing to its hit frame (the animator)", TimeKind.Game, 0f, () =>
        {
            // The condition passed here is a throwaway: only the game is taken from this run. The
            // ClockRun returned below becomes its owner, so this first one must not be disposed.
            var run = Attacking(game => () => true);
            var game = (FightTestGame)run.Owner;
            var animator = game.EnemyView.AnimationController!;
            game.Test.RunUntil(() => IsSwing(animator.CurrentStateName), 2f, "the swing");
            var state = animator.Controller!.States.Single(s => s.Name == animator.CurrentStateName);
            // The earliest event of the swing's state is taken as its hit frame.
            float hitFrame = state.Events.Min(e => e.Time);
            var circle = game.Resolve<EnemyCircleView>().Circle.Transform;
            // The swing is caught part of the way in, so the time left replaces the row's 0 s.
            // With an event at 0.40 s and the state at 0.02 s, 0.38 s remain, or 3.8 real seconds
            // at a tenth. The circle dropping to zero scale marks the hit.
            return new ClockRun(game, game.Test, () => circle.LocalScale == Vector3.Zero) { SecondsLeft = hitFrame - animator.CurrentStateTime };
        }),
        new("enemy: the pause after a swing", TimeKind.Game, 1.5f, () =>
        {
            var run = Attacking(game => () => true);
            var game = (FightTestGame)run.Owner;
            var circle = game.Resolve<EnemyCircleView>().Circle.Transform;
            // The circle must first be seen grown: waiting for zero alone could be satisfied
            // before the telegraph starts, and the pause would be timed from the wrong moment.
            game.Test.RunUntil(() => circle.LocalScale.X > 0.5f, 2f, "the telegraph");
            game.Test.RunUntil(() => circle.LocalScale == Vector3.Zero, 5f, "the hit");
            return new ClockRun(game, game.Test, () => !game.Enemy.IsAttacking);
        }),
        new("enemy: the punch on a hit fighter", TimeKind.Game, 0.25f, () =>
        {
            var run = Attacking(game => () => true);
            var game = (FightTestGame)run.Owner;
            var fighter = game.FighterView.Transform;
            // The rest scale is read before the hit, since by the time the lost hit points are
            // noticed the punch may already have moved it.
            var rest = fighter.LocalScale;
            var hp = game.Model.PlayerHp;
            game.Test.RunUntil(() => game.Model.PlayerHp < hp, 5f, "the hit");
            // The wider tolerance allows 0.1 + 0.3 * 0.25 = 0.175 s at time scale 1 and 0.1 + 0.3
            // * 2.5 = 0.85 s at a tenth.
            return new ClockRun(game, game.Test, Punched(fighter, rest));
        }) { Tolerance = 0.3f },

        // The fighter.
        new("fighter: the walk to the enemy", TimeKind.Game, FightMath.WalkSeconds(2.75f), () => InControl(game =>
        {
            game.Test.Press(game.AttackButtonPosition);
            // Stamina falling below 100 is the sign that the walk is over and the first swing has
            // begun.
            return () => game.Model.PlayerStamina < 100f;
        })),
        new("fighter: the punch on a hit enemy", TimeKind.Game, 0.15f, () =>
        {
            var run = InControl(game => () => true);
            var game = (FightTestGame)run.Owner;
            var enemy = game.EnemyView.Transform;
            var rest = enemy.LocalScale;
            var hp = game.Model.EnemyHp;
            game.Test.Press(game.AttackButtonPosition);
            game.Test.RunUntil(() => game.Model.EnemyHp < hp, 3f, "the first hit");
            game.Test.Release();
            return new ClockRun(game, game.Test, Punched(enemy, rest));
        }) { Tolerance = 0.3f },
        new("fighter: the hit's particles", TimeKind.Game, 0f, () =>
        {
            var run = InControl(game => () => true);
            var game = (FightTestGame)run.Owner;
            var hp = game.Model.EnemyHp;
            game.Test.Press(game.AttackButtonPosition);
            game.Test.RunUntil(() => game.Model.EnemyHp < hp, 3f, "the first hit");
            game.Test.Release();
            var fx = game.FighterView.GameObject.GetComponentsInChildren<Engine.Particles.ParticleEffect>(true).Where(f => f.IsPlaying).ToList();
            Assert.NotEmpty(fx);
            // ToList takes the ages now; a lazy query would read them again at each poll and never
            // see a difference. The index in the condition below relies on both lists keeping the
            // same order.
            var ages = fx.Select(f => f.Particles.ToArray().Sum(p => p.Age)).ToList();
            // A single frame with any game time in it ages the particles, so the row expects 1/60
            // s at scale 1 and at 0.1 alike, and no end at 0.
            return new ClockRun(game, game.Test, () => fx.Where((f, i) => f.Particles.ToArray().Sum(p => p.Age) > ages[i]).Any());
        }) { Expected = s => s == 0f ? float.PositiveInfinity : 1f / 60 },
        new("fighter: a roll", TimeKind.Game, FightPlayerService.ROLL_ANGLE / 2f, () => InControl(game =>
        {
            game.Tap(game.JoystickPoint(right: true));
            game.Test.Frame();
            // Without this check a roll that never began would satisfy the condition at once and
            // be measured as 0 s.
            Assert.True(game.Fighter.IsRolling);
            return () => !game.Fighter.IsRolling;
        })),
        // A press on the stick held 1 real second rolls on release only within the half second of game time.
        new("fighter: the roll's tap window", TimeKind.Game, 1f, () => InControl(game =>
        {
            var test = game.Test;
            var at = game.JoystickPoint(right: true);
            test.Press(at);
            double pressed = test.Host.Time.UnscaledTimeAsDouble;
            bool released = false;
            return () =>
            {
                // The condition also acts: it lets go of the stick after 1 real second, with a
                // small margin for rounding. At scale 1 that is 1 s of game time, past the
                // half-second window, so no roll comes; at 0.1 it is 0.1 s and at 0 none, so the
                // roll starts on release.
                if (!released && test.Host.Time.UnscaledTimeAsDouble - pressed >= 1.0 - 1e-6)
                {
                    test.Release(at);
                    released = true;
                }
                return released && game.Fighter.IsRolling;
            };
        })) { Expected = s => s < 0.5f ? 1f : float.PositiveInfinity },

        // The HUD.
        new("HUD: a hit-point bar eases to its value", TimeKind.Game, 0.1f, () => InControl(game =>
        {
            var bar = game.Test.FindComponents<StatBar>().Single(b => b.BarType == StatBar.StatBarType.PlayerHp);
            var images = bar.GameObject.GetComponentsInChildren<Engine.UI.Image>();
            // Halving the hit points sets the bar moving, and the condition accepts whichever of
            // its images reaches a fill of one half.
            game.Model.PlayerHp = game.Model.PlayerMaxHp / 2f;
            return () => images.Any(i => Math.Abs(i.FillAmount - 0.5f) < 1e-4f);
        })),
        new("HUD: a hit-point bar punches", TimeKind.Game, 0.1f, () => InControl(game =>
        {
            var bar = game.Test.FindComponents<StatBar>().Single(b => b.BarType == StatBar.StatBarType.PlayerHp).Transform;
            var rest = bar.LocalScale;
            game.Model.PlayerHp = game.Model.PlayerMaxHp / 2f;
            return Punched(bar, rest);
        })) { Tolerance = 0.3f },
        new("HUD: a toast rises", TimeKind.Game, 0.5f, () => Toast((toast, y) =>
            () => ((Engine.UI.RectTransform)toast.Transform).AnchoredPosition.Y >= y + 50f - 1e-3f)),
        new("HUD: a toast waits, then fades", TimeKind.Game, 1.25f, () => Toast((toast, _) =>
        {
            var group = toast.GameObject.GetComponent<Engine.UI.CanvasGroup>()!;
            return () => group.Alpha < 1f;
        })),
        new("HUD: a toast goes", TimeKind.Game, 1.75f, () => Toast((toast, _) => () => !toast.GameObject.IsAlive)),

        // The win return, from the end of its slow motion (2 real seconds after the knock-out, time scale 1 again).
        new("win return: the knock-out sign passes", TimeKind.Game, 2.5f, () => Returning(game =>
        {
            var sign = game.Resolve<FightSignsService>().KoSign;
            return () => sign.AnchoredX <= -999.9f;
        })),
        new("win return: the step back", TimeKind.Game, 1f, () => Returning(game =>
        {
            var animator = game.FighterView.GameObject.GetComponentsInChildren<Engine.Animation.Animator>(true).First();
            return () => animator.CurrentStateName == FightPlayerView.WinState;
        })),
        new("win return: the cheer", TimeKind.Game, 4f, () => Returning(game =>
        {
            var enemy = game.EnemyView.Transform;
            // The first drop below the starting height ends the cheer at 4 s; the next row waits
            // for the full depth at 5 s, so the sinking itself takes 1 s.
            float y = enemy.LocalPosition.Y;
            return () => enemy.LocalPosition.Y < y - 1e-4f;
        })),
        new("win return: the enemy sinks", TimeKind.Game, 5f, () => Returning(game =>
        {
            var enemy = game.EnemyView.Transform;
            return () => enemy.LocalPosition.Y <= -2f + 1e-3f;
        })),
        new("win return: the run back", TimeKind.Game, 6f, () => Returning(game =>
        {
            var fighter = game.FighterView.Transform;
            var journeyPlayer = game.Journey.Resolve<JourneyPlayerView>().Transform;
            return () => Vector3.Distance(fighter.Position, journeyPlayer.Position) < 1e-3f;
        })),
        new("win return: the camera moves to the journey's", TimeKind.Game, 6f, () => Returning(game =>
        {
            var camera = game.Resolve<FightCameraView>().Transform;
            var journeyCamera = game.Journey.Resolve<JourneyCameraView>().Transform;
            return () => Vector3.Distance(camera.Position, journeyCamera.Position) < 1e-3f;
        })),
        new("win return: the camera turns to the journey's", TimeKind.Game, 6f, () => Returning(game =>
        {
            var camera = game.Resolve<FightCameraView>().Transform;
            var journeyCamera = game.Journey.Resolve<JourneyCameraView>().Transform;
            // A quaternion and its negative describe the same rotation, so a dot product of -1
            // counts as a match just as 1 does.
            return () => Math.Abs(Quaternion.Dot(camera.Rotation, journeyCamera.Rotation)) > 0.99999f;
        })),
        new("win return: the fight camera goes", TimeKind.Game, 6f, () => Returning(game =>
        {
            var camera = game.Resolve<FightCameraView>().GameObject;
            return () => !camera.ActiveSelf;
        })),
        new("win return: the arena unloads", TimeKind.Game, 6.5f, () => Returning(game => () => game.Arena == null)),
    };

    /// <summary>
    /// Only the name and the scale reach the public test method, and Check looks the row up again;
    /// ClockRow is internal and could not stand in its signature.
    /// </summary>
    public static TheoryData<string, float> Cases => ClockTable.Cases(Rows);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_arena_timing_follows_its_clock(string place, float timeScale) => ClockTable.Check(Rows, place, timeScale);

    private static bool IsSwing(string state) => state.EndsWith("_right", StringComparison.Ordinal) || state.EndsWith("_left", StringComparison.Ordinal);

    /// <summary>Punched away from its rest scale, then back at rest on two frames in a row.</summary>
    private static Func<bool> Punched(Transform t, Vector3 rest)
    {
        // These flags live as long as the returned condition, so each run needs a condition of its
        // own, polled once a frame.
        bool moved = false, atRest = false;
        return () =>
        {
            if (!moved)
            {
                moved = t.LocalScale != rest;
                return false;
            }
            bool was = atRest;
            atRest = t.LocalScale == rest;
            // A swing may pass exactly through the rest scale for one frame, so a single match
            // proves nothing. Polls that see rest, away, away, rest, rest give true only at the
            // fifth, which adds one frame to the measured time.
            return was && atRest;
        };
    }

    private static FightTestGame Arena(Action<Orvandel.Journey.EnemyDataCollection>? enemies = null)
    {
        var game = FightTestGame.Start(new[] { "Werewolf" }, editEnemies: enemies ?? FightTestGame.Harmless());
        game.EnterNextFight();
        return game;
    }

    /// <summary>
    /// The callback runs once, with the arena loaded, to look up views and note starting values;
    /// the function it returns is the one polled. No wait comes in between, so the opening's
    /// timings count from here.
    /// </summary>
    private static ClockRun Opening(Func<FightTestGame, Func<bool>> done)
    {
        var game = Arena();
        return new ClockRun(game, game.Test, done(game));
    }

    /// <summary>
    /// Like Opening, but the fighter already takes input. Whatever the callback presses or changes
    /// happens before Check sets the time scale.
    /// </summary>
    private static ClockRun InControl(Func<FightTestGame, Func<bool>> done)
    {
        var game = Arena();
        game.WaitForControl();
        return new ClockRun(game, game.Test, done(game));
    }

    /// <summary>The enemy's first attack has begun its wind-up: 1 s, a sector that covers the arena, 1 hit point.</summary>
    private static ClockRun Attacking(Func<FightTestGame, Func<bool>> done)
    {
        var game = Arena(FightTestGame.Attacks("Werewolf", 100000, (360f, 1f, 1f, 1f)));
        game.Test.RunUntil(() => game.Enemy.IsAttacking, 6f, "the first attack");
        return new ClockRun(game, game.Test, done(game));
    }

    private static ClockRun Toast(Func<Notification, float, Func<bool>> done)
    {
        var game = Arena();
        game.Resolve<NotificationsService>().ShowMessage("Toast!", NotificationType.Error);
        // No frame is played between showing the toast and reading its height, so the Y handed to
        // the callback is where the rise starts.
        var toast = game.Test.FindComponents<Notification>().Single(n => n._text.Value == "Toast!");
        return new ClockRun(game, game.Test, done(toast, ((Engine.UI.RectTransform)toast.Transform).AnchoredPosition.Y));
    }

    private static ClockRun Returning(Func<FightTestGame, Func<bool>> done)
    {
        var game = Start();
        var won = new Won(game);
        // The end of the slow motion sets the time scale back to 1, which would overwrite the
        // scale under test, so the row may start only after it. The start is about 0.03 s late,
        // which the tolerance covers.
        won.RunUntil(2.05f - 1f / 60);
        Assert.Equal(1f, game.Test.Host.Time.TimeScale);
        return new ClockRun(game, game.Test, done(game));
    }

    /// <summary>
    /// Leaves the game in the journey: Won enters the fight itself, and the camera test first notes
    /// the journey's view.
    /// </summary>
    private static FightTestGame Start() =>
        FightTestGame.Start(new[] { "Werewolf" }, editEnemies: FightTestGame.Attacks("Werewolf", 30, (30f, 1000f, 0f, 1f)));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_slow_motion_and_the_journeys_first_wait_last_2_real_seconds_whatever_the_time_scale(float timeScale)
    {
        using var game = Start();
        var clock = game.Test.Host.Time;
        var won = new Won(game);
        clock.TimeScale = timeScale;

        won.RunUntil(1.9f);
        // Just before the 2 s are up the scale is still the one set above; just after, it is 1
        // again. Passing at scale 0 as well shows that this wait does not run on game time.
        Assert.Equal(timeScale, clock.TimeScale);
        won.RunUntil(2.05f);
        Assert.Equal(1f, clock.TimeScale);

        // From here on 6.5 s of game time at full speed: the journey tells the response 8.5 s after the win.
        won.RunUntil(8.4f);
        Assert.False(won.ResponseTold);
        won.RunUntil(8.7f);
        Assert.True(won.ResponseTold);
        Assert.Null(game.Arena);
    }

    [Theory]
    [InlineData(1f, 8.5f)]
    [InlineData(0.1f, 66.5f)]    // 2.05 s, then the remaining 6.45 s of game time at a tenth
    [InlineData(0f, float.PositiveInfinity)]
    public void After_the_slow_motion_the_walk_back_and_the_journeys_wait_for_it_follow_the_time_scale(float timeScale, float expected)
    {
        using var game = Start();
        var clock = game.Test.Host.Time;
        var won = new Won(game);
        // Setting the scale any earlier would be undone when the slow motion ends and puts it back
        // to 1.
        won.RunUntil(2.05f);
        clock.TimeScale = timeScale;

        // An endless case needs a finite limit; 20 s is well past the 8.5 s that the return takes
        // at full speed.
        var budget = float.IsInfinity(expected) ? 20f : expected + 1f;
        var closed = won.SecondsUntil(() => game.Arena == null, budget);
        // This starts looking only once the arena has gone or the budget is spent, so a response
        // told earlier would be given the later time.
        var told = won.SecondsUntil(() => won.ResponseTold, budget);

        // Two infinities count as equal here, so the case at scale 0 passes only when neither
        // event happened within the budget.
        Assert.Equal(expected, closed, 0.3f);
        Assert.Equal(expected, told, 0.3f);
        clock.TimeScale = 1f;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]   // the debug window's time-scale cheat: the sweep up outlasts the camera's 3 real seconds
    [InlineData(0.1f)]
    public void After_a_won_fight_the_journey_camera_looks_at_the_road_as_before_whatever_the_time_scale_of_the_walk_in(float timeScale)
    {
        using var game = Start();
        var test = game.Test;
        var camera = game.Journey.Resolve<Orvandel.Journey.World.JourneyCameraView>().Transform;
        var player = game.Journey.Resolve<Orvandel.Journey.World.JourneyPlayerView>().Transform;
        // The view is noted before the fight, and the position as an offset from the player, so
        // that it can be compared wherever the player stands afterwards.
        var rotation = camera.Rotation;
        var offset = camera.Position - player.Position;

        test.Host.Time.TimeScale = timeScale;
        game.EnterNextFight();
        // The opening's 2 s of game time before control become 20 real seconds at a tenth, which
        // the limit of 30 leaves room for.
        test.RunUntil(() => game.Fighter.AcceptsInput, 30f, "fighter control");
        test.Press(game.AttackButtonPosition);
        test.RunUntil(() => game.Runtime.IsFightFinished, 60f, "the knock-out");
        test.Release();
        Assert.True(game.Runtime.FightWin);
        test.RunUntil(() => game.Arena == null, 30f, "the return to the journey");
        test.Frame();

        Assert.True(Quaternion.Dot(rotation, camera.Rotation) > 0.9999f, $"the camera turned to {camera.Rotation}");
        Assert.True(Vector3.Distance(player.Position + offset, camera.Position) < 1e-3f, "the camera does not follow the player");
    }
}
