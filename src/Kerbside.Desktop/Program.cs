using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;

namespace Kerbside.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitScriptFailed = 1, ExitBadCommandLine = 2, ExitBadContent = 2, ExitAlreadyRunning = 3;

    public static int Main(string[] args)
    {
        // Started at entry, so the window can report how long the first frame took, step by step.
        var sinceStart = Stopwatch.StartNew();
        var split = new StartupSplit(sinceStart, StartupSplit.SinceProcessStart(sinceStart));
        // Output sent to a full disk or a closed device is dropped; it must never end the game.
        QuietWriter.GuardConsole();
        CommandLine cl;
        IReadOnlyList<ScriptCommand> script = null;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.Help) { Console.WriteLine(CommandLine.Usage); return ExitOk; }
            if (cl.ContentDir != null)
            {
                if (!Directory.Exists(cl.ContentDir)) throw new CommandLineException($"--content folder {cl.ContentDir} does not exist");
                ContentRoot.Override = Path.GetFullPath(cl.ContentDir);
            }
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
        if (File.Exists(dataDir))
        {
            Console.Error.WriteLine($"kerbside: the data folder {dataDir} is a file, not a folder; choose another with --data-dir");
            return ExitBadCommandLine;
        }
        // A folder that cannot be made or written still lets the game start: it plays without saving.
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"kerbside: cannot make the data folder {dataDir}: {e.Message}"); }
        // Before the log or the store is touched: a second game must not write into the first one's files.
        if (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem) == DataFolderLock.Result.HeldElsewhere)
        {
            Console.Error.WriteLine($"kerbside: {lockProblem}; close it first, or use another --data-dir");
            if (!cl.Headless) MessageWindow.Show(lockProblem + ".", "Close the other window first, or start this one with another --data-dir.");
            return ExitAlreadyRunning;
        }
        using var heldLock = folderLock;

        var log = new Log();
        try { log.OpenFile(Path.Combine(dataDir, "kerbside.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kerbside: cannot write the log in {dataDir} ({e.Message}); log lines stay in memory");
        }
        // Warnings and errors also reach the terminal, so a failing run says why without opening the log.
        log.Written += (level, line) => { if (level != LogLevel.Info) Console.Error.WriteLine(line); };
        log.Info($"kerbside starting: data folder {dataDir}{(cl.Headless ? ", headless" : "")}{(cl.Offline ? ", offline" : "")}");
        if (lockProblem != null) log.Warning(lockProblem);
        split.Mark("command line and log");

        // A broken required content file stops the game before anything shows; an optional one only logs.
        // Content and store are read on workers while the window opens.
        using var start = GameStart.Begin(cl, log, dataDir, script, split);
        int code;
        if (cl.Extra.TryGetValue("--icon-sheet", out var sheet) && sheet.Length > 0)
            code = start.Join() ? IconSheet.Write(sheet, log) : ExitBadContent;
        else if (cl.Headless)
        {
            if (!start.Join()) return ExitBadContent;
            GameBoot.Start(start.Runtime, cl.ToBootOptions());
            code = ScriptRunner.RunHeadless(start.Runtime, start.Runner);
        }
        else
        {
            code = GameWindow.Run(cl, log, start);
        }
        using (var me = Process.GetCurrentProcess())
            log.Info($"kerbside exiting with code {code}; peak memory {me.PeakWorkingSet64 / (1024 * 1024)} MB");
        return code;
    }
}
