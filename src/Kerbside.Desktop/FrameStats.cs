using System.Diagnostics;
using System.Text;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Where the frame time goes (game step, 3D drawing, UI drawing, presenting, the frame cap's wait),
/// written to the log every ten seconds with the slow end of the frame times (99th percentile, the 1 %
/// lows) and any hitch, and the slowest frames of the period each with what it did: so a slow machine
/// can be told from a slow scene, and a stall from its cause, without a profiler.
/// </summary>
public sealed class FrameStats
{
    public enum Part { Step, Scene3D, Ui, Present, Wait }
    const int Parts = 5;
    const double Period = 10.0;
    /// <summary>A frame longer than this is a hitch a player sees, milliseconds.</summary>
    public const double HitchMs = 50.0;
    /// <summary>A new scene's first second may be slow (its first meshes go to the GPU); hitches there are not counted.</summary>
    const double SettleSeconds = 1.0;
    /// <summary>How many of a period's slowest frames the log describes.</summary>
    public const int SlowestKept = 4;

    /// <summary>One frame as the log describes it.</summary>
    public struct Frame
    {
        public double ms, atSeconds;
        public PartTimes parts;
        public int gen0, gen1, gen2;
        public double gcPauseMs, jitMs, threadCpuMs, processCpuMs;
        public long bytes, switchedOut, pageFaults;
        public int meshUploads, vertices, textureUploads, objectsMade, methodsCompiled;
        public bool settling;
        public string lastTexture;
        /// <summary>Sent meshes or textures to the GPU, made objects, collected garbage or compiled code for a millisecond or more.</summary>
        public readonly bool DidWork => meshUploads + textureUploads + objectsMade + gen0 + gen1 + gen2 > 0 || jitMs >= 1;
    }

    /// <summary>The time of each part of a frame, milliseconds.</summary>
    [System.Runtime.CompilerServices.InlineArray(Parts)]
    public struct PartTimes { double first; }

    readonly long[] bytes = new long[Parts];
    readonly double[] totals = new double[Parts];
    readonly Stopwatch frame = new(), window = Stopwatch.StartNew(), loop = new(), sinceScene = Stopwatch.StartNew();
    readonly FrameTimes times = new(1024), wokeLate = new(1024);
    readonly Frame[] slowest = new Frame[SlowestKept];
    readonly StringBuilder line = new();
    Frame current, workFrame;
    object lastScene;
    int slowCount;
    double last, worstHitch, gcPauseAtLoop, jitAtLoop, periodJitMs, periodGcPauseMs;
    long methodsAtLoop;
    int frames, hitches, gen0AtLoop, gen1AtLoop, gen2AtLoop, periodGen0, periodGen1, periodGen2;
    long triangles, drawCalls, hidden, periodMeshes, periodVertices, lastBytes, bytesAtLoop, objectsAtLoop = -1, periodBytes = GC.GetAllocatedBytesForCurrentThread();
    CpuClock.Reading cpuAtLoop = CpuClock.Now();

    /// <summary>The figures of the last period: frames a second, 99th-percentile frame, 1 % lows (fps).</summary>
    public double Fps { get; private set; }
    public double P99Ms { get; private set; }
    public double MedianMs { get; private set; }
    public double OnePercentLowFps { get; private set; }
    /// <summary>The last period's slowest frames, slowest first.</summary>
    public ReadOnlySpan<Frame> Slowest => slowest.AsSpan(0, slowCount);

    public void Begin() { frame.Restart(); last = 0; lastBytes = GC.GetAllocatedBytesForCurrentThread(); }

    public void Mark(Part part)
    {
        double now = frame.Elapsed.TotalMilliseconds;
        totals[(int)part] += now - last;
        current.parts[(int)part] += now - last;
        last = now;
        long b = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)part] += b - lastBytes;
        lastBytes = b;
    }

    /// <summary>The frame cap's wait woke this long after its deadline (how exact the cap is).</summary>
    public void Waited(double waitedMs, double wokeLateMs) { if (waitedMs > 0) wokeLate.Add(wokeLateMs); }

    /// <summary>What the 3D view did this frame: triangles sent, meshes and textures sent to the GPU anew.</summary>
    public void Drew(int count, int meshUploads = 0, int vertices = 0, int textureUploads = 0, string lastTexture = null, int calls = 0, int hiddenBehind = 0)
    {
        triangles += count; drawCalls += calls; hidden += hiddenBehind;
        current.meshUploads += meshUploads; current.vertices += vertices; current.textureUploads += textureUploads;
        periodMeshes += meshUploads; periodVertices += vertices;
        if (textureUploads > 0) current.lastTexture = lastTexture;
    }

    /// <summary>
    /// The end of a loop: its time runs from the last call to this one, so input, the frame cap and
    /// presenting all count. A loop that built a new scene (its old one stays on screen, or the loading
    /// cover) and the new scene's first second are not held against it as hitches.
    /// </summary>
    public void End(Log log, World world = null, object scene = null)
    {
        long objects = world?.ObjectsMade ?? 0;
        if (!ReferenceEquals(scene, lastScene)) { lastScene = scene; sinceScene.Restart(); }
        if (loop.IsRunning)
        {
            double ms = loop.Elapsed.TotalMilliseconds;
            times.Add(ms);
            bool settling = sinceScene.Elapsed.TotalSeconds <= SettleSeconds;
            if (ms > HitchMs && !settling) { hitches++; worstHitch = Math.Max(worstHitch, ms); }
            var cpu = CpuClock.Now();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            double pause = GC.GetTotalPauseDuration().TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            current.ms = ms;
            current.atSeconds = window.Elapsed.TotalSeconds;
            current.settling = settling;
            current.gen0 = g0 - gen0AtLoop; current.gen1 = g1 - gen1AtLoop; current.gen2 = g2 - gen2AtLoop;
            current.gcPauseMs = pause - gcPauseAtLoop;
            current.jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jitAtLoop;
            current.methodsCompiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methodsAtLoop);
            current.bytes = allocated - bytesAtLoop;
            current.threadCpuMs = cpu.threadMs - cpuAtLoop.threadMs;
            current.processCpuMs = cpu.processMs - cpuAtLoop.processMs;
            current.switchedOut = cpu.switchedOut - cpuAtLoop.switchedOut;
            current.pageFaults = cpu.pageFaults - cpuAtLoop.pageFaults;
            current.objectsMade = objectsAtLoop < 0 ? 0 : (int)(objects - objectsAtLoop);
            periodJitMs += current.jitMs; periodGcPauseMs += current.gcPauseMs;
            periodGen0 += current.gen0; periodGen1 += current.gen1; periodGen2 += current.gen2;
            Keep(current);
            // Mid-level work hides among the machine's slow frames: the slowest frame that did some is named too.
            if (current.DidWork && !current.settling && (!workFrame.DidWork || current.ms > workFrame.ms)) workFrame = current;
        }
        Restart(objects);
        frames++;
        double secs = window.Elapsed.TotalSeconds;
        if (secs < Period) return;
        double n = frames;
        long allBytes = GC.GetAllocatedBytesForCurrentThread() - periodBytes;
        Fps = n / secs;
        P99Ms = times.Percentile(0.99);
        MedianMs = times.Percentile(0.5);
        OnePercentLowFps = times.SlowestShareFps(0.01);
        log.Info($"frames: {Fps:0.0} per second, median {MedianMs:0.0} ms, P99 {P99Ms:0.0} ms, 1 % low {OnePercentLowFps:0.0} fps, {hitches} hitches over {HitchMs:0} ms" +
                 (hitches > 0 ? $" (worst {worstHitch:0} ms)" : "") +
                 $"; per frame step {totals[0] / n:0.00} ms, 3D {totals[1] / n:0.00} ms, UI {totals[2] / n:0.00} ms, present {totals[3] / n:0.00} ms, cap wait {totals[4] / n:0.00} ms " +
                 $"(woke late P99 {wokeLate.Percentile(0.99):0.00} ms, worst {wokeLate.Percentile(1):0.00} ms); " +
                 $"{triangles / n / 1000:0.0} k triangles in {drawCalls / n:0} draws ({hidden / n:0} left out behind buildings); {periodMeshes} meshes uploaded ({periodVertices} vertices); allocated a frame {allBytes / n:0} B: step {bytes[0] / n:0} B, 3D {bytes[1] / n:0} B, UI {bytes[2] / n:0} B, present {bytes[3] / n:0} B; " +
                 $"collections gen0 {periodGen0}, gen1 {periodGen1}, gen2 {periodGen2} ({periodGcPauseMs:0.0} ms paused); compiling code in the loop {periodJitMs:0.0} ms");
        if (slowCount > 0) log.Info(DescribeSlowest());
        Array.Clear(totals);
        Array.Clear(bytes);
        times.Clear();
        wokeLate.Clear();
        frames = 0; hitches = 0; worstHitch = 0; triangles = 0; drawCalls = 0; hidden = 0; periodMeshes = periodVertices = 0; slowCount = 0; workFrame = default;
        periodGen0 = periodGen1 = periodGen2 = 0; periodJitMs = periodGcPauseMs = 0;
        periodBytes = GC.GetAllocatedBytesForCurrentThread();
        window.Restart();
    }

    void Restart(long objects)
    {
        loop.Restart();
        current = default;
        cpuAtLoop = CpuClock.Now();
        gen0AtLoop = GC.CollectionCount(0); gen1AtLoop = GC.CollectionCount(1); gen2AtLoop = GC.CollectionCount(2);
        gcPauseAtLoop = GC.GetTotalPauseDuration().TotalMilliseconds;
        // Compiling on this thread stalls the frame; the background recompiles do not count here.
        jitAtLoop = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        methodsAtLoop = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        bytesAtLoop = GC.GetAllocatedBytesForCurrentThread();
        objectsAtLoop = objects;
    }

    /// <summary>Keeps the period's slowest frames in order, slowest first, without garbage.</summary>
    void Keep(in Frame f)
    {
        int i = slowCount;
        if (i == SlowestKept) { if (f.ms <= slowest[i - 1].ms) return; i--; }
        else slowCount++;
        while (i > 0 && slowest[i - 1].ms < f.ms) { slowest[i] = slowest[i - 1]; i--; }
        slowest[i] = f;
    }

    /// <summary>The period's slowest frames with their split and what happened in them (once every ten seconds; may make garbage).</summary>
    public string DescribeSlowest()
    {
        line.Clear().Append("slowest frames:");
        for (int i = 0; i < slowCount; i++) Describe(slowest[i], i == 0 ? " " : " | ");
        bool named = false;
        for (int i = 0; i < slowCount; i++) named |= slowest[i].DidWork && !slowest[i].settling && slowest[i].ms == workFrame.ms;
        if (workFrame.DidWork && !named) Describe(workFrame, "; slowest with mid-level work: ");
        return line.ToString();
    }

    void Describe(in Frame f, string before)
    {
        line.Append(before).Append($"{f.ms:0.0} ms at {f.atSeconds:0.0} s{(f.settling ? " (scene's first second)" : "")}: ")
            .Append($"step {f.parts[0]:0.0}, 3D {f.parts[1]:0.0}, UI {f.parts[2]:0.0}, present {f.parts[3]:0.0}, wait {f.parts[4]:0.0}, other {Math.Max(0, f.ms - Sum(f.parts)):0.0} ms");
        if (CpuClock.Available)
            line.Append($"; processor {f.threadCpuMs:0.0} ms this thread, {f.processCpuMs:0.0} ms all threads, switched out {f.switchedOut}×, {f.pageFaults} page faults");
        line.Append($"; {f.bytes} B allocated");
        if (f.gen0 + f.gen1 + f.gen2 > 0) line.Append($", collections gen0 {f.gen0} gen1 {f.gen1} gen2 {f.gen2} ({f.gcPauseMs:0.0} ms paused)");
        if (f.methodsCompiled > 0) line.Append($", {f.methodsCompiled} methods compiled ({f.jitMs:0.0} ms)");
        if (f.meshUploads > 0) line.Append($", {f.meshUploads} meshes uploaded ({f.vertices} vertices)");
        if (f.textureUploads > 0) line.Append($", {f.textureUploads} textures uploaded (last {f.lastTexture})");
        if (f.objectsMade > 0) line.Append($", {f.objectsMade} objects made");
    }

    static double Sum(in PartTimes p) { double s = 0; foreach (var v in p) s += v; return s; }
}
