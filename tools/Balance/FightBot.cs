using System.Numerics;
using Engine.Hosting.Testing;

namespace Balance;

/// <summary>The scripted players of the arena.</summary>
internal enum PlayerKind
{
    /// <summary>Plays as the roller does, but never taps to roll.</summary>
    NeverRolls,
    /// <summary>Rolls as soon as it sees a sector pointing at it.</summary>
    RollsWhenCovered,
    /// <summary>Has learnt the enemies: rolls out of a narrow sector at once, times its roll over the hit of a wide one,
    /// and keeps a roll's stamina in hand.</summary>
    Learnt,
}

/// <summary>What one scripted fight came to, as the screen showed it.</summary>
internal readonly record struct FightOutcome(bool Won, int HpLeft, float Seconds, int LessonDamage = -1);

/// <summary>
/// What the learnt player has seen of each enemy's attacks: how long after a sector of that width is full grown its
/// swing lands (the sector vanishes at the hit), and how far a sector reaches when full.
/// </summary>
internal sealed class Knowledge
{
    private readonly Dictionary<(string Enemy, int Width), (double Sum, int Count)> _hitAfterFull = new();

    public float FullReach { get; private set; }

    public void SeeReach(float reach) => FullReach = MathF.Max(FullReach, reach);

    public void SeeHit(string enemy, float halfAngle, float afterFull)
    {
        var key = (enemy, Width(halfAngle));
        var (sum, count) = _hitAfterFull.GetValueOrDefault(key);
        _hitAfterFull[key] = (sum + afterFull, count + 1);
    }

    public float? HitAfterFull(string enemy, float halfAngle) =>
        _hitAfterFull.TryGetValue((enemy, Width(halfAngle)), out var seen) ? (float)(seen.Sum / seen.Count) : null;

    private static int Width(float halfAngle) => (int)MathF.Round(halfAngle / 5f);
}

/// <summary>
/// A scripted player of one arena fight that sees only the screen (see <see cref="ArenaScreen"/>) and acts through
/// the pointer with a person's delays: every decision comes a reaction time of 0.25 to 0.35 s after what prompted it,
/// one sector in ten goes unnoticed, the sector's growth is judged from its drawn reach, a tap lasts 0.06 to 0.1 s,
/// comes after ATTACK is let go, and a tap that did not roll the fighter is seen and made again.
/// <para>
/// All players hold ATTACK while a swing is in hand and rest until the bar is full again (the learnt player: until
/// it has two swings and a roll), and let go of ATTACK when a sector points at them, taking it up again once the swing
/// has landed. The newcomer (in a fight with the tutorial) follows the lessons, then plays as the roller.
/// </para>
/// </summary>
internal sealed class FightBot
{
    private const float GiveUpSeconds = 300f;
    private const float MissedTelegraphs = 0.1f;
    private const int SwingStamina = Orvandel.Fight.FightPlayerService.STAMINA_FOR_ATTACK;
    private const int RollStamina = Orvandel.Fight.FightPlayerService.STAMINA_FOR_ROLL;
    // A person knows the swing lands shortly after the bar drops: it lets go once the swing is over.
    private const float LastSwingLands = 0.8f;
    // The roll turns the fighter about 86 degrees round the enemy: a narrower sector is left behind.
    private const float EscapeHalfAngle = 70f;
    // The learnt player's roll is under way for about 0.75 s; it puts the hit a little past the roll's middle.
    private const float RollBeforeHit = 0.4f;
    // Time the learnt player allows the fighter to walk back to the circle after letting go of ATTACK.
    private const float BackToCircle = 0.5f;

    private readonly TestHost _test;
    private readonly PlayerKind _kind;
    private readonly Random _random;
    private readonly Knowledge _knowledge;
    // BALANCE_TRACE=1 traces what each player sees and does, on the error stream.
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1";
    private float _traceStart;

