namespace Kerbside.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the whole run. Two games on one
/// store would each keep their own copy of the values and overwrite the other's rewards. The operating
/// system drops the lock when the process ends, however it ends, so a killed game never blocks the next.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerbside.lock";

    public enum Result
    {
        /// <summary>This process holds the folder.</summary>
        Taken,
        /// <summary>Another process holds it: this one must not use the folder.</summary>
        HeldElsewhere,
        /// <summary>The lock file cannot be made (read-only folder): nothing will be saved there anyway.</summary>
        Unavailable,
    }

    readonly FileStream file;
    DataFolderLock(FileStream file) { this.file = file; }

    public static Result TryTake(string folder, out DataFolderLock? taken, out string? why)
    {
        taken = null; why = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            taken = new DataFolderLock(Lock(path));
            return Result.Taken;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            why = $"Kerbside is already running with the data folder {folder}";
            return Result.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot lock the data folder {folder} ({e.Message})";
            return Result.Unavailable;
        }
    }

    // FileShare.None is an exclusive advisory lock on the file (flock on Linux), which needs no write
    // access: a lock file someone made read-only still keeps a second game out of a writable store.
    static FileStream Lock(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // A lock held elsewhere: EWOULDBLOCK from flock (11 on Linux, 35 on the BSDs), or the sharing and
    // lock violations of Windows.
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    public void Dispose() => file.Dispose();
}
