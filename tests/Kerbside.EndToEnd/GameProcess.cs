/*
 * Runs the built desktop program as a child process and reports its exit code, output and run
 * time. Run calls Start, which finds the dll by climbing to the solution folder; RunWithOutputTo
 * builds its own command through a shell instead, so that the output can go straight to a file or
 * device. Both of these kill the whole process tree and throw on a timeout. TempDir gives a test
 * its own folder for scripts, dumps and saved data, and should be disposed only once the game
 * using it has ended.
 */
using System.Diagnostics;
using System.Reflection;

namespace Kerbside.EndToEnd;

public sealed record RunResult(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed)
{
    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}

/// <summary>Starts the built desktop program as a player would, with a fresh data folder per test.</summary>
public static class GameProcess
{
    static string FindRepo()
    {
        // Climbs from the folder of the test binaries; the parent of a drive's root is null, which
        // ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kerbside.sln"))) return d.FullName;
        throw new InvalidOperationException($"no Kerbside.sln above {AppContext.BaseDirectory}");
    }

    public static string DesktopDll
    {
        get
        {
            // The configuration these tests were built with picks the game's folder, so a Release
            // test run starts the Release game. Debug is used if the assembly carries no such
            // attribute.
            var config = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var dll = Path.Combine(FindRepo(), "src", "Kerbside.Desktop", "bin", config, "net10.0", "Kerbside.Desktop.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"the desktop program is not built at {dll}");
            return dll;
        }
    }

    /// <summary>Starts the program and returns at once; output is redirected (read it, or it may block).</summary>
    public static Process Start(IEnumerable<string> args, string display = null, string workDir = null, IReadOnlyDictionary<string, string> env = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir ?? Path.GetTempPath(),
        };
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With no display given, the inherited one is taken away, so a headless run cannot open a
        // window on the desktop the tests were started from.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Software GL, so the result does not depend on the machine's graphics card.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Set last, so a caller's entry replaces any variable set above, DISPLAY included.
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>Runs the program headless with its stdout and stderr both sent to <paramref name="sink"/> (a file or a device).</summary>
    public static int RunWithOutputTo(string sink, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        // After "sh -c script", the next argument becomes $0 and the rest $@: the sink is $0, and
        // dotnet, the dll and the game's arguments are $@. The exec replaces the shell, so the
        // exit code and the process to kill are the game's own.
        foreach (var a in new[] { "-c", "exec \"$@\" >\"$0\" 2>&1", sink, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", DesktopDll })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }
        return p.ExitCode;
    }

    public static RunResult Run(IEnumerable<string> args, string display = null, TimeSpan? timeout = null, string workDir = null,
        IReadOnlyDictionary<string, string> env = null)
    {
        var sw = Stopwatch.StartNew();
        using var p = Start(args, display, workDir, env);
        // Both pipes are drained from the start: a game that fills one while nobody reads would
        // block on its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(60)).TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not exit in time; stderr so far:\n{stderr.Result}");
        }
        p.WaitForExit();
        // Each Result waits for its pipe to close, so the text is whole. Elapsed is read after
        // both and includes that wait.
        return new RunResult(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }
}

/// <summary>A temporary folder removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// A new GUID keeps tests that run side by side apart. System.IO is spelled out because this
    /// property and the File method hide the classes of those names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kerbside-e2e-" + Guid.NewGuid().ToString("N"));
    public TempDir() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Script(string name, string text)
    {
        var f = File(name);
        System.IO.File.WriteAllText(f, text);
        return f;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
