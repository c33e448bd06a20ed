namespace Kerbside.Engine;

/// <summary>Frame times of a period, kept without garbage, and the slow end of them.</summary>
public sealed class FrameTimes
{
    readonly double[] ms, sorted;
    int count;

    public FrameTimes(int capacity) { ms = new double[capacity]; sorted = new double[capacity]; }

    public int Count => Math.Min(count, ms.Length);

    /// <summary>Adds a frame; past the capacity the oldest frames give way.</summary>
    public void Add(double frameMs) => ms[count++ % ms.Length] = frameMs;

    public void Clear() => count = 0;

    /// <summary>The frame time that share p of the frames do not exceed (p = 0.99 for P99), 0 with no frames.</summary>
    public double Percentile(double p)
    {
        int n = Sort();
        if (n == 0) return 0;
        int i = Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1);
        return sorted[i];
    }

    /// <summary>Frames a second over the slowest share of frames (0.01 for the 1 % lows), 0 with no frames.</summary>
    public double SlowestShareFps(double share)
    {
        int n = Sort();
        if (n == 0) return 0;
        int k = Math.Max(1, (int)Math.Round(share * n));
        double sum = 0;
        for (int i = n - k; i < n; i++) sum += sorted[i];
        return sum > 0 ? 1000.0 * k / sum : 0;
    }

    int Sort()
    {
        int n = Count;
        Array.Copy(ms, sorted, n);
        Array.Sort(sorted, 0, n);
        return n;
    }
}
