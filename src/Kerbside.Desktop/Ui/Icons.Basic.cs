/*
 * Paints general-purpose icons in unit coordinates. Icons collects the methods by reflection
 * through their Icon attribute, and Icons.Draw runs the matching one with a pen fitted to the
 * target. A painter must be static and take a single IconPen, or creating its delegate fails when
 * Icons is first used. Shapes are layered back to front, so swapping two calls can hide a detail.
 * All names share one table, where a repeated name replaces the earlier painter; names of three or
 * more letters also match inside a longer sprite name, longest first.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// Currencies, rewards and the buttons every screen uses.
public static partial class Icons
{
    [Icon("coin", "coins", "gold")]
    static void Coin(IconPen p)
    {
        // The dark disc sits 0.03 lower than the gold one, so only a crescent of it shows, as a
        // thick lower edge.
        p.Circle(0.5f, 0.53f, 0.42f, GoldDark);
        p.Circle(0.5f, 0.5f, 0.42f, Gold);
        p.Ring(0.5f, 0.5f, 0.3f, 0.35f, GoldDark);
        p.Circle(0.5f, 0.5f, 0.3f, GoldLight);
        p.Star(0.5f, 0.5f, 0.2f, 0.45f, 5, GoldDark);
        // A translucent wedge at the upper left, drawn last so that the glare also falls across
        // the star.
        p.Sector(0.5f, 0.5f, 0.42f, 200, 250, IconPen.Hex(0xFFFFFF, 90));
    }

    [Icon("gem", "gems", "diamond", "diamonds", "daimond", "daimonds")]
    static void Gem(IconPen p)
    {
        var top = IconPen.Hex(0x9BEBFF); var mid = IconPen.Hex(0x3CC3F5); var dark = IconPen.Hex(0x1E7FD0); var deep = IconPen.Hex(0x1660A8);
        // Crown
        p.Poly(top, 0.3f, 0.18f, 0.7f, 0.18f, 0.88f, 0.38f, 0.12f, 0.38f);
        // These two facets leave the lighter crown colour visible only as a triangle between them,
        // pointing down at (0.5, 0.38).
        p.Triangle(0.3f, 0.18f, 0.5f, 0.38f, 0.12f, 0.38f, mid);
        p.Triangle(0.7f, 0.18f, 0.88f, 0.38f, 0.5f, 0.38f, mid);
        // Pavilion
        p.Triangle(0.12f, 0.38f, 0.5f, 0.38f, 0.5f, 0.88f, dark);
        p.Triangle(0.5f, 0.38f, 0.88f, 0.38f, 0.5f, 0.88f, deep);
        // Covers the inner part of the dark left half, leaving a dark strip along the outer edge.
        p.Triangle(0.32f, 0.38f, 0.5f, 0.38f, 0.5f, 0.88f, mid);
        p.Line(0.36f, 0.24f, 0.44f, 0.24f, 0.03f, IconPen.Hex(0xFFFFFF, 200));
    }

    [Icon("star", "stars", "rating")]
    static void Star(IconPen p)
    {
        p.Star(0.5f, 0.55f, 0.44f, 0.46f, 5, GoldDark);
        // The centre lies below 0.5 because the star reaches 0.44 up but only about 0.36 down
        // (0.44 * sin 54), so this balances it in the square.
        p.Star(0.5f, 0.52f, 0.44f, 0.46f, 5, Gold);
        p.Star(0.5f, 0.52f, 0.22f, 0.46f, 5, GoldLight);
    }

    [Icon("lock", "locked", "padlock")]
    static void Lock(IconPen p)
    {
        p.Ring(0.5f, 0.42f, 0.15f, 0.23f, SteelDark, 180, 360);
        // The legs continue the half ring: its radii 0.15 to 0.23 around x 0.5 give 0.27 to 0.35
        // here and 0.65 to 0.73 on the right. The body is drawn later and starts at 0.46, which
        // hides their lower ends.
        p.Rect(0.27f, 0.4f, 0.08f, 0.08f, SteelDark);
        p.Rect(0.65f, 0.4f, 0.08f, 0.08f, SteelDark);
        p.Rect(0.2f, 0.46f, 0.6f, 0.42f, Gold, 0.25f);
        p.Rect(0.2f, 0.46f, 0.6f, 0.1f, GoldLight, 0.25f);
        p.Circle(0.5f, 0.63f, 0.06f, GoldDark);
        p.Rect(0.475f, 0.64f, 0.05f, 0.12f, GoldDark);
    }

    /// <summary>
    /// "UnlockButton" also contains "lock", but longer names are tried first, so it still gets this
    /// icon.
    /// </summary>
    [Icon("unlock", "unlocked")]
    static void Unlock(IconPen p)
    {
        p.Ring(0.62f, 0.3f, 0.13f, 0.2f, SteelDark, 180, 360);
        // The one leg stops at y 0.4, above the body's top at 0.46, and the ring's left end hangs
        // free, so the shackle reads as open.
        p.Rect(0.75f, 0.28f, 0.07f, 0.12f, SteelDark);
        p.Rect(0.16f, 0.46f, 0.56f, 0.42f, Gold, 0.25f);
        p.Circle(0.44f, 0.63f, 0.06f, GoldDark);
    }

    [Icon("play", "start", "go")]
    static void Play(IconPen p)
    {
        // The corners average x = 0.48, so the triangle looks centred although its box leans
        // right.
        p.Triangle(0.3f, 0.16f, 0.3f, 0.84f, 0.84f, 0.5f, White);
    }

    [Icon("pause")]
    static void Pause(IconPen p)
    {
        p.Rect(0.24f, 0.18f, 0.17f, 0.64f, White, 0.3f);
        p.Rect(0.59f, 0.18f, 0.17f, 0.64f, White, 0.3f);
    }

    [Icon("gear", "settings", "setting", "options", "cog")]
    static void Gear(IconPen p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float cx = 0.5f + MathF.Cos(a) * 0.36f, cy = 0.5f + MathF.Sin(a) * 0.36f;
            // Each tooth is a thick line from the centre, 45 degrees from the last; its round cap
            // extends it from 0.36 to 0.44, and the disc drawn next merges the inner ends.
            p.Line(0.5f, 0.5f, cx, cy, 0.16f, White);
        }
        p.Circle(0.5f, 0.5f, 0.3f, White);
        // The hole is translucent black over white, so it shows as grey and not as the background.
        p.Circle(0.5f, 0.5f, 0.12f, Shade);
    }

    [Icon("home", "menu", "house", "mainmenu")]
    static void Home(IconPen p)
    {
        p.Triangle(0.5f, 0.12f, 0.08f, 0.5f, 0.92f, 0.5f, White);
        // The wall starts 0.04 above the roof's lower edge, so no seam shows between them.
        p.Rect(0.2f, 0.46f, 0.6f, 0.42f, White);
        p.Rect(0.42f, 0.62f, 0.16f, 0.26f, Shade);
        p.Rect(0.68f, 0.16f, 0.1f, 0.2f, White);
    }

    [Icon("restart", "retry", "replay", "reload", "refresh")]
    static void Restart(IconPen p)
    {
        // The arc covers 280 degrees and leaves a gap from 250 to 330, at the top right, which the
        // arrow head points into.
        p.Ring(0.5f, 0.52f, 0.24f, 0.34f, White, -30, 250);
        // Arrow head at the end of the arc (pointing along the turn).
        p.Triangle(0.74f, 0.12f, 0.9f, 0.42f, 0.6f, 0.4f, White);
    }

    [Icon("next", "arrow", "arrowright", "right", "forward", "continue")]
    static void Next(IconPen p)
    {
        // The shaft runs on to 0.58, under the head that starts at 0.5, which hides its rounded
        // end. Back is the same drawing mirrored around x = 0.5, so change both together.
        p.Rect(0.12f, 0.4f, 0.46f, 0.2f, White, 0.5f);
        p.Triangle(0.5f, 0.16f, 0.9f, 0.5f, 0.5f, 0.84f, White);
    }

    [Icon("back", "arrowleft", "left", "previous", "prev", "return")]
    static void Back(IconPen p)
    {
        p.Rect(0.42f, 0.4f, 0.46f, 0.2f, White, 0.5f);
        p.Triangle(0.5f, 0.16f, 0.1f, 0.5f, 0.5f, 0.84f, White);
    }

    /// <summary>
    /// "x" and "no" are under three letters, so they match only as the whole name.
    /// </summary>
    [Icon("close", "cross", "cancel", "x", "exit", "no")]
    static void Close(IconPen p)
    {
        p.Line(0.24f, 0.24f, 0.76f, 0.76f, 0.14f, White);
        p.Line(0.76f, 0.24f, 0.24f, 0.76f, 0.14f, White);
    }

    [Icon("check", "tick", "ok", "done", "yes", "claimed", "complete")]
    static void Check(IconPen p)
    {
        // Three points make two lines, and the round caps close the corner where they meet.
        p.Stroke(0.14f, White, 0.18f, 0.52f, 0.42f, 0.76f, 0.84f, 0.26f);
    }

    [Icon("trophy", "cup", "award")]
    static void Trophy(IconPen p)
    {
        p.Ring(0.24f, 0.36f, 0.09f, 0.14f, GoldDark, 90, 270);
        p.Ring(0.76f, 0.36f, 0.09f, 0.14f, GoldDark, -90, 90);
        p.Rect(0.26f, 0.14f, 0.48f, 0.14f, Gold);
        // The lower half disc continues the cup: its radius of 0.24 around x 0.5 matches the 0.26
        // to 0.74 width of the block above.
        p.Sector(0.5f, 0.28f, 0.24f, 0, 180, Gold);
        p.Rect(0.44f, 0.5f, 0.12f, 0.2f, GoldDark);
        p.Rect(0.3f, 0.7f, 0.4f, 0.08f, Gold, 0.3f);
        p.Rect(0.24f, 0.78f, 0.52f, 0.1f, GoldDark, 0.3f);
        p.Star(0.5f, 0.3f, 0.1f, 0.45f, 5, GoldLight);
    }

    [Icon("gift", "present", "reward", "box")]
    static void Gift(IconPen p)
    {
        var red = IconPen.Hex(0xE8454B); var redDark = IconPen.Hex(0xB52C36); var ribbon = IconPen.Hex(0xFFD447);
        p.Rect(0.16f, 0.44f, 0.68f, 0.44f, redDark, 0.12f);
        // The lid is 0.06 wider than the box on either side and overlaps its top, so it has to
        // come after the box and before the ribbon.
        p.Rect(0.1f, 0.32f, 0.8f, 0.16f, red, 0.2f);
        p.Rect(0.44f, 0.32f, 0.12f, 0.56f, ribbon);
        p.Ring(0.38f, 0.26f, 0.04f, 0.1f, ribbon);
        p.Ring(0.62f, 0.26f, 0.04f, 0.1f, ribbon);
    }

    [Icon("clock", "time", "timer", "hourglass")]
    static void Clock(IconPen p)
    {
        p.Circle(0.5f, 0.5f, 0.42f, White);
        p.Circle(0.5f, 0.5f, 0.34f, IconPen.Hex(0x2B3445));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Angle 0 points right, so i = 0, 3, 6 and 9 put the larger dots at 3, 6, 9 and 12
            // o'clock.
            p.Circle(0.5f + MathF.Cos(a) * 0.28f, 0.5f + MathF.Sin(a) * 0.28f, i % 3 == 0 ? 0.03f : 0.015f, White);
        }
        p.Line(0.5f, 0.5f, 0.5f, 0.27f, 0.06f, White);
        p.Line(0.5f, 0.5f, 0.66f, 0.58f, 0.05f, Gold);
        p.Circle(0.5f, 0.5f, 0.04f, Gold);
    }

    [Icon("video", "film", "ad", "ads", "watch", "rewardedvideo", "tv", "movie")]
    static void Video(IconPen p)
    {
        var body = IconPen.Hex(0x7A4CE0); var dark = IconPen.Hex(0x4E2CA8);
        p.Rect(0.08f, 0.22f, 0.84f, 0.56f, dark, 0.2f);
        p.Rect(0.1f, 0.2f, 0.8f, 0.54f, body, 0.2f);
        for (int i = 0; i < 5; i++)
        {
            // Five perforations start at x = 0.15 to 0.75; the last ends at 0.83, inside the
            // body's right edge at 0.9.
            p.Rect(0.15f + i * 0.15f, 0.24f, 0.08f, 0.06f, IconPen.Hex(0xFFFFFF, 120), 0.3f);
            p.Rect(0.15f + i * 0.15f, 0.64f, 0.08f, 0.06f, IconPen.Hex(0xFFFFFF, 120), 0.3f);
        }
        p.Triangle(0.42f, 0.36f, 0.42f, 0.6f, 0.62f, 0.48f, White);
    }

    [Icon("camera", "view", "cameraview", "changecamera")]
    static void Camera(IconPen p)
    {
        p.Rect(0.34f, 0.2f, 0.32f, 0.14f, White, 0.3f);
        p.Rect(0.1f, 0.28f, 0.8f, 0.54f, White, 0.2f);
        p.Circle(0.5f, 0.55f, 0.2f, Shade);
        // White repaints the middle of the shaded disc, so a grey ring from 0.14 to 0.2 remains
        // around the lens.
        p.Circle(0.5f, 0.55f, 0.14f, White);
        p.Circle(0.5f, 0.55f, 0.08f, Shade);
        p.Circle(0.78f, 0.38f, 0.04f, Shade);
    }
}
