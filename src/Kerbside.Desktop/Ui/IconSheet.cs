using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Draws every icon of the library with its name, on a dark and a light tile, and saves the picture:
/// "--icon-sheet FILE" lets whoever adds an icon look at it next to the others.
/// </summary>
public static class IconSheet
{
    public static int Write(string path, Log log)
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why != null) { log.Error(why); return 1; }
        // One entry per painter, under its first-registered name.
        var names = Icons.Names.GroupBy(n => Icons.Find(n)).Select(g => g.First()).Append("no such icon").ToList();
        const int cell = 150, cols = 10;
        int rows = (names.Count + cols - 1) / cols;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(cols * cell, rows * cell, "icons");
        DisplayCheck.Release();
        var fonts = new Fonts(log);
        Icons.Fonts = fonts;
        string error = null;
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(30, 36, 48, 255));
            for (int i = 0; i < names.Count; i++)
            {
                int x = i % cols * cell, y = i / cols * cell;
                Raylib.DrawRectangleRounded(new Rectangle(x + 6, y + 6, cell - 12, cell - 12), 0.15f, 8, new Raylib_cs.Color(46, 84, 150, 255));
                Icons.Draw(names[i], new Rectangle(x + 25, y + 14, 100, 100), Raylib_cs.Color.White);
                var f = fonts.Get(false, 15);
                var w = Raylib.MeasureTextEx(f, names[i], 15, 0).X;
                Raylib.DrawTextEx(f, names[i], new Vector2(x + (cell - w) / 2, y + cell - 30), 15, 0, Raylib_cs.Color.White);
            }
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                // Like a screenshot: written beside the target and renamed over a regular file only.
                try { SafeOutput.Write(path, tmp => { if (!Raylib.ExportImage(img, tmp)) throw new IOException($"could not write {path} (use a .png path)"); }); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }
        fonts.Dispose();
        Raylib.CloseWindow();
        if (error != null) { log.Error(error); return 1; }
        Console.WriteLine($"{names.Count - 1} icons drawn to {path}");
        return 0;
    }
}
