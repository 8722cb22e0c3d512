/*
 * Checks the balances kept per currency: the zeros of a first start, adding, spending, change
 * events and loading. The service is built directly, with no container, so each test decides
 * whether and when Initialize or Deserialize runs. When both are used, Deserialize comes first, as
 * it does for a loaded save. Changes are seen through the events and through the keys of the
 * serialized record.
 */
using System.Numerics;
using Services;

namespace Orvandel.Tests.Services;

public class CurrenciesServiceTests
{
    [Fact]
    public void First_start_fills_zeros_and_tells_soft_then_hard()
    {
        var service = new CurrenciesService();
        var raised = new List<string>();
        service.SoftChanged += v => raised.Add("Soft " + v);
        service.HardChanged += v => raised.Add("Hard " + v);
        service.DaysChanged += v => raised.Add("Days " + v);

        service.Initialize();

        // Days gets its zero entry too, as the keys below show, but without an event.
        Assert.Equal(new[] { "Soft 0", "Hard 0" }, raised);
        var record = (CurrenciesService.SaveData)service.Serialize();
        Assert.Equal(new[] { CurrencyType.Soft, CurrencyType.Hard, CurrencyType.Days }, record.Currencies.Keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_below_one_changes_and_raises_nothing(int count)
    {
        var service = new CurrenciesService();
        var raised = 0;
        service.SoftChanged += _ => raised++;
        // Initialize is left out on purpose: the record starts empty, so even an entry of zero
        // made by this call would show up.
        service.Add(CurrencyType.Soft, count);
        Assert.Equal(0, raised);
        Assert.Empty(((CurrenciesService.SaveData)service.Serialize()).Currencies);
    }

    [Fact]
    public void Adding_a_day_to_999_raises_1000()
    {
        var service = new CurrenciesService();
        service.Initialize();
        service.Add(CurrencyType.Days, 999);
        // Subscribed after the first Add, so the value seen can come only from the added day.
        BigDecimal? seen = null;
        service.DaysChanged += v => seen = v;
        service.Add(CurrencyType.Days, 1);
        Assert.Equal("1k", seen.ToString());
    }

    [Fact]
    public void Spending_needs_the_balance()
    {
        var service = new CurrenciesService();
        service.Initialize();
        service.Add(CurrencyType.Soft, 4);
        var raised = new List<BigDecimal>();
        service.SoftChanged += raised.Add;

        // A balance of 4 does not cover 5, and a refused spend raises no event. One more makes it
        // exactly 5, which is enough and leaves 0.
        Assert.False(service.TryToSpend(CurrencyType.Soft, 5));
        Assert.Empty(raised);
        service.Add(CurrencyType.Soft, 1);
        Assert.True(service.TryToSpend(CurrencyType.Soft, 5));
        Assert.Equal((BigDecimal)0, raised[^1]);
        Assert.Equal((BigDecimal)0, service.Get(CurrencyType.Soft));
    }

    [Fact]
    public void A_record_with_only_soft_loads_it_and_hard_is_created_at_zero_later()
    {
        var service = new CurrenciesService();
        var record = new CurrenciesService.SaveData();
        record.Currencies[CurrencyType.Soft] = ((BigDecimal)1230).Serialize();
        service.Deserialize(record);
        service.Initialize();

        Assert.Equal((BigDecimal)1230, service.Get(CurrencyType.Soft));
        Assert.Equal((BigDecimal)0, service.Get(CurrencyType.Hard));
        // A loaded record is not filled up with the full set: Hard has appeared at zero, while
        // Days, which nothing touched, is still missing.
        Assert.Equal(new[] { CurrencyType.Soft, CurrencyType.Hard }, ((CurrenciesService.SaveData)service.Serialize()).Currencies.Keys);
    }

    [Fact]
    public void A_bad_amount_leaves_every_balance_as_it_was()
    {
        var service = new CurrenciesService();
        service.Initialize();
        service.Add(CurrencyType.Soft, 7);
        var record = new CurrenciesService.SaveData();
        record.Currencies[CurrencyType.Soft] = ((BigDecimal)50).Serialize();
        // The good Soft amount comes before the broken Days amount. If loading replaced balances
        // one by one, Soft would already be 50 when the error is thrown, so the whole record has
        // to be read before anything changes.
        record.Currencies[CurrencyType.Days] = new BigDecimal.SaveData { Mantissa = "not digits" };

        Assert.Throws<FormatException>(() => service.Deserialize(record));
        Assert.Equal((BigDecimal)7, service.Get(CurrencyType.Soft));
    }
}
