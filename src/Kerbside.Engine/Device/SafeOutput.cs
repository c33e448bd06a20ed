using System.Runtime.InteropServices;

namespace Kerbside.Engine;

/// <summary>
/// Writing a file at a path someone typed (a script's dump or screenshot): the content goes to a
/// temporary file beside the target and is renamed over it, so a reader never sees half a file; and
/// only a regular file (or nothing) is replaced — a folder, a device or a symbolic link is refused.
/// </summary>
public static class SafeOutput
{
    /// <summary>Null when the path may be written, else why not.</summary>
    public static string? WhyNot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no path given";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (full.EndsWith(Path.DirectorySeparatorChar)) return "it names a folder";
        var kind = KindOf(full);
        return kind switch
        {
            Kind.Missing or Kind.Regular => null,
            Kind.Folder => "it is a folder",
            Kind.Link => "it is a symbolic link",
            _ => "it is not a regular file (a device, a pipe or a socket)",
        };
    }

    /// <summary>
    /// Has <paramref name="writeTo"/> write the content to a temporary path beside the target, then
    /// renames it over the target. Throws IOException, naming the reason, when the target is refused.
    /// </summary>
    public static void Write(string path, Action<string> writeTo)
    {
        var why = WhyNot(path);
        if (why != null) throw new IOException($"will not write {path}: {why}");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // Same extension, so writers that choose the format by it (pictures) still do.
        var tmp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Guid.NewGuid():N}{Path.GetExtension(full)}");
        try
        {
            writeTo(tmp);
            if (!File.Exists(tmp)) throw new IOException($"nothing was written for {path}");
            // Looked at again just before: what sits there now is what the rename replaces.
            why = WhyNot(full);
            if (why != null) throw new IOException($"will not write {path}: {why}");
            File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { /* a leftover temporary file is harmless */ }
        }
    }

    enum Kind { Missing, Regular, Folder, Link, Other }

    static Kind KindOf(string full)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget != null) return Kind.Link;
        if (Directory.Exists(full)) return Kind.Folder;
        if (!info.Exists) return Kind.Missing;
        return FileType(full) is int t && t != RegularFile ? Kind.Other : Kind.Regular;
    }

    const int TypeMask = 0xF000, RegularFile = 0x8000;

    // statx has one layout on every Linux architecture; elsewhere we know only files, folders and links.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int StatX(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    static int? FileType(string full)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buf = new byte[256];
            const int AtFdCwd = -100, NoFollow = 0x100;
            const uint TypeField = 1;
            if (StatX(AtFdCwd, full, NoFollow, TypeField, buf) != 0) return null;
            return BitConverter.ToUInt16(buf, 28) & TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
