#nullable enable
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A bright frame round what the bus hit, drawn through the bus, while the view holds on it.</summary>
public static class HitOutline
{
    public const string Name = "HitOutline";
    public const float Bar = 0.08f, Room = 0.15f;
    static readonly Color Paint = new(1f, 0.25f, 0.15f);

    /// <summary>The frame round the object's box (or its nearest parent's); null when it has none.</summary>
    public static SceneObject? Around(SceneObject other)
    {
        BoxShape? box = null;
        for (var t = other.transform; t != null && box == null; t = t.parent) box = t.sceneObject.Get<BoxShape>();
        if (box == null) return null;
        var (c, half, yaw) = box.WorldBox();
        half += new Vector3(Room);
        var b = new MeshBuilder();
        // The twelve edges of the box.
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            b.Box(new Vector3(x * half.X, 0, z * half.Z), new Vector3(Bar, half.Y * 2 + Bar, Bar), Paint);
        foreach (var y in new[] { -1, 1 })
        {
            foreach (var z in new[] { -1, 1 }) b.Box(new Vector3(0, y * half.Y, z * half.Z), new Vector3(half.X * 2 + Bar, Bar, Bar), Paint);
            foreach (var x in new[] { -1, 1 }) b.Box(new Vector3(x * half.X, y * half.Y, 0), new Vector3(Bar, Bar, half.Z * 2 + Bar), Paint);
        }
        var go = new SceneObject(Name);
        go.transform.position = c;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var r = go.Attach<MeshDrawer>();
        r.mesh = b.ToMesh("hit outline");
        r.material = new Material("HitOutline", new Color(1f, 1f, 1f, 0.85f)) { unlit = true };
        // Seen through the bus standing in front of it.
        r.material.SetFloat(Material.OnTop, 1f);
        r.castShadows = false;
        return go;
    }
}
