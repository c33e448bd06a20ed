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
        ("city level 10", "--level city:10"),
        ("city level 20", "--level city:20"),
        ("hard parking level 20", "--level hard:20"),
    };

    /// <summary>Ours drawing the same triangles as bare raylib may take this much longer.</summary>
    public const double OursOverBare = 1.2;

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
            // One process draws ours and plain raylib frame by frame in turn: the same views, and a busy machine slows both alike.
            if (Exec("dotnet", $"run --no-build -c Release --project \"{project}\" -- --compare --bench 2 --rounds 4 --paced 6 --size 1280x720 {args}", root, out var output) != 0)
            { Console.WriteLine($"3D drawing: {label}: the tool failed"); continue; }
            const string slow = @"; median ([\d.]+) ms, P99 ([\d.]+) ms, 1 % low ([\d.]+) fps, (\d+) bytes a frame, ([\d.]+) ms processor time a frame";
            var ours = Regex.Match(output, @"renderer: ([\d.]+) fps over [\d.]+ s, (\d+) draw calls, (\d+) triangles.*" + slow);
            var all = Regex.Match(output, @"renderer, no culling: ([\d.]+) fps, (\d+) triangles" + slow);
            var bare = Regex.Match(output, @"bare raylib: ([\d.]+) fps, (\d+) triangles" + slow);
            if (!ours.Success || !all.Success || !bare.Success || ours.Groups[3].Value == "0") { Console.WriteLine($"3D drawing: {label}: nothing drawn, skipped"); continue; }
            double F(Match m) => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            double ms = 1000.0 / F(ours), allMs = 1000.0 / F(all), bareMs = 1000.0 / F(bare);
            double G(Match m, int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            r.Add($"{label}: frame time ({ours.Groups[2].Value} draw calls, {ours.Groups[3].Value} triangles)", ms, "ms", 1000.0 / 60.0);
            // Pacing is judged as a player sees it, with the game's 60 fps cap on: uncapped, a frame under
            // the cap's period still counts as slow when the view turns to something dearer to draw.
            r.Add($"{label}: P99 frame uncapped (median {G(ours, 4):0.0} ms), ours | bare", G(ours, 5), "ms", null, $"{G(bare, 4):0.0} ms");
            var paced = Regex.Match(output, @"paced at 60 fps: ours median ([\d.]+) ms, P99 ([\d.]+) ms, worst ([\d.]+) ms.*; bare median ([\d.]+) ms, P99 ([\d.]+) ms, worst ([\d.]+) ms");
            if (paced.Success)
            {
                r.Add($"{label}: P99 frame at the 60 fps cap (budget 1.5x its median, {G(paced, 1):0.0} ms), ours | bare", G(paced, 2), "ms", 1.5 * G(paced, 1), $"{G(paced, 5):0.0} ms");
                r.Add($"{label}: worst frame at the 60 fps cap, ours | bare", G(paced, 3), "ms", 50, $"{G(paced, 6):0.0} ms");
            }
            r.Add($"{label}: 1 % lows, ours | bare", G(ours, 6), "fps", null, $"{G(bare, 5):0.0} fps");
            r.Add($"{label}: allocated a frame, ours | bare", G(ours, 7), "B", 2048, $"{G(bare, 6):0} B");
            r.Add($"{label}: all triangles, ours ({all.Groups[2].Value}) | bare ({bare.Groups[2].Value})", allMs, "ms", null, $"{bareMs:0.###} ms");
            r.Add($"{label}: ours / bare", allMs / bareMs, "x", OursOverBare);
            // Processor time (llvmpipe's threads included) moves less than the clock when other work shares the machine.
            r.Add($"{label}: ours / bare, processor time a frame ({G(all, 7):0.0} ms | {G(bare, 7):0.0} ms)", G(all, 7) / G(bare, 7), "x", null);
        }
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
