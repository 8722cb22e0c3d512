using Orvandel.UI.Popups;
using Engine.Inject;
using Engine.UI;
using Services;

namespace Orvandel.Journey.UI;

/// <summary>The popup when hit points have run out: the coins earned, and back to the menu.</summary>
public class JourneyLosePopup : BasePopup
{
    [Inject] private SceneLoadService _sceneLoadService = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private CurrenciesService _currenciesService = null!;
    public Text _coinsCount = null!;

    public string Coins => _coinsCount.Value;

    protected override void OnEnable() => _coinsCount.Value = CoinsEarned.Of(_currenciesService, _journeyRuntimeModel).ToString();

    public override void Close()
    {
        base.Close();
        _sceneLoadService.LoadMeta();
    }
}
