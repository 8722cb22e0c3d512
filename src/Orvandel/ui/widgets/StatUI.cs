/*
 * SetStatData fills the whole badge from one stat, overwriting icon, text and colour, so the same
 * badge can be reused.
 */
using Engine;
using Engine.UI;
using Models;
using Services;

namespace Orvandel.UI.Widgets;

/// <summary>A stat-change badge: the stat's icon and a signed text ("+20%", "-15%", "+50" for coins).</summary>
public sealed class StatUI : Component
{
    public Text _statText = null!;
    public GameObject _currentHp = null!;
    public GameObject _maxHp = null!;
    public GameObject _attack = null!;
    public GameObject _coins = null!;
    public Color _negativeColor = Color.FromHex("#E2504A");
    public Color _coinsColor = Color.FromHex("#F5C542");
    public Color _positiveColor = Color.FromHex("#5BC46A");

    public void SetStatData(StatKvp stat)
    {
        // Each icon is switched on or off by its own comparison, so at most one shows, and a stat
        // outside these four shows none.
        _currentHp.SetActive(stat.Stat == JourneyStatType.CurrentHp);
        _maxHp.SetActive(stat.Stat == JourneyStatType.MaxHp);
        _attack.SetActive(stat.Stat == JourneyStatType.Attack);
        _coins.SetActive(stat.Stat == JourneyStatType.Coins);

        var isCoins = stat.Stat == JourneyStatType.Coins;
        // Only the plus sign is added here; zero gets none.
        _statText.Value = (stat.Value > 0 ? "+" : "") + CurrencyExtensions.FormatCurrency(stat.Value) + (isCoins ? "" : "%");
        // Coins keep their colour whatever the sign; for other stats zero takes the negative
        // colour.
        _statText.Color = isCoins ? _coinsColor : stat.Value > 0 ? _positiveColor : _negativeColor;
    }
}
