using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

public enum Surface { Asphalt, Dirt, Gravel, Grass, Snow, Sand }

/// <summary>
/// Scenery pieces built from procedural meshes. Level builders call these; each returns the object it
/// made under the given parent. Solid pieces carry box colliders.
/// </summary>
public static class Props
{
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool solid = false)
    {
        var go = new GameObject(name, parent);
        go.transform.position = center;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Box(size);
        r.material = new Material(name, color);
        if (solid) go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}

/// <summary>Basic mesh shapes.</summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            var c = normal * h;
            var du = u * h; var dw = w * h;
            v.Add(c - du - dw); v.Add(c + du - dw); v.Add(c + du + dw); v.Add(c - du + dw);
            for (int i = 0; i < 4; i++) n.Add(normal);
            t.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ); Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX); Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh { name = "box", vertices = v.ToArray(), normals = n.ToArray(), triangles = t.ToArray() };
    }
}
