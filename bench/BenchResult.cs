/*
 * Turns the raw timings of one benchmark run into a mean, a 99th percentile and bytes per
 * iteration, then formats them as a fixed-width table row.
 */
using System.Globalization;

namespace Bench;

public sealed record BenchResult(string Name, string Unit, int Iterations, double MeanMicroseconds, double P99Microseconds,
    double BytesPerIteration, string Notes)
{
    /// <summary>
    /// Column widths here must match those in ToRow.
    /// </summary>
    public const string Header =
        "case                          per      count    mean µs     p99 µs    bytes/it  notes\n" +
        "----------------------------  -----  -------  ---------  ---------  ----------  -----";

    public static BenchResult From(string name, string unit, double[] samples, long allocatedBytes, string notes)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Nearest rank: 20 samples give ceil(19.8) - 1 = index 19, the slowest one. An empty array
        // throws here.
        var p99 = sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * 0.99) - 1, 0, sorted.Length - 1)];
        return new BenchResult(name, unit, samples.Length, samples.Average(), p99, (double)allocatedBytes / samples.Length, notes);
    }

    public string ToRow() => string.Format(CultureInfo.InvariantCulture,
        "{0,-28}  {1,-5}  {2,7}  {3,9:F1}  {4,9:F1}  {5,10:F1}  {6}",
        Name, Unit, Iterations, MeanMicroseconds, P99Microseconds, BytesPerIteration, Notes);
}
