#nullable enable
using System.Diagnostics.CodeAnalysis;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What one bus wears: its sticker on the body, its rims, its flag, its curtains and its horn, applied
/// from the bus's stored choices when it starts and whenever the customization screen changes them.
/// Every piece is a material, texture or mesh swap on renderers the bus already has, so a dressed bus
/// costs no extra draw calls.
/// </summary>
public sealed class BusSpecsController : Component
{
    public int busIndex;
    public AudioSource? hornSource;
    /// <summary>The catalog and store view; the scene's customization gives it, or it is loaded on start.</summary>
    public CustomizationState? state;

    public int selectedTexture, selectedRim, selectedFlag = CustomizationState.NoFlag, selectedHorn, selectedMirror;
    public int LastHorn { get; private set; } = -1;
    public int HornsPlayed { get; private set; }
    /// <summary>Whether the flag cloth is showing.</summary>
    [MemberNotNullWhen(true, nameof(flagCloth))]
    public bool FlagShown => flagCloth != null && flagCloth.enabled;

    MeshDrawer? body, flagCloth, flagPole, curtains;
    MeshDrawer[] rims = Array.Empty<MeshDrawer>();
    Color paint = Color.white, flagColor;
    float wheelRadius = 0.5f;
    readonly Dictionary<string, Mesh> rimMeshes = new();
    readonly Dictionary<int, AudioClip> horns = new();
    bool bound;

    protected override void OnCreated()
    {
        if (hornSource == null) hornSource = Attach<AudioSource>();
        Bind();
    }

    protected override void Start()
    {
        Guard.Run(ResetBus, "the bus's equipment");
        if (Runtime.Current != null) Runtime.Current.DumpSections["buses"] = WriteDump;
    }

    /// <summary>What every bus in the scene wears, for the state dump: a check from outside the game.</summary>
    static void WriteDump(System.Text.Json.Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var b in SceneObject.FindAllOf<BusSpecsController>())
        {
            var (sticker, rim, flag, curtain) = b.Look();
            w.WriteStartObject();
            w.WriteString("path", b.sceneObject.Path);
            w.WriteNumber("busIndex", b.busIndex);
            w.WriteString("sticker", sticker);
            w.WriteString("rim", rim);
            w.WriteString("flag", flag);
            w.WriteString("curtain", $"#{(int)(curtain.r * 255):X2}{(int)(curtain.g * 255):X2}{(int)(curtain.b * 255):X2}");
            w.WriteNumber("horn", b.selectedHorn);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Finds the bus's renderers by the names the bus models give them.</summary>
    void Bind()
    {
        if (bound) return;
        bound = true;
        body = transform.Find("Body")?.Get<MeshDrawer>();
        if (body != null) paint = body.material.color;
        var flag = transform.Find("Flag");
        flagCloth = flag?.Get<MeshDrawer>();
        flagPole = flag?.Find("Pole")?.Get<MeshDrawer>();
        if (flagCloth != null) flagColor = flagCloth.material.color;
        curtains = transform.Find("Curtains")?.Get<MeshDrawer>();
        var shape = Get<BusShape>();
        if (shape != null)
        {
            wheelRadius = shape.wheelRadius;
            rims = shape.rims.Select(r => r.Get<MeshDrawer>()).OfType<MeshDrawer>().ToArray();
        }
    }

    CustomizationState State => state ??= BusCustomization.SharedState();
    CustomizationCatalog Catalog => State.Catalog;

    /// <summary>Puts on everything the bus's stored choices say.</summary>
    public void ResetBus()
    {
        Bind();
        selectedTexture = State.Choice(busIndex, ItemKind.Texture);
        selectedRim = State.Choice(busIndex, ItemKind.Rim);
        selectedMirror = State.Choice(busIndex, ItemKind.Mirror);
        selectedFlag = State.Choice(busIndex, ItemKind.Flag);
        selectedHorn = State.Choice(busIndex, ItemKind.Horn);
        SelectTexture(selectedTexture);
        SelectRims(selectedRim);
        SelectMirror(selectedMirror);
        SelectFlag(selectedFlag);
        SelectHorn(selectedHorn);
    }

    public void SelectTexture(int t)
    {
        if (body == null) return;
        var name = StickerArt.TextureFor(Catalog.Item(ItemKind.Texture, t), paint);
        body.material.texture = name;
        // A sticker texture carries the paint itself.
        body.material.color = name == null ? paint : Color.white;
    }

    public void SelectRims(int r)
    {
        var item = Catalog.Item(ItemKind.Rim, r);
        if (item == null) return;
        if (!rimMeshes.TryGetValue(item.Look, out var mesh)) rimMeshes[item.Look] = mesh = RimShapes.Build(item.Look, wheelRadius);
        foreach (var rim in rims)
        {
            rim.mesh = mesh;
            rim.material.color = item.Color(0, Color.white);
        }
    }

    public void SelectMirror(int m)
    {
        var item = Catalog.Item(ItemKind.Mirror, m);
        if (curtains != null && item != null) curtains.material.color = item.Color(0, Color.white);
    }

    /// <summary>Shows flag f on the pole (none for an index the catalog does not have), whether or not flags are unlocked yet.</summary>
    public void SelectFlag(int f, bool showFlag)
    {
        var item = Catalog.Item(ItemKind.Flag, f);
        if (flagCloth == null) return;
        if (item == null) { ShowFlag(false); return; }
        flagCloth.material.texture = FlagArt.TextureFor(item);
        flagCloth.material.color = Color.white;
        ShowFlag(true);
    }

    /// <summary>The worn flag: shown only once some flag has been unlocked.</summary>
    public void SelectFlag(int f)
    {
        if (CustomizationState.FlagsShown) SelectFlag(f, true);
        else ShowFlag(false);
    }

    void ShowFlag(bool on)
    {
        if (flagCloth != null) flagCloth.enabled = on;
        if (flagPole != null) flagPole.enabled = on;
    }

    public void SelectHorn(int h) => selectedHorn = h;

    public void AsignMat() => SelectMirror(State.Choice(busIndex, ItemKind.Mirror));

    /// <summary>Plays the horn the player picked for this bus.</summary>
    public void PlaySelectedHorn() => PlayHorn(State.Choice(busIndex, ItemKind.Horn));

    /// <summary>Plays horn h once, unless a horn of this bus is still sounding.</summary>
    public void PlayHorn(int h)
    {
        Guard.Run(() =>
        {
            if (hornSource == null || hornSource.isPlaying) return;
            if (!Catalog.Has(ItemKind.Horn, h)) h = 0;
            var item = Catalog.Item(ItemKind.Horn, h);
            if (item == null) return;
            if (!horns.TryGetValue(h, out var clip)) horns[h] = clip = HornSynth.Make(item, h);
            LastHorn = h;
            HornsPlayed++;
            hornSource.clip = clip;
            hornSource.volume = 0.8f;
            hornSource.Play();
        }, "Failed to Load horn");
    }

    /// <summary>The look of the bus right now, for tests and the dump: texture, rim mesh, flag and curtain colour.</summary>
    public (string? sticker, string? rimMesh, string? flag, Color curtain) Look()
        => (body?.material.texture, rims.FirstOrDefault()?.mesh?.name, FlagShown ? flagCloth.material.texture : null, curtains?.material.color ?? Color.clear);
}
