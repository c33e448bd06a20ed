using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Triangle mesh in local space; vertex colours carry most of the look.</summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>Bumped on every change so the window re-uploads.</summary>
    public int version;
    /// <summary>Backend handle, owned by the window.</summary>
    public object? Native;
    public void MarkChanged() => version++;
}

/// <summary>Surface look. Named float properties cover shader inputs such as a sky's "_Exposure".</summary>
public sealed class Material
{
    public string name = "material";
    public Color color = Color.white;
    /// <summary>Name of a generated or content texture; null for none.</summary>
    public string? texture;
    public bool unlit;
    /// <summary>
    /// The texture's alpha picks the texture's own colour (1) over the vertex colour (0), both lit: a
    /// pattern painted onto surfaces of any colour (windows on walls).
    /// </summary>
    public bool decal;
    /// <summary>A float property that draws a see-through material over everything in front of it (markers).</summary>
    public const string OnTop = "_OnTop";
    public readonly Dictionary<string, float> floats = new();
    public readonly Dictionary<string, Color> colors = new();
    public Material() { }
    public Material(string name, Color color) { this.name = name; this.color = color; }
    public void SetFloat(string prop, float v) => floats[prop] = v;
    public float GetFloat(string prop) => floats.TryGetValue(prop, out var v) ? v : 0f;
    public bool HasProperty(string prop) => floats.ContainsKey(prop) || colors.ContainsKey(prop);
    public void SetColor(string prop, Color c) => colors[prop] = c;
    public Color GetColor(string prop) => colors.TryGetValue(prop, out var c) ? c : Color.white;
}

public class MeshDrawer : Component
{
    public Mesh? mesh;
    public Material material = new();
    public bool castShadows = true;
    /// <summary>Static scenery may be merged into batches by the window.</summary>
    public bool isStatic;
    /// <summary>A plainer mesh of the same shape for static scenery seen from far off (no detail lost in the haze); null draws mesh at every distance.</summary>
    public Mesh? farMesh;
    /// <summary>A box of the mesh that is solid all through (local centre and size: a building's walls); it hides what stands wholly behind it. Zero size for none.</summary>
    public Vector3 solidCenter, solidSize;
}

/// <summary>A flat picture in the world (backgrounds); size is the picture's extent in world units at scale 1.</summary>
public class SpriteDrawer : Component
{
    public string? sprite;
    public Vector2 size = Vector2.One;
    public Color color = Color.white;
}

public enum LightType { Directional, Point }

public class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}

public class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.65f, 0.9f);
    public int depth;
    /// <summary>Orthographic cameras see a box orthographicSize high above and below their centre.</summary>
    public bool orthographic;
    public float orthographicSize = 5f;

    /// <summary>The enabled camera with the highest depth.</summary>
    public static Camera? main => Runtime.Active.World.MainCamera();
}

public enum FogMode { Linear, Exponential }

/// <summary>Scene-wide look: ambient light, fog and the sky material.</summary>
public static class WorldLook
{
    public static Color ambientLight { get => Runtime.Active.Look.ambientLight; set => Runtime.Active.Look.ambientLight = value; }
    public static bool fog { get => Runtime.Active.Look.fog; set => Runtime.Active.Look.fog = value; }
    public static Color fogColor { get => Runtime.Active.Look.fogColor; set => Runtime.Active.Look.fogColor = value; }
    public static float fogDensity { get => Runtime.Active.Look.fogDensity; set => Runtime.Active.Look.fogDensity = value; }
    public static float fogStartDistance { get => Runtime.Active.Look.fogStart; set => Runtime.Active.Look.fogStart = value; }
    public static float fogEndDistance { get => Runtime.Active.Look.fogEnd; set => Runtime.Active.Look.fogEnd = value; }
    public static Material? skybox { get => Runtime.Active.Look.skybox; set => Runtime.Active.Look.skybox = value; }
    public static FogMode fogMode { get => Runtime.Active.Look.fogMode; set => Runtime.Active.Look.fogMode = value; }
}

public sealed class SceneLook
{
    public Color ambientLight = new(0.4f, 0.4f, 0.45f);
    public bool fog;
    public Color fogColor = new(0.7f, 0.75f, 0.8f);
    public float fogDensity = 0.01f, fogStart = 50f, fogEnd = 300f;
    /// <summary>Linear fades between the start and end distances; exponential thickens by the density.</summary>
    public FogMode fogMode = FogMode.Linear;
    public Material? skybox;

    /// <summary>Distance past which the fog has turned everything its own colour; no limit without fog, or without a sky to melt into.</summary>
    public float HazeDistance
    {
        get
        {
            if (!fog || skybox == null) return float.MaxValue;
            // Exponential fog is within 1/255 of its colour at ln(255)/density.
            if (fogMode == FogMode.Exponential) return fogDensity > 0f ? 5.55f / fogDensity : float.MaxValue;
            return fogEnd > 0f ? fogEnd : float.MaxValue;
        }
    }
}
