using System.Numerics;
using Orvandel.UI.Widgets;

namespace Orvandel.Journey.UI;

/// <summary>The coin counter of the journey HUD: the shared panel plus the HUD's punch.</summary>
public class JourneyCurrencyPanel : CurrencyPanel
{
    protected override void OnCurrencyChanged(BigDecimal count)
    {
        base.OnCurrencyChanged(count);
        PanelPunch.Play(Host.Tweens, Transform);
    }
}
