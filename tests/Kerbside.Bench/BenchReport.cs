using System.Diagnostics;

namespace Kerbside.Bench;

/// <summary>Collects the figures of a run; <see cref="Measure"/> does warm-up, repeats and takes the median.</summary>
public sealed class BenchReport
{
    public sealed record Row(string Benchmark, string Metric, double Value, string Unit, string Budget, bool? WithinBudget, string Beside = "");

    public List<Row> Rows { get; } = new();
    public string Current { get; set; } = "";

    /// <summary>Records a figure; with a budget (in the same unit, lower is better) the row says whether it fits.</summary>
    public void Add(string metric, double value, string unit, double? budget = null, string beside = "")
        => Rows.Add(new Row(Current, metric, value, unit, budget?.ToString("0.###") ?? "", budget.HasValue ? value <= budget.Value : null, beside));

    /// <summary>
    /// Runs an action <paramref name="iterations"/> times per sample, several samples after a warm-up,
    /// and returns the median time per iteration in microseconds.
    /// </summary>
    public static double Measure(Action action, int iterations, int samples = 7, int warmup = 1)
    {
        for (int w = 0; w < warmup; w++) for (int i = 0; i < iterations; i++) action();
        var times = new double[samples];
        var sw = new Stopwatch();
        for (int s = 0; s < samples; s++)
        {
            sw.Restart();
            for (int i = 0; i < iterations; i++) action();
            sw.Stop();
            times[s] = sw.Elapsed.TotalMilliseconds * 1000.0 / iterations;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}
