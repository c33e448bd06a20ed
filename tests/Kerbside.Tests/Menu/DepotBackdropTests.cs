/*
 * Casts a grid of rays from the menu camera through its view and checks that each one meets some
 * part of the depot. Meshes are reduced to world-space boxes, and Hits tests one ray against one
 * box. Rays that meet no box are collected, so a failure lists all the gaps for that window shape
 * at once.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

/// <summary>The menu's 3D backdrop fills the view on every window shape: no void round the depot.</summary>
public class DepotBackdropTests
{
    [Theory]
    [InlineData(4, 3)]
    [InlineData(16, 9)]
    [InlineData(21, 9)]
    public void Every_ray_from_the_menu_camera_meets_the_depot(int w, int h)
    {
        using var run = new MenuRun().Open();
        var cam = SceneObject.Find("MainCamera")!;
        var lens = cam.Get<Camera>();
        var boxes = SceneObject.Find("Depot")!.GetAllBelow<MeshDrawer>(true).Select(r =>
        {
            // Vertices are moved to world space before the minimum and maximum are taken, so
            // position, rotation and scale are included and the box lines up with the world axes
            // that Hits works in.
            var pts = r.mesh.vertices.Select(v => r.transform.TransformPoint(v)).ToList();
            return (min: pts.Aggregate(Vector3.Min), max: pts.Aggregate(Vector3.Max));
        }).ToList();
        var rot = cam.transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // Dividing by 360 instead of 180 gives half the vertical angle in radians. A field of view
        // of 60 degrees gives ty = tan 30° ≈ 0.577, and at 16:9 tx ≈ 1.026.
        float ty = MathF.Tan(lens.fieldOfView * MathF.PI / 360f), tx = ty * w / h;
        var misses = new List<string>();
        // u and v run from one edge of the view to the other in nine steps, making 81 rays. A step
        // of 0.25 is exact in a float, so the edge at 1 is reached.
        for (float u = -1f; u <= 1f; u += 0.25f)
            for (float v = -1f; v <= 1f; v += 0.25f)
            {
                var dir = Vector3.Normalize(forward + right * u * tx + up * v * ty);
                if (!boxes.Any(b => Hits(cam.transform.position, dir, b.min, b.max, 200f))) misses.Add($"({u:0.00}, {v:0.00})");
            }
        Assert.True(misses.Count == 0, $"{w}:{h}: the view looks past the depot at {string.Join(" ", misses)}");
    }

    // Ray against an axis-aligned box (slab test).
    static bool Hits(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float reach)
    {
        // near and far bound the stretch of the ray inside all slabs so far. Starting near at 0
        // rejects boxes behind the camera and accepts one that contains it.
        float near = 0f, far = reach;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray almost parallel to this pair of faces would divide by nearly zero. It can hit
            // only if it already starts between them, and then this axis sets no limit.
            if (MathF.Abs(di) < 1e-6f) { if (oi < lo || oi > hi) return false; continue; }
            float t0 = (lo - oi) / di, t1 = (hi - oi) / di;
            // A negative direction meets the high face first, so the two distances are swapped to
            // keep entry before exit.
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0); far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
