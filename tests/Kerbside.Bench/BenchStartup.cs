using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Kerbside.Bench;

/// <summary>
/// Start to first drawn frame (menu, and straight into the heaviest level) beside a bare raylib window,
/// the heaviest level's cold build, and peak memory in a level and over twenty restarts of it, of the
/// real program in a window, built and published. Needs a display (Xvfb will do). The program writes
/// these figures to its log; this reads them back.
/// </summary>
public sealed class BenchStartup : IBenchmark
{
    public string Name => "start-up and memory";

    public void Run(BenchReport r)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("start-up: skipped, no DISPLAY (start Xvfb and set DISPLAY)");
            return;
        }
        var root = FindRoot();
        if (root == null) { Console.WriteLine("start-up: skipped, repository not found"); return; }
        var project = Path.Combine(root, "src", "Kerbside.Desktop");
        double bare = BareFirstFrame(root);
        if (bare > 0) r.Add("bare raylib window: start to first drawn frame (median of 5)", bare, "ms");
        // The plain build, as a developer runs it, and the published game, precompiled, as a player gets it.
        var published = Path.Combine(Path.GetTempPath(), "kerbside-bench-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var builds = new List<(string label, string dll, bool budget)>();
            if (Exec("dotnet", new[] { "build", project, "-c", "Release", "-v", "q" }, root, out _) == 0)
                builds.Add(("Release build", Path.Combine(project, "bin", "Release", "net10.0", "Kerbside.Desktop.dll"), false));
            else Console.WriteLine("start-up: Release build failed");
            if (Exec("dotnet", new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", published, "-v", "q" }, root, out _) == 0)
                builds.Add(("published (ReadyToRun)", Path.Combine(published, "Kerbside.Desktop.dll"), true));
            else Console.WriteLine("start-up: publish failed");
            foreach (var (label, dll, budget) in builds) Measure(r, label, dll, bare, budget);
        }
        finally
        {
            try { Directory.Delete(published, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    void Measure(BenchReport r, string label, string dll, double bare, bool budget)
    {
        var (menu, _) = FirstFrame(dll, Array.Empty<string>(), 5);
        if (menu <= 0) { Console.WriteLine($"start-up: {label}: no first frame reported"); return; }
        r.Add($"{label}: start to first drawn frame (median of 5) | bare", menu, "ms", budget ? 1500 : null, bare > 0 ? $"{bare:0} ms" : "");
        if (bare > 0) r.Add($"{label}: first frame, ours / bare", menu / bare, "x", budget ? 2.0 : null);
        // Straight into the heaviest level: what it adds to the start is what its button costs.
        var (level, build) = FirstFrame(dll, new[] { "--level", "city:20" }, 3);
        if (level > 0)
        {
            r.Add($"{label}: start to city level 20's first frame (median of 3)", level, "ms");
            r.Add($"{label}: city level 20's first frame after the menu's", level - menu, "ms", budget ? 1000 : null);
        }
        // The log's start-up split: the scene's build in a fresh process, nothing compiled or read before it.
        if (build > 0) r.Add($"{label}: city level 20 build, cold (median of 3)", build, "ms", budget ? 300 : null);
        foreach (var l in new[] { "offroad:20", "city:20" })
        {
            var log = RunGame(dll, "wait 5\nquit\n", new[] { "--level", l });
            if (PeakMemory(log) is double mb) r.Add($"{label}: peak memory, {l}", mb, "MB", 250);
        }
        if (!budget) return;
        // Level after level: the pause menu's restart, twenty times over.
        var restarts = new System.Text.StringBuilder("wait 2\n");
        for (int i = 0; i < Restarts; i++)
            restarts.Append("key Escape tap\nwaitfor handler:GuiManager.Restart 10\nclick handler:GuiManager.Restart\nwait 2\n");
        var reloaded = RunGame(dll, restarts + "quit\n", new[] { "--level", "city:20" });
        int loads = Regex.Matches(reloaded ?? "", "scene 3 \"City\" loaded").Count;
        if (loads != Restarts + 1) Console.WriteLine($"start-up: {label}: the restarts did not all happen ({loads} loads of city)");
        else if (PeakMemory(reloaded) is double mb) r.Add($"{label}: peak memory over {Restarts} restarts of city:20", mb, "MB", 250);
    }

    const int Restarts = 20;

    static double? PeakMemory(string log)
    {
        var mem = Regex.Match(log ?? "", @"peak memory (\d+) MB");
        return mem.Success ? double.Parse(mem.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Medians of the game's own "first frame drawn" figure and of its first scene's build over a few starts, or 0.</summary>
    static (double frame, double build) FirstFrame(string dll, string[] extra, int runs)
    {
        var times = new List<double>();
        var builds = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var log = RunGame(dll, "wait 0.2\nquit\n", extra);
            var m = Regex.Match(log ?? "", @"first frame drawn (\d+) ms after the process started");
            if (m.Success) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            var b = Regex.Match(log ?? "", @"start-up split, ms: .*\bfirst scene (\d+)");
            if (b.Success) builds.Add(double.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return (Median(times), Median(builds));
    }

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return 0;
        xs.Sort();
        return xs[xs.Count / 2];
    }

    /// <summary>Median start-to-first-frame of a bare raylib window (the render demo tool's), or 0 when it cannot run.</summary>
    static double BareFirstFrame(string root)
    {
        var tool = Path.Combine(root, "tools", "Kerbside.RenderDemo");
        if (Exec("dotnet", new[] { "build", tool, "-c", "Release", "-v", "q" }, root, out _) != 0) return 0;
        var dll = Path.Combine(tool, "bin", "Release", "net10.0", "Kerbside.RenderDemo.dll");
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            if (Exec("dotnet", new[] { dll, "--first-frame" }, root, out var output) != 0) continue;
            var m = Regex.Match(output, @"first frame drawn (\d+) ms after the process started");
            if (m.Success) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        if (times.Count == 0) return 0;
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Runs the game with a script in a fresh data folder; returns its log.</summary>
    static string RunGame(string dll, string script, string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "script.txt");
            File.WriteAllText(file, script);
            var args = new List<string> { dll, "--data-dir", dir, "--script", file };
            args.AddRange(extra);
            // Only an exit code of 0 yields a log; a failed or timed-out run gives null, which the
            // caller treats as no figure.
            if (Exec("dotnet", args, dir, out _) != 0) return null;
            var logFile = Path.Combine(dir, "kerbside.log");
            return File.Exists(logFile) ? File.ReadAllText(logFile) : null;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static int Exec(string file, IEnumerable<string> args, string dir, out string output)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        // Both pipes are drained while the child runs, because a child that fills an unread pipe
        // blocks and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After 180 seconds the whole process tree is killed, and -1 makes the callers treat it
        // like any other failed exit.
        if (!p.WaitForExit(180_000)) { try { p.Kill(true); } catch { } output = ""; return -1; }
        output = stdout.Result + stderr.Result;
        return p.ExitCode;
    }

    static string FindRoot()
    {
        // Climbs from the folder of the running binaries, so the depth of the build output does
        // not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kerbside.sln"))) return d.FullName;
        return null;
    }
}
