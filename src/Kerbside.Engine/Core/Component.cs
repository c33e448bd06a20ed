using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// Base of all behaviour. The engine calls, per component:
/// Awake (once, when its object is first active) → OnEnable → Start (once, before its first Update) →
/// every frame: Update → LateUpdate; OnDisable when it or its object is switched off; OnDestroy last.
/// Frame order across the world is documented on <see cref="Runtime.Step"/>.
/// </summary>
public abstract class Component : EngineObject
{
    internal bool awoken, started, enabledField = true, enabledCalled;
    internal long order;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject?.name ?? ""; set { if (gameObject != null) gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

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
    public bool isActiveAndEnabled => enabledField && gameObject.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // Timed calls by method. They keep running while the component is disabled or its object inactive
    // and die with the component; they run in scaled time and stand still at time scale 0.
    public void Invoke(Action method, float seconds) => Runtime.Active.Scheduler.Invoke(this, method, seconds, -1f);
    public void InvokeRepeating(Action method, float seconds, float repeatRate) => Runtime.Active.Scheduler.Invoke(this, method, seconds, repeatRate);
    public void CancelInvoke(Action method) => Runtime.Active.Scheduler.Cancel(this, method);
    public void CancelInvoke() => Runtime.Active.Scheduler.Cancel(this, null);
    public bool IsInvoking(Action method) => Runtime.Active.Scheduler.IsInvoking(this, method);
    public bool IsInvoking() => Runtime.Active.Scheduler.IsInvoking(this, null);

    // Routines stop when the component is destroyed or its object is deactivated.
    public Routine StartRoutine(IEnumerator routine) => Runtime.Active.Scheduler.Start(this, routine);
    public void StopRoutine(Routine routine) => Runtime.Active.Scheduler.Stop(routine);
    public void StopAllRoutines() => Runtime.Active.Scheduler.StopAll(this);
}

