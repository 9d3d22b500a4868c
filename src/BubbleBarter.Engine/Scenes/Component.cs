using System.Collections;

namespace BubbleBarter.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> — once, when the object is first active in the hierarchy (objects built by a
/// scene or a prefab are complete before any of their components is created);</item>
/// <item><see cref="OnEnable"/> — each time the component becomes active and enabled;</item>
/// <item><see cref="OnStart"/> — once, before the component's first physics step or frame;</item>
/// <item><see cref="OnPhysicsStep"/>, trigger and contact events, <see cref="OnFrame"/> — while active and enabled;</item>
/// <item><see cref="OnDisable"/> — when it stops being active and enabled (its routines and delayed calls stop);</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame of the destroy, if it was ever created.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal readonly List<Routine> OwnedRoutines = [];

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;

    internal bool Created;
    internal bool Live;      // OnEnable has run and OnDisable has not
    internal bool Started;
    internal bool PendingStart;
    internal bool Batched;   // waits for the open build batch to end
    internal bool Creating;  // inside OnCreate, about to be enabled

    /// <summary>Routines and delayed calls may start: live, or being created (as a component may start its work at creation).</summary>
    internal bool CanRunWork => Live || Creating;
    internal ComponentHooks Hooks = null!;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled flag of the component itself; it runs only while also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is not null && !IsDestroyed) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A collider of this object (or of a body of it) started overlapping a trigger, or a trigger of it was entered.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while an overlap with a trigger lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid collider of this object touched another one.</summary>
    protected virtual void OnContactEnter(Contact contact) { }
    /// <summary>Immediate-mode drawing; called by the host each drawn frame.</summary>
    protected virtual void OnOverlay(OverlayPass overlay) { }

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallFrame() => OnFrame();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallContactEnter(Contact contact) => OnContactEnter(contact);
    internal void CallOverlay(OverlayPass overlay) => OnOverlay(overlay);

    // ---- routines -------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component (live, or in its OnCreate); its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = OwnedRoutines.Count - 1; i >= 0; i--) OwnedRoutines[i].Stop();
    }

    // ---- delayed calls by name ------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Routines.Invoke(this, methodName, delay, -1);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Runtime.Routines.Invoke(this, methodName, delay, interval);

    public void CancelInvoke(string methodName) => Runtime.Routines.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime.Routines.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime.Routines.IsInvoking(this, methodName);

    // ---- conveniences ---------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => SceneObject.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
