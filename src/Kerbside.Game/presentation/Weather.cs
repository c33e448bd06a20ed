using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Particles that fall round the camera: a block of streaks or flakes built once, slid down and
/// wrapped so it never runs out, drifting with the wind. Its looping sound plays while it is shown.
/// </summary>
public class FallingEffect : Component
{
    public float fallSpeed = 14f, height = 24f, sway, spin;
    public Vector3 wind;
    float t;
    AudioSource audio;

    protected override void OnCreated() => audio = Get<AudioSource>();
    protected override void OnEnable() { t = 0; if (audio != null && audio.clip != null) audio.Play(); }

    protected override void Update()
    {
        t += Time.deltaTime;
        LoopingSound.Keep(audio);
        var cam = Camera.main;
        var centre = cam != null ? cam.transform.position : Vector3.Zero;
        float drop = (t * fallSpeed) % height;
        // Two blocks stacked one above the other, sliding down together.
        for (int i = 0; i < transform.childCount && i < 2; i++)
        {
            var block = transform.GetChild(i);
            float y = centre.Y + height * (0.5f - i) - drop + height * 0.5f;
            // Wind leans the fall a little; the block stays centred so nothing falls right at the lens.
            var drift = wind * (MathF.Sin(t * 0.3f) * 0.5f);
            block.position = new Vector3(Snap(centre.X) + drift.X + MathF.Sin(t * 0.9f) * sway, y, Snap(centre.Z) + drift.Z + MathF.Cos(t * 0.7f) * sway);
            if (spin != 0) block.localRotation = Maths.Euler(0, t * spin, 0);
        }
    }

    // Move the block in whole steps so the streaks don't seem to follow the camera.
    static float Snap(float v) => MathF.Round(v / 4f) * 4f;
}

/// <summary>Keeps a looping weather sound going: muting switches its source off, unmuting must resume it.</summary>
static class LoopingSound
{
    public static void Keep(AudioSource a)
    {
        if (a != null && a.enabled && a.loop && a.clip != null && !a.isPlaying) a.Play();
    }
}

/// <summary>Flashes the scene's ambient light now and then (storms).</summary>
public class LightningFlash : Component
{
    public float minGap = 6f, maxGap = 13f;
    public AudioClip thunder;
    float next, flashLeft;
    Color baseAmbient;
    bool flashing;

    protected override void OnEnable() => next = Time.time + Runtime.Current.Device.RandomRange(2f, maxGap);
    protected override void OnDisable() { if (flashing) WorldLook.ambientLight = baseAmbient; flashing = false; }

    protected override void Update()
    {
        if (flashing)
        {
            flashLeft -= Time.deltaTime;
            if (flashLeft <= 0) { WorldLook.ambientLight = baseAmbient; flashing = false; }
            return;
        }
        if (Time.time < next) return;
        next = Time.time + Runtime.Current.Device.RandomRange(minGap, maxGap);
        baseAmbient = WorldLook.ambientLight;
        WorldLook.ambientLight = Color.Lerp(baseAmbient, Color.white, 0.8f) * 1.6f;
        flashing = true; flashLeft = 0.12f;
        var a = Get<AudioSource>();
        if (a != null && a.enabled && thunder != null) a.PlayOnce(thunder);
    }
}

/// <summary>Pulls the fog in while shown and gives the level's own fog back when hidden.</summary>
public class FogBank : Component
{
    public float start = 12f, end = 110f;
    public Color color = new(0.7f, 0.72f, 0.74f);
    bool had; Color oldColor; float oldStart, oldEnd;

    protected override void OnEnable()
    {
        Reapply();
        var a = Get<AudioSource>();
        if (a != null && a.clip != null) a.Play();
    }

    /// <summary>Takes the fog now in force as the one to give back, and pulls the fog in again.</summary>
    public void Reapply()
    {
        had = WorldLook.fog; oldColor = WorldLook.fogColor; oldStart = WorldLook.fogStartDistance; oldEnd = WorldLook.fogEndDistance;
        WorldLook.fog = true; WorldLook.fogColor = color; WorldLook.fogStartDistance = start; WorldLook.fogEndDistance = end;
    }

