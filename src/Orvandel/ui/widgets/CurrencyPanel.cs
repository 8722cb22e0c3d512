using System.Numerics;
using Engine;
using Engine.Inject;
using Engine.UI;
using Services;

namespace Orvandel.UI.Widgets;

/// <summary>A currency counter: follows one currency's change event from its first frame until it is destroyed.</summary>
public class CurrencyPanel : Component
{
    [Inject] private CurrenciesService _currenciesService = null!;
    public CurrencyType _currencyType;
    public Text _countText = null!;
    private bool _subscribed;

    protected CurrenciesService CurrenciesService => _currenciesService;

    protected override void Start()
    {
        Subscribe(true);
        OnCurrencyChanged(_currenciesService.Get(_currencyType));
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            Subscribe(false);
    }

    /// <summary>Shows the amount's short-scale text; an override calls this first and adds its own effect.</summary>
    protected virtual void OnCurrencyChanged(BigDecimal count) => _countText.Value = count.ToString();

    private void Subscribe(bool on)
    {
        _subscribed = on;
        Action<BigDecimal> handler = OnCurrencyChanged;
        switch (_currencyType)
        {
            case CurrencyType.Soft:
                if (on) _currenciesService.SoftChanged += handler; else _currenciesService.SoftChanged -= handler;
                break;
            case CurrencyType.Hard:
                if (on) _currenciesService.HardChanged += handler; else _currenciesService.HardChanged -= handler;
                break;
            case CurrencyType.Days:
                if (on) _currenciesService.DaysChanged += handler; else _currenciesService.DaysChanged -= handler;
                break;
        }
    }
}
