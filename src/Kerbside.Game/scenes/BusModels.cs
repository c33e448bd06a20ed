/*
 * Builds a complete bus as a tree of scene objects from the bus table and a fixed layout for its
 * body style. Build scales the layout to the bus's length, then collects boxes, panes and
 * cylinders in separate mesh builders for the painted body, the coloured details, the curtains,
 * the interior and the moving parts. Parts that change or move on their own get their own child,
 * named as in AttachmentNames. The measurements and wheel lists go into a BusShape on the root,
 * and the BusSpecsController is attached last, when those children exist.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A bus's footprint and parts, for the drive model's collider and the customization screen.</summary>
public sealed class BusShape : Component
{
    /// <summary>
    /// The index as passed to Build, before it is clamped to the bus table.
    /// </summary>
    public int busIndex;
    /// <summary>
    /// Length is the body's plus 0.3, as the bumpers stand out at both ends. Height is the top of
    /// the body mesh, so the coach's roof pod counts while the off-road bus's roof rack, which is
    /// in the details mesh, does not.
    /// </summary>
    public float length, width, height;
    /// <summary>
    /// Also the height of the wheel centres above the ground, as the bus stands at y = 0.
    /// </summary>
    public float wheelRadius;
    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelBase;
    /// <summary>
    /// Ordered from the front axle back, left wheel before right, so even entries are on the left.
    /// The entry of rims at the same position belongs to the same wheel.
    /// </summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public Transform[] rims = Array.Empty<Transform>();
}

/// <summary>
/// The five buses, built from procedural meshes, with named attachment points. A bus stands on the
/// ground at its origin and faces +Z; the driver sits on the left, the door is on the right.
/// </summary>
public static partial class BusModels
{
    public const int Count = 5;

    /// <summary>Names of the attachment children every bus has.</summary>
    public static readonly string[] AttachmentNames =
    {
        "Body", "Rims", "Flag", "Curtains", "Horn", "Door", "Headlights", "BrakeLights",
        "IndicatorLeft", "IndicatorRight", "Wiper", "Cockpit",
    };

    // A body's parts are laid out for its length here; a bus of another length has its axles moved with it.
    sealed record BusLayout(string name, BusBody style, float length, float width, float height, float floor, float wheelR,
        float[] axles, Color paint, Color trim, Color stripe, Color rim, Color curtain, int windowRows);

    /// <summary>
    /// Build finds a layout by its body style, so the order of entries is free, but each style the
    /// bus table uses needs one. Axles must run from front to rear, because the wheelbase is the
    /// first minus the last. The five colours are paint, trim, stripe, rim and curtain.
    /// </summary>
    static readonly BusLayout[] Layouts =
    {
        new("School", BusBody.School, 9.2f, 2.45f, 3.0f, 0.55f, 0.5f, new[] { 2.6f, -2.9f },
            new(0.98f, 0.72f, 0.05f), new(0.1f, 0.1f, 0.1f), new(0.08f, 0.08f, 0.08f), new(0.78f, 0.78f, 0.8f), new(0.3f, 0.35f, 0.65f), 1),
        new("City", BusBody.City, 12f, 2.55f, 3.05f, 0.35f, 0.5f, new[] { 3.6f, -2.6f },
            new(0.93f, 0.94f, 0.96f), new(0.15f, 0.35f, 0.72f), new(0.1f, 0.5f, 0.85f), new(0.8f, 0.82f, 0.85f), new(0.75f, 0.2f, 0.2f), 1),
        new("Coach", BusBody.Coach, 12.8f, 2.55f, 3.6f, 0.55f, 0.52f, new[] { 4.1f, -3.3f, -4.7f },
            new(0.1f, 0.22f, 0.52f), new(0.82f, 0.84f, 0.87f), new(0.95f, 0.78f, 0.25f), new(0.85f, 0.86f, 0.9f), new(0.25f, 0.25f, 0.3f), 1),
        new("DoubleDecker", BusBody.DoubleDecker, 10.8f, 2.55f, 4.4f, 0.35f, 0.5f, new[] { 3.1f, -2.9f },
            new(0.8f, 0.08f, 0.08f), new(0.95f, 0.92f, 0.82f), new(0.95f, 0.92f, 0.82f), new(0.7f, 0.7f, 0.72f), new(0.15f, 0.5f, 0.3f), 2),
        new("OffRoad", BusBody.OffRoad, 9.8f, 2.5f, 3.1f, 1.05f, 0.72f, new[] { 3.0f, -3.0f },
            new(0.38f, 0.46f, 0.25f), new(0.18f, 0.18f, 0.17f), new(0.95f, 0.55f, 0.1f), new(0.2f, 0.2f, 0.2f), new(0.72f, 0.58f, 0.32f), 1),
    };

    /// <summary>Builds bus 0..4 under parent (or as a root). Its children named in
    /// <see cref="AttachmentNames"/> are the attachment points.</summary>
    public static SceneObject Build(int busIndex, Transform parent = null)
    {
        // The bus table says which body a bus has and how long it is; the body's own parts follow the length.
        var def = Definitions.Buses[Math.Clamp(busIndex, 0, Definitions.Buses.Count - 1)];
        // First throws when no layout has the style, so a new BusBody value needs a layout before
        // a bus can use it.
        var shapeOf = Layouts.First(l => l.style == def.Body);
        // The copy leaves the shared layout untouched. A City body is laid out at 12 with axles at
        // 3.6 and -2.6; at a length of 10.8 they are scaled by 0.9 to 3.24 and -2.34. Width,
        // height and wheel size do not scale.
        var s = shapeOf with { length = def.Length, axles = shapeOf.axles.Select(z => z * def.Length / shapeOf.length).ToArray() };
        var bus = new SceneObject("Bus" + busIndex, parent);
        var t = bus.transform;
        float L = s.length, W = s.width, H = s.height, hl = L / 2, hw = W / 2;
        float front = hl, rear = -hl;
        // The school bus has a bonnet: its passenger box starts behind it.
        float boxFront = s.style == BusBody.School ? hl - 1.5f : hl;

        // ---- body panels: white vertices, painted by the Body material (the sticker material).
        var body = new MeshBuilder();
        // The walls end 0.18 below the full height, and a slightly narrower roof cap fills the
        // rest. For the City bus that is 2.87 out of 3.05.
        float top = H - 0.18f;
        // A box is given by its centre and full size, hence the averages and differences. The City
        // walls run from 0.35 to 2.87: centre 1.61, height 2.52.
        body.Box(new Vector3(0, (s.floor + top) / 2, (boxFront + rear) / 2), new Vector3(W, top - s.floor, boxFront - rear), Color.white);
        body.Box(new Vector3(0, top + 0.09f, (boxFront + rear) / 2), new Vector3(W - 0.16f, 0.18f, boxFront - rear - 0.16f), Color.white);
        if (s.style == BusBody.School)
        {
            // The bonnet is 1.5 long, the same amount boxFront was set back by, so its nose ends
            // exactly at front. The two numbers must change together.
            body.Box(new Vector3(0, s.floor + 0.6f, boxFront + 0.75f), new Vector3(W - 0.2f, 1.2f, 1.5f), Color.white);
            body.Box(new Vector3(0, s.floor + 1.25f, boxFront + 0.7f), new Vector3(W - 0.5f, 0.12f, 1.4f), Color.white * 0.95f);
        }
        // The pod starts inside the roof cap, so no gap shows, and rises 0.18 above H. This is why
        // BusShape takes its height from the mesh and not from the layout.
        if (s.style == BusBody.Coach)
            body.Box(new Vector3(0, top + 0.22f, rear + 3f), new Vector3(W - 0.6f, 0.28f, 3f), Color.white); // air conditioning pod
        var bodyGo = new SceneObject("Body", t);
        var bodyR = bodyGo.Attach<MeshDrawer>();
        // The texture is stretched over the full length and height, school bonnet included, so a
        // sticker covers the whole side once.
        bodyR.mesh = SideUv(body.ToMesh("bus body"), L, H);
        bodyR.material = new Material("BusBody" + busIndex, s.paint);

        // ---- details in their own colours.
        var d = new MeshBuilder();
        var glass = new Color(0.12f, 0.17f, 0.24f);
        var glassLight = new Color(0.2f, 0.28f, 0.36f);
        var dark = new Color(0.08f, 0.08f, 0.09f);
        // Bumpers and skirt.
        d.Box(new Vector3(0, s.floor + 0.12f, front + 0.08f), new Vector3(W + 0.04f, 0.3f, 0.18f), s.trim);
        d.Box(new Vector3(0, s.floor + 0.12f, rear - 0.08f), new Vector3(W + 0.04f, 0.3f, 0.18f), s.trim);
        d.Box(new Vector3(0, s.floor + 0.06f, (boxFront + rear) / 2), new Vector3(W + 0.03f, 0.14f, boxFront - rear - 0.2f), s.trim * 0.8f);
        // Stripes along both sides.
        float stripeY = s.style == BusBody.DoubleDecker ? s.floor + 2.05f : s.floor + 0.95f;
        // The strips are 0.01 thick and centred 0.012 out, which leaves their inner face 0.007
        // clear of the wall, so the surfaces do not flicker through each other.
        foreach (var x in new[] { -hw - 0.012f, hw + 0.012f })
            d.Box(new Vector3(x, stripeY, (boxFront + rear) / 2), new Vector3(0.01f, s.style == BusBody.School ? 0.1f : 0.18f, boxFront - rear - 0.3f), s.stripe);
        if (s.style == BusBody.School)
            foreach (var x in new[] { -hw - 0.012f, hw + 0.012f })
                d.Box(new Vector3(x, s.floor + 0.65f, (boxFront + rear) / 2), new Vector3(0.01f, 0.08f, boxFront - rear - 0.3f), s.stripe);
        if (s.style == BusBody.OffRoad)
        {
            // Mud on the lower panels, a bull bar, a snorkel and a roof rack.
            foreach (var x in new[] { -hw - 0.011f, hw + 0.011f })
                d.Box(new Vector3(x, s.floor + 0.35f, 0), new Vector3(0.01f, 0.5f, L - 0.3f), new Color(0.42f, 0.32f, 0.2f));
            d.Box(new Vector3(0, s.floor + 0.25f, front + 0.35f), new Vector3(W - 0.2f, 0.12f, 0.12f), s.trim);
            d.Box(new Vector3(0, s.floor + 0.65f, front + 0.35f), new Vector3(W - 0.2f, 0.12f, 0.12f), s.trim);
            foreach (var x in new[] { -0.7f, 0.7f }) d.Box(new Vector3(x, s.floor + 0.45f, front + 0.3f), new Vector3(0.1f, 0.6f, 0.1f), s.trim);
            d.Box(new Vector3(hw + 0.12f, s.floor + 1.6f, front - 0.5f), new Vector3(0.16f, 2.2f, 0.16f), s.trim);
            foreach (var x in new[] { -hw + 0.25f, hw - 0.25f }) d.Box(new Vector3(x, H + 0.12f, -0.5f), new Vector3(0.07f, 0.07f, L - 2.4f), s.trim);
            // Five crossbars start 1.6 from the rear and keep a fixed spacing of 1.5, while the
            // rails above follow the bus's length. At 9.8 long they run from -3.3 to 2.7.
            for (int i = 0; i < 5; i++) d.Box(new Vector3(0, H + 0.1f, -hl + 1.6f + i * 1.5f), new Vector3(W - 0.5f, 0.05f, 0.06f), s.trim);
            d.Box(new Vector3(-0.3f, H + 0.35f, -1.2f), new Vector3(1.2f, 0.45f, 1.4f), new Color(0.5f, 0.4f, 0.28f));
            d.Box(new Vector3(0.5f, H + 0.3f, 1.0f), new Vector3(0.9f, 0.35f, 0.9f), new Color(0.3f, 0.36f, 0.22f));
        }
        // Windscreen and rear window.
        float glassBottom = s.style == BusBody.School ? s.floor + 1.3f : s.floor + (s.style == BusBody.City ? 0.55f : 0.95f);
        // Top of the windscreen, on the lower deck for the double-decker. There it stops at floor
        // + 1.95, which leaves room for the sign around floor + 2.15 and the upper screen from
        // floor + 2.35. The interior walls use this value as well.
        float deckTop = s.style == BusBody.DoubleDecker ? s.floor + 1.95f : top - 0.2f;
        PaneZ(d, boxFront + 0.012f, 1f, -hw + 0.125f, hw - 0.125f, glassBottom, deckTop, glassLight);
        if (s.style == BusBody.DoubleDecker)
            PaneZ(d, boxFront + 0.012f, 1f, -hw + 0.175f, hw - 0.175f, s.floor + 2.35f, top - 0.25f, glassLight);

        // Destination sign above the windscreen.
        if (s.style != BusBody.School && s.style != BusBody.OffRoad)
        {
            float signY = s.style == BusBody.DoubleDecker ? s.floor + 2.15f : top - 0.1f;
            d.Box(new Vector3(0, signY, boxFront + 0.015f), new Vector3(W - 0.6f, 0.24f, 0.02f), new Color(0.05f, 0.05f, 0.05f));
            // The lit strip begins where the front of the black board ends, at 0.025, so it lies
            // on top of the board.
            d.Box(new Vector3(0, signY, boxFront + 0.03f), new Vector3(W - 1.2f, 0.1f, 0.01f), new Color(1f, 0.62f, 0.1f));
        }
        // Grille and number plates.
        float grilleZ = s.style == BusBody.School ? front + 0.005f : front + 0.005f;
        d.Box(new Vector3(0, s.floor + 0.5f, grilleZ), new Vector3(W * 0.45f, 0.35f, 0.02f), dark);
        d.Box(new Vector3(0, s.floor + 0.14f, front + 0.18f), new Vector3(0.5f, 0.12f, 0.01f), new Color(0.95f, 0.95f, 0.9f));
        d.Box(new Vector3(0, s.floor + 0.14f, rear - 0.18f), new Vector3(0.5f, 0.12f, 0.01f), new Color(0.95f, 0.85f, 0.2f));
        // Lamp housings (the glows live in Headlights / BrakeLights / Indicator*).
        var lamps = LampSpots(s, boxFront, front, rear, hw);
        foreach (var p in lamps.head) d.Box(p, new Vector3(0.34f, 0.2f, 0.04f), new Color(0.85f, 0.85f, 0.8f));
        foreach (var p in lamps.brake) d.Box(p, new Vector3(0.26f, 0.32f, 0.04f), new Color(0.55f, 0.05f, 0.05f));
        foreach (var p in lamps.indL.Concat(lamps.indR)) d.Box(p, new Vector3(0.14f, 0.12f, 0.05f), new Color(0.75f, 0.45f, 0.05f));
        // Mirrors.
        foreach (var sx in new[] { -1f, 1f })
        {
            d.Box(new Vector3(sx * (hw + 0.25f), top - 0.6f, boxFront - 0.1f), new Vector3(0.5f, 0.05f, 0.05f), dark);
            d.Box(new Vector3(sx * (hw + 0.45f), top - 0.95f, boxFront - 0.1f), new Vector3(0.12f, 0.55f, 0.2f), dark);
        }
        // Wheel arches: a dark lip over each wheel.
        foreach (var az in s.axles)
            foreach (var sx in new[] { -1f, 1f })
                d.Box(new Vector3(sx * (hw + 0.01f), s.wheelR * 2f + 0.12f, az), new Vector3(0.06f, 0.08f, s.wheelR * 2f + 0.3f), s.trim * 0.6f);

        // Side windows: a row (or two) of panes with pillars between; the curtains hang at their tops.
        var cur = new MeshBuilder();
        // One bottom and top height for each deck. The double-decker must add its lower row first,
        // because the interior and the rear window pick rows[0] and rows[1] by position.
        var rows = new List<(float y0, float y1)>();
        if (s.style == BusBody.DoubleDecker) { rows.Add((s.floor + 1.0f, s.floor + 1.85f)); rows.Add((s.floor + 2.45f, top - 0.3f)); }
        else if (s.style == BusBody.School) rows.Add((s.floor + 1.2f, top - 0.35f));
        else if (s.style == BusBody.City) rows.Add((s.floor + 0.85f, top - 0.25f));
        else if (s.style == BusBody.Coach) rows.Add((s.floor + 1.45f, top - 0.25f));
        else rows.Add((s.floor + 0.95f, top - 0.3f));
        float winFront = boxFront - (s.style == BusBody.School ? 0.3f : 1.2f), winRear = rear + 0.6f;
        // Rounding down makes panes at least the nominal width, unless the minimum of three
        // applies. A City bus 12 long has windows from -5.4 to 4.8: 10.2 / 1.25 gives 8 panes of
        // 1.275 each.
        int panes = Math.Max(3, (int)((winFront - winRear) / (s.style == BusBody.Coach ? 1.6f : 1.25f)));
        float pane = (winFront - winRear) / panes;
        foreach (var (y0, y1) in rows)
            foreach (var sx in new[] { -1f, 1f })
                for (int i = 0; i < panes; i++)
                {
                    // Taking 0.07 off both ends leaves gaps of 0.14 between panes, the depth of
                    // the interior pillars. On the 12-long City bus the door zone runs from 4.45
                    // to 5.65, and the last right-hand pane, ending at 4.73, is dropped. The
                    // height test below spares the double-decker's upper row.
                    float z0 = winRear + i * pane + 0.07f, z1 = winRear + (i + 1) * pane - 0.07f;
                    // Leave the door opening on the right, near the front.
                    if (sx > 0 && y0 < s.floor + 1.5f && z1 > DoorZ(s, boxFront) - 0.6f && z0 < DoorZ(s, boxFront) + 0.6f) continue;
                    PaneX(d, sx * (hw + 0.012f), sx, z0, z1, y0, y1, i % 2 == 0 ? glass : glassLight);
                    // The curtain hangs from 1 to 27 percent below the top of its pane and sits
                    // just outside the glass. Its vertices are white, so the Curtains material
                    // alone sets the colour.
                    cur.Box(new Vector3(sx * (hw + 0.025f), y1 - (y1 - y0) * 0.14f, (z0 + z1) / 2), new Vector3(0.012f, (y1 - y0) * 0.26f, z1 - z0 - 0.04f), Color.white);
                }
        // ---- inside: walls below and above the windows, floor and ceiling, seen from the cockpit.
        var rowsLow = rows.Min(r => r.y0);
        // The double-decker's interior is measured on the lower deck, where the cockpit is.
        var rowsHigh = s.style == BusBody.DoubleDecker ? rows[0].y1 : rows.Max(r => r.y1);
        // The lower walls stop at the lowest glass edge and the upper ones begin at the highest,
        // so neither covers a side window of the cockpit's deck or its windscreen. On the City bus
        // the open band runs from 0.9 to 2.67.
        float lowTop = Math.Min(rowsLow, glassBottom), highBottom = Math.Max(rowsHigh, deckTop);
        var inner = new MeshBuilder();
        float ix = hw - 0.04f, iz0 = rear + 0.05f, iz1 = boxFront - 0.04f;
        inner.Box(new Vector3(0, (s.floor + 0.2f + lowTop) / 2, (iz0 + iz1) / 2), new Vector3(ix * 2, lowTop - s.floor - 0.2f, iz1 - iz0),
            new Color(0.42f, 0.45f, 0.5f), bottom: new Color(0.25f, 0.25f, 0.27f));
        inner.Box(new Vector3(0, (highBottom + top - 0.04f) / 2, (iz0 + iz1) / 2), new Vector3(ix * 2, top - 0.04f - highBottom, iz1 - iz0),
            new Color(0.55f, 0.57f, 0.6f), top: new Color(0.86f, 0.86f, 0.84f));
        var furniture = new MeshBuilder();
        // Flipping turns the faces inward. The top of the lower box and the bottom of the upper
        // one are then seen only from within their own box, so they do not block the view of the
        // floor or the ceiling. Pillars and seats are added after the flip and keep their outward
        // faces.
        furniture.Append(MeshTools.Flipped(inner.ToMesh("shell")), Matrix4x4.Identity);
        for (int i = 0; i < panes + 1; i++)
        {
            // One more pillar than there are panes, standing at the pane boundaries and thus
            // behind the gaps left between the panes.
            float z = winRear + i * pane;
            foreach (var sx in new[] { -1f, 1f })
                furniture.Box(new Vector3(sx * (ix - 0.03f), (lowTop + highBottom) / 2, z), new Vector3(0.06f, highBottom - lowTop, 0.14f), new Color(0.35f, 0.37f, 0.4f));
        }
        // Seats in rows behind the driver.
        for (float z = boxFront - 2.6f; z > rear + 1f; z -= 1.1f)
            foreach (var sx in new[] { -1f, 1f })
            {
                if (sx > 0 && MathF.Abs(z - DoorZ(s, boxFront)) < 0.8f) continue;
                furniture.Box(new Vector3(sx * (hw - 0.55f), s.floor + 0.65f, z), new Vector3(0.9f, 0.12f, 0.5f), s.curtain * 0.8f);
                // The backrest stands at the cushion's rear edge, so the seats face forward.
                furniture.Box(new Vector3(sx * (hw - 0.55f), s.floor + 1.0f, z - 0.25f), new Vector3(0.9f, 0.7f, 0.1f), s.curtain * 0.8f);
            }
        var innerMesh = furniture.ToMesh("interior");
        var innerGo = new SceneObject("Interior", t);
        Renderer(innerGo, innerMesh, PropMaterials.Lit);
        // Rear: a window as tall as the side ones, a lamp bar and (behind the engine) a grille.
        PaneZ(d, rear - 0.012f, -1f, -hw + 0.3f, hw - 0.3f, rowsLow, s.style == BusBody.DoubleDecker ? rows[1].y1 : rowsHigh, glass);
        d.Box(new Vector3(0, s.floor + 0.55f, rear - 0.01f), new Vector3(W - 0.9f, 0.3f, 0.02f), s.style == BusBody.School ? s.trim : dark);
        if (s.style is BusBody.City or BusBody.Coach)
            for (int i = 0; i < 4; i++) d.Box(new Vector3(0, s.floor + 0.45f + i * 0.07f, rear - 0.022f), new Vector3(W - 1.1f, 0.025f, 0.01f), new Color(0.3f, 0.3f, 0.32f));
        // The details mesh is made here, so anything meant for builder d has to be added above
        // this point.
        var details = new SceneObject("Details", t);
        Renderer(details, d.ToMesh("bus details"), PropMaterials.Lit);
        Renderer(new SceneObject("Curtains", t), cur.ToMesh("curtains"), new Material("Curtains" + busIndex, s.curtain));

        // ---- wheels with their rims; each rim sits at its wheel so both can spin together.
        var wheelsGo = new SceneObject("Wheels", t);
        // Rims hang under their own parent and not under the wheels, so a rim does not follow when
        // its wheel turns. Code that spins the wheels has to turn the matching rims too.
        var rimsGo = new SceneObject("Rims", t);
        // A single material goes to each rim of the bus, apart from the tyres' material, so rims
        // can be recoloured on their own.
        var rimMat = new Material("Rims" + busIndex, s.rim);
        var tyreMesh = TyreMesh(s.wheelR, s.style == BusBody.OffRoad);
        var rimMesh = RimMesh(s.wheelR);
        var wheels = new List<Transform>(); var rims = new List<Transform>();
        int wi = 0;
        foreach (var az in s.axles)
            foreach (var sx in new[] { -1f, 1f })
            {
                // The centre is one radius up, so the tyre just touches the ground.
                var pos = new Vector3(sx * (hw - 0.14f), s.wheelR, az);
                var w = new SceneObject("Wheel" + wi, wheelsGo.transform);
                w.transform.localPosition = pos;
                Renderer(w, tyreMesh, PropMaterials.Lit);
                var r = new SceneObject("Rim" + wi, rimsGo.transform);
                r.transform.localPosition = pos + new Vector3(sx * 0.02f, 0, 0);
                // RimMesh faces +X, so the left-hand rims need a half turn to show their outer
                // side.
                if (sx < 0) r.transform.localRotation = Maths.Euler(0, 180, 0);
                Renderer(r, rimMesh, rimMat);
                wheels.Add(w.transform); rims.Add(r.transform);
                wi++;
            }

        // ---- lights that the game switches: glowing lenses, off until used.
        Glow(t, "Headlights", lamps.head, new Vector3(0.3f, 0.17f, 0.02f), new Color(1f, 0.98f, 0.85f), 0.035f, true);
        // The lamp housing reaches 0.02 beyond its point. A lens 0.02 deep, pushed out by 0.035,
        // starts at 0.025 and so clears the housing by 0.005. The push is negative here because
        // the rear faces -Z.
        Glow(t, "BrakeLights", lamps.brake, new Vector3(0.24f, 0.3f, 0.02f), new Color(1f, 0.12f, 0.08f), -0.035f, false);
        Glow(t, "IndicatorLeft", lamps.indL, new Vector3(0.13f, 0.11f, 0.03f), new Color(1f, 0.62f, 0.05f), 0f, false);
        Glow(t, "IndicatorRight", lamps.indR, new Vector3(0.13f, 0.11f, 0.03f), new Color(1f, 0.62f, 0.05f), 0f, false);

        // ---- door on its hinge (front edge), opening outwards.
        float dz = DoorZ(s, boxFront);
        var door = new SceneObject("Door", t);
        // The object's origin is the hinge line, and the panel extends from it towards local -Z,
        // so turning this object about Y swings the door. On the 12-long City bus the hinge is at
        // 5.65 and the panel covers 4.47 to 5.63.
        door.transform.localPosition = new Vector3(hw + 0.02f, s.floor, dz + 0.6f);
        var db = new MeshBuilder();
        float doorTop = s.style == BusBody.DoubleDecker ? s.floor + 1.95f : top - 0.3f;
        db.Box(new Vector3(0, (doorTop - s.floor) / 2, -0.6f), new Vector3(0.05f, doorTop - s.floor, 1.16f), s.trim * 0.9f);
        // Heights here are local to the door, whose origin is at floor level. The glass covers 22
        // to 94 percent of the door's height: about 0.49 to 2.09 on the City bus.
        float gy0 = (doorTop - s.floor) * 0.22f, gy1 = (doorTop - s.floor) * 0.94f;
        // Two panes with a bar of 0.16 between them, placed at 0.04 to clear the panel's outer
        // face at 0.025.
        PaneX(db, 0.04f, 1f, -0.56f, -0.08f, gy0, gy1, glassLight);
        PaneX(db, 0.04f, 1f, -1.12f, -0.64f, gy0, gy1, glassLight);
        Renderer(new SceneObject("DoorPanel", door.transform), db.ToMesh("door"), PropMaterials.Lit);

        // ---- wiper at the bottom of the windscreen; it sweeps round its local z axis.
        var wiper = new SceneObject("Wiper", t);
        // This is the pivot. The blade reaches 0.9 from it towards the left and rests level, so a
        // turn about z sweeps it over the glass.
        wiper.transform.localPosition = new Vector3(-0.35f, glassBottom + 0.08f, boxFront + 0.05f);
        var wb = new MeshBuilder();
        wb.Box(new Vector3(-0.45f, 0.02f, 0), new Vector3(0.9f, 0.04f, 0.03f), dark);
        wb.Box(new Vector3(-0.45f, 0.06f, 0.01f), new Vector3(0.85f, 0.02f, 0.02f), new Color(0.2f, 0.2f, 0.2f));
        Renderer(new SceneObject("Blade", wiper.transform), wb.ToMesh("wiper"), PropMaterials.Lit);

        // ---- horn, flag and cockpit.
        var horn = new SceneObject("Horn", t);
        // Only a position at the nose: no mesh is attached here.
        horn.transform.localPosition = new Vector3(0, s.floor + 0.5f, front);

        var flag = new SceneObject("Flag", t);
        flag.transform.localPosition = new Vector3(hw - 0.25f, H + (s.style == BusBody.OffRoad ? 0.2f : 0f), rear + 0.6f);
        var pole = new MeshBuilder();
        pole.Cylinder(Vector3.Zero, 0.025f, 0.02f, 1.3f, 5, new Color(0.7f, 0.7f, 0.72f));
        Renderer(new SceneObject("Pole", flag.transform), pole.ToMesh("flag pole"), PropMaterials.Lit);
        var cloth = new MeshBuilder();
        cloth.Box(new Vector3(0, 1.02f, -0.42f), new Vector3(0.015f, 0.5f, 0.8f), Color.white);
        // The offsets repeat the cloth's own place: centre z -0.42 and lower edge 1.02 - 0.25 =
        // 0.77, with size 0.8 by 0.5. The picture then fills the cloth exactly, so change them
        // along with the box. The cloth is drawn by the Flag object itself and the pole by a
        // child, so a new flag material leaves the pole alone.
        Renderer(flag, SideUv(cloth.ToMesh("flag"), 0.8f, 0.5f, -0.42f, 0.77f), new Material("Flag" + busIndex, new Color(0.1f, 0.55f, 0.25f)));

        var cockpit = new SceneObject("Cockpit", t);
        float seatY = s.style == BusBody.OffRoad ? s.floor + 1.55f : s.style == BusBody.Coach ? s.floor + 1.8f : s.floor + 1.55f;
        // On the driver's side, 0.75 in from the left wall. The dashboard and steering wheel are
        // children placed relative to this point, so they move with it.
        cockpit.transform.localPosition = new Vector3(-hw + 0.75f, seatY, boxFront - (s.style == BusBody.School ? 0.6f : 1.0f));
        var dash = new MeshBuilder();
        // The shift of 0.55 to the right offsets the driver's place at the left: on a bus 2.55
        // wide the dashboard's centre comes to 0.025, almost the middle.
        dash.Box(new Vector3(0.55f, -0.48f, 0.95f), new Vector3(W - 0.3f, 0.3f, 0.5f), new Color(0.16f, 0.16f, 0.18f), top: new Color(0.22f, 0.22f, 0.24f));
        dash.Box(new Vector3(0, -0.26f, 0.8f), new Vector3(0.5f, 0.14f, 0.04f), new Color(0.05f, 0.06f, 0.08f));
        dash.Box(new Vector3(-0.12f, -0.26f, 0.775f), new Vector3(0.16f, 0.1f, 0.01f), new Color(0.25f, 0.7f, 0.95f));
        dash.Box(new Vector3(0.12f, -0.26f, 0.775f), new Vector3(0.16f, 0.1f, 0.01f), new Color(0.95f, 0.7f, 0.25f));
        Renderer(new SceneObject("Dashboard", cockpit.transform), dash.ToMesh("dashboard"), PropMaterials.Lit);
        var wheelGo = new SceneObject("SteeringWheel", cockpit.transform);
        wheelGo.transform.localPosition = new Vector3(0, -0.3f, 0.6f);
        // The tilt is on the wheel's own object, so the ring below can be built flat in its local
        // XY plane.
        wheelGo.transform.localRotation = Maths.Euler(-35, 0, 0);
        var sw = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.Tau * i / 12, a1 = MathF.Tau * (i + 1) / 12;
            var p0 = new Vector3(MathF.Cos(a0) * 0.22f, MathF.Sin(a0) * 0.22f, 0); var p1 = new Vector3(MathF.Cos(a1) * 0.22f, MathF.Sin(a1) * 0.22f, 0);
            // Twelve straight bars of about 0.11 make the ring. Each starts where the one before
            // ends, and the last angle is a full turn, which closes it.
            Beam(sw, p0, p1, 0.035f, new Color(0.08f, 0.08f, 0.08f));
        }
        Beam(sw, new Vector3(-0.22f, 0, 0), new Vector3(0.22f, 0, 0), 0.03f, new Color(0.12f, 0.12f, 0.12f));
        sw.Box(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.05f), new Color(0.2f, 0.2f, 0.22f));
        Renderer(wheelGo, sw.ToMesh("steering wheel"), PropMaterials.Lit);

        var shape = bus.Attach<BusShape>();
        shape.busIndex = busIndex; shape.length = L + 0.3f; shape.width = W; shape.height = MeshTools.Bounds(bodyR.mesh).max.Y;
        // For the three-axle coach this spans the first to the last axle: 4.1 + 4.7 = 8.8 at its
        // layout length.
        shape.wheelRadius = s.wheelR; shape.wheelBase = s.axles[0] - s.axles[^1];
        shape.wheels = wheels.ToArray(); shape.rims = rims.ToArray();
        // What the player chose for this bus: sticker, rims, flag, curtains and horn.
        bus.Attach<BusSpecsController>().busIndex = busIndex;
        // By now the children named in AttachmentNames are in place directly under the bus. Add
        // new parts before the BusSpecsController is attached, so that it finds a finished bus.
        return bus;
    }
}
