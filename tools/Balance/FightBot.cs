using System.Numerics;
using Engine.Inject;
using Orvandel.Fight;
using Orvandel.Journey;

namespace Balance;

/// <summary>What one scripted fight came to.</summary>
internal readonly record struct FightOutcome(bool Won, float HpLeft, float Seconds);

/// <summary>
/// A scripted player of one arena fight, through the pointer only, as a player would: it holds ATTACK while stamina
/// lasts (letting the last swing land), then waits on the circle until stamina is full again. The rolling player
/// also watches the ground: when a telegraph covers the fighter it lets go of ATTACK, and once back on the circle
/// it taps the joystick to roll, to a random side, again and again while the sector still covers it.
/// </summary>
internal sealed class FightBot
{
    private const float LastSwingLands = 0.8f;
    private const float FullStamina = 99f;
    private const float GiveUpSeconds = 240f;

    private readonly GameRig _rig;
    private readonly bool _rolls;
    private readonly Random _random;

    public FightBot(GameRig rig, bool rolls, int seed)
    {
        _rig = rig;
        _rolls = rolls;
        _random = new Random(seed);
    }

    public string Name => _rolls ? "roll" : "never roll";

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
        var clock = test.Host.Time;
        var attackButton = test.Get("AttackButton").RectTransform!.GetScreenRect().Center;

        test.RunUntil(() => fighterView.GameObject.ActiveSelf && fighter.AcceptsInput, 10f, "fighter control");
        var start = clock.Time;
        bool holding = false, resting = false;
        float seenAt = -1f, reaction = 0f, outOfStaminaSince = -1f;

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

            if (_rolls && Covers(telegraph, enemyView, fighterView))
            {
                if (seenAt < 0f)
                {
                    seenAt = now;
                    reaction = 0.15f + 0.2f * (float)_random.NextDouble();
                }
                if (now - seenAt >= reaction)
                {
                    if (holding)
                        Hold(false);
                    else if (fighter.State == FightPlayerService.MovementState.CanMove && model.PlayerStamina >= FightPlayerService.STAMINA_FOR_ROLL)
                        Tap(JoystickPoint(right: _random.Next(2) == 1));
                    else
                        test.Frame();
                    continue;
                }
            }
            else
                seenAt = -1f;

            if (resting && model.PlayerStamina > FullStamina)
                resting = false;
            if (holding && fighter.State == FightPlayerService.MovementState.Attacking && model.PlayerStamina < FightPlayerService.STAMINA_FOR_ATTACK)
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
        if (telegraph.Circle.Transform.LocalScale.X <= 0f)
            return false;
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
