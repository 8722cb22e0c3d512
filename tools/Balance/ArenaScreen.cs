using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting.Testing;
using Engine.UI;
using Orvandel.Fight;

namespace Balance;

/// <summary>The ground sector as it is drawn this frame: its reach, the direction it points and its half-width.</summary>
internal readonly record struct DrawnSector(float Reach, Vector2 Middle, float HalfAngle);

/// <summary>
/// What a player of the arena sees on the screen: the bars' texts, the red sector on the ground as the renderer is
/// given it, where the fighter's and the enemy's bodies stand, the tutorial's messages and the toasts. Nothing else.
/// </summary>
internal sealed class ArenaScreen
{
    private readonly TestHost _test;
    private readonly Text _playerHp, _stamina, _enemyHp;
    private readonly Image _sector;
    private readonly Transform _fighter, _enemy;
    private readonly GameObject _rollMessage, _attackMessage, _notifications;
    private readonly Vector2[] _points = new Vector2[Image.MaxFillPoints];

    public ArenaScreen(TestHost test)
    {
        _test = test;
        Text Bar(StatBar.StatBarType type) =>
            test.FindComponents<StatBar>(includeInactive: true).First(b => b.BarType == type).GameObject.GetComponentInChildren<Text>(true)!;
        _playerHp = Bar(StatBar.StatBarType.PlayerHp);
        _stamina = Bar(StatBar.StatBarType.PlayerStamina);
        _enemyHp = Bar(StatBar.StatBarType.EnemyHp);
        _sector = test.Get("Sector").GetComponent<Image>()!;
        _fighter = test.FindComponent<FightPlayerView>(includeInactive: true)!.Transform;
        _enemy = test.FindComponent<EnemyView>(includeInactive: true)!.Transform;
        _rollMessage = test.Get("RollMessage");
        _attackMessage = test.Get("AttackMessage");
        _notifications = test.Get("Notifications");
        AttackButton = test.Get("AttackButton").RectTransform!.GetScreenRect().Center;
        RollSpot = test.Get("RollTapPosition").RectTransform!.GetScreenRect().Center;
    }

    public Vector2 AttackButton { get; }

    /// <summary>The tutorial's spot for the roll.</summary>
    public Vector2 RollSpot { get; }

    /// <summary>A tap on the ground's right or left half, in the joystick's band.</summary>
    public static Vector2 TapPoint(bool right) => new(right ? 860f : 220f, 960f);

    public int PlayerHp => Number(_playerHp.Value);
    public int PlayerMaxHp => Max(_playerHp.Value);
    public int Stamina => Number(_stamina.Value);
    public int EnemyHp => Number(_enemyHp.Value);

    public bool FighterShown => _fighter.GameObject.ActiveInHierarchy;
    public bool RollLessonShown => _rollMessage.ActiveInHierarchy;
    public bool AttackLessonShown => _attackMessage.ActiveInHierarchy;

    public bool OutOfStaminaShown =>
        _notifications.GetComponentsInChildren<Text>().Any(t => t.Value == FightPlayerService.OutOfStaminaText);

    /// <summary>The fighter's place around the enemy, in the ground plane: its angle (radians) and distance.</summary>
    public float FighterAngle
    {
        get
        {
            var d = Ground(_fighter.Position - _enemy.Position);
            return MathF.Atan2(d.Y, d.X);
        }
    }

    public float FighterDistance => Ground(_fighter.Position - _enemy.Position).Length();

    /// <summary>The sector as drawn: null while nothing of it shows.</summary>
    public DrawnSector? Sector
    {
        get
        {
            if (!_sector.GameObject.ActiveInHierarchy || !_sector.Enabled)
                return null;
            int n = _sector.GetFillPolygon(_points);
            if (n < 3)
                return null;
            var m = _sector.RectTransform.LocalToWorld;
            var centre = Ground(Vector3.Transform(new Vector3(_points[0], 0f), m));
            float reach = 0f;
            var sum = Vector2.Zero;
            Span<Vector2> rim = stackalloc Vector2[Image.MaxFillPoints];
            int rims = 0;
            for (int i = 1; i < n; i++)
            {
                var p = Ground(Vector3.Transform(new Vector3(_points[i], 0f), m)) - centre;
                var length = p.Length();
                reach = MathF.Max(reach, length);
                if (length > 1e-4f)
                {
                    rim[rims++] = p / length;
                    sum += p / length;
                }
            }
            if (reach < 0.05f || rims == 0)
                return null;
            // A full ring's rim points cancel out: it points everywhere.
            if (sum.Length() < 0.05f * rims)
                return new DrawnSector(reach, Vector2.UnitX, 180f);
            var middle = Vector2.Normalize(sum);
            float half = 0f;
            for (int i = 0; i < rims; i++)
                half = MathF.Max(half, MathF.Acos(Math.Clamp(Vector2.Dot(middle, rim[i]), -1f, 1f)) * 180f / MathF.PI);
            return new DrawnSector(reach, middle, half);
        }
    }

    /// <summary>The sector points at the fighter: the fighter's direction lies within its width, however far it reaches yet.</summary>
    public bool Covers(DrawnSector sector)
    {
        if (sector.HalfAngle >= 179f)
            return true;
        var d = Ground(_fighter.Position - _enemy.Position);
        if (d.LengthSquared() < 1e-6f)
            return true;
        var off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d), sector.Middle), -1f, 1f)) * 180f / MathF.PI;
        return off <= sector.HalfAngle;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static int Number(string text)
    {
        var slash = text.IndexOf('/');
        return int.Parse(slash < 0 ? text : text[..slash], CultureInfo.InvariantCulture);
    }

    private static int Max(string text) => int.Parse(text[(text.IndexOf('/') + 1)..], CultureInfo.InvariantCulture);

    /// <summary>A "value/maximum" text as the panels and bars show it.</summary>
    internal static (int Value, int Max) ValueAndMax(string text) => (Number(text), Max(text));
}
