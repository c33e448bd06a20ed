using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// The one catch-all every game handler runs in: a failure is logged and the rest of that block is
/// abandoned; the game goes on. A handler made of independent blocks calls this once per block.
/// The line names the work (<c>what</c>, else the calling method and file), the exception's type and a
/// short stack, so a failure in play can be found from the log alone.
/// </summary>
public static class Guard
{
    /// <summary>Runs a block; on failure logs "Failed to Load" + what, or the exception's message.</summary>
    public static bool Run(Action block, string? what = null, [CallerMemberName] string? caller = null, [CallerFilePath] string? file = null)
    {
        try { block(); return true; }
        catch (Exception e)
        {
            Report(e, what, caller, file);
            return false;
        }
    }

    public static T Run<T>(Func<T> block, T fallback, string? what = null, [CallerMemberName] string? caller = null, [CallerFilePath] string? file = null)
    {
        try { return block(); }
        catch (Exception e) { Report(e, what, caller, file); return fallback; }
    }

    const string Prefix = "Failed to Load";

    static void Report(Exception e, string? what, string? caller, string? file)
    {
        if (what != null && what.StartsWith(Prefix)) what = what[Prefix.Length..].TrimStart();
        var line = (what == null ? e.Message : $"{Prefix} {what}: {e.Message}")
                   + $" [{e.GetType().Name} in {Caller(caller, file)}; {ShortStack(e)}]";
        var log = Runtime.Current?.Log;
        // With no runtime there is no log to keep it: the error still shows.
        if (log == null) Console.Error.WriteLine("ERROR: " + line);
        else log.Error(line);
    }

    static string Caller(string? member, string? file)
    {
        var where = string.IsNullOrEmpty(file) ? "" : Path.GetFileName(file);
        return string.IsNullOrEmpty(member) ? where : $"{member}, {where}";
    }

    /// <summary>The innermost frames of the exception, innermost first: "at A.B ← C.D ← E.F".</summary>
    public static string ShortStack(Exception e, int frames = 3)
    {
        var names = new List<string>();
        foreach (var f in new StackTrace(e, false).GetFrames())
        {
            var m = f.GetMethod();
            if (m == null) continue;
            var name = $"{Readable(m.DeclaringType)}.{Readable(m.Name)}";
            if (names.Count > 0 && names[^1] == name) continue;
            names.Add(name);
            if (names.Count == frames) break;
        }
        return names.Count == 0 ? "no stack" : "at " + string.Join(" ← ", names);
    }

    // Lambdas and routines are compiler-made types and methods: show the method they were written in.
    static string Readable(Type? t)
    {
        while (t != null && t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.DeclaringType != null) t = t.DeclaringType;
        return t?.Name ?? "?";
    }

    static string Readable(string method)
    {
        int open = method.IndexOf('<'), close = method.IndexOf('>');
        return open >= 0 && close > open + 1 ? method[(open + 1)..close] : method;
    }
}