    protected override void Update() => LoopingSound.Keep(Get<AudioSource>());

    protected override void OnDisable()
    {
        WorldLook.fog = had; WorldLook.fogColor = oldColor; WorldLook.fogStartDistance = oldStart; WorldLook.fogEndDistance = oldEnd;
    }
}

/// <summary>Keeps an object centred on the camera at a fixed height offset (fog cards, bird flocks).</summary>
public class FollowCamera : Component
{
    public Vector3 offset;
    public float turn;
    protected override void OnEnable()
    {
        var a = Get<AudioSource>();
        if (a != null && a.clip != null) a.Play();
    }
    protected override void FinalUpdate()
    {
        LoopingSound.Keep(Get<AudioSource>());
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.transform.position;
        transform.position = new Vector3(p.X, 0, p.Z) + offset;
        if (turn != 0) transform.localRotation = Maths.Euler(0, Time.time * turn, 0);
    }
}

/// <summary>Water sliding down a fall: the sheet's texture scrolls; its roar loops while shown.</summary>
public class WaterfallFlow : Component
{
    public float speed = 0.9f;
    MeshDrawer sheet;
    Vector2[] baseUv;

    protected override void OnCreated()
    {
        sheet = GetBelow<MeshDrawer>(true);
        if (sheet?.mesh != null) baseUv = sheet.mesh.uv.ToArray();
    }

    protected override void OnEnable()
    {
        var a = Get<AudioSource>();
        if (a != null && a.clip != null) a.Play();
    }

    protected override void Update()
    {
        LoopingSound.Keep(Get<AudioSource>());
        if (sheet?.mesh == null || baseUv == null) return;
        float v = Time.time * speed % 1f;
        var uv = sheet.mesh.uv;
        for (int i = 0; i < uv.Length && i < baseUv.Length; i++) uv[i] = baseUv[i] + new Vector2(0, v);
        sheet.mesh.MarkChanged();
    }
}

/// <summary>Builds the weather objects a level's sky controller switches on. All start hidden.</summary>
public static class Weather
{
    /// <summary>The five weather objects (rain, leaves, sticks, fog front, storm) under parent.</summary>
    public static SceneObject[] BuildAssets(Transform parent)
    {
        // Built switched off, so nothing of it wakes up (sounds, fog) while it is put together.
        var root = new SceneObject("Weather", parent);
        root.SetShown(false);
        var rain = Falling(root.transform, "Rain", RainBlock(900, new Color(0.75f, 0.8f, 0.9f)), 0.35f, 16f, Vector3.Zero, 0, 0, SynthClips.Rain);
        var leaves = Falling(root.transform, "Leaves", FlakeBlock(160, 11, new[] { new Color(0.85f, 0.45f, 0.1f), new Color(0.75f, 0.25f, 0.08f), new Color(0.9f, 0.7f, 0.15f) }, 0.28f, 0.2f), 1f, 1.6f, new Vector3(0.6f, 0, 0.3f), 1.5f, 18f, SynthClips.Wind);
        var sticks = Falling(root.transform, "Sticks", FlakeBlock(90, 12, new[] { new Color(0.4f, 0.28f, 0.16f), new Color(0.5f, 0.36f, 0.2f) }, 0.5f, 0.05f), 1f, 2.6f, new Vector3(0.9f, 0, 0.2f), 1f, 30f, SynthClips.Wind);
        var fog = new SceneObject("FogFront", root.transform);
        fog.Attach<AudioSource>().clip = SynthClips.Wind; fog.Get<AudioSource>().loop = true; fog.Get<AudioSource>().volume = 0.4f;
        fog.Attach<FogBank>();
        var storm = Falling(root.transform, "Storm", RainBlock(600, new Color(0.7f, 0.74f, 0.82f)), 0.4f, 22f, new Vector3(2f, 0, 1f), 0, 0, SynthClips.Rain);
        var flash = new SceneObject("Lightning", storm.transform);
        var thunderSource = flash.Attach<AudioSource>();
        thunderSource.volume = 0.8f;
        flash.Attach<LightningFlash>().thunder = SynthClips.Thunder;
        var all = new[] { rain, leaves, sticks, fog, storm };
        foreach (var w in all) w.SetShown(false);
        root.SetShown(true);
        return all;
    }

