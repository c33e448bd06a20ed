using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kerbside.Engine;

/// <summary>
/// A file opened so every write lands at its end, whoever else writes to it. FileMode.Append only moves
/// to the end once, at opening: two writers then write over each other's lines. With O_APPEND the
/// system puts each write at the end as it happens.
/// </summary>
public static class AppendOnly
{
    const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        int fd = Open(path, WriteOnly | Create | Append | CloseOnExec, 0x1A4 /* rw-r--r-- */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            var why = $"cannot open {path} for appending: {Marshal.GetPInvokeErrorMessage(errno)}";
            throw errno is 1 or 13 /* EPERM, EACCES */ ? new UnauthorizedAccessException(why) : new IOException(why, errno);
        }
        // Unbuffered: each line is one write, and a failing one is seen at once.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }
}