    private void Trace(string line)
    {
        if (Tracing)
            Console.Error.WriteLine($"  {Now - _traceStart,6:F2} hp {_screen.PlayerHp,3} st {_screen.Stamina,3} {line}");
    }

    public FightBot(TestHost test, PlayerKind kind, int seed, Knowledge knowledge)
    {
        _test = test;
        _kind = kind;
        _random = new Random(seed);
        _knowledge = knowledge;
    }

    private bool Rolls => _kind != PlayerKind.NeverRolls;
    private int KeepForRoll => _kind == PlayerKind.Learnt ? RollStamina : 0;
    private int RestedAt => _kind == PlayerKind.Learnt ? 2 * SwingStamina + RollStamina : 99;

    private float Reaction() => 0.25f + 0.1f * (float)_random.NextDouble();
    private float TapLength() => 0.06f + 0.04f * (float)_random.NextDouble();

    // ---- the running fight ----
    private ArenaScreen _screen = null!;
    private float Now => (float)_test.Host.Time.UnscaledTime;
    private bool _holding;
    private bool _resting;
    private float _lowStaminaSince = -1f;

    // The sector being watched.
    private bool _sectorShown;
    private float _shownAt, _fullAt, _noticeAt, _plannedRoll, _growthError;
    private float _halfAngle, _lastReach, _lastSeenAt;
    private bool _noticed, _rolledForIt, _danger;
    private float _resumeAt = -1f;

    // A tap under way or just made.
    private float _tapDownAt = -1f, _tapUpAt = -1f, _nextTapAt = -1f, _checkRollUntil = -1f, _angleAtTap;
    private bool _tapRight;

    /// <summary>Plays the arena that is loaded until the fight is over; with <paramref name="tutorial"/> follows the lessons.</summary>
    public FightOutcome Play(string enemy, bool tutorial = false)
    {
        _test.RunUntil(() => _test.Host.Scenes.GetByName(Orvandel.Scenes.FightScene.SceneName) != null, 20f, "the arena");
        _screen = new ArenaScreen(_test);
        _test.RunUntil(() => _screen.FighterShown, 10f, "the fighter");
        var start = Now;
        _traceStart = start;
        var startAt = start + Reaction();
        int lessonHp = -1, lessonDamage = -1;
        bool lessonSeen = false, attackLessonSeen = false, targetSeen = false;
        float lessonReactAt = -1f;

        while (true)
        {
            if (_screen.EnemyHp <= 0 || _screen.PlayerHp <= 0)
                break;
            if (Now - start > GiveUpSeconds)
                throw new InvalidOperationException($"the fight with {enemy} did not end in {GiveUpSeconds} s");

            var now = Now;
            var sector = _screen.Sector;
            Watch(enemy, sector, now);

            if (tutorial && lessonDamage < 0)
            {
                // The attack the roll lesson is timed against: the first sector seen from the lesson on.
                if (lessonSeen && sector is not null)
                    targetSeen = true;
                else if (targetSeen && sector is null)
                    lessonDamage = lessonHp - _screen.PlayerHp;
            }

            if (tutorial && _screen.RollLessonShown)
            {
                if (!lessonSeen)
                {
                    lessonSeen = true;
                    lessonHp = _screen.PlayerHp;
                    targetSeen = sector is not null;
                    lessonReactAt = now + Reaction();
                }
                if (_tapDownAt < 0f && now >= lessonReactAt)
                {
                    // Where the spotlight shows: the tap is made there, and made again if nothing happens.
                    Press(_screen.RollSpot);
                    _tapDownAt = now;
                    _tapUpAt = now + TapLength();
                    lessonReactAt = now + 0.15f + Reaction();
                    continue;
                }
                if (_tapDownAt >= 0f && now >= _tapUpAt)
                {
                    Release(_screen.RollSpot);
                    _tapDownAt = -1f;
                    continue;
                }
                _test.Frame();
                continue;
            }
            if (tutorial && _screen.AttackLessonShown)
            {
                if (!attackLessonSeen)
                {
                    attackLessonSeen = true;
                    lessonReactAt = now + Reaction();
                }
                if (!_holding && now >= lessonReactAt)
                    Hold(true);
                else
                    _test.Frame();
                continue;
            }
            if (tutorial && !lessonSeen)
            {
                // Watches the finger's hint until the lesson asks for something.
                _test.Frame();
                continue;
            }

            if (now < startAt)
            {
                _test.Frame();
                continue;
            }

            if (TapStep(now))
                continue;
            if (_danger)
            {
                Dodge(now);
                continue;
            }
            if (_resumeAt > now)
            {
                _test.Frame();
                continue;
            }
            PlaySwings(now);
        }
        if (_holding)
            Hold(false);
        if (_tapDownAt >= 0f)
            Release(TapPoint);
        return new FightOutcome(_screen.EnemyHp <= 0, Math.Max(0, _screen.PlayerHp), Now - start, lessonDamage);
    }

