/*
 * Builds the scene objects the ad classes draw with, in layers: Node makes an object with a
 * UiRect, Box and Label add an Image or a Text to one, and ButtonWith stacks a Box, a Button and a
 * Label. Positioning stays with the caller, through the rectangle handed back or a place callback.
 * PlaceAt is the exception, turning a named banner position into anchor numbers. Apart from shared
 * colours, the class keeps no state.
 */
using System.Numerics;

namespace Kerbside.Engine.Ads;

/// <summary>Small builders for the network's own UI (banners, full-screen ads, the consent dialog).</summary>
internal static class AdUi
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 1f);
    public static readonly Color Paper = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
    public static readonly Color Accent = new(0.98f, 0.74f, 0.18f);

    public static SceneObject Node(string name, Transform parent, out UiRect rt)
    {
        var go = new SceneObject(name, parent);
        rt = go.Attach<UiRect>();
        return go;
    }

    public static Image Box(string name, Transform parent, Color color, out UiRect rt)
    {
        var go = Node(name, parent, out rt);
        var img = go.Attach<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color, Action<UiRect> place)
    {
        var go = Node(name, parent, out var rt);
        place(rt);
        var t = go.Attach<Text>();
        t.text = text; t.fontSize = size; t.color = color;
        return t;
    }

    /// <summary>
    /// The box image doubles as the button's face graphic, and the caption is a child filling it
    /// with a margin of 4, so it follows whatever size place gives the box.
    /// </summary>
    public static Button ButtonWith(string name, Transform parent, string label, Color fill, Color ink, Action onPress, Action<UiRect> place)
    {
        var img = Box(name, parent, fill, out var rt);
        place(rt);
        img.cornerRadius = 8;
        var b = img.sceneObject.Attach<Button>();
        b.faceGraphic = img;
        b.onPress.Add(onPress);
        Label("Label", img.transform, label, 22, ink, r => r.Fill(4)).bold = true;
        return b;
    }

    /// <summary>Places a fixed-size box at a screen position, flush with the edges it names.</summary>
    public static void PlaceAt(UiRect rt, BannerPlace pos, BannerSize size)
    {
        (float ax, float ay) = pos switch
        {
            BannerPlace.Top => (0.5f, 0f),
            BannerPlace.Bottom => (0.5f, 1f),
            BannerPlace.TopLeft => (0f, 0f),
            BannerPlace.TopRight => (1f, 0f),
            BannerPlace.BottomLeft => (0f, 1f),
            BannerPlace.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        // The same pair is passed first as anchor and last as pivot, so no offset is needed:
        // BottomRight gives (1, 1) for both, putting the box's bottom-right corner on the
        // parent's.
        rt.Place(ax, ay, 0, 0, size.width, size.height, ax, ay);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
