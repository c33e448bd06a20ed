using Kerbside.Engine;

namespace Kerbside.Tests.Safety;

/// <summary>
/// A disk store whose disk fills up: after <see cref="FailAfter"/> more writes, every write throws as a
/// full disk does, until <see cref="SpaceBack"/>. Writes inside a batch go through it one by one, so a
/// fault can land between any two writes of one event.
/// </summary>
public sealed class FullDisk : IKeyValueStore
{
    public readonly IKeyValueStore Inner;
    public int? FailAfter;
    public int Writes { get; private set; }
    public int Refused { get; private set; }

    public FullDisk(IKeyValueStore inner, int? failAfter = null) { Inner = inner; FailAfter = failAfter; }

    public void SpaceBack() => FailAfter = null;

    void Write()
    {
        if (FailAfter is int n && Writes >= n) { Refused++; throw new IOException("No space left on device : 'store.db-wal'"); }
        Writes++;
    }

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public bool HasKey(string key) => Inner.HasKey(key);
    public IReadOnlyDictionary<string, object> Snapshot() => Inner.Snapshot();
    public void SetInt(string key, int value) { Write(); Inner.SetInt(key, value); }
    public void SetString(string key, string value) { Write(); Inner.SetString(key, value); }
    public void Batch(Action writes) => Inner.Batch(writes);
    public IDisposable BeginBatch() => Inner.BeginBatch();
    public void Dispose() => Inner.Dispose();
}

/// <summary>Makes a file or folder impossible to write, even for root (immutable), and undoes it.</summary>
public static class Unwritable
{
    static bool IsRoot => Environment.UserName == "root";

    public static void Make(string path) => Run(true, path);
    public static void Undo(string path) => Run(false, path);

    static void Run(bool on, string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (IsRoot)
        {
            using var p = System.Diagnostics.Process.Start("chattr", new[] { on ? "+i" : "-i", path })!;
            p.WaitForExit();
            if (p.ExitCode != 0 && on) throw new InvalidOperationException($"chattr +i {path} failed");
        }
        else
        {
            var mode = Directory.Exists(path)
                ? (on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)
                : (on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.SetUnixFileMode(path, mode);
        }
    }
}

/// <summary>
/// A real, tiny filesystem (tmpfs) mounted for one test, that can be filled to the last byte and given
/// room again. Mounting needs root; the test is skipped where it cannot be done.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "kerbside-tiny-" + Guid.NewGuid().ToString("N"));
    string Filler => Path.Combine(Root, "filler");

    public TinyDisk(int kilobytes = 512)
    {
        Directory.CreateDirectory(Root);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Root) != 0)
        {
            Directory.Delete(Root);
            throw new InvalidOperationException($"cannot mount a tmpfs at {Root}");
        }
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        // Unbuffered, so each write meets the full disk itself.
        using var f = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) f.Write(block); }
        catch (IOException) { }
        // The last partial page, byte by byte.
        try { while (true) f.WriteByte(0); }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Run("umount", "-l", Root);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    static int Run(string file, params string[] args)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    static readonly Lazy<bool> possible = new(() =>
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try { new TinyDisk(64).Dispose(); return true; }
        catch (InvalidOperationException) { return false; }
    });
    public static bool Possible => possible.Value;
}

public sealed class TinyDiskFactAttribute : Xunit.FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (!TinyDisk.Possible) Skip = "needs root and tmpfs to make a full disk";
    }
}
