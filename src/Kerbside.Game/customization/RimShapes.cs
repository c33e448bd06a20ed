/*
 * Build makes the mesh for one wheel face, choosing the parts by style and scaling nearly all of
 * them by the radius r. The wheel's axle is the X axis, so a point on the face at angle a has y =
 * sin(a) and z = cos(a) times its distance from the centre. Most styles stack a dark Backing,
 * their own pattern, a Ring and a Hub from back to front. Parts placed by b.Transform must end
 * with ResetTransform, because the Hub that follows is given in the wheel's own coordinates.
 */
#nullable enable
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Wheel faces, one mesh per style, facing +X like the bus's rims. Metal parts are near white so the
/// rim material's colour paints them; the dark backing keeps spokes readable at a distance.
/// </summary>
public static class RimShapes
{
    public static readonly string[] Styles = { "steel", "spokes5", "spokes8", "disc", "star", "turbine", "tri", "mesh", "twin" };

    static readonly Color Metal = new(0.92f, 0.92f, 0.92f), MetalDark = new(0.7f, 0.7f, 0.7f), Back = new(0.12f, 0.12f, 0.13f);

    public static Mesh Build(string style, float r)
    {
        var b = new MeshBuilder();
        const float face = 0.19f;
        switch (style)
        {
            case "spokes5": Backing(b, r); Spokes(b, r, 5, 0.11f * r, 0.5f); Ring(b, r); Hub(b, r); break;
            case "spokes8": Backing(b, r); Spokes(b, r, 8, 0.05f * r, 0.5f); Ring(b, r); Hub(b, r); break;
            case "disc":
                b.CylinderX(new Vector3(0.17f, 0, 0), r * 0.62f, 0.04f, 16, MetalDark, Metal);
                for (int i = 0; i < 6; i++)
                {
                    // Six dark discs, 60 degrees apart at 0.4 r, sit 0.005 in front of the face so
                    // that they read as holes without cutting the mesh.
                    float a = MathF.Tau * i / 6;
                    b.CylinderX(new Vector3(face + 0.005f, MathF.Sin(a) * r * 0.4f, MathF.Cos(a) * r * 0.4f), r * 0.09f, 0.012f, 8, Back, Back);
                }
                Hub(b, r);
                break;
            case "star":
                Backing(b, r);
                for (int i = 0; i < 5; i++)
                {
                    // Each arm is 0.32 radians wide, about 18 of the 72 degrees between arms, and
                    // am is its middle.
                    float a0 = MathF.Tau * i / 5, a1 = a0 + 0.32f, am = a0 + 0.16f;
                    var hub = new Vector3(face + 0.01f, 0, 0);
                    Vector3 At(float a, float rr) => new(face + 0.01f, MathF.Sin(a) * rr, MathF.Cos(a) * rr);
                    // The same triangle is added twice with its corners in opposite order, so one
                    // copy faces outward whichever winding counts as the front.
                    b.Triangle(hub, At(a0, r * 0.58f), At(a1, r * 0.58f), Metal);
                    b.Triangle(hub, At(a1, r * 0.58f), At(a0, r * 0.58f), Metal);
                    b.Triangle(At(am, r * 0.2f), At(a0 - 0.1f, r * 0.58f), At(a1 + 0.1f, r * 0.58f), MetalDark);
                }
                Ring(b, r); Hub(b, r);
                break;
            case "turbine":
                Backing(b, r);
                for (int i = 0; i < 10; i++)
                {
                    // The matrices below apply from left to right: the vane twists about its long
                    // Y axis, moves out to 0.38 r, then swings round the axle. Moving it before
                    // the twist would carry it off its radius.
                    float a = MathF.Tau * i / 10;
                    // A vane twisted about its own length, so the face looks like a fan.
                    b.Transform = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(face, r * 0.38f, 0) * Matrix4x4.CreateRotationX(a);
                    b.Box(Vector3.Zero, new Vector3(0.02f, r * 0.36f, r * 0.16f), i % 2 == 0 ? Metal : MetalDark);
                }
                b.ResetTransform();
                Ring(b, r); Hub(b, r);
                break;
            case "tri": Backing(b, r); Spokes(b, r, 3, 0.24f * r, 0.5f); Ring(b, r); Hub(b, r); break;
            case "twin":
                Backing(b, r);
                // Two sets of five thin spokes, turned 0.13 radians either way, make five pairs
                // about 15 degrees apart.
                Spokes(b, r, 5, 0.05f * r, 0.5f, -0.13f);
                Spokes(b, r, 5, 0.05f * r, 0.5f, 0.13f);
                Ring(b, r); Hub(b, r);
                break;
            case "mesh":
                Backing(b, r);
                // Two sets of thin bars crossing at right angles, clipped to the face.
                foreach (var a in new[] { MathF.PI / 4, -MathF.PI / 4 })
                    for (int i = -2; i <= 2; i++)
                    {
                        // Each bar is a chord of a circle of radius 0.58 r, so its ends stay
                        // inside the ring. The middle bar is 1.16 r long, and the outer ones, at d
                        // = 0.4 r, are 0.84 r.
                        float d = i * 0.2f * r, len = 2f * MathF.Sqrt(MathF.Max(0f, 0.58f * 0.58f * r * r - d * d));
                        b.Transform = Matrix4x4.CreateTranslation(face, d, 0) * Matrix4x4.CreateRotationX(a);
                        b.Box(Vector3.Zero, new Vector3(0.02f, 0.035f * r, len), Metal);
                    }
                b.ResetTransform();
                Ring(b, r); Hub(b, r);
                break;
            // "steel" lands here, as does any style name without a case, so an unknown name still
            // gives a usable wheel.
            default:
                b.CylinderX(new Vector3(0.17f, 0, 0), r * 0.62f, 0.04f, 12, new Color(0.85f, 0.85f, 0.85f), Metal);
                b.CylinderX(new Vector3(0.2f, 0, 0), r * 0.22f, 0.04f, 8, MetalDark, new Color(0.75f, 0.75f, 0.75f));
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    // These boxes are a fixed 0.06 across and do not grow with r; only their
                    // distance from the centre does.
                    b.Box(new Vector3(0.2f, MathF.Sin(a) * r * 0.42f, MathF.Cos(a) * r * 0.42f), new Vector3(0.02f, 0.06f, 0.06f), new Color(0.4f, 0.4f, 0.4f));
                }
                break;
        }
        return b.ToMesh("rim " + style);
    }

    static void Backing(MeshBuilder b, float r) => b.CylinderX(new Vector3(0.165f, 0, 0), r * 0.6f, 0.03f, 14, Back, Back);

    static void Hub(MeshBuilder b, float r) => b.CylinderX(new Vector3(0.2f, 0, 0), r * 0.16f, 0.05f, 8, MetalDark, Metal);

    static void Ring(MeshBuilder b, float r)
    {
        const int n = 16;
        // One sixteenth of the circumference at 0.6 r, plus 0.01 so that neighbouring straight
        // pieces overlap at the corners.
        float len = MathF.Tau * r * 0.6f / n + 0.01f;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / n;
            b.Transform = Matrix4x4.CreateTranslation(0.19f, r * 0.6f, 0) * Matrix4x4.CreateRotationX(a);
            b.Box(Vector3.Zero, new Vector3(0.04f, r * 0.07f, len), Metal);
        }
        b.ResetTransform();
    }

    static void Spokes(MeshBuilder b, float r, int n, float width, float reach, float turn = 0f)
    {
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n + turn;
            // The spoke's middle sits at half its length plus 0.1 r. With a reach of 0.5 it runs
            // from 0.1 r, hidden under the hub's 0.16 r, out to the ring at 0.6 r.
            b.Transform = Matrix4x4.CreateTranslation(0.19f, r * reach / 2 + r * 0.1f, 0) * Matrix4x4.CreateRotationX(a);
            b.Box(Vector3.Zero, new Vector3(0.025f, r * reach, width), Metal);
        }
        b.ResetTransform();
    }
}
