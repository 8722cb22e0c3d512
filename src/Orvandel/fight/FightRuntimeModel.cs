using Engine.Inject;
using Orvandel.Journey;

namespace Orvandel.Fight;

/// <summary>
/// The numbers of one arena fight. Every change of hit points or stamina goes through one rule: tiny changes and
/// every write after the fight has finished are dropped, the rest is clamped to [0, maximum] and announced.
/// </summary>
public class FightRuntimeModel
{
    [Inject] private JourneyRuntimeModel _runtimeModel = null!;

    public int PlayerDamage { get; set; }

    public event Action<float>? PlayerHpChanged;
    public float PlayerMaxHp;
    private float _playerHp;

    public event Action<float>? PlayerStaminaChanged;
    public float PlayerMaxStamina;
    private float _playerStamina;

    public event Action<float>? EnemyHpChanged;
    public float EnemyMaxHp;
    private float _enemyHp;

    // The flag belongs to the journey and outlives the fight scene, so a new fight reads the last one's until the
    // fighter's start clears it.
    public bool IsFightFinished => _runtimeModel.IsFightFinished;

    public float PlayerHp
    {
        get => _playerHp;
        set => UpdateStat(ref _playerHp, value, PlayerMaxHp, PlayerHpChanged);
    }

    public float PlayerStamina
    {
        get => _playerStamina;
        set => UpdateStat(ref _playerStamina, value, PlayerMaxStamina, PlayerStaminaChanged);
    }

    public float EnemyHp
    {
        get => _enemyHp;
        set => UpdateStat(ref _enemyHp, value, EnemyMaxHp, EnemyHpChanged);
    }

    private void UpdateStat(ref float field, float value, float max, Action<float>? changed)
    {
        // Compared before clamping: a request within 0.01 is dropped even when it would have crossed a bound.
        if (FightMath.NearlyEqual(field, value))
            return;
        if (IsFightFinished)
            return;

        var stored = value;
        if (stored <= 0f)
            stored = 0f;
        if (stored > max)
            stored = max;
        field = stored;
        changed?.Invoke(stored);
    }
}
