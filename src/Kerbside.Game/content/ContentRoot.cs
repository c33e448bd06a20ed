namespace Kerbside.Game;

/// <summary>Finds the content folder: beside the program, or the repository's when run from source.</summary>
public static class ContentRoot
{
    static readonly Lazy<string> path = new(Find);
    // Per flow of control, so a test pointing at its own content folder does not move anyone else's.
    static readonly AsyncLocal<string> overridden = new();

    /// <summary>Another content folder for the code that follows (tests of broken content).</summary>
    public static string Override { get => overridden.Value; set => overridden.Value = value; }

    public static string Path => Override ?? Installed;

    /// <summary>The game's own content folder, whatever <see cref="Override"/> says.</summary>
    public static string Installed => path.Value;

    static string Find()
    {
        var here = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(here)) return here;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = System.IO.Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && System.IO.File.Exists(System.IO.Path.Combine(d.FullName, "Kerbside.sln"))) return c;
        }
        return here;
    }

    public static string File(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());
}