    /// <summary>Follows the sector on the ground: when it shows, whether it is noticed, how it grows, when it vanishes.</summary>
    private void Watch(string enemy, DrawnSector? sector, float now)
    {
        if (sector is { } s)
        {
            if (!_sectorShown)
            {
                _sectorShown = true;
                _shownAt = now;
                _fullAt = -1f;
                _plannedRoll = -1f;
                _rolledForIt = false;
                _noticed = _random.NextDouble() >= MissedTelegraphs;
                _noticeAt = now + Reaction();
                _growthError = 1f + 0.16f * ((float)_random.NextDouble() - 0.5f);
                _lastReach = 0f;
                Trace($"sector {s.HalfAngle:F0} deg {(_noticed ? "seen" : "missed")}, fighter at {_screen.FighterDistance:F1} {(_holding ? "holding" : "")}");
            }
            _halfAngle = s.HalfAngle;
            // Full grown when it stops growing.
            if (_fullAt < 0f && _lastReach > 0f && s.Reach <= _lastReach + 1e-4f)
                _fullAt = _lastSeenAt;
            _lastReach = s.Reach;
            _lastSeenAt = now;
            if (_fullAt >= 0f)
                _knowledge.SeeReach(s.Reach);
            if (Rolls && _noticed && !_rolledForIt && now >= _noticeAt && _screen.Covers(s))
            {
                if (!_danger)
                {
                    _danger = true;
                    _plannedRoll = PlanRoll(enemy, s, now);
                    Trace($"danger: roll at +{_plannedRoll - now:F2}");
                }
            }
            else if (!Rolls && _noticed && now >= _noticeAt && _screen.Covers(s) && !_danger && !_rolledForIt)
            {
                // The never-roller lets go of ATTACK as the roller does, and only waits.
                _danger = true;
                _rolledForIt = true;
            }
            return;
        }
        if (!_sectorShown)
            return;
        // The sector vanishes as the swing lands.
        _sectorShown = false;
        Trace($"hit lands, {now - _shownAt:F2} s after the sector showed{(_fullAt >= 0f ? $", {now - _fullAt:F2} after it was full" : "")}");
        if (_fullAt >= 0f)
            _knowledge.SeeHit(enemy, _halfAngle, now - _fullAt);
        if (_danger || _rolledForIt)
            _resumeAt = now + Reaction();
        _danger = false;
        _nextTapAt = -1f;
    }

    /// <summary>When to roll: the roller and a sector it can roll out of, at once; otherwise over the expected hit.</summary>
    private float PlanRoll(string enemy, DrawnSector sector, float now)
    {
        if (_kind != PlayerKind.Learnt || sector.HalfAngle < EscapeHalfAngle)
            return now;
        var afterFull = _knowledge.HitAfterFull(enemy, sector.HalfAngle);
        if (afterFull is null || _knowledge.FullReach <= 0f)
            return now;
        float full;
        if (_fullAt >= 0f)
            full = _fullAt;
        else
        {
            // The sector grows at an even pace: its drawn share of the full reach tells when it will be full.
            var share = sector.Reach / _knowledge.FullReach;
            if (share < 0.05f)
                return now;
            full = _shownAt + (now - _shownAt) / share * _growthError;
        }
        return MathF.Max(now, full + afterFull.Value - RollBeforeHit);
    }

