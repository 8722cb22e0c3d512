using System.Numerics;
using Orvandel.Fight;
using Orvandel.Journey;

namespace Balance;

/// <summary>What one scripted fight came to.</summary>
internal readonly record struct FightOutcome(bool Won, float HpLeft, float Seconds);

/// <summary>
/// A scripted player of one arena fight, through the pointer only, as a player would. Both hold ATTACK while
/// stamina lasts (letting the last swing land), then wait on the circle until stamina is back.
/// The rolling player also watches the ground: when a telegraph covers the fighter it judges from the sector's
/// growth when the swing comes, lets go of ATTACK in time to get back to the circle, and taps the joystick so that
/// the roll ends outside the sector or is still under way at the swing; it keeps a roll's stamina in reserve.
/// </summary>
internal sealed class FightBot
{
    private const float LastSwingLands = 0.8f;
    private const float GiveUpSeconds = 240f;
    // The roll starts a little before the sector is full, so that it spans the swing's hit frame.
    private const float RollBeforeFull = 0.075f;
    // Back from the walk-in (at most 0.41 s) and a tap of two frames.
    private const float ReleaseBeforeRoll = 0.5f;

    private readonly GameRig _rig;
    private readonly bool _rolls;
    private readonly Random _random;
    private bool _trace;

    public FightBot(GameRig rig, bool rolls, int seed)
    {
        _rig = rig;
        _rolls = rolls;
        _random = new Random(seed);
    }

    public string Name => _rolls ? "roll" : "never roll";

    private float SwingCost => FightPlayerService.STAMINA_FOR_ATTACK + (_rolls ? FightPlayerService.STAMINA_FOR_ROLL : 0);

    // The rolling player swings again as soon as a swing and a roll are in hand; the other waits for a full bar.
    private float RestedAt => _rolls ? SwingCost : 99f;

    /// <summary>Plays the arena that is loaded until the fight is finished.</summary>
    public FightOutcome Play()
    {
        var test = _rig.Test;
        var arena = _rig.Arena!.Container!;
        var model = arena.Resolve<FightRuntimeModel>();
        var fighter = arena.Resolve<FightPlayerService>();
        var fighterView = arena.Resolve<FightPlayerView>();
        var enemyView = arena.Resolve<EnemyView>();
        var telegraph = arena.Resolve<EnemyCircleView>();
        var runtime = _rig.JourneyContainer.Resolve<JourneyRuntimeModel>();
        // BALANCE_TRACE=1 traces every fight, BALANCE_TRACE=<enemy> the fights with that enemy.
        var trace = Environment.GetEnvironmentVariable("BALANCE_TRACE");
        _trace = trace == "1" || trace == runtime.CurrentEnemy?.Name;
        var clock = test.Host.Time;
        var attackButton = test.Get("AttackButton").RectTransform!.GetScreenRect().Center;

        test.RunUntil(() => fighterView.GameObject.ActiveSelf && fighter.AcceptsInput, 10f, "fighter control");
        var start = clock.Time;
        bool holding = false, resting = false;
        float shownAt = -1f, reaction = 0f, jitter = 0f, outOfStaminaSince = -1f, lastTrace = -1f;

        void Hold(bool down)
        {
            if (down == holding) test.Frame();
            else if (down) test.Press(attackButton);
            else test.Release(attackButton);
            holding = down;
        }

        while (!model.IsFightFinished)
        {
            var now = clock.Time;
            if (now - start > GiveUpSeconds)
                throw new InvalidOperationException($"the fight did not end in {GiveUpSeconds} s");

            var scale = telegraph.Circle.Transform.LocalScale.X;
            var shown = scale > 0f;
            if (!shown)
                shownAt = -1f;
            else if (shownAt < 0f)
            {
                shownAt = now;
                reaction = 0.15f + 0.2f * (float)_random.NextDouble();
                jitter = 0.08f * (2f * (float)_random.NextDouble() - 1f);
            }
            if (_trace && now - lastTrace >= 0.25f)
            {
                lastTrace = now;
                Console.Error.WriteLine($"  t {now - start,6:F2} hp {model.PlayerHp,5:F1} st {model.PlayerStamina,5:F1} enemy {model.EnemyHp,5:F0} {fighter.State,-9} hold {holding,-5} rest {resting,-5} sector {(shown ? telegraph.Circle.FillAmount * 180f : 0f),3:F0}");
            }

            if (_rolls && shown && Covers(telegraph, enemyView, fighterView) && now - shownAt >= reaction)
            {
                // The sector grows linearly from nothing over the wind-up, so its size tells when it is full.
                var elapsed = now - shownAt;
                var windUp = scale > 0.05f ? elapsed / scale : 1f;
                var rollAt = windUp - RollBeforeFull + jitter;
                if (holding && elapsed < rollAt - ReleaseBeforeRoll)
                {
                    Hold(true);
                    continue;
                }
                if (_trace)
                    Console.Error.WriteLine($"  t {now - start,6:F2} covered: elapsed {elapsed:F2} wind-up {windUp:F2} roll at {rollAt:F2} {fighter.State} st {model.PlayerStamina:F1}");
                if (holding)
                    Hold(false);
                else if (fighter.State == FightPlayerService.MovementState.CanMove && elapsed >= rollAt
                         && model.PlayerStamina >= FightPlayerService.STAMINA_FOR_ROLL)
                    Tap(JoystickPoint(right: _random.Next(2) == 1));
                else
                    test.Frame();
                continue;
            }

            if (resting && model.PlayerStamina >= RestedAt)
                resting = false;
            if (!holding && !resting && model.PlayerStamina < SwingCost)
                resting = true;
            if (holding && fighter.State == FightPlayerService.MovementState.Attacking && model.PlayerStamina < SwingCost)
            {
                if (outOfStaminaSince < 0f)
                    outOfStaminaSince = now;
                if (now - outOfStaminaSince >= LastSwingLands)
                    resting = true;
            }
            else
                outOfStaminaSince = -1f;
            Hold(!resting);
        }
        if (holding)
            test.Release(attackButton);
        return new FightOutcome(runtime.FightWin, model.PlayerHp, clock.Time - start);
    }

    /// <summary>The red sector on the ground reaches the fighter: the enemy's facing holds still while it winds up.</summary>
    private static bool Covers(EnemyCircleView telegraph, EnemyView enemy, FightPlayerView fighter)
    {
        var halfAngle = telegraph.Circle.FillAmount * 180f;
        return FightMath.IsInSector(enemy.Transform.Position, enemy.Transform.Forward, fighter.Transform.Position, halfAngle);
    }

    private static Vector2 JoystickPoint(bool right) => new(right ? 860f : 220f, 960f);

    private void Tap(Vector2 at)
    {
        _rig.Test.Press(at);
        _rig.Test.Release(at);
    }
}
