/*
 * Turns a kind name and a seed into a mesh, and a kind name into the size of its collision box.
 * MeshOf picks the builder, which assembles boxes, spheres and wheels in a MeshBuilder, with the
 * seed affecting colours alone. SizeOf is a separate table that is not measured from the mesh, so
 * a change to a model's dimensions needs the matching entry changed by hand. LevelTraffic calls
 * both with the same kind, and both treat an unlisted name as a car.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Moving things of the level scenes built from procedural meshes: cars, vans, trucks, animals and
/// people walking. Each model faces +Z with its pivot on the ground, and comes with the size of its box.
/// </summary>
public static class TrafficModels
{
    /// <summary>
    /// Being listed here also makes LevelTraffic.Spawn add a TrafficGap. A new kind needs its own
    /// case in SizeOf and MeshOf too, or it gets the car's box and mesh.
    /// </summary>
    public static readonly string[] Vehicles = { "car", "van", "truck", "bus" };
    public static readonly string[] Animals = { "cow", "sheep", "horse", "deer" };
    public const string Person = "person";

    /// <summary>
    /// The match is exact and case-sensitive, so "Car" and null are both unknown.
    /// </summary>
    public static bool IsKnown(string kind) => Vehicles.Contains(kind) || Animals.Contains(kind) || kind == Person;

    /// <summary>Width, height and length of a kind's box.</summary>
    public static Vector3 SizeOf(string kind) => kind switch
    {
        "van" => new Vector3(2.0f, 2.3f, 5.0f),
        "truck" => new Vector3(2.4f, 3.3f, 8.2f),
        "bus" => new Vector3(2.5f, 3.1f, 10.5f),
        "cow" => new Vector3(0.9f, 1.5f, 2.2f),
        "horse" => new Vector3(0.8f, 1.7f, 2.2f),
        "deer" => new Vector3(0.6f, 1.4f, 1.6f),
        "sheep" => new Vector3(0.7f, 0.95f, 1.3f),
        Person => new Vector3(0.55f, 1.8f, 0.55f),
        _ => new Vector3(1.8f, 1.5f, 4.2f),
    };

    /// <summary>
    /// The seed makes no difference to sheep, horses and deer: Sheep does not take it, and
    /// Quadruped reads it only for patches.
    /// </summary>
    public static Mesh MeshOf(string kind, int seed) => kind switch
    {
        "van" => Van(Paint(seed)),
        "truck" => Truck(Paint(seed), seed),
        "bus" => CityBus(seed),
        "cow" => Quadruped(new Color(0.92f, 0.9f, 0.86f), new Color(0.15f, 0.12f, 0.1f), 1f, true, seed),
        "horse" => Quadruped(new Color(0.45f, 0.28f, 0.16f), new Color(0.2f, 0.12f, 0.08f), 1.05f, false, seed),
        "deer" => Quadruped(new Color(0.62f, 0.42f, 0.25f), new Color(0.85f, 0.8f, 0.7f), 0.75f, false, seed),
        "sheep" => Sheep(),
        Person => Walker(seed),
        _ => Props.CarMesh(Paint(seed)),
    };

    /// <summary>
    /// Scales the noise value to an index. With 8 paints, 0.5 would pick number 4, and a value of
    /// exactly 1 would wrap to 0 instead of running off the end.
    /// </summary>
    static Color Paint(int seed) => Props.CarPaints[(int)(Noise.Cell(seed, 41) * Props.CarPaints.Length) % Props.CarPaints.Length];

    static readonly Color Glass = new(0.16f, 0.22f, 0.3f), Tyre = new(0.08f, 0.08f, 0.08f), Hub = new(0.6f, 0.6f, 0.62f);

    /// <summary>
    /// Adds a left and right wheel at each z. The radius is also the height of the centre, so the
    /// tyres just touch the ground at y = 0.
    /// </summary>
    static void Wheels(MeshBuilder b, float x, float r, params float[] zs)
    {
        foreach (var z in zs)
        {
            b.CylinderX(new Vector3(-x, r, z), r, 0.28f, 10, Tyre, Hub);
            b.CylinderX(new Vector3(x, r, z), r, 0.28f, 10, Tyre, Hub);
        }
    }

    /// <summary>
    /// Lamps sit 0.25 in from each side, at ±0.75 on the van. The front and back values are z
    /// positions, pale lamps at the front and red ones behind.
    /// </summary>
    static void Lamps(MeshBuilder b, float halfWidth, float y, float front, float back)
    {
        foreach (var x in new[] { -halfWidth + 0.25f, halfWidth - 0.25f })
        {
            b.Box(new Vector3(x, y, front), new Vector3(0.3f, 0.16f, 0.03f), new Color(1f, 0.97f, 0.85f));
            b.Box(new Vector3(x, y, back), new Vector3(0.3f, 0.16f, 0.03f), new Color(0.8f, 0.08f, 0.08f));
        }
    }

    public static Mesh Van(Color paint)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.25f, -0.3f), new Vector3(2.0f, 1.8f, 4.0f), paint);
        b.Box(new Vector3(0, 0.95f, 2.0f), new Vector3(2.0f, 1.2f, 1.0f), paint);
        b.Box(new Vector3(0, 1.55f, 1.85f), new Vector3(1.85f, 0.55f, 0.75f), Glass, top: paint);
        // The panes span 1.0 to 1.01 from the middle, just outside the side walls at 1.0, so the
        // paint does not cover them.
        foreach (var x in new[] { -1.005f, 1.005f }) b.Box(new Vector3(x, 1.65f, 0.9f), new Vector3(0.01f, 0.5f, 0.9f), Glass);
        // The nose ends at z 2.5 and the rear at -2.3, so the lamps stand 0.01 clear of both.
        Lamps(b, 1.0f, 0.9f, 2.51f, -2.31f);
        Wheels(b, 0.9f, 0.38f, 1.6f, -1.5f);
        return b.ToMesh("van");
    }

    public static Mesh Truck(Color cab, int seed)
    {
        var b = new MeshBuilder();
        // One noise draw picks a pale or a brown load box, independently of the cab's paint.
        var box = Noise.Cell(seed, 7) < 0.5f ? new Color(0.9f, 0.9f, 0.88f) : new Color(0.75f, 0.5f, 0.2f);
        b.Box(new Vector3(0, 1.5f, 3.1f), new Vector3(2.4f, 2.2f, 2.0f), cab);
        b.Box(new Vector3(0, 2.0f, 4.11f), new Vector3(2.1f, 0.9f, 0.02f), Glass);
        b.Box(new Vector3(0, 0.75f, 0f), new Vector3(2.2f, 0.5f, 8.0f), new Color(0.2f, 0.2f, 0.22f));
        // The load runs from z -4 to 2 and the cab starts at 2.1, which leaves a narrow gap. Its
        // top, 2.05 + 1.25 = 3.3, is the truck height in SizeOf.
        b.Box(new Vector3(0, 2.05f, -1.0f), new Vector3(2.4f, 2.5f, 6.0f), box);
        Lamps(b, 1.2f, 0.9f, 4.12f, -4.02f);
        Wheels(b, 1.0f, 0.5f, 3.0f, -2.2f, -3.3f);
        return b.ToMesh("truck");
    }

    public static Mesh CityBus(int seed)
    {
        var b = new MeshBuilder();
        var paint = Noise.Cell(seed, 3) < 0.5f ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.15f, 0.45f, 0.75f);
        // The body spans y 0.3 to 3.1 and z ±5.25, matching the height and length in SizeOf; the
        // glass and lamps lie just beyond these faces.
        b.Box(new Vector3(0, 1.7f, 0), new Vector3(2.5f, 2.8f, 10.5f), paint, top: new Color(0.9f, 0.9f, 0.9f));
        foreach (var x in new[] { -1.26f, 1.26f }) b.Box(new Vector3(x, 2.2f, 0), new Vector3(0.01f, 0.9f, 9.6f), Glass);
        b.Box(new Vector3(0, 2.0f, 5.26f), new Vector3(2.3f, 1.3f, 0.02f), Glass);
        Lamps(b, 1.25f, 0.8f, 5.27f, -5.27f);
        Wheels(b, 1.05f, 0.5f, 3.6f, -3.4f);
        return b.ToMesh("city bus");
    }

    /// <summary>Body, neck and head, four legs and a tail; patches for cows.</summary>
    public static Mesh Quadruped(Color coat, Color dark, float scale, bool patches, int seed)
    {
        // The measures below are for scale 1. Scaling is about the origin, where the feet stand,
        // so a smaller animal stays on the ground: a deer's 0.75 leg becomes about 0.56.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(scale) };
        float leg = 0.75f;
        // Noise above 0.6 paints a dark patch. Adding the seed to x moves the sampled area, so
        // that cows get different patterns; without patches no tint function is passed.
        Func<Vector3, Color> tint = patches ? p => Noise.Value(p.X * 3f + seed, p.Z * 3f, 11) > 0.6f ? dark : coat : null;
        b.Sphere(new Vector3(0, leg + 0.35f, 0), new Vector3(0.42f, 0.4f, 0.95f), 10, 6, coat, tint);
        b.Box(new Vector3(0, leg + 0.55f, 0.95f), new Vector3(0.24f, 0.5f, 0.3f), coat);
        b.Box(new Vector3(0, leg + 0.75f, 1.2f), new Vector3(0.28f, 0.3f, 0.5f), coat, top: coat);
        b.Box(new Vector3(0, leg + 0.68f, 1.46f), new Vector3(0.22f, 0.18f, 0.04f), dark);
        // Centring a leg at half its length makes it run from the ground to 0.75, where the body
        // takes over. The hooves are slightly wider than the legs so that they show around them.
        foreach (var (x, z) in new[] { (-0.22f, 0.6f), (0.22f, 0.6f), (-0.22f, -0.6f), (0.22f, -0.6f) })
        {
            b.Box(new Vector3(x, leg / 2, z), new Vector3(0.13f, leg, 0.13f), coat);
            b.Box(new Vector3(x, 0.05f, z), new Vector3(0.15f, 0.1f, 0.15f), dark);
        }
        b.Box(new Vector3(0, leg + 0.25f, -1.0f), new Vector3(0.06f, 0.5f, 0.06f), dark);
        return b.ToMesh("animal");
    }

    public static Mesh Sheep()
    {
        var b = new MeshBuilder();
        var wool = new Color(0.93f, 0.92f, 0.88f); var face = new Color(0.15f, 0.13f, 0.12f);
        b.Sphere(new Vector3(0, 0.62f, 0), new Vector3(0.36f, 0.32f, 0.58f), 10, 6, wool);
        b.Box(new Vector3(0, 0.72f, 0.62f), new Vector3(0.2f, 0.22f, 0.28f), face);
        // Legs reach from 0 to 0.4, and their tops sink into the wool, which hides the joint.
        foreach (var (x, z) in new[] { (-0.16f, 0.32f), (0.16f, 0.32f), (-0.16f, -0.32f), (0.16f, -0.32f) })
            b.Box(new Vector3(x, 0.2f, z), new Vector3(0.08f, 0.4f, 0.08f), face);
        return b.ToMesh("sheep");
    }

    /// <summary>
    /// The index is scaled by the array length, so colours can be added freely, though that changes
    /// which one an existing seed gets.
    /// </summary>
    static readonly Color[] Coats =
    {
        new(0.2f, 0.3f, 0.55f), new(0.6f, 0.15f, 0.15f), new(0.25f, 0.45f, 0.3f), new(0.75f, 0.6f, 0.2f),
        new(0.35f, 0.35f, 0.38f), new(0.85f, 0.85f, 0.82f), new(0.5f, 0.3f, 0.5f),
    };
    static readonly Color[] Skins = { new(0.95f, 0.8f, 0.68f), new(0.78f, 0.58f, 0.42f), new(0.5f, 0.35f, 0.25f) };

    /// <summary>A person: legs, coat, arms and a head.</summary>
    public static Mesh Walker(int seed)
    {
        var b = new MeshBuilder();
        // Coat and skin use different second arguments to Noise.Cell, so the two choices are drawn
        // separately from one seed.
        var coat = Coats[(int)(Noise.Cell(seed, 5) * Coats.Length) % Coats.Length];
        var skin = Skins[(int)(Noise.Cell(seed, 9) * Skins.Length) % Skins.Length];
        var trousers = new Color(0.18f, 0.18f, 0.22f);
        b.Box(new Vector3(-0.1f, 0.42f, 0), new Vector3(0.14f, 0.84f, 0.16f), trousers);
        b.Box(new Vector3(0.1f, 0.42f, 0), new Vector3(0.14f, 0.84f, 0.16f), trousers);
        // The coat starts at y 0.82 while the legs end at 0.84; the small overlap avoids a visible
        // gap at the waist.
        b.Box(new Vector3(0, 1.12f, 0), new Vector3(0.44f, 0.6f, 0.26f), coat);
        // The arms' inner faces are at 0.22, exactly the half width of the coat, so changing the
        // coat's width means moving both arms.
        b.Box(new Vector3(-0.27f, 1.08f, 0), new Vector3(0.1f, 0.56f, 0.12f), coat);
        b.Box(new Vector3(0.27f, 1.08f, 0), new Vector3(0.1f, 0.56f, 0.12f), coat);
        b.Sphere(new Vector3(0, 1.58f, 0), new Vector3(0.13f, 0.15f, 0.13f), 8, 5, skin);
        return b.ToMesh("walker");
    }
}
