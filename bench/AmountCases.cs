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
