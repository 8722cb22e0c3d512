using Engine;
using Engine.Inject;
using Engine.UI;
using Models;
using Services;

namespace Orvandel.Journey.UI;

/// <summary>Hit points as "hp/max" with a fill; redraws and punches on every change of either.</summary>
public class JourneyHpPanel : Component
{
    [Inject] private GlobalPlayerStatsModel _statsModel = null!;
    public Text _hpText = null!;
    public Image _fill = null!;

    protected override void Start()
    {
        _statsModel.HpChanged += OnHpChanged;
        _statsModel.MaxHpChanged += OnHpChanged;
        OnHpChanged(_statsModel.Hp);
    }

    protected override void OnDestroy()
    {
        if (_statsModel == null) return;
        _statsModel.HpChanged -= OnHpChanged;
        _statsModel.MaxHpChanged -= OnHpChanged;
    }

    private void OnHpChanged(int value)
    {
        int hp = _statsModel.Hp, max = _statsModel.MaxHp;
        _hpText.Value = CurrencyExtensions.FormatCurrency(hp) + "/" + CurrencyExtensions.FormatCurrency(max);
        // A maximum cut to 0 or below shows an empty bar rather than a division's infinity.
        _fill.FillAmount = max <= 0 ? 0f : Math.Clamp((float)hp / (float)max, 0f, 1f);
        PanelPunch.Play(Host.Tweens, Transform);
    }
}