    /// <summary>A ring of faint fog cards round the camera.</summary>
    public static SceneObject FakeFog(Transform parent)
    {
        var go = new SceneObject("FakeFog", parent);
        go.SetShown(false);
        go.Attach<FollowCamera>();
        var b = new MeshBuilder();
        var c = new Color(0.86f, 0.88f, 0.9f, 1f);
        for (int i = 0; i < 16; i++)
        {
            float a0 = MathF.Tau * i / 16, a1 = MathF.Tau * (i + 1) / 16, r = 70f;
            var p0 = new Vector3(MathF.Sin(a0) * r, -2, MathF.Cos(a0) * r); var p1 = new Vector3(MathF.Sin(a1) * r, -2, MathF.Cos(a1) * r);
            b.Quad(p1, p0, p0 + Vector3.UnitY * 16, p1 + Vector3.UnitY * 16, c);
        }
        var r2 = go.Attach<MeshDrawer>();
        r2.mesh = b.ToMesh("fog cards");
        r2.material = new Material("FakeFog", new Color(1f, 1f, 1f, 0.22f)) { unlit = true };
        return go;
    }

    /// <summary>A small flock circling overhead, with birdsong.</summary>
    public static SceneObject Birds(Transform parent)
    {
        var go = new SceneObject("Birds", parent);
        go.SetShown(false);
        var f = go.Attach<FollowCamera>(); f.offset = new Vector3(0, 0, 0); f.turn = 9f;
        var src = go.Attach<AudioSource>(); src.clip = SynthClips.Birds; src.loop = true; src.volume = 0.5f;
        var b = new MeshBuilder();
        var dark = new Color(0.12f, 0.12f, 0.14f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f, r = 40f + i * 6f;
            var p = new Vector3(MathF.Sin(a) * r, 32f + (i % 3) * 5f, MathF.Cos(a) * r);
            b.Triangle(p, p + new Vector3(-0.9f, 0.25f, 0.3f), p + new Vector3(0, 0, 0.5f), dark);
            b.Triangle(p, p + new Vector3(0, 0, 0.5f), p + new Vector3(0.9f, 0.25f, 0.3f), dark);
            b.Triangle(p, p + new Vector3(0, 0, 0.5f), p + new Vector3(-0.9f, 0.25f, 0.3f), dark);
            b.Triangle(p, p + new Vector3(0.9f, 0.25f, 0.3f), p + new Vector3(0, 0, 0.5f), dark);
        }
        var r2 = go.Attach<MeshDrawer>();
        r2.mesh = b.ToMesh("birds");
        r2.material = PropMaterials.Lit;
        return go;
    }

