using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// The C heap the GL driver, Raylib and SQLite allocate from. Blocks freed there stay with the process
/// (each thread that allocated keeps its own pool) until the allocator is told to hand them back.
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the free pages of every pool of the C heap to the system (glibc; elsewhere nothing happens).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not glibc: a few calls a scene switch, nothing worth caching */ }
    }
}
