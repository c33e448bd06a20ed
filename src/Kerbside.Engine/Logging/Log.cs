namespace Kerbside.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log: kept in memory (last lines, for dumps and tests) and appended to a file when one is set.</summary>
public sealed class Log
{
    const int Keep = 400;
    readonly LinkedList<string> lines = new();
    readonly object gate = new();
    StreamWriter file;

    public bool EchoToConsole { get; set; }
    public event Action<LogLevel, string> Written;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var next = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        lock (gate) { file?.Dispose(); file = next; }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (gate)
        {
            lines.AddLast(line);
            while (lines.Count > Keep) lines.RemoveFirst();
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        if (EchoToConsole) Console.Error.WriteLine(line);
        Written?.Invoke(level, line);
    }

    public IReadOnlyList<string> Tail(int count = Keep)
    {
        lock (gate) return lines.Skip(Math.Max(0, lines.Count - count)).ToList();
    }

    public bool Contains(string fragment)
    {
        lock (gate) return lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Close() { lock (gate) { file?.Dispose(); file = null; } }
}

/// <summary>The current runtime's log, for code that has no runtime at hand.</summary>
public static class Logs
{
    public static void Info(object message) => Runtime.Current.Log.Info(message?.ToString() ?? "null");
    public static void Warning(object message) => Runtime.Current.Log.Warning(message?.ToString() ?? "null");
    public static void Error(object message) => Runtime.Current.Log.Error(message?.ToString() ?? "null");
}
