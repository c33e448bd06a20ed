using System.Reflection;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>Marks a method of <see cref="Icons"/> as the painter of the named sprites.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class IconAttribute : Attribute
{
    public string[] Names { get; }
    public IconAttribute(params string[] names) { Names = names; }
}

/// <summary>
/// Procedural pictures for sprites by name. Any file of this partial class can add icons: a static
/// method taking an <see cref="IconPen"/> and marked [Icon("name", "alias")] is found at start-up.
/// Names match ignoring case, spaces, '-' and '_'; a sprite name that contains a known name
/// ("GoldCoinIcon") uses that icon; anything else draws a neutral tile with its name.
/// </summary>
public static partial class Icons
{
    static readonly Dictionary<string, Action<IconPen>> painters = Discover();
    static readonly Dictionary<string, Action<IconPen>> resolved = new();
    static readonly string[] byLength = painters.Keys.OrderByDescending(k => k.Length).ToArray();

    public static Fonts Fonts { get; set; }

    public static IEnumerable<string> Names => painters.Keys;

    static Dictionary<string, Action<IconPen>> Discover()
    {
        var map = new Dictionary<string, Action<IconPen>>();
        foreach (var m in typeof(Icons).GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var attr = m.GetCustomAttribute<IconAttribute>();
            if (attr == null) continue;
            var paint = m.CreateDelegate<Action<IconPen>>();
            foreach (var n in attr.Names) map[Key(n)] = paint;
        }
        return map;
    }

    public static string Key(string name) => new string((name ?? "").Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());

    public static Action<IconPen> Find(string name)
    {
        if (resolved.TryGetValue(name, out var p)) return p;
        var k = Key(name);
        if (!painters.TryGetValue(k, out p))
            foreach (var known in byLength)
                if (known.Length >= 3 && k.Contains(known)) { p = painters[known]; break; }
        resolved[name] = p;
        return p;
    }

    public static bool Exists(string name) => Find(name) != null;

    /// <summary>Draws the named icon fitted (square, centred) into the rectangle.</summary>
    public static void Draw(string name, Rectangle r, Color tint)
    {
        var paint = Find(name);
        var pen = new IconPen(r, tint);
        if (paint != null) { paint(pen); return; }
        Unknown(pen, name);
    }

    static void Unknown(IconPen p, string name)
    {
        p.Rect(0.08f, 0.08f, 0.84f, 0.84f, IconPen.Hex(0x8894A8, 150), 0.3f);
        p.RectLines(0.08f, 0.08f, 0.84f, 0.84f, 0.03f, IconPen.Hex(0xDDE3EE, 170), 0.3f);
        if (Fonts != null && p.Size >= 24)
        {
            var label = name.Length > 10 ? name[..10] : name;
            p.Text(label, 0.5f, 0.5f, MathF.Min(0.2f, 1.3f / MathF.Max(4, label.Length)), IconPen.Hex(0xFFFFFF, 150), Fonts, bold: false);
        }
    }

    // Shared colours.
    static readonly Color White = IconPen.Hex(0xFFFFFF);
    static readonly Color Shade = IconPen.Hex(0x000000, 60);
    static readonly Color Gold = IconPen.Hex(0xF7C531), GoldDark = IconPen.Hex(0xC98B12), GoldLight = IconPen.Hex(0xFFE795);
    static readonly Color Steel = IconPen.Hex(0xB9C3D0), SteelDark = IconPen.Hex(0x6B7788);
}
