/*
 * Packs small meshes with GpuVertices.Pack and decodes the bytes again to compare them with what
 * went in. Read does the decoding, with the same stride and offset constants the packer publishes,
 * so the tests check values and do not pin the offsets themselves. Between them they cover
 * rounding and clamping, picking vertices through an index list with defaults for missing data,
 * and refusing a short buffer.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Desktop;
using Xunit;
using EMesh = Kerbside.Engine.Mesh;
using EColor = Kerbside.Engine.Color;

namespace Kerbside.EndToEnd;

/// <summary>The interleaved vertices sent to the GPU, read back field by field as GL reads them.</summary>
public class GpuVerticesTests
{
    /// <summary>
    /// Decodes vertex i: three floats of position at the start of the stride, a normal of three
    /// signed bytes divided by 127, two floats of uv and four colour bytes. The slice is one stride
    /// long, so a field that ran past its vertex would throw here.
    /// </summary>
    static (Vector3 p, Vector3 n, Vector2 uv, byte[] rgba) Read(byte[] buffer, int i)
    {
        var v = buffer.AsSpan(i * GpuVertices.Stride, GpuVertices.Stride);
        var n = new Vector3((sbyte)v[GpuVertices.NormalAt], (sbyte)v[GpuVertices.NormalAt + 1], (sbyte)v[GpuVertices.NormalAt + 2]) / 127f;
        return (MemoryMarshal.Read<Vector3>(v), n, MemoryMarshal.Read<Vector2>(v[GpuVertices.UvAt..]), v.Slice(GpuVertices.ColorAt, 4).ToArray());
    }

    /// <summary>
    /// Each row is a normal and the error allowed per component. Rounding to the nearest of the
    /// 1/127 steps is off by at most half a step, hence 0.5/127; 1, 0 and -1 fall on a step and
    /// allow none.
    /// </summary>
    public static IEnumerable<object[]> Normals() => new[]
    {
        // Axis directions come back exactly; others within a step of 1/127; out of range is clamped.
        new object[] { new Vector3(0, 1, 0), 0f },
        new object[] { new Vector3(-1, 0, 0), 0f },
        new object[] { Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.52f)), 0.5f / 127f },
        new object[] { new Vector3(1.6f, -2f, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_vertex_keeps_its_position_uv_and_colour_and_its_normal_to_a_byte_step(Vector3 normal, float tolerance)
    {
        var m = new EMesh
        {
            vertices = new[] { new Vector3(1.5f, -2.25f, 1000.125f), new Vector3(7, 8, 9) },
            normals = new[] { normal, Vector3.UnitZ },
            uv = new[] { new Vector2(12.5f, -0.75f), new Vector2(0.25f, 0.5f) },
            colors = new[] { new EColor(1f, 0.5f, 0f, 0.25f), new EColor(1.5f, -0.2f, 0.2f, 1f) },
            triangles = new[] { 0, 1, 0 },
        };
        var buffer = new byte[2 * GpuVertices.Stride];
        // A null index list takes the mesh's vertices in their own order.
        GpuVertices.Pack(m, null, 2, buffer);
        var (p, n, uv, rgba) = Read(buffer, 0);
        Assert.Equal(m.vertices[0], p);
        Assert.Equal(m.uv[0], uv);
        // Colours are scaled by 255 and rounded: 0.5 gives 127.5 and so 128, and 0.25 gives 63.75
        // and so 64.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, rgba);
        var expected = Vector3.Clamp(normal, -Vector3.One, Vector3.One);
        // If all three components are off by the tolerance, the distance is the square root of 3
        // (about 1.73) times it; 1.8 leaves a little room. The 1e-6 covers float error where the
        // tolerance is 0.
        Assert.InRange(Vector3.Distance(expected, n), 0f, tolerance * 1.8f + 1e-6f);
        // The next vertex starts a stride on, its colour clamped into 0..1.
        var second = Read(buffer, 1);
        Assert.Equal(new Vector3(7, 8, 9), second.p);
        Assert.Equal(Vector3.UnitZ, second.n);
        Assert.Equal(new byte[] { 255, 0, 51, 255 }, second.rgba);
    }

    [Fact]
    public void A_part_takes_its_vertices_from_the_whole_mesh_and_fills_in_what_the_mesh_lacks()
    {
        // Normals, uvs and colours shorter than the vertices, as a mesh built without them has.
        var m = new EMesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) },
            normals = new[] { Vector3.UnitX },
            uv = Array.Empty<Vector2>(),
            colors = Array.Empty<EColor>(),
            triangles = new[] { 0, 1, 2 },
        };
        var buffer = new byte[2 * GpuVertices.Stride];
        // Output vertex 0 is mesh vertex 2, which has no normal and gets the default, straight up.
        // Output vertex 1 is mesh vertex 0 and keeps its UnitX. Looking normals up by output
        // position instead would swap the two.
        GpuVertices.Pack(m, new[] { 2, 0 }, 2, buffer);
        var a = Read(buffer, 0);
        Assert.Equal(new Vector3(2, 0, 0), a.p);
        Assert.Equal(Vector3.UnitY, a.n);
        Assert.Equal(Vector2.Zero, a.uv);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, a.rgba);
        var b = Read(buffer, 1);
        Assert.Equal(Vector3.Zero, b.p);
        Assert.Equal(Vector3.UnitX, b.n);
    }

    [Fact]
    public void A_buffer_too_small_for_the_vertices_is_refused_before_anything_is_written()
    {
        var m = new EMesh { vertices = new[] { Vector3.One, Vector3.One }, normals = new Vector3[2], uv = new Vector2[2], colors = new EColor[2], triangles = Array.Empty<int>() };
        // One byte short of two vertices, so the first would still fit. Its position is all ones,
        // which are not zero bytes, so the last check catches a packer that writes one vertex and
        // only then fails.
        var buffer = new byte[2 * GpuVertices.Stride - 1];
        Assert.Throws<ArgumentException>(() => GpuVertices.Pack(m, null, 2, buffer));
        Assert.All(buffer, b => Assert.Equal(0, b));
    }
}
