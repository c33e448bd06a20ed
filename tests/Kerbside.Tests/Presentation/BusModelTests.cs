/*
 * Builds the bus models by index and measures them in world space, where X below zero is left, Z
 * above zero is forward and the ground is at Y zero. The first test compares each model's BusShape
 * numbers with the bounds of the meshes actually drawn, so the collider and the picture cannot
 * drift apart. The others compare models with each other and two copies of one model.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class BusModelTests
{
    /// <summary>
    /// Transforms each vertex to world space and grows a box round them. The box starts inside out,
    /// so the first vertex sets both ends. Hidden drawers are asked for too, because the indicators
    /// are measured while switched off.
    /// </summary>
    static (Vector3 min, Vector3 max) WorldBounds(SceneObject go)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in go.GetAllBelow<MeshDrawer>(true))
            foreach (var v in r.mesh.vertices)
            {
                var p = r.transform.TransformPoint(v);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
        return (min, max);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_bus_has_its_attachment_points_and_a_footprint_that_fits_its_body(int index)
    {
        using var rt = new Runtime();
        var bus = BusModels.Build(index);
        foreach (var name in BusModels.AttachmentNames)
            Assert.True(bus.transform.Find(name) != null, $"bus {index} has no \"{name}\"");
        Assert.NotNull(bus.transform.Find("Cockpit/SteeringWheel"));
        Assert.NotNull(bus.transform.Find("Cockpit/Dashboard"));
        Assert.NotNull(bus.transform.Find("Body").Get<MeshDrawer>());
        Assert.NotNull(bus.transform.Find("Rims").GetBelow<MeshDrawer>(true));

        var shape = bus.Get<BusShape>();
        var (bmin, bmax) = WorldBounds(bus.transform.Find("Body").sceneObject);
        // The collider's footprint covers the painted body and does not stick out far beyond it.
        Assert.InRange(shape.length, bmax.Z - bmin.Z, bmax.Z - bmin.Z + 0.6f);
        Assert.InRange(shape.width, bmax.X - bmin.X - 0.01f, bmax.X - bmin.X + 0.3f);
        // Height is compared with the body's top, not its top minus its bottom, because it counts
        // from the ground and the body's underside may sit above that.
        Assert.InRange(shape.height, bmax.Y - 0.01f, bmax.Y + 0.3f);
        // Wheels stand on the ground at the origin's height, and their rims sit with them.
        Assert.Equal(shape.wheels.Length, shape.rims.Length);
        Assert.True(shape.wheels.Length >= 4);
        foreach (var w in shape.wheels)
        {
            var (wmin, _) = WorldBounds(w.sceneObject);
            Assert.InRange(wmin.Y, -0.02f, 0.02f);
        }
        // Rim i is compared with wheel i, so both arrays must list the corners in the same order.
        for (int i = 0; i < shape.rims.Length; i++)
            Assert.True(Vector3.Distance(Maths.Flat(shape.rims[i].position), Maths.Flat(shape.wheels[i].position)) < 0.1f);
        Assert.InRange(shape.wheelBase, 4f, shape.length);
        // The driver sits inside the body, on the left, near the front.
        var seat = bus.transform.Find("Cockpit").position;
        Assert.True(seat.X < 0 && seat.X > bmin.X && seat.Y < bmax.Y && seat.Z > 0 && seat.Z < bmax.Z, $"seat {seat}");
        // The lamps the game switches start off; the left indicator is on the left.
        foreach (var n in new[] { "Headlights", "BrakeLights", "IndicatorLeft", "IndicatorRight" })
            Assert.False(bus.transform.Find(n).sceneObject.shownSelf, n);
        Assert.True(WorldBounds(bus.transform.Find("IndicatorLeft").sceneObject).max.X < 0);
        Assert.True(WorldBounds(bus.transform.Find("IndicatorRight").sceneObject).min.X > 0);
        // The door is on the kerb side.
        Assert.True(bus.transform.Find("Door").position.X > 0);
    }

    [Fact]
    public void The_five_buses_differ_in_shape_and_paint()
    {
        using var rt = new Runtime();
        var looks = Enumerable.Range(0, BusModels.Count).Select(i =>
        {
            var bus = BusModels.Build(i);
            var s = bus.Get<BusShape>();
            return (s.length, s.height, paint: bus.transform.Find("Body").Get<MeshDrawer>().material.color);
        }).ToList();
        // Takes each pair once: five buses give ten comparisons.
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
            {
                // A difference of more than 0.3 in length or in height is enough; a new bus that
                // differs only in width would fail.
                bool shapeDiffers = MathF.Abs(looks[a].length - looks[b].length) > 0.3f || MathF.Abs(looks[a].height - looks[b].height) > 0.3f;
                Assert.True(shapeDiffers, $"buses {a} and {b} have the same size");
                Assert.NotEqual(looks[a].paint, looks[b].paint);
            }
    }

    [Fact]
    public void Each_bus_paints_its_own_body_and_rims()
    {
        using var rt = new Runtime();
        // Both copies use the same index, so any difference found below comes from separate
        // materials and not from the model.
        var a = BusModels.Build(1); var b = BusModels.Build(1);
        var bodyA = a.transform.Find("Body").Get<MeshDrawer>().material;
        bodyA.color = Color.red;
        // Were the material shared, painting the first bus would turn the second red as well. This
        // relies on model 1 not being red to begin with.
        Assert.NotEqual(Color.red, b.transform.Find("Body").Get<MeshDrawer>().material.color);
        var rimA = a.transform.Find("Rims").GetBelow<MeshDrawer>().material;
        Assert.NotSame(rimA, b.transform.Find("Rims").GetBelow<MeshDrawer>().material);
        // All the rims of one bus share one material, so one change paints all four.
        Assert.All(a.transform.Find("Rims").sceneObject.GetAllBelow<MeshDrawer>(), r => Assert.Same(rimA, r.material));
    }
}
