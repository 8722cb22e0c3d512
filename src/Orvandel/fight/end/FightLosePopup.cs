using Engine.Inject;
using Engine.UI;
using Models;
using Orvandel.Journey;
using Orvandel.UI.Popups;
using Services;

namespace Orvandel.Fight;

/// <summary>The fight's own lose popup: the coins earned on this journey; closing it goes back to the menu.</summary>
public class FightLosePopup : BasePopup
{
    [Inject] private SceneLoadService _sceneLoadService = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private CurrenciesService _currenciesService = null!;
    private Text _coinsCount = null!;

    public void Setup(Text coinsCount) => _coinsCount = coinsCount;

    protected override void OnEnable()
    {
        base.OnEnable();
        var earned = _currenciesService.Get(CurrencyType.Soft) - _journeyRuntimeModel.CoinsOnJourneyStart;
        _coinsCount.Value = earned.ToString();
    }

    public override void Close()
    {
        base.Close();
        _sceneLoadService.LoadMeta();
    }
}
