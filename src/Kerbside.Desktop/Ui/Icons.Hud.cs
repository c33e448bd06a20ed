/*
 * Paints a downward arrow that Icons finds by name and IconPen scales to fit.
 */
namespace Kerbside.Desktop;

// Pointers of the level's hints.
public static partial class Icons
{
    [Icon("arrowdown", "down", "pointdown")]
    static void ArrowDown(IconPen p)
    {
        p.Rect(0.4f, 0.12f, 0.2f, 0.46f, White, 0.5f);
        p.Triangle(0.16f, 0.5f, 0.84f, 0.5f, 0.5f, 0.9f, White);
    }
}
