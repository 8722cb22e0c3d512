/*
 * Keys the balances and save records of CurrenciesService; a value without a case in its event
 * switch changes silently.
 */
namespace Services;

public enum CurrencyType
{
    Soft = 0,
    Hard = 1,
    Days = 2,
}
