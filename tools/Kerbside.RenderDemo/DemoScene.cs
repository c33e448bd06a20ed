/*
 * Builds a fixed outdoor scene and places its camera at numbered viewpoints. Build lays a winding
 * road, puts the scenery along it by sampling the same list of points, parks the buses in a lot,
 * and then sets sky, light and fog from the look string. SetView moves the main camera, so Build
 * has to run first, and it repeats the lot's coordinates as plain numbers, which must be changed
 * together with those in Build.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.RenderDemo;

/// <summary>A showcase of the scenery kit and the five buses, for screenshots and drawing benchmarks.</summary>
static class DemoScene
{
    public static SceneObject Build(string look, int density)
    {
        var root = new SceneObject("Demo");
        var t = root.transform;
        var road = new List<Vector3>();
        // 41 points 12 apart, from z = -200 to z = 280, swinging up to 18 to either side of x = 0.
        for (int i = 0; i <= 40; i++)
        {
            float z = -200 + i * 12f;
            road.Add(new Vector3(18f * MathF.Sin(z / 70f), 0, z));
        }
        Props.Terrain(t, "Ground", new Vector3(0, 0, 0), new Vector2(640, 640), Surface.Grass, 3, 14f, road, 45f);
        Props.Road(t, "Road", road, 8f, Surface.Asphalt);
        var dirt = new List<Vector3> { new(4, 0, 40), new(30, 0, 48), new(60, 0, 70), new(80, 0, 110), new(84, 0, 160) };
        Props.Road(t, "Track", dirt, 5f, Surface.Dirt);
        Props.TreesAlong(t, "Trees", road, 16f, 9f / density, 5, null, road, 11f);
        Props.TreesAlong(t, "Trees2", road, 40f, 14f / density, 9, new[] { TreeKind.Pine, TreeKind.Pine, TreeKind.Oak }, road, 11f);
        Props.Fence(t, "Fence", new[] { new Vector3(-30, 0, -60), new Vector3(-30, 0, -20), new Vector3(-50, 0, 0) }, 1.1f, true);
        for (int i = 0; i < 8; i++)
            Props.Rock(t, new Vector3(40 + i * 7, 0, -30 + (i % 3) * 9), 1f + (i % 4) * 0.6f, i);
        // A row of town buildings on the left of the road.
        for (int i = 0; i < 10 * density; i++)
        {
            float z = -80 + i * 18f / density;
            // The road begins at z = -200, so adding 200 turns the wanted z into a position
            // measured from its start.
            var (p, f) = Polyline.Sample(road, z + 200);
            var side = -Polyline.Right(f);
            // The remainders vary the sizes without random numbers, so each run looks the same.
            // Heights go 8, 18, 28, 13, 23 and then repeat.
            var size = new Vector3(11 + (i % 3) * 3, 8 + (i * 7 % 5) * 5f, 11);
            // Half the depth is added to keep the near wall 14 from the road's centre line if the
            // depth changes.
            Props.Building(t, "Building" + i, p + side * (14 + size.Z / 2), size, Maths.Yaw(-side) , null, i);
        }
        var (stopP, stopF) = Polyline.Sample(road, 260);
        Props.BusStopShelter(t, "Stop", stopP + Polyline.Right(stopF) * 7.5f, Maths.Yaw(-Polyline.Right(stopF)));
        for (int i = 0; i < 6; i++)
        {
            var (lp, lf) = Polyline.Sample(road, 150 + i * 30);
            Props.StreetLamp(t, lp + Polyline.Right(lf) * 5.2f, Maths.Yaw(-Polyline.Right(lf)));
        }
        // Parking lot beside the road with the buses side by side.
        var lot = new Vector3(38, 0, 18);
        // Lifted by 0.03 so the gravel doesn't lie in the same plane as surfaces at height 0.
        Props.Ground(t, "Lot", lot + new Vector3(0, 0.03f, 0), new Vector2(46, 26), Surface.Gravel, 4);
        for (int i = 0; i < BusModels.Count; i++)
        {
            // Bays stand 9 apart starting at x = 20, so bus 2 is in the middle of the lot at x =
            // 38.
            var bay = lot + new Vector3(-18 + i * 9f, 0, 0);
            Props.ParkingBay(t, "Bay" + i, bay, 0, new Vector2(4f, 16f));
            var bus = BusModels.Build(i, t);
            bus.transform.localPosition = bay + new Vector3(0, 0, 0.5f);
            bus.transform.localRotation = Maths.Euler(0, 180, 0);
        }
        for (int i = 0; i < 6; i++) Props.Cone(t, lot + new Vector3(-20 + i * 8f, 0, 11));
        for (int i = 0; i < 5; i++)
        {
            var (cp, cf) = Polyline.Sample(road, 300 + i * 14);
            Props.ParkedCar(t, cp + Polyline.Right(cf) * 2f, Maths.Yaw(cf), null, i);
        }
        Props.Water(t, "Lake", new Vector3(90, -0.3f, -60), new Vector2(70, 50));
        // Starts at the last point of the dirt track, so the two join up.
        Props.Bridge(t, "Bridge", new Vector3(84, 0, 160), new Vector3(84, 0, 200), 6f);

        var sunGo = new SceneObject("Sun");
        sunGo.transform.rotation = Maths.Euler(42, -35, 0);
        var sun = sunGo.Attach<Light>();
        var camGo = new SceneObject("Camera");
        var cam = camGo.Attach<Camera>();
        cam.farClipPlane = 500; cam.fieldOfView = 55;
        // The same position and target as the default case of SetView.
        camGo.transform.position = new Vector3(30, 10, -14);
        camGo.transform.LookAt(new Vector3(38, 1.5f, 18));

        WorldLook.fog = true;
        WorldLook.fogStartDistance = 90; WorldLook.fogEndDistance = 420;
        if (look.StartsWith("level:"))
        {
            // The level look path: a container with its sky controller, shown as a level would be.
            Main.playModeType = PLAYMODETYPE.offRoad;
            // Drops the "level:" prefix and splits the rest at commas: "level:night,rain" sets
            // night and raining. Names must match exactly, without spaces, and unknown ones have
            // no effect.
            var flags = look.Substring(6).Split(',');
            var container = new SceneObject("LookContainer");
            LevelLook.Attach(container, sunGo, s =>
            {
                s.evening = flags.Contains("evening"); s.night = flags.Contains("night"); s.raining = flags.Contains("rain");
                s.isStorm = flags.Contains("storm"); s.isLeaves = flags.Contains("leaves"); s.isSticks = flags.Contains("sticks");
                s.isFog = flags.Contains("fog"); s.isFakeFog = flags.Contains("fakefog"); s.birdSound = flags.Contains("birds");
                s.exposureChange = flags.Contains("lightning"); s.skyMotion = flags.Contains("turning");
            });
            // Returns before the switch, so the fixed looks below don't overwrite what LevelLook
            // sets up.
            return root;
        }
        switch (look)
        {
            case "evening":
                WorldLook.skybox = SkyMaterials.Evening();
                WorldLook.ambientLight = Color.FromBytes(253, 233, 228, 0);
                sun.color = Color.FromBytes(116, 116, 112); sun.intensity = 1.2f;
                sunGo.transform.rotation = Maths.Euler(12, -70, 0);
                break;
            case "night":
                // Works on the buses parked above, so it has to come after they are built.
                foreach (var b in SceneObject.FindAllOf<BusShape>()) b.transform.Find("Headlights").sceneObject.SetShown(true);
                WorldLook.skybox = SkyMaterials.Night();
                WorldLook.ambientLight = Color.FromBytes(82, 112, 169);
                sun.color = Color.FromBytes(82, 112, 169); sun.intensity = 0.5f;
                WorldLook.fogColor = new Color(0.08f, 0.1f, 0.18f);
                break;
            case "storm":
                WorldLook.skybox = SkyMaterials.Storm();
                WorldLook.ambientLight = new Color(0.8f, 0.82f, 0.86f);
                sun.intensity = 0.45f;
                // Replaces the 90 to 420 range set earlier, bringing the fog much closer.
                WorldLook.fogStartDistance = 30; WorldLook.fogEndDistance = 220;
                break;
            // Takes "day" and also any look name that isn't recognised.
            default:
                WorldLook.skybox = SkyMaterials.Day();
                WorldLook.ambientLight = Color.white;
                sun.color = Color.white; sun.intensity = 1f;
                break;
        }
        return root;
    }

    public static void SetView(int view)
    {
        var cam = Camera.main.transform;
        switch (view)
        {
            case 1: cam.position = new Vector3(4, 3.2f, -40); cam.LookAt(new Vector3(0, 2, 40)); break;
            case 2: cam.position = new Vector3(-60, 45, -60); cam.LookAt(new Vector3(0, 0, 40)); break;
            case 3: cam.position = new Vector3(30, 3f, 2); cam.LookAt(new Vector3(38, 1.8f, 18)); break;
            case 4: cam.position = new Vector3(12, 6f, 60); cam.LookAt(new Vector3(38, 2f, 18)); break;
            case >= 5 and <= 9:
                // Recomputes the bay position used in Build: view 5 looks at bus 0 at x = 20, view
                // 9 at bus 4 at x = 56.
                var bay = new Vector3(38 - 18 + (view - 5) * 9f, 0, 18);
                cam.position = bay + new Vector3(6f, 3f, -11f); cam.LookAt(bay + new Vector3(0, 1.6f, 0)); break;
            case >= 11 and <= 15:
                // Views 11 to 15 map to Bus0 to Bus4, and the camera takes over the position and
                // rotation of that bus's Cockpit child.
                var bus = SceneObject.Find("Bus" + (view - 11));
                var seat = bus.transform.Find("Cockpit");
                cam.position = seat.position; cam.rotation = seat.rotation;
                // Brings the near plane in, so that parts of the cockpit close to the eye aren't
                // cut away.
                Camera.main.nearClipPlane = 0.05f;
                break;
            // x = 47 is the bay of bus 3, seen straight on along z from 12 in front of the lot's
            // centre.
            case 10: cam.position = new Vector3(38 + 9f, 2.4f, 18 - 12f); cam.LookAt(new Vector3(38 + 9f, 1.6f, 18 + 12f)); break;
            default: cam.position = new Vector3(30, 10, -14); cam.LookAt(new Vector3(38, 1.5f, 18)); break;
        }
    }
}
