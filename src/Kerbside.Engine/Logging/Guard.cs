namespace Kerbside.Engine;

/// <summary>
/// The one catch-all every game handler runs in: a failure is logged and the rest of that block is
/// abandoned; the game goes on. A handler made of independent blocks calls this once per block.
/// </summary>
public static class Guard
{
    /// <summary>Runs a block; on failure logs "Failed to Load" + what, or the exception's message.</summary>
    public static bool Run(Action block, string? what = null)
    {
        try { block(); return true; }
        catch (Exception e)
        {
            Report(e, what);
            return false;
        }
    }

    public static T Run<T>(Func<T> block, T fallback, string? what = null)
    {
        try { return block(); }
        catch (Exception e) { Report(e, what); return fallback; }
    }

    static void Report(Exception e, string? what)
    {
        var log = Runtime.Current?.Log;
        if (log == null) return;
        log.Error(what == null ? e.Message : $"Failed to Load {what}: {e.Message}");
    }
}
