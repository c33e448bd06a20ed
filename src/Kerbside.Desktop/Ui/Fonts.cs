using System.Diagnostics;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig. Each weight is baked at a few sizes and the
/// nearest larger one is used, so small and large labels both stay crisp. Without fontconfig or the
/// font files, Raylib's own font is used.
/// </summary>
public sealed class Fonts : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };
    readonly string regularPath, boldPath;
    readonly Dictionary<(bool bold, int size), Font> baked = new();
    readonly int[] codepoints;
    readonly Log log;
    public bool Fallback { get; }

    public Fonts(Log log)
    {
        this.log = log;
        regularPath = Match("DejaVu Sans");
        boldPath = Match("DejaVu Sans:bold") ?? regularPath;
        regularPath ??= boldPath;
        Fallback = regularPath == null;
        if (Fallback) log.Warning("no TrueType font found through fontconfig: using the built-in font");
        else log.Info($"fonts: {regularPath}, {boldPath}");
        // Printable ASCII, Latin-1 and a few signs the texts use.
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x00D7 });
        codepoints = cps.ToArray();
    }

    static string Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { /* it has exited meanwhile */ } return null; }
            // Only TrueType/OpenType files can be baked.
            return p.ExitCode == 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception) { return null; }
    }

    /// <summary>A font good for drawing at the given pixel size.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (Fallback) return Raylib.GetFontDefault();
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize * 0.95f) { size = s; break; }
        if (baked.TryGetValue((bold, size), out var f)) return f;
        f = Raylib.LoadFontEx(bold ? boldPath : regularPath, size, codepoints, codepoints.Length);
        if (f.Texture.Id == 0)
        {
            log.Warning($"font {(bold ? boldPath : regularPath)} could not be baked at {size}px: using the built-in font");
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        baked[(bold, size)] = f;
        return f;
    }

    /// <summary>Bakes the sizes most labels use, before the first frame is shown.</summary>
    public void Warm()
    {
        if (Fallback) return;
        Get(false, Sizes[1]); Get(true, Sizes[1]);
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var f in baked.Values) if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        baked.Clear();
    }
}