    /// <summary>Gets out of the sector's way: lets go of ATTACK, then taps to roll at the planned time.</summary>
    private void Dodge(float now)
    {
        if (_holding)
        {
            // The learnt player swings on until it must walk back for its roll.
            if (_kind == PlayerKind.Learnt && now < _plannedRoll - BackToCircle)
                _test.Frame();
            else
            {
                Hold(false);
                _nextTapAt = now + 0.05f + 0.05f * (float)_random.NextDouble();
            }
            return;
        }
        if (!Rolls || _rolledForIt)
        {
            _test.Frame();
            return;
        }
        if (_nextTapAt < 0f)
            _nextTapAt = now;
        var due = MathF.Max(_nextTapAt, _plannedRoll);
        // The learnt player waits to see the fighter back on the circle before it taps.
        if (_kind == PlayerKind.Learnt && _screen.FighterDistance < 4.9f)
            due = MathF.Max(due, now + 1f / 60f);
        if (now >= due && _tapDownAt < 0f && _checkRollUntil < 0f)
        {
            _tapRight = _random.Next(2) == 1;
            _angleAtTap = _screen.FighterAngle;
            Press(TapPoint);
            _tapDownAt = now;
            _tapUpAt = now + TapLength();
            Trace("tap");
            return;
        }
        _test.Frame();
    }

    /// <summary>A tap under way: lets go after its length, then looks whether the fighter rolled.</summary>
    private bool TapStep(float now)
    {
        if (_tapDownAt >= 0f)
        {
            if (now >= _tapUpAt)
            {
                Release(TapPoint);
                _tapDownAt = -1f;
                _checkRollUntil = now + 0.15f;
            }
            else
                _test.Frame();
            return true;
        }
        if (_checkRollUntil < 0f)
            return false;
        var turned = MathF.Abs(Wrap(_screen.FighterAngle - _angleAtTap));
        if (turned > 0.08f)
        {
            _rolledForIt = true;
            _checkRollUntil = -1f;
            Trace("rolling");
            return false;
        }
        if (now >= _checkRollUntil)
        {
            // Nothing happened: tap again once that is seen.
            _checkRollUntil = -1f;
            Trace("the tap did nothing");
            _nextTapAt = now + Reaction();
            return false;
        }
        return false;
    }

    /// <summary>Holds ATTACK while a swing (and, for the learnt player, a roll) is in hand; rests until the bar has refilled.</summary>
    private void PlaySwings(float now)
    {
        var stamina = _screen.Stamina;
        if (_resting)
        {
            if (stamina >= RestedAt)
            {
                _resting = false;
                _resumeAt = now + Reaction();
            }
            _test.Frame();
            return;
        }
        if (!_holding)
        {
            if (stamina < SwingStamina + KeepForRoll)
            {
                _resting = true;
                _test.Frame();
                return;
            }
            Hold(true);
            _lowStaminaSince = -1f;
            return;
        }
        if (stamina < SwingStamina + KeepForRoll)
        {
            if (_lowStaminaSince < 0f)
                _lowStaminaSince = now;
            if (now - _lowStaminaSince >= LastSwingLands)
            {
                Hold(false);
                _resting = true;
                return;
            }
        }
        else
            _lowStaminaSince = -1f;
        _test.Frame();
    }

    private Vector2 TapPoint => ArenaScreen.TapPoint(_tapRight);

    private void Hold(bool down)
    {
        if (down) _test.Press(_screen.AttackButton);
        else _test.Release(_screen.AttackButton);
        _holding = down;
    }

    private void Press(Vector2 at) => _test.Press(at);

    private void Release(Vector2 at) => _test.Release(at);

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
