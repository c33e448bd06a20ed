using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Raylib_cs;
using EMesh = Kerbside.Engine.Mesh;
using EMaterial = Kerbside.Engine.Material;
using EColor = Kerbside.Engine.Color;
using RMesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop;

/// <summary>Draws the 3D scene (every MeshDrawer, lights, fog, sky) for the active camera.</summary>
public sealed unsafe class SceneRenderer3D : IDisposable
{
    /// <summary>What the last frame cost: draw calls and triangles sent.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>What the last frame sent to the GPU anew: meshes (static batches included), their vertices, textures.</summary>
    public int MeshUploads { get; private set; }
    public int VerticesUploaded { get; private set; }
    public int TextureUploads { get; private set; }
    /// <summary>The name of the last texture sent to the GPU (for the frame log).</summary>
    public string LastTextureUploaded { get; private set; }
    public int StaticBatches => batches.Count;
    /// <summary>Off: every renderer is drawn on its own (for comparing against batching).</summary>
    public bool BatchStatic { get; set; } = true;
    /// <summary>Off: nothing is skipped for being out of view or drawn plainer for being far (for comparing like with like).</summary>
    public bool Cull { get; set; } = true;
    /// <summary>Parts of the frame to leave out when measuring what each costs ("sky", "see-through", "dynamic", "static").</summary>
    public HashSet<string> Skip { get; } = new((Environment.GetEnvironmentVariable("KERBSIDE_DRAW_SKIP") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries));

    bool ready;
    LitPass lit, decal;
    // The sky's programs by [stars, sun's disc]: pieces of the dome away from the sun leave the disc out, a day sky the stars.
    readonly SkyPass[,] skyPasses = new SkyPass[2, 2];
    Texture2D white, cloudTex;
    readonly List<(GpuMesh mesh, Vector3 min, Vector3 max, EMesh shape)> skyPieces = new();
    const int SkySegments = 64, SkyRings = 48;
    readonly Dictionary<string, Texture2D> textures = new();
    readonly ConditionalWeakTable<EMesh, GpuMesh> meshes = new();
    readonly HashSet<GpuMesh> live = new();
    readonly List<(StaticBatch batch, GpuMesh gpu, GpuMesh far)> batches = new();
    long batchSignature = long.MinValue;
    int lastRebuild = -1000, churn;
    int frame;
    Scene lastScene;
    readonly List<MeshDrawer> staticScratch = new(), dynamicScratch = new();
    readonly List<(float dist, MeshDrawer r)> transparent = new();
    readonly List<(float d, StaticBatch b, GpuMesh gpu)> opaqueBatches = new();
    readonly List<MeshDrawer> rendererScratch = new();
    readonly List<Light> lightScratch = new();
    readonly List<SpriteDrawer> spriteScratch = new();
    static readonly Comparison<(float d, StaticBatch b, GpuMesh gpu)> NearestFirst = (x, y) => x.d.CompareTo(y.d);
    static readonly Comparison<(float dist, MeshDrawer r)> FarthestFirst = (a, b) => b.dist.CompareTo(a.dist);

    /// <summary>Beyond this distance static scenery is drawn with its plainer far meshes, metres (a window frame is under half a pixel there).</summary>
    public const float FarDetailDistance = 150f;
    Vector4[] planes = new Vector4[6];
    Matrix4x4 viewProj;

    /// <summary>
    /// GPU copy of a mesh, in several parts when 16-bit indices cannot reach all its vertices.
    /// center and radius are a bounding sphere in the mesh's own space.
    /// </summary>
    sealed class GpuMesh
    {
        /// <summary>
        /// The engine mesh version that was uploaded; -1 means Upload has to fill it. Batches and
        /// the sky dome stay at -1, as they are filled directly.
        /// </summary>
        public int version = -1;
        public readonly List<RMesh> parts = new();
        public Vector3 center; public float radius;
        public int triangles;
        public int lastUsed;
    }

