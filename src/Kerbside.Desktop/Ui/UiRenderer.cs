/*
 * Walks the runtime's UI elements on every Draw call and paints each one: Tint settles the colour,
 * DrawImage or DrawText paints the graphic, and an image with a usable button may get a key cap on
 * top. The clip field carries the current element's scroll-view clip from Draw to BeginPart and
 * EndPart, which partial sprite fills use, so those two rely on Draw having set it. Layout and
 * Wrap measure and break text, and their results are cached between frames. Sprites try Pictures
 * first and then Icons.
 */
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using EColor = Kerbside.Engine.Color;
using EImage = Kerbside.Engine.Image;
using EText = Kerbside.Engine.Text;
using RColor = Raylib_cs.Color;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the engine's UI elements in their order: rounded, outlined and filled images, icons by
/// sprite name, and wrapped, aligned, shrink-to-fit text. Buttons dim when they cannot be used and
/// brighten under the pointer.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly Fonts fonts;
    readonly Pictures pictures;
    /// <summary>
    /// Keyed by text, font size, bold, whole-pixel width and height, and bestFit, so unchanged text
    /// is not measured again each frame.
    /// </summary>
    readonly Dictionary<(string, int, bool, int, int, bool), TextLayout> layouts = new();

    /// <summary>The scroll-view clip of the element being drawn, in pixels.</summary>
    Rectangle? clip;
    /// <summary>
    /// Paths of elements whose drawing has thrown. They are still tried on later frames, but only
    /// the first exception is logged.
    /// </summary>
    readonly HashSet<string> failed = new();

    public UiRenderer(Fonts fonts, Pictures pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
        // Icons is static, so the renderer built last supplies the font for the name on its
        // unknown-sprite tile.
        Icons.Fonts = fonts;
    }

    sealed class TextLayout
    {
        public float size;
        public string[] lines;
        public float[] widths;
        public float lineHeight;
    }

    public void Draw(Runtime rt)
    {
        float s = rt.Ui.Scale;
        foreach (var e in rt.Ui.Elements())
        {
            if (e.clip.width <= 0 || e.clip.height <= 0) continue;
            var r = Screen(e.rect, s);
            // A scissor is started only when the clip really cuts into the element; the 0.01
            // margin keeps float noise from counting as a cut.
            bool clipped = e.clip.x > e.rect.x + 0.01f || e.clip.y > e.rect.y + 0.01f || e.clip.xMax < e.rect.xMax - 0.01f || e.clip.yMax < e.rect.yMax - 0.01f;
            clip = clipped ? Screen(e.clip, s) : null;
            if (clip is Rectangle c)
                Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            try
            {
                var tint = Tint(e);
                switch (e.graphic)
                {
                    case EImage img: DrawImage(img, r, tint, s); break;
                    case EText t: DrawText(t, r, tint, s); break;
                }
                if (e.graphic is EImage && e.sceneObject.Get<Button>() is { ShownKey: not InputKey.None, interactable: true } sb)
                    DrawShortcut(sb, sb.ShownKey, r, s);
            }
            catch (Exception ex)
            {
                // One bad element must not take the whole screen down; say so once.
                if (failed.Add(e.sceneObject.Path)) rt.Log.Exception(ex, $"drawing UI element {e.sceneObject.Path}");
            }
            // The catch lets execution arrive here after a failed draw too, so the scissor begun
            // for a clipped element still gets its end.
            if (clipped) Raylib.EndScissorMode();
        }
        clip = null;
    }

    /// <summary>The key that presses a button, as a small key cap on its top-right corner.</summary>
    void DrawShortcut(Button owner, InputKey key, Rectangle r, float s)
    {
        var (label, inParens) = Label(key);
        // A null label means the key has no cap text. The size limits are in UI units, scaled to
        // pixels, so small buttons are not buried under their cap.
        if (label == null || r.Width < 40 * s || r.Height < 30 * s) return;
        // A button that already names its key ("CAMERA (C)", or a "C" of its own) needs no key cap.
        owner.sceneObject.GetAllBelow(textScratch);
        bool named = false;
        foreach (var t in textScratch)
            named |= t.text != null && (t.text.Contains(inParens, StringComparison.OrdinalIgnoreCase) || t.text.AsSpan().Trim().Equals(label, StringComparison.OrdinalIgnoreCase));
        // Holds no text of a scene that may go before the next key cap is drawn.
        textScratch.Clear();
        if (named) return;
        float size = 13f * s;
        var font = fonts.Get(true, size);
        var m = Raylib.MeasureTextEx(font, label, size, 0);
        // The width is at least the height, which keeps a one-letter cap square while "SPACE"
        // widens it. A quarter of the width then hangs over the button's right edge and 30% of the
        // height over its top.
        float h = size + 6 * s, w = MathF.Max(h, m.X + 10 * s);
        var cap = new Rectangle(r.X + r.Width - w * 0.75f, r.Y - h * 0.3f, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(cap.X, cap.Y + 2 * s, cap.Width, cap.Height), 0.4f, 6, new RColor(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(cap, 0.4f, 6, new RColor(245, 247, 250, 235));
        Raylib.DrawTextEx(font, label, new Vector2(MathF.Round(cap.X + (w - m.X) / 2), MathF.Round(cap.Y + (h - m.Y) / 2)), size, 0, new RColor(30, 36, 48, 255));
    }

    readonly List<EText> textScratch = new();
    readonly Dictionary<InputKey, (string label, string inParens)> keyLabels = new();

    /// <summary>A key's cap text and the same in brackets, made once per key.</summary>
    (string label, string inParens) Label(InputKey key)
    {
        // Labels are built once because the caller asks on every frame; a null label is stored as
        // well.
        if (!keyLabels.TryGetValue(key, out var l))
        {
            var label = KeyLabel(key);
            keyLabels[key] = l = (label, label == null ? null : $"({label})");
        }
        return l;
    }

    /// <summary>
    /// Returns null for a key without a cap text, which makes DrawShortcut draw nothing. Digits
    /// come from the distance to Alpha0, so Alpha3 gives "3".
    /// </summary>
    public static string KeyLabel(InputKey k) => k switch
    {
        >= InputKey.A and <= InputKey.Z => k.ToString(),
        >= InputKey.Alpha0 and <= InputKey.Alpha9 => ((int)(k - InputKey.Alpha0)).ToString(),
        >= InputKey.F1 and <= InputKey.F12 => k.ToString(),
        InputKey.Space => "SPACE",
        InputKey.Return => "ENTER",
        InputKey.Escape => "ESC",
        InputKey.Backspace => "BKSP",
        InputKey.Tab => "TAB",
        InputKey.LeftShift or InputKey.RightShift => "SHIFT",
        InputKey.LeftControl or InputKey.RightControl => "CTRL",
        InputKey.LeftAlt => "ALT",
        InputKey.UpArrow => "\u2191",
        InputKey.DownArrow => "\u2193",
        InputKey.LeftArrow => "\u2190",
        InputKey.RightArrow => "\u2192",
        _ => null,
    };

    static Rectangle Screen(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    /// <summary>
    /// Rounds and clamps before the cast, so a channel brightened past 1 stays at 255 instead of
    /// wrapping round in the byte.
    /// </summary>
    static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.a * 255), 0, 255));

    /// <summary>The element's colour after its button's state.</summary>
    static EColor Tint(UiElement e)
    {
        var c = e.graphic.color;
        var b = UiSystem.ButtonOf(e.sceneObject);
        if (b == null) return c;
        if (!b.interactable)
        {
            // Greyed and faded: the whole button, label and icon included, reads as unavailable.
            float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
            // Moves the colour 60% of the way to its own grey, then darkens it. The next line sets
            // alpha from c, so an opaque graphic ends at 0.7 whatever the darkening did to alpha.
            var g = EColor.Lerp(c, new EColor(grey, grey, grey, c.a), 0.6f) * 0.7f;
            return g.WithAlpha(c.a * 0.7f);
        }
        // Only one graphic reacts to press and hover: faceGraphic if set, otherwise the graphic on
        // the button's own object. Labels and icons below it keep their colour, unlike in the
        // disabled case above, which covers them all.
        bool target = b.faceGraphic != null ? b.faceGraphic == e.graphic : e.sceneObject == b.sceneObject;
        if (!target) return c;
        if (b.IsPressed) return (c * 0.78f).WithAlpha(c.a);
        if (b.IsHovered) return EColor.Lerp(c, EColor.white, 0.14f).WithAlpha(c.a);
        return c;
    }

    static float Roundness(Rectangle r, float radius)
    {
        // Raylib wants corner rounding as a fraction of half the shorter side. A 10 pixel radius
        // on a 100x40 rectangle gives 20 / 40 = 0.5, and from 20 pixels up it is 1, a full pill.
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>
    /// Larger corners need more segments to look round: a radius of 10 gives 9, and the cap of 24
    /// is reached at 40.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 4, 24);

    void DrawImage(EImage img, Rectangle r, EColor tint, float s)
    {
        var col = ToRl(tint);
        float radius = img.cornerRadius * s;
        // A fill of 0.999 or more takes the ordinary unfilled path, so a full bar is drawn without
        // a sector or scissor.
        bool filled = img.filled && img.fillAmount < 0.999f;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        // An empty fill draws nothing, not even the faded radial picture, unless an outline still
        // has to be drawn.
        if (filled && fill <= 0f && img.outline.a <= 0) return;

        if (img.sprite != null && !string.IsNullOrEmpty(img.sprite.name))
        {
            if (filled && img.fillMethod == FillMethod.Radial360)
            {
                // A cooldown look: the picture faded, the filled part drawn over it.
                DrawSprite(img.sprite.name, r, new RColor(col.R, col.G, col.B, (byte)(col.A * 0.35f)));
                // Angles start at the right and grow clockwise on screen, so -90 is the top; a
                // fill of 0.25 sweeps from there to 0, the upper right quarter.
                Raylib.DrawCircleSector(Center(r), MathF.Min(r.Width, r.Height) / 2f, -90, -90 + 360 * fill, 48, new RColor(col.R, col.G, col.B, (byte)(col.A * 0.6f)));
            }
            else if (filled)
            {
                // The sprite is drawn at full size and cropped by a scissor, so a growing fill
                // uncovers it rather than stretching it. EndPart belongs only to a BeginPart that
                // returned true.
                if (BeginPart(FillPart(r, img.fillMethod, fill)))
                {
                    DrawSprite(img.sprite.name, r, col);
                    EndPart();
                }
            }
            else DrawSprite(img.sprite.name, r, col);
        }
        else if (col.A > 0)
        {
            if (filled && img.fillMethod == FillMethod.Radial360)
                Raylib.DrawCircleSector(Center(r), MathF.Min(r.Width, r.Height) / 2f, -90, -90 + 360 * fill, 48, col);
            else
            {
                // Here the rectangle itself shrinks, so the rounded corners follow the filled part
                // instead of being cut off.
                var part = filled ? FillPart(r, img.fillMethod, fill) : r;
                // Solid buttons get a soft drop shadow so they lift off the panel behind them.
                if (radius > 0 && col.A > 230 && img.Get<Button>() != null)
                    Rounded(new Rectangle(part.X, part.Y + MathF.Max(2, 3 * s), part.Width, part.Height), radius, new RColor(0, 0, 0, 70));
                Rounded(part, radius, col);
            }
        }
        if (img.outline.a > 0)
        {
            // Dividing the tinted alpha by the image's own recovers the fade Tint applied, 0.7 for
            // a disabled button, so the outline fades along with its face. The 0.001 floor
            // prevents a division by zero.
            var oc = ToRl(img.outline * new EColor(1, 1, 1, tint.a / MathF.Max(0.001f, img.color.a)));
            float thick = MathF.Max(1.5f, 2.5f * s);
            if (radius > 0) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius), thick, oc);
            else Raylib.DrawRectangleLinesEx(r, thick, oc);
        }
    }

    static void Rounded(Rectangle r, float radius, RColor c)
    {
        if (radius > 0.5f) Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), c);
        else Raylib.DrawRectangleRec(r, c);
    }

    static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>Horizontal fills grow from the left, vertical ones from the bottom.</summary>
    static Rectangle FillPart(Rectangle r, FillMethod m, float fill) => m switch
    {
        FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill),
        _ => new Rectangle(r.X, r.Y, r.Width * fill, r.Height),
    };

    /// <summary>Clips to a rectangle, and to the scroll view's clip when there is one (scissors do not nest); false when nothing shows.</summary>
    bool BeginPart(Rectangle r)
    {
        if (clip is Rectangle c)
        {
            float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y);
            float x1 = MathF.Min(r.X + r.Width, c.X + c.Width), y1 = MathF.Min(r.Y + r.Height, c.Y + c.Height);
            r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        // Rectangles that do not overlap give a negative size here, so they return false before
        // any scissor starts.
        if (r.Width < 1 || r.Height < 1) return false;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        return true;
    }

    /// <summary>Back to the scroll view's clip, or none.</summary>
    void EndPart()
    {
        // Ending a scissor switches clipping off altogether, so the scroll view's must be started
        // again for whatever this element draws next; Draw ends that one.
        Raylib.EndScissorMode();
        if (clip is Rectangle back)
            Raylib.BeginScissorMode((int)MathF.Floor(back.X), (int)MathF.Floor(back.Y), (int)MathF.Ceiling(back.Width), (int)MathF.Ceiling(back.Height));
    }

    void DrawSprite(string name, Rectangle r, RColor tint)
    {
        // A picture file wins over an icon of the same name.
        if (pictures.TryDraw(name, r, tint)) return;
        Icons.Draw(name, r, tint);
    }

    void DrawText(EText t, Rectangle r, EColor tint, float s)
    {
        if (string.IsNullOrEmpty(t.text) || tint.a <= 0) return;
        var lay = Layout(t, r, s);
        // Layout may have shrunk the text, so font and spacing follow lay.size, as they did when
        // Wrap measured the widths; otherwise alignment would drift.
        var font = fonts.Get(t.bold, lay.size);
        float spacing = lay.size * 0.01f;
        float total = lay.lines.Length * lay.lineHeight;
        // The alignment value counts through a 3x3 grid row by row: 5 gives column 2 and row 1,
        // which is right-aligned and vertically centred.
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Y + r.Height - total };
        var c = ToRl(tint);
        // Light text gets a faint shadow so it reads over bright scenery too.
        bool shadow = tint.r * 0.3f + tint.g * 0.59f + tint.b * 0.11f > 0.6f;
        var sc = new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.35f));
        float off = MathF.Max(1f, lay.size / 22f);
        for (int i = 0; i < lay.lines.Length; i++)
        {
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - lay.widths[i]) / 2f, _ => r.X + r.Width - lay.widths[i] };
            // Centres the glyph height within the taller line, then rounds to whole pixels so the
            // letters stay sharp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lay.lineHeight + (lay.lineHeight - lay.size) / 2f));
            if (shadow) Raylib.DrawTextEx(font, lay.lines[i], pos + new Vector2(0, off), lay.size, spacing, sc);
            Raylib.DrawTextEx(font, lay.lines[i], pos, lay.size, spacing, c);
        }
    }

    TextLayout Layout(EText t, Rectangle r, float s)
    {
        var key = (t.text, t.fontSize, t.bold, (int)r.Width, (int)r.Height, t.bestFit);
        if (layouts.TryGetValue(key, out var lay)) return lay;
        // Changing text, such as a counter, keeps adding keys, so the whole cache is dropped past
        // 4000 entries and refills as elements are drawn.
        if (layouts.Count > 4000) layouts.Clear();

        float size = MathF.Max(6f, t.fontSize * s);
        float min = MathF.Max(6f, size * 0.25f);
        // With bestFit, wraps again at 92% of the size until the text fits: 40, 36.8, about 33.9
        // and so on, down to a minimum of 10. Max lands exactly on that minimum, which ends the
        // loop. Without bestFit the first wrap stands, even if it overflows.
        while (true)
        {
            lay = Wrap(t.text, t.bold, size, r.Width);
            // Width is checked as well as height because Wrap leaves a single overlong word whole.
            // Half a pixel of slack absorbs measuring noise.
            bool fits = lay.lines.Length * lay.lineHeight <= r.Height + 0.5f && lay.widths.All(w => w <= r.Width + 0.5f);
            if (!t.bestFit || fits || size <= min) break;
            size = MathF.Max(min, size * 0.92f);
        }
        layouts[key] = lay;
        return lay;
    }

    TextLayout Wrap(string text, bool bold, float size, float width)
    {
        var font = fonts.Get(bold, size);
        float spacing = size * 0.01f;
        float W(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;
        var lines = new List<string>();
        // Each paragraph yields at least one line, so a blank line in the text keeps its height.
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                // Breaks only when the line already holds something, so a word wider than the
                // rectangle gets its own line without an empty one before it.
                if (line.Length > 0 && W(attempt) > width) { lines.Add(line); line = word; }
                else line = attempt;
            }
            lines.Add(line);
        }
        return new TextLayout
        {
            size = size,
            lines = lines.ToArray(),
            widths = lines.Select(W).ToArray(),
            lineHeight = size * 1.15f,
        };
    }

    /// <summary>
    /// Fonts and pictures came from the caller and are not disposed here.
    /// </summary>
    public void Dispose() => layouts.Clear();
}
