using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Bench;

/// <summary>
/// Drawing speed at 1280x720 in a real window: the game's 3D drawing against plain raylib drawing the
/// same triangles. Needs a display (Xvfb will do); runs the render demo tool as its own process so
/// the window never lives inside the benchmark runner.
/// </summary>
public sealed class BenchDrawRender : IBenchmark
{
    public string Name => "3D drawing";

    /// <summary>Scenes to draw: the showcase, and the heaviest levels once they exist.</summary>
    static readonly (string label, string args)[] Scenes =
    {
        ("showcase, street view", "--view 1"),
        ("showcase, bird's-eye", "--view 2"),
        ("off-road level 20", "--level offroad:20"),
        ("city level 20", "--level city:20"),
    };

    public void Run(BenchReport r)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("3D drawing: skipped, no DISPLAY (start Xvfb and set DISPLAY)");
            return;
        }
        var root = FindRoot();
        if (root == null) { Console.WriteLine("3D drawing: skipped, repository not found"); return; }
        var project = Path.Combine(root, "tools", "Kerbside.RenderDemo");
        if (Exec("dotnet", $"build \"{project}\" -c Release -v q", root, out _) != 0) { Console.WriteLine("3D drawing: tool did not build"); return; }
        foreach (var (label, args) in Scenes)
        {
            var ours = Fps(project, root, args);
            // Like with like: both draw every triangle of the scene, nothing skipped for being out of view.
            var all = Fps(project, root, args + " --no-cull");
            var bare = Fps(project, root, args + " --bare");
            if (ours == null || all == null || bare == null || ours.Value.tris == 0) { Console.WriteLine($"3D drawing: {label}: nothing drawn, skipped"); continue; }
            double ms = 1000.0 / ours.Value.fps, allMs = 1000.0 / all.Value.fps, bareMs = 1000.0 / bare.Value.fps;
            r.Add($"{label}: frame time ({ours.Value.calls} draw calls, {ours.Value.tris} triangles)", ms, "ms", 1000.0 / 60.0);
            r.Add($"{label}: all triangles, ours ({all.Value.tris})", allMs, "ms");
            r.Add($"{label}: all triangles, bare raylib ({bare.Value.tris})", bareMs, "ms");
            r.Add($"{label}: ours / bare", allMs / bareMs, "x", 1.3);
        }
    }

    static (double fps, int calls, int tris)? Fps(string project, string root, string args)
    {
        if (Exec("dotnet", $"run --no-build -c Release --project \"{project}\" -- --bench 4 --size 1280x720 {args}", root, out var output) != 0) return null;
        var m = Regex.Match(output, @": ([\d.]+) fps over [\d.]+ s, (\d+) draw calls, (\d+) triangles");
        if (!m.Success) return null;
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value));
    }

    static int Exec(string file, string args, string dir, out string output)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
