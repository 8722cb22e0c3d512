namespace Models;

/// <summary>The run's hit points, maximum and attack; lives for the app run and is never saved.</summary>
public sealed class GlobalPlayerStatsModel
{
    public event Action<int>? HpChanged;
    private int _hp;
    public event Action<int>? MaxHpChanged;
    private int _maxHp;
    public event Action<int>? AttackChanged;
    private int _attack;

    /// <summary>Capped at the maximum, unbounded below; raises <see cref="HpChanged"/> with the stored value every time.</summary>
    public int Hp
    {
        get => _hp;
        set
        {
            _hp = Math.Min(value, _maxHp);
            HpChanged?.Invoke(_hp);
        }
    }

    /// <summary>Keeps the hit points' ratio (single precision, truncated) and raises only <see cref="MaxHpChanged"/>.</summary>
    public int MaxHp
    {
        get => _maxHp;
        set
        {
            var ratio = (float)_hp / (float)_maxHp * (float)value;
            _maxHp = value;
            _hp = Math.Min(TruncateSaturating(ratio), value);
            MaxHpChanged?.Invoke(value);
        }
    }

    public int Attack
    {
        get => _attack;
        set
        {
            _attack = value;
            AttackChanged?.Invoke(value);
        }
    }

    private static int TruncateSaturating(float value)
    {
        if (float.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }
}