    /// <summary>Called once per frame inside BeginDrawing, before the UI is drawn.</summary>
    public void Draw(Runtime rt, int width, int height)
    {
        DrawCalls = 0; Triangles = 0; MeshUploads = 0; VerticesUploaded = 0; TextureUploads = 0;
        if (rt == null || width <= 0 || height <= 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        if (!ready) Init();
        frame++;

        float aspect = width / (float)height;
        var view = ViewMatrix(cam.transform);
        float near = Math.Max(0.01f, cam.nearClipPlane), far = Math.Max(cam.nearClipPlane + 1f, cam.farClipPlane);
        var proj = cam.orthographic ? Orthographic(cam.orthographicSize, aspect, near, far) : Perspective(cam.fieldOfView, aspect, near, far);
        viewProj = view * proj;
        ExtractPlanes(viewProj);
        var camPos = cam.transform.position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection); Rlgl.PushMatrix(); Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView); Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Our world is left-handed; the view flips z, so front faces come out clockwise.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        // Opaque things overwrite what is behind them: blending them would only cost a read of every pixel.
        Rlgl.DisableColorBlend();

        var look = rt.Look;
        var sun = FindSun(rt);
        var sunDir = sun != null ? -Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.2f));
        var sunCol = sun != null ? V3(sun.color) * sun.intensity : new Vector3(0.9f);

        var skyFogColor = ClearForSky(look.skybox, cam);

        SetLitFrame(look, sunDir, sunCol, camPos, skyFogColor);
        CollectRenderers(rt);
        if (BatchStatic) RefreshBatches();

        // What lies wholly beyond the haze is drawn in the fog's colour, the sky's at the horizon: leave it out.
        float haze = look.HazeDistance, haze2 = haze * haze;
        DrawOccluders(cam, camPos, haze);
        // Nearest first, so hidden pixels fail the depth test before they are shaded.
        opaqueBatches.Clear();
        foreach (var (b, gpu, plain) in batches)
        {
            if (IsTransparent(b.material) || !BoxVisible(b.boundsMin, b.boundsMax) || Skip.Contains("static")) continue;
            var c = Vector3.Clamp(camPos, b.boundsMin, b.boundsMax);
            float d2 = Vector3.DistanceSquared(c, camPos);
            if (d2 > haze2 && Cull) continue;
            if (occlusion.Hides(b.boundsMin, b.boundsMax)) { Hidden++; continue; }
            opaqueBatches.Add((d2, b, plain != null && Cull && d2 > FarDetailDistance * FarDetailDistance ? plain : gpu));
        }
        opaqueBatches.Sort(NearestFirst);
        transparent.Clear();
        var toDraw = BatchStatic ? dynamicScratch : AllScratch();
        // Dynamic things (buses, cars) are near the camera: draw them before the batches behind them.
        int drawnBatches = 0;
        while (drawnBatches < opaqueBatches.Count && opaqueBatches[drawnBatches].d < 30f * 30f)
        {
            var (_, b, gpu) = opaqueBatches[drawnBatches++];
            DrawGpu(gpu, b.material, Matrix4x4.Identity);
        }
        // Pictures may be partly see-through.
        Rlgl.EnableColorBlend();
        DrawSprites();
        Rlgl.DisableColorBlend();
        foreach (var r in toDraw)
        {
            var gpu = Upload(r.mesh);
            var w = r.transform.localToWorldMatrix;
            var c = Vector3.Transform(gpu.center, w);
            float scale = MaxScale(w);
            if (!SphereVisible(c, gpu.radius * scale)) continue;
            if (Cull && Vector3.Distance(c, camPos) - gpu.radius * scale > haze) continue;
            if (occlusion.Hides(r.material, c, gpu.radius * scale)) { Hidden++; continue; }
            if (IsTransparent(r.material)) { if (!Skip.Contains("see-through")) transparent.Add((Vector3.DistanceSquared(c, camPos), r)); continue; }
            if (!Skip.Contains("dynamic")) DrawGpu(gpu, r.material, w);
        }
        for (; drawnBatches < opaqueBatches.Count; drawnBatches++)
        {
            var (_, b, gpu) = opaqueBatches[drawnBatches];
            DrawGpu(gpu, b.material, Matrix4x4.Identity);
        }
        if (look.skybox != null && !Skip.Contains("sky")) DrawSky(look.skybox, cam, camPos, sunDir, sunCol);
        Rlgl.EnableColorBlend();
        if (BatchStatic)
            foreach (var (b, gpu, _) in batches)
                if (IsTransparent(b.material) && BoxVisible(b.boundsMin, b.boundsMax) && !occlusion.Hides(b.boundsMin, b.boundsMax)) DrawGpu(gpu, b.material, Matrix4x4.Identity);
        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            bool onTop = false;
            foreach (var (_, r) in transparent)
                if (r.material.floats.ContainsKey(EMaterial.OnTop)) onTop = true;
                else DrawGpu(Upload(r.mesh), r.material, r.transform.localToWorldMatrix);
            Rlgl.DrawRenderBatchActive();
            if (onTop)
            {
                // Markers seen through whatever stands in front of them.
                Rlgl.DisableDepthTest();
                foreach (var (_, r) in transparent)
                    if (r.material.floats.ContainsKey(EMaterial.OnTop)) DrawGpu(Upload(r.mesh), r.material, r.transform.localToWorldMatrix);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        // The lit programs and their texture stayed bound between meshes.
        Rlgl.ActiveTextureSlot(0); Rlgl.DisableTexture(); Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection); Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView); Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // The meshes of a scene that has gone are freed as soon as the next one has drawn once: all
        // they were last drawn before this frame.
        if (rt.Scenes.ActiveScene != lastScene) { lastScene = rt.Scenes.ActiveScene; Sweep(0); }
        else if (frame % 300 == 0) Sweep(600);
    }

    readonly OcclusionBuffer occlusion = new();
    /// <summary>Batches and meshes left out last frame for standing behind buildings.</summary>
    public int Hidden { get; private set; }

    /// <summary>The solid boxes in view and within the haze go into this frame's occlusion picture.</summary>
    void DrawOccluders(Camera cam, Vector3 camPos, float haze)
    {
        Hidden = 0;
        occlusion.Begin(viewProj, Cull && !cam.orthographic && !Skip.Contains("occlusion"));
        if (!Cull || cam.orthographic) return;
        foreach (var r in staticScratch)
        {
            if (r.solidSize == Vector3.Zero) continue;
            var w = r.transform.localToWorldMatrix;
            var c = Vector3.Transform(r.solidCenter, w);
            float radius = r.solidSize.Length() / 2 * MaxScale(w);
            if (!SphereVisible(c, radius) || Vector3.Distance(c, camPos) - radius > haze) continue;
            occlusion.AddOccluder(r.solidCenter, r.solidSize, w);
        }
    }

    List<MeshDrawer> AllScratch() { var all = new List<MeshDrawer>(staticScratch); all.AddRange(dynamicScratch); return all; }

    Light FindSun(Runtime rt)
    {
        Light best = null;
        rt.World.Collect(lightScratch);
        foreach (var l in lightScratch)
            if (l.enabled && l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
        return best;
    }

    EMesh spriteQuad;
    readonly ConditionalWeakTable<SpriteDrawer, EMaterial> spriteMaterials = new();

    /// <summary>Flat pictures: a quad of the sprite's size facing the camera's way (-Z), its texture unlit.</summary>
    void DrawSprites()
    {
        Runtime.Current.World.Collect(spriteScratch);
        foreach (var sr in spriteScratch)
        {
            if (!sr.enabled) continue;
            if (spriteQuad == null)
            {
                var b = new MeshBuilder();
                b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), EColor.white,
                    new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
                spriteQuad = b.ToMesh("sprite");
            }
            var mat = spriteMaterials.GetValue(sr, _ => new EMaterial("sprite", EColor.white) { unlit = true });
            mat.texture = sr.sprite; mat.color = sr.color;
            var w = Matrix4x4.CreateScale(sr.size.X, sr.size.Y, 1f) * sr.transform.localToWorldMatrix;
            DrawGpu(Upload(spriteQuad), mat, w);
        }
    }

    void CollectRenderers(Runtime rt)
    {
        staticScratch.Clear(); dynamicScratch.Clear();
        rt.World.Collect(rendererScratch);
        foreach (var r in rendererScratch)
        {
            if (!r.enabled || r.mesh == null || r.material == null || r.mesh.vertices.Length == 0) continue;
            (r.isStatic ? staticScratch : dynamicScratch).Add(r);
        }
    }

    void RefreshBatches()
    {
        long sig = StaticBatcher.Signature(staticScratch);
        if (sig == batchSignature) { foreach (var (_, g, f) in batches) { g.lastUsed = frame; if (f != null) f.lastUsed = frame; } return; }
        batchSignature = sig;
        // Rebuilding is meant for scene and level changes; every few frames means something static moves.
        churn = frame - lastRebuild < 30 ? churn + 1 : 0;
        lastRebuild = frame;
        if (churn == 10) Runtime.Current?.Log.Warning("static scenery keeps changing: an object marked static is moving; its batches are rebuilt every frame");
        // Only the cells whose scenery changed are merged again: a stop's bay going in mid-level must
        // not stall a frame rebuilding the whole city.
        var (changed, gone) = staticCells.Update(staticScratch);
        foreach (var key in gone) { FreeCell(cells[key]); cells.Remove(key); }
        foreach (var (key, list) in changed)
        {
            if (cells.TryGetValue(key, out var had)) FreeCell(had);
            var built = new List<(StaticBatch, GpuMesh, GpuMesh)>();
            foreach (var b in StaticBatcher.Build(key.Item1, list))
            {
                var g = new GpuMesh();
                Fill(g, b.mesh);
                g.lastUsed = frame;
                GpuMesh far = null;
                if (b.farMesh != null) { far = new GpuMesh(); Fill(far, b.farMesh); far.lastUsed = frame; }
                // Its texture too, while the scene is new: scenery first in view mid-level (far
                // buildings coming into the haze) made and uploaded it then, a 10 ms frame.
                TextureFor(b.material.texture);
                // The GPU has them now; a city's merged copies are tens of megabytes the drawing never reads again.
                mergedSinceCollect += b.mesh.vertices.Length + (b.farMesh?.vertices.Length ?? 0);
                b.mesh = null; b.farMesh = null;
                built.Add((b, g, far));
                if (mergedSinceCollect >= MergedVerticesPerCollect) { mergedSinceCollect = 0; ManyMerged?.Invoke(); }
            }
            cells[key] = built;
        }
        batches.Clear();
        foreach (var (_, cell) in cells) batches.AddRange(cell);
    }

    /// <summary>
    /// A new scene's first frame merges every cell: tens of megabytes of merged copies, garbage once on
    /// the GPU but not collected within the frame, on top of the GPU's own copies. Every this many
    /// vertices merged the owner is asked to collect.
    /// </summary>
    const int MergedVerticesPerCollect = 120_000;
    int mergedSinceCollect;
    /// <summary>Called when a frame has merged many vertices of scenery (a new scene's first frame).</summary>
    public Action ManyMerged;

    readonly StaticCells staticCells = new();
    readonly Dictionary<(EMaterial, int, int), List<(StaticBatch batch, GpuMesh gpu, GpuMesh far)>> cells = new(StaticBatcher.CellKeys);

    void FreeCell(List<(StaticBatch batch, GpuMesh gpu, GpuMesh far)> list)
    {
        foreach (var (_, g, f) in list) { Free(g); if (f != null) Free(f); }
    }

    // ------------------------------------------------------------------ drawing

    /// <summary>
    /// Scene light is given as the level data has it (a white ambient and a white sun is a bright day);
    /// these shares keep such a day from washing out: lit faces reach about 1.15, shaded ones 0.4.
    /// </summary>
    public const float AmbientShare = 0.5f, SunShare = 0.68f;

    /// <summary>
    /// How much light the sky sheds, 1 for a clear day: the scene's ambient colour is the light the sky
    /// gives, so a night or storm sky dims it and a lightning flash of the sky lights the ground too.
    /// </summary>
    public static float SkyLight(EMaterial sky)
    {
        if (sky == null) return 1f;
        var z = Prop(sky, "_SkyTint", new EColor(0.26f, 0.5f, 0.88f));
        var h = Prop(sky, "_HorizonColor", new EColor(0.74f, 0.84f, 0.95f));
        float exposure = sky.floats.TryGetValue("_Exposure", out var e) ? e : 1f;
        static float Lum(EColor c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        // Brightness of the two fallback colours averaged: (0.476 + 0.827) / 2 is about 0.651, so
        // a sky without its own colours gives a factor of about 1.
        const float clearDay = 0.651f;
        float k = (Lum(z) + Lum(h)) / 2f / clearDay;
        // The floor of 0.35 keeps a black sky from blacking out the ground, though exposure 0
        // still gives 0. The highest result is 1.1 * 2 = 2.2.
        return Math.Clamp(k, 0.35f, 1.1f) * Math.Clamp(exposure, 0f, 2f);
    }

    void SetLitFrame(SceneLook look, Vector3 sunDir, Vector3 sunCol, Vector3 camPos, Vector3 skyFog)
    {
        var fog = look.fog ? new Vector4(look.fogMode == FogMode.Exponential ? 2f : 1f, look.fogDensity, look.fogStart, look.fogEnd) : Vector4.Zero;
        var ambient = V3(look.ambientLight) * AmbientShare * SkyLight(look.skybox);
        lit.SetFrame(sunDir, sunCol * SunShare, ambient, camPos, fog, V3(look.fogColor));
        decal.SetFrame(sunDir, sunCol * SunShare, ambient, camPos, fog, V3(look.fogColor));
    }

    void DrawGpu(GpuMesh g, EMaterial m, Matrix4x4 world)
    {
        g.lastUsed = frame;
        var tex = TextureFor(m.texture);
        var pass = m.decal ? decal : lit;
        pass.SetDraw(tex, ToRl(m.color), tex.Id == white.Id ? 1f : 1.25f, m.unlit, world, viewProj);
        foreach (var part in g.parts)
        {
            if (!LitPass.Draw(part))
            {
                pass.material.Maps[0].Texture = tex;
                pass.material.Maps[0].Color = ToRl(m.color);
                Raylib.DrawMesh(part, pass.material, Matrix4x4.Transpose(world));
                pass.Forget();
            }
            DrawCalls++;
        }
        Triangles += g.triangles;
    }

    /// <summary>Clears colour and depth; returns the colour fog fades to.</summary>
    Vector3 ClearForSky(EMaterial skyMaterial, Camera cam)
    {
        if (skyMaterial == null)
        {
            Raylib.ClearBackground(ToRl(cam.backgroundColor));
            return V3(cam.backgroundColor);
        }
        var horizon = Prop(skyMaterial, "_HorizonColor", new EColor(0.72f, 0.82f, 0.92f));
        float exposure = skyMaterial.floats.TryGetValue("_Exposure", out var e) ? e : 1f;
        // Below the dome: its lowest colour, so there is no seam where it ends.
        var below = SkyRamp(skyMaterial, -SkyDepth);
        Raylib.ClearBackground(ToRl(below * exposure));
        // Fog fades towards the horizon colour when the sky is drawn, so far hills melt into it.
        return V3(horizon) * exposure;
    }

    void DrawSky(EMaterial skyMaterial, Camera cam, Vector3 camPos, Vector3 sunDir, Vector3 sunCol)
    {
        float stars = skyMaterial.GetFloat("_Stars");
        var k = new SkyLook(
            zenith: V3(Prop(skyMaterial, "_SkyTint", new EColor(0.28f, 0.5f, 0.85f))),
            horizon: V3(Prop(skyMaterial, "_HorizonColor", new EColor(0.72f, 0.82f, 0.92f))),
            ground: V3(Prop(skyMaterial, "_GroundColor", new EColor(0.45f, 0.47f, 0.45f))),
            cloudColor: V3(Prop(skyMaterial, "_CloudColor", new EColor(1f, 1f, 1f))),
            sunDir: sunDir, sunTint: sunCol * 0.8f,
            exposure: skyMaterial.floats.TryGetValue("_Exposure", out var e) ? e : 1f,
            turn: skyMaterial.GetFloat("_Rotation") * MathF.PI / 180f,
            clouds: skyMaterial.floats.TryGetValue("_Clouds", out var cl) ? cl : 0.45f,
            stars: stars);
        int night = stars > 0f ? 1 : 0;
        skyPasses[night, 0].Set(k, cloudTex);
        skyPasses[night, 1].Set(k, cloudTex);
        float r = Math.Max(1f, cam.farClipPlane * 0.5f);
        var world = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var placed = Matrix4x4.Transpose(world);
        float gap = SkyDome.VertexGapDegrees(SkySegments, SkyRings);
        // Only the pieces of the dome in view, with culling off too: the rest would be shaded a vertex at
        // a time and then clipped, and turning culling off is for comparing the scenery's own triangles.
        foreach (var (piece, min, max, shape) in skyPieces)
        {
            if (!BoxInView(min * r + camPos, max * r + camPos)) continue;
            var pass = skyPasses[night, SkyDome.ShowsSun(shape, sunDir, gap) ? 1 : 0];
            foreach (var part in piece.parts) { Raylib.DrawMesh(part, pass.material, placed); DrawCalls++; }
            Triangles += piece.triangles;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static EColor Prop(EMaterial m, string name, EColor fallback) => m.colors.TryGetValue(name, out var c) ? c : fallback;

    // ------------------------------------------------------------------ meshes and textures

    GpuMesh Upload(EMesh m)
    {
        if (!meshes.TryGetValue(m, out var g))
        {
            g = new GpuMesh();
            meshes.Add(m, g);
        }
        if (g.version != m.version || g.parts.Count == 0 && m.triangles.Length > 0)
        {
            Free(g);
            Fill(g, m);
            g.version = m.version;
            live.Add(g);
        }
        return g;
    }

    void Fill(GpuMesh g, EMesh m)
    {
        MeshUploads++; VerticesUploaded += m.vertices.Length;
        var (min, max) = MeshTools.Bounds(m);
        g.center = (min + max) / 2; g.radius = (max - min).Length() / 2;
        g.triangles = m.triangles.Length / 3;
        if (m.triangles.Length == 0) return;
        if (m.vertices.Length <= ushort.MaxValue) { g.parts.Add(UploadPart(m, null)); return; }
        // Too many vertices for 16-bit indices: cut into parts along the triangle list.
        var map = new Dictionary<int, int>();
        var tris = new List<int>();
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            if (map.Count + 3 > 65000) { g.parts.Add(UploadPart(m, (map, tris))); map = new(); tris = new(); }
            for (int k = 0; k < 3; k++)
            {
                int src = m.triangles[i + k];
                if (!map.TryGetValue(src, out var dst)) { dst = map.Count; map[src] = dst; }
                tris.Add(dst);
            }
        }
        if (tris.Count > 0) g.parts.Add(UploadPart(m, (map, tris)));
    }

    // Raylib's shaders bind these attribute locations; slot 6 of a mesh's buffers is where it keeps the indices.
    const uint PositionSlot = 0, UvSlot = 1, NormalSlot = 2, ColorSlot = 3;
    const int IndexBuffer = 6, BufferSlots = 16;
    const int GlByte = 0x1400, GlUnsignedByte = 0x1401, GlFloat = 0x1406;

    static RMesh UploadPart(EMesh m, (Dictionary<int, int> map, List<int> tris)? sub)
    {
        int[] srcIndex;
        int[] indices;
        if (sub == null) { srcIndex = null; indices = m.triangles; }
        else
        {
            srcIndex = new int[sub.Value.map.Count];
            foreach (var (s, d) in sub.Value.map) srcIndex[d] = s;
            indices = sub.Value.tris.ToArray();
        }
        int vc = srcIndex?.Length ?? m.vertices.Length;
        var rm = new RMesh { VertexCount = vc, TriangleCount = indices.Length / 3 };
        int bytes = vc * GpuVertices.Stride;
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        ushort* index = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indices.Length) * sizeof(ushort)));
        GpuVertices.Pack(m, srcIndex, vc, new Span<byte>(data, bytes));
        for (int i = 0; i < indices.Length; i++) index[i] = (ushort)indices[i];
        rm.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(rm.VaoId);
        // Zeroed: UnloadMesh deletes every slot, and no buffer is named 0.
        rm.VboId = (uint*)Raylib.MemAlloc(BufferSlots * sizeof(uint));
        rm.VboId[0] = Rlgl.LoadVertexBuffer(data, bytes, false);
        Attribute(PositionSlot, 3, GlFloat, false, 0);
        Attribute(NormalSlot, 3, GlByte, true, GpuVertices.NormalAt);
        Attribute(UvSlot, 2, GlFloat, false, GpuVertices.UvAt);
        Attribute(ColorSlot, 4, GlUnsignedByte, true, GpuVertices.ColorAt);
        rm.VboId[IndexBuffer] = Rlgl.LoadVertexBufferElement(index, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Raylib.MemFree(data);
        // DrawMesh draws indexed when a mesh has indices; the GPU holds them, so a stub stands for them here.
        Raylib.MemFree(index);
        rm.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
        return rm;
    }

    static void Attribute(uint slot, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, size, type, normalized, GpuVertices.Stride, offset);
        Rlgl.EnableVertexAttribute(slot);
    }

    void FreeBatches()
    {
        foreach (var (_, cell) in cells) FreeCell(cell);
        cells.Clear();
        staticCells.Clear();
        batches.Clear();
    }

    void Free(GpuMesh g)
    {
        foreach (var p in g.parts) Raylib.UnloadMesh(p);
        g.parts.Clear();
        g.version = -1;
    }

    /// <summary>Frees meshes nobody has drawn for the given number of frames (objects gone, or hidden for long).</summary>
    void Sweep(int frames)
    {
        sweepScratch.Clear();
        foreach (var g in live) if (frame - g.lastUsed > frames) sweepScratch.Add(g);
        foreach (var g in sweepScratch) { Free(g); live.Remove(g); }
    }
    readonly List<GpuMesh> sweepScratch = new();

    Texture2D TextureFor(string name)
    {
        if (name == null) return white;
        if (textures.TryGetValue(name, out var t)) return t;
        var data = TextureLibrary.Get(name);
        if (data == null) { textures[name] = white; return white; }
        TextureUploads++; LastTextureUploaded = name;
        fixed (byte* px = data.rgba)
        {
            var img = new Raylib_cs.Image { Data = px, Width = data.width, Height = data.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // A copy raylib owns, mipmapped on the processor (the GL pass costs tens of ms on software GL).
            var own = Raylib.ImageCopy(img);
            t = TextureUpload.Mipmapped(ref own);
        }
        Raylib.SetTextureFilter(t, data.mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        textures[name] = t;
        return t;
    }

    // ------------------------------------------------------------------ set-up

    void Init()
    {
        ready = true;
        lit = new LitPass(Shaders.LitVs, Shaders.LitFs);
        decal = new LitPass(Shaders.DecalVs, Shaders.DecalFs);
        for (int stars = 0; stars < 2; stars++)
            for (int disc = 0; disc < 2; disc++)
            {
                var (vs, fs) = Shaders.Sky(sunDisc: disc == 1, stars: stars == 1);
                skyPasses[stars, disc] = new SkyPass(vs, fs);
            }
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        cloudTex = MakeCloudTexture();

        foreach (var piece in SkyDome.Pieces(SkySegments, SkyRings, 8, 2))
        {
            var g = new GpuMesh();
            Fill(g, piece);
            var (min, max) = MeshTools.Bounds(piece);
            skyPieces.Add((g, min, max, piece));
        }
    }

    /// <summary>How far below the horizon the dome reaches (sine of the angle); the clear colour, the dome's last, shows lower down.</summary>
    public const float SkyDepth = SkyDome.Depth;

    /// <summary>The sky's colour at a height (sine of the angle above the horizon), as the dome's shader works it out.</summary>
    public static EColor SkyRamp(EMaterial skyMaterial, float up)
    {
        var zenith = Prop(skyMaterial, "_SkyTint", new EColor(0.28f, 0.5f, 0.85f));
        var horizon = Prop(skyMaterial, "_HorizonColor", new EColor(0.72f, 0.82f, 0.92f));
        var ground = Prop(skyMaterial, "_GroundColor", new EColor(0.45f, 0.47f, 0.45f));
        return up >= 0 ? EColor.Lerp(horizon, zenith, MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f))
                       : EColor.Lerp(horizon, ground, Math.Clamp(-up * 2f, 0f, 1f) * 0.6f);
    }

    static float CloudNoise(int x, int y)
        => Noise.Tiled(x / 32f, y / 32f, 8, 1) * 0.55f + Noise.Tiled(x / 16f, y / 16f, 16, 2) * 0.3f + Noise.Tiled(x / 8f, y / 8f, 32, 3) * 0.15f;

    static Texture2D MakeCloudTexture()
    {
        const int n = 256;
        var data = new TextureData("clouds", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float star = Noise.Cell(x, y, 9);
                // A second octave three times as fine, shifted, baked in beside the first: one lookup a pixel.
                float fine = CloudNoise((3 * x + 77) % n, (3 * y + 77) % n);
                float v = CloudNoise(x, y);
                data.Set(x, y, new EColor(v, star, v * 0.65f + fine * 0.35f));
            }
        Texture2D t;
        fixed (byte* px = data.rgba)
        {
            var img = new Raylib_cs.Image { Data = px, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    /// <summary>
    /// Frees the meshes and batches of a scene that has gone, before the next one uploads its own, so two
    /// scenes never share the memory; what the next scene draws again is uploaded again.
    /// </summary>
    public void ReleaseMeshes()
    {
        foreach (var g in live) Free(g);
        live.Clear();
        FreeBatches();
        batchSignature = long.MinValue;
        // Last frame's lists hold the old scene's drawers: all of it would stay alive through the next build.
        staticScratch.Clear(); dynamicScratch.Clear(); rendererScratch.Clear(); lightScratch.Clear(); spriteScratch.Clear(); transparent.Clear(); opaqueBatches.Clear();
    }

    /// <summary>Frees GPU resources at shutdown.</summary>
    public void Dispose()
    {
        if (!ready) return;
        foreach (var g in live) Free(g);
        live.Clear();
        FreeBatches();
        batchSignature = long.MinValue;
        foreach (var (g, _, _, _) in skyPieces) Free(g);
        skyPieces.Clear();
        foreach (var t in textures.Values) if (t.Id != white.Id) Raylib.UnloadTexture(t);
        textures.Clear();
        Raylib.UnloadTexture(cloudTex);
        lit.Unload(); decal.Unload(); foreach (var p in skyPasses) p.Unload();
        ready = false;
    }

    // ------------------------------------------------------------------ maths

    /// <summary>World to view: the camera's inverse, then z flipped into OpenGL's right-handed view space.</summary>
    public static Matrix4x4 ViewMatrix(Kerbside.Engine.Transform cam)
    {
        var world = Matrix4x4.CreateFromQuaternion(cam.rotation) * Matrix4x4.CreateTranslation(cam.position);
        Matrix4x4.Invert(world, out var inv);
        // The world's forward is +z and OpenGL looks along -z: a point 5 units ahead ends at z =
        // -5.
        return inv * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective (depth -1..1) for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovYDeg, float aspect, float near, float far)
    {
        // Dividing by 360 turns the full angle into half of it in radians: 90 degrees gives tan 45
        // = 1, so f = 1.
        float f = 1f / MathF.Tan(fovYDeg * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection for row vectors: size is half the view's height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float h = Math.Max(0.001f, size), w = h * aspect;
        return new Matrix4x4(
            1 / w, 0, 0, 0,
            0, 1 / h, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    void ExtractPlanes(Matrix4x4 m)
    {
        // Row-vector clip = p * M; columns of M give the planes.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float l = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (l > 1e-8f) planes[i] /= l;
        }
    }

    bool SphereVisible(Vector3 c, float r)
    {
        if (!Cull) return true;
        for (int i = 0; i < 6; i++)
            if (planes[i].X * c.X + planes[i].Y * c.Y + planes[i].Z * c.Z + planes[i].W < -r) return false;
        return true;
    }

    bool BoxVisible(Vector3 min, Vector3 max) => !Cull || BoxInView(min, max);

    bool BoxInView(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            var v = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// The rows hold the transformed axes, so their lengths are the scales. The largest keeps the
    /// sphere big enough: scales 1, 3 and 2 give 3.
    /// </summary>
    static float MaxScale(Matrix4x4 w)
        => MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(), MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));

    static bool IsTransparent(EMaterial m) => m.color.a < 0.99f || m.floats.ContainsKey("_Transparent");
    static Vector3 V3(EColor c) => new(c.r, c.g, c.b);
    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    static Raylib_cs.Color ToRl(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
}
