using System.Diagnostics;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig. Each weight is baked at a few sizes and the
/// nearest larger one is used, so small and large labels both stay crisp. Without fontconfig or the
/// font files, Raylib's own font is used.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };
    /// <summary>The faces and sizes the first screens draw with: rasterised on a worker while the window opens.</summary>
    static readonly (bool bold, int size)[] Early = { (false, 36), (true, 36) };
    /// <summary>What the first scene's title and small print add (a level started from the command line has neither).</summary>
    static readonly (bool bold, int size)[] Title = { (true, 112), (true, 20) };
    const int Padding = 4;

    /// <summary>A font rasterised on the processor, its atlas mipmapped, not yet on the GPU.</summary>
    sealed class Atlas
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Raylib_cs.Image image;
        public int size;
    }

    /// <summary>The faces found, and the early sizes being rasterised.</summary>
    sealed class Found
    {
        public string regular, bold;
        public readonly Dictionary<(bool bold, int size), Task<Atlas>> early = new();
    }

    readonly Task<Found> found;
    Dictionary<(bool bold, int size), Task<Atlas>> early;
    readonly Dictionary<string, byte[]> files = new();
    string regularPath, boldPath;
    bool resolved, fallback;
    readonly Dictionary<(bool bold, int size), Font> baked = new();
    readonly int[] codepoints;
    readonly Log log;

    /// <summary>True when no TrueType font was found and Raylib's own font stands in.</summary>
    public bool Fallback { get { Resolve(); return fallback; } }

    /// <summary>Starts finding and rasterising the fonts on a worker; nothing here touches the GPU.</summary>
    /// <param name="title">Also the sizes of the first scene's title.</param>
    public Fonts(Log log, bool title = false)
    {
        this.log = log;
        // Printable ASCII, Latin-1 and a few signs the texts use.
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x00D7 });
        codepoints = cps.ToArray();
        // All of it on the worker: even setting up the tasks compiles code the window's start would wait for.
        found = Task.Run(() =>
        {
            var regular = Match("DejaVu Sans");
            var bold = Match("DejaVu Sans:bold") ?? regular;
            var f = new Found { regular = regular ?? bold, bold = bold };
            foreach (var key in title ? Early.Concat(Title) : Early)
                f.early[key] = Task.Run(() => Rasterise(key.bold ? f.bold : f.regular, key.size));
            return f;
        });
    }

    /// <summary>Waits for the font search (once) and says what it found.</summary>
    void Resolve()
    {
        if (resolved) return;
        resolved = true;
        var f = found.Result;
        (regularPath, boldPath, early) = (f.regular, f.bold, f.early);
        fallback = regularPath == null;
        if (fallback) log.Warning("no TrueType font found through fontconfig: using the built-in font");
        else log.Info($"fonts: {regularPath}, {boldPath}");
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

    /// <summary>Glyphs and atlas of one face at one size, or null; processor only, so any thread may call it.</summary>
    Atlas Rasterise(string path, int size)
    {
        if (path == null) return null;
        byte[] data;
        try
        {
            lock (files)
                if (!files.TryGetValue(path, out data)) files[path] = data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Text is drawn from the atlas only: the glyphs' own images (megabytes at the large sizes) go.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        TextureUpload.AddMipmaps(ref image);
        return new Atlas { glyphs = glyphs, recs = recs, image = image, size = size };
    }

    /// <summary>A font good for drawing at the given pixel size.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (Fallback) return Raylib.GetFontDefault();
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize * 0.95f) { size = s; break; }
        if (baked.TryGetValue((bold, size), out var f)) return f;
        var atlas = early.Remove((bold, size), out var pending) ? pending.Result : Rasterise(bold ? boldPath : regularPath, size);
        f = atlas == null ? default : Upload(atlas);
        if (f.Texture.Id == 0)
        {
            log.Warning($"font {(bold ? boldPath : regularPath)} could not be baked at {size}px: using the built-in font");
            f = Raylib.GetFontDefault();
        }
        baked[(bold, size)] = f;
        return f;
    }

    /// <summary>The atlas to the GPU (main thread); the font owns glyphs, rectangles and texture from here on.</summary>
    Font Upload(Atlas a)
    {
        var texture = TextureUpload.Mipmapped(ref a.image);
        if (texture.Id == 0) { Free(a); return default; }
        return new Font { BaseSize = a.size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = a.recs, Glyphs = a.glyphs };
    }

    /// <summary>What an atlas that never became a font still holds.</summary>
    void Free(Atlas a)
    {
        if (a.image.Width > 0) Raylib.UnloadImage(a.image);
        a.image = default;
        Raylib.UnloadFontData(a.glyphs, codepoints.Length);
        Raylib.MemFree(a.recs);
    }

    /// <summary>Bakes the sizes most labels use, before the first frame is shown; the other early ones wait on the processor until asked for.</summary>
    public void Warm()
    {
        if (Fallback) return;
        Get(false, Sizes[1]); Get(true, Sizes[1]);
    }

    /// <summary>
    /// Frees what was rasterised early and not asked for by the first frame (a level started straight
    /// from the command line has no title): a large size held on the GPU costs ten megabytes.
    /// </summary>
    public void ForgetUnasked()
    {
        Resolve();
        foreach (var t in early.Values)
            if (t.Result is { } a) Free(a);
        early.Clear();
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var f in baked.Values) if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        baked.Clear();
        // Rasterised but never asked for: glyphs, rectangles and atlas are still ours.
        ForgetUnasked();
    }
}
