using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// Base of all behaviour. The engine calls, per component:
/// OnCreated (once, when its object is first active) → OnEnable → Start (once, before its first Update) →
/// every frame: Update → FinalUpdate; OnDisable when it or its object is switched off; OnDestroy last.
/// Frame order across the world is documented on <see cref="Runtime.Step"/>.
/// </summary>
public abstract class Component : EngineObject
{
    internal bool awoken, started, enabledField = true, enabledCalled;
    internal long order;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public override string name { get => sceneObject?.name ?? ""; set { if (sceneObject != null) sceneObject.name = value; } }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    /// <summary>Only behaviours (not the transform) can be switched off.</summary>
    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value || destroyed) return;
            enabledField = value;
            Runtime.Active.World.RefreshEnabled(this);
        }
    }

    /// <summary>Active object and enabled component.</summary>
    public bool isShownAndEnabled => enabledField && sceneObject.shownInTree && !destroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FinalUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnZoneEnter(Shape other) { }
    protected internal virtual void OnZoneExit(Shape other) { }
    protected internal virtual void OnBump(Collision collision) { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }

    public T? Get<T>() where T : class => sceneObject.Get<T>();
    public T? GetBelow<T>(bool includeInactive = false) where T : class => sceneObject.GetBelow<T>(includeInactive);
    public T Attach<T>() where T : Component, new() => sceneObject.Attach<T>();
    public bool HasTag(string t) => sceneObject.tag == t;

    // Timed calls by method. They keep running while the component is disabled or its object inactive
    // and die with the component; they run in scaled time and stand still at time scale 0.
    public void Invoke(Action method, float seconds) => Runtime.Active.Scheduler.Invoke(this, method, seconds, -1f);
    public void Repeat(Action method, float seconds, float repeatRate) => Runtime.Active.Scheduler.Invoke(this, method, seconds, repeatRate);
    public void CancelTimed(Action method) => Runtime.Active.Scheduler.Cancel(this, method);
    public void CancelTimed() => Runtime.Active.Scheduler.Cancel(this, null);
    public bool IsTimed(Action method) => Runtime.Active.Scheduler.IsTimed(this, method);
    public bool IsTimed() => Runtime.Active.Scheduler.IsTimed(this, null);

    // Routines stop when the component is destroyed or its object is deactivated.
    public Routine StartRoutine(IEnumerator routine) => Runtime.Active.Scheduler.Start(this, routine);
    public void StopRoutine(Routine routine) => Runtime.Active.Scheduler.Stop(routine);
    public void StopAllRoutines() => Runtime.Active.Scheduler.StopAll(this);
}

