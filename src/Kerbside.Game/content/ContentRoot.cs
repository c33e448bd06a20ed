namespace Kerbside.Game;

/// <summary>Finds the content folder: beside the program, or the repository's when run from source.</summary>
public static class ContentRoot
{
    static string cached;
    public static string Override { get; set; }

    public static string Path => Override ?? Installed;

    /// <summary>The game's own content folder, whatever <see cref="Override"/> says.</summary>
    public static string Installed
    {
        get
        {
            if (cached != null) return cached;
            var here = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
            if (Directory.Exists(here)) return cached = here;
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var c = System.IO.Path.Combine(d.FullName, "content");
                if (Directory.Exists(c) && System.IO.File.Exists(System.IO.Path.Combine(d.FullName, "Kerbside.sln"))) return cached = c;
            }
            return cached = here;
        }
    }

    public static string File(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());
}