    /// <summary>A waterfall sheet down a rock face, with its pool and roar; its front faces +Z.</summary>
    public static SceneObject Waterfall(Transform parent, Vector3 position, float yaw, float width = 6f, float height = 12f)
    {
        var go = new SceneObject("Waterfall", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var rock = new MeshBuilder();
        rock.Box(new Vector3(0, height / 2, -1.2f), new Vector3(width + 6f, height + 1f, 2.4f), new Color(0.45f, 0.43f, 0.4f), top: new Color(0.36f, 0.5f, 0.28f));
        var rockGo = new SceneObject("Cliff", go.transform);
        var rr = rockGo.Attach<MeshDrawer>(); rr.mesh = rock.ToMesh("cliff"); rr.material = PropMaterials.Lit; rr.isStatic = true;
        var sheet = new MeshBuilder();
        sheet.Quad(new Vector3(width / 2, 0.1f, 0.05f), new Vector3(width / 2, height, 0.05f), new Vector3(-width / 2, height, 0.05f), new Vector3(-width / 2, 0.1f, 0.05f),
            new Color(0.85f, 0.92f, 1f), new Vector2(1, 0), new Vector2(1, height / 6), new Vector2(0, height / 6), new Vector2(0, 0));
        sheet.Quad(new Vector3(-width / 2 - 1, 0.08f, 0), new Vector3(-width / 2 - 1, 0.08f, 5), new Vector3(width / 2 + 1, 0.08f, 5), new Vector3(width / 2 + 1, 0.08f, 0),
            new Color(0.8f, 0.9f, 1f), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        var sheetGo = new SceneObject("Sheet", go.transform);
        var sr = sheetGo.Attach<MeshDrawer>(); sr.mesh = sheet.ToMesh("waterfall"); sr.material = new Material("Waterfall", Color.white) { texture = GameTextures.Water };
        var src = go.Attach<AudioSource>(); src.clip = SynthClips.Waterfall; src.loop = true; src.volume = 0.6f;
        go.Attach<WaterfallFlow>();
        return go;
    }

    static SceneObject Falling(Transform parent, string name, Mesh block, float alpha, float speed, Vector3 wind, float sway, float spin, AudioClip sound)
    {
        var go = new SceneObject(name, parent);
        // Unlit: thin bits seen edge-on or from behind would otherwise flash dark.
        var mat = new Material(name, new Color(1, 1, 1, alpha)) { unlit = true };
        for (int i = 0; i < 2; i++)
        {
            var b = new SceneObject("Block" + i, go.transform);
            var r = b.Attach<MeshDrawer>(); r.mesh = block; r.material = mat;
        }
        var src = go.Attach<AudioSource>(); src.clip = sound; src.loop = true; src.volume = 0.55f;
        var fx = go.Attach<FallingEffect>();
        fx.fallSpeed = speed; fx.wind = wind; fx.sway = sway; fx.spin = spin;
        return go;
    }

    // The camera stays within a few metres of a block's centre: bits there would fill the screen.
    static bool NearCamera(Vector3 p) => p.X * p.X + p.Z * p.Z < 36f;

    /// <summary>Rain streaks (crossed thin quads) scattered through a 40 x 24 x 40 block.</summary>
    static Mesh RainBlock(int count, Color c)
    {
        var b = new MeshBuilder();
        var opaque = c;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((Noise.Cell(i, 1) - 0.5f) * 40f, (Noise.Cell(i, 2) - 0.5f) * 24f, (Noise.Cell(i, 3) - 0.5f) * 40f);
            if (NearCamera(p)) continue;
            float len = 0.7f + Noise.Cell(i, 4) * 0.6f, w = 0.025f;
            // Two crossed cards; see-through things are drawn from both sides.
            b.Quad(p + new Vector3(-w, 0, 0), p + new Vector3(w, 0, 0), p + new Vector3(w, len, 0), p + new Vector3(-w, len, 0), opaque);
            b.Quad(p + new Vector3(0, 0, -w), p + new Vector3(0, 0, w), p + new Vector3(0, len, w), p + new Vector3(0, len, -w), opaque);
        }
        return b.ToMesh("rain");
    }

    /// <summary>Flat tumbling bits (leaves, twigs) scattered through a block.</summary>
    static Mesh FlakeBlock(int count, int seed, Color[] colours, float length, float width)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((Noise.Cell(i, seed) - 0.5f) * 40f, (Noise.Cell(i, seed + 1) - 0.5f) * 24f, (Noise.Cell(i, seed + 2) - 0.5f) * 40f);
            if (NearCamera(p)) continue;
            var rot = Matrix4x4.CreateFromYawPitchRoll(Noise.Cell(i, seed + 3) * 6.3f, Noise.Cell(i, seed + 4) * 6.3f, Noise.Cell(i, seed + 5) * 6.3f);
            var u = Vector3.TransformNormal(Vector3.UnitX * length / 2, rot); var v = Vector3.TransformNormal(Vector3.UnitZ * width / 2, rot);
            var c = colours[i % colours.Length];
            b.Quad(p - u - v, p - u + v, p + u + v, p + u - v, c);
            b.Quad(p + u - v, p + u + v, p - u + v, p - u - v, c);
        }
        return b.ToMesh("flakes");
    }
}

