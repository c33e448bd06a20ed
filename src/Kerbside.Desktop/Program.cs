using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;

namespace Kerbside.Desktop;

public static class Program
{
    /// <summary>Started at entry, so the window can report how long the first frame took.</summary>
    public static Stopwatch SinceStart { get; private set; }

    public const int ExitOk = 0, ExitScriptFailed = 1, ExitBadCommandLine = 2;

    public static int Main(string[] args)
    {
        SinceStart = Stopwatch.StartNew();
        CommandLine cl;
        IReadOnlyList<ScriptCommand> script = null;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.Help) { Console.WriteLine(CommandLine.Usage); return ExitOk; }
            if (cl.ScriptPath != null)
            {
                if (!File.Exists(cl.ScriptPath)) throw new CommandLineException($"script file {cl.ScriptPath} does not exist");
                script = Script.ParseFile(cl.ScriptPath);
            }
        }
        catch (Exception e) when (e is CommandLineException or ScriptParseException)
        {
            Console.Error.WriteLine($"kerbside: {e.Message}");
            Console.Error.WriteLine("Run with --help for the flags.");
            return ExitBadCommandLine;
        }

        var dataDir = cl.ResolveDataDir();
        var log = new Log();
        try
        {
            Directory.CreateDirectory(dataDir);
            log.OpenFile(Path.Combine(dataDir, "kerbside.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kerbside: cannot use data folder {dataDir}: {e.Message}");
            return ExitBadCommandLine;
        }
        // Warnings and errors also reach the terminal, so a failing run says why without opening the log.
        log.Written += (level, line) => { if (level != LogLevel.Info) Console.Error.WriteLine(line); };
        log.Info($"kerbside starting: data folder {dataDir}{(cl.Headless ? ", headless" : "")}{(cl.Offline ? ", offline" : "")}");

        IKeyValueStore store;
        try { store = new SqliteStore(Path.Combine(dataDir, "store.db"), log); }
        catch (Exception e)
        {
            // Recovery already moved a bad file aside; if even a fresh file cannot be made, play without saving.
            log.Error($"cannot open the store in {dataDir} ({e.Message}); progress will not be saved this time");
            store = new MemoryStore();
        }

        using var rt = new Runtime(new RuntimeOptions { Store = store, Log = log, Offline = cl.Offline, DataDir = dataDir });
        if (cl.Now is DateTime now) rt.Device.SetNow(now);
        var runner = script == null ? null : new ScriptRunner(rt, script, Path.GetFileName(cl.ScriptPath));

        int code;
        if (cl.Extra.TryGetValue("--icon-sheet", out var sheet) && sheet.Length > 0)
            code = IconSheet.Write(sheet, log);
        else if (cl.Headless)
        {
            GameBoot.Start(rt, cl.ToBootOptions());
            code = ScriptRunner.RunHeadless(rt, runner);
        }
        else
        {
            code = GameWindow.Run(rt, cl, runner);
        }
        using (var me = Process.GetCurrentProcess())
            log.Info($"kerbside exiting with code {code}; peak memory {me.PeakWorkingSet64 / (1024 * 1024)} MB");
        return code;
    }
}
