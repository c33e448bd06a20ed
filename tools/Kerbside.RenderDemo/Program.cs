using System.Diagnostics;
using System.Numerics;
using Kerbside.Desktop;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.RenderDemo;

/// <summary>
/// Draws a showcase scene in a window: screenshots (--shot FILE), a frame-rate measurement
/// (--bench SECONDS) and the same triangles through plain raylib for comparison (--bare).
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        string look = Arg(args, "--look", "day"), shot = Arg(args, "--shot", null);
        int view = int.Parse(Arg(args, "--view", "0")), density = int.Parse(Arg(args, "--density", "1"));
        float bench = float.Parse(Arg(args, "--bench", "0"), System.Globalization.CultureInfo.InvariantCulture);
        bool bare = args.Contains("--bare"), noBatch = args.Contains("--no-batch");
        var size = Arg(args, "--size", "1280x720").Split('x');
        int w = int.Parse(size[0]), h = int.Parse(size[1]);

        if (args.Contains("--first-frame")) return FirstFrame();
        string level = Arg(args, "--level", null);
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        rt.Device.ScreenWidth = w; rt.Device.ScreenHeight = h;
        var sw = Stopwatch.StartNew();
        if (args.Contains("--sprite-test"))
        {
            // A stretched background picture in front of an orthographic camera.
            var camGo = new SceneObject("Camera");
            var cam = camGo.Attach<Kerbside.Engine.Camera>();
            cam.orthographic = true; cam.orthographicSize = 3f;
            var bg = new SceneObject("Background");
            bg.transform.position = new Vector3(0, 0, 10);
            var sr = bg.Attach<SpriteDrawer>();
            sr.sprite = Kerbside.Game.GameTextures.Water; sr.size = new Vector2(2, 2);
            Kerbside.Game.GameTextures.Register();
            bg.Attach<Kerbside.Game.FitToScreen>().cam = cam;
            var corner = new SceneObject("Corner");
            corner.transform.position = new Vector3(-4f, 2f, 9f);
            corner.Attach<SpriteDrawer>().color = Kerbside.Engine.Color.red;
        }
        else if (level != null)
        {
            // A real level, started the way the menu would, driven by the autopilot so the view moves.
            Kerbside.Game.GameBoot.Start(rt, new Kerbside.Game.BootOptions { Level = level, Autopilot = true, Offline = true });
            rt.RunFor(float.Parse(Arg(args, "--settle", "7"), System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            DemoScene.Build(look, density);
            DemoScene.SetView(view);
        }
        if (args.Contains("--sun")) AimAtSun(float.Parse(Arg(args, "--sun", "0"), System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine($"scene built in {sw.ElapsedMilliseconds} ms, {rt.World.ObjectCount} objects, active scene {rt.Scenes.ActiveScene}");
        rt.Step(1f / 60f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "Kerbside render demo");
        Raylib.SetTargetFPS(bench > 0 ? 0 : 60);
        var renderer = new SceneRenderer3D { BatchStatic = !noBatch, Cull = !args.Contains("--no-cull") };

        if (args.Contains("--compare")) return Compare(rt, renderer, w, h, bench > 0 ? bench : 1f, int.Parse(Arg(args, "--rounds", "6")),
            float.Parse(Arg(args, "--paced", "0"), System.Globalization.CultureInfo.InvariantCulture));
        BareScene bareScene = bare ? new BareScene(rt) : null;
        int frames = 0;
        double t0 = 0;
        int warm = 30;
        int total = bench > 0 ? int.MaxValue : 3;
        for (int f = 0; f < total && !Raylib.WindowShouldClose(); f++)
        {
            rt.Step(1f / 60f);
            Raylib.BeginDrawing();
            if (bareScene != null) bareScene.Draw(w, h);
            else renderer.Draw(rt, w, h);
            Raylib.EndDrawing();
            if (f == warm) t0 = Raylib.GetTime();
            if (f > warm) frames++;
            if (bench > 0 && f > warm && Raylib.GetTime() - t0 >= bench) break;
        }
        if (bench > 0)
        {
            double secs = Raylib.GetTime() - t0;
            var calls = bareScene?.DrawCalls ?? renderer.DrawCalls;
            var tris = bareScene?.Triangles ?? renderer.Triangles;
            Console.WriteLine($"{(bare ? "bare raylib" : noBatch ? "unbatched" : renderer.Cull ? "renderer" : "renderer, no culling")}: {frames / secs:0.0} fps over {secs:0.0} s, {calls} draw calls, {tris} triangles at {w}x{h}");
        }
        if (shot != null)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, shot);
            Raylib.UnloadImage(img);
            Console.WriteLine($"screenshot {shot}: {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
        }
        renderer.Dispose();
        bareScene?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Ours (with and without culling) and plain raylib frame by frame in turn, in one process: each
    /// sees the same moment of the level (the autopilot drives on between frames, so turns of seconds
    /// would compare different views) and a busy machine slows all three alike.
    /// </summary>
    static int Compare(Runtime rt, SceneRenderer3D renderer, int w, int h, float turn, int rounds, float paced)
    {
        var bare = new BareScene(rt);
        var times = new[] { new FrameTimes(1 << 15), new FrameTimes(1 << 15), new FrameTimes(1 << 15) };
        var spent = new double[3];
        var bytes = new long[3]; var counted = new long[3];
        // Processor time of the whole process (llvmpipe's threads too): steadier than the clock on a busy machine.
        var cpu = new double[3];
        // The drawing thread alone: on software GL it shades the vertices and bins the triangles; the rest is the rasterizer's threads.
        var own = new double[3];
        int calls = 0, tris = 0, allTris = 0;
        const int warm = 15;
        double last = Raylib.GetTime(), started = 0;
        for (int f = 0; ; f++)
        {
            int mode = f % 3;
            renderer.Cull = mode == 0;
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = CpuMs(ProcessClock), own0 = CpuMs(ThreadClock);
            rt.Step(1f / 60f);
            Raylib.BeginDrawing();
            if (mode == 2) bare.Draw(w, h); else renderer.Draw(rt, w, h);
            Raylib.EndDrawing();
            double now = Raylib.GetTime();
            if (f == warm) started = now;
            if (f >= warm)
            {
                double ms = (now - last) * 1000.0;
                times[mode].Add(ms); spent[mode] += ms; counted[mode]++;
                bytes[mode] += GC.GetAllocatedBytesForCurrentThread() - alloc;
                cpu[mode] += CpuMs(ProcessClock) - cpu0; own[mode] += CpuMs(ThreadClock) - own0;
                if (mode == 0) { calls = renderer.DrawCalls; tris = renderer.Triangles; }
                if (mode == 1) allTris = renderer.Triangles;
            }
            last = now;
            if (f >= warm && mode == 2 && now - started >= 3 * turn * rounds) break;
        }
        double Fps(int m) => 1000.0 * counted[m] / Math.Max(1e-9, spent[m]);
        string Slow(int m) => $"median {times[m].Percentile(0.5):0.0} ms, P99 {times[m].Percentile(0.99):0.0} ms, 1 % low {times[m].SlowestShareFps(0.01):0.0} fps, {bytes[m] / Math.Max(1, counted[m])} bytes a frame, {cpu[m] / Math.Max(1, counted[m]):0.0} ms processor time a frame, {own[m] / Math.Max(1, counted[m]):0.00} ms of it the drawing thread";
        Console.WriteLine($"renderer: {Fps(0):0.0} fps over {spent[0] / 1000.0:0.0} s, {calls} draw calls, {tris} triangles at {w}x{h}; {Slow(0)}");
        Console.WriteLine($"renderer, no culling: {Fps(1):0.0} fps, {allTris} triangles; {Slow(1)}");
        Console.WriteLine($"bare raylib: {Fps(2):0.0} fps, {bare.Triangles} triangles; {Slow(2)}");
        Console.WriteLine($"ratio ours/bare (same triangles): {Fps(2) / Fps(1):0.00}; processor time {cpu[1] / counted[1] / (cpu[2] / counted[2]):0.00}");
        if (paced > 0)
        {
            // Frame pacing as a player sees it: the game's frame cap and frame order, after the comparison
            // have warmed everything up. Uncapped turns spread with what the view happens to show;
            // under the cap a frame cheaper than the cap's period is not a slow one.
            renderer.Cull = true;
            string ours = Paced(rt, w, h, paced, () => renderer.Draw(rt, w, h)), plain = Paced(rt, w, h, paced, () => bare.Draw(w, h));
            Console.WriteLine($"paced at 60 fps: ours {ours}; bare {plain}");
        }
        renderer.Dispose();
        bare.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Draws with the game's frame cap for the given seconds: median, P99 and worst frame, loop to loop.</summary>
    static string Paced(Runtime rt, int w, int h, float seconds, Action draw)
    {
        var pacer = new FramePacer { Cap = 60 };
        var times = new FrameTimes(1 << 14);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; clock.Elapsed.TotalSeconds < seconds; f++)
        {
            rt.Step(1f / 60f);
            Raylib.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            pacer.Wait();
            Raylib.PollInputEvents();
            double now = clock.Elapsed.TotalMilliseconds;
            if (f > 5) times.Add(now - last);
            last = now;
        }
        return $"median {times.Percentile(0.5):0.0} ms, P99 {times.Percentile(0.99):0.0} ms, worst {times.Percentile(1):0.0} ms over {times.Count} frames";
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    const int ProcessClock = 2, ThreadClock = 3;

    /// <summary>Processor time so far of the process or the calling thread, in milliseconds (0 where the clock is missing).</summary>
    static double CpuMs(int clock)
    {
        try { return ClockGetTime(clock, out var t) == 0 ? t.sec * 1000.0 + t.nsec / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    /// <summary>Turns the camera towards the sun, so many degrees beside it round the vertical (to see the disc and the sky near it).</summary>
    static void AimAtSun(float besideDegrees)
    {
        var cam = Kerbside.Engine.Camera.main;
        var sun = SceneObject.FindAllOf<Light>().FirstOrDefault(l => l.type == LightType.Directional);
        if (cam == null || sun == null) return;
        var towards = Vector3.Transform(-sun.transform.forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, besideDegrees * MathF.PI / 180f));
        cam.transform.LookAt(cam.transform.position + towards * 100f);
    }

    /// <summary>A bare raylib window drawing one empty frame: the yardstick for the game's start-up.</summary>
    static int FirstFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Kerbside bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame drawn {since.TotalMilliseconds:0} ms after the process started");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Returns the word after the first match of name, or the fallback if name is missing or is the
    /// last word.
    /// </summary>
    static string Arg(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}

/// <summary>
/// The same triangles as the renderer sends (every mesh, merged the same way, with the same textures
/// and colours), drawn with raylib's stock shader and camera: the yardstick for the renderer's own
/// overhead of lighting, fog, sky and see-through drawing.
/// </summary>
unsafe sealed class BareScene : IDisposable
{
    readonly List<(Raylib_cs.Mesh mesh, Raylib_cs.Material mat)> parts = new();
    // Things that move (buses, cars, passengers) are drawn where they are each frame, as the game does.
    readonly List<(MeshDrawer r, List<Raylib_cs.Mesh> meshes, Raylib_cs.Material mat)> moving = new();
    readonly List<Texture2D> textures = new();
    readonly List<Raylib_cs.Material> materials = new();
    readonly Dictionary<string, Texture2D> texByName = new();
    readonly Runtime rt;
    public int DrawCalls, Triangles;

    public BareScene(Runtime rt)
    {
        this.rt = rt;
        var all = SceneObject.FindAllOf<MeshDrawer>().Where(r => r.mesh != null && r.enabled && r.material != null && r.mesh.vertices.Length > 0).ToList();
        foreach (var b in StaticBatcher.Build(all.Where(r => r.isStatic)))
        {
            var mat = MaterialFor(b.material);
            foreach (var rm in Upload(b.mesh, flipZ: true)) { parts.Add((rm, mat)); Triangles += rm.TriangleCount; }
        }
        foreach (var r in all.Where(r => !r.isStatic))
        {
            var meshes = Upload(r.mesh, flipZ: false);
            moving.Add((r, meshes, MaterialFor(r.material)));
            foreach (var rm in meshes) Triangles += rm.TriangleCount;
        }
    }

    /// <summary>The same textures and colours as the game's own drawing, through raylib's stock shader.</summary>
    Raylib_cs.Material MaterialFor(Kerbside.Engine.Material m)
    {
        var mat = Raylib.LoadMaterialDefault();
        materials.Add(mat);
        var tex = m.texture;
        if (tex != null && TextureLibrary.Get(tex) is { } data)
        {
            if (!texByName.TryGetValue(tex, out var t))
            {
                // Uploaded as the game uploads it (mipmaps made on the processor) and filtered as the game
                // filters it: a texture made for far walls is sampled between its mipmaps.
                fixed (byte* px = data.rgba)
                {
                    var own = Raylib.ImageCopy(new Raylib_cs.Image { Data = px, Width = data.width, Height = data.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                    t = TextureUpload.Mipmapped(ref own);
                }
                Raylib.SetTextureFilter(t, data.mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
                texByName[tex] = t; textures.Add(t);
            }
            mat.Maps[0].Texture = t;
        }
        var mc = m.color;
        mat.Maps[0].Color = new Raylib_cs.Color((byte)(mc.r * 255), (byte)(mc.g * 255), (byte)(mc.b * 255), (byte)(mc.a * 255));
        return mat;
    }

    /// <summary>Unindexed copies of a mesh's triangles; z mirrored into raylib's right-handed space when asked.</summary>
    static List<Raylib_cs.Mesh> Upload(Kerbside.Engine.Mesh m, bool flipZ)
    {
        var list = new List<Raylib_cs.Mesh>();
        for (int start = 0; start < m.triangles.Length; start += 60000)
        {
            int count = Math.Min(60000, m.triangles.Length - start);
            var rm = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = count / 3 };
            rm.Vertices = (float*)Raylib.MemAlloc((uint)(count * 12));
            rm.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 8));
            rm.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (int i = 0; i < count; i++)
            {
                int k = m.triangles[start + i];
                var p = m.vertices[k];
                var c = k < m.colors.Length ? m.colors[k] : Kerbside.Engine.Color.white;
                var uv = k < m.uv.Length ? m.uv[k] : Vector2.Zero;
                rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = flipZ ? -p.Z : p.Z;
                rm.TexCoords[i * 2] = uv.X; rm.TexCoords[i * 2 + 1] = uv.Y;
                rm.Colors[i * 4] = (byte)(c.r * 255); rm.Colors[i * 4 + 1] = (byte)(c.g * 255); rm.Colors[i * 4 + 2] = (byte)(c.b * 255); rm.Colors[i * 4 + 3] = (byte)(c.a * 255);
            }
            Raylib.UploadMesh(ref rm, false);
            list.Add(rm);
        }
        return list;
    }

    public void Draw(int w, int h)
    {
        var cam = Kerbside.Engine.Camera.main;
        var p = cam.transform.position; var f = cam.transform.forward;
        var c3 = new Camera3D(new Vector3(p.X, p.Y, -p.Z), new Vector3(p.X + f.X, p.Y + f.Y, -(p.Z + f.Z)), Vector3.UnitY, cam.fieldOfView, CameraProjection.Perspective);
        Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
        Raylib.BeginMode3D(c3);
        // z was mirrored into raylib's right-handed space, so front faces are clockwise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        DrawCalls = 0;
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        foreach (var (r, meshes, mat) in moving)
        {
            if (!r.enabled || !r.sceneObject.shownInTree) continue;
            var t = Matrix4x4.Transpose(r.transform.localToWorldMatrix * mirror);
            foreach (var m in meshes) { Raylib.DrawMesh(m, mat, t); DrawCalls++; }
        }
        foreach (var (m, mat) in parts) { Raylib.DrawMesh(m, mat, Matrix4x4.Identity); DrawCalls++; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var (m, _) in parts) Raylib.UnloadMesh(m);
        foreach (var (_, meshes, _) in moving) foreach (var m in meshes) Raylib.UnloadMesh(m);
        foreach (var t in textures) Raylib.UnloadTexture(t);
    }
}
