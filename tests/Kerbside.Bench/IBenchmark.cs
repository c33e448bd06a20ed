namespace Kerbside.Bench;

/// <summary>
/// One measurement. The program finds every non-abstract class implementing this, creates it with its
/// parameterless constructor and calls <see cref="Run"/> once; add a benchmark as its own file.
/// </summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(BenchReport report);
}
