using System.Diagnostics;
using System.Runtime;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The desktop window: a resizable landscape window at 60 frames a second that feeds input to the
/// engine, steps it, draws the 3D view and then the UI, and plays sound.
/// </summary>
public static class GameWindow
{
    public const string Title = "Kerbside";
    static int windowedW = 1280, windowedH = 720;

    /// <summary>A window asked bigger than the monitor shrinks to fit it, keeping its shape, so nothing is off screen.</summary>
    static void FitToMonitor(Log log)
    {
        int mon = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
        var (w, h) = Within(windowedW, windowedH, mw, mh);
        if ((w, h) == (windowedW, windowedH)) return;
        log.Info($"window {windowedW}x{windowedH} does not fit the {mw}x{mh} monitor; opened at {w}x{h}");
        windowedW = w; windowedH = h;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>The largest size of the same shape within the monitor; unchanged when it fits or the monitor is unknown.</summary>
    public static (int w, int h) Within(int w, int h, int monitorW, int monitorH)
    {
        if (monitorW <= 0 || monitorH <= 0 || (w <= monitorW && h <= monitorH)) return (w, h);
        double f = Math.Min((double)monitorW / w, (double)monitorH / h);
        return (Math.Max(1, (int)Math.Floor(w * f)), Math.Max(1, (int)Math.Floor(h * f)));
    }

    public static int Run(CommandLine cl, Log log, GameStart start)
    {
        var noDisplay = DisplayCheck.WhyNoDisplay();
        if (noDisplay != null)
        {
            // Broken content and a bad --level say so first, as they would with a display.
            if (!start.Join()) return Program.ExitBadContent;
            log.Error($"{noDisplay}; run with --headless to play without a window");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on software GL it doubles the cost of presenting a frame. Hidden until the
        // content has been read: a broken file stops the game before anything shows.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        windowedW = cl.WindowWidth ?? 1280;
        windowedH = cl.WindowHeight ?? 720;
        var split = start.Split;
        split.Mark("engine");
        // Found and rasterised on a worker while the window opens; only the upload waits for the window.
        var fonts = new Fonts(log, title: cl.Level == null);
        Raylib.InitWindow(windowedW, windowedH, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window (is there a display? DISPLAY is " +
                      (Environment.GetEnvironmentVariable("DISPLAY") ?? "not set") + "); run with --headless to play without one");
            return 1;
        }
        FitToMonitor(log);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back, pause)
        SetIcon();
        Raylib.SetWindowMinSize(640, 360);
        // The frame cap is ours (FramePacer): raylib's waits from each frame's own end and never makes up a late one.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        split.Mark("window");

        using var audio = new WindowAudio(log);
        split.Mark("audio");
        fonts.Warm();
        split.Mark("fonts");
        var pictures = new Pictures(Path.Combine(AppContext.BaseDirectory, "content"), log);
        var ui = new UiRenderer(fonts, pictures);
        var scene3d = new SceneRenderer3D();
        if (!start.Join())
        {
            scene3d.Dispose();
            ui.Dispose();
            pictures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            return Program.ExitBadContent;
        }
        // What the workers rasterised and read is uploaded or kept by now; their scratch goes back.
        NativeHeap.Trim();
        var rt = start.Runtime;
        var runner = start.Runner;
        rt.Audio = audio;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (cl.Fullscreen) ToggleFullscreen();
        using var rawButtons = RawButtons.Open(m => log.Warning(m));
        var input = new WindowInput(rt, rawButtons);
        UpdateScreenSize(rt);

        long windowMs = split.SinceMainMs;
        // A player's "rate" or "privacy" button opens the browser; a script's click only logs the address.
        rt.Device.LaunchBrowser = runner == null;
        bool drewAny = false;
        rt.Scenes.BetweenScenes = () => { scene3d.ReleaseMeshes(); Collect(); };
        scene3d.ManyMerged = Collect;
        // A level's build leaves its scratch behind: gone before the first frame uploads the meshes (a few ms).
        rt.Scenes.SceneLoaded += _ => { if (drewAny) Collect(); };
        split.Mark("drawing setup");
        GameBoot.Start(rt, cl.ToBootOptions());
        split.Mark("first scene");
        if (runner != null) runner.ScreenshotWriter = Screenshot;
        // The command line's --fullscreen or --windowed wins over the stored window mode for this run.
        var display = new WindowDisplay(explicitMode: cl.Fullscreen || cl.WindowWidth != null, setFullscreen: on => { if (Raylib.IsWindowFullscreen() != on) ToggleFullscreen(); }, setFrameCap: cap => pacer.Cap = cap);
        display.Apply(rt.Display, log);

        int code = 0;
        bool first = true, focused = true, seenFocus = false, hand = false, collectAfterFrame = false;
        var stats = new FrameStats();
        Scene shownScene = null;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                UpdateScreenSize(rt);

                bool f = Raylib.IsWindowFocused();
                // A window manager hands focus over a few frames after the window appears; that wait is
                // not the player leaving, so losses count only once the window has had focus.
                seenFocus |= f;
                if (f != focused && seenFocus)
                {
                    focused = f;
                    if (!f) input.ReleaseAll();
                    log.Info(f ? "window focused" : "window lost focus");
                    // With pausing on focus loss turned off the game plays on behind other windows.
                    if (f ? !rt.WindowFocused : rt.Display.PauseOnFocusLoss) rt.SetWindowFocus(f);
                }
                if (display.Version != rt.Display.Version) display.Apply(rt.Display, log);
                input.Poll();
                // Only on change: each call makes a new system cursor.
                if (input.OverButton != hand) { hand = input.OverButton; Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default); }

                if (runner != null)
                {
                    runner.Update();
                    if (runner.Failed) { code = runner.ExitCode; break; }
                    if (runner.QuitRequested) break;
                }
                if (rt.Device.QuitRequested) break;

                if (rt.Scenes.ActiveScene != shownScene) { shownScene = rt.Scenes.ActiveScene; collectAfterFrame = true; }
                // A stall (window drag, breakpoint) must not become one giant physics step.
                float dt = first ? 1f / 60f : Math.Clamp((float)pacer.FrameSeconds, 0f, 0.1f);
                stats.Begin();
                rt.Step(dt);
                stats.Mark(FrameStats.Part.Step);
                if (first) split.Mark("first step");
                // Read from engine input, so a script's "key F11 tap" toggles it as the key does.
                if (rt.Input.KeyPressed(InputKey.F11)) { ToggleFullscreen(); UpdateScreenSize(rt); }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(22, 26, 34, 255));
                scene3d.Draw(rt, rt.Device.ScreenWidth, rt.Device.ScreenHeight);
                stats.Mark(FrameStats.Part.Scene3D);
                if (first) split.Mark("first 3D");
                stats.Drew(scene3d.Triangles, scene3d.MeshUploads, scene3d.VerticesUploaded, scene3d.TextureUploads, scene3d.LastTextureUploaded, scene3d.DrawCalls, scene3d.Hidden);
                ui.Draw(rt);
                stats.Mark(FrameStats.Part.Ui);
                if (first) split.Mark("first UI");
                if (runner?.PendingScreenshot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    runner.TakePendingScreenshot();
                }
                // EndDrawing's own steps, with the cap's wait between presenting and reading input, so
                // input is as fresh as the frame that uses it.
                Rlgl.DrawRenderBatchActive();
                Raylib.SwapScreenBuffer();
                if (first)
                {
                    // Taken as the frame is presented, before the log or a collection adds to it.
                    split.Mark("present");
                    long sinceMain = split.SinceMainMs;
                    // Processor time beside the wall clock: the workers' share, and a figure the machine's load moves less.
                    var cpu = CpuClock.Now();
                    log.Info($"first frame drawn {split.Total:0} ms after the process started ({sinceMain} ms after Main, the window and fonts ready at {windowMs} ms; processor: this thread {cpu.threadMs:0} ms, all threads {cpu.processMs:0} ms)");
                    log.Info($"start-up split, ms: {split}; on workers meanwhile: content {start.ContentMs:0}, store {start.StoreMs:0}");
                }
                stats.Mark(FrameStats.Part.Present);
                pacer.Wait();
                stats.Mark(FrameStats.Part.Wait);
                stats.Waited(pacer.WaitedMs, pacer.WokeLateMs);
                Raylib.PollInputEvents();
                stats.End(log, rt.World, rt.Scenes.ActiveScene);
                if (first) fonts.ForgetUnasked();
                if (collectAfterFrame) { collectAfterFrame = false; Collect(); log.Info($"memory with scene {shownScene?.name} drawn: {MemoryReport.Now()}"); }
                drewAny = true;
                first = false;
                if (runner is { Failed: true }) { code = runner.ExitCode; break; }
            }
        }
        finally
        {
            // GPU resources go before the context that owns them.
            scene3d.Dispose();
            ui.Dispose();
            pictures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>
    /// Between two scenes, once the new one is built, and again once it has drawn its first frame (its
    /// build's scratch, the merged batch copies and the old scene's meshes are garbage by then):
    /// collecting in the frames the switch already made long keeps two scenes from sharing memory,
    /// memory flat over any number of level loads, and a full collection out of play. Aggressive, and the
    /// C heap trimmed: both give back what they no longer use instead of keeping it for later (20 reloads
    /// of city 20 peaked at 281 MB without, 264 MB with).
    /// </summary>
    static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The old scene's GPU buffers and the workers' start-up scratch were freed into the C heap.
        NativeHeap.Trim();
    }

    /// <summary>The bus of the icon library as the window's icon, for the task bar.</summary>
    static void SetIcon()
    {
        var target = Raylib.LoadRenderTexture(64, 64);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Icons.Draw("bus", new Rectangle(0, 0, 64, 64), Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img); // render targets are stored bottom-up
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(target);
    }

    static void UpdateScreenSize(Runtime rt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != rt.Device.ScreenWidth || h != rt.Device.ScreenHeight))
        {
            rt.Device.ScreenWidth = w;
            rt.Device.ScreenHeight = h;
            rt.Ui.Invalidate();
        }
    }

    static void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedW, windowedH);
        }
        else
        {
            windowedW = Raylib.GetScreenWidth();
            windowedH = Raylib.GetScreenHeight();
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Writes what is on screen to exactly the given path (PNG by its extension).</summary>
    static string Screenshot(string path)
    {
        var refused = SafeOutput.WhyNot(path);
        if (refused != null) return $"will not write {path}: {refused}";
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Width == 0 || img.Height == 0) return "the screen could not be read";
            SafeOutput.Write(path, tmp => { if (!Raylib.ExportImage(img, tmp)) throw new IOException($"could not write {path} (use a .png path)"); });
            return null;
        }
        catch (IOException e) { return e.Message; }
        finally { Raylib.UnloadImage(img); }
    }
}
