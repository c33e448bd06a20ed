using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// One level container of a level scene. It is made hidden with its data; its content (ground, road,
/// stops, zones, scenery) is built the first time it is shown, so a scene with many containers costs
/// only the one being played. While shown it is the ground every bus of the scene drives on.
/// </summary>
public sealed class LevelContainer : Component, IVehicleGround
{
    /// <summary>The level's file top: enough to name, time and place it before it is shown.</summary>
    public LevelEntry entry;
    LevelData loaded;
    bool loadTried;
    /// <summary>The whole level, read from its file the first time it is asked for (its first showing); null when refused.</summary>
    public LevelData data
    {
        get
        {
            if (loaded == null && entry != null && !loadTried) { loadTried = true; loaded = entry.Load(); }
            return loaded;
        }
        set { loaded = value; loadTried = true; }
    }
    public string Kind => entry?.kind ?? loaded?.kind;
    public int Number => entry?.number ?? loaded?.number ?? 0;
    public float TimeLimit => entry?.timeLimit ?? loaded?.timeLimit ?? 0;
    public LevelGround ground;
    /// <summary>The start pose object of this container (kept outside it, see the scene's pose lists).</summary>
    public Transform startPose;
    /// <summary>The stop objects in route order; each has a child "Trigger" carrying the stop's tag.</summary>
    public readonly List<SceneObject> stops = new();
    public bool built { get; private set; }

    /// <summary>
    /// Runs after a container's content is built, for subsystems that attach their own components to it
    /// (rule zones, traffic movers, collectables, the sky controller). <see cref="GameBoot.Wire"/> lists
    /// them; the handler is called for every container of every level scene.
    /// </summary>
    public static event Action<LevelContainer> ContainerBuilt
    {
        add => GameSession.Current.Hooks.ContainerBuilt += value;
        remove => GameSession.Current.Hooks.ContainerBuilt -= value;
    }

    /// <summary>The container shown last, whose ground the buses use.</summary>
    public static LevelContainer Current
    {
        get => GameSession.OrNull?.Level.container;
        private set => GameSession.Current.Level.container = value;
    }

    public LevelGround Ground => ground ??= new LevelGround(data);
    // A level whose file was refused when first shown has no ground: flat and plain, rather than a crash a frame.
    public float HeightAt(float x, float z) => data == null ? 0f : Ground.HeightAt(x, z);
    public float ResistanceAt(float x, float z) => data == null ? 0f : Ground.ResistanceAt(x, z);

    protected override void OnCreated()
    {
        // The start pose stands on the ground, which is known once the whole level has been read.
        if (startPose != null && data?.start != null)
        {
            var p = data.start.Position;
            startPose.position = new Vector3(p.X, Ground.HeightAt(p.X, p.Z), p.Z);
        }
        Guard.Run(() =>
        {
            LevelBuilder.BuildContent(this);
            built = true;
        }, $"level {data?.Id} content");
        var handlers = GameSession.Current.Hooks.ContainerBuilt;
        if (handlers != null)
            foreach (Action<LevelContainer> h in handlers.GetInvocationList())
                Guard.Run(() => h(this), $"level {data?.Id} extension");
    }

    protected override void OnEnable()
    {
        Current = this;
        foreach (var v in LevelSceneContent.instance?.AllVehicles() ?? Enumerable.Empty<VehicleController>())
            v.ground = this;
    }

    protected override void OnDisable()
    {
        if (Current != this) return;
        Current = null;
        foreach (var v in LevelSceneContent.instance?.AllVehicles() ?? Enumerable.Empty<VehicleController>())
            if (v.ground == (IVehicleGround)this) v.ground = null;
    }

    protected override void OnDestroy() { if (Current == this) Current = null; }

    /// <summary>A point of the level's data (height above the ground) in the world.</summary>
    public Vector3 OnGround(Vector3 p) => new(p.X, Ground.HeightAt(p.X, p.Z) + p.Y, p.Z);
}

/// <summary>What a built zone object stands for in the level data; subsystems find their zones by it.</summary>
public sealed class LevelZone : Component
{
    /// <summary>"stop", "doorClose", "walkEnd", "zone", "rule", "checkpoint", "waypoint", "collectable", "passenger".</summary>
    public string kind;
    /// <summary>Position in its list in the level data (stops[i], rules[i]…).</summary>
    public int index;
    public ZoneData zone;
    public StopData stop;
    public TRIGGER_TYPE? rule;
    public CollectableData collectable;
    public TrafficData traffic;
    public PassengerData passenger;
}
