using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>A small window with a message, for what must be said before the game itself can start.</summary>
public static class MessageWindow
{
    /// <summary>Shows the lines until the window is closed, a key or button is pressed, or some seconds pass.</summary>
    public static void Show(string title, string detail, float seconds = 8f)
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(760, 150, GameWindow.Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady()) return;
        // Wide enough for the longest line (a data folder's path can be long).
        int wide = Math.Max(Raylib.MeasureText(title, 20), Raylib.MeasureText(detail, 16)) + 48;
        if (wide > 760) Raylib.SetWindowSize(Math.Min(wide, Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())), 150);
        Raylib.SetTargetFPS(30);
        float shown = 0;
        while (!Raylib.WindowShouldClose() && shown < seconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 36, 56, 255));
            Raylib.DrawText(title, 24, 36, 20, Color.RayWhite);
            Raylib.DrawText(detail, 24, 76, 16, new Color(190, 200, 215, 255));
            Raylib.DrawText("Press any key to close.", 24, 112, 14, new Color(150, 160, 180, 255));
            Raylib.EndDrawing();
            shown += Raylib.GetFrameTime();
        }
        Raylib.CloseWindow();
    }
}
