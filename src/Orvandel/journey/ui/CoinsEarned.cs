using System.Numerics;
using Services;

namespace Orvandel.Journey.UI;

/// <summary>The coins a journey has brought so far: the soft balance now minus the one at its start.</summary>
public static class CoinsEarned
{
    public static BigDecimal Of(CurrenciesService currencies, JourneyRuntimeModel runtime) =>
        currencies.Get(CurrencyType.Soft) - runtime.CoinsOnJourneyStart;
}
