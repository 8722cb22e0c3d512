using System.Numerics;

namespace Bench;

/// <summary>The coin text of one amount, as a panel composes it on every change of the balance.</summary>
public sealed class AmountTextCase(string name, BigDecimal amount) : BenchCase
{
    private string _text = "";

    public override string Name => name;
    public override string Unit => "text";

    protected override int WarmupIterations => 200;
    protected override int MeasuredIterations => 2000;

    protected override void Setup()
    {
    }

    protected override void Iterate() => _text = amount.ToString();

    protected override string Describe() => $"\"{_text}\"";
}

/// <summary>One sum, as a reward added to a balance: the balance given, plus the amount given.</summary>
public sealed class AmountAddCase(string name, BigDecimal balance, BigDecimal added) : BenchCase
{
    private BigDecimal _sum;

    public override string Name => name;
    public override string Unit => "add";

    protected override int WarmupIterations => 200;
    protected override int MeasuredIterations => 2000;

    protected override void Setup()
    {
    }

    protected override void Iterate() => _sum = balance + added;

    protected override string Describe() => $"mantissa of {BigInteger.Abs(_sum.Mantissa).ToString().Length} digits, exponent {_sum.Exponent}";
}

/// <summary>An amount built from a mantissa with many trailing zeros, which it strips into its exponent.</summary>
public sealed class AmountNormalizeCase(string name, BigInteger mantissa) : BenchCase
{
    private BigDecimal _amount;

    public override string Name => name;
    public override string Unit => "new";

    protected override int WarmupIterations => 5;
    protected override int MeasuredIterations => 50;

    protected override void Setup()
    {
    }

    protected override void Iterate() => _amount = new BigDecimal(mantissa, 0);

    protected override string Describe() => $"exponent {_amount.Exponent}";
}

/// <summary>The largest amounts a save may hold: 4000 nines, and the lowest power of ten beyond which no 4000-digit amount is.</summary>
public static class LoadBoundAmounts
{
    public static BigDecimal Nines { get; } = BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = new string('9', BigDecimal.LoadedDigits) });

    public static BigDecimal TopPower { get; } = BigDecimal.Deserialize(new BigDecimal.SaveData { Mantissa = "1", Exponent = BigDecimal.LoadedDigits - 1 });
}
