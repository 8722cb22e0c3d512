using System.Numerics;
using Engine.Inject;
using Services.Save;

namespace Services;

/// <summary>One exact balance per currency, with a change event per currency; saved.</summary>
public sealed class CurrenciesService : IInitializable, ISavable
{
    public event Action<BigDecimal>? SoftChanged;
    public event Action<BigDecimal>? DaysChanged;
    public event Action<BigDecimal>? HardChanged;

    private Dictionary<CurrencyType, BigDecimal> _currencies = new();

    /// <summary>The balance; a currency without an entry gets one at 0 (no event).</summary>
    public BigDecimal Get(CurrencyType type)
    {
        if (_currencies.TryGetValue(type, out var balance))
            return balance;
        _currencies[type] = 0;
        return 0;
    }

    /// <summary>Adds whole units; a count below 1 changes and raises nothing.</summary>
    public void Add(CurrencyType type, int count)
    {
        if (count < 1)
            return;
        _currencies[type] = Get(type) + count;
        TriggerChangedEvent(type);
    }

    public bool TryToSpend(CurrencyType type, int count) => TryToSpend(type, (BigDecimal)count);

    /// <summary>Spends when the balance suffices; a currency without an entry counts as 0.</summary>
    public bool TryToSpend(CurrencyType type, BigDecimal count)
    {
        var balance = _currencies.TryGetValue(type, out var stored) ? stored : 0;
        if (balance < count)
            return false;
        _currencies[type] = balance - count;
        TriggerChangedEvent(type);
        return true;
    }

    /// <summary>After the save was read: zero balances when nothing was loaded; then Soft and Hard tell their listeners.</summary>
    public void Initialize()
    {
        if (_currencies.Count == 0)
        {
            _currencies = new Dictionary<CurrencyType, BigDecimal>
            {
                [CurrencyType.Soft] = 0,
                [CurrencyType.Hard] = 0,
                [CurrencyType.Days] = 0,
            };
        }
        TriggerChangedEvent(CurrencyType.Soft);
        TriggerChangedEvent(CurrencyType.Hard);
    }

    public ISaveData Serialize()
    {
        var record = new SaveData();
        foreach (var (type, amount) in _currencies)
            record.Currencies[type] = amount.Serialize();
        return record;
    }

    /// <summary>Ignores a foreign record; builds the whole new map first, so a bad amount leaves every balance as it was.</summary>
    public void Deserialize(ISaveData saveData)
    {
        if (saveData is not SaveData data)
            return;
        if (data.Currencies == null)
            throw new InvalidDataException($"{nameof(CurrenciesService)} record has no {nameof(SaveData.Currencies)}");
        var loaded = new Dictionary<CurrencyType, BigDecimal>();
        foreach (var (type, amount) in data.Currencies)
            loaded[type] = BigDecimal.Deserialize(amount);
        _currencies = loaded;
    }

    private void TriggerChangedEvent(CurrencyType type)
    {
        var handler = type switch
        {
            CurrencyType.Soft => SoftChanged,
            CurrencyType.Hard => HardChanged,
            CurrencyType.Days => DaysChanged,
            _ => null,
        };
        handler?.Invoke(_currencies[type]);
    }

    public sealed class SaveData : ISaveData
    {
        public Dictionary<CurrencyType, ISaveData> Currencies = new();
    }
}
