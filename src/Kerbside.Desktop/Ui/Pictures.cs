/*
 * Looks a sprite name up as an image file the first time it is drawn, uploads it as a texture and
 * keeps the outcome, hit or miss, until Dispose. TryDraw finds the file through FileFor and
 * returns false when there is no usable texture, which lets UiRenderer fall back to Icons. The
 * upload needs the main thread, so the first draw of a name must happen there.
 */
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Sprites that are picture files in content/ ("pictures/bus1.png", or a bare name with a .png beside
/// it), drawn fitted into their rectangle. Names with no file fall through to the icon library.
/// </summary>
public sealed class Pictures : IDisposable
{
    readonly string root;
    readonly Log log;
    /// <summary>
    /// A null value records a miss, so a name without a usable file is neither searched for nor
    /// warned about again.
    /// </summary>
    readonly Dictionary<string, Texture2D?> cache = new();

    public Pictures(string contentRoot, Log log)
    {
        root = contentRoot;
        this.log = log;
    }

    string FileFor(string name)
    {
        if (root == null || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || name.Contains("..")) return null;
        foreach (var candidate in new[] { name, name + ".png", Path.Combine("pictures", name + ".png") })
        {
            var ext = Path.GetExtension(candidate).ToLowerInvariant();
            if (ext is not (".png" or ".jpg" or ".jpeg")) continue;
            var full = Path.GetFullPath(Path.Combine(root, candidate));
            if (full.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal) && File.Exists(full)) return full;
        }
        return null;
    }

    public bool TryDraw(string name, Rectangle r, Raylib_cs.Color tint)
    {
        if (!cache.TryGetValue(name, out var tex))
        {
            tex = null;
            var file = FileFor(name);
            if (file != null)
            {
                var img = Raylib.LoadImage(file);
                var t = img.Width > 0 ? TextureUpload.Mipmapped(ref img) : default;
                if (t.Id != 0) tex = t;
                else log.Warning($"picture {file} could not be loaded");
            }
            cache[name] = tex;
        }
        if (tex is not Texture2D texture) return false;
        // The smaller ratio keeps the whole picture inside: a 200x100 texture in a 50x50 rectangle
        // gets k = 0.25 and draws 50x25, 12.5 pixels down.
        float k = MathF.Min(r.Width / texture.Width, r.Height / texture.Height);
        float w = texture.Width * k, h = texture.Height * k;
        var dest = new Rectangle(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, System.Numerics.Vector2.Zero, 0, tint);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        cache.Clear();
    }
}
