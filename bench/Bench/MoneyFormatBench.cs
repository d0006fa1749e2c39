using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Common;

namespace Bench;

/// <summary>The short money form: time and bytes per call (the result string should be the only allocation).</summary>
[MemoryDiagnoser]
public class MoneyFormatBench
{
    [Params("999", "1234", "123456789012345678901", "79228162514264337593543950335")]
    public string Amount { get; set; } = "1234";

    private decimal _coin;

    [GlobalSetup]
    public void Setup() => _coin = decimal.Parse(Amount, CultureInfo.InvariantCulture);

    [Benchmark(Baseline = true)]
    public string GetFormatCoin() => ExtendTool.GetFormatCoin(_coin, 2);

    [Benchmark]
    public string WithPrefix() => ExtendTool.ConnectCoin(_coin, 2, "+$", false);
}
