using System.Numerics;
using System.Runtime.InteropServices;
using EMesh = Kerbside.Engine.Mesh;
using EColor = Kerbside.Engine.Color;

namespace Kerbside.Desktop;

/// <summary>
/// How a mesh's vertices go to the GPU: one interleaved buffer of position (3 floats), normal (3 signed
/// bytes and a pad), uv (2 floats) and colour (4 bytes), 28 bytes a vertex against the 36 of raylib's
/// four buffers. Software GL keeps its buffers in the process, so every byte is resident memory too.
/// </summary>
public static class GpuVertices
{
    public const int Stride = 28, NormalAt = 12, UvAt = 16, ColorAt = 24;

    /// <summary>
    /// Writes <paramref name="count"/> vertices into <paramref name="into"/>: vertex i is the mesh's
    /// vertex i, or <c>source[i]</c> for a part of a bigger mesh. A mesh without normals, uvs or colours
    /// for a vertex gives it up, no uv and white.
    /// </summary>
    public static void Pack(EMesh m, int[] source, int count, Span<byte> into)
    {
        if (into.Length < count * Stride) throw new ArgumentException($"{count} vertices need {count * Stride} bytes, not {into.Length}");
        for (int i = 0; i < count; i++)
        {
            int s = source?[i] ?? i;
            var v = into.Slice(i * Stride, Stride);
            MemoryMarshal.Write(v, in m.vertices[s]);
            var n = s < m.normals.Length ? m.normals[s] : Vector3.UnitY;
            v[NormalAt] = (byte)Snorm(n.X); v[NormalAt + 1] = (byte)Snorm(n.Y); v[NormalAt + 2] = (byte)Snorm(n.Z); v[NormalAt + 3] = 0;
            var uv = s < m.uv.Length ? m.uv[s] : Vector2.Zero;
            MemoryMarshal.Write(v[UvAt..], in uv);
            var c = s < m.colors.Length ? m.colors[s] : EColor.white;
            v[ColorAt] = Unorm(c.r); v[ColorAt + 1] = Unorm(c.g); v[ColorAt + 2] = Unorm(c.b); v[ColorAt + 3] = Unorm(c.a);
        }
    }

    /// <summary>-1..1 as a signed byte (GL reads it back as v / 127).</summary>
    public static sbyte Snorm(float v) => (sbyte)MathF.Round(Math.Clamp(v, -1f, 1f) * 127f);

    /// <summary>0..1 as a byte.</summary>
    public static byte Unorm(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
