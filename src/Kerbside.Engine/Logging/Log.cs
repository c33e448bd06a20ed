namespace Kerbside.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: kept in memory (last lines, for dumps and tests) and appended to a file when one is
/// set. Writing never throws: when the file cannot be written (disk full, removed, read-only) lines are
/// dropped, stderr is told once, and the file is tried again a little later.
/// </summary>
public sealed class Log
{
    const int Keep = 400;
    /// <summary>Longest line kept, in characters; longer ones are cut, saying how long they were.</summary>
    public const int MaxLine = 2048;
    static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(10);
    readonly LinkedList<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;
    string? filePath;
    int dropped;
    DateTime retryAt;

    /// <summary>Where the "cannot write the log" note goes (stderr; tests catch it).</summary>
    public TextWriter Complaints { get; set; } = Console.Error;

    public bool EchoToConsole { get; set; }
    public event Action<LogLevel, string>? Written;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var next = Append(path);
        lock (gate) { Drop(); file = next; filePath = path; dropped = 0; }
    }

    // A buffer that holds the longest line, so each line reaches the file in one write.
    static StreamWriter Append(string path) => new(AppendOnly.Open(path), new System.Text.UTF8Encoding(false), 4 * MaxLine) { AutoFlush = true };

    /// <summary>Lines dropped since the file last took one.</summary>
    public int Dropped { get { lock (gate) return dropped; } }

    // Called under the gate.
    void ToFile(string stamped)
    {
        if (filePath == null) return;
        if (file == null)
        {
            if (DateTime.UtcNow < retryAt) { dropped++; return; }
            try { file = Append(filePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { retryAt = DateTime.UtcNow + RetryAfter; dropped++; return; }
            if (dropped > 0 && !TryWrite($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} ({dropped} log lines were dropped: the file could not be written)")) return;
            dropped = 0;
        }
        TryWrite(stamped);
    }

    bool TryWrite(string text)
    {
        try
        {
            file!.WriteLine(text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (retryAt == default)
            {
                try { Complaints?.WriteLine($"kerbside: the log {filePath} cannot be written ({e.Message}); dropping log lines until it can"); }
                catch (Exception) { /* nowhere left to say it */ }
            }
            Drop();
            retryAt = DateTime.UtcNow + RetryAfter;
            dropped++;
            return false;
        }
    }

    void Drop()
    {
        try { file?.Dispose(); }
        catch (Exception) { /* the buffered line could not be written either */ }
        file = null;
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message} [{Guard.ShortStack(e)}]");

    public void Write(LogLevel level, string message)
    {
        message ??= "";
        if (message.Length > MaxLine) message = $"{message[..MaxLine]}… (cut, {message.Length} characters)";
        var line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (gate)
        {
            lines.AddLast(line);
            while (lines.Count > Keep) lines.RemoveFirst();
            ToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        if (EchoToConsole) Console.Error.WriteLine(line);
        Written?.Invoke(level, line);
    }

    public IReadOnlyList<string> Tail(int count = Keep)
    {
        // Copied under the lock; with 400 lines and a count of 10 it skips 390.
        lock (gate) return lines.Skip(Math.Max(0, lines.Count - count)).ToList();
    }

    public bool Contains(string fragment)
    {
        lock (gate) return lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Close() { lock (gate) { Drop(); filePath = null; } }
}

/// <summary>The current runtime's log, for code that has no runtime at hand.</summary>
public static class Logs
{
    public static void Info(object message) => Runtime.Active.Log.Info(message?.ToString() ?? "null");
    public static void Warning(object message) => Runtime.Active.Log.Warning(message?.ToString() ?? "null");
    public static void Error(object message) => Runtime.Active.Log.Error(message?.ToString() ?? "null");
}
