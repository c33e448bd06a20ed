using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Bench;

/// <summary>
/// Start to first drawn frame, and peak memory in a level, of the real program in a window. Needs a
/// display (Xvfb will do). The program writes both figures to its log; this reads them back.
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
        foreach (var config in new[] { "Debug", "Release" })
        {
            if (Exec("dotnet", new[] { "build", project, "-c", config, "-v", "q" }, root, out _) != 0) { Console.WriteLine($"start-up: {config} build failed"); continue; }
            var dll = Path.Combine(project, "bin", config, "net10.0", "Kerbside.Desktop.dll");
            var firstFrames = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                var log = RunGame(dll, "wait 0.2\nquit\n", Array.Empty<string>());
                var m = Regex.Match(log ?? "", @"first frame drawn (\d+) ms after the process started");
                if (m.Success) firstFrames.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            if (firstFrames.Count == 0) { Console.WriteLine($"start-up: {config}: no first frame reported"); continue; }
            firstFrames.Sort();
            double median = firstFrames[firstFrames.Count / 2];
            r.Add($"{config}: start to first drawn frame (median of {firstFrames.Count}) | bare", median, "ms", 1500, bare > 0 ? $"{bare:0} ms" : "");
            if (bare > 0) r.Add($"{config}: first frame, ours / bare", median / bare, "x", 2.0);

            var level = RunGame(dll, "wait 5\nquit\n", new[] { "--level", "offroad:20" });
            var mem = Regex.Match(level ?? "", @"peak memory (\d+) MB");
            if (mem.Success) r.Add($"{config}: peak memory, off-road level 20", double.Parse(mem.Groups[1].Value, CultureInfo.InvariantCulture), "MB", 250);
        }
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
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { try { p.Kill(true); } catch { } output = ""; return -1; }
        output = stdout.Result + stderr.Result;
        return p.ExitCode;
    }

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kerbside.sln"))) return d.FullName;
        return null;
    }
}
