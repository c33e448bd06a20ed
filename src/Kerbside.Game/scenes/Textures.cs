using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Generated detail textures of the scenery. They are grey grain around 0.8 (the shader scales them
/// back up), so vertex colours keep the hue and the texture only adds grit.
/// </summary>
public static class GameTextures
{
    public const string Asphalt = "asphalt", Dirt = "dirt", Gravel = "gravel", Grass = "grass", Snow = "snow", Sand = "sand", Water = "water";
    public const string ParkingDay = "parking_day", ParkingNight = "parking_night";
    public const string Facade = "facade";
    /// <summary>The facade texture holds this many bays across and floors down, each window's glass its own shade.</summary>
    public const int FacadeBays = 4, FacadeFloors = 4;
    const int FacadeCell = 32;
    /// <summary>A texel of bare wall between windows, at the corner of four cells: the texture leaves the vertex colour there.</summary>
    public static readonly Vector2 FacadeWall = new(1f / FacadeBays, 0.95f / FacadeFloors);
    /// <summary>A building's glass, from dark to light.</summary>
    public static readonly Color GlassDark = new(0.22f, 0.32f, 0.45f), GlassLight = new(0.42f, 0.55f, 0.68f);

    static readonly Lazy<bool> registration = new(RegisterAll);

    public static void Register() => _ = registration.Value;

    static bool RegisterAll()
    {
        TextureLibrary.Register(Asphalt, () => Make(Asphalt, 128, (x, y) =>
        {
            float g = 0.78f + 0.16f * (Noise.Cell(x, y, 1) - 0.5f) + 0.1f * (Noise.Tiled(x / 16f, y / 16f, 8, 2) - 0.5f);
            if (Noise.Cell(x, y, 3) > 0.985f) g += 0.15f;
            return Grey(g);
        }));
        TextureLibrary.Register(Dirt, () => Make(Dirt, 128, (x, y) =>
        {
            float u = x / 128f;
            float rut = MathF.Exp(-MathF.Pow((u - 0.3f) / 0.07f, 2)) + MathF.Exp(-MathF.Pow((u - 0.7f) / 0.07f, 2));
            float g = 0.82f + 0.12f * ((0.6f * Noise.Tiled(x / 16f, y / 16f, 8, 4) + 0.4f * Noise.Tiled(x / 8f, y / 8f, 16, 40)) - 0.5f) + 0.1f * (Noise.Cell(x, y, 5) - 0.5f) - 0.12f * rut;
            return Grey(g);
        }));
        TextureLibrary.Register(Gravel, () => Make(Gravel, 128, (x, y) =>
        {
            float stone = Noise.Tiled(x / 2f, y / 2f, 64, 6);
            float g = 0.7f + 0.3f * stone + 0.08f * (Noise.Cell(x, y, 7) - 0.5f);
            return Grey(g);
        }));
        TextureLibrary.Register(Grass, () => Make(Grass, 128, (x, y) =>
        {
            float blade = Noise.Tiled(x / 2f, y / 4f, 64, 8) * 0.5f + 0.5f * Noise.Tiled(x / 2f, y / 4f + 0.5f, 64, 80) * Noise.Cell(x, y, 81);
            float g = 0.74f + 0.18f * blade + 0.1f * (Noise.Tiled(x / 16f, y / 16f, 8, 9) - 0.5f);
            return Grey(g);
        }));
        TextureLibrary.Register(Snow, () => Make(Snow, 64, (x, y) => Grey(0.85f + 0.08f * (Noise.Tiled(x / 8f, y / 8f, 8, 10) - 0.5f))));
        TextureLibrary.Register(Sand, () => Make(Sand, 64, (x, y) => Grey(0.8f + 0.1f * (Noise.Cell(x, y, 11) - 0.5f) + 0.06f * MathF.Sin(y * MathF.Tau * 5f / 64f + Noise.Tiled(x / 8f, y / 8f, 8, 12) * 6f))));
        TextureLibrary.Register(Water, () => Make(Water, 128, (x, y) =>
        {
            float w = (0.6f * Noise.Tiled(x / 16f, y / 8f, 8, 13) + 0.4f * Noise.Tiled(x / 8f, y / 4f, 16, 14));
            return new Color(0.3f + 0.25f * w, 0.52f + 0.25f * w, 0.66f + 0.2f * w);
        }));
        // Parking surfaces: the day and night versions the sky controller swaps between.
        TextureLibrary.Register(ParkingDay, () => Make(ParkingDay, 128, (x, y) => Grey(0.8f + 0.12f * (Noise.Cell(x, y, 14) - 0.5f))));
        TextureLibrary.Register(ParkingNight, () => Make(ParkingNight, 128, (x, y) =>
        {
            // Pools of lamp light on dark tarmac.
            float cx = (x % 64) - 32f, cy = (y % 64) - 32f;
            float pool = MathF.Exp(-(cx * cx + cy * cy) / 300f);
            float g = 0.3f + 0.06f * (Noise.Cell(x, y, 15) - 0.5f) + 0.5f * pool;
            return new Color(g * 1.05f, g, g * 0.85f);
        }));
        TextureLibrary.Register(Facade, BuildFacade);
        return true;
    }

    /// <summary>
    /// Windows as the near building mesh places them in a bay and floor (glass over the middle 64 % of the
    /// bay, from 18 % below the floor's top to 28 % above its bottom), opaque; the wall between is clear
    /// (alpha 0) so the wall's own colour shows, its colour the glass's mean so far-off blends stay right.
    /// </summary>
    static TextureData BuildFacade()
    {
        var t = new TextureData(Facade, FacadeBays * FacadeCell, FacadeFloors * FacadeCell) { mipmapped = true };
        var between = Color.Lerp(GlassDark, GlassLight, 0.5f).WithAlpha(0f);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                float u = (x % FacadeCell + 0.5f) / FacadeCell, v = (y % FacadeCell + 0.5f) / FacadeCell;
                bool glass = u > 0.18f && u < 0.82f && v > 0.18f && v < 0.72f;
                t.Set(x, y, glass ? Color.Lerp(GlassDark, GlassLight, Noise.Cell(x / FacadeCell * 7 + y / FacadeCell * 31, 41)) : between);
            }
        return t;
    }

    static Color Grey(float g) => new(g, g, g);

    /// <summary>
    /// Calls pixel once for every position, 16,384 times at size 128.
    /// </summary>
    static TextureData Make(string name, int size, Func<int, int, Color> pixel)
    {
        var t = new TextureData(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Set(x, y, pixel(x, y));
        return t;
    }
}
