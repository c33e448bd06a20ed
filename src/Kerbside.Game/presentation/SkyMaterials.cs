/*
 * Turns fixed palettes into sky materials: each public method passes four colours, a cloud cover
 * and a star amount to Make, which stores them on a new Material under string keys that other
 * code, such as LevelHaze, looks up by name.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The skies levels choose from. Each is a fresh material so a level's lightning flicker or turning
/// sky ("_Exposure", "_Rotation") never leaks into another level.
/// </summary>
public static class SkyMaterials
{
    public static Material Day() => Make("SkyDay", new(0.26f, 0.5f, 0.88f), new(0.74f, 0.84f, 0.95f), new(0.5f, 0.52f, 0.48f), new(1f, 1f, 1f), 0.45f, 0f);
    public static Material Evening() => Make("SkyEvening", new(0.32f, 0.36f, 0.62f), new(0.98f, 0.66f, 0.42f), new(0.4f, 0.33f, 0.3f), new(1f, 0.8f, 0.68f), 0.4f, 0f);
    /// <summary>
    /// The one sky with a star amount above zero (0.9), paired with the lowest cloud cover of the
    /// set (0.25).
    /// </summary>
    public static Material Night() => Make("SkyNight", new(0.02f, 0.04f, 0.12f), new(0.1f, 0.14f, 0.26f), new(0.05f, 0.06f, 0.08f), new(0.2f, 0.23f, 0.3f), 0.25f, 0.9f);
    public static Material Overcast() => Make("SkyOvercast", new(0.42f, 0.46f, 0.52f), new(0.66f, 0.68f, 0.7f), new(0.4f, 0.42f, 0.42f), new(0.72f, 0.74f, 0.77f), 0.85f, 0f);
    public static Material Storm() => Make("SkyStorm", new(0.16f, 0.18f, 0.24f), new(0.36f, 0.38f, 0.42f), new(0.22f, 0.23f, 0.25f), new(0.4f, 0.42f, 0.46f), 0.95f, 0f);

    static Material Make(string name, Color zenith, Color horizon, Color ground, Color clouds, float cover, float stars)
    {
        var m = new Material(name, Color.white);
        m.SetColor("_SkyTint", zenith);
        // LevelHaze reads this key back as the fog colour; if it were renamed here alone, the
        // lookup would fail and the fog would keep its previous colour.
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetColor("_CloudColor", clouds);
        m.SetFloat("_Clouds", cover);
        m.SetFloat("_Stars", stars);
        m.SetFloat("_Exposure", 1f);
        m.SetFloat("_Rotation", 0f);
        return m;
    }
}
