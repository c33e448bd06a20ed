/*
 * Maps icon coordinates from the unit square to screen pixels and passes the shapes on to Raylib.
 * The constructor fixes an origin, scale and tint, and the drawing methods turn points into pixels
 * through P, lengths through L and colours through C. Stroke is built from Line, and Poly and Star
 * from Triangle, so they inherit its scaling and tinting. Nothing is clipped: coordinates outside
 * 0..1 land outside the square.
 */
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Draws an icon in a unit square (0..1 both ways, y down) fitted into a screen rectangle. Colours are
/// multiplied by the tint, so a greyed-out button greys its icon too.
/// </summary>
public readonly struct IconPen
{
    readonly Vector2 origin;
    readonly float size;
    readonly Color tint;

    public IconPen(Rectangle target, Color tint)
    {
        // The shorter side sets the scale and the leftover is split evenly: a 200 by 100 target
        // gives size 100 and an origin 50 pixels in from the left.
        size = MathF.Min(target.Width, target.Height);
        origin = new Vector2(target.X + (target.Width - size) / 2f, target.Y + (target.Height - size) / 2f);
        this.tint = tint;
    }

    public float Size => size;
    public Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
    public float L(float v) => v * size;

    /// <summary>
    /// Per-channel product over 255, alpha included: a white tint changes nothing, while 128 under
    /// a tint of 128 becomes 64.
    /// </summary>
    public Color C(Color c) => new(
        (byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    public static Color Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(P(x, y), L(r), C(c));
    public void Ring(float x, float y, float r0, float r1, Color c, float from = 0, float to = 360)
        => Raylib.DrawRing(P(x, y), L(r0), L(r1), from, to, 48, C(c));
    public void Sector(float x, float y, float r, float from, float to, Color c) => Raylib.DrawCircleSector(P(x, y), L(r), from, to, 40, C(c));
    public void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        var p = P(x, y);
        // Raylib takes an ellipse's centre as whole pixels, so it is rounded here rather than
        // truncated, which would pull it up and left.
        Raylib.DrawEllipse((int)MathF.Round(p.X), (int)MathF.Round(p.Y), L(rx), L(ry), C(c));
    }

    public void Rect(float x, float y, float w, float h, Color c, float round = 0)
    {
        var r = new Rectangle(P(x, y), L(w), L(h));
        if (round <= 0) Raylib.DrawRectangleRec(r, C(c));
        else Raylib.DrawRectangleRounded(r, Math.Clamp(round, 0, 1), 10, C(c));
    }

    public void RectLines(float x, float y, float w, float h, float thick, Color c, float round = 0)
    {
        var r = new Rectangle(P(x, y), L(w), L(h));
        // At least one pixel thick, so outlines survive on very small icons.
        if (round <= 0) Raylib.DrawRectangleLinesEx(r, MathF.Max(1, L(thick)), C(c));
        else Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(round, 0, 1), 10, MathF.Max(1, L(thick)), C(c));
    }

    public void Line(float x0, float y0, float x1, float y1, float thick, Color c)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), MathF.Max(1, L(thick)), C(c));
        // Round caps keep thick strokes from looking chopped.
        Raylib.DrawCircleV(P(x0, y0), MathF.Max(0.5f, L(thick) / 2), C(c));
        Raylib.DrawCircleV(P(x1, y1), MathF.Max(0.5f, L(thick) / 2), C(c));
    }

    /// <summary>A joined stroke through points (x0, y0, x1, y1, ...).</summary>
    public void Stroke(float thick, Color c, params ReadOnlySpan<float> xy)
    {
        // Each step shares its end point with the next: six floats give two segments. Fewer than
        // four draw nothing.
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], thick, c);
    }

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color c)
    {
        Vector2 a = P(ax, ay), b = P(bx, by), d = P(cx, cy);
        // Raylib wants counter-clockwise order on screen; accept either.
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        // With y down, a positive cross product means clockwise on screen, as for (0,0), (1,0),
        // (0,1); swapping two corners keeps the triangle from being culled.
        if (cross > 0) Raylib.DrawTriangle(a, d, b, C(c)); else Raylib.DrawTriangle(a, b, d, C(c));
    }

    /// <summary>A convex polygon through points (x0, y0, x1, y1, ...).</summary>
    public void Poly(Color c, params ReadOnlySpan<float> xy)
    {
        // A fan from the first point, so five points make three triangles; a concave outline would
        // be filled wrongly.
        for (int i = 2; i + 3 < xy.Length; i += 2) Triangle(xy[0], xy[1], xy[i], xy[i + 1], xy[i + 2], xy[i + 3], c);
    }

    /// <summary>A regular star with n points.</summary>
    public void Star(float x, float y, float r, float inner, int points, Color c, float rotation = -90)
    {
        for (int i = 0; i < points; i++)
        {
            float a0 = (rotation + i * 360f / points) * MathF.PI / 180f;
            float a1 = (rotation + (i + 0.5f) * 360f / points) * MathF.PI / 180f;
            float a2 = (rotation + (i - 0.5f) * 360f / points) * MathF.PI / 180f;
            // Each point is two triangles meeting along the line from centre to tip; inner is a
            // fraction of r, not a length.
            Triangle(x, y, x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r, x + MathF.Cos(a1) * r * inner, y + MathF.Sin(a1) * r * inner, c);
            Triangle(x, y, x + MathF.Cos(a2) * r * inner, y + MathF.Sin(a2) * r * inner, x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r, c);
        }
    }

    public void Text(string s, float x, float y, float height, Color c, Fonts fonts, bool bold = true)
    {
        float px = L(height);
        // The font is chosen by the scaled pixel height, and the text is then centred on (x, y).
        var font = fonts.Get(bold, px);
        var m = Raylib.MeasureTextEx(font, s, px, 0);
        var p = P(x, y) - m / 2f;
        Raylib.DrawTextEx(font, s, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), px, 0, C(c));
    }
}
