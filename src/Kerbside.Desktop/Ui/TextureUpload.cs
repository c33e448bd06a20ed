using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Images to the GPU with their mipmaps made on the processor: the GL driver's own mipmap pass costs
/// tens of milliseconds a texture on software GL (far more on its first use), the processor's one or two.
/// </summary>
public static class TextureUpload
{
    /// <summary>Adds the mipmaps to a raylib-owned image (no GL: any thread may call it).</summary>
    public static void AddMipmaps(ref Image img)
    {
        if (img.Width > 0 && img.Height > 0 && img.Mipmaps <= 1) Raylib.ImageMipmaps(ref img);
    }

    /// <summary>Uploads a raylib-owned image, frees it, and filters the texture trilinear; main thread only. Id 0 when it failed.</summary>
    public static Texture2D Mipmapped(ref Image img)
    {
        AddMipmaps(ref img);
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = default;
        if (t.Id != 0) Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }
}