/// <summary>Weather and nature sounds, synthesised small and once.</summary>
public static class SynthClips
{
    const int Rate = 22050;
    static readonly Lazy<AudioClip> rain = new(() => Peak(Noise("rain", 2f, 0.55f, 0.25f), 0.35f)),
        waterfall = new(() => Peak(Noise("waterfall", 2f, 0.85f, 0.35f), 0.5f)),
        wind = new(() => Peak(Gusts(), 0.45f)),
        thunder = new(() => Peak(Rumble(), 0.9f)),
        birds = new(() => Peak(Chirps(), 0.5f));

    public static AudioClip Rain => rain.Value;
    public static AudioClip Waterfall => waterfall.Value;
    public static AudioClip Wind => wind.Value;
    public static AudioClip Thunder => thunder.Value;
    public static AudioClip Birds => birds.Value;

    /// <summary>Scales a clip so its loudest sample is at the given level (never past full scale).</summary>
    static AudioClip Peak(AudioClip clip, float level)
    {
        var s = clip.Samples;
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f) for (int i = 0; i < s.Length; i++) s[i] *= level / max;
        return clip;
    }

    /// <summary>Loopable filtered noise; smoothing 0 is hiss, near 1 is a low roar.</summary>
    static AudioClip Noise(string name, float seconds, float smoothing, float gain)
    {
        var rnd = new System.Random(name.Length * 7919 + name[0]); // fixed, so every run sounds the same
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            y = y * smoothing + (float)(rnd.NextDouble() * 2 - 1) * (1 - smoothing);
            s[i] = y * gain * 3f;
        }
        // Cross-fade the ends so the loop has no click.
        int fade = Rate / 10;
        for (int i = 0; i < fade; i++) { float k = i / (float)fade; s[i] = s[i] * k + s[n - fade + i] * (1 - k); }
        Array.Resize(ref s, n - fade);
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Gusts()
    {
        var clip = Noise("wind", 4f, 0.97f, 0.9f);
        var s = clip.Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= 0.5f + 0.5f * MathF.Sin(MathF.Tau * i / s.Length);
        return clip;
    }

    static AudioClip Rumble()
    {
        var rnd = new System.Random(7);
        int n = 3 * Rate;
        var s = new float[n];
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            y = y * 0.985f + (float)(rnd.NextDouble() * 2 - 1) * 0.015f;
            float env = MathF.Exp(-i / (float)Rate * 1.4f) * MathF.Min(1f, i / (Rate * 0.05f));
            s[i] = y * env * 9f;
        }
        return new AudioClip("thunder", s, Rate);
    }

    static AudioClip Chirps()
    {
        int n = 4 * Rate;
        var s = new float[n];
        var rnd = new System.Random(3);
        for (int c = 0; c < 9; c++)
        {
            int start = rnd.Next(0, n - Rate / 4);
            float f0 = 2600 + (float)rnd.NextDouble() * 1800, len = Rate * (0.06f + (float)rnd.NextDouble() * 0.08f);
            for (int i = 0; i < len; i++)
            {
                float k = i / len;
                float f = f0 * (1 + 0.25f * MathF.Sin(k * MathF.PI));
                s[start + i] += MathF.Sin(MathF.Tau * f * i / Rate) * MathF.Sin(k * MathF.PI) * 0.25f;
            }
        }
        return new AudioClip("birds", s, Rate);
    }
}
