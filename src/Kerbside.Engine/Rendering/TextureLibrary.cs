namespace Kerbside.Engine;

/// <summary>RGBA8 pixels of a texture, row 0 at the top.</summary>
public sealed class TextureData
{
    public readonly string name;
    public readonly int width, height;
    public readonly byte[] rgba;
    /// <summary>Sampled from mip levels, blended between them: a fine pattern that would shimmer far off.</summary>
    public bool mipmapped;
    public TextureData(string name, int width, int height)
    {
        this.name = name; this.width = width; this.height = height;
        rgba = new byte[width * height * 4];
    }
    public void Set(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = (byte)(Maths.Clamp01(c.r) * 255f + 0.5f);
        rgba[i + 1] = (byte)(Maths.Clamp01(c.g) * 255f + 0.5f);
        rgba[i + 2] = (byte)(Maths.Clamp01(c.b) * 255f + 0.5f);
        rgba[i + 3] = (byte)(Maths.Clamp01(c.a) * 255f + 0.5f);
    }
}

/// <summary>
/// Textures by the name a <see cref="Material"/> refers to. Generated ones are registered as factories
/// and built the first time a window asks, so headless runs never pay for their pixels.
/// </summary>
public static class TextureLibrary
{
    static readonly Dictionary<string, Func<TextureData>> factories = new();
    static readonly Dictionary<string, TextureData> built = new();
    static readonly object gate = new();

    public static void Register(string name, Func<TextureData> factory)
    {
        lock (gate) { factories[name] = factory; built.Remove(name); }
    }

    public static bool Has(string name) { lock (gate) return name != null && factories.ContainsKey(name); }

    public static TextureData? Get(string? name)
    {
        if (name == null) return null;
        Func<TextureData>? f;
        lock (gate)
        {
            if (built.TryGetValue(name, out var d)) return d;
            if (!factories.TryGetValue(name, out f)) return null;
        }
        var data = f();
        lock (gate) built[name] = data;
        return data;
    }
}
