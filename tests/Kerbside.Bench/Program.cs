/*
 * Finds the benchmark classes by reflection, runs them in order of class name and prints what they
 * added to one shared BenchReport as an aligned table. A Run that throws is counted and printed to
 * stderr, and the next benchmark still runs. Only such failures make the exit code 1: a row over
 * its budget shows NO and leaves the code alone.
 */
using System.Reflection;
using Kerbside.Bench;

// Usage: Kerbside.Bench [name-filter]   — runs every benchmark whose name contains the filter.
var filter = args.Length > 0 ? args[0] : null;
var kinds = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
    .OrderBy(t => t.Name)
    .ToList();

var report = new BenchReport();
int failed = 0;
foreach (var kind in kinds)
{
    var bench = (IBenchmark)Activator.CreateInstance(kind)!;
    if (filter != null && !bench.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    report.Current = bench.Name;
    try { bench.Run(report); }
    catch (Exception e)
    {
        failed++;
        Console.Error.WriteLine($"benchmark {bench.Name} failed: {e}");
    }
}

var header = new[] { "benchmark", "metric", "value", "unit", "budget", "ok", "bare program" };
var rows = report.Rows.Select(r => new[]
{
    r.Benchmark, r.Metric, r.Value.ToString(r.Value >= 100 ? "0" : "0.###"), r.Unit, r.Budget,
    r.WithinBudget switch { true => "yes", false => "NO", null => "" }, r.Beside,
}).ToList();
// Max throws on an empty sequence, so with no rows the header alone sets the width.
var widths = header.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
// Column 2 is the value, padded on the left so the numbers line up at their right edge.
string Line(string[] cells) => string.Join("  ", cells.Select((c, i) => i == 2 ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))).TrimEnd();
Console.WriteLine(Line(header));
Console.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
foreach (var r in rows) Console.WriteLine(Line(r));
if (kinds.Count == 0) Console.WriteLine("no benchmarks found");
return failed == 0 ? 0 : 1;
